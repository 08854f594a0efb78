using Quillaby.Platform;
using Quillaby.Tests.Play;

namespace Quillaby.Tests.Persistence;

/// <summary>A save that cannot be written is told to the player once, on screen and in the log, and play goes on.</summary>
public sealed class SaveFailureNoticeTests
{
    [Theory]
    [InlineData("progress soon after a win")]
    [InlineData("the pause save")]
    public void A_save_that_cannot_be_written_is_one_notice_and_one_log_line(string when)
    {
        using var f = new PlayFixture(level: 0);
        var storage = f.Scene.Saved.gameStorage;
        // a folder where the save's temporary file must go: every write of that file fails
        Directory.CreateDirectory(storage.DataPath + ".tmp");

        for (int i = 0; i < 3; i++)
        {
            if (when == "the pause save") { f.T.Engine.ReportPause(true); f.T.Engine.ReportPause(false); }
            else f.Scene.Saved.winCount.AddInt(1);
            f.T.StepSeconds(1.2f);
            SaveSoonTests.WaitForWrite(storage);
            f.T.Step();
        }

        Assert.Equal("Your progress could not be saved: the disk could not be written", f.Scene.Notice.Showing);
        Assert.Equal(1, f.T.Log.Count("Your progress could not be saved"));
        Assert.Equal(GameComponents.Session.GameStatus.Playing, f.Session.Status);

        // once the disk takes writes again, the progress is there
        Directory.Delete(storage.DataPath + ".tmp");
        f.T.Engine.ReportPause(true);
        Assert.True(File.Exists(storage.DataPath));
    }
}
