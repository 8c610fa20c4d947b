using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Nightcamp.Desktop.Tests.DBus;

/// <summary>One Notify call as the desktop's notification server received it.</summary>
internal sealed record NotifyCall(string AppName, uint ReplacesId, string AppIcon, string Summary, string Body, string[] Actions, Dictionary<string, VariantValue> Hints, int ExpireTimeout);

/// <summary>
/// A stand-in for the desktop's notification server (org.freedesktop.Notifications) that answers Notify with
/// ids counting up from 1000, records every Notify and CloseNotification, tells its capabilities, and can send
/// ActionInvoked as a click on a notice does.
/// </summary>
internal sealed class RecordingNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    private uint nextId = 1000;

    private readonly string[] capabilities;

    private RecordingNotificationServer(DBusConnection connection, string[] capabilities)
    {
        this.connection = connection;
        this.capabilities = capabilities;
    }

    public ConcurrentQueue<NotifyCall> Notifies { get; } = new();

    /// <summary>While set, Notify is recorded at once but answered only when this completes.</summary>
    public TaskCompletionSource? HoldReplies { get; set; }

    /// <summary>Completes when the first Notify has been received.</summary>
    public TaskCompletionSource FirstNotify { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public ConcurrentQueue<uint> Closes { get; } = new();

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    /// <summary>What most desktops' servers say they can do.</summary>
    public static readonly string[] CommonCapabilities = ["actions", "body", "body-markup", "icon-static", "persistence", "sound"];

    public static async Task<RecordingNotificationServer> Start(string address, string[]? capabilities = null)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new RecordingNotificationServer(connection, capabilities ?? CommonCapabilities);
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.None);
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify" when request.SignatureAsString == "susssasa{sv}i":
                var call = new NotifyCall(
                    reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString(),
                    reader.ReadArrayOfString(), reader.ReadDictionaryOfStringToVariantValue(), reader.ReadInt32());
                Notifies.Enqueue(call);
                FirstNotify.TrySetResult();
                var id = Interlocked.Increment(ref nextId);
                if (HoldReplies is { } hold)
                {
                    context.DisposesAsynchronously = true;
                    _ = ReplyLater(context, id, hold.Task);
                }
                else
                {
                    ReplyId(context, id);
                }
                break;
            case "GetCapabilities":
                using (var writer = context.CreateReplyWriter("as"))
                {
                    writer.WriteArray(capabilities);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "CloseNotification" when request.SignatureAsString == "u":
                Closes.Enqueue(reader.ReadUInt32());
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    /// <summary>What the server sends when the player clicks notice <paramref name="id"/> (the default action) or one of its buttons.</summary>
    public void Invoke(uint id, string action)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteSignalHeader(path: Path, @interface: "org.freedesktop.Notifications", member: "ActionInvoked", signature: "us");
        writer.WriteUInt32(id);
        writer.WriteString(action);
        connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => connection.Dispose();

    private static async Task ReplyLater(MethodContext context, uint id, Task hold)
    {
        using (context)
        {
            await hold;
            ReplyId(context, id);
        }
    }

    private static void ReplyId(MethodContext context, uint id)
    {
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
    }
}
