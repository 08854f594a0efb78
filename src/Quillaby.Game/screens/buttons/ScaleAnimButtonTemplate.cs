using System.Collections;
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace Packs.Buttons;

/// <summary>
/// The press zoom: on pointer down of an interactable button its scale follows <see cref="curve"/> times the
/// scale it had before its first press. The remembered scale and the running zoom are kept per button (on its
/// helper): one asset serves buttons of different sizes, and a press on one never resizes another.
/// </summary>
public sealed class ScaleAnimButtonTemplate : ButtonTemplateElement
{
    /// <summary>Scale factor over time in seconds; the zoom lasts until its last key.</summary>
    public FloatCurve curve = FloatCurve.Of((0f, 1f));
    /// <summary>Whether letting go stops the zoom at once and puts the scale back; otherwise it runs to its end.</summary>
    public bool resetWhenPointerUp;

    /// <summary>What the zoom remembers about one button.</summary>
    public sealed class ZoomState
    {
        public Vector2? _defaultScale;
        public Routine? _coZoom;
    }

    public override void OnPointerDown(ButtonTemplateHelper helper)
    {
        if (!helper.Interactable) return;
        var state = helper.GetElementState<ZoomState>(this);
        helper.StopRoutine(state._coZoom);
        state._defaultScale ??= helper.GameObject.LocalScale;
        state._coZoom = helper.StartRoutine(Zoom(helper.GameObject, state._defaultScale.Value, helper.Time));
    }

    public override void OnPointerUp(ButtonTemplateHelper helper)
    {
        if (!resetWhenPointerUp) return;
        var state = helper.FindElementState<ZoomState>(this);
        if (state is null) return;
        helper.StopRoutine(state._coZoom);
        state._coZoom = null;
        if (state._defaultScale is { } scale) helper.GameObject.LocalScale = scale;
    }

    public override void OnViewDisable(ButtonTemplateHelper helper)
    {
        var state = helper.FindElementState<ZoomState>(this);
        if (state is null) return;
        helper.StopRoutine(state._coZoom);
        state._coZoom = null;
        if (state._defaultScale is { } scale) helper.GameObject.LocalScale = scale;
    }

    IEnumerator Zoom(GameObject button, Vector2 defaultScale, GameTime time)
    {
        float length = curve.LastTime;
        float t = 0f;
        while (t < length)
        {
            button.LocalScale = defaultScale * curve.Evaluate(t);
            yield return null;
            t += time.DeltaTime;
        }
        button.LocalScale = defaultScale * curve.Evaluate(length);
    }
}
