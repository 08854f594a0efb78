/*
 * Builds a complete home screen for tests, with a fake level catalogue and saved values in memory,
 * so no assets or stored progress are needed. The HomeFixture constructor writes the saved values
 * first, then lays out the scrolling list and the room, hands them all to PopupHome and leaves the
 * popup closed. A test calls OpenAndSettle, or opens the popup itself and steps the clock, then
 * reads the items, the Raised entries and the pack's Requests. FakeLevelPack answers a level
 * request inside the call itself, so opening a level needs no waiting.
 */
using System.Numerics;
using GameComponents.Home;
using GameComponents.Level;
using GameComponents.Progress;
using Packs.DataManager;
using Packs.LazyList;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Home;

/// <summary>A catalogue of <c>count</c> levels with a thumbnail and a won room each, unless told otherwise;
/// loading a level answers at once.</summary>
public sealed class FakeLevelPack : IHomeLevelPack
{
    /// <summary>
    /// One texture serves all the pictures, and each call makes a new Sprite over it, so tests
    /// should tell pictures apart by name and not by reference.
    /// </summary>
    readonly Texture _texture = new("pictures", 256, 256);
    public int Count { get; set; }
    public readonly HashSet<int> WithoutThumbnail = new();
    public readonly List<int> Requests = new();
    public Sprite? WonBkgTutorial { get; }

    public FakeLevelPack(int count)
    {
        Count = count;
        WonBkgTutorial = Picture("won_bg_level_999");
    }

    Sprite Picture(string name) => new(name, _texture, new RectF(0, 0, 64, 64), new Vector2(0.5f, 0.5f));

    public Sprite? ThumbnailLevel(int levelIndex) => WithoutThumbnail.Contains(levelIndex) ? null : Picture($"thumb_level_{levelIndex}");
    public Sprite? WonBackgroundLevel(int levelIndex) => Picture($"won_bg_level_{levelIndex}");

    public void GetLevelData(int levelIndex, Action<LevelData> callbackLevel)
    {
        // The request is noted before the callback runs, so it is on record even if the callback
        // throws; index 7 gives the id lvl_007.
        Requests.Add(levelIndex);
        callbackLevel(new LevelData { index = levelIndex, id = $"lvl_{levelIndex:000}" });
    }
}

/// <summary>
/// The home screen on the 1080 x 1920 canvas of <see cref="UiFixture"/>: a list of three columns of 240 x 300 items
/// in a viewport tall enough for three rows (nine slots), the won room below, saved values in memory.
/// </summary>
public sealed class HomeFixture : IDisposable
{
    public UiFixture Ui { get; }
    public FakeLevelPack Pack { get; }
    public PopupHome Home { get; }
    public LazyLoadView List { get; }
    public ViewRoomBottom Room { get; }
    public LevelScoreStore Scores { get; }
    public SavedDataIntObject IndexLevelPlaying { get; }
    public SavedDataIntObject MaxIndexLevelPlaying { get; }
    public SavedDataIntObject IndexLevelLastWon { get; }
    public SavedDataIntObject HeartTurnCount { get; }
    public readonly List<string> Raised = new();

    /// <summary>The room's designed animation, after which the list fills.</summary>
    public const float RoomSeconds = 2.35f;

    public HomeFixture(int levelCount, int indexLevelPlaying = 0, int maxIndexLevelPlaying = 0, int indexLevelLastWon = -1,
        int hearts = 5, params int[] passed)
    {
        Ui = new UiFixture();
        Pack = new FakeLevelPack(levelCount);
        // The saved values and the level scores share this one storage under different keys, and
        // it is new for each fixture, so nothing carries over between tests.
        var storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage(), Ui.Engine.Log);
        // The constructor argument is the default and the initialiser then writes the value the
        // test asked for; this happens before the home screen exists, so the screen finds it
        // already in place.
        IndexLevelPlaying = new SavedDataIntObject(storage, "indexLevelPlaying", 0) { Value = indexLevelPlaying };
        MaxIndexLevelPlaying = new SavedDataIntObject(storage, "maxIndexLevelPlaying", 0) { Value = maxIndexLevelPlaying };
        IndexLevelLastWon = new SavedDataIntObject(storage, "indexLevelLastWon", -1) { Value = indexLevelLastWon };
        HeartTurnCount = new SavedDataIntObject(storage, "heartTurnCount", 5) { Value = hearts };
        Scores = new LevelScoreStore(storage);
        // A level counts as passed here by having a score of 1; levels not listed get no score.
        foreach (var level in passed) Scores.SetLevelScore(level, 1);

