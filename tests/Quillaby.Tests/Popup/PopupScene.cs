using System.Numerics;
using Packs.Popup;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Popup;

/// <summary>A popup that counts what happened to it.</summary>
public class CountingPopup : Packs.Popup.Popup
{
    public int Inits, OnOpens, OnCloses, EventOpens, EventCloses, ListOpens, ListCloses;
    public override void Init()
    {
        Inits++;
        EventOnOpen.AddListener(() => EventOpens++);
        EventOnClose.AddListener(() => EventCloses++);
        onOpen.AddListener(() => ListOpens++);
        onClose.AddListener(() => ListCloses++);
    }
    public override void OnOpen() => OnOpens++;
    public override void OnClose() => OnCloses++;
}

/// <summary>
/// The popup container stretched over the test canvas, with a manager; popups are full-screen rectangles with a
/// 400 x 400 panel in the middle unless made without one.
/// </summary>
public sealed class PopupScene : IDisposable
{
    public UiFixture Ui { get; } = new();
    public GameObject Container { get; }
    public PopupEvent PopupEvent { get; } = new();
    public PopupManager Manager { get; private set; } = null!;

    public PopupScene()
    {
        Container = Ui.Root.CreateUiChild("Popups", out var rect);
        rect.Stretch();
    }

    public TestEngine Test => Ui.Test;
    public Engine Engine => Ui.Engine;

    /// <summary>Adds the manager after the design-time popups are in place, as a scene builder does.</summary>
    public PopupManager Start(Packs.Popup.Popup? defaultPopup = null)
    {
        var manager = new PopupManager { defaultPopup = defaultPopup, popupEvent = PopupEvent };
        Manager = Container.AddComponent(manager);
        return Manager;
    }

    public static T Build<T>(GameObject go, bool panel = true) where T : Packs.Popup.Popup, new()
    {
        go.AddComponent(new RectTransform()).Stretch();
        var popup = go.AddComponent(new T());
        if (panel)
        {
            var p = go.CreateUiChild("Panel", out var rt);
            rt.SizeDelta = new Vector2(400, 400);
            p.AddComponent(new Image { Color = Color.White });
            popup.bgPopup = rt;
        }
        return popup;
    }

    /// <summary>A design-time popup under the container.</summary>
    public T Child<T>(string name, bool panel = true, bool active = false) where T : Packs.Popup.Popup, new()
    {
        var go = Container.CreateChild(name);
        var popup = Build<T>(go, panel);
        go.SetActive(active);
        return popup;
    }

    public static PopupTemplate Template<T>(string name, bool panel = true) where T : Packs.Popup.Popup, new() =>
        new(name, go => Build<T>(go, panel));

    public static Vector2 PanelScale(Packs.Popup.Popup p) => p.bgPopup!.GameObject.LocalScale;

    public void Step(int frames = 1) => Ui.Step(frames);
    public void StepSeconds(float seconds) => Test.StepSeconds(seconds);

    public void Dispose() => Ui.Dispose();
}
