using System.Globalization;
using GameComponents.Services;
using Quillaby.Platform;

namespace GameComponents.RemoteConfiguration;

/// <summary>
/// Binds remote keys to saved values: offers the current saved values as defaults, fetches once, and writes each value
/// that differs into its saved value on the main thread. A fetch that fails changes nothing, so the last good values
/// (kept in the saves) stay in effect.
/// </summary>
public sealed class RemoteConfig : Component
{
    public List<ConfigDataInt> listConfigInt = new();
    public List<ConfigDataBool> listConfigBool = new();
    /// <summary>Where the values come from; none when no address is set.</summary>
    public IRemoteConfigService? service;

    /// <summary>The entries with a key: the whole numbers, then the switches.</summary>
    public List<ConfigData> ListConfigData
    {
        get
        {
            var list = new List<ConfigData>(listConfigInt.Count + listConfigBool.Count);
            foreach (var entry in listConfigInt) if (!string.IsNullOrEmpty(entry.key)) list.Add(entry);
            foreach (var entry in listConfigBool) if (!string.IsNullOrEmpty(entry.key)) list.Add(entry);
            return list;
        }
    }

    MainThreadQueue Main => MainThreadQueue.Of(Engine);

    public void Init()
    {
        if (service is null)
        {
            Log.Info("Remote configuration: no address set, the saved values stay as they are");
            return;
        }
        var defaults = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        foreach (var entry in ListConfigData) defaults[entry.key] = RemoteValue.FromObject(entry.SavedObject());
        Main.Then(service.SetDefaultsAsync(defaults), _ => FetchDataAsync());
    }

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        Main.Then(service!.FetchAsync(TimeSpan.Zero), FetchComplete);
    }

    void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Log.Info("Fetch completed successfully!");

        var info = service!.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                Main.Then(service.ActivateAsync(), _ =>
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Stamp(info.FetchTime)));
                    TriggerFetchSuccess();
                });
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled: Log.Info("Fetch throttled until " + Stamp(info.ThrottledEndTime)); break;
                    case FetchFailureReason.Error: Log.Info("Fetch failed for unknown reason"); break;
                }
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    void TriggerFetchSuccess()
    {
        var entries = ListConfigData;
        foreach (var key in service!.Keys)
        {
            var value = service.GetValue(key);
            foreach (var entry in entries)
                if (string.Equals(entry.key, key, StringComparison.Ordinal)) entry.SetSavedObject(value);
        }
    }

    static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
}
