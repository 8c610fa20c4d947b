namespace Nightcamp.Engine.Input;

/// <summary>What a claim wants of the mouse cursor.</summary>
public enum CursorUse
{
    /// <summary>Hidden and held in the window, its movement turning the view.</summary>
    Look,

    /// <summary>Shown and free, for pointing at widgets.</summary>
    Point,
}

/// <summary>
/// Who wants the mouse cursor, and for what. Play claims it for looking; a shop, a menu, a card or the player's
/// "free cursor" claim the pointer over it. The claim made last wins; each is released by whoever made it, so a
/// shop that closes gives the cursor back to whatever lies under it, never to a guess. With no claim the cursor is
/// free. The platform reads <see cref="Use"/> after each tick and applies it.
/// </summary>
public sealed class CursorClaims
{
    private readonly List<(object owner, CursorUse use)> claims = new();

    /// <summary>What the topmost claim wants; the pointer when nothing claims the cursor.</summary>
    public CursorUse Use => claims.Count > 0 ? claims[^1].use : CursorUse.Point;

    /// <summary>Whether the cursor is held for mouse look now.</summary>
    public bool Captured => Use == CursorUse.Look;

    /// <summary>Puts <paramref name="owner"/>'s claim on top, replacing any claim it already had.</summary>
    public void Claim(object owner, CursorUse use)
    {
        Remove(owner);
        claims.Add((owner, use));
    }

    /// <summary>
    /// Puts <paramref name="owner"/>'s claim beneath every other: for play, whose mouse look is what lies under any
    /// shop or menu, so taking it up again never covers one that is open.
    /// </summary>
    public void ClaimBeneath(object owner, CursorUse use)
    {
        Remove(owner);
        claims.Insert(0, (owner, use));
    }

    /// <summary>Takes back <paramref name="owner"/>'s claim, wherever it lies; nothing when it has none.</summary>
    public void Release(object owner) => Remove(owner);

    public bool Holds(object owner) => IndexOf(owner) >= 0;

    /// <summary>Whether <paramref name="owner"/>'s claim is the one that decides the cursor now.</summary>
    public bool OnTop(object owner) => claims.Count > 0 && ReferenceEquals(claims[^1].owner, owner);

    private void Remove(object owner)
    {
        var i = IndexOf(owner);
        if (i >= 0)
            claims.RemoveAt(i);
    }

    private int IndexOf(object owner)
    {
        for (var i = 0; i < claims.Count; i++)
        {
            if (ReferenceEquals(claims[i].owner, owner))
                return i;
        }
        return -1;
    }
}
