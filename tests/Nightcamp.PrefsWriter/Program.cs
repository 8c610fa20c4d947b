using Nightcamp.Engine.Saving;

namespace Nightcamp.PrefsWriter;

/// <summary>
/// A second process for the save tests: opens the save in a folder, writes key=value pairs, reports each
/// write once SetInt has returned, then waits to be killed (without closing the store).
/// Usage: Nightcamp.PrefsWriter DATA_DIR [key=value ...]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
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
}
