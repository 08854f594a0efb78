using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Game.Design;

/// <summary>A photo of the finished room from the win popup: its Photo button, or P while it shows.</summary>
public sealed partial class GameScene
{
    public RoomPhoto Photo { get; private set; } = null!;
    /// <summary>The win popup's Photo button; null when the popup has no panel to put it on.</summary>
    public Button? PhotoButton { get; private set; }
    /// <summary>What the last photo came to, for the player's notice and for tests.</summary>
    public PhotoResult? LastPhoto { get; private set; }

    static readonly Vector2 WinSmallButton = new(300, 120);

    partial void InstallPhoto()
    {
        Photo = new RoomPhoto
        {
            Engine = Play.Engine,
            RoomName = () => Play.Session.CurrentLevelData is { } level ? $"room-{level.index + 1}" : "room",
        };
        var win = Screens.Win;
        // Home and Photo share the row under Next
        if (win.GameObject.Find("Panel") is { } panel)
        {
            if (panel.Find("Home")?.GetComponent<RectTransform>() is { } home)
            {
                home.SizeDelta = WinSmallButton;
                home.AnchoredPosition = new Vector2(-170, home.AnchoredPosition.Y);
            }
            PhotoButton = Kit.Button(panel, PhotoTexts.Photo, WinSmallButton, new Vector2(170, -290), TakePhoto,
                primary: false, name: "Photo", fontSize: 52);
        }
        else Play.Engine.Log.Warning("The win popup has no panel: no Photo button");
        win.GameObject.AddComponent(new PhotoKey { game = this });
    }

    /// <summary>Photographs the room as it stands and tells the player where it went (or why it did not).</summary>
    public void TakePhoto()
    {
        var result = Photo.Take();
        LastPhoto = result;
        Play.Notice.Show(result.Message);
    }

    /// <summary>P on the win popup (it runs only while the popup shows), when nothing is over it.</summary>
    sealed class PhotoKey : Component
    {
        public GameScene game = null!;

        protected override void Update()
        {
            if (!Engine.Input.IsKeyPressed(Key.P)) return;
            var win = game.Screens.Win;
            if (win.IsClosing || !ReferenceEquals(game.Screens.Manager.GetTopShowingPopup(skipClosing: true), win)) return;
            game.TakePhoto();
        }
    }
}
