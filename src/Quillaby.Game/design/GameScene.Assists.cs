namespace Quillaby.Game.Design;

// The assist dial: a gentler or no countdown, hearts that cost nothing, and the place of a piece shown after missed
// drops. At the default dial the game plays exactly as it always has.
public sealed partial class GameScene
{
    /// <summary>The dial the open level was opened with (its countdown and its analytics follow it).</summary>
    public AssistDial AssistsInForce { get; private set; } = AssistDial.Default;
    public PlaceSilhouette Silhouette { get; private set; } = null!;

    partial void InstallAssists()
    {
        var saved = Play.Saved;
        var session = Play.Session;
        var screens = Screens;

        // hearts are read at the moment they would be paid, so a change in the settings counts at once
        Func<bool> heartsOn = () => saved.assistHearts.Value;
        Flow.heartsOn = heartsOn;
        screens.DontReload.heartsOn = heartsOn;
        screens.DontGiveUp.heartsOn = heartsOn;
        screens.Home.heartsOn = heartsOn;

        // the countdown and the analytics names are fixed as each level opens
        session.countdownSeconds = levelSeconds =>
        {
            var dial = saved.Assists;
            AssistsInForce = dial;
            string suffix = dial.AnalyticsSuffix;
            session.trackingLevelAnalytics.nameSuffix = suffix;
            session.gameViewUpdater.analyticsSuffix = suffix;
            return dial.CountdownSeconds(levelSeconds);
        };
        var countdownRoot = Play.Countdown.Root.GameObject;
        session.onGeneratedLevel.AddListener(_ =>
        {
            if (AssistsInForce.Countdown == CountdownMode.Off) countdownRoot.SetActive(false);
        });

        // the silhouette lives among the hint markers, in the room's frame
        var host = Play.Hints.mTf.CreateChild("PlaceSilhouette");
        var renderer = host.AddComponent<Quillaby.Platform.SpriteRenderer>();
        var silhouette = host.AddComponent(new PlaceSilhouette { renderer = renderer, showAfter = () => saved.Assists.ShowPlaceAfter });
        silhouette.ResetPlay();
        session.onGeneratedLevel.AddListener(_ => silhouette.ResetPlay());
        session.onTriggerCloseLevel.AddListener(silhouette.ResetPlay);
        session.onPieceDropped.AddListener(silhouette.Dropped);
        Silhouette = silhouette;
    }
}
