namespace Quillaby.Platform;

/// <summary>A picture the backend has uploaded. The native handle belongs to the backend.</summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsReleased { get; internal set; }
    internal object? Native;
    internal uint NativeId;

    public Texture(string name, int width, int height, object? native = null, uint nativeId = 0)
    { Name = name; Width = width; Height = height; Native = native; NativeId = nativeId; }

    public uint Id => NativeId;
}

/// <summary>A font the backend has loaded at a base size.</summary>
public sealed class Font
{
    public string Name { get; }
    public int BaseSize { get; }
    internal object? Native;
    public Font(string name, int baseSize, object? native = null) { Name = name; BaseSize = baseSize; Native = native; }
}

/// <summary>A text to draw; keeps a UTF-8 copy so backends can draw it each frame without allocating.</summary>
public sealed class TextRun
{
    string _text = "";
    byte[] _utf8 = new byte[16];
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            // a changing label (a countdown) reuses its buffer once it is large enough
            int count = System.Text.Encoding.UTF8.GetByteCount(_text);
            if (count + 1 > _utf8.Length) _utf8 = new byte[Math.Max(count + 1, _utf8.Length * 2)];
            System.Text.Encoding.UTF8.GetBytes(_text, 0, _text.Length, _utf8, 0);
            _utf8[count] = 0;
            Utf8Length = count;
            Version++;
        }
    }
    /// <summary>UTF-8 bytes of <see cref="Text"/>, null-terminated at <see cref="Utf8Length"/> (the buffer may be longer).</summary>
    public byte[] Utf8 => _utf8;
    public int Utf8Length { get; private set; }
    public int Version { get; private set; }
    public TextRun(string text = "") => Text = text;
}
