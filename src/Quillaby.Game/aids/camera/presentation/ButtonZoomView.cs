using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Cameras;

/// <summary>
/// The zoom button's face: shows the zoom-in picture while the view counts as zoomed in and the zoom-out picture
/// while it is at its framed size, following <see cref="isCurrentZoomIn"/> while enabled. Either swaps the sprite
/// of one image, or shows one of two objects, or both.
/// </summary>
public sealed class ButtonZoomView : SavedObjectView<bool>
{
    public SavedDataBoolObject? isCurrentZoomIn;
    public Image? image;
    public Sprite? zoomInSprite;
    public Sprite? zoomOutSprite;
    public GameObject? zoomInView;
    public GameObject? zoomOutView;

    protected override AbstractSavedDataObject<bool>? Source => isCurrentZoomIn;
    protected override void AttachLog(Log log) { }

    protected override void UpdateView(bool zoomedIn)
    {
        if (image is not null)
        {
            var sprite = zoomedIn ? zoomInSprite : zoomOutSprite;
            if (sprite is not null) image.Sprite = sprite;
        }
        zoomInView?.SetActive(zoomedIn);
        zoomOutView?.SetActive(!zoomedIn);
    }
}
