/*
 * Checks the analytics log through the files it leaves in a temporary folder: the form of a line,
 * the size limit, recovery from a broken line, links, an unwritable folder, and the choice to log
 * at all. Most tests log inside a using block and read the files only after it ends, when the
 * logger is disposed. A hand-moved clock makes the time stamps exact.
 */
using System.Text.Json;
using Nightcamp.Desktop.Services;
using Nightcamp.Desktop.Tests.Window;
using Nightcamp.Engine.Services;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Local time is two hours ahead of UTC, so 23:30:05.250 here has to appear as 21:30:05.250Z in
    /// the log.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 12, 23, 23, 30, 5, 250), TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2"));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_with_the_utc_time_the_event_and_its_parameters()
    {
        using (var analytics = new JsonLinesAnalytics(folder.Path, clock))
        {
            analytics.LogEvent(IAnalytics.EventLogin);
            clock.Advance(TimeSpan.FromSeconds(1));
            analytics.LogEvent(IAnalytics.EventJoinGroup, IAnalytics.ParameterGroupId, "shop_buy_uzi");
            analytics.LogEvent(IAnalytics.EventJoinGroup, IAnalytics.ParameterGroupId, "\"quoted\"\nand ¡accented!");
        }

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        // The third parameter contains a newline; written unescaped, it would make this four
        // lines.
        Assert.Equal(3, lines.Length);
        Assert.Equal("""{"time":"2026-12-23T21:30:05.250Z","event":"login","params":{}}""", lines[0]);
        Assert.Equal("""{"time":"2026-12-23T21:30:06.250Z","event":"join_group","params":{"group_id":"shop_buy_uzi"}}""", lines[1]);
        // Parsed rather than compared as text, so the test does not depend on how the quotes and
        // the accented characters are escaped.
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("\"quoted\"\nand ¡accented!", third.RootElement.GetProperty("params").GetProperty("group_id").GetString());
    }

    [Fact]
    public void The_log_is_bounded_one_old_file_is_kept_and_no_line_is_split()
    {
        const long limit = 2_000;
        using (var analytics = new JsonLinesAnalytics(folder.Path, clock, rotateBytes: limit))
        {
            // A line here takes about 92 bytes with its newline, so 200 of them come to some
            // 18,500 bytes, over nine times the limit. The log must therefore rotate repeatedly,
            // replacing the old file each time.
            for (var i = 0; i < 200; i++)
                analytics.LogEvent(IAnalytics.EventJoinGroup, IAnalytics.ParameterGroupId, "element_" + i);
        }

        var current = folder.File("analytics.jsonl");
        var old = folder.File("analytics.jsonl.1");
        Assert.True(new FileInfo(current).Length <= limit);
        Assert.True(new FileInfo(old).Length <= limit);
        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        // The old file goes first to give the order of logging. Parsing each line below would
        // throw on one split between the files.
        var kept = File.ReadAllLines(old).Concat(File.ReadAllLines(current)).ToList();
        var numbers = kept.Select(line => JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("group_id").GetString()).ToList();
        // The newest lines survive, in order, up to the last one.
        Assert.Equal("element_199", numbers[^1]);
        // How many lines survive is left open, but they must be an unbroken run: if 40 are kept,
        // they are element_160 to element_199.
        Assert.Equal(Enumerable.Range(200 - numbers.Count, numbers.Count).Select(i => "element_" + i), numbers);
    }

    [Fact]
    public void A_line_left_cut_short_is_dropped_so_the_next_event_is_a_whole_line_of_its_own()
    {
        var path = folder.File("analytics.jsonl");
        // One whole line, then a fragment without a newline, as a write cut off midway leaves it.
        File.WriteAllText(path, "{\"time\":\"2026-12-23T21:30:00.000Z\",\"event\":\"login\",\"params\":{}}\n{\"time\":\"2026-12-23T21:3");
        using (var analytics = new JsonLinesAnalytics(folder.Path, clock))
            analytics.LogEvent(IAnalytics.EventLogin);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => JsonDocument.Parse(line).Dispose());
        Assert.EndsWith("\n", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_planted_in_place_of_the_log_is_never_written_through()
    {
        var outside = folder.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        File.CreateSymbolicLink(folder.File("analytics.jsonl"), outside);
        // Nothing exists at this path, so a logger that opened the link for writing would create
        // the file.
        var dangling = folder.File("elsewhere");
        using (var analytics = new JsonLinesAnalytics(folder.Path, clock))
            analytics.LogEvent(IAnalytics.EventLogin);
        // Deleting removes what stands at the log's own name, never a link's target, which makes
        // room for the second link.
        File.Delete(folder.File("analytics.jsonl"));
        File.CreateSymbolicLink(folder.File("analytics.jsonl"), dangling);
        using (var analytics = new JsonLinesAnalytics(folder.Path, clock))
            analytics.LogEvent(IAnalytics.EventLogin);

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.False(File.Exists(dangling));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_the_game_nothing()
    {
        var missing = folder.File("gone");
        using var analytics = new JsonLinesAnalytics(missing, clock);
        for (var i = 0; i < 5_000; i++)
            analytics.LogEvent(IAnalytics.EventLogin);
        // The calls above pass by not throwing; the logger must not create the missing folder
        // either.
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// The player's switch wins whatever the variable says. Otherwise null, empty, 0 and false
    /// leave analytics on, while 1, even with spaces around it, and true turn it off. The lookup is
    /// passed in, so the machine's real environment plays no part.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, "", true)]
    [InlineData(false, "0", true)]
    [InlineData(false, "false", true)]
    [InlineData(false, "1", false)]
    [InlineData(false, " 1 ", false)]
    [InlineData(false, "true", false)]
    [InlineData(true, null, false)]
    [InlineData(true, "0", false)]
    public void Analytics_is_off_with_DO_NOT_TRACK_or_the_players_switch(bool switchedOff, string? doNotTrack, bool wanted) =>
        Assert.Equal(wanted, JsonLinesAnalytics.Wanted(switchedOff, name => name == "DO_NOT_TRACK" ? doNotTrack : null));
}
