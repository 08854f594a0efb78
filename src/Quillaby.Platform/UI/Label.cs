using System.Numerics;

namespace Quillaby.Platform.UI;

public enum HorizontalAlignment { Left, Center, Right }
public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// A text in its rectangle: one font and size, aligned horizontally and vertically, lines split at
/// '\n', colour tags drawn as separately coloured runs (a tagged colour keeps its own tint and takes
/// the label's alpha, so fades reach it). Runs are rebuilt only when the text changes and measured
/// again only when the drawn pixel size or the font changes; drawing allocates nothing.
/// No wrapping or auto-size: <see cref="PreferredWidth"/> serves components that fit the rectangle.
/// </summary>
public sealed class Label : Graphic
{
    sealed class Run
    {
        public readonly TextRun Text = new();
        public bool HasColor;
        public Color Color;
        public int Line;
        public float X, Width;
    }

    string _text = "";
    bool _richText = true;
    readonly List<Run> _runs = new();
    int _runCount;
    readonly List<RichSpan> _spans = new();
    readonly List<float> _lineWidths = new();
    int _lineCount;
    bool _runsDirty = true;
    Font? _measuredFont;
    float _measuredSize = -1, _measuredSpacing;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (_text == value) return; _text = value; _runsDirty = true; }
    }

    /// <summary>Sets the text (for wiring to events carrying a string).</summary>
    public void SetText(string text) => Text = text;

    public Font? Font { get; set; }
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;
    /// <summary>Extra space between letters in canvas units.</summary>
    public float Spacing { get; set; }
    /// <summary>Line advance as a share of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; _runsDirty = true; } } }

    public int RunCount { get { EnsureRuns(); return _runCount; } }
    public string RunText(int index) { EnsureRuns(); return _runs[index].Text.Text; }
    public Color? RunColor(int index) { EnsureRuns(); return _runs[index].HasColor ? _runs[index].Color : null; }

    Font ResolveFont() => Font ?? Engine.Backend.Graphics.DefaultFont;

    /// <summary>Width of the widest line in canvas units, tags excluded.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureRuns();
            Measure(Engine.Backend.Renderer, ResolveFont(), FontSize, Spacing);
            float w = 0;
            for (int i = 0; i < _lineCount; i++) w = MathF.Max(w, _lineWidths[i]);
            return w;
        }
    }

    /// <summary>Height of all lines in canvas units.</summary>
    public float PreferredHeight { get { EnsureRuns(); return _lineCount == 0 ? 0 : FontSize + (_lineCount - 1) * FontSize * LineSpacing; } }

    void EnsureRuns()
    {
        if (!_runsDirty) return;
        _runsDirty = false;
        _measuredSize = -1;
        RichTextParse();
    }

    void RichTextParse()
    {
        Quillaby.Platform.UI.RichText.Parse(_text, _spans, _richText);
        _runCount = _spans.Count;
        while (_runs.Count < _runCount) _runs.Add(new Run());
        int lines = 1;
        for (int i = 0; i < _text.Length; i++) if (_text[i] == '\n') lines++;
        _lineCount = _text.Length == 0 ? 0 : lines;
        while (_lineWidths.Count < _lineCount) _lineWidths.Add(0);
        for (int i = 0; i < _runCount; i++)
        {
            var s = _spans[i];
            var r = _runs[i];
            r.Text.Text = s.TextOf(_text);
            r.HasColor = s.HasColor; r.Color = s.Color; r.Line = s.Line;
        }
    }

    void Measure(IRenderer renderer, Font font, float size, float spacing)
    {
        if (ReferenceEquals(font, _measuredFont) && size == _measuredSize && spacing == _measuredSpacing) return;
        _measuredFont = font; _measuredSize = size; _measuredSpacing = spacing;
        for (int i = 0; i < _lineCount; i++) _lineWidths[i] = 0;
        int line = -1; float x = 0;
        for (int i = 0; i < _runCount; i++)
        {
            var r = _runs[i];
            if (r.Line != line) { line = r.Line; x = 0; }
            else x += spacing;
            r.X = x;
            r.Width = renderer.MeasureText(font, r.Text, size, spacing).X;
            x += r.Width;
            _lineWidths[line] = x;
        }
    }

    protected internal override void Paint(UiPainter painter, float alpha)
    {
        EnsureRuns();
        if (_runCount == 0) return;
        var font = ResolveFont();
        float pixelSize = FontSize * painter.ScaleY, pixelSpacing = Spacing * painter.ScaleX;
        if (pixelSize <= 0) return;
        Measure(painter.Renderer, font, pixelSize, pixelSpacing);

        var rect = RectTransform.Rect;
        var topLeft = painter.LocalToWindow(new Vector2(rect.X, rect.YMax));
        float width = rect.Width * painter.ScaleX, height = rect.Height * painter.ScaleY;
        float advance = pixelSize * LineSpacing;
        float block = pixelSize + (_lineCount - 1) * advance;
        float top = VerticalAlignment switch
        {
            VerticalAlignment.Top => 0,
            VerticalAlignment.Bottom => height - block,
            _ => (height - block) / 2,
        };
        var own = FinalColor(Color, alpha);
        for (int i = 0; i < _runCount; i++)
        {
            var r = _runs[i];
            float lineWidth = _lineWidths[r.Line];
            float left = Alignment switch
            {
                HorizontalAlignment.Left => 0,
                HorizontalAlignment.Right => width - lineWidth,
                _ => (width - lineWidth) / 2,
            };
            var color = r.HasColor ? FinalColor(r.Color with { A = r.Color.A * Color.A }, alpha) : own;
            var at = new Vector2(topLeft.X + left + r.X, topLeft.Y + top + r.Line * advance);
            painter.DrawText(font, r.Text, at, pixelSize, pixelSpacing, color);
        }
    }
}
