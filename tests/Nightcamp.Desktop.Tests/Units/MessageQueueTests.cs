using Nightcamp.Desktop.Messages;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class MessageQueueTests
{
    /// <summary>Each message is on screen for its whole time, one after the other, whatever came in meanwhile.</summary>
    [Fact]
    public void A_message_never_hides_another_each_shows_its_full_time_in_turn()
    {
        var queue = new MessageQueue();
        queue.Show("save moved aside", 12f);
        queue.Show("settings not understood", 8f);
        queue.Show("screenshot saved", 4f);

        var shown = new List<(string text, float from)>();
        const float frame = 0.25f;
        for (var t = 0f; t < 30f; t += frame)
        {
            if (queue.Current is { } now && (shown.Count == 0 || shown[^1].text != now))
                shown.Add((now, t));
            queue.Advance(frame);
        }

        Assert.Equal([("save moved aside", 0f), ("settings not understood", 12f), ("screenshot saved", 20f)], shown);
        Assert.Null(queue.Current);
    }

    [Fact]
    public void A_repeated_message_is_queued_once_and_keeps_its_place()
    {
        var queue = new MessageQueue();
        queue.Show("disk full", 10f);
        queue.Show("settings not understood", 8f);
        queue.Show("disk full", 10f);
        queue.Show("settings not understood", 8f);

        Assert.Equal(["disk full", "settings not understood"], queue.All());
        Assert.Equal(1, queue.Waiting);
    }

    [Fact]
    public void The_last_second_fades_and_the_next_message_starts_opaque()
    {
        var queue = new MessageQueue();
        queue.Show("first", 3f);
        queue.Show("second", 3f);

        queue.Advance(2.5f);
        Assert.Equal(0.5f, queue.Opacity, 3);
        queue.Advance(0.5f);
        Assert.Equal("second", queue.Current);
        Assert.Equal(1f, queue.Opacity);
    }

    [Fact]
    public void A_flood_of_messages_keeps_the_oldest_ones()
    {
        var queue = new MessageQueue();
        for (var i = 0; i < 100; i++)
            queue.Show("message " + i, 1f);

        Assert.Equal(MessageQueue.Limit, queue.Waiting);
        Assert.Equal("message 0", queue.Current);
        Assert.Equal("message 16", queue.All().Last());
    }
}
