using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Services;

namespace Nightcamp.Desktop.Services;

/// <summary>
/// Local notifications on a Linux desktop. Requests are kept in the save file until they are due; the game shows
/// each due one once, through the desktop's notification service, while it runs (a desktop has no standard way to
/// wake a closed program, so one that fell due while the game was closed is shown at the next start). Without a
/// session bus or notification service, or when the desktop does not answer in time, the notice becomes an in-game
/// toast. A request the save could not take (a full disk) lives on for this run and is saved again once it can be.
/// The bus is only ever awaited off the main thread: <see cref="Update"/> starts the calls and picks up their
/// outcomes on later frames.
/// </summary>
internal sealed class DesktopNotifications : INotificationScheduler, IDisposable
{
    /// <summary>How long the desktop has to answer a notice before the game shows it itself.</summary>
    public static readonly TimeSpan DefaultAnswerTime = TimeSpan.FromSeconds(4);

    /// <summary>How often a write the save refused is tried again.</summary>
    public static readonly TimeSpan SaveRetry = TimeSpan.FromSeconds(15);

    private readonly NotificationStore? store;
    private readonly IClock clock;
    private readonly NotificationBus bus;
    private readonly Action<string> toast;
    private readonly List<Kept> kept = new();
    private readonly ConcurrentQueue<Outcome> outcomes = new();
    private readonly ConcurrentQueue<uint> activations = new();
    private readonly List<Task> calls = new();
    private readonly Lock callsLock = new();

    // Raised by CancelAll, so a notice whose Notify was still on its way is closed as soon as its id comes back.
    private int generation;
    private int nextKey;
    private bool clearOwed;
    private bool saveFailing;
    private DateTimeOffset nextSaveTry;

    public DesktopNotifications(SqlitePrefs prefs, IClock clock, NotificationBus bus, Action<string> toast)
    {
        this.clock = clock;
        this.bus = bus;
        this.toast = toast;
        bus.Activated = activations.Enqueue;
        try
        {
            store = new NotificationStore(prefs);
            foreach (var n in store.All())
                kept.Add(new Kept(nextKey++, n.Request, n.Due) { Row = n.Row, Shown = n.Shown, ShownId = n.ShownId, ShownSaved = true });
        }
        catch (SqliteException e)
        {
            // The game goes on; notifications then live only as long as this run.
            Console.Error.WriteLine("Nightcamp: scheduled notifications cannot be kept in the save: " + e.Message);
            store = null;
        }
    }

    /// <summary>The icon the desktop shows with a notice.</summary>
    public string AppIcon { get; init; } = DefaultAppIcon;

    /// <summary>How long the desktop has to answer a notice before the game shows it itself.</summary>
    public TimeSpan AnswerTime { get; init; } = DefaultAnswerTime;

    /// <summary>The icon the desktop is given: the installed theme's, else the file beside the executable.</summary>
    public static string DefaultAppIcon => AppIconFor(Environment.GetEnvironmentVariable, AppContext.BaseDirectory);

