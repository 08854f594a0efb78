namespace Packs.Buttons;

/// <summary>
/// One touch feedback shared by many buttons (a click sound, a haptic tap, a press zoom). Elements are
/// design-time assets living for the whole run; whatever a feedback must remember about one button
/// lives on that button's <see cref="ButtonTemplateHelper"/>, never here.
/// </summary>
public abstract class ButtonTemplateElement
{
    // most feedbacks answer one or two of these; the rest do nothing
    public virtual void OnPointerDown(ButtonTemplateHelper helper) { }
    public virtual void OnPointerUp(ButtonTemplateHelper helper) { }
    public virtual void OnPointerClick(ButtonTemplateHelper helper) { }
    public virtual void OnViewDisable(ButtonTemplateHelper helper) { }
}
