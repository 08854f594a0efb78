using System.Collections;
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.Tweening;

namespace Quillaby.Bench.Frame;

/// <summary>The whole-frame scene: sprites spread over layers, running tweens and a routine, on the headless backend.</summary>
public sealed class FrameScene
{
    public Engine Engine { get; }
    public HeadlessBackend Backend { get; }

    sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Start() => StartRoutine(Loop());
        IEnumerator Loop()
        {
            var wait = Wait.Seconds(0.1f);
            while (true) { Ticks++; yield return wait; yield return null; }
        }
    }

    sealed class Spinner : Component
    {
        public float Speed;
        protected override void Update() => GameObject.LocalRotation += Speed * Time.DeltaTime;
    }

    /// <param name="creationOrder">every sprite drawn in the order it was made (layers in blocks, one order), so the
    /// draw pass walks the objects as they lie in memory; otherwise layers and orders are mixed as in a room.</param>
    public FrameScene(int sprites = 200, int tweens = 50, bool creationOrder = false)
    {
        Backend = new HeadlessBackend();
        var log = new Log();
        Engine = new Engine(Backend, new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "quillaby-bench"),
            ContentDirectory = Path.Combine(Path.GetTempPath(), "quillaby-bench", "content"),
            RandomSeed = 7,
        }, log);
        Engine.SortingLayers.Declare("Background", "Pieces", "Selected");
        Engine.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 8f;
        var texture = new Texture("atlas", 1024, 1024);
        var rng = new Random(3);
        string[] layers = ["Background", "Pieces", "Selected"];
        for (int i = 0; i < sprites; i++)
        {
            var sprite = new Sprite($"s{i}", texture, new RectF(i % 10 * 100, i / 10 % 10 * 100, 100, 100), new Vector2(0.5f, 0.5f));
            var o = Engine.CreateObject($"sprite {i}");
            o.LocalPosition = new Vector2(rng.NextSingle() * 8 - 4, rng.NextSingle() * 14 - 7);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = layers[creationOrder ? i * 3 / sprites : i % 3];
            int order = rng.Next(100);
            r.SortingOrder = creationOrder ? 0 : order;
            if (i < tweens) AddTween(o, i);
            else o.AddComponent<Spinner>().Speed = 30 + i;
        }
        Engine.CreateObject("ticker").AddComponent<Ticker>();
    }

    // Endless yoyo loops, as the floating pieces and bobbing icons of a level run them.
    static void AddTween(GameObject o, int i)
    {
        var to = o.LocalPosition + new Vector2(0, 0.2f + i % 5 * 0.05f);
        o.TweenLocalMove(to, 0.75f + i % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void Frame()
    {
        Engine.Frame(Backend.FrameSeconds);
        Backend.Present();
    }
}
