/*
 * Starts the built game as a separate process on a damaged copy of the content and judges it from
 * outside, by its exit status, its error output and the screenshot it writes. The test copies the
 * content, halves each font file, runs sixty frames and then reads the results. It needs a display
 * and is skipped without one.
 */
using System.Diagnostics;
using Quillaby.Platform;
using Quillaby.Platform.ContentCheck;
using Quillaby.Tests.Window;

namespace Quillaby.Tests.EndToEnd;

/// <summary>The window game started on a content copy whose font is cut in half: the native font loader would read past
/// the end of the file, so the font must be refused before it gets there and the bundled font drawn instead.</summary>
public sealed class BrokenFontRunTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "quillaby-tests", "cut-" + Guid.NewGuid().ToString("N"));

    [SkippableTheory]
    [InlineData("play")]
    [InlineData("--showcase")]
    public void A_cut_font_is_refused_in_one_line_and_the_window_draws_with_the_bundled_font(string scene)
    {
        Skip.IfNot(WindowTests.HasDisplay, WindowTests.NoDisplay + " (run under xvfb-run)");
        var content = Path.Combine(_root, "content");
        Copy(AppFacts.FindContentDirectory(), content);
        // FileMode.Open keeps the existing bytes, and SetLength drops the second half. The start
        // of the file stays as it was, so the font looks right until its length is checked.
        foreach (var font in Directory.EnumerateFiles(Path.Combine(content, "fonts"), "*.ttf"))
            using (var f = new FileStream(font, FileMode.Open)) f.SetLength(f.Length / 2);
        var shot = Path.Combine(_root, "shot.png");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillaby.dll"));
        // "play" is only this test's name for the default scene, which the game starts without an
        // argument.
        if (scene != "play") start.ArgumentList.Add(scene);
        foreach (var a in new[] { "--frames", "60", "--screenshot", shot, "--content-dir", content, "--data-dir", Path.Combine(_root, "data") })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read here. Reading
        // one after the other could deadlock once the game filled the pipe nobody was reading.
        var output = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        // a guard against a run that never ends, not a speed check
        Assert.True(p.WaitForExit(120_000), "the window run did not end");

        Assert.True(p.ExitCode == 0, $"exit status {p.ExitCode}\n{err}\n{output.Result}");
        var fontLines = Array.FindAll(err.Split('\n'), l => l.Contains("font", StringComparison.OrdinalIgnoreCase));
        // Exactly one line may mention a font, so a warning repeated for each frame or each use
        // fails here.
        var line = Assert.Single(fontLines);
        Assert.Contains("Fredoka-SemiBold", line);
        Assert.Contains("not a whole font", line);
        Assert.Contains("drawing with the bundled font", line);
        Assert.DoesNotContain("[error]", err);
        Assert.True(File.Exists(shot), "no screenshot was written");
        Assert.True(PngCheck.IsWhole(File.ReadAllBytes(shot), out int w, out int h, out var problem), problem);
        Assert.True(w > 0 && h > 0);
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Directories come first because File.Copy doesn't create them. It also refuses to
        // overwrite, so the target must be new, which the GUID in _root ensures.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        // A skipped run never creates the folder; the resulting DirectoryNotFoundException is an
        // IOException, so it is swallowed here too.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
