/*
 * Opens the save in a fixed order: resolve the folder, record its state in FreshSave, then open
 * the store. Whatever the store had to repair becomes one notice, printed to standard error and
 * also handed to the caller. A null return means the reason has already been printed.
 */
using Nightcamp.Engine.Saving;

namespace Nightcamp.Desktop.Launch;

/// <summary>Opens the player's save; a store that cannot be opened ends the launch with a message, never a stack trace.</summary>
internal static class SaveStore
{
    /// <summary>
    /// When opening fails after the folder was examined, fresh can be set although the result is
    /// null, so callers must test the return value.
    /// </summary>
    public static SqlitePrefs? Open(string? dataDir, out string? recoveredNotice, out FreshSave? fresh)
    {
        recoveredNotice = null;
        fresh = null;
        try
        {
            var folder = DataFolder.Resolve(dataDir);
            // Must come before SqlitePrefs.Open, so that it sees the folder before the store
            // touches it.
            fresh = FreshSave.Before(folder);
            var prefs = SqlitePrefs.Open(folder);
            // Only the first matching case is reported, with a replaced save ahead of the milder
            // repairs.
            if (prefs.RecoveredFrom is { } moved)
                recoveredNotice = $"Your save could not be used ({prefs.DamageFound}). It was kept as {moved}; a new game has started.";
            else if (prefs.NotificationsSetAside is { } notifications)
                recoveredNotice = $"Your scheduled notifications could not be read ({notifications.Damage}) and were cleared; your progress is kept. The save as it was is kept as {notifications.CopiedTo}.";
            else if (prefs.JournalKeptAs is { } journal)
                recoveredNotice = $"Another program left an unfinished change beside your save; it was undone and your progress is kept. The save as it was is kept as {journal}.";
            if (recoveredNotice != null)
                Console.Error.WriteLine("Nightcamp: " + recoveredNotice);
            return prefs;
        }
        catch (PrefsStoreException e)
        {
            Console.Error.WriteLine("Nightcamp: " + e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // These exceptions carry general system messages, so a prefix says what failed; a
            // PrefsStoreException is printed with its own wording.
            Console.Error.WriteLine("Nightcamp: the save folder cannot be used: " + e.Message);
            return null;
        }
    }
}
