using Tmds.DBus.Protocol;

namespace Nightcamp.Desktop.Services;

/// <summary>What the desktop is asked to show: the freedesktop Notify call's arguments that vary.</summary>
internal sealed record DesktopNotice(string Summary, string Body, string AppIcon, bool Sound);

/// <summary>
/// The freedesktop notification service on the session bus (org.freedesktop.Notifications): Notify and
/// CloseNotification, and the ActionInvoked signal of a notice the player clicked. It connects on first use and
/// again after the bus went away, asking the server once per connection what it can do; every call may fail (no bus,
/// no notification service), and the caller decides what to do then.
/// </summary>
internal sealed class NotificationBus(string? address) : IDisposable
{
    public const string AppName = "Nightcamp";
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";

    /// <summary>The menu entry's name without ".desktop": the desktop finds the game's name and icon by it.</summary>
    public const string DesktopEntry = "nightcamp";

    /// <summary>The freedesktop sound theme's name for the sound of a new message.</summary>
    public const string SoundName = "message-new-instant";

    /// <summary>The action a click on the notice itself invokes.</summary>
    public const string DefaultAction = "default";
    public const string DefaultActionLabel = "Open Nightcamp";

    private readonly SemaphoreSlim gate = new(1, 1);
    private DBusConnection? connection;
    private string[] capabilities = [];
    private bool disposed;

    /// <summary>The bus of the player's desktop session, or none when the session has no bus.</summary>
    public static NotificationBus Session() => new(DBusAddress.Session);

    /// <summary>Called, off the main thread, with the id of a notice whose default action the player invoked.</summary>
    public Action<uint>? Activated { get; set; }

    /// <summary>Shows the notice; returns the id the desktop gave it.</summary>
    public async Task<uint> NotifyAsync(DesktopNotice notice)
    {
        var (bus, can) = await ConnectAsync().ConfigureAwait(false);
        return await bus.CallMethodAsync(NotifyMessage(bus, notice, can), static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    /// <summary>Takes a shown notice off the screen; one that is gone already is no fault.</summary>
    public async Task CloseAsync(uint id)
    {
        var (bus, _) = await ConnectAsync().ConfigureAwait(false);
        await bus.CallMethodAsync(CloseMessage(bus, id)).ConfigureAwait(false);
    }

    public void Dispose()
    {
        disposed = true;
        connection?.Dispose();
    }

    private async Task<(DBusConnection Bus, string[] Capabilities)> ConnectAsync()
    {
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (connection != null && !connection.DisconnectedAsync().IsCompleted)
                return (connection, capabilities);
            connection?.Dispose();
            connection = null;
            if (string.IsNullOrEmpty(address))
                throw new DBusConnectionException("The desktop session has no D-Bus session bus.");
            var made = new DBusConnection(address);
            try
            {
                await made.ConnectAsync().ConfigureAwait(false);
                // Signals first, so a click on a notice sent right after is not missed.
                await made.WatchSignalAsync(null, ObjectPath, Interface, "ActionInvoked",
                    static (Message m, object? _) =>
                    {
                        var reader = m.GetBodyReader();
                        return (Id: reader.ReadUInt32(), Key: reader.ReadString());
                    },
                    (Notification<(uint Id, string Key)> invoked) =>
                    {
                        if (invoked.HasValue && invoked.Value.Key == DefaultAction)
                            Activated?.Invoke(invoked.Value.Id);
                    }, ObserverFlags.None, false, null).ConfigureAwait(false);
                capabilities = await made.CallMethodAsync(CapabilitiesMessage(made),
                    static (Message reply, object? _) => reply.GetBodyReader().ReadArrayOfString(), null).ConfigureAwait(false);
            }
            catch
            {
                made.Dispose();
                throw;
            }
            connection = made;
            return (made, capabilities);
        }
        finally
        {
            gate.Release();
        }
    }

    private static MessageBuffer NotifyMessage(DBusConnection bus, DesktopNotice notice, string[] capabilities)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(notice.AppIcon);
        writer.WriteString(notice.Summary);
        // A server that takes markup reads a bare & or < as markup; one that does not would show the escapes.
        writer.WriteString(capabilities.Contains("body-markup") ? EscapeMarkup(notice.Body) : notice.Body);
        writer.WriteArray(capabilities.Contains("actions") ? [DefaultAction, DefaultActionLabel] : Array.Empty<string>());
        var hints = new Dictionary<string, VariantValue>(StringComparer.Ordinal)
        {
            ["desktop-entry"] = DesktopEntry,
        };
        if (notice.Sound)
            hints["sound-name"] = SoundName;
        else
            hints["suppress-sound"] = true;
        writer.WriteDictionary(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CapabilitiesMessage(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "GetCapabilities");
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection bus, uint id)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private static string EscapeMarkup(string text) =>
        text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
}
