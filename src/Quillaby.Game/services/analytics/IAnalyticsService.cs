namespace GameComponents.Analytics;

/// <summary>Where analytics events go once the services check has said they can.</summary>
public interface IAnalyticsService
{
    /// <summary>The name of the event sent when the application opens.</summary>
    string AppOpenEventName { get; }

    /// <summary>Checks (and where it can, fixes) what the service needs, off the frame.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string eventName);
    void LogEvent(string eventName, (string Name, string Value)[] parameters);
    void LogEvent(string eventName, (string Name, long Value)[] parameters);
    void SetUserProperty(string keyName, string property);
}
