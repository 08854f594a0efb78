namespace Packs.Buttons;

/// <summary>
/// One touch feedback shared by many buttons (a click sound, a haptic tap, a press zoom). Elements are
/// design-time assets living for the whole run; whatever a feedback must remember about one button
/// lives on that button's <see cref="ButtonTemplateHelper"/>, never here.
/// </summary>
public abstract class ButtonTemplateElement
{
    public abstract void OnPointerDown(ButtonTemplateHelper helper);
    public abstract void OnPointerUp(ButtonTemplateHelper helper);
    public abstract void OnPointerClick(ButtonTemplateHelper helper);
    public abstract void OnViewDisable(ButtonTemplateHelper helper);
}
