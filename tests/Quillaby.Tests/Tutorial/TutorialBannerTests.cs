using Quillaby.Game.Autoplay;
using Quillaby.Game.Design;
using Quillaby.Platform;

namespace Quillaby.Tests.Tutorial;

/// <summary>The first launch's tutorial as the player sees it: a banner naming each step over the room, no play
/// interface, touches going through the banner to the box, and Esc opening the settings.</summary>
public sealed class TutorialBannerTests
{
    [Fact]
    public void The_banner_names_each_step_lets_the_tap_through_and_Esc_opens_the_settings()
    {
        using var t = new TestEngine(contentDirectory: AppFacts.FindContentDirectory());
        var game = GameScene.Build(t.Engine, new GameOptions { Splash = false });
        var finger = RawInputPointer.Install(t.Engine);
        var s = game.Screens;
        t.StepUntil(() => game.StartGate.GameViewTutorial is { boxView.IsBoxSetupCompleted: true } && s.Tutorial.Showing, 60 * 10);
        var tutorial = game.StartGate.GameViewTutorial!;
        Assert.Equal(ScreenTexts.TutorialTapBox.GetText(), s.TutorialText.Text);
        Assert.False(s.InGame.Showing);
        Assert.False(s.Home.Showing);

        // the tap on the box goes through the banner
        var box = tutorial.boxView.mTransform.Position + tutorial.boxView.colliderTap.Offset;
        finger.Down(game.Play.GameCamera.WorldToScreenPoint(box)); t.Step(2); finger.Up();
        t.StepUntil(() => s.TutorialText.Text == ScreenTexts.TutorialDrag.GetText(), 60 * 5);
        Assert.True(s.Tutorial.Showing);

        t.Backend.Script.TapKey(Key.Escape);
        t.Step(20);
        Assert.True(s.Setting.Showing);
        t.Backend.Script.TapKey(Key.Escape);
        t.Step(20);
        Assert.False(s.Setting.Showing);
        Assert.True(s.Tutorial.Showing);
    }
}
