namespace GameComponents.Level;

public interface ILevelDataObject
{
    /// <summary>Loads and parses catalogue entry <paramref name="levelIndex"/>; the callback receives it on a later frame.</summary>
    void GetLevelData(int levelIndex, Action<LevelData> callbackLevel);
}
