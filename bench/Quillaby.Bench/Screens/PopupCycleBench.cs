using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.Headless;
using Quillaby.Platform.UI;

namespace Quillaby.Bench.Screens;

/// <summary>
/// A popup with a panel (a title, a text and two buttons) asked for through the shared popup address, as buttons
/// do, and closed the same way, with its scale-in and scale-out played frame by frame on the headless backend.
/// One cycle is the request to open, the frames until it has opened, the request to close (or, every other
/// cycle, the back key) and the frames until it is hidden; the manager's blocking notice and the popup's own open
/// and close notices have listeners.
/// </summary>
[MemoryDiagnoser]
public class PopupCycleBench
{
    sealed class PanelPopup : Popup
    {
        public int Opened, Closed;
        public override void OnOpen() => Opened++;
        public override void OnClose() => Closed++;
    }

    public sealed class Scene
    {
        readonly Engine _engine;
        readonly HeadlessBackend _backend;
        readonly PopupEvent _popupEvent;
        readonly PopupTemplate _template;
        readonly PanelPopup _popup;
        int _blockingChanges, _notices;
        bool _closeByKey;

        /// <summary>Frames stepped by every cycle so far.</summary>
        public int FramesStepped { get; private set; }
        public int BlockingChanges => _blockingChanges;
        public int Opened => _popup.Opened;

        public Scene()
        {
            _backend = new HeadlessBackend(540, 960);
            _engine = new Engine(_backend, new EngineOptions
            {
                DataDirectory = Path.Combine(Path.GetTempPath(), "quillaby-bench"),
                ContentDirectory = Path.Combine(Path.GetTempPath(), "quillaby-bench", "content"),
                RandomSeed = 7,
            }, new Log());
            var camera = _engine.CreateObject("UiCamera").AddComponent(new Camera { OrthographicSize = 4.8f });
            var canvasObject = _engine.CreateObject("Canvas");
            canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920) });
            canvasObject.AddComponent(new Canvas { WorldCamera = camera });
            var container = canvasObject.CreateUiChild("Popups", out var containerRect);
            containerRect.Stretch();
            // a screen underneath, so bringing the popup to the front has a sibling to pass
            container.CreateUiChild("PopupInGame", out var below).AddComponent(new Image());
            below.Stretch();

            _popupEvent = new PopupEvent(_engine.Log);
            var manager = container.AddComponent(new PopupManager { popupEvent = _popupEvent });
            container.AddComponent(new PopupKeys { popupManager = manager });
            manager.OnBlockingPopupChanged.AddListener(_ => _blockingChanges++);
            _template = new PopupTemplate("PopupSetting", Build);
            _popup = (PanelPopup)manager.GetPopup(_template)!;
            _popup.onOpen.AddListener(() => _notices++);
            _popup.onClose.AddListener(() => _notices++);
            Frame();
        }

        static Popup Build(GameObject go)
        {
            go.AddComponent(new RectTransform()).Stretch();
            go.AddComponent(new Image { Color = new Color(0, 0, 0, 0.5f) });
            var panel = go.CreateUiChild("bgPopup", out var panelRect);
            panelRect.SizeDelta = new Vector2(900, 1100);
            panel.AddComponent(new Image());
            panel.CreateUiChild("title", out var titleRect).AddComponent(new Label { Text = "Settings", FontSize = 64 });
            titleRect.SizeDelta = new Vector2(700, 100);
            titleRect.AnchoredPosition = new Vector2(0, 450);
            panel.CreateUiChild("text", out var textRect).AddComponent(new Label { Text = "Sound", FontSize = 44 });
            textRect.SizeDelta = new Vector2(700, 80);
            for (int i = 0; i < 2; i++)
            {
                var button = panel.CreateUiChild(i == 0 ? "btnClose" : "btnOk", out var buttonRect);
                buttonRect.SizeDelta = new Vector2(300, 120);
                buttonRect.AnchoredPosition = new Vector2(i == 0 ? -180 : 180, -420);
                button.AddComponent(new Image());
                button.AddComponent(new Button());
            }
            return go.AddComponent(new PanelPopup { bgPopup = panelRect });
        }

        void Frame()
        {
            _engine.Frame(_backend.FrameSeconds);
            _backend.Present();
        }

        /// <summary>Opens and closes the popup once, stepping frames until each end is reached.</summary>
        public void Cycle()
        {
            int frames = 0, opened = _popup.Opened, closed = _popup.Closed;
            _popupEvent.ShowPopup(_template);
            while (_popup.Opened == opened && frames < 120) { Frame(); frames++; }
            // every other cycle the back key closes it, through the keys' reading of the top popup
            if (_closeByKey) _backend.Script.TapKey(Key.Escape);
            else _popupEvent.ClosePopup(_template);
            _closeByKey = !_closeByKey;
            while (_popup.Closed == closed && frames < 240) { Frame(); frames++; }
            if (_popup.Showing) throw new InvalidOperationException("the popup did not close");
            FramesStepped += frames;
        }
    }

    Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        for (int i = 0; i < 50; i++) _scene.Cycle();
    }

    [Benchmark]
    public void Cycle() => _scene.Cycle();

    /// <summary>At least 40 cycles and a second of warm-up, then cycles timed one by one.</summary>
    public static Dictionary<string, object> Quick(int cycles = 400)
    {
        var scene = new Scene();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 40 || Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0; i++) scene.Cycle();
        int framesBefore = scene.FramesStepped, blockingBefore = scene.BlockingChanges, openedBefore = scene.Opened;
        var pass = FrameTiming.Measure(scene.Cycle, 0, 0, cycles);
        int frames = scene.FramesStepped - framesBefore;
        return new Dictionary<string, object>
        {
            ["cycles"] = cycles,
            ["framesPerCycle"] = Math.Round(frames / (double)cycles, 2),
            ["frames"] = frames,
            ["allocatedBytes"] = pass.Allocated,
            ["bytesPerCycle"] = Math.Round(pass.Allocated / (double)cycles, 3),
            ["gen0Collections"] = pass.Collections,
            ["cycleMedianMs"] = pass.MedianMs,
            ["cycleP99Ms"] = pass.P99Ms,
            ["blockingNoticesPerCycle"] = (scene.BlockingChanges - blockingBefore) / (double)(scene.Opened - openedBefore),
        };
    }
}
