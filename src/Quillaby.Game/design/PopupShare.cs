using System.Text;
using Packs.Popup;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>Says how a share went: the link copied (and where the picture is), or the link to copy by hand.</summary>
public sealed class PopupShare : Popup
{
    public const string PopupName = "PopupShare";
    /// <summary>Characters a line of the message holds before a long address is broken.</summary>
    public const int LineLength = 30;
    public Label messageText = null!;

    public void Show(string message)
    {
        messageText.Text = BreakLongLines(message, LineLength);
        Open();
    }

    /// <summary>Breaks lines longer than <paramref name="max"/> before a '/', '?', '&amp;' or '=' of an address.</summary>
    public static string BreakLongLines(string text, int max)
    {
        var sb = new StringBuilder(text.Length + 8);
        int lineStart = 0, lastBreak = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { sb.Append(c); lineStart = sb.Length; lastBreak = -1; continue; }
            if ((c is '/' or '?' or '&' or '=') && i > 0 && text[i - 1] != '/' && (i + 1 >= text.Length || text[i + 1] != '/'))
                lastBreak = sb.Length;
            if (sb.Length - lineStart >= max && lastBreak > lineStart)
            {
                sb.Insert(lastBreak, '\n');
                lineStart = lastBreak + 1;
                lastBreak = -1;
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}
