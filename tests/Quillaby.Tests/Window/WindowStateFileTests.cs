/*
 * Checks the JSON that remembers the window's size and place, first as text through Parse and then
 * as a real file through Write and Read. Geometry that cannot be used comes back as null at both
 * levels, without an exception.
 */
using Quillaby.Platform;
using Quillaby.Platform.Raylib;

namespace Quillaby.Tests.Window;

public class WindowStateFileTests
{
    /// <summary>
    /// A null expectation means the whole text is refused: a zero, quoted, fractional or missing
    /// size, an array, cut-off JSON or no text. Too small and unusable are different cases: 10 x 20
    /// is raised to the minimum, while a width of 0 is refused.
    /// </summary>
    public static TheoryData<string, WindowGeometry?> Texts => new()
    {
        { """{"width":600,"height":1000,"x":40,"y":30}""", new WindowGeometry(600, 1000, 40, 30) },
        { """{"width":600,"height":1000}""", new WindowGeometry(600, 1000) },
        // half a position is no position
        { """{"width":600,"height":1000,"x":40}""", new WindowGeometry(600, 1000) },
        // sizes a window cannot take are brought back into range
        { """{"width":10,"height":20}""", new WindowGeometry(WindowGeometry.MinWidth, WindowGeometry.MinHeight) },
        { """{"width":900000,"height":1000}""", new WindowGeometry(WindowGeometry.MaxSide, 1000) },
        // negative positions are real on multi-monitor desktops
        { """{"width":540,"height":960,"x":-1600,"y":-20}""", new WindowGeometry(540, 960, -1600, -20) },
        { """{"width":0,"height":960}""", null },
        { """{"width":"540","height":960}""", null },
        { """{"width":540.5,"height":960}""", null },
        { """{"height":960}""", null },
        { """[540,960]""", null },
        { """{"width":540,"height":""", null },
        { "", null },
    };

    [Theory, MemberData(nameof(Texts))]
    public void Parse_accepts_only_usable_geometry(string json, WindowGeometry? expected) =>
        Assert.Equal(expected, WindowStateFile.Parse(json));

    [Fact]
    public void Written_geometry_reads_back_and_a_damaged_file_gives_none()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillaby-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(dir, WindowStateFile.FileName);
            var log = new Log();
            var capture = new LogCapture(log);
            // Neither the file nor its folder exists yet, so this covers the first start. The test
            // never creates the folder, so Write below has to.
            Assert.Null(WindowStateFile.Read(path, log));

            WindowStateFile.Write(path, new WindowGeometry(480, 852, 12, 34), log);
            Assert.Equal(new WindowGeometry(480, 852, 12, 34), WindowStateFile.Read(path, log));
            // Written over a geometry that had a place, so the old 12, 34 must not survive in the
            // file.
            WindowStateFile.Write(path, new WindowGeometry(480, 852), log);
            Assert.Equal(new WindowGeometry(480, 852), WindowStateFile.Read(path, log));

            // Cuts the JSON off in the middle of a number, as an interrupted write might.
            File.WriteAllText(path, "{\"width\":48");
            Assert.Null(WindowStateFile.Read(path, log));
            // Covers every step above: a missing or damaged file is an ordinary case and must not
            // be logged.
            Assert.Empty(capture.Lines);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
