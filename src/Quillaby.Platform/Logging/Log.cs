namespace Quillaby.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The engine's log. Texts are part of the game's behaviour, so sinks get them unchanged.</summary>
public sealed class Log
{
    readonly List<Action<LogLine>> _sinks = new();
    readonly HashSet<string> _failedWrites = new(StringComparer.Ordinal);

    /// <summary>Raised once per kind of write that failed (see <see cref="ReportWriteFailure"/>); possibly on another
    /// thread than the frame's, so a listener only notes it.</summary>
    public event Action<WriteFailure>? WriteFailed;

    public void AddSink(Action<LogLine> sink) => _sinks.Add(sink);
    public void RemoveSink(Action<LogLine> sink) => _sinks.Remove(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception ex, string where) =>
        Write(LogLevel.Error, $"Exception in {where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    /// <summary>
    /// A write that failed, reported by what could not be saved ("Your progress", "The log", "The window size"): the
    /// first failure of each kind is one error line and one <see cref="WriteFailed"/>; later ones are quiet, so a full
    /// disk is not a line per frame. The caller goes on without the file. Safe from any thread. Returns whether this
    /// was the first of its kind.
    /// </summary>
    public bool ReportWriteFailure(string what, Exception ex, string? path = null)
    {
        lock (_failedWrites)
            if (!_failedWrites.Add(what)) return false;
        var failure = new WriteFailure(what, WriteFailure.ReasonOf(ex), ex);
        Error(path is null ? $"{failure.Notice} ({ex.Message})" : $"{failure.Notice} ({path}: {ex.Message})");
        var listeners = WriteFailed;
        if (listeners is null) return true;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<WriteFailure>)listener)(failure); }
            catch { /* a broken listener must not turn a failed write into a crash */ }
        }
        return true;
    }

    /// <summary>Whether a write of this kind has failed in this run.</summary>
    public bool HasWriteFailed(string what)
    {
        lock (_failedWrites) return _failedWrites.Contains(what);
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i](line); }
            catch { /* a broken sink must not break the game */ }
        }
    }

    /// <summary>Writes lines to standard error, prefixed by their level.</summary>
    public static void ConsoleSink(LogLine line) =>
        Console.Error.WriteLine(line.Level switch { LogLevel.Info => "[info] ", LogLevel.Warning => "[warn] ", _ => "[error] " } + line.Text);
}

/// <summary>Collects log lines for tests.</summary>
public sealed class LogCapture
{
    public readonly List<LogLine> Lines = new();
    public LogCapture(Log log) => log.AddSink(l => { lock (Lines) Lines.Add(l); });
#pragma warning disable RS0030 // read by tests after the frames, never during one
    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);
    public bool Contains(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));
#pragma warning restore RS0030
}
