using GameComponents.Hearts;
using Quillaby.Platform;

namespace Quillaby.Game.Design;

public sealed partial class SavedValues
{
    public const string HeartAvailableLogText = "Hearts: available again";
    public const string HeartOutOfLogText = "Hearts: run out";

    /// <summary>Adds the component that runs the hearts' clocks, on an object that lives as long as the game. Its
    /// announcements are logged until the notifications take them.</summary>
    public CaculateHeartTurn AddCaculateHeartTurn(GameObject host, TimeProvider? clock = null)
    {
        var hearts = host.AddComponent(new CaculateHeartTurn
        {
            heartTurnCount = heartTurnCount, timeOfCurrentHeart = timeOfCurrentHeart, countDowntimeHeart = countDowntimeHeart,
            isHeartAvailable = isHeartAvailable, isNeedUpdateSubHeart = isNeedUpdateSubHeart, clock = clock,
        });
        var log = host.Engine.Log;
        hearts.heartAvailableEvent.AddListener(() => log.Info(HeartAvailableLogText));
        hearts.heartOutOfEvent.AddListener(() => log.Info(HeartOutOfLogText));
        hearts.notiHeartFullEvent.AddListener((title, text) => log.Info($"Hearts: {title} {text}"));
        return hearts;
    }

    /// <summary>The heart icon with the count and the time to the next heart, for the home screen and play.</summary>
    public HeartViewHud BuildHeartView(GameObject canvas, Sprite? heartSprite = null, Font? font = null, float top = 40, float left = 40) =>
        HeartViewHud.Build(canvas, heartTurnCount, countDowntimeHeart, isNeedUpdateSubHeart, timeOfCurrentHeart, heartSprite, font, top, left);
}
