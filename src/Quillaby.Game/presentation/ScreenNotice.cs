using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Presentation;

/// <summary>
/// A short line on a dark strip near the top of the screen, shown for a few seconds and never in the way of a tap:
/// what the player must know but need not answer ("Your progress could not be saved: the disk is full", "This room
/// could not be opened"). A failed write anywhere in the game (<see cref="Log.WriteFailed"/>) is shown this way.
/// Lines may come from any thread; they wait in a short queue and show one after another.
/// </summary>
public sealed class ScreenNotice : Component
{
    public const float ShowSeconds = 4f;
    public const int QueueLength = 4;
    public const float Width = 1000, Height = 120, Top = 250, FontSize = 46;
    static readonly Color Strip = new(0.18f, 0.12f, 0.09f, 0.82f);
    static readonly Color Ink = Color.Hex("#FFF6EA");

    readonly Queue<string> _waiting = new(QueueLength);
    readonly Action<WriteFailure> _onWriteFailed;
    public GameObject strip = null!;
    public Label label = null!;
    float _left;

    public ScreenNotice() => _onWriteFailed = failure => Show(failure.Notice);

    /// <summary>The text on screen, or null while nothing shows.</summary>
    public string? Showing => strip.ActiveSelf ? label.Text : null;

    /// <summary>How many texts have been shown so far, for tests.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Builds the strip under <paramref name="canvas"/>, hidden, listening for failed writes.</summary>
    public static ScreenNotice Build(GameObject canvas, Font? font)
    {
        var root = canvas.CreateUiChild("ScreenNotice", out var rect);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(Width, Height);
        rect.AnchoredPosition = new Vector2(0, -Top);
        var stripObject = root.CreateUiChild("Strip", out var stripRect);
        stripRect.Stretch();
        stripObject.AddComponent(new Image { Color = Strip, RaycastTarget = false });
        stripObject.CreateUiChild("Text", out var textRect);
        textRect.Stretch();
        textRect.OffsetMin = new Vector2(24, 0);
        textRect.OffsetMax = new Vector2(-24, 0);
        var text = textRect.GameObject.AddComponent(new Label { Font = font, FontSize = FontSize, Color = Ink });
        var notice = root.AddComponent(new ScreenNotice { strip = stripObject, label = text });
        stripObject.SetActive(false);
        return notice;
    }

    protected override void Awake() => Log.WriteFailed += _onWriteFailed;
    protected override void OnDestroy() => Log.WriteFailed -= _onWriteFailed;

    /// <summary>Shows <paramref name="text"/> after the lines before it (safe from any thread); a full queue drops
    /// the line, which is in the log already.</summary>
    public void Show(string text)
    {
        lock (_waiting)
            if (_waiting.Count < QueueLength && !_waiting.Contains(text)) _waiting.Enqueue(text);
    }

    protected override void Update()
    {
        if (strip.ActiveSelf)
        {
            _left -= Time.UnscaledDeltaTime;
            if (_left > 0) return;
            strip.SetActive(false);
        }
        string? next;
        lock (_waiting)
            if (!_waiting.TryDequeue(out next)) return;
        label.FontSize = FontSize;
        label.Text = next;
        // a long line shrinks to the strip rather than running off the screen
        float room = Width - 48;
        float width = label.PreferredWidth;
        if (width > room) label.FontSize = FontSize * room / width;
        strip.SetActive(true);
        _left = ShowSeconds;
        ShownCount++;
    }
}
