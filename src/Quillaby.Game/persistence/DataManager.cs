using Quillaby.Platform;

namespace Packs.DataManager;

/// <summary>
/// Saves every storage when the application goes to the background (closing the window counts), and soon after
/// progress is made (a level's end, a spend, a change of settings) so a crash or a kill loses none of it. Those saves
/// come at most once a second, take their snapshot on the main thread and write it on a worker.
/// </summary>
public sealed class DataManager : Component
{
    /// <summary>Least real time between two saves made for progress; the pause save does not wait.</summary>
    public const double MinSecondsBetweenSaves = 1.0;

    /// <summary>Run before saving, so pending state reaches the saved values first.</summary>
    public GameEvent callBackBeforeSaveData = new("callBackBeforeSaveData");
    public InterfaceObject<IDataStorage>[] dataSources = [];

    bool _saveRequested;
    double _lastSoonSave = double.NegativeInfinity;

    /// <summary>Asks for a save soon (a level ended); several asks in a second make one save.</summary>
    public void RequestSave() => _saveRequested = true;

    /// <summary>A save has been asked for, or a storage holds a change that matters, and is not written yet.</summary>
    public bool SavePending
    {
        get
        {
            if (_saveRequested) return true;
            foreach (var source in dataSources)
                if (source?.objTarget is AbstractDataStorage file && (file.WantsSaveSoon || file.IsWriting)) return true;
            return false;
        }
    }

    protected override void Awake() => callBackBeforeSaveData.Log ??= Log;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveAll();
    }

    protected override void Update()
    {
        bool wanted = _saveRequested;
        foreach (var source in dataSources)
        {
            // read the target directly: an empty entry is reported by the pause save, not every frame
            if (source?.objTarget is not AbstractDataStorage file) continue;
            file.FlushReports();
            wanted |= file.WantsSaveSoon;
        }
        if (!wanted) return;
        double now = Time.RealtimeSinceStartup;
        if (now - _lastSoonSave < MinSecondsBetweenSaves) return;
        _lastSoonSave = now;
        callBackBeforeSaveData.Raise();
        bool allStarted = true;
        foreach (var source in dataSources)
        {
            if (source?.objTarget is not AbstractDataStorage file) continue;
            try { allStarted &= file.SaveDataInBackground(); }
            catch (Exception ex) { Log.ReportWriteFailure(WriteFailure.Progress, ex, file.DataPath); }
        }
        // a storage still busy with the previous write is tried again a second later
        _saveRequested = !allStarted;
    }

    public void SaveAll()
    {
        _saveRequested = false;
        callBackBeforeSaveData.Raise();
        foreach (var source in dataSources)
        {
            var storage = source?.Value;
            if (storage is null) continue;
            // One storage that cannot be written must not keep the others from saving.
            try { storage.SaveData(true); }
            catch (Exception ex)
            {
                var where = storage is AbstractDataStorage file ? file.DataPath : storage.GetType().Name;
                Log.ReportWriteFailure(WriteFailure.Progress, ex, where);
            }
        }
    }
}
