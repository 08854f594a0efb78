/*
 * Starts the analytics service's check when the component starts and raises onInitialized only if
 * the answer is Available. The answer comes back through MainThreadQueue, so OnChecked and the
 * event's listeners run on a later queue run, not inside Init.
 */
using GameComponents.Services;
using Quillaby.Platform;

namespace GameComponents.Analytics;

/// <summary>Checks the platform services when it starts and announces, on the main thread, that they can be used.</summary>
public sealed class ServicesInitialization : Component
{
    public GameEvent onInitialized = new("onInitialized");
    public IAnalyticsService service = null!;

    protected override void Awake() => onInitialized.Log ??= Log;

    protected override void Start() => Init();

    public void Init()
    {
        Log.Info("ServicesInitialization Start Check!");
        MainThreadQueue.Of(Engine).Then(service.CheckAndFixDependenciesAsync(), OnChecked);
    }

    void OnChecked(Task<DependencyStatus> check)
    {
        // Reading the result of a failed or cancelled task would throw, so such a check counts as
        // UnavailableOther.
        var status = check.IsCompletedSuccessfully ? MainThreadQueue.ResultOf(check) : DependencyStatus.UnavailableOther;
        if (status == DependencyStatus.Available)
        {
            onInitialized.Raise();
            Log.Info("ServicesInitialization Successfuly!");
        }
        else Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ServicesInitialization ERROR: {0}", status));
    }
}
