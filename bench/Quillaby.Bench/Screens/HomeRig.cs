using System.Diagnostics;
using System.Numerics;
using GameComponents.Home;
using GameComponents.Level;
using GameComponents.Progress;
using Packs.DataManager;
using Packs.LazyList;
using Packs.ObjectPool;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.UI;

namespace Quillaby.Bench.Screens;

/// <summary>A catalogue of <c>count</c> levels whose thumbnails and won rooms are regions of one small texture,
/// made once, as the real catalogue holds its pictures; loading a level answers at once.</summary>
public sealed class StandInLevelPack : IHomeLevelPack
{
    readonly Sprite[] _thumbnails, _wonRooms;

    public StandInLevelPack(int count)
    {
        var texture = new Texture("pictures", 128, 128);
        _thumbnails = new Sprite[count];
        _wonRooms = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            var cell = new RectF(i % 4 * 32, i / 4 % 4 * 32, 32, 32);
            _thumbnails[i] = new Sprite($"thumb_level_{i}", texture, cell, new Vector2(0.5f, 0.5f));
            _wonRooms[i] = new Sprite($"won_bg_level_{i}", texture, cell, new Vector2(0.5f, 0.5f));
        }
        WonBkgTutorial = new Sprite("won_bg_level_tutorial", texture, new RectF(0, 0, 128, 64), new Vector2(0.5f, 0.5f));
    }

    public int Count => _thumbnails.Length;
    public Sprite? WonBkgTutorial { get; }
    public Sprite? ThumbnailLevel(int levelIndex) => _thumbnails[Math.Clamp(levelIndex, 0, Count - 1)];
    public Sprite? WonBackgroundLevel(int levelIndex) => _wonRooms[Math.Clamp(levelIndex, 0, Count - 1)];
    public void GetLevelData(int levelIndex, Action<LevelData> callbackLevel) => callbackLevel(new LevelData { index = levelIndex });
}

/// <summary>
/// The home screen under a popup manager on the 1080 × 1920 canvas, headless: three columns of level items in a
/// 1300-high viewport (four rows in view), the won room below, 200 levels of which the first seven are passed,
/// the eighth is the one being played (it shakes) and the rest are locked (padlocks and clouds).
/// </summary>
public sealed class HomeRig
{
    public const int Levels = 200;
    public const int CurrentLevel = 7;

    public Engine Engine { get; }
    public HeadlessBackend Backend { get; }
    public PopupHome Home { get; }
    public LazyLoadView List { get; }
    public RectTransform Content { get; }
    public RectTransform Viewport { get; }

