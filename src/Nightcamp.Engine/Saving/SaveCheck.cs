using Microsoft.Data.Sqlite;

namespace Nightcamp.Engine.Saving;

/// <summary>
/// Decides, without changing a byte, whether an existing save file is one the store can use: a sound SQLite file
/// of a known layout version whose prefs table has text keys and integer values. Anything else (a torn file,
/// another program's database, rows edited to NULL) is damage: the file is kept aside and a new save started,
/// rather than crashing on it at every launch or changing a file that cannot be used.
/// </summary>
internal static class SaveCheck
{
    /// <summary>The layout this code writes; 0 is a file made before versions were stamped (or empty).</summary>
    public const int Version = 1;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>What is wrong with the file, or null when it is sound (or absent).</summary>
    /// <exception cref="PrefsStoreException">The file cannot even be read.</exception>
    public static string? Damage(string databasePath)
    {
        if (!File.Exists(databasePath))
            return null;

        // Read-only: a connection that may write would, on closing, fold the log into a damaged file and delete
        // the log, and a damaged save must be kept exactly as it was found.
        using var connection = new SqliteConnection(SqlitePrefs.ConnectionString(databasePath, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            if (Scalar(connection, "PRAGMA integrity_check(1)") is not "ok")
                return "the file is damaged";
            var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);
            if (version is < 0 or > Version)
                return $"it has layout version {version}, which this game does not know";
            return LayoutDamage(connection);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return "the file is damaged";
        }
        catch (SqliteException e)
        {
            throw SaveProblem.CannotOpen(databasePath, e);
        }
    }

    public static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// What is wrong with the table of scheduled notifications, or null when it is sound or absent. Checked apart
    /// from the saved values: a bad notification costs the player the notification, never the progress.
    /// </summary>
    /// <exception cref="PrefsStoreException">The file cannot even be read.</exception>
    public static string? NotificationsDamage(string databasePath)
    {
        if (!File.Exists(databasePath))
            return null;
        using var connection = new SqliteConnection(SqlitePrefs.ConnectionString(databasePath, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            var type = Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'notifications' COLLATE NOCASE") as string;
            if (type == null)
                return null;
            if (type != "table")
                return "the notifications are not kept in a table";
            var columns = Columns(connection, "notifications");
            var missing = NotificationStore.Columns.Where(c => !columns.ContainsKey(c)).ToList();
            if (missing.Count > 0)
                return "the notifications table lacks " + string.Join(", ", missing);
            if (!columns.TryGetValue("row", out var row) || !row.PrimaryKey || PrimaryKeys(columns) != 1)
                return "the notifications table is not keyed by its row";
            if (UnfilledColumn(columns, NotificationStore.Columns) is { } unfilled)
                return $"the notifications table has a column {unfilled} that the game does not fill";
            if (HasTrigger(connection, "notifications"))
                return "the notifications table has triggers the game did not make";
            var unreadable = Count(connection, $"SELECT count(*) FROM notifications WHERE NOT ({NotificationStore.ReadableRow})");
            return unreadable == 0 ? null : $"{unreadable} scheduled notification(s) hold values the game cannot read";
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return "the file is damaged";
        }
        catch (SqliteException e)
        {
            throw SaveProblem.CannotOpen(databasePath, e);
        }
    }

    private static string? LayoutDamage(SqliteConnection connection)
    {
        // Views count: a file of views alone is another program's, and must not be written into.
        if (Count(connection, "SELECT count(*) FROM sqlite_schema WHERE type IN ('table', 'view')") == 0)
            return null;
        const string notOurs = "it does not hold the game's table of saved values";
        if (Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE") is not "table")
            return notOurs;

        // The upsert needs the key to be the primary key; values are read as integers.
        var columns = Columns(connection, "prefs");
        if (!columns.TryGetValue("key", out var key) || !key.PrimaryKey || !columns.ContainsKey("value") || PrimaryKeys(columns) != 1)
            return notOurs;
        // A column the upsert leaves empty would refuse every write, and the game would blame the disk.
        if (UnfilledColumn(columns, ["key", "value"]) is { } unfilled)
            return $"its table of saved values has a column {unfilled} that the game does not fill";
        if (HasTrigger(connection, "prefs"))
            return "its table of saved values has triggers the game did not make";

        var unreadable = Count(connection, "SELECT count(*) FROM prefs WHERE typeof(key) <> 'text' OR typeof(value) <> 'integer'");
        return unreadable == 0 ? null : $"{unreadable} saved value(s) are missing or not whole numbers";
    }

    private sealed record Column(bool PrimaryKey, bool Required);

    /// <summary>Each column of the table: whether it is (part of) the primary key, and whether a write must fill it.</summary>
    private static Dictionary<string, Column> Columns(SqliteConnection connection, string table)
    {
        var found = new Dictionary<string, Column>(StringComparer.OrdinalIgnoreCase);
        using var select = Command(connection, "SELECT name, pk, \"notnull\", dflt_value IS NULL FROM pragma_table_info($table)");
        select.Parameters.AddWithValue("$table", table);
        using var columns = select.ExecuteReader();
        while (columns.Read())
            found[columns.GetString(0)] = new Column(columns.GetInt64(1) > 0, columns.GetInt64(2) == 1 && columns.GetInt64(3) == 1);
        return found;
    }

    private static int PrimaryKeys(Dictionary<string, Column> columns) => columns.Values.Count(c => c.PrimaryKey);

    private static string? UnfilledColumn(Dictionary<string, Column> columns, IReadOnlyCollection<string> filled) =>
        columns.FirstOrDefault(c => c.Value.Required && !c.Value.PrimaryKey && !filled.Contains(c.Key, StringComparer.OrdinalIgnoreCase)).Key;

    private static bool HasTrigger(SqliteConnection connection, string table)
    {
        using var select = Command(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'trigger' AND tbl_name = $table COLLATE NOCASE");
        select.Parameters.AddWithValue("$table", table);
        return Convert.ToInt64(select.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    private static long Count(SqliteConnection connection, string sql) =>
        Convert.ToInt64(Scalar(connection, sql), System.Globalization.CultureInfo.InvariantCulture);

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = Command(connection, sql);
        return command.ExecuteScalar();
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
