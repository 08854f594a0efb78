using System.Globalization;
using System.Numerics;
using GameComponents.Level;
using GameComponents.Progress;
using Packs.DataManager;
using Packs.LazyList;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Home;

/// <summary>
/// The home screen: the room won last slides in at the bottom, then the list fills with one item per level.
/// A tap on an unlocked level loads it and opens it, or asks for hearts when none is left.
/// </summary>
public sealed class PopupHome : Popup
{
    /// <summary>Taps closer together than this are one tap.</summary>
    public const float ClickInterval = 0.25f;

    public LevelScoreStore levelScoreStore = null!;
    public IHomeLevelPack levelPack = null!;
    public SavedDataIntObject winCount = null!;
    public SavedDataIntObject indexLevelLastWon = null!;
    public SavedDataIntObject maxIndexLevelPlaying = null!;
    public SavedDataIntObject indexLevelPlaying = null!;
    public SavedDataIntObject heartTurnCount = null!;
    /// <summary>Whether a level needs a heart to open (the assists may switch hearts off). None: always on.</summary>
    public Func<bool>? heartsOn;
    public LazyLoadView lazyLoadView = null!;
    public RectTransform content = null!;
    public RectTransform viewPort = null!;
    public ViewRoomBottom viewRoomBottom = null!;
    /// <summary>A level was chosen with no heart left.</summary>
    public readonly GameEvent outOfHeartEvent = new("outOfHeartEvent");
    /// <summary>Opens the chosen level.</summary>
    public readonly GameEvent<LevelData> openLevelEvent = new("openLevelEvent");

    // no tap accepted yet: the first one always counts, however early in the run
    double _timerClickLevel = double.NegativeInfinity;

    Action? _loadLevelsView;
    Action<int, LevelItemView>? _setupItemView;
    Action<LevelData>? _levelLoaded;
    // one tap action and one name per slot, made the first time the slot is shown, so scrolling allocates nothing
    Action?[] _clickUnlocked = [];
    Action?[] _clickLocked = [];
    string?[] _slotNames = [];

    protected override void Awake()
    {
        base.Awake();
        outOfHeartEvent.Log = Log;
        openLevelEvent.Log = Log;
    }

    public override void Open()
    {
        base.Open();
        _timerClickLevel = double.NegativeInfinity;
        RefreshView();
    }

    public void RefreshView()
    {
        if (levelPack is null || lazyLoadView is null || viewRoomBottom is null)
        {
            Log.Error("PopupHome cannot refresh: it needs a level pack, a list and a room view");
            return;
        }
        if (content is not null) content.AnchoredPosition = Vector2.Zero;
        lazyLoadView.ClearChilds();
        int lastWon = indexLevelLastWon?.Value ?? -1;
        var picture = lastWon < 0 ? levelPack.WonBkgTutorial : levelPack.WonBackgroundLevel(lastWon);
        viewRoomBottom.Setup(picture, _loadLevelsView ??= LoadLevelsView);
    }

    /// <summary>Always an odd number of slots: one more than an even count, two more than an odd one.</summary>
    public static int SlotCount(int levelCount) => levelCount % 2 == 0 ? levelCount + 1 : levelCount + 2;

    /// <summary>Items of each ten appear one after another, over 0 to 2.25 s.</summary>
    public static float FadeTime(int levelIndex) => (levelIndex % 10) * 0.25f;

    /// <summary>Every level up to the furthest ever opened; level 0 always, whatever the saved values say.</summary>
    public int HighestUnlockedIndex =>
        Math.Max(0, Math.Max(indexLevelPlaying?.Value ?? 0, maxIndexLevelPlaying?.Value ?? 0));

    void LoadLevelsView()
    {
        int count = levelPack.Count;
        int slots = SlotCount(count);
        if (_slotNames.Length < slots)
        {
            Array.Resize(ref _slotNames, slots);
            Array.Resize(ref _clickUnlocked, slots);
            Array.Resize(ref _clickLocked, slots);
        }
        lazyLoadView.Setup(slots, _setupItemView ??= SetupItemView);
    }

    void SetupItemView(int index, LevelItemView item)
    {
        if (index < levelPack.Count)
        {
            bool unlocked = index <= HighestUnlockedIndex;
            bool passed = levelScoreStore is not null && levelScoreStore.GetLevelScore(index) > 0;
            bool current = index == (indexLevelPlaying?.Value ?? 0);
            item.Setup(index, unlocked, passed, current, levelPack.ThumbnailLevel(index), FadeTime(index));
            item.ClickAction = ClickLevelAction(index, unlocked);
        }
        else
        {
            item.ClickAction = null;
            item.Inactive();
        }
        item.GameObject.Name = SlotName(index);
    }

    string SlotName(int index)
    {
        if ((uint)index >= (uint)_slotNames.Length) return string.Format(CultureInfo.InvariantCulture, "level_index_{0}", index);
        return _slotNames[index] ??= string.Format(CultureInfo.InvariantCulture, "level_index_{0}", index);
    }

    Action ClickLevelAction(int levelIndex, bool isLevelUnlocked)
    {
        var cache = isLevelUnlocked ? _clickUnlocked : _clickLocked;
        if ((uint)levelIndex < (uint)cache.Length)
            return cache[levelIndex] ??= NewClickAction(levelIndex, isLevelUnlocked);
        return NewClickAction(levelIndex, isLevelUnlocked);
    }

    // apart, so the captured values are only allocated when a tap action is made, not on every look-up
    Action NewClickAction(int levelIndex, bool isLevelUnlocked) => () => OnClickLevel(levelIndex, isLevelUnlocked);

    /// <summary>A tap on level <paramref name="levelIndex"/>: ignored when locked or within
    /// <see cref="ClickInterval"/> of the last accepted tap.</summary>
    public void OnClickLevel(int levelIndex, bool isLevelUnlocked)
    {
        if (!isLevelUnlocked) return;
        double now = Time.Time;
        if (now - _timerClickLevel < ClickInterval) return;
        _timerClickLevel = now;
        levelPack.GetLevelData(levelIndex, _levelLoaded ??= LevelLoaded);
    }

    void LevelLoaded(LevelData level)
    {
        if ((heartsOn is null || heartsOn()) && (heartTurnCount?.Value ?? 0) <= 0) outOfHeartEvent.Raise();
        else openLevelEvent.Raise(level);
    }
}
