using Packs.Popup;

namespace Quillaby.Game.Design;

/// <summary>Asks once whether the game may send reminders; closing it any other way than "yes" is a no.</summary>
public sealed class PopupReminderConsent : Popup
{
    Action<bool>? _answer;

    public void Ask(Action<bool> answer)
    {
        _answer = answer;
        Open();
    }

    public void Answer(bool yes)
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(yes);
        Close();
    }

    public override void OnClose()
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(false);
    }
}
