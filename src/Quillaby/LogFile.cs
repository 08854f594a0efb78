using Quillaby.Platform;

namespace Quillaby;

/// <summary>
/// Copies the engine's log lines into quillaby.log in the data folder; the previous run's log is kept beside it. A
/// write that fails (a full disk) is reported once and ends the copy: the lines still reach the console, and the
/// close never throws, so a full disk cannot turn the game's exit into a crash.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "quillaby.log";
    /// <summary>What the player is told could not be saved when the log file fails.</summary>
    public const string WriteKind = "The game's log";
    readonly Log _log;
    readonly StreamWriter _writer;
    readonly Action<LogLine> _sink;
    bool _broken;

    LogFile(Log log, StreamWriter writer)
    {
        _log = log; _writer = writer;
        _sink = Write;
        log.AddSink(_sink);
    }

    public string Path { get; private init; } = "";

    /// <summary>Opens the log file; null (with a line on the console) when the folder cannot take it.</summary>
    public static LogFile? Open(string dataDirectory, Log log) => Open(dataDirectory, log, null);

    /// <summary>Opens the log file over <paramref name="open"/> instead of a file (tests stand in a failing disk).</summary>
    internal static LogFile? Open(string dataDirectory, Log log, Func<string, Stream>? open)
    {
        string path = System.IO.Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(dataDirectory, "quillaby.previous.log"), overwrite: true);
            var stream = open?.Invoke(path) ?? new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(log, new StreamWriter(stream) { AutoFlush = true }) { Path = path };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.ReportWriteFailure(WriteKind, ex, path);
            return null;
        }
    }

    void Write(LogLine line)
    {
        string level = line.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        Exception? failure = null;
        lock (_writer)
        {
            if (_broken) return;
            try { _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {line.Text}"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _broken = true;
                failure = ex;
            }
        }
        // outside the lock: the report is a log line, which comes back here and is dropped
        if (failure is not null) _log.ReportWriteFailure(WriteKind, failure, Path);
    }

    public void Dispose()
    {
        _log.RemoveSink(_sink);
        Exception? failure = null;
        lock (_writer)
        {
            try { _writer.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_broken) failure = ex;
                _broken = true;
                // the writer keeps its unwritable buffer: close the file under it, dropping the buffered end
                try { _writer.BaseStream.Dispose(); } catch (Exception) { }
            }
        }
        if (failure is not null) _log.ReportWriteFailure(WriteKind, failure, Path);
    }
}
