/*
 * Drives an engine over a headless backend whose graphics device is wrapped to count calls, note
 * the thread they come from and hold decodes on a gate. The constructor writes the pictures and
 * takes its own thread as the main one, so frames have to be stepped from that thread. Each test
 * starts its loads, opens the gate at a chosen moment, steps frames until the loader settles and
 * compares the counters with what the callbacks saw.
 */
using Quillaby.Platform;
using Quillaby.Platform.Headless;

namespace Quillaby.Tests.Core;

/// <summary>
/// Pictures decoded off the main thread: a load completes only after its texture is uploaded on the main thread, a
/// frame uploads one texture at most, and a load released while it decodes never completes and frees its pixels.
/// The decode is held on a gate the test opens, so what happens while it runs is seen frame by frame.
/// </summary>
public sealed class AssetUploadTests : IDisposable
{
    /// <summary>The headless device, decoding on the loader's worker behind a gate.</summary>
    sealed class GatedGraphics(HeadlessGraphics inner, int mainThread) : IGraphicsDevice
    {
        /// <summary>
        /// Starts shut and is never reset, so a single Set lets through the decodes already waiting
        /// and those that come later.
        /// </summary>
        public readonly ManualResetEventSlim Gate = new(false);
        /// <summary>
        /// Filled from the decoding thread while the test polls DecodedCount, so both take the list
        /// itself as their lock.
        /// </summary>
        public readonly List<DecodedImage> Decoded = new();
        public int Uploads, DecodesOnMainThread, UploadsOffMainThread;
        public bool DecodesOffMainThread => true;
        public Font DefaultFont => inner.DefaultFont;
        public int LiveTextures => inner.LiveTextures;

        public DecodedImage Decode(string name, byte[] encodedImage)
        {
            if (Environment.CurrentManagedThreadId == mainThread) Interlocked.Increment(ref DecodesOnMainThread);
            // The wait gives up after 30 seconds and decodes anyway, so a test that never opens
            // the gate delays the worker instead of blocking it for ever.
            Gate.Wait(TimeSpan.FromSeconds(30));
            var image = inner.Decode(name, encodedImage);
            // Added only after the inner decode returns, so DecodedCount counts finished decodes,
            // not ones held at the gate.
            lock (Decoded) Decoded.Add(image);
            return image;
        }

        public int DecodedCount { get { lock (Decoded) return Decoded.Count; } }

        public Texture Upload(DecodedImage image)
        {
            if (Environment.CurrentManagedThreadId != mainThread) UploadsOffMainThread++;
            Uploads++;
            return inner.Upload(image);
        }

        /// <summary>
        /// Goes through the wrapped Decode and Upload, so a direct load also waits on the gate and
        /// shows in the counters.
        /// </summary>
        public Texture LoadTexture(string name, byte[] encodedImage) => Upload(Decode(name, encodedImage));
        public void UnloadTexture(Texture texture) => inner.UnloadTexture(texture);
        public Font LoadFont(string name, byte[] ttf, int baseSize) => inner.LoadFont(name, ttf, baseSize);
    }

    sealed class GatedBackend(HeadlessBackend inner, IGraphicsDevice graphics) : ForwardingBackend(inner)
    {
        public override IGraphicsDevice Graphics => graphics;
    }

    readonly string _dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", "upload-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessBackend _headless = new();
    readonly GatedGraphics _graphics;
    readonly Engine _engine;

