/*
 * Defines the analytics file's name, tables and connection settings, and reads a written file back
 * into rows. An event is one row in events plus one row per parameter in event_parameters, tied
 * together by event_id. ReadEvents opens the file read-only, so it neither creates the file nor
 * applies Schema; a writable connection must have done both before.
 */
using Microsoft.Data.Sqlite;

namespace GameComponents.Analytics;

/// <summary>The analytics file's shape, shared by the writer and the report.</summary>
public static class AnalyticsDatabase
{
    public const string FileName = "analytics.db";

    /// <summary>
    /// IF NOT EXISTS lets this run at each opening without touching stored rows. The key (event_id,
    /// position) keeps an event's parameters distinct and ordered even when two share a name.
    /// </summary>
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            time_utc TEXT NOT NULL,
            name TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS event_parameters (
            event_id INTEGER NOT NULL REFERENCES events(id),
            position INTEGER NOT NULL,
            name TEXT NOT NULL,
            text_value TEXT,
            integer_value INTEGER,
            PRIMARY KEY (event_id, position));
        CREATE TABLE IF NOT EXISTS user_properties (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL,
            time_utc TEXT NOT NULL);
        """;

    /// <summary>No pooling: the file is let go as soon as its connection closes, so another program (the report, a
    /// test) can open it at once.</summary>
    public static string ConnectionString(string path, bool readOnly) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
    }.ToString();

    /// <summary>Every event of the file at <paramref name="path"/>, in the order they were written.</summary>
    public static List<AnalyticsRow> ReadEvents(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, readOnly: true));
        connection.Open();
        // Parameters are read first and grouped by event id, so two queries serve the whole file
        // instead of one more per event.
        var parameters = new Dictionary<long, List<AnalyticsParameter>>();
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT event_id, name, text_value, integer_value FROM event_parameters ORDER BY event_id, position";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                long id = r.GetInt64(0);
                if (!parameters.TryGetValue(id, out var list)) parameters[id] = list = new();
                // The column that is NULL stays null in the record, which tells text "3" from the
                // number 3.
                list.Add(new AnalyticsParameter(r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), r.IsDBNull(3) ? null : r.GetInt64(3)));
            }
        }
        var rows = new List<AnalyticsRow>();
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT id, time_utc, name FROM events ORDER BY id";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                long id = r.GetInt64(0);
                // An event logged without parameters has no list in the dictionary and gets an
                // empty array, so Parameters is not null.
                rows.Add(new AnalyticsRow(id, r.GetString(1), r.GetString(2),
                    parameters.TryGetValue(id, out var list) ? list : Array.Empty<AnalyticsParameter>()));
            }
        }
        return rows;
    }
}
