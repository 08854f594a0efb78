using System.Numerics;
using GameComponents.Flow;
using GameComponents.Home;
using Packs.Popup;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Autoplay;

/// <summary>
/// The bot's hand on the screens, through the same finger as its play: on the home screen it taps the level the
/// player is on once the item has appeared, on a won level it takes Next (or stops, when the run ends at a win), after
/// a loss it declines the extra time and tries again, and it closes notices. It never presses anything that costs.
/// </summary>
public sealed class ScreensBot : Component
{
    /// <summary>Frames between two taps on the screens, so each tap lands on a screen that has settled.</summary>
    public const int TapGapFrames = 20;

    public GameScene Game = null!;
    public IBotPointer Pointer = null!;
    /// <summary>Whether a won level is followed by Next; off when the run ends at the win.</summary>
    public bool TakeNext = true;
    /// <summary>Whether a lost level is tried again; off when the run ends at the loss.</summary>
    public bool TryAgain = true;

    int _wait;
    int _upIn = -1;

    public int Taps { get; private set; }

    GameScreens Screens => Game.Screens;

    protected override void Update()
    {
        if (_upIn >= 0)
        {
            if (_upIn-- == 0) Pointer.Up();
            return;
        }
        if (_wait > 0) { _wait--; return; }
        if (!Game.Started) return;
        var top = Screens.Manager.GetTopShowingPopup(skipClosing: true);
        switch (top)
        {
            case PopupHome home when !home.viewRoomBottom.IsAnimating:
                if (CurrentItem() is { IsGenViewCompleted: true } item) Tap(item.GameObject.GetComponent<RectTransform>());
                break;
            case PopupWin when TakeNext:
                Tap(Screens.WinNext);
                break;
            case PopupWonAllLevel:
                if (TakeNext) Tap(Screens.WonAllHome);
                break;
            case PopupExtraTime extra when TryAgain && !extra.IsChoiceTaken:
                Tap(Screens.ExtraTimeDeclineButton);
                break;
            case PopupGameOver when TryAgain:
                Tap(Screens.GameOverTryAgain);
                break;
            case PopupAlertMessage alert:
                alert.Close();
                _wait = TapGapFrames;
                break;
        }
    }

    LevelItemView? CurrentItem()
    {
        int current = Game.Play.Saved.indexLevelPlaying.Value;
        var items = Screens.Home.lazyLoadView.ShowingItems;
        return items.TryGetValue(current, out var item) ? item as LevelItemView : null;
    }

    void Tap(Button button) => Tap(button.GameObject.GetComponent<RectTransform>());

    void Tap(RectTransform? rect)
    {
        if (rect is null) return;
        var centre = rect.ScreenRect.Center;
        Taps++;
        Pointer.Down(centre);
        _upIn = 2;
        _wait = TapGapFrames;
    }
}
