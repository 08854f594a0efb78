/*
 * Checks how long the loading cover stays up and what restarts its ten-second limit, by stepping a
 * popup scene through simulated seconds. Cover builds that scene, and the caller must dispose it.
 */
using GameComponents.Flow;
using Quillaby.Platform;
using Quillaby.Tests.Popup;

namespace Quillaby.Tests.Flow;

public class LoadingCoverTests
{
    /// <summary>
    /// The cover and the key handler are both added before Start. The handler is what gives the
    /// Escape test something to react to.
    /// </summary>
    internal static (PopupScene, PopupLoading) Cover()
    {
        var s = new PopupScene();
        var cover = s.Child<PopupLoading>("PopupLoading");
        s.Container.AddComponent(new Packs.Popup.PopupKeys());
        s.Start();
        return (s, cover);
    }

    [Fact]
    public void Left_alone_it_closes_after_ten_seconds()
    {
        var (s, cover) = Cover();
        using var _ = s;
        cover.Open();
        s.StepSeconds(9.9f);
        Assert.True(cover.Showing);
        s.StepSeconds(0.5f);
        Assert.False(cover.Showing);
    }

    [Fact]
    public void Opened_again_it_counts_from_zero()
    {
        var (s, cover) = Cover();
        using var _ = s;
        cover.Open();
        s.StepSeconds(6f);
        cover.CloseImmediately();
        cover.Open();
        Assert.Equal(0f, cover.TimeCount);
        s.StepSeconds(6f);
        Assert.True(cover.Showing);
        // 10.5 seconds after the second opening, and so past the limit.
        s.StepSeconds(4.5f);
        Assert.False(cover.Showing);
    }

    [Fact]
    public void A_newer_request_while_it_shows_gets_its_own_ten_seconds()
    {
        var (s, cover) = Cover();
        using var _ = s;
        cover.Open();
        s.StepSeconds(6f);
        cover.Open();
        // 15.5 seconds after the first request but only 9.5 after the second, so the cover still
        // shows only if the second Open restarted the count.
        s.StepSeconds(9.5f);
        Assert.True(cover.Showing);
        s.StepSeconds(1f);
        Assert.False(cover.Showing);
    }

    [Fact]
    public void Esc_does_not_close_it()
    {
        var (s, cover) = Cover();
        using var _ = s;
        cover.Open();
        s.StepSeconds(0.5f);
        s.Ui.Script.TapKey(Key.Escape);
        s.Step();
        s.StepSeconds(0.5f);
        Assert.True(cover.Showing);
    }
}
