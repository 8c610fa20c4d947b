namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Claims that hold the world still: a pause menu, a card or a panel over play, an open shop. Each screen takes its
/// own claim and lets go of it; the world is held while any claim stands. A held tick lets no game time pass: no
/// fixed step, physics step or coroutine runs and nothing moves or strikes. Starts and pointer events still run, and
/// of the per-frame phases only the behaviours marked <see cref="RunsWhileHeldAttribute"/> (the screens that hold
/// it), with a frame time of 0. A claim that holds the screens too (a pause menu drawn over them) lets nothing run.
/// A claim made by a component of a scene ends with that scene.
/// </summary>
public sealed class WorldHold
{
    private readonly List<(object owner, bool screensToo)> claims = new();

    public bool IsHeld => claims.Count > 0;

    /// <summary>Some claim holds the screens as well: a tick only lets go of the frame's input.</summary>
    public bool ScreensHeld
    {
        get
        {
            foreach (var claim in claims)
            {
                if (claim.screensToo)
                    return true;
            }
            return false;
        }
    }

    public bool IsHeldBy(object owner) => IndexOf(owner) >= 0;

    public void Take(object owner, bool screensToo = false)
    {
        var at = IndexOf(owner);
        if (at >= 0)
            claims[at] = (owner, screensToo);
        else
            claims.Add((owner, screensToo));
    }

    public void Release(object owner)
    {
        var at = IndexOf(owner);
        if (at >= 0)
            claims.RemoveAt(at);
    }

    /// <summary>Takes or releases the claim of <paramref name="owner"/>, as <paramref name="held"/> says.</summary>
    public void Set(object owner, bool held, bool screensToo = false)
    {
        if (held)
            Take(owner, screensToo);
        else
            Release(owner);
    }

    // A plain loop: screens set their claim every frame, and a frame allocates nothing.
    private int IndexOf(object owner)
    {
        for (var i = 0; i < claims.Count; i++)
        {
            if (ReferenceEquals(claims[i].owner, owner))
                return i;
        }
        return -1;
    }

    internal void ReleaseScene(Scene scene) => claims.RemoveAll(c => c.owner is Component component && component.Scene == scene);
}
