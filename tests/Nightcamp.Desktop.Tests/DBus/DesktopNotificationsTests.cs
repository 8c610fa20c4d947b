/*
 * Drives the notification scheduler against a private D-Bus session bus, a recording notification
 * server, a SQLite save in a temporary folder and a clock moved by hand. xUnit builds a new
 * instance for each test case, so these fields are shared by the steps of one case but not between
 * cases. A test schedules requests, advances the clock, pumps frames and then reads what the
 * server queued or what landed in the toast list. The tests about restarts dispose the scheduler
 * and the save, then open new ones on the same folder while the bus, the server and the clock
 * carry on.
 */
using Nightcamp.Desktop.Services;
using Nightcamp.Desktop.Tests.Window;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Services;
using Tmds.DBus.Protocol;

namespace Nightcamp.Desktop.Tests.DBus;

/// <summary>
/// The notification path end to end over a private session bus: the scheduler, its table in the save, the
/// freedesktop Notify and CloseNotification calls as a notification server receives them.
/// </summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    private const string Icon = "/opt/nightcamp/Assets/icons/nightcamp-256.png";
    /// <summary>
    /// Real time, unlike the clock below. It only bounds a test that hangs, since each wait ends as
    /// soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly PrivateSessionBus bus = new();
    private readonly ManualClock clock = new(new DateTime(2026, 12, 23, 21, 0, 0));
    /// <summary>
    /// Filled through the callback given to the scheduler, so an empty list shows that no notice
    /// fell back to the game's own display.
    /// </summary>
    private readonly List<string> toasts = new();

    /// <summary>
    /// The base request that tests vary using "with". Copies keep the same Id, so several requests
    /// with one Id can be pending together. The delay of 86,400 seconds is exactly one day.
    /// </summary>
    private static readonly NotificationRequest Reward = new()
    {
        Id = 123_456,
        Delay = TimeSpan.FromSeconds(86_400),
        Title = "¡You have a new reward!",
        Message = Body,
        Ticker = "Ticker",
        Sound = true,
        Vibrate = true,
        Light = true,
        SmallIcon = NotificationIcon.Star,
        SmallIconColor = new Engine.Rendering.Color(0f, 0.5f, 0f, 1f),
        LargeIcon = "app_icon",
    };

    /// <summary>
    /// Runs after the test method's own using declarations have closed the scheduler, the save and
    /// the server, so nothing of the test still holds the bus or the folder.
    /// </summary>
    public void Dispose()
    {
        bus.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A null address stands for a desktop without a session bus. The fixed icon gives the Notify
    /// assertion a known value to compare with.
    /// </summary>
    private DesktopNotifications Scheduler(SqlitePrefs prefs, string? address) =>
        new(prefs, clock, new NotificationBus(address), toasts.Add) { AppIcon = Icon };

    /// <summary>One frame's update, then the wait for the calls it started, then the frame that takes in their outcome.</summary>
    private static async Task Frames(DesktopNotifications scheduler)
    {
        scheduler.Update();
        await scheduler.Settled().WaitAsync(Patience);
        scheduler.Update();
        // The second Update may start calls of its own, so they are waited for too; otherwise an
        // assertion could run before the server has received them.
        await scheduler.Settled().WaitAsync(Patience);
    }

    private const string Body = "Your free bundle of wood, stone, metal and money is waiting at the camp. Come and claim it!";

    /// <summary>
    /// The columns are the server's capabilities, the request's sound flag and message, then the
    /// expected body, actions, sound hint name and hint value. The last is an object because one
    /// hint carries a string and the other a bool.
    /// </summary>
    public static TheoryData<string[], bool, string, string, string[], string, object> Notices => new()
    {
        // A server that takes markup and actions: the body escaped, a click on the notice is the default action.
        { RecordingNotificationServer.CommonCapabilities, true, Body, Body, ["default", "Open Nightcamp"], "sound-name", "message-new-instant" },
        { RecordingNotificationServer.CommonCapabilities, false, "Wood & stone <now>", "Wood &amp; stone &lt;now&gt;", ["default", "Open Nightcamp"], "suppress-sound", true },
        // One that shows the body as it comes and has no buttons: no escapes to show, no action it cannot offer.
        { ["body"], false, "Wood & stone <now>", "Wood & stone <now>", [], "suppress-sound", true },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public async Task A_due_request_is_one_Notify_with_the_requests_fields_mapped_onto_what_the_server_can_do(
        string[] capabilities, bool sound, string message, string body, string[] actions, string hint, object hintValue)
    {
        using var server = await RecordingNotificationServer.Start(bus.Address, capabilities);
        using var prefs = SqlitePrefs.Open(folder.Path);
        using var scheduler = Scheduler(prefs, bus.Address);

        scheduler.Schedule(Reward with { Sound = sound, Message = message });
        // One second short of the 86,400 second delay, so nothing may be sent yet; the single
        // second added below makes the request due.
        clock.Advance(TimeSpan.FromSeconds(86_399));
        await Frames(scheduler);
        Assert.Empty(server.Notifies);

        clock.Advance(TimeSpan.FromSeconds(1));
        await Frames(scheduler);
        // An extra round gives a repeated Notify the chance to appear, which Assert.Single would
        // then reject.
        await Frames(scheduler);

        var call = Assert.Single(server.Notifies);
        Assert.Equal("Nightcamp", call.AppName);
        // Zero asks the server for a new notice instead of replacing an earlier one.
        Assert.Equal(0u, call.ReplacesId);
        Assert.Equal(Icon, call.AppIcon);
        Assert.Equal("¡You have a new reward!", call.Summary);
        Assert.Equal(body, call.Body);
        Assert.Equal(actions, call.Actions);
        // Just the desktop entry and one sound hint: the request's Vibrate, Light and colour add
        // no hints.
        Assert.Equal(2, call.Hints.Count);
        Assert.Equal(VariantValue.String("nightcamp"), Unwrap(call.Hints["desktop-entry"]));
        // The expected value becomes a variant of its own type, so a hint sent as the string
        // "true" would not pass for the bool.
        Assert.Equal(hintValue is bool b ? VariantValue.Bool(b) : VariantValue.String((string)hintValue), Unwrap(call.Hints[hint]));
        // In the notification protocol, -1 leaves the expiry time to the server.
        Assert.Equal(-1, call.ExpireTimeout);
        Assert.Equal(0, scheduler.PendingCount);
        Assert.Empty(toasts);
    }

    [Fact]
    public async Task Clicking_the_games_notice_asks_for_the_window_and_a_click_on_another_programs_does_not()
    {
        using var server = await RecordingNotificationServer.Start(bus.Address);
        using var prefs = SqlitePrefs.Open(folder.Path);
        using var scheduler = Scheduler(prefs, bus.Address);
        scheduler.Schedule(Reward with { Delay = TimeSpan.Zero });
        await Frames(scheduler);
        Assert.Single(server.Notifies);
        // Showing the notice does not count as an activation by itself.
        Assert.False(scheduler.TakeActivation());

        // The server raises its counter from 1000 before using it, so the first notice is 1001.
        // Here 999 is an id it never gave out, and the next call has the right id but an action
        // other than the default one.
        server.Invoke(999, "default");
        server.Invoke(1001, "other");
        // The absence of an effect cannot be awaited, so this gives the two signals real time to
        // arrive before the check.
        await Task.Delay(300);
        Assert.False(scheduler.TakeActivation());

        server.Invoke(1001, "default");
        var deadline = DateTime.UtcNow + Patience;
        // The signal crosses the bus on its own time, so the test polls, up to the deadline.
        while (!scheduler.TakeActivation())
        {
            Assert.True(DateTime.UtcNow < deadline, "the click never reached the game");
            await Task.Delay(20);
        }
        // Taking the activation uses it up: one click yields true once, then false.
        Assert.False(scheduler.TakeActivation());
    }

    [Fact]
    public async Task A_desktop_that_never_answers_gets_the_notice_shown_in_the_game_instead()
    {
        using var server = await RecordingNotificationServer.Start(bus.Address);
        // The server records the call but withholds its reply, so the call is seen and still goes
        // unanswered. The creation option keeps SetResult from running the server's continuation
        // inline.
        server.HoldReplies = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var prefs = SqlitePrefs.Open(folder.Path);
        // Built here instead of through Scheduler so that AnswerTime can be cut to 300 ms, far
        // below the 60 seconds that Frames will wait.
        using var scheduler = new DesktopNotifications(prefs, clock, new NotificationBus(bus.Address), toasts.Add) { AppIcon = Icon, AnswerTime = TimeSpan.FromMilliseconds(300) };

        scheduler.Schedule(Reward with { Delay = TimeSpan.Zero });
        await Frames(scheduler);
        await Frames(scheduler);

        Assert.Single(server.Notifies);
        // The toast is the title, one space and the message.
        Assert.Equal("¡You have a new reward! " + Body, Assert.Single(toasts));
        Assert.Equal(0, scheduler.PendingCount);
        // Lets the server's held reply finish, which also disposes its method context.
        server.HoldReplies.SetResult();
    }

    [Fact]
    public async Task A_request_the_save_refused_is_saved_once_it_takes_writes_again_and_shown_after_a_restart()
    {
        using var server = await RecordingNotificationServer.Start(bus.Address);
        using (var prefs = SqlitePrefs.Open(folder.Path))
        using (var scheduler = Scheduler(prefs, bus.Address))
        {
            // The save refuses every write, as on a full disk.
            Pragma(prefs, "PRAGMA query_only = ON");
            scheduler.Schedule(Reward);
            await Frames(scheduler);
            Assert.Equal(1, scheduler.UnsavedCount);
            // Moving on by SaveRetry brings the next attempt, which fails as well, so the request
            // must stay counted as unsaved.
            clock.Advance(DesktopNotifications.SaveRetry);
            await Frames(scheduler);
            Assert.Equal(1, scheduler.UnsavedCount);

            Pragma(prefs, "PRAGMA query_only = OFF");
            await Frames(scheduler);
            // Writes work again, but the clock has not moved since the last attempt, so no retry
            // is due yet.
            Assert.Equal(1, scheduler.UnsavedCount);
            clock.Advance(DesktopNotifications.SaveRetry);
            await Frames(scheduler);
            Assert.Equal(0, scheduler.UnsavedCount);
        }

        // With the two retry intervals already passed, this takes the clock beyond the request's
        // one day delay.
        clock.Advance(TimeSpan.FromDays(1));
        using (var prefs = SqlitePrefs.Open(folder.Path))
        using (var scheduler = Scheduler(prefs, bus.Address))
        {
            // This scheduler never saw the Schedule call, so the notice can only come from the
            // save.
            await Frames(scheduler);
            Assert.Equal("¡You have a new reward!", Assert.Single(server.Notifies).Summary);
        }
    }

    [Fact]
    public async Task A_cancel_the_save_refused_is_made_good_before_what_came_after_it()
    {
        using var server = await RecordingNotificationServer.Start(bus.Address);
        using (var prefs = SqlitePrefs.Open(folder.Path))
        using (var scheduler = Scheduler(prefs, bus.Address))
        {
            // Saved while writes still work, so the save holds "old" when the cancel below is
            // refused.
            scheduler.Schedule(Reward with { Title = "old" });
            Pragma(prefs, "PRAGMA query_only = ON");
            scheduler.CancelAll();
            scheduler.Schedule(Reward with { Title = "new" });
            // The cancel and the new request are now both waiting, and have to be applied in that
            // order. A lost cancel would bring back "old" beside "new", and a cancel applied last
            // would remove "new" too.
            Pragma(prefs, "PRAGMA query_only = OFF");
            clock.Advance(DesktopNotifications.SaveRetry);
            await Frames(scheduler);
            Assert.Equal(0, scheduler.UnsavedCount);
        }

        clock.Advance(TimeSpan.FromDays(1));
        using (var prefs = SqlitePrefs.Open(folder.Path))
        using (var scheduler = Scheduler(prefs, bus.Address))
        {
            await Frames(scheduler);
            Assert.Equal("new", Assert.Single(server.Notifies).Summary);
        }
    }

    /// <summary>
    /// Each row gives the files to create and the icon expected. The test replaces {game} with the
    /// game's folder in its escaped form.
    /// </summary>
    public static TheoryData<string[], string> Icons => new()
    {
        // Installed into the player's own icon theme, or by a distribution's package: the theme's name.
        { ["data/icons/hicolor/256x256/apps/nightcamp.png"], "nightcamp" },
        { ["system/icons/hicolor/256x256/apps/nightcamp.png"], "nightcamp" },
        // Played from the unpacked archive: the file that came with it, as a URI (a path with a space escaped).
        { [], "file://{game}/Assets/icons/nightcamp-256.png" },
        { ["data/icons/hicolor/256x256/apps/other.png"], "file://{game}/Assets/icons/nightcamp-256.png" },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void The_icon_is_the_installed_themes_else_the_games_own_file(string[] files, string expected)
    {
        foreach (var file in files)
        {
            // One zero byte is no valid PNG, so the theme's icon has to be found by its path and
            // not by its content.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(folder.File(file))!);
            File.WriteAllBytes(folder.File(file), [0]);
        }
        var game = folder.File("my games/nightcamp");
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = folder.File("data"),
            ["XDG_DATA_DIRS"] = folder.File("system"),
            ["HOME"] = folder.File("home"),
        };

        // The variables come from a lookup function, so the test neither reads nor changes the
        // environment of the test process.
        var icon = DesktopNotifications.AppIconFor(name => environment.GetValueOrDefault(name), game);

        // For example, "my games/nightcamp" must appear in the URI as "my%20games/nightcamp".
        Assert.Equal(expected.Replace("{game}", game.Replace(" ", "%20", StringComparison.Ordinal), StringComparison.Ordinal), icon);
    }

    /// <summary>
    /// Acts on the save's own connection. While query_only is ON, SQLite refuses changes through
    /// that connection but still reads.
    /// </summary>
    private static void Pragma(SqlitePrefs prefs, string sql)
    {
        using var command = prefs.Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public async Task CancelAll_drops_what_is_pending_and_closes_what_is_on_screen_by_its_own_id()
    {
        using var server = await RecordingNotificationServer.Start(bus.Address);
        using var prefs = SqlitePrefs.Open(folder.Path);
        using var scheduler = Scheduler(prefs, bus.Address);

        // All three share one Id, yet each must be kept: two come due a minute apart and the third
        // is still pending at the cancel.
        scheduler.Schedule(Reward with { Delay = TimeSpan.FromMinutes(1) });
        scheduler.Schedule(Reward with { Delay = TimeSpan.FromMinutes(2) });
        scheduler.Schedule(Reward with { Delay = TimeSpan.FromDays(1) });
        clock.Advance(TimeSpan.FromMinutes(1));
        await Frames(scheduler);
        clock.Advance(TimeSpan.FromMinutes(1));
        await Frames(scheduler);
        Assert.Equal(2, server.Notifies.Count);

        scheduler.CancelAll();
        await Frames(scheduler);
        // The closes carry the ids the server returned, not the request's 123,456. They are sorted
        // first, so the order in which they arrive does not matter.
        Assert.Equal(new uint[] { 1001, 1002 }, server.Closes.Order());

        // Well past the third request's day, so it would be shown now if the cancel had missed it.
        clock.Advance(TimeSpan.FromDays(2));
        await Frames(scheduler);
        Assert.Equal(2, server.Notifies.Count);
        Assert.Equal(0, scheduler.PendingCount);
    }

    [Fact]
    public async Task A_notice_cancelled_while_its_Notify_was_on_the_way_is_closed_as_soon_as_its_id_comes_back()
    {
        using var server = await RecordingNotificationServer.Start(bus.Address);
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.HoldReplies = release;
        using var prefs = SqlitePrefs.Open(folder.Path);
        using var scheduler = Scheduler(prefs, bus.Address);

        scheduler.Schedule(Reward with { Delay = TimeSpan.Zero });
        // A bare Update, because Frames would wait on a call whose reply is being held.
        scheduler.Update();
        // Makes sure the Notify has reached the server before the cancel, at a point where the
        // scheduler cannot know the id yet.
        await server.FirstNotify.Task.WaitAsync(Patience);
        scheduler.CancelAll();
        release.SetResult();
        await Frames(scheduler);
        await Frames(scheduler);

        Assert.Equal(1001u, Assert.Single(server.Closes));
        Assert.Single(server.Notifies);
        Assert.Empty(toasts);
    }

    [Fact]
    public async Task A_request_that_came_due_while_the_game_was_closed_is_shown_once_at_the_next_start_and_can_still_be_closed()
    {
        using var server = await RecordingNotificationServer.Start(bus.Address);
        using (var prefs = SqlitePrefs.Open(folder.Path))
        using (var scheduler = Scheduler(prefs, bus.Address))
        {
            scheduler.Schedule(Reward);
            await Frames(scheduler);
        }
        Assert.Empty(server.Notifies);

        // 30 hours is past the 24 hour delay, and no scheduler exists while the clock moves.
        clock.Advance(TimeSpan.FromHours(30));
        using (var prefs = SqlitePrefs.Open(folder.Path))
        using (var scheduler = Scheduler(prefs, bus.Address))
        {
            await Frames(scheduler);
            Assert.Equal("¡You have a new reward!", Assert.Single(server.Notifies).Summary);
        }

        clock.Advance(TimeSpan.FromHours(1));
        using (var prefs = SqlitePrefs.Open(folder.Path))
        using (var scheduler = Scheduler(prefs, bus.Address))
        {
            await Frames(scheduler);
            // The server still holds the one notice from the previous session, so a second one
            // here would mean that it was shown again.
            Assert.Single(server.Notifies);
            scheduler.CancelAll();
            await Frames(scheduler);
            // The id was given to the previous scheduler, so this one can only close the notice if
            // the id was kept in the save.
            Assert.Equal(1001u, Assert.Single(server.Closes));
        }
        Assert.Empty(toasts);
    }

    public enum NoService
    {
        NoSessionBus,
        BusAddressGone,
        BusWithoutNotificationServer,
    }

    [Theory]
    [InlineData(NoService.NoSessionBus)]
    [InlineData(NoService.BusAddressGone)]
    [InlineData(NoService.BusWithoutNotificationServer)]
    public async Task Without_a_notification_service_the_notice_becomes_one_toast_and_nothing_fails(NoService missing)
    {
        // The three cases are no address at all, a socket path where no bus listens, and a live
        // bus on which nobody has taken the notification name.
        var address = missing switch
        {
            NoService.NoSessionBus => null,
            NoService.BusAddressGone => "unix:path=" + folder.File("no-bus-here"),
            _ => bus.Address,
        };
        using var prefs = SqlitePrefs.Open(folder.Path);
        using var scheduler = Scheduler(prefs, address);
        scheduler.Schedule(Reward with { Delay = TimeSpan.Zero });
        await Frames(scheduler);
        await Frames(scheduler);
        Assert.Equal("¡You have a new reward! " + Body, Assert.Single(toasts));
        Assert.Equal(0, scheduler.PendingCount);
        // With no server there is nothing to close, and cancelling must still complete without an
        // exception.
        scheduler.CancelAll();
        await Frames(scheduler);
    }

    /// <summary>
    /// A hint may arrive inside a further variant; one layer is removed so that values compare
    /// equal either way.
    /// </summary>
    private static VariantValue Unwrap(VariantValue value) => value.Type == VariantValueType.Variant ? value.GetVariantValue() : value;
}
