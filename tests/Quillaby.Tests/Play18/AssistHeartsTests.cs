/*
 * Sets the hearts to zero in a running level and then restarts, leaves, or goes home and picks the
 * level again. With hearts on, the extra turn popup must show; with hearts off, the choice must go
 * through.
 */
using GameComponents.Session;

namespace Quillaby.Tests.Play18;

/// <summary>With no heart left: hearts on, every choice that costs one asks for hearts; hearts off, each goes ahead.</summary>
public sealed class AssistHeartsTests
{
    public static TheoryData<string, bool> Rows => new()
    {
        { "restart", true }, { "restart", false },
        { "leave", true }, { "leave", false },
        { "home", true }, { "home", false },
    };

    [Theory, MemberData(nameof(Rows))]
    public void With_no_hearts_left_only_hearts_on_stops_the_player(string choice, bool hearts)
    {
        using var g = new AssistGame("designed", hearts, 0);
        var s = g.Game.Screens;
        // Emptied only now, because AssistGame has already opened the level and that must not be
        // stopped.
        g.Saved.heartTurnCount.Value = 0;
        switch (choice)
        {
            case "restart":
                s.DontReload.Open();
                g.T.Step(30);
                s.DontReload.ClickReloadTrigger();
                break;
            case "leave":
                s.DontGiveUp.Open();
                g.T.Step(30);
                s.DontGiveUp.ClickBackTrigger();
                break;
            default:
                g.Game.Flow.ShowHome();
                g.T.StepUntil(() => s.Home.Showing && !s.LevelLoading.Showing, 600);
                s.Home.OnClickLevel(0, isLevelUnlocked: true);
                break;
        }
        g.T.Step(60);
        Assert.Equal(hearts, s.ExtraTurn.Showing);
        // With hearts off the count must stay at zero and not go below it.
        Assert.Equal(0, g.Saved.heartTurnCount.Value);
        if (hearts) return;
        // Leaving ends at home, while the other two choices end in a playing level.
        if (choice == "leave") g.T.StepUntil(() => s.Home.Showing && !g.Game.Flow.InLevel, 600);
        else
        {
            g.WaitForBox();
            Assert.Equal(GameStatus.Playing, g.Session.Status);
        }
    }
}
