using Packs.DataManager;

namespace GameComponents.Progress;

/// <summary>
/// The per-level score table, kept in a storage under "ScoreDictionary". A score above 0 means the level
/// has been won; only 0 and 1 are ever written.
/// </summary>
public sealed class LevelScoreStore
{
    public const string ScoreKey = "ScoreDictionary";

    public InterfaceObject<IDataStorage> dataStore = new();

    // Handed to the storage as the default; it keeps it when the key was absent, and then a fresh one is made.
    Dictionary<int, int> _spareDefault = new();

    public LevelScoreStore() { }
    public LevelScoreStore(InterfaceObject<IDataStorage> dataStore) => this.dataStore = dataStore;

    /// <summary>The storage's own table: changes to it are saved with the storage.</summary>
    public Dictionary<int, int> ScoreDictionary
    {
        get
        {
            var table = Storage.GetData(ScoreKey, _spareDefault);
            if (ReferenceEquals(table, _spareDefault)) _spareDefault = new();
            return table;
        }
    }

    public int GetLevelScore(int levelIndex) => ScoreDictionary.TryGetValue(levelIndex, out var score) ? score : 0;

    public void SetLevelScore(int levelIndex, int score)
    {
        var table = ScoreDictionary;
        table[levelIndex] = score;
        // Changing the map in place does not tell the storage; without this a plain save would skip it.
        Storage.SetData(ScoreKey, table);
    }

    IDataStorage Storage => dataStore.Value
        ?? throw new InvalidOperationException("The level score table has no storage");
}
