/*
 * Takes events and user properties from the game through a channel and stores them from a
 * background task. CheckAndFixDependenciesAsync has to succeed first: it opens the file, creates
 * the tables and hands the connection to WriteLoop, which owns it from then on. The logging
 * methods turn their arguments into entries for Queue, and WriteLoop writes them one batch per
 * transaction. The counters _queued and _handled tell Flush when the accepted entries have been
 * dealt with. Dispose completes the channel, which ends the loop and closes the connection.
 */
using System.Threading.Channels;
using GameComponents.Services;
using Microsoft.Data.Sqlite;
using Quillaby.Platform;

namespace GameComponents.Analytics;

/// <summary>
/// Analytics kept in a SQLite file of the data folder, a row per event with its parameters. The frame only queues an
/// event; one worker writes the queue in transactions, always through bound parameters. Nothing is written until the
/// services check has opened the file; a failed write is logged once and the game goes on.
/// </summary>
public sealed class SqliteAnalyticsService : IAnalyticsService, IDisposable
{
    public const string AppOpenEvent = "app_open";
    /// <summary>Longest wait for the queue to reach the file on the way to the background or out.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(2);

    abstract record Entry;
    sealed record EventEntry(string TimeUtc, string Name, AnalyticsParameter[] Parameters) : Entry;
    sealed record PropertyEntry(string TimeUtc, string Name, string Value) : Entry;

    /// <summary>
    /// Being unbounded, the channel never makes the caller wait, and TryWrite fails only once
    /// Dispose has completed it. SingleReader is a promise that no two loops read at the same time.
    /// </summary>
    readonly Channel<Entry> _queue = Channel.CreateUnbounded<Entry>(new UnboundedChannelOptions { SingleReader = true });
    readonly Log _log;
    readonly MainThreadQueue? _main;
    readonly TimeProvider _clock;
    /// <summary>
    /// Set by the checking thread, cleared by the writer and read by callers without a lock, hence
    /// volatile.
    /// </summary>
    volatile bool _open;
    /// <summary>
    /// _handled counts entries written, given up or turned away, so it catches up with _queued even
    /// when writing fails.
    /// </summary>
    long _queued, _handled;
    int _failureLogged;
    Task _writer = Task.CompletedTask;

    public SqliteAnalyticsService(string dataFolder, Log log, MainThreadQueue? main = null, TimeProvider? clock = null)
    {
        DataFolder = dataFolder;
        Path = System.IO.Path.Combine(dataFolder, AnalyticsDatabase.FileName);
        _log = log;
        _main = main;
        _clock = clock ?? TimeProvider.System;
    }

