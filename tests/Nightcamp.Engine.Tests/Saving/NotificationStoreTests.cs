/*
 * Checks that NotificationStore keeps its requests in the save database. Each test writes through
 * one SqlitePrefs, disposes it and opens the same folder again, so what it reads must have come
 * from disk. The temporary folder outlives both connections because it is declared first.
 */
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Services;

namespace Nightcamp.Engine.Tests.Saving;

public class NotificationStoreTests
{
    private static readonly NotificationRequest Full = new()
    {
        Id = 2_147_483_646,
        Delay = TimeSpan.FromDays(1),
        Title = "¡You have a new reward!",
        Message = "Message",
        Ticker = "Ticker",
        Sound = true,
        Vibrate = false,
        Light = true,
        SmallIcon = NotificationIcon.Star,
        SmallIconColor = new Color(0f, 0.5f, 0f, 1f),
        LargeIcon = "app_icon",
    };

    [Fact]
    public void Requests_survive_a_restart_with_every_field_and_their_shown_state()
    {
        using var folder = new TempSaveFolder();
        var due = new DateTimeOffset(2026, 12, 24, 18, 0, 0, TimeSpan.FromHours(2));
        long first;
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            var store = new NotificationStore(prefs);
            first = store.Add(Full, due);
            store.Add(Full with { Id = 0, Title = "second" }, due.AddHours(1));
            // 4,000,000,000 is above int.MaxValue (2,147,483,647), so it would not survive being
            // kept as a signed 32-bit number.
            store.MarkShown(first, 4_000_000_000);
            // An ordinary key in the same prefs must come through beside the requests.
            prefs.SetInt("Wood", 5);
        }

        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            var kept = new NotificationStore(prefs).All();
            Assert.Equal(2, kept.Count);
            // The delay is not kept; the due time takes its place after a restart.
            Assert.Equal(Full with { Delay = default }, kept[0].Request);
            Assert.Equal(due, kept[0].Due);
            Assert.True(kept[0].Shown);
            Assert.Equal(4_000_000_000u, kept[0].ShownId);
            Assert.Equal("second", kept[1].Request.Title);
            Assert.False(kept[1].Shown);
            Assert.Equal(5, prefs.GetInt("Wood"));
        }
    }

    [Fact]
    public void Clear_drops_every_request_for_good()
    {
        using var folder = new TempSaveFolder();
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            var store = new NotificationStore(prefs);
            store.Add(Full, DateTimeOffset.UnixEpoch);
            // Clearing must reach the file too, or the request would be back on reopening.
            store.Clear();
        }
        using (var prefs = SqlitePrefs.Open(folder.Path))
            Assert.Empty(new NotificationStore(prefs).All());
    }
}
