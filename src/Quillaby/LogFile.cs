using Quillaby.Platform;

namespace Quillaby;

/// <summary>Copies the engine's log lines into quillaby.log in the data folder; the previous run's log is kept beside it.</summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "quillaby.log";
    readonly Log _log;
    readonly StreamWriter _writer;
    readonly Action<LogLine> _sink;

    LogFile(Log log, StreamWriter writer)
    {
        _log = log; _writer = writer;
        _sink = Write;
        log.AddSink(_sink);
    }

    public string Path { get; private init; } = "";

    /// <summary>Opens the log file; null (with a line on the console) when the folder cannot take it.</summary>
    public static LogFile? Open(string dataDirectory, Log log)
    {
        string path = System.IO.Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(dataDirectory, "quillaby.previous.log"), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(log, new StreamWriter(stream) { AutoFlush = true }) { Path = path };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot write the log file {path}: {ex.Message}");
            return null;
        }
    }

    void Write(LogLine line)
    {
        string level = line.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        lock (_writer) _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {line.Text}");
    }

    public void Dispose()
    {
        _log.RemoveSink(_sink);
        lock (_writer) _writer.Dispose();
    }
}
