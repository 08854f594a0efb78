using Quillaby.Platform;
using Quillaby.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Tests.Window;

/// <summary>A remembered window larger than the screen opens at the screen's size; one that fits opens as it was.</summary>
[Collection("Window")]
public sealed class WindowFitTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", "fit-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    public static TheoryData<WindowGeometry, WindowGeometry> Fits => new()
    {
        // fits: unchanged, its place kept
        { new(540, 960, 100, 40), new(540, 960, 100, 40) },
        { new(1280, 1024, 0, 0), new(1280, 1024, 0, 0) },
        // one pixel too wide, or too tall: that side becomes the screen's, at the screen's corner
        { new(1281, 960, 50, 50), new(1280, 960, 0, 0) },
        { new(540, 1025), new(540, 1024, 0, 0) },
        // the giant of a damaged or hostile window.json (clamped on reading) opens at the screen's size
        { new WindowGeometry(100000, 100000).Clamped(), new(1280, 1024, 0, 0) },
    };

    public static TheoryData<int, int, WindowGeometry> FirstWindows => new()
    {
        // a screen with room: the design size (a 1280 x 1024 one too)
        { 1920, 1080, new(540, 960) },
        { 1280, 1024, new(540, 960) },
        // a small screen: as tall as it allows, the game's shape kept
        { 800, 600, new(310, 552) },
        { 1366, 768, new(405, 720) },
        // a tiny one still gets the smallest window, and an unknown one the design size
        { 320, 240, new(WindowGeometry.MinWidth, WindowGeometry.MinHeight) },
        { 0, 0, new(540, 960) },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void A_first_window_keeps_the_game_s_shape_and_fits_a_small_screen_s_height(int screenWidth, int screenHeight, WindowGeometry opened) =>
        Assert.Equal(opened, WindowGeometry.FirstOnMonitor(new WindowGeometry(540, 960), screenWidth, screenHeight));

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_window_larger_than_a_1280x1024_screen_opens_at_its_size(WindowGeometry remembered, WindowGeometry opened)
    {
        Assert.Equal(opened, remembered.FitTo(0, 0, 1280, 1024));
    }

    [Fact]
    public void The_fit_lands_on_the_monitor_it_is_for_and_an_unknown_monitor_changes_nothing()
    {
        Assert.Equal(new WindowGeometry(1920, 1080, 1280, 0), new WindowGeometry(4000, 3000).FitTo(1280, 0, 1920, 1080));
        Assert.Equal(new WindowGeometry(4000, 3000), new WindowGeometry(4000, 3000).FitTo(0, 0, 0, 0));
    }

    [SkippableFact]
    public void A_remembered_giant_window_opens_at_the_screens_size_and_is_remembered_so()
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay);
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, WindowStateFile.FileName), "{\"width\":100000,\"height\":100000,\"x\":0,\"y\":0}");
        int screenWidth, screenHeight;
        using (var window = new RaylibBackend(new RaylibOptions { DataDirectory = _dir, OpenAudioDevice = false }, new Log()))
        {
            int monitor = RL.GetCurrentMonitor();
            screenWidth = RL.GetMonitorWidth(monitor);
            screenHeight = RL.GetMonitorHeight(monitor);
            for (int i = 0; i < 5; i++) window.Present();
            Assert.True(window.ScreenWidth <= screenWidth && window.ScreenHeight <= screenHeight,
                $"{window.ScreenWidth}x{window.ScreenHeight} on a {screenWidth}x{screenHeight} screen");
            // no smaller than the screen on the cut side either: the screen's size, not a shrunk copy
            Assert.Equal(screenWidth, window.ScreenWidth);
        }
        var saved = WindowStateFile.Parse(File.ReadAllText(Path.Combine(_dir, WindowStateFile.FileName)))!.Value;
        Assert.True(saved.Width <= screenWidth && saved.Height <= screenHeight, $"remembered {saved}");
    }
}
