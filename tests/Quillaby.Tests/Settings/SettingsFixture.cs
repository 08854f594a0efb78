using Packs.Popup;
using Packs.TextLocalize;
using Quillaby.Game.Design;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Settings;

/// <summary>The settings panels built headless on the test canvas, over saved values in the engine's data folder.</summary>
sealed class SettingsFixture : IDisposable
{
    public UiFixture Ui { get; } = new();
    public SavedValues Saved { get; }
    public ScreenKit Kit { get; }
    public GameObject Container { get; }

    public SettingsFixture(Action<SavedValues>? before = null)
    {
        var engine = Ui.Engine;
        Saved = new SavedValues(engine);
        before?.Invoke(Saved);
        Kit = new ScreenKit { Engine = engine, Font = engine.Backend.Graphics.DefaultFont, Language = CurrentLanguage.Of(engine) };
        Container = Ui.Root.CreateUiChild("Popups", out var rect);
        rect.Stretch();
    }

    public Engine Engine => Ui.Engine;
    public TestEngine Test => Ui.Test;

    /// <summary>A settings popup of kind <typeparamref name="T"/>, built and opened.</summary>
    public SettingsPanel Open<T>(SettingsActions? actions = null) where T : Packs.Popup.Popup, new()
    {
        var o = Container.CreateChild(typeof(T).Name);
        o.AddComponent(new T());
        var panel = SettingsPanel.Build(Kit, o, Saved, actions ?? new SettingsActions());
        o.SetActive(false);
        panel.Popup.Open();
        Ui.Step(30);
        return panel;
    }

    /// <summary>A click of the real mouse in the middle of <paramref name="control"/>.</summary>
    public void Tap(Component control) => Ui.Tap(control.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void Dispose() => Ui.Dispose();
}
