/*
 * Measures the bytes allocated on the current thread over 120 frames of two loading animations.
 * Each test first steps past the opening, so that one-time setup is not counted.
 */
namespace Quillaby.Tests.Flow;

public class FlowFrameAllocationTests
{
    [Fact]
    public void Frames_of_the_filling_bar_under_the_bobbing_box_allocate_nothing()
    {
        using var r = new SplashLoadingTests.SplashRig();
        r.Ui.Test.StepSeconds(1.6f);
        // Room reserved up front, so that the recording list does not grow and allocate inside the
        // measured frames.
        r.Texts.Capacity = 200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        r.Ui.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Loading...", r.Texts[^1][..10]);
    }

    [Fact]
    public void Frames_of_the_loading_cover_allocate_nothing()
    {
        var (s, cover) = LoadingCoverTests.Cover();
        using var _ = s;
        cover.Open();
        s.StepSeconds(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(cover.Showing);
    }
}
