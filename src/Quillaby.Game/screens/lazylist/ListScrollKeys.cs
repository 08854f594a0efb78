using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.LazyList;

/// <summary>
/// The desktop's way through a vertical list: the arrows move it a row, Page Up and Page Down a viewport,
/// Home and End to its ends, and the wheel scrolls it wherever the pointer is (over the list the scroll view
/// takes the wheel itself). Turn it off while something covers the list.
/// </summary>
public sealed class ListScrollKeys : Component
{
    public ScrollRect scrollRect = null!;
    /// <summary>Content units an arrow key moves the list: one row of the grid.</summary>
    public float lineStep = 140;
    /// <summary>While true (a popup over the list) the keys and the wheel leave the list alone.</summary>
    public Func<bool>? isBlocked;

    protected override void Update()
    {
        if (isBlocked is not null && isBlocked()) return;
        if (scrollRect is null || scrollRect.Content is null || !scrollRect.IsActiveAndEnabled) return;
        var input = Engine.Input;
        if (input.IsKeyPressed(Key.Home)) { ScrollToNormalized(1); return; }
        if (input.IsKeyPressed(Key.End)) { ScrollToNormalized(0); return; }
        float units = 0;
        if (input.IsKeyPressed(Key.Down)) units += lineStep;
        if (input.IsKeyPressed(Key.Up)) units -= lineStep;
        if (input.IsKeyPressed(Key.PageDown)) units += ViewHeight;
        if (input.IsKeyPressed(Key.PageUp)) units -= ViewHeight;
        // the wheel away from the user shows what lies above
        if (input.Wheel != 0 && !ScrollViewTakesWheel(input.MousePosition)) units -= input.Wheel * scrollRect.ScrollSensitivity;
        if (units != 0) ScrollBy(units);
    }

    float ViewHeight => (scrollRect.Viewport ?? scrollRect.RectTransform).Rect.Height;

    /// <summary>Moves the content up by <paramref name="units"/> (showing what lies below), held within its ends.</summary>
    public void ScrollBy(float units)
    {
        float hidden = scrollRect.Content!.Rect.Height - ViewHeight;
        if (hidden <= 0) return;
        ScrollToNormalized(scrollRect.VerticalNormalizedPosition - units / hidden);
    }

    void ScrollToNormalized(float position)
    {
        scrollRect.StopMovement();
        scrollRect.VerticalNormalizedPosition = Math.Clamp(position, 0, 1);
    }

    // over the scroll view, or anything else that scrolls, the event system has already delivered the wheel
    bool ScrollViewTakesWheel(System.Numerics.Vector2 screen)
    {
        var hit = Engine.Ui.Raycast(screen);
        for (var o = hit?.GameObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IScrollHandler && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }
}
