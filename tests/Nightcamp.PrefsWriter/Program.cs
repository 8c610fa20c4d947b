using Nightcamp.Desktop.Services;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Services;

namespace Nightcamp.PrefsWriter;

/// <summary>
/// A second process for the save tests: opens the save in a folder, writes key=value pairs, reports each
/// write once SetInt has returned, then waits to be killed (without closing the store).
/// Usage: Nightcamp.PrefsWriter DATA_DIR [key=value ...]
///        Nightcamp.PrefsWriter DATA_DIR --churn FIRST
/// The second form writes rising values FIRST, FIRST+1, ... over 64 keys until it is killed, printing
/// "ack KEY VALUE" after each SetInt has returned; every eighth value also schedules a notification with that
/// value as its id, printing "ack note:ROW ID" once it is stored.
///        Nightcamp.PrefsWriter DATA_DIR --analytics FIRST [COUNT]
/// The third form appends analytics events with rising parameters until it is killed (or COUNT are logged, when it
/// closes the log and exits), printing "logged N" as each is handed to the log.
///        Nightcamp.PrefsWriter DATA_DIR --shop
/// The fourth plays <see cref="ShopRound"/> steps (buy, hit, repair, claim), one for each line it reads, printing
/// "did ACTION" after each, until it is killed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length is 3 or 4 && args[1] == "--analytics")
        {
            var count = args.Length == 4 ? long.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 10_000_000;
            Log(args[0], long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), count);
            return 0;
        }

        SqlitePrefs prefs;
        try
        {
            prefs = SqlitePrefs.Open(args[0]);
        }
        catch (PrefsStoreException e)
        {
            Console.WriteLine($"refused: {e.Message}");
            return 3;
        }

        if (args.Length == 3 && args[1] == "--churn")
        {
            Churn(prefs, long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            return 0;
        }

        if (args.Length == 2 && args[1] == "--shop")
        {
            // One step for each line read, so the test chooses which step its kill falls in (and the moment inside it).
            Console.WriteLine("ready");
            while (Console.ReadLine() is not null)
                Console.WriteLine("did " + ShopRound.Step(prefs));
            return 0;
        }

        foreach (var pair in args.AsSpan(1))
        {
            var split = pair.LastIndexOf('=');
            var key = pair[..split];
            var value = int.Parse(pair[(split + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            prefs.SetInt(key, value);
            Console.WriteLine(prefs.WriteError is null ? $"written {key}" : $"unsaved {key}: {prefs.WriteError}");
        }

        Console.WriteLine("ready");

        // Never disposes: the test kills this process while the store is open. The timeout only
        // ends an orphan whose test died first.
        Thread.Sleep(TimeSpan.FromMinutes(2));
        GC.KeepAlive(prefs);
        return 0;
    }

    private static void Churn(SqlitePrefs prefs, long first)
    {
        var notifications = new NotificationStore(prefs);
        for (var n = first; n < first + 10_000_000; n++)
        {
            var key = "k" + (n % 64);
            prefs.SetInt(key, (int)n);
            Console.WriteLine(prefs.WriteError is null ? $"ack {key} {n}" : $"unsaved {key}: {prefs.WriteError}");
            if (n % 8 == 0)
            {
                var row = notifications.Add(new NotificationRequest { Id = (int)n, Title = "¡You have a new reward!" }, DateTimeOffset.UnixEpoch.AddSeconds(n));
                Console.WriteLine($"ack note:{row} {n}");
            }
        }
    }

    private static void Log(string dataDir, long first, long count)
    {
        using var analytics = new JsonLinesAnalytics(dataDir, new SystemClock(), rotateBytes: 20_000);
        for (var n = first; n < first + count; n++)
        {
            analytics.LogEvent(IAnalytics.EventJoinGroup, IAnalytics.ParameterGroupId, "element_" + n);
            Console.WriteLine($"logged {n}");
            if (n % 64 == 0)
                Thread.Sleep(1);
        }
    }
}
