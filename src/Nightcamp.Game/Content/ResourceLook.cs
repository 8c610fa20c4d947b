using Nightcamp.Engine.Rendering;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// How each resource kind reads on screen, in price order (wood, stone, metal, money): a letter on a coloured tile,
/// so no kind is told by colour alone. The counters and the shop's price icons use the same tiles.
/// </summary>
public static class ResourceLook
{
    public static readonly IReadOnlyList<ResourceKind> Kinds =
    [
        new(PrefKeys.Wood, "W", new Color(0.62f, 0.42f, 0.22f)),
        new(PrefKeys.Stone, "S", new Color(0.58f, 0.6f, 0.64f)),
        new(PrefKeys.Metal, "M", new Color(0.36f, 0.56f, 0.78f)),
        new(PrefKeys.Money, "$", MoneyDrop.Gold),
    ];

    /// <summary>A price the player can't yet pay, against the plain colour of one that can be paid.</summary>
    public static readonly Color Affordable = new(0.95f, 0.95f, 0.92f);
    public static readonly Color TooDear = new(1f, 0.38f, 0.32f);
}

/// <summary>One resource kind's saved key, its letter and its tile colour.</summary>
public sealed record ResourceKind(string Key, string Letter, Color Tile);
