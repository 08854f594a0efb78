using Quillaby.Platform;

namespace GameComponents.Flow;

/// <summary>The engine settings of the whole run, applied when the first scene is made, then the design-time start-up actions.</summary>
public sealed class StartupConfig : Component
{
    public const int TargetFrameRate = 60;
    /// <summary>Run in list order; empty entries are skipped.</summary>
    public readonly List<GameEvent?> initActions = new();

    protected override void Awake()
    {
        var app = Engine.App;
        app.SetTargetFrameRate(TargetFrameRate);
        app.VSync = false;
        app.RunInBackground = false;
        for (int i = 0; i < initActions.Count; i++)
        {
            var actions = initActions[i];
            if (actions is null) continue;
            actions.Log ??= Log;
            actions.Raise();
        }
    }
}