    /// <summary>
    /// The theme name when install.sh (or a distribution's package) put the icon into an icon theme on the data
    /// path, so the desktop picks the size it needs; else a file:// URI of the icon that came with the game.
    /// </summary>
    public static string AppIconFor(Func<string, string?> environment, string baseDirectory)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(environment("HOME") ?? "/nonexistent", ".local", "share");
        var dataDirs = environment("XDG_DATA_DIRS") is { Length: > 0 } dirs ? dirs : "/usr/local/share:/usr/share";
        var installed = dataDirs.Split(':').Prepend(dataHome).Where(Path.IsPathRooted)
            .Any(dir => File.Exists(Path.Combine(dir, "icons", "hicolor", "256x256", "apps", NotificationBus.DesktopEntry + ".png")));
        return installed ? NotificationBus.DesktopEntry : new Uri(Path.Combine(baseDirectory, "Assets", "icons", "nightcamp-256.png")).AbsoluteUri;
    }

    /// <summary>Requests kept and not shown yet.</summary>
    public int PendingCount => kept.Count(n => !n.Shown);

    /// <summary>Requests and shown marks the save has not taken yet.</summary>
    public int UnsavedCount => kept.Count(n => n.Row == null || !n.ShownSaved) + (clearOwed ? 1 : 0);

    public void Schedule(NotificationRequest request)
    {
        var n = new Kept(nextKey++, request, clock.Now + request.Delay);
        kept.Add(n);
        // Behind a clear the save still owes, the new row waits too: the clear would take it with the old ones.
        if (!clearOwed)
            n.Row = Keep(() => store!.Add(n.Request, n.Due));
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
        clearOwed = Keep(() =>
        {
            store!.Clear();
            return 0L;
        }) == null && store != null;
    }

    /// <summary>
    /// Whether the player clicked one of the game's notices since the last call: the window should come forward.
    /// On the main thread.
    /// </summary>
    public bool TakeActivation()
    {
        var any = false;
        while (activations.TryDequeue(out var id))
            any |= id != 0 && kept.Any(n => n.ShownId == id);
        return any;
    }

    /// <summary>Once a frame, on the main thread: takes in what the bus answered and sends what has come due.</summary>
    public void Update()
    {
        while (outcomes.TryDequeue(out var outcome))
            Settle(outcome);

        var now = clock.Now;
        if (store != null && now >= nextSaveTry && UnsavedCount > 0)
            SaveOwed(now);

        foreach (var n in kept)
        {
            if (n.Shown || n.Sending || n.Due > now)
                continue;
            n.Sending = true;
            var notice = new DesktopNotice(n.Request.Title, n.Request.Message, n.Request.LargeIcon.Length > 0 ? AppIcon : "", n.Request.Sound);
            var sentIn = generation;
            var key = n.Key;
            // Off the main thread from the first step: even opening the bus connection must not hold up a frame.
            Track(Task.Run(() => Send(key, notice, sentIn)));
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

    private async Task Send(int key, DesktopNotice notice, int sentIn)
    {
        try
        {
            var id = await bus.NotifyAsync(notice).WaitAsync(AnswerTime).ConfigureAwait(false);
            outcomes.Enqueue(new Outcome(key, sentIn, id, notice, Failed: false));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No service, or one that does not answer: the player is told in the game instead.
            outcomes.Enqueue(new Outcome(key, sentIn, 0, notice, Failed: true));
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
        var n = kept.Find(k => k.Key == outcome.Key);
        if (n == null)
            return;
        n.Sending = false;
        if (outcome.Failed)
            toast(outcome.Notice.Body.Length > 0 ? outcome.Notice.Summary + " " + outcome.Notice.Body : outcome.Notice.Summary);
        n.Shown = true;
        n.ShownId = outcome.ShownId;
        n.ShownSaved = n.Row is { } row && MarkShown(row, n.ShownId);
    }

    /// <summary>Gives the save what it refused before: the clear first, then every request and shown mark it lacks.</summary>
    private void SaveOwed(DateTimeOffset now)
    {
        nextSaveTry = now + SaveRetry;
        if (clearOwed)
        {
            if (Keep(() =>
                {
                    store!.Clear();
                    return 0L;
                }) == null)
                return;
            clearOwed = false;
        }
        foreach (var n in kept)
        {
            if (n.Row == null && (n.Row = Keep(() => store!.Add(n.Request, n.Due))) == null)
                return;
            if (n.Shown && !n.ShownSaved && !(n.ShownSaved = MarkShown(n.Row.Value, n.ShownId)))
                return;
        }
    }

    private bool MarkShown(long row, uint shownId) => Keep(() =>
    {
        store!.MarkShown(row, shownId);
        return 0L;
    }) != null;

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

    /// <summary>Runs a write to the save; null when the save is missing or refused it (the caller tries again later).</summary>
    private long? Keep(Func<long> write)
    {
        if (store == null)
            return null;
        try
        {
            var done = write();
            saveFailing = false;
            return done;
        }
        catch (SqliteException e)
        {
            // Said once a spell of failures, not at every try.
            if (!saveFailing)
                Console.Error.WriteLine("Nightcamp: a scheduled notification could not be saved; the game tries again: " + e.Message);
            saveFailing = true;
            return null;
        }
    }

    /// <summary>A request as this run knows it; <see cref="Row"/> is null until the save has taken it.</summary>
    private sealed class Kept(int key, NotificationRequest request, DateTimeOffset due)
    {
        public int Key { get; } = key;
        public NotificationRequest Request { get; } = request;
        public DateTimeOffset Due { get; } = due;
        public long? Row { get; set; }
        public bool Shown { get; set; }
        public uint ShownId { get; set; }
        public bool ShownSaved { get; set; } = true;
        public bool Sending { get; set; }
    }

    private readonly record struct Outcome(int Key, int SentIn, uint ShownId, DesktopNotice Notice, bool Failed);
}
