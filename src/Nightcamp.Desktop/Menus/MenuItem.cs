namespace Nightcamp.Desktop.Menus;

/// <summary>
/// One row of a menu: a button (<see cref="Activate"/>), a setting stepped with left and right (<see cref="Step"/>),
/// or a row of columns that are each chosen and activated (a key binding's keys and pad button).
/// </summary>
internal sealed class MenuItem
{
    public required Func<string> Label { get; init; }

    /// <summary>Shown at the right of the row (a setting's value).</summary>
    public Func<string>? Value { get; init; }

    /// <summary>Said beside the row in the warning colour, and in words (a clash of keys).</summary>
    public Func<string?>? Note { get; init; }

    public Action? Activate { get; init; }
    public Action<int>? Step { get; init; }

    public int Columns { get; init; }
    public Func<int, string>? Column { get; init; }
    public Action<int>? ActivateColumn { get; init; }
    public Action<int>? ClearColumn { get; init; }

    public static MenuItem Button(string label, Action activate) => new() { Label = () => label, Activate = activate };
}
