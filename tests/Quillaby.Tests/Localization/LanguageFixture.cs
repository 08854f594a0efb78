using Packs.TextLocalize;
using Quillaby.Platform;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;
using L = Quillaby.Platform.SystemLanguage;

namespace Quillaby.Tests.Localization;

/// <summary>A headless canvas whose labels show localized texts through <see cref="TextLocalize"/>.</summary>
sealed class LanguageFixture : IDisposable
{
    public readonly UiFixture Ui = new();
    public Engine Engine => Ui.Engine;
    public LogCapture Log => Ui.Test.Log;
    public CurrentLanguage Language => CurrentLanguage.Of(Engine);

    public static TextLocalizeData Text(string english, string japanese) =>
        new(null, new TextInLanguage(L.English, english), new TextInLanguage(L.Japanese, japanese));

    /// <summary>A label wired as the scene data wires one; <paramref name="sent"/> counts the texts handed to it.</summary>
    public (Label label, TextLocalize localize) Label(string name, TextLocalizeData? data, bool upperCase = false, List<string>? sent = null)
    {
        var rt = Ui.Rect(name);
        var label = rt.GameObject.AddComponent(new Label { Text = "old" });
        var setText = new GameEvent<string>("actionSetText", Engine.Log);
        setText.AddListener(label.SetText);
        if (sent is not null) setText.AddListener(sent.Add);
        var localize = rt.GameObject.AddComponent(new TextLocalize { data = data, actionSetText = setText, upperCaseText = upperCase });
        return (label, localize);
    }

    public void Dispose() => Ui.Dispose();
}
