using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>
/// The house banner: a strip across the foot of the play view in the banner colour, promoting another room with
/// its thumbnail and name; each show (the provider's refresh) brings the next room. It is drawn over the screens,
/// as a network's banner would be, but not over a full-window card.
/// </summary>
public sealed class HouseAdBanner : Component
{
    /// <summary>The strip's height in canvas units (a phone banner's 50 points on the 1080-wide canvas).</summary>
    public const float CanvasHeight = 150f;
    public const string ObjectName = "HouseAdBanner";

    public Canvas canvas = null!;
    public CanvasScaler? scaler;
    public HouseAdRooms rooms = null!;
    public RectTransform strip = null!;
    public Image background = null!;
    public Image thumbnail = null!;
    public Label roomName = null!;
    public Label tagline = null!, adTag = null!;
    public Func<bool>? isCardShowing;

    public bool Shown { get; private set; }
    public string Unit { get; private set; } = "";
    public int Room { get; private set; } = -1;
    /// <summary>Cards shown since the game started (one per show and refresh).</summary>
    public int CardsShown { get; private set; }

    public static HouseAdBanner Build(Canvas canvas, ScreenKit kit, HouseAdRooms rooms)
    {
        var o = canvas.GameObject.CreateUiChild(ObjectName, out var rect);
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, CanvasHeight);
        rect.AnchoredPosition = Vector2.Zero;
        // it takes the pointer, so a press on the banner never reaches the room under it
        var background = o.AddComponent(new Image { Color = ScreenKit.Cream });

        var thumbObject = o.CreateUiChild("Thumbnail", out var thumbRect);
        thumbRect.AnchorMin = thumbRect.AnchorMax = thumbRect.Pivot = new Vector2(0, 0.5f);
        thumbRect.SizeDelta = new Vector2(110, CanvasHeight - 20);
        thumbRect.AnchoredPosition = new Vector2(24, 0);
        var thumbnail = thumbObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var name = kit.Label(o, "", 56, new Vector2(560, 70), Vector2.Zero, name: "RoomName");
        var nameRect = name.GameObject.GetComponent<RectTransform>()!;
        nameRect.AnchorMin = nameRect.AnchorMax = new Vector2(0, 0.5f);
        nameRect.Pivot = new Vector2(0, 0.5f);
        nameRect.AnchoredPosition = new Vector2(160, 22);
        name.Alignment = HorizontalAlignment.Left;
        name.RaycastTarget = false;
        var line = kit.Text(o, HouseAdTexts.BannerTagline, 44, new Vector2(560, 56), Vector2.Zero, ScreenKit.InkSoft, "Tagline");
        var lineRect = line.GameObject.GetComponent<RectTransform>()!;
        lineRect.AnchorMin = lineRect.AnchorMax = new Vector2(0, 0.5f);
        lineRect.Pivot = new Vector2(0, 0.5f);
        lineRect.AnchoredPosition = new Vector2(160, -34);
        line.Alignment = HorizontalAlignment.Left;
        line.RaycastTarget = false;
        var tag = kit.Text(o, HouseAdTexts.AdTag, 44, new Vector2(100, 56), Vector2.Zero, ScreenKit.InkSoft, "AdTag");
        var tagRect = tag.GameObject.GetComponent<RectTransform>()!;
        tagRect.AnchorMin = tagRect.AnchorMax = tagRect.Pivot = new Vector2(1, 0.5f);
        tagRect.AnchoredPosition = new Vector2(-24, 0);
        tag.RaycastTarget = false;

        var banner = o.AddComponent(new HouseAdBanner
        {
            canvas = canvas, scaler = canvas.GameObject.GetComponent<CanvasScaler>(), rooms = rooms, strip = rect, background = background, thumbnail = thumbnail, roomName = name,
            tagline = line, adTag = tag,
        });
        o.SetActive(false);
        return banner;
    }

    /// <summary>Shows the strip with the next room's card in <paramref name="color"/>.</summary>
    public void Show(string unit, Color color)
    {
        Unit = unit;
        Shown = true;
        CardsShown++;
        Room = rooms.Next();
        background.Color = color;
        // the colour comes from the settings: the words stay readable on a dark strip as on a light one
        bool dark = 0.299f * color.R + 0.587f * color.G + 0.114f * color.B < 0.5f;
        roomName.Color = dark ? ScreenKit.Cream : ScreenKit.Ink;
        tagline.Color = adTag.Color = dark ? ScreenKit.Cream.WithAlpha(0.75f) : ScreenKit.InkSoft;
        thumbnail.Sprite = rooms.Thumbnail(Room);
        thumbnail.Color = thumbnail.Sprite is null ? ScreenKit.InkSoft : ScreenKit.White;
        roomName.Text = rooms.Name(Room);
        Refresh();
    }

    public void Hide()
    {
        Shown = false;
        Refresh();
    }

    /// <summary>The strip's height in screen pixels, 0 while hidden.</summary>
    public float HeightInPixels
    {
        get
        {
            if (!Shown) return 0f;
            // from the scaler, as the canvas will lay itself out at its next drawing
            var cam = canvas.WorldCamera;
            var pixels = cam is not null ? cam.PixelRect.Size : new Vector2(Engine.ScreenWidth, Engine.ScreenHeight);
            return CanvasHeight * (scaler?.ComputeScaleFactor(pixels) ?? canvas.ScaleFactor);
        }
    }

    /// <summary>Puts the strip on screen or off: shown, and no full-window card over it.</summary>
    public void Refresh()
    {
        bool visible = Shown && !(isCardShowing?.Invoke() ?? false);
        var o = strip.GameObject;
        if (o.ActiveSelf != visible) o.SetActive(visible);
    }
}
