/*
 * Builds the showcase scene in a TestEngine over the real content folder and checks its assets,
 * draw order, movement and button. Time passes only when a test steps the engine, so each one
 * builds the scene, steps, and then looks at the result. Drawing is read back from the backend's
 * Recorder, and mouse input is fed in through its Script. The engine is created anew for each test
 * and disposed with it.
 */
using System.Numerics;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Window;

public sealed class ShowcaseTests : IDisposable
{
    readonly TestEngine _t = new(contentDirectory: AppFacts.FindContentDirectory());

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Content_holds_the_atlas_and_the_bundled_font_with_its_licence()
    {
        var content = AppFacts.FindContentDirectory();
        Assert.True(File.Exists(Path.Combine(content, "fonts", "Fredoka-SemiBold.ttf")));
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(content, "fonts", "OFL.txt")));
        var atlas = _t.Engine.Assets.LoadAtlasNow(Showcase.AtlasKey);
        foreach (var name in new[] { "box", "plant", "frame", "star", "window", "button", "rug", "dot", "shadow" })
            Assert.NotNull(atlas.GetSprite(name));
    }

    [Fact]
    public void Sprites_are_drawn_by_layer_then_order()
    {
        Showcase.Build(_t.Engine);
        _t.Step(2);
        // Warnings and errors fail the test unless they mention audio.
        Assert.DoesNotContain(_t.Log.Lines, l => l.Level != LogLevel.Info && !l.Text.Contains("audio"));
        var atlas = _t.Engine.Assets.LoadAtlasNow(Showcase.AtlasKey);
        // Finds the first sprite call whose source rectangle starts at the named sprite's corner
        // in the atlas, since a recorded call is matched by position and not by name. Gives -1
        // when the sprite was not drawn.
        int IndexOf(string sprite)
        {
            var rect = atlas.GetSprite(sprite)!.Rect;
            var calls = _t.Backend.Recorder.Calls;
            for (int i = 0; i < calls.Length; i++)
                if (calls[i].Kind == DrawKind.Sprite && calls[i].Source.X == rect.X && calls[i].Source.Y == rect.Y) return i;
            return -1;
        }
        // Background rug < Props shadow (-10) < box (0) < plant (5) < Overlay star
        int rug = IndexOf("rug"), shadow = IndexOf("shadow"), box = IndexOf("box"), plant = IndexOf("plant"), star = IndexOf("star");
        // Checked before the order, because a rug that was never drawn would have index -1 and
        // still pass as "before the shadow".
        Assert.All(new[] { rug, shadow, box, plant, star }, i => Assert.True(i >= 0));
        Assert.True(rug < shadow && shadow < box && box < plant && plant < star, $"rug {rug}, shadow {shadow}, box {box}, plant {plant}, star {star}");
        Assert.Contains(_t.Backend.Recorder.Calls.ToArray(), c => c.Kind == DrawKind.Text && c.Text!.Text == "Quillaby");
    }

    [Fact]
    public void The_star_moves()
    {
        Showcase.Build(_t.Engine);
        // One step comes first, so the position noted below belongs to a scene that is already
        // running.
        _t.Step();
        var star = _t.Engine.Scene.Find("star")!;
        var before = star.Position;
        _t.StepSeconds(0.5f);
        Assert.NotEqual(before, star.Position);
    }

    [Fact]
    public void Button_counts_taps_that_end_on_it_and_not_ones_dragged_off()
    {
        Showcase.Build(_t.Engine);
        _t.Step();
        var buttonObject = _t.Engine.Scene.FindPath("Canvas/Button")!;
        var button = buttonObject.GetComponent<Button>()!;
        var label = buttonObject.GetComponentInChildren<Label>()!;
        var on = buttonObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        var off = new Vector2(on.X, on.Y + 400);

        // Press, move and release each get their own step, so the engine meets them in separate
        // frames, as with a real drag.
        void Tap(Vector2 down, Vector2 up)
        {
            _t.Backend.Script.MouseDown(down); _t.Step();
            _t.Backend.Script.MouseMove(up); _t.Step();
            _t.Backend.Script.MouseUp(); _t.Step();
        }

        Assert.True(_t.Engine.Ui.IsOverUi(on));
        _t.Backend.Script.MouseDown(on); _t.Step();
        // The pressed state must show while the mouse is still down; the tap is counted only on
        // release.
        Assert.True(button.IsPressed);
        _t.Backend.Script.MouseUp(); _t.Step();
        Assert.Equal("Tapped once", label.Text);

        Tap(on, off);   // dragged off before release
        Tap(off, on);   // started elsewhere
        Assert.Equal("Tapped once", label.Text);
        // The count goes from one to two, which shows again that neither drag above was added.
        Tap(on, on);
        Assert.Equal("Tapped 2 times", label.Text);
        _t.StepSeconds(0.5f);
        // Half a second after the last tap the button must be back at its normal scale.
        Assert.Equal(Vector2.One, buttonObject.LocalScale);
    }
}
