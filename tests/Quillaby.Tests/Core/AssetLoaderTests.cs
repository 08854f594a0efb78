/*
 * Runs the asset loader over small content folders written for each test and checks what its
 * handles report. A test asks for a key, steps the engine one frame and only then reads the handle
 * passed to its callback, because a load is still pending when the call returns. Failures are
 * expected in the handle's status and error, not as exceptions, and texture ownership is judged by
 * the headless device's count of live textures.
 */
using Quillaby.Platform;

namespace Quillaby.Tests.Core;

public class AssetLoaderTests
{
    // a whole PNG: the loader checks every picture before the drawing library sees it
    static byte[] Png(int w, int h) => Quillaby.Tests.Content.ContentCheckTests.Png(6, 8, w, h, interlaced: false);

    /// <summary>
    /// The subfolders exist before fill runs, so it can write straight into them, and fill runs
    /// before the engine is built, so the files are there from its first frame. The GUID keeps
    /// tests that run side by side out of each other's folders. The caller disposes the engine.
    /// </summary>
    static TestEngine WithContent(Action<string> fill)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", "content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        Directory.CreateDirectory(Path.Combine(dir, "atlases"));
        fill(dir);
        return new TestEngine(contentDirectory: dir);
    }

    [Fact]
    public void A_text_load_completes_on_a_later_frame()
    {
        using var t = WithContent(d => File.WriteAllText(Path.Combine(d, "levels", "level_000.txt"), "lvl_000|100,100|60|0,0|"));
        AssetHandle<TextAsset>? got = null;
        var handle = t.Engine.Assets.LoadText("level_000", h => got = h);
        Assert.Null(got);
        Assert.Equal(AssetStatus.Pending, handle.Status);
        t.Step();
        Assert.Same(handle, got);
        Assert.Equal(AssetStatus.Succeeded, got!.Status);
        Assert.StartsWith("lvl_000", got.Result!.Text);
        t.Engine.Assets.Release(handle);
        Assert.False(handle.IsValid);
        // The handle is already invalid here; releasing it a second time must pass without
        // throwing.
        t.Engine.Assets.Release(handle);
    }

    [Fact]
    public void A_missing_key_fails_with_a_status()
    {
        using var t = WithContent(_ => { });
        AssetHandle<SpriteAtlas>? got = null;
        t.Engine.Assets.LoadAtlas("Level_Atlas_404", h => got = h);
        t.Step();
        Assert.Equal(AssetStatus.Failed, got!.Status);
        Assert.Null(got.Result);
        t.Engine.Assets.Release(got);
    }

    [Fact]
    public void An_atlas_builds_its_sprites_and_releasing_unloads_the_texture()
    {
        using var t = WithContent(d =>
        {
            File.WriteAllBytes(Path.Combine(d, "atlases", "Level_Atlas_000.png"), Png(64, 32));
            File.WriteAllText(Path.Combine(d, "atlases", "Level_Atlas_000.json"), """
                {"texture":"Level_Atlas_000.png","sprites":[
                  {"name":"table","x":0,"y":0,"w":40,"h":20,"pivotX":0.5,"pivotY":0.5,"outline":[[0,0],[40,0],[40,20],[0,20]]},
                  {"name":"cup","x":40,"y":0,"w":24,"h":32}]}
                """);
        });
        AssetHandle<SpriteAtlas>? got = null;
        t.Engine.Assets.LoadAtlas("Level_Atlas_000", h => got = h);
        t.Step();
        var atlas = got!.Result!;
        var table = atlas.GetSprite("table")!;
        // 40 by 20 pixels become 0.4 by 0.2, so 100 pixels make one world unit. The pivot sits at
        // pixel (20, 10), which puts outline corner (0, 0) at (0 - 20) / 100 = -0.2 across and,
        // with y flipped, (10 - 0) / 100 = 0.1 up.
        Assert.Equal(new System.Numerics.Vector2(0.4f, 0.2f), table.Size);
        // top-left of the picture is up and to the left of the pivot
        Assert.Equal(new System.Numerics.Vector2(-0.2f, 0.1f), table.Outline![0]);
        Assert.Null(atlas.GetSprite("missing"));
        Assert.Equal(1, t.Backend.HeadlessGraphics.LiveTextures);
        t.Engine.Assets.Release(got);
        Assert.Equal(0, t.Backend.HeadlessGraphics.LiveTextures);
    }

    [Fact]
    public void A_descriptor_pointing_outside_its_texture_fails_rather_than_drawing_garbage()
    {
        using var t = WithContent(d =>
        {
            File.WriteAllBytes(Path.Combine(d, "atlases", "A.png"), Png(16, 16));
            // The sprite spans x 10 to 20 on a picture 16 wide; its height fits, so the width
            // alone must cause the refusal.
            File.WriteAllText(Path.Combine(d, "atlases", "A.json"), """{"sprites":[{"name":"x","x":10,"y":0,"w":10,"h":10}]}""");
        });
        AssetHandle<SpriteAtlas>? got = null;
        t.Engine.Assets.LoadAtlas("A", h => got = h);
        t.Step();
        Assert.Equal(AssetStatus.Failed, got!.Status);
        Assert.Contains("outside", got.Error);
        // the texture read for it is freed, since no handle holds it
        Assert.Equal(0, t.Backend.HeadlessGraphics.LiveTextures);
    }
}
