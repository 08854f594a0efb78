using GameComponents.Analytics;
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.Services;

/// <summary>A clock fixed at one moment in one time zone.</summary>
sealed class FixedClock(DateTimeOffset utc, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset Now = utc;
    public override DateTimeOffset GetUtcNow() => Now;
    public override TimeZoneInfo LocalTimeZone => zone;
}

/// <summary>Records what reaches the analytics service.</summary>
sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<string> Sent = new();
    public string AppOpenEventName => "app_open";
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
    public void LogEvent(string eventName) => Sent.Add(eventName);
    public void LogEvent(string eventName, (string Name, string Value)[] parameters) =>
        Sent.Add(eventName + string.Concat(parameters.Select(p => $" {p.Name}={p.Value}")));
    public void LogEvent(string eventName, (string Name, long Value)[] parameters) =>
        Sent.Add(eventName + string.Concat(parameters.Select(p => $" {p.Name}#{p.Value}")));
    public void SetUserProperty(string keyName, string property) => Sent.Add($"property {keyName}={property}");
}

static class ServiceTestKit
{
    /// <summary>Saved values in memory, one storage for all of them.</summary>
    public static InterfaceObject<IDataStorage> Memory(Log log, MemoryDataStorage? storage = null) => new(storage ?? new MemoryDataStorage(), log);

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving the services' workers real time
    /// between frames; fails after <paramref name="seconds"/>.</summary>
    public static void StepUntil(TestEngine t, Func<bool> condition, double seconds = 15)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"condition not met within {seconds} s");
            t.Step();
            Task.Delay(2).Wait();
        }
    }
}
