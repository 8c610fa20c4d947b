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

    private static string? LayoutDamage(SqliteConnection connection)
    {
        var tables = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table'"), System.Globalization.CultureInfo.InvariantCulture);
        if (tables == 0)
            return null;

        // The upsert needs the key to be the primary key; values are read as integers.
        bool keyIsPrimary = false, hasValue = false;
        using (var select = Command(connection, "SELECT name, pk FROM pragma_table_info('prefs')"))
        using (var columns = select.ExecuteReader())
        {
            while (columns.Read())
            {
                var name = columns.GetString(0);
                keyIsPrimary |= name == "key" && columns.GetInt64(1) == 1;
                hasValue |= name == "value";
            }
        }
        if (!keyIsPrimary || !hasValue)
            return "it does not hold the game's table of saved values";
        var primaryKeys = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM pragma_table_info('prefs') WHERE pk > 0"), System.Globalization.CultureInfo.InvariantCulture);
        if (primaryKeys != 1)
            return "it does not hold the game's table of saved values";

        var unreadable = Convert.ToInt64(Scalar(connection,
            "SELECT count(*) FROM prefs WHERE typeof(key) <> 'text' OR typeof(value) <> 'integer'"), System.Globalization.CultureInfo.InvariantCulture);
        return unreadable == 0 ? null : $"{unreadable} saved value(s) are missing or not whole numbers";
    }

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