        var popup = Ui.Rect("PopupHome", size: new Vector2(1080, 1920)).GameObject;
        var viewport = Ui.Image("viewPort", popup, new Vector2(760, 1000), new Vector2(0, 300));
        viewport.GameObject.AddComponent(new RectMask());
        viewport.GameObject.CreateUiChild("content", out var content);
        // Anchors and pivot sit at the top left, so the content hangs from the viewport's top edge
        // and grows downwards as rows are added.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(760, 100);
        var template = viewport.GameObject.CreateUiChild("template", out _);
        LevelItemTemplate.Build(template);

        var scroll = viewport.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        List = viewport.GameObject.AddComponent(new LazyLoadView
        {
            viewPort = viewport.RectTransform,
            contentStore = content,
            listViewConfig = new InterfaceObject<IListViewConfig>(new VerticalGridViewConfig
            {
                columnCount = 3, sizeItem = LevelItemTemplate.ItemSize, paddingItem = new Vector2(20, 20),
            }),
            template = new InterfaceObject<IObjPooler>(template),
            itemTemplate = LevelItemTemplate.Create(Ui.Engine),
        });
        // The list does not watch the scroll position itself; without this link, scrolling would
        // move the content and leave the shown items as they were.
        scroll.OnValueChanged.AddListener(_ => List.TriggerUpdateView());

        var roomObject = popup.CreateUiChild("viewRoomBottom", out _);
        var picture = Ui.Image("bgRoom", roomObject, new Vector2(1000, 500));
        var room = Ui.Image("imgRoom", picture.GameObject, new Vector2(960, 480));
        Room = roomObject.AddComponent(new ViewRoomBottom { rectTf = picture.RectTransform, bgRoom = picture, imgRoom = room });

        Home = popup.AddComponent(new PopupHome
        {
            levelScoreStore = Scores,
            levelPack = Pack,
            indexLevelPlaying = IndexLevelPlaying,
            maxIndexLevelPlaying = MaxIndexLevelPlaying,
            indexLevelLastWon = IndexLevelLastWon,
            heartTurnCount = HeartTurnCount,
            winCount = new SavedDataIntObject(storage, "winCount"),
            lazyLoadView = List,
            content = content,
            viewPort = viewport.RectTransform,
            viewRoomBottom = Room,
        });
        // Both events go into one list, so a test can check their order as well as their number;
        // opening level 3 adds "open 3".
        Home.outOfHeartEvent.AddListener(() => Raised.Add("outOfHeart"));
        Home.openLevelEvent.AddListener(level => Raised.Add($"open {level.index}"));
        // The popup is closed and one frame passes, so that a test begins with Open and not with a
        // screen already on show.
        popup.SetActive(false);
        Ui.Step();
    }

    /// <summary>Opens the home screen and waits for the room and then every item to finish appearing.</summary>
    public void OpenAndSettle()
    {
        Home.Open();
        // The room's 2.35 s, 2.25 s for the items and 0.2 s to spare make 4.8 s; a test that looks
        // earlier may catch items still appearing.
        Ui.Test.StepSeconds(RoomSeconds + 2.25f + 0.2f);
    }

    /// <summary>
    /// The slot is an index into the items now showing, so the list must have filled first, which
    /// happens only after the room's animation.
    /// </summary>
    public LevelItemView Item(int slot) => (LevelItemView)List.ShowingItems[slot];

    public void Dispose() => Ui.Dispose();
}
