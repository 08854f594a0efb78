/*
 * Measures the per-frame cost of a pooled, lazily filled grid while it scrolls. Scene builds the
 * camera, canvas, viewport and list once in its constructor, and each Frame call then shifts the
 * content, steps the engine and presents. The scroll rect's change event triggers the list's view
 * update, and the list's slot callback ends in ItemView.Setup. Both entry points, the
 * BenchmarkDotNet pair Setup/Frame and the standalone Quick, warm a scene up before timing it.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Packs.DataManager;
using Packs.LazyList;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.UI;

namespace Quillaby.Bench.Screens;

/// <summary>
/// The level list scrolling: 200 slots in two columns of thumbnail-sized cells on the 1080 × 1920 canvas, the
/// content swept from top to bottom and back at a steady speed so rows leave and enter the view every few frames.
/// Whole headless frames: bytes per frame after warm-up (the pool at its working size) and the frame median.
/// </summary>
[MemoryDiagnoser]
public class LazyListBench
{
    const int Slots = 200;
    /// <summary>Canvas units the content moves each frame: a row every nine frames or so.</summary>
    const float Speed = 60;

    sealed class ItemView : ObjPooler
    {
        /// <summary>
        /// Filled in by the item template's builder after the component is added, so Setup may only
        /// run on views built there.
        /// </summary>
        public Image Thumbnail = null!;
        public int Slot;
        public void Setup(int slot, Color color) { Slot = slot; Thumbnail.Color = color; Placements++; Active(); }
        /// <summary>
        /// Static, so it runs on across scenes and is never reset; readers take a difference
        /// between two moments.
        /// </summary>
        public static int Placements;
    }

    public sealed class Scene
    {
        public Engine Engine { get; }
        readonly HeadlessBackend _backend;
        readonly RectTransform _content;
        readonly ScrollRect _scroll;
        /// <summary>
        /// Largest scroll offset. It stays 0 until the constructor's last statement, which keeps
        /// the content still during the frames run there.
        /// </summary>
        readonly float _range;
        float _direction = 1;
        public LazyLoadView List { get; }

        public Scene()
        {
            // 540 × 960 is half the canvas reference of 1080 × 1920 in each direction, so the
            // aspect ratio is the same.
            _backend = new HeadlessBackend(540, 960);
            Engine = new Engine(_backend, new EngineOptions
            {
                DataDirectory = Path.Combine(Path.GetTempPath(), "quillaby-bench"),
                ContentDirectory = Path.Combine(Path.GetTempPath(), "quillaby-bench", "content"),
                RandomSeed = 7,
            }, new Log());
            var camera = Engine.CreateObject("UiCamera").AddComponent(new Camera { OrthographicSize = 4.8f });
            var canvasObject = Engine.CreateObject("Canvas");
            canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920) });
            canvasObject.AddComponent(new Canvas { WorldCamera = camera });

            var grid = new VerticalGridViewConfig { columnCount = 2, sizeItem = new Vector2(440, 520), paddingItem = new Vector2(40, 40) };
            var viewObject = canvasObject.CreateUiChild("viewport", out var viewport);
            // With rows of 520 plus 40 padding, 1500 units span about 2.7 rows, so few of the 200
            // slots are in view at once.
            viewport.SizeDelta = new Vector2(grid.WidthUI, 1500);
            viewObject.AddComponent(new Image());
            viewObject.AddComponent(new RectMask());
            viewObject.CreateUiChild("content", out _content);
            // Pinned by its top-left corner, so offset 0 shows the first row and a growing y
            // scrolls down the list.
            _content.AnchorMin = _content.AnchorMax = _content.Pivot = new Vector2(0, 1);
            var template = viewObject.CreateUiChild("template", out var templateRect);
            templateRect.SizeDelta = grid.sizeItem;
            template.AddComponent(new ItemView());
            // Inactive, and its ItemView has no Thumbnail: this object is not one of the displayed
            // cells.
            template.SetActive(false);
            var itemTemplate = new ObjTemplate<ItemView>(Engine, "LevelItemView", go =>
            {
                go.AddComponent(new RectTransform());
                go.AddComponent(new Image());
                var thumbnail = go.CreateUiChild("thumbnail", out var thumbRect);
                thumbRect.Stretch();
                var view = go.AddComponent(new ItemView());
                view.Thumbnail = thumbnail.AddComponent(new Image());
                return view;
            });
            _scroll = viewObject.AddComponent(new ScrollRect { Content = _content, Horizontal = false });
            List = viewObject.AddComponent(new LazyLoadView
            {
                viewPort = viewport,
                contentStore = _content,
                listViewConfig = new InterfaceObject<IListViewConfig>(grid),
                template = new InterfaceObject<IObjPooler>(template),
                itemTemplate = itemTemplate,
            });
            var list = List;
            _scroll.OnValueChanged.AddListener(_ => list.TriggerUpdateView());
            // Built up front so that placing a slot only reads an array. Red cycles through five
            // steps: slot 7 gives 0.4 + 2 × 0.1 = 0.6.
            var colors = new Color[Slots];
            for (int i = 0; i < Slots; i++) colors[i] = new Color(0.4f + i % 5 * 0.1f, 0.5f, 0.6f);
            Frame();
            List.Setup<ItemView>(Slots, (slot, view) => view.Setup(slot, colors[slot]));
            Frame();
            // Content height beyond the viewport; a positive value starts the scrolling from the
            // next Frame on.
            _range = grid.GetSize(Slots).Y - viewport.Rect.Height;
        }

        /// <summary>One frame with the content moved on by <see cref="Speed"/>, turning at either end.</summary>
        public void Frame()
        {
            if (_range > 0)
            {
                float y = _content.AnchoredPosition.Y + Speed * _direction;
                // Clamps to the end before turning: with a range of 1000, 990 + 60 becomes 1000,
                // and the next frame goes to 940.
                if (y >= _range) { y = _range; _direction = -1; }
                else if (y <= 0) { y = 0; _direction = 1; }
                _content.AnchoredPosition = new Vector2(0, y);
            }
            // The step comes from the backend, not from a clock, so a slow frame does not change
            // the motion.
            Engine.Frame(_backend.FrameSeconds);
            _backend.Present();
        }

        public int PoolSize
        {
            get
            {
                // Sums the counts of the pooler's stores; Quick compares two readings to detect
                // growth.
                int count = 0;
                var stores = List.Pooler.GetListPoolerStore();
                for (int i = 0; i < stores.Count; i++) count += stores[i].Count;
                return count;
            }
        }
    }

    Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        for (int i = 0; i < 600; i++) _scene.Frame();
    }

    /// <summary>
    /// The scene persists between invocations, so each continues the sweep where the last one
    /// stopped, and only some bring in new rows.
    /// </summary>
    [Benchmark]
    public void Frame() => _scene.Frame();

    /// <summary>A warm-up of two sweeps and a second, then frames timed one by one.</summary>
    public static Dictionary<string, object> Quick(int frames = 3000)
    {
        var scene = new Scene();
        long start = Stopwatch.GetTimestamp();
        // The || keeps the loop going until both 600 frames and one second have passed.
        for (int i = 0; i < 600 || Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0; i++) scene.Frame();
        // Baselines are read after the warm-up, so the figures below cover the measured pass
        // alone.
        int pool = scene.PoolSize;
        int placedBefore = ItemView.Placements;
        var pass = FrameTiming.Measure(scene.Frame, 0, 0, frames);
        int placed = ItemView.Placements - placedBefore;
        return new Dictionary<string, object>
        {
            ["slots"] = Slots,
            ["frames"] = frames,
            ["poolSize"] = scene.PoolSize,
            ["itemsPlacedWhileMeasured"] = placed,
            ["poolGrewWhileMeasured"] = scene.PoolSize != pool,
            ["allocatedBytes"] = pass.Allocated,
            ["bytesPerFrame"] = Math.Round(pass.Allocated / (double)frames, 3),
            ["gen0Collections"] = pass.Collections,
            ["medianMs"] = pass.MedianMs,
            ["p99Ms"] = pass.P99Ms,
        };
    }
}
