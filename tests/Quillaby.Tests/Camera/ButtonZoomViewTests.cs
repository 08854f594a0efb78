/*
 * Checks that a zoom button's picture and its two child views follow a saved flag. The flag lives
 * in memory storage and the view listens to it, so assertions directly after an assignment,
 * without a step, require the update to happen within the assignment. Both starting values are
 * run, so neither face can pass merely by being the default.
 */
using GameComponents.Cameras;
using Packs.DataManager;
using Quillaby.Platform.UI;
using Quillaby.Tests.UI;

namespace Quillaby.Tests.Cameras;

/// <summary>The zoom button shows whether the view counts as zoomed in, following the saved value only while enabled.</summary>
public class ButtonZoomViewTests
{
    public static TheoryData<bool> Starts => new() { false, true };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_face_follows_the_zoom_while_enabled_and_catches_up_when_enabled_again(bool zoomedAtStart)
    {
        using var ui = new UiFixture();
        var zoomIn = ui.Sprite(10, 10);
        var zoomOut = ui.Sprite(12, 12);
        var isCurrentZoomIn = new SavedDataBoolObject(new InterfaceObject<IDataStorage>(new MemoryDataStorage()), "isCurrentZoomIn", zoomedAtStart);
        var image = ui.Image("ZoomButton");
        var inView = ui.Rect("in", image.GameObject).GameObject;
        var outView = ui.Rect("out", image.GameObject).GameObject;
        var view = image.GameObject.AddComponent(new ButtonZoomView
        {
            isCurrentZoomIn = isCurrentZoomIn, image = image, zoomInSprite = zoomIn, zoomOutSprite = zoomOut, zoomInView = inView, zoomOutView = outView,
        });

        // The picture and both child views are checked together, since a half-applied change would
        // show a mixed button.
        void Shows(bool zoomed, string when)
        {
            Assert.True(ReferenceEquals(zoomed ? zoomIn : zoomOut, image.Sprite), $"{when}: wrong picture");
            Assert.True(inView.ActiveSelf == zoomed && outView.ActiveSelf == !zoomed, $"{when}: wrong view shown");
        }

        Shows(zoomedAtStart, "enabled");
        isCurrentZoomIn.Value = !zoomedAtStart;
        Shows(!zoomedAtStart, "changed");
        isCurrentZoomIn.Value = zoomedAtStart;
        Shows(zoomedAtStart, "changed back");

        view.Enabled = false;
        isCurrentZoomIn.Value = !zoomedAtStart;
        // The saved value has moved on, but a disabled view must keep its old face.
        Shows(zoomedAtStart, "disabled");
        view.Enabled = true;
        // No change is raised after enabling, so the view has to read the current value by itself.
        Shows(!zoomedAtStart, "enabled again");
    }
}
