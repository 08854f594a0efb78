using Quillaby.Platform;

namespace Packs.Buttons;

/// <summary>
/// What lies under the mouse this frame, looked up once a frame however many buttons ask. Shared through
/// <see cref="Engine.Service{T}"/>.
/// </summary>
public sealed class PointerHover
{
    readonly Engine _engine;
    GameObject? _hovered;
    int _frame = -1;

    public PointerHover(Engine engine) => _engine = engine;

    public static PointerHover Of(Engine engine) => engine.Service(static e => new PointerHover(e));

    /// <summary>The topmost interface object under the mouse, or nothing.</summary>
    public GameObject? Hovered
    {
        get
        {
            int frame = _engine.Time.FrameCount;
            if (_frame != frame)
            {
                _frame = frame;
                _hovered = _engine.Ui.Raycast(_engine.Input.MousePosition)?.GameObject;
            }
            return _hovered;
        }
    }

    /// <summary>Whether the mouse is over <paramref name="target"/> or one of its children, with nothing on top.</summary>
    public bool IsOver(GameObject target)
    {
        for (var o = Hovered; o is not null; o = o.Parent)
            if (ReferenceEquals(o, target)) return true;
        return false;
    }
}
