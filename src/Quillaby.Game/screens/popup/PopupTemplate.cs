using Quillaby.Platform;

namespace Packs.Popup;

/// <summary>
/// What a popup is made from on its first request. The engine does not clone scene objects, so a template builds
/// the popup onto an empty, hidden object named after it and returns its <see cref="Popup"/>, or nothing when the
/// template makes no popup. Popups are found again by this name.
/// </summary>
public sealed class PopupTemplate
{
    public string Name { get; }
    readonly Func<GameObject, Popup?> _build;

    public PopupTemplate(string name, Func<GameObject, Popup?> build) { Name = name; _build = build; }

    internal Popup? Build(GameObject go) => _build(go);

    public override string ToString() => Name;
}
