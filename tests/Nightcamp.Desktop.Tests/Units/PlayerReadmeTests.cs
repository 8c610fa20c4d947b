using Nightcamp.Desktop.Menus;
using Nightcamp.Desktop.Tests.Window;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Desktop.Tests.Units;

/// <summary>The archive's README tells a player the controls the game binds by default, every one of them.</summary>
public sealed class PlayerReadmeTests
{
    [Fact]
    public void Every_action_has_a_row_that_starts_with_its_default_keys_and_pad_button()
    {
        var rows = File.ReadAllLines(Repository.File("build", "package", "README.md"))
            .Where(line => line.StartsWith("| ", StringComparison.Ordinal))
            .Select(line => line.Trim('|').Split('|').Select(cell => cell.Trim()).ToArray())
            .Where(cells => cells.Length == 3)
            .ToDictionary(cells => cells[0], cells => cells);

        var wrong = new List<string>();
        foreach (var action in GameActions.All)
        {
            var b = action.Defaults;
            var keys = string.Join(" or ", new[] { b.Primary, b.Secondary }.Where(k => k != null).Select(GameMenus.Name));
            var pad = b.Pad is { } p ? GameMenus.PadName(p) : "—";
            if (!rows.TryGetValue(action.Label, out var row))
                wrong.Add($"no row for {action.Label}");
            else if (!row[1].StartsWith(keys, StringComparison.Ordinal) || row[2] != pad)
                wrong.Add($"{action.Label}: README says \"{row[1]}\" and \"{row[2]}\"; the game binds {keys} and {pad}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}