    public string DataFolder { get; }
    public string Path { get; }
    public string AppOpenEventName => AppOpenEvent;
    /// <summary>Ends when the writer has let the file go (after <see cref="Dispose"/>).</summary>
    public Task Closed => _writer;
    public bool IsOpen => _open;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Open);

    DependencyStatus Open()
    {
        // A repeated check answers here, without a second connection or writer on the same file.
        if (_open) return DependencyStatus.Available;
        if (!Directory.Exists(DataFolder)) return Refused(DependencyStatus.UnavailableMissing, "there is no data folder");
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(AnalyticsDatabase.ConnectionString(Path, readOnly: false));
            connection.Open();
            using (var schema = connection.CreateCommand())
            {
                schema.CommandText = AnalyticsDatabase.Schema;
                schema.ExecuteNonQuery();
            }
            // Set only after the tables exist, and before the writer starts: the writer clears the
            // flag when it ends, and setting it afterwards could undo that.
            _open = true;
            // From here WriteLoop disposes the connection; the catch below does so only when
            // opening failed.
            _writer = Task.Run(() => WriteLoop(connection));
            return DependencyStatus.Available;
        }
        catch (Exception ex)
        {
            connection?.Dispose();
            // Code 14 gives UnavailablePermission and 26 gives UnavailableInvalid, while a busy
            // file (5) falls through to UnavailableOther.
            var status = ex switch
            {
                UnauthorizedAccessException => DependencyStatus.UnavailablePermission,
                SqliteException { SqliteErrorCode: 3 or 8 or 14 } => DependencyStatus.UnavailablePermission, // PERM, READONLY, CANTOPEN
                SqliteException { SqliteErrorCode: 11 or 26 } => DependencyStatus.UnavailableInvalid, // CORRUPT, NOTADB
                _ => DependencyStatus.UnavailableOther,
            };
            return Refused(status, ex.Message);
        }
    }

    DependencyStatus Refused(DependencyStatus status, string why)
    {
        Say(LogLevel.Warning, $"Analytics file {Path} cannot be used: {why}");
        return status;
    }

    public void LogEvent(string eventName) => Queue(new EventEntry(Now(), eventName, []));

    public void LogEvent(string eventName, (string Name, string Value)[] parameters)
    {
        // The writer reads the entry later on another thread, so it gets its own array, which the
        // caller can't change by reusing the one passed in.
        var copy = new AnalyticsParameter[parameters.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = new(parameters[i].Name, parameters[i].Value, null);
        Queue(new EventEntry(Now(), eventName, copy));
    }

    public void LogEvent(string eventName, (string Name, long Value)[] parameters)
    {
        var copy = new AnalyticsParameter[parameters.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = new(parameters[i].Name, null, parameters[i].Value);
        Queue(new EventEntry(Now(), eventName, copy));
    }

    public void SetUserProperty(string keyName, string property) => Queue(new PropertyEntry(Now(), keyName, property));

    /// <summary>
    /// Taken when the event is logged, not when it is written. The round-trip format in UTC has a
    /// fixed width, so sorting the text sorts by time.
    /// </summary>
    string Now() => _clock.GetUtcNow().ToString("o", System.Globalization.CultureInfo.InvariantCulture);

    void Queue(Entry entry)
    {
        // before the check has opened the file (or when it could not) nothing is kept
        if (!_open) return;
        // Counted before the write, so Flush can't miss an entry already in the channel. If the
        // write is refused, _handled rises too: with both at 4, they go to 5 and 5, and Flush
        // still ends.
        Interlocked.Increment(ref _queued);
        if (!_queue.Writer.TryWrite(entry)) Interlocked.Increment(ref _handled);
    }

    /// <summary>Waits, at most <paramref name="timeout"/>, for every queued event to reach the file (the way out).</summary>
    public bool Flush(TimeSpan timeout) =>
        SpinWait.SpinUntil(() => Interlocked.Read(ref _handled) >= Interlocked.Read(ref _queued), timeout);

    async Task WriteLoop(SqliteConnection connection)
    {
        try
        {
            // The three commands are built once and reused; each row only replaces their parameter
            // values.
            using var insertEvent = connection.CreateCommand();
            insertEvent.CommandText = "INSERT INTO events (time_utc, name) VALUES ($time, $name) RETURNING id";
            var eventTime = insertEvent.Parameters.Add("$time", SqliteType.Text);
            var eventName = insertEvent.Parameters.Add("$name", SqliteType.Text);
            using var insertParameter = connection.CreateCommand();
            insertParameter.CommandText = "INSERT INTO event_parameters (event_id, position, name, text_value, integer_value) VALUES ($event, $position, $name, $text, $integer)";
            var pEvent = insertParameter.Parameters.Add("$event", SqliteType.Integer);
            var pPosition = insertParameter.Parameters.Add("$position", SqliteType.Integer);
            var pName = insertParameter.Parameters.Add("$name", SqliteType.Text);
            var pText = insertParameter.Parameters.Add("$text", SqliteType.Text);
            var pInteger = insertParameter.Parameters.Add("$integer", SqliteType.Integer);
            using var setProperty = connection.CreateCommand();
            setProperty.CommandText = "INSERT OR REPLACE INTO user_properties (name, value, time_utc) VALUES ($name, $value, $time)";
            var propertyName = setProperty.Parameters.Add("$name", SqliteType.Text);
            var propertyValue = setProperty.Parameters.Add("$value", SqliteType.Text);
            var propertyTime = setProperty.Parameters.Add("$time", SqliteType.Text);

            var reader = _queue.Reader;
            var batch = new List<Entry>();
            // Gives false only when the channel is completed and empty, so entries accepted before
            // Dispose are still written.
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                batch.Clear();
                while (reader.TryRead(out var entry)) batch.Add(entry);
                try
                {
                    // If an entry throws, the transaction is disposed without a commit and the
                    // whole batch is rolled back, so no event is left with half its parameters.
                    using var transaction = connection.BeginTransaction();
                    // A command must carry the connection's current transaction to run, and each
                    // batch has a new one.
                    insertEvent.Transaction = insertParameter.Transaction = setProperty.Transaction = transaction;
                    foreach (var entry in batch)
                    {
                        switch (entry)
                        {
                            case EventEntry e:
                                eventTime.Value = e.TimeUtc;
                                eventName.Value = e.Name;
                                // RETURNING hands back the new row's id, which the parameter rows
                                // below need as event_id.
                                long id = (long)insertEvent.ExecuteScalar()!;
                                for (int i = 0; i < e.Parameters.Length; i++)
                                {
                                    var p = e.Parameters[i];
                                    pEvent.Value = id;
                                    pPosition.Value = i;
                                    pName.Value = p.Name;
                                    // One of the two value columns is filled and the other set to
                                    // NULL: ("level", 3) logged as a number stores text NULL and
                                    // integer 3. DBNull is needed because a plain null counts as a
                                    // missing value.
                                    pText.Value = (object?)p.Text ?? DBNull.Value;
                                    pInteger.Value = p.Integer is { } n ? n : DBNull.Value;
                                    insertParameter.ExecuteNonQuery();
                                }
                                break;
                            case PropertyEntry p:
                                propertyName.Value = p.Name;
                                propertyValue.Value = p.Value;
                                propertyTime.Value = p.TimeUtc;
                                // The name is the primary key, so a later value replaces the
                                // earlier one; entries run in queue order, so the last one set
                                // wins.
                                setProperty.ExecuteNonQuery();
                                break;
                        }
                    }
                    transaction.Commit();
                }
                catch (Exception ex) { FailedOnce(ex); }
                finally { Interlocked.Add(ref _handled, batch.Count); }
            }
        }
        catch (Exception ex) { FailedOnce(ex); }
        finally
        {
            // Cleared before the connection closes, so Queue turns new entries away once the loop
            // is over.
            _open = false;
            connection.Dispose();
        }
    }

    // a full disk is one line, not one per event; the events of a failed batch are given up
    void FailedOnce(Exception ex)
    {
        // Exchange returns the previous value, so the first failure sees 0 and logs, and later
        // ones see 1 and stay silent.
        if (Interlocked.Exchange(ref _failureLogged, 1) == 0)
            Say(LogLevel.Error, $"Analytics could not be written to {Path}: {ex.Message}");
    }

    // the log is the main thread's when there is one
    void Say(LogLevel level, string text)
    {
        // Open and WriteLoop run on pool threads; a posted line appears when the queue next runs.
        if (_main is { } main) main.Post(() => _log.Write(level, text));
        else _log.Write(level, text);
    }

    /// <summary>Writes what is queued (waiting a little for it) and lets the file go.</summary>
    public void Dispose()
    {
        // Without an open file there is no writer to wait for. Entries left when the wait times
        // out stay in the channel, and the writer goes on with them.
        if (_open) Flush(FlushTimeout);
        // Doesn't wait for the writer to finish; await Closed before opening or deleting the file.
        // A second call does no harm, as TryComplete then just returns false.
        _queue.Writer.TryComplete();
    }
}
