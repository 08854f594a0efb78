using Quillaby.Platform;

namespace Packs.AdsManager;

/// <summary>Runs the ad managers' timed work (their queue and back-off), as a data asset cannot run routines.</summary>
public sealed class MediationAdsManagerHelper : Component
{
    public const string ObjectName = "MediationAdsManagerHelper";

    /// <summary>The engine's one helper, made on first use on a scene object of its own.</summary>
    public static MediationAdsManagerHelper Instance(Engine engine) =>
        engine.Service(static e => e.CreateObject(ObjectName).AddComponent(new MediationAdsManagerHelper()));
}
