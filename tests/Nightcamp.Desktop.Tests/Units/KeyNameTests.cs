using Nightcamp.Engine.Input;
using Raylib_cs;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class KeyNameTests
{
    /// <summary>The input backend finds each key by its name, so a key whose name raylib lacks would never be read.</summary>
    [Fact]
    public void Every_keyboard_key_the_game_can_bind_has_a_raylib_key_of_the_same_name()
    {
        var missing = Enum.GetValues<Key>()
            .Where(k => k < Key.MouseLeft && !Enum.TryParse<KeyboardKey>(k.ToString(), out _))
            .ToList();
        Assert.Empty(missing);
    }
}
