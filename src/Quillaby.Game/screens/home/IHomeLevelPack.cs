using GameComponents.Level;
using Quillaby.Platform;

namespace GameComponents.Home;

/// <summary>What the home screen reads from the level catalogue; the catalogue itself is one, and tests give a
/// small stand-in.</summary>
public interface IHomeLevelPack
{
    int Count { get; }
    Sprite? ThumbnailLevel(int levelIndex);
    Sprite? WonBackgroundLevel(int levelIndex);
    /// <summary>The catalogue's <c>wonBackgroundTutorial</c>.</summary>
    Sprite? WonBkgTutorial { get; }
    void GetLevelData(int levelIndex, Action<LevelData> callbackLevel);
}
