using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Services;

namespace Nightcamp.Desktop.Services;

/// <summary>
/// Local notifications on a Linux desktop. Requests are kept in the save file until they are due; the game shows
/// each due one once, through the desktop's notification service, while it runs (a desktop has no standard way to
/// wake a closed program, so one that fell due while the game was closed is shown at the next start). Without a
/// session bus or notification service the notice becomes an in-game toast. The bus is only ever awaited off the
/// main thread: <see cref="Update"/> starts the calls and picks up their outcomes on later frames.
/// </summary>
internal sealed class DesktopNotifications : INotificationScheduler, IDisposable
{
    private readonly NotificationStore? store;
    private readonly IClock clock;
    private readonly NotificationBus bus;
    private readonly Action<string> toast;
    private readonly string appIcon;
    private readonly List<StoredNotification> kept;
    private readonly HashSet<long> sending = new();
    private readonly ConcurrentQueue<Outcome> outcomes = new();
    private readonly List<Task> calls = new();
    private readonly Lock callsLock = new();

    // Raised by CancelAll, so a notice whose Notify was still on its way is closed as soon as its id comes back.
    private int generation;

    public DesktopNotifications(SqlitePrefs prefs, IClock clock, NotificationBus bus, Action<string> toast, string appIcon)
    {
        this.clock = clock;
        this.bus = bus;
        this.toast = toast;
        this.appIcon = appIcon;
        try
        {
            store = new NotificationStore(prefs);
            kept = store.All();
        }
        catch (SqliteException e)
        {
            // The game goes on; notifications then live only as long as this run.
            Console.Error.WriteLine("Nightcamp: scheduled notifications cannot be kept in the save: " + e.Message);
            store = null;
            kept = new List<StoredNotification>();
        }
    }

    /// <summary>The icon file beside the executable, made by the build.</summary>
    public static string DefaultAppIcon => Path.Combine(AppContext.BaseDirectory, "Assets", "icons", "nightcamp-256.png");

    /// <summary>Requests kept and not shown yet.</summary>
    public int PendingCount => kept.Count(n => !n.Shown);

    public void Schedule(NotificationRequest request)
    {
        var due = clock.Now + request.Delay;
        var row = Keep(() => store!.Add(request, due), fallback: -(kept.Count + 1));
        kept.Add(new StoredNotification(row, request, due, Shown: false, ShownId: 0));
    }

    public void CancelAll()
    {
        generation++;
        foreach (var shown in kept)
        {
            if (shown.Shown && shown.ShownId != 0)
            {
                var id = shown.ShownId;
                Track(Task.Run(() => CloseQuietly(id)));
            }
        }
        kept.Clear();
        sending.Clear();
        Keep(() =>
        {
            store!.Clear();
            return 0L;
        }, fallback: 0L);
    }

    /// <summary>Once a frame, on the main thread: takes in what the bus answered and sends what has come due.</summary>
    public void Update()
    {
        while (outcomes.TryDequeue(out var outcome))
            Settle(outcome);

        var now = clock.Now;
        foreach (var n in kept)
        {
            if (n.Shown || n.Due > now || !sending.Add(n.Row))
                continue;
            var notice = new DesktopNotice(n.Request.Title, n.Request.Message, n.Request.LargeIcon.Length > 0 ? appIcon : "", n.Request.Sound);
            var sentIn = generation;
            var row = n.Row;
            // Off the main thread from the first step: even opening the bus connection must not hold up a frame.
            Track(Task.Run(() => Send(row, notice, sentIn)));
        }
    }

    /// <summary>Waits until every call started so far has been answered or has failed; for tests and shutdown.</summary>
    public Task Settled()
    {
        lock (callsLock)
            return Task.WhenAll(calls.ToArray());
    }

    /// <summary>Gives calls still on their way a moment (a close asked for just before quitting), then hangs up.</summary>
    public void Dispose()
    {
        Settled().Wait(TimeSpan.FromSeconds(1));
        bus.Dispose();
    }

    private async Task Send(long row, DesktopNotice notice, int sentIn)
    {
        try
        {
            var id = await bus.NotifyAsync(notice).ConfigureAwait(false);
            outcomes.Enqueue(new Outcome(row, sentIn, id, notice, Failed: false));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            outcomes.Enqueue(new Outcome(row, sentIn, 0, notice, Failed: true));
        }
    }

    private void Settle(Outcome outcome)
    {
        if (outcome.SentIn != generation)
        {
            // Cancelled while it was on its way: it must not stay on screen.
            if (!outcome.Failed)
                Track(Task.Run(() => CloseQuietly(outcome.ShownId)));
            return;
        }
        sending.Remove(outcome.Row);
        var index = kept.FindIndex(n => n.Row == outcome.Row);
        if (index < 0)
            return;
        if (outcome.Failed)
            toast(outcome.Notice.Body.Length > 0 ? outcome.Notice.Summary + " " + outcome.Notice.Body : outcome.Notice.Summary);
        kept[index] = kept[index] with { Shown = true, ShownId = outcome.ShownId };
        if (outcome.Row >= 0)
            Keep(() =>
            {
                store!.MarkShown(outcome.Row, outcome.ShownId);
                return 0L;
            }, fallback: 0L);
    }

    private async Task CloseQuietly(uint id)
    {
        try
        {
            await bus.CloseAsync(id).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Gone from the screen already, or the bus with it: nothing is left to close.
        }
    }

    private void Track(Task call)
    {
        lock (callsLock)
        {
            calls.RemoveAll(static t => t.IsCompleted);
            calls.Add(call);
        }
    }

    /// <summary>Runs a write to the save; when the save cannot be written the request still lives for this run.</summary>
    private long Keep(Func<long> write, long fallback)
    {
        if (store == null)
            return fallback;
        try
        {
            return write();
        }
        catch (SqliteException e)
        {
            Console.Error.WriteLine("Nightcamp: a scheduled notification could not be saved: " + e.Message);
            return fallback;
        }
    }

    private readonly record struct Outcome(long Row, int SentIn, uint ShownId, DesktopNotice Notice, bool Failed);
}
