using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Nightcamp.Desktop.Tests.DBus;

/// <summary>One Notify call as the desktop's notification server received it.</summary>
internal sealed record NotifyCall(string AppName, uint ReplacesId, string AppIcon, string Summary, string Body, string[] Actions, Dictionary<string, VariantValue> Hints, int ExpireTimeout);

/// <summary>
/// A stand-in for the desktop's notification server (org.freedesktop.Notifications) that answers Notify with
/// ids counting up from 1000 and records every Notify and CloseNotification.
/// </summary>
internal sealed class RecordingNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    private uint nextId = 1000;

    private RecordingNotificationServer(DBusConnection connection) => this.connection = connection;

    public ConcurrentQueue<NotifyCall> Notifies { get; } = new();

    /// <summary>While set, Notify is recorded at once but answered only when this completes.</summary>
    public TaskCompletionSource? HoldReplies { get; set; }

    /// <summary>Completes when the first Notify has been received.</summary>
    public TaskCompletionSource FirstNotify { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public ConcurrentQueue<uint> Closes { get; } = new();

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public static async Task<RecordingNotificationServer> Start(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new RecordingNotificationServer(connection);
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
