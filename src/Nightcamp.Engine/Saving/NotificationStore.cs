using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Services;

namespace Nightcamp.Engine.Saving;

/// <summary>A scheduled notification as the save keeps it: when it is due and, once shown, the desktop's id for it.</summary>
public sealed record StoredNotification(long Row, NotificationRequest Request, DateTimeOffset Due, bool Shown, uint ShownId);

/// <summary>
/// The game's scheduled notifications, in their own table of the save file. Every change is committed before the
/// call returns, as the keys are, so a request scheduled just before a crash is still there at the next start.
/// Used from the game's main thread only, like the keys.
/// </summary>
public sealed class NotificationStore
{
    /// <summary>Every column the store writes or reads.</summary>
    internal static readonly string[] Columns =
        ["row", "id", "due_unix_ms", "title", "message", "ticker", "sound", "vibrate", "light", "small_icon", "icon_colour", "large_icon", "shown", "shown_id"];

    /// <summary>A row the store can read back: each value of its kind and in its range (a due time a date can hold).</summary>
    internal const string ReadableRow = """
        typeof(id) = 'integer' AND id BETWEEN -2147483648 AND 2147483647
        AND typeof(due_unix_ms) = 'integer' AND due_unix_ms BETWEEN -62135596800000 AND 253402300799999
        AND typeof(title) = 'text' AND typeof(message) = 'text' AND typeof(ticker) = 'text'
        AND typeof(sound) = 'integer' AND typeof(vibrate) = 'integer' AND typeof(light) = 'integer'
        AND typeof(small_icon) = 'integer' AND small_icon BETWEEN -2147483648 AND 2147483647
        AND typeof(icon_colour) = 'text' AND typeof(large_icon) = 'text'
        AND typeof(shown) = 'integer' AND typeof(shown_id) = 'integer' AND shown_id BETWEEN 0 AND 4294967295
        """;

    private readonly SqliteConnection connection;

    public NotificationStore(SqlitePrefs prefs)
    {
        connection = prefs.Connection;
        Execute("""
            CREATE TABLE IF NOT EXISTS notifications (
                row INTEGER PRIMARY KEY,
                id INTEGER NOT NULL,
                due_unix_ms INTEGER NOT NULL,
                title TEXT NOT NULL,
                message TEXT NOT NULL,
                ticker TEXT NOT NULL,
                sound INTEGER NOT NULL,
                vibrate INTEGER NOT NULL,
                light INTEGER NOT NULL,
                small_icon INTEGER NOT NULL,
                icon_colour TEXT NOT NULL,
                large_icon TEXT NOT NULL,
                shown INTEGER NOT NULL DEFAULT 0,
                shown_id INTEGER NOT NULL DEFAULT 0)
            """);
    }

    /// <summary>Keeps a request due at <paramref name="due"/>; returns its row.</summary>
    public long Add(NotificationRequest request, DateTimeOffset due)
    {
        using var insert = connection.CreateCommand();
        insert.CommandText = """
            INSERT INTO notifications (id, due_unix_ms, title, message, ticker, sound, vibrate, light, small_icon, icon_colour, large_icon)
            VALUES ($id, $due, $title, $message, $ticker, $sound, $vibrate, $light, $icon, $colour, $large)
            RETURNING row
            """;
        insert.Parameters.AddWithValue("$id", request.Id);
        insert.Parameters.AddWithValue("$due", due.ToUnixTimeMilliseconds());
        insert.Parameters.AddWithValue("$title", request.Title);
        insert.Parameters.AddWithValue("$message", request.Message);
        insert.Parameters.AddWithValue("$ticker", request.Ticker);
        insert.Parameters.AddWithValue("$sound", request.Sound);
        insert.Parameters.AddWithValue("$vibrate", request.Vibrate);
        insert.Parameters.AddWithValue("$light", request.Light);
        insert.Parameters.AddWithValue("$icon", (int)request.SmallIcon);
        var c = request.SmallIconColor;
        insert.Parameters.AddWithValue("$colour", FormattableString.Invariant($"{c.R} {c.G} {c.B} {c.A}"));
        insert.Parameters.AddWithValue("$large", request.LargeIcon);
        return (long)insert.ExecuteScalar()!;
    }

    /// <summary>Every kept notification, shown or not, in the order they were scheduled.</summary>
    public List<StoredNotification> All()
    {
        var found = new List<StoredNotification>();
        using var select = connection.CreateCommand();
        select.CommandText = """
            SELECT row, id, due_unix_ms, title, message, ticker, sound, vibrate, light, small_icon, icon_colour, large_icon, shown, shown_id
            FROM notifications WHERE
            """ + " " + ReadableRow + " ORDER BY row";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var request = new NotificationRequest
            {
                Id = reader.GetInt32(1),
                Title = reader.GetString(3),
                Message = reader.GetString(4),
                Ticker = reader.GetString(5),
                Sound = reader.GetBoolean(6),
                Vibrate = reader.GetBoolean(7),
                Light = reader.GetBoolean(8),
                SmallIcon = Enum.IsDefined((NotificationIcon)reader.GetInt32(9)) ? (NotificationIcon)reader.GetInt32(9) : NotificationIcon.Bell,
                SmallIconColor = ParseColour(reader.GetString(10)),
                LargeIcon = reader.GetString(11),
            };
            var due = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2));
            found.Add(new StoredNotification(reader.GetInt64(0), request, due, reader.GetBoolean(12), (uint)reader.GetInt64(13)));
        }
        return found;
    }

    /// <summary>Records that the notification was shown, with the desktop's id for it (0 when it gave none).</summary>
    public void MarkShown(long row, uint shownId)
    {
        using var update = connection.CreateCommand();
        update.CommandText = "UPDATE notifications SET shown = 1, shown_id = $shown WHERE row = $row";
        update.Parameters.AddWithValue("$shown", (long)shownId);
        update.Parameters.AddWithValue("$row", row);
        update.ExecuteNonQuery();
    }

    public void Clear() => Execute("DELETE FROM notifications");

    /// <summary>Removes a damaged notifications table (already kept aside), so the store starts a sound one.</summary>
    internal static void Discard(SqliteConnection connection)
    {
        using var find = connection.CreateCommand();
        find.CommandText = "SELECT type, name FROM sqlite_schema WHERE name = 'notifications' COLLATE NOCASE AND type IN ('table', 'view')";
        using var reader = find.ExecuteReader();
        if (!reader.Read())
            return;
        var drop = (reader.GetString(0) == "view" ? "DROP VIEW " : "DROP TABLE ") + "\"" + reader.GetString(1).Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
        reader.Close();
        using var command = connection.CreateCommand();
        command.CommandText = drop;
        command.ExecuteNonQuery();
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static Color ParseColour(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != 4)
            return Color.Clear;
        Span<float> v = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v[i]))
                return Color.Clear;
        }
        return new Color(v[0], v[1], v[2], v[3]);
    }
}
