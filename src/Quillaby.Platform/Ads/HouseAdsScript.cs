namespace Quillaby.Platform.Ads;

/// <summary>
/// Outcomes the house ads take before the fill rate is consulted, in order, per format: tests script failures
/// (and fills) with it.
/// </summary>
public sealed class HouseAdsScript
{
    readonly Queue<AdErrorCode?>[] _loads = [new(), new(), new()];
    readonly Queue<string>[] _displayFailures = [new(), new(), new()];

    /// <summary>The next <paramref name="count"/> loads of the format fail with <paramref name="code"/>.</summary>
    public HouseAdsScript FailLoads(AdFormat format, int count = 1, AdErrorCode code = AdErrorCode.NoFill)
    {
        for (int i = 0; i < count; i++) _loads[(int)format].Enqueue(code);
        return this;
    }

    /// <summary>The next <paramref name="count"/> loads of the format fill, whatever the fill rate.</summary>
    public HouseAdsScript FillLoads(AdFormat format, int count = 1)
    {
        for (int i = 0; i < count; i++) _loads[(int)format].Enqueue(null);
        return this;
    }

    /// <summary>The next show of the format fails to display with <paramref name="message"/>.</summary>
    public HouseAdsScript FailNextDisplay(AdFormat format, string message = "Scripted display failure")
    {
        _displayFailures[(int)format].Enqueue(message);
        return this;
    }

    /// <summary>Whether a scripted load outcome waits; <paramref name="failure"/> is null for a fill.</summary>
    internal bool TryTakeLoad(AdFormat format, out AdErrorCode? failure) => _loads[(int)format].TryDequeue(out failure);

    internal bool TryTakeDisplayFailure(AdFormat format, out string message) =>
        _displayFailures[(int)format].TryDequeue(out message!);
}
