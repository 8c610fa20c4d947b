using Tmds.DBus.Protocol;

namespace Nightcamp.Desktop.Services;

/// <summary>What the desktop is asked to show: the freedesktop Notify call's arguments that vary.</summary>
internal sealed record DesktopNotice(string Summary, string Body, string AppIcon, bool Sound);

/// <summary>
/// The freedesktop notification service on the session bus (org.freedesktop.Notifications): Notify and
/// CloseNotification. It connects on first use and again after the bus went away; every call may fail
/// (no bus, no notification service), and the caller decides what to do then.
/// </summary>
internal sealed class NotificationBus(string? address) : IDisposable
{
    public const string AppName = "Nightcamp";
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";

    /// <summary>The freedesktop sound theme's name for the sound of a new message.</summary>
    public const string SoundName = "message-new-instant";

    private readonly SemaphoreSlim gate = new(1, 1);
    private DBusConnection? connection;
    private bool disposed;

    /// <summary>The bus of the player's desktop session, or none when the session has no bus.</summary>
    public static NotificationBus Session() => new(DBusAddress.Session);

    /// <summary>Shows the notice; returns the id the desktop gave it.</summary>
    public async Task<uint> NotifyAsync(DesktopNotice notice)
    {
        var bus = await ConnectAsync().ConfigureAwait(false);
        return await bus.CallMethodAsync(NotifyMessage(bus, notice), static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    /// <summary>Takes a shown notice off the screen; one that is gone already is no fault.</summary>
    public async Task CloseAsync(uint id)
    {
        var bus = await ConnectAsync().ConfigureAwait(false);
        await bus.CallMethodAsync(CloseMessage(bus, id)).ConfigureAwait(false);
    }

    public void Dispose()
    {
        disposed = true;
        connection?.Dispose();
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (connection != null && !connection.DisconnectedAsync().IsCompleted)
                return connection;
            connection?.Dispose();
            connection = null;
            if (string.IsNullOrEmpty(address))
                throw new DBusConnectionException("The desktop session has no D-Bus session bus.");
            var made = new DBusConnection(address);
            try
            {
                await made.ConnectAsync().ConfigureAwait(false);
            }
            catch
            {
                made.Dispose();
                throw;
            }
            connection = made;
            return made;
        }
        finally
        {
            gate.Release();
        }
    }

    private static MessageBuffer NotifyMessage(DBusConnection bus, DesktopNotice notice)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(notice.AppIcon);
        writer.WriteString(notice.Summary);
        writer.WriteString(EscapeMarkup(notice.Body));
        writer.WriteArray(Array.Empty<string>());
        var hints = new Dictionary<string, VariantValue>(StringComparer.Ordinal);
        if (notice.Sound)
            hints["sound-name"] = SoundName;
        else
            hints["suppress-sound"] = true;
        writer.WriteDictionary(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection bus, uint id)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    /// <summary>Servers that take markup in the body would read a bare &amp; or &lt; as markup.</summary>
    private static string EscapeMarkup(string text) =>
        text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
}
