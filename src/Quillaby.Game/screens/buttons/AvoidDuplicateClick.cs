using System.Collections;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Packs.Buttons;

/// <summary>
/// Wired to a button's click: blocks the button for a moment of game time so a double tap cannot run its
/// action twice. Becoming active always unblocks it, so a button hidden while blocked comes back usable.
/// </summary>
public sealed class AvoidDuplicateClick : Component
{
    Button? _button;
    Routine? _unblock;
    // Kept so a click allocates only its routine.
    readonly WaitSeconds _wait = new(0f);

    Button? ButtonControl
    {
        get
        {
            if (_button is null)
            {
                _button = GameObject.GetComponent<Button>();
                if (_button is null) Log.Error($"AvoidDuplicateClick on {GameObject.Name} has no button");
            }
            return _button;
        }
    }

    protected override void Start() => Unblock();
    protected override void OnEnable() => Unblock();

    public void AvoidMultiClickSameTime() => Block(0.2f);
    public void AvoidMultiClickIn0_5Sec() => Block(0.5f);
    public void AvoidMultiClickIn1Sec() => Block(1f);

    void Block(float seconds)
    {
        var button = ButtonControl;
        if (button is null) return;
        StopRoutine(_unblock);
        button.Interactable = false;
        _wait.Seconds = seconds;
        _unblock = StartRoutine(UnblockAfterWait());
    }

    IEnumerator UnblockAfterWait()
    {
        yield return _wait;
        Unblock();
    }

    void Unblock()
    {
        StopRoutine(_unblock);
        _unblock = null;
        if (ButtonControl is { } button) button.Interactable = true;
    }
}
