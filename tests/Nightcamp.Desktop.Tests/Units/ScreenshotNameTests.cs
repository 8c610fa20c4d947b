using Nightcamp.Desktop.Tests.Window;
using Nightcamp.Desktop.Window;

namespace Nightcamp.Desktop.Tests.Units;

/// <summary>Shots taken within one second each get a file of their own, numbered from the second on.</summary>
public sealed class ScreenshotNameTests
{
    [Fact]
    public void Presses_in_one_second_are_named_by_the_time_then_2_then_3()
    {
        using var folder = new TempFolder();
        var now = new DateTime(2026, 3, 4, 21, 5, 9);
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var path = Screenshots.NextPath(folder.Path, now);
            File.WriteAllBytes(path, []);
            names.Add(Path.GetFileName(path));
        }
        Assert.Equal(["nightcamp-2026-03-04_21-05-09.png", "nightcamp-2026-03-04_21-05-09-2.png", "nightcamp-2026-03-04_21-05-09-3.png"], names);

        // A shot of the next second starts afresh.
        Assert.Equal("nightcamp-2026-03-04_21-05-10.png", Path.GetFileName(Screenshots.NextPath(folder.Path, now.AddSeconds(1))));
    }
}
