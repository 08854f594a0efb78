using System.Globalization;
using System.Text;
using Quillaby.Platform;

namespace GameComponents.Analytics;

/// <summary>
/// The front to the analytics service. Every event is printed to the log; it is sent only once the services check has
/// started analytics (<see cref="Setup"/>), and never from a development build.
/// </summary>
public sealed class AnalyticController
{
    public const string ParamLocalTime = "local_time";
    public const string ParamAppVersionName = "app_version_name";

    /// <summary>Whether the game was built for development (Debug).</summary>
#if DEBUG
    public static readonly bool DevelopmentBuild = true;
#else
    public static readonly bool DevelopmentBuild = false;
#endif

    /// <summary>Whether this is a development build, which never sends (tests set it).</summary>
    public bool isDevelopmentBuild = DevelopmentBuild;
    public IAnalyticsService? service;
    public required Log log;
    public TimeProvider clock = TimeProvider.System;
    public string appVersion = "";

    public bool Initialized { get; private set; }

    /// <summary>The player's statistics switch; off keeps every event out of the file (it is still printed).</summary>
    public Func<bool>? allowed;

    /// <summary>Sending is on: analytics has started, this is not a development build and the player allows it.</summary>
    public bool EnableLog => !isDevelopmentBuild && Initialized && (allowed is null || allowed());

    bool Sending => EnableLog && service is not null;

    public void Setup()
    {
        log.Info("AnalyticController Initializing!");
        Initialized = true;
        // the invariant culture's general form: 01/31/2025 14:05:09
        string localTime = clock.GetLocalNow().DateTime.ToString("G", CultureInfo.InvariantCulture);
        LogEvent(service?.AppOpenEventName ?? "app_open", [(ParamLocalTime, localTime), (ParamAppVersionName, appVersion)]);
        log.Info("AnalyticController Initialized!");
    }

    public void LogEvent(string eventName)
    {
        DebugLogEvent(eventName, null);
        if (Sending) service!.LogEvent(eventName);
    }

    public void LogEvent(string eventName, (string Name, string Value)[]? parameters)
    {
        DebugLogEvent(eventName, parameters);
        if (!Sending) return;
        if (parameters is null || parameters.Length == 0) service!.LogEvent(eventName);
        else service!.LogEvent(eventName, parameters);
    }

    public void LogEvent(string eventName, (string Name, int Value)[]? parameters)
    {
        (string Name, string Value)[]? printed = null;
        if (parameters is { Length: > 0 })
        {
            printed = new (string, string)[parameters.Length];
            for (int i = 0; i < parameters.Length; i++)
                printed[i] = (parameters[i].Name, parameters[i].Value.ToString(CultureInfo.InvariantCulture));
        }
        DebugLogEvent(eventName, printed);
        if (!Sending) return;
        if (parameters is null || parameters.Length == 0) { service!.LogEvent(eventName); return; }
        var wide = new (string, long)[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) wide[i] = (parameters[i].Name, parameters[i].Value);
        service!.LogEvent(eventName, wide);
    }

    public void LogEvent(string eventName, string paramName, string paramValue) => LogEvent(eventName, [(paramName, paramValue)]);

    public void LogEvent(string eventName, string paramName, int paramValue) =>
        LogEvent(eventName, new (string, int)[] { (paramName, paramValue) });

    public void SetUserProperty(string keyName, string property)
    {
        DebugLogEvent("[SetProperty]", [("[Property]" + keyName, property)]);
        if (Sending) service!.SetUserProperty(keyName, property);
    }

    public void LogShare() => LogEvent("share");
    public void LogOpenRateLink() => LogEvent("open_rate_link");
    public void LogOpenMoreGame() => LogEvent("open_more_game");
    public void LogCompleteLevel(int levelIndex) => LogEvent(Format("complete_level_{0}", levelIndex));
    public void LogSessionStart(int sessionCount, int day) =>
        LogEvent(string.Format(CultureInfo.InvariantCulture, "session_start_{0}_D{1}", sessionCount, day));
    public void LogEventWinCount(int winCount) => LogEvent(Format("winCount_{0}", winCount));

    static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>The printed form of an event: the name alone, or the name and each pair on its own line.</summary>
    public static string DebugText(string eventName, (string Name, string Value)[]? parameters)
    {
        if (parameters is null || parameters.Length == 0) return "[Analytics] EventName:" + eventName;
        var text = new StringBuilder("[Analytics] EventName:").Append(eventName).Append(" => ");
        foreach (var (name, value) in parameters) text.Append('(').Append(name).Append(", ").Append(value).Append(")\n");
        return text.ToString();
    }

    void DebugLogEvent(string eventName, (string Name, string Value)[]? parameters) => log.Info(DebugText(eventName, parameters));
}