    public AssetUploadTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "atlases"));
        Directory.CreateDirectory(Path.Combine(_dir, "sprites"));
        File.WriteAllBytes(Path.Combine(_dir, "atlases", "Level_Atlas_000.png"), Png(64, 32));
        File.WriteAllText(Path.Combine(_dir, "atlases", "Level_Atlas_000.json"),
            """{"texture":"Level_Atlas_000.png","sprites":[{"name":"cup","x":0,"y":0,"w":24,"h":32}]}""");
        for (int i = 0; i < 3; i++) File.WriteAllBytes(Path.Combine(_dir, "sprites", $"thumb_level_00{i}.png"), Png(16 + i, 16));
        _graphics = new GatedGraphics(_headless.HeadlessGraphics, Environment.CurrentManagedThreadId);
        // The files are written before the engine is built, and its data folder lies inside the
        // temporary one, so Dispose removes both together.
        _engine = new Engine(new GatedBackend(_headless, _graphics),
            new EngineOptions { ContentDirectory = _dir, DataDirectory = Path.Combine(_dir, "data"), RandomSeed = 1 }, new Log());
    }

    static byte[] Png(int w, int h) => Quillaby.Tests.Content.ContentCheckTests.Png(6, 8, w, h, interlaced: false);

    void Step() { _engine.Frame(1f / 60f); _headless.Present(); }

    /// <summary>Frames until the condition holds; the worker runs meanwhile (the limit only guards against a hang).</summary>
    void StepUntil(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(() => { Step(); return condition(); }, TimeSpan.FromSeconds(30)), "the condition did not come");

    [Fact]
    public void An_atlas_decoded_off_the_main_thread_completes_only_after_its_upload()
    {
        AssetHandle<SpriteAtlas>? got = null;
        // -1 means the callback never ran, which keeps that case apart from 0, a completion that
        // came before any upload.
        int uploadsWhenCompleted = -1;
        var handle = _engine.Assets.LoadAtlas("Level_Atlas_000", h => { got = h; uploadsWhenCompleted = _graphics.Uploads; });
        // Ten frames with the gate shut give a load that completes too early the chance to show
        // itself.
        for (int i = 0; i < 10; i++) Step();
        // still decoding: nothing to draw from, nothing uploaded
        Assert.Null(got);
        Assert.Equal(AssetStatus.Pending, handle.Status);
        Assert.Null(handle.Result);
        Assert.Equal(0, _graphics.LiveTextures);

        _graphics.Gate.Set();
        StepUntil(() => got is not null);
        Assert.Equal(AssetStatus.Succeeded, got!.Status);
        Assert.Equal(1, uploadsWhenCompleted);
        Assert.Equal(0, _graphics.DecodesOnMainThread);
        Assert.Equal(0, _graphics.UploadsOffMainThread);
        var cup = got.Result!.GetSprite("cup")!;
        Assert.False(cup.Texture.IsReleased);
        Assert.Equal((64, 32), (cup.Texture.Width, cup.Texture.Height));
    }

    [Fact]
    public void A_frame_uploads_one_texture_at_most()
    {
        var completedOnFrame = new List<int>();
        int frame = 0;
        for (int i = 0; i < 3; i++) _engine.Assets.LoadSprite($"thumb_level_00{i}", _ => completedOnFrame.Add(frame));
        _graphics.Gate.Set();
        // Waits for all three decodes without stepping a frame. Otherwise slow decoding alone
        // could spread the completions over several frames, and the test would pass without the
        // limit being at work.
        Assert.True(SpinWait.SpinUntil(() => _graphics.DecodedCount == 3, TimeSpan.FromSeconds(30)));
        // The number goes up after each step, so completions in the first step record 0. One
        // upload a frame gives, say, 0, 1, 2; two in the same frame would give 0, 0, 1, and the
        // distinct count would drop to 2.
        StepUntil(() => { frame++; return completedOnFrame.Count == 3; });
        Assert.Equal(3, completedOnFrame.Distinct().Count());
        Assert.Equal(3, _graphics.Uploads);
    }

    [Fact]
    public void A_load_released_while_it_decodes_never_completes_and_frees_its_pixels()
    {
        bool completed = false;
        var handle = _engine.Assets.LoadAtlas("Level_Atlas_000", _ => completed = true);
        Step();
        // The gate is still shut, so the release comes before the decode can finish.
        _engine.Assets.Release(handle);
        _graphics.Gate.Set();
        StepUntil(() => _engine.Assets.PendingCount == 0);
        // The loader has nothing pending by now; the extra frames would reveal a late callback or
        // upload.
        for (int i = 0; i < 5; i++) Step();
        Assert.False(completed);
        Assert.Equal(0, _graphics.Uploads);
        Assert.Equal(0, _graphics.LiveTextures);
        Assert.All(_graphics.Decoded, d => Assert.True(d.IsDisposed));
        // Assert.All passes on an empty list, so this proves that a picture really was decoded and
        // then freed.
        Assert.Single(_graphics.Decoded);
    }

    public void Dispose()
    {
        // Lets go of a decode still held when a test ends early. A folder that cannot be deleted
        // is left behind rather than failing the test.
        _graphics.Gate.Set();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
