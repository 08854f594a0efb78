using GameComponents.Home;

namespace GameComponents.Level;

// The catalogue already has every member the home screen reads.
public sealed partial class LevelDataObject : IHomeLevelPack { }