    public HomeRig()
    {
        Backend = new HeadlessBackend(540, 960);
        Engine = new Engine(Backend, new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "quillaby-bench"),
            ContentDirectory = Path.Combine(Path.GetTempPath(), "quillaby-bench", "content"),
            RandomSeed = 7,
        }, new Log());
        var camera = Engine.CreateObject("UiCamera").AddComponent(new Camera { OrthographicSize = 4.8f });
        var canvasObject = Engine.CreateObject("Canvas");
        canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920) });
        canvasObject.AddComponent(new Canvas { WorldCamera = camera });
        var popups = canvasObject.CreateUiChild("Popups", out var popupsRect);
        popupsRect.Stretch();

        var storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage(), Engine.Log);
        var scores = new LevelScoreStore(storage);
        for (int level = 0; level < CurrentLevel; level++) scores.SetLevelScore(level, 3);

        var popup = popups.CreateUiChild("PopupHome", out var popupRect);
        popupRect.Stretch();
        var grid = new VerticalGridViewConfig { columnCount = 3, sizeItem = LevelItemTemplate.ItemSize, paddingItem = new Vector2(40, 40) };
        var viewObject = popup.CreateUiChild("viewPort", out var viewport);
        viewport.SizeDelta = new Vector2(grid.WidthUI, 1300);
        viewport.AnchoredPosition = new Vector2(0, 250);
        viewObject.AddComponent(new Image());
        viewObject.AddComponent(new RectMask());
        viewObject.CreateUiChild("content", out var content);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        var template = viewObject.CreateUiChild("template", out _);
        LevelItemTemplate.Build(template);
        var scroll = viewObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        var list = viewObject.AddComponent(new LazyLoadView
        {
            viewPort = viewport,
            contentStore = content,
            listViewConfig = new InterfaceObject<IListViewConfig>(grid),
            template = new InterfaceObject<IObjPooler>(template),
            itemTemplate = LevelItemTemplate.Create(Engine),
        });
        scroll.OnValueChanged.AddListener(_ => list.TriggerUpdateView());

        var roomObject = popup.CreateUiChild("viewRoomBottom", out var roomRect);
        roomRect.AnchoredPosition = new Vector2(0, -900);
        var backdrop = roomObject.CreateUiChild("bgRoom", out var backdropRect);
        backdropRect.SizeDelta = new Vector2(1000, 500);
        var bgRoom = backdrop.AddComponent(new Image());
        var roomPicture = backdrop.CreateUiChild("imgRoom", out var roomPictureRect);
        roomPictureRect.SizeDelta = new Vector2(960, 480);
        var imgRoom = roomPicture.AddComponent(new Image());
        var room = roomObject.AddComponent(new ViewRoomBottom { rectTf = backdropRect, bgRoom = bgRoom, imgRoom = imgRoom });

        Home = popup.AddComponent(new PopupHome
        {
            levelScoreStore = scores,
            levelPack = new StandInLevelPack(Levels),
            indexLevelPlaying = new SavedDataIntObject(storage, "indexLevelPlaying", 0) { Value = CurrentLevel },
            maxIndexLevelPlaying = new SavedDataIntObject(storage, "maxIndexLevelPlaying", 0) { Value = CurrentLevel },
            indexLevelLastWon = new SavedDataIntObject(storage, "indexLevelLastWon", -1) { Value = CurrentLevel - 1 },
            heartTurnCount = new SavedDataIntObject(storage, "heartTurnCount", 5),
            winCount = new SavedDataIntObject(storage, "winCount"),
            lazyLoadView = list,
            content = content,
            viewPort = viewport,
            viewRoomBottom = room,
        });
        popups.AddComponent(new PopupManager());
        List = list;
        Content = content;
        Viewport = viewport;
        Frame();
    }

    public void Frame()
    {
        Engine.Frame(Backend.FrameSeconds);
        Backend.Present();
    }

    /// <summary>The list is filled: items placed in view, every level's item faded in.</summary>
    public bool ListReady
    {
        get
        {
            var items = List.ShowingItems;
            if (items.Count == 0) return false;
            foreach (var item in items.Values)
                if (item is LevelItemView { PoolerStatus: ObjPoolerStatus.Active, IsGenViewCompleted: false }) return false;
            return true;
        }
    }

    /// <summary>Game time runs this many times faster, so one frame of 1/60 s is ten seconds of designed waits.</summary>
    public const float FastTimeScale = 600;

    /// <summary>Opens the home screen and steps frames of <see cref="FastTimeScale"/> until the list is ready;
    /// returns the frames it took, or -1 when it never got there. With <paramref name="splits"/>, element 0 is the
    /// time of <c>Open()</c> itself and element i the time of frame i, in milliseconds.</summary>
    public int OpenAtOnce(double[]? splits = null, int maxFrames = 20)
    {
        var time = Engine.Time;
        float scale = time.TimeScale;
        time.TimeScale = FastTimeScale;
        try
        {
            long start = Stopwatch.GetTimestamp();
            Home.Open();
            Split(splits, 0, ref start);
            for (int frames = 1; frames <= maxFrames; frames++)
            {
                Frame();
                Split(splits, frames, ref start);
                if (ListReady) return frames;
            }
            return -1;
        }
        finally { time.TimeScale = scale; }
    }

    static void Split(double[]? splits, int at, ref long start)
    {
        if (splits is null || at >= splits.Length) return;
        long now = Stopwatch.GetTimestamp();
        splits[at] = Stopwatch.GetElapsedTime(start, now).TotalMilliseconds;
        start = now;
    }
}
