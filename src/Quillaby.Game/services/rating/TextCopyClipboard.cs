namespace GameComponents.Rating;

/// <summary>The system clipboard through TextCopy; the text is read back, since a missing helper program can
/// leave the clipboard untouched without a word.</summary>
public sealed class TextCopyClipboard : IClipboard
{
    public void SetText(string text)
    {
        TextCopy.ClipboardService.SetText(text);
        if (TextCopy.ClipboardService.GetText() != text) throw new IOException("the clipboard did not keep the text");
    }
}
