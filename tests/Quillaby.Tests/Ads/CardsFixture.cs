using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Ads;

/// <summary>The whole game on the headless backend, on its home screen, with the house cards built over it.</summary>
sealed class CardsFixture : IDisposable
{
    public readonly TestEngine T = new(contentDirectory: AppFacts.FindContentDirectory());
    public readonly GameScene Game;
    public readonly HouseAdCards Cards;
    public readonly ScriptedInput Script;
    /// <summary>What the cards reported, in order: "reward", "closed", "failed: reason".</summary>
    public readonly List<string> Said = new();

    public CardsFixture()
    {
        // a returning player, on the home screen (the first launch would be the tutorial's)
        var saved = new SavedValues(T.Engine);
        saved.hasSeenTutorial.Value = true;
        Game = GameScene.Build(T.Engine, new GameOptions { Splash = false, Saved = saved });
        // the game's own cards when its ads are on, else a set built for the test
        Cards = Game.HouseAds?.Presenter as HouseAdCards ?? HouseAdCards.Build(Game.Screens);
        Script = ScriptedInput.Install(T.Engine);
        T.Step(3);
    }

    public void Dispose() => T.Dispose();

    public PopupHouseAd ShowInterstitial()
    {
        Cards.ShowInterstitial("0123456789abcdef", () => Said.Add("closed"), r => Said.Add("failed: " + r));
        return Cards.Interstitial;
    }

    public PopupHouseAd ShowRewarded()
    {
        Cards.ShowRewarded("fedcba9876543210", () => Said.Add("reward"), () => Said.Add("closed"), r => Said.Add("failed: " + r));
        return Cards.Rewarded;
    }

    /// <summary>A press of the mouse on <paramref name="button"/>, as a player's.</summary>
    public void Tap(Button button)
    {
        var at = button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Script.MouseDown(at);
        T.Step(2);
        Script.MouseUp();
        T.Step(2);
    }

    public void Press(Key key)
    {
        Script.TapKey(key);
        T.Step(2);
    }

    /// <summary>Lets a closing card finish its animation.</summary>
    public void Settle() => T.StepSeconds(0.4f);
}
