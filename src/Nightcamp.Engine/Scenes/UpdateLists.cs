namespace Nightcamp.Engine.Scenes;

/// <summary>
/// The behaviours of each per-frame phase, in update order and then in the order they were added. A behaviour
/// added during a frame joins after the next round of Starts (its own Start comes first in any case), so a phase
/// that is running never sees its list change under it.
/// </summary>
internal sealed class UpdateLists
{
    private readonly List<Behaviour> joining = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> earlyUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();

    public void Add(Behaviour behaviour)
    {
        if ((behaviour.Hooks & ~BehaviourHooks.Contacts) != BehaviourHooks.None)
            joining.Add(behaviour);
    }

    /// <summary>Puts the behaviours added since the last frame into their phases.</summary>
    public void Join()
    {
        for (var i = 0; i < joining.Count; i++)
        {
            var b = joining[i];
            if (b.GameObject.IsDestroyed)
                continue;
            if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0)
                Insert(fixedUpdaters, b);
            if ((b.Hooks & BehaviourHooks.EarlyUpdate) != 0)
                Insert(earlyUpdaters, b);
            if ((b.Hooks & BehaviourHooks.Update) != 0)
                Insert(updaters, b);
            if ((b.Hooks & BehaviourHooks.LateUpdate) != 0)
                Insert(lateUpdaters, b);
        }
        joining.Clear();
    }

    public void RunFixedUpdates() => Run(fixedUpdaters, static b => b.FixedUpdate(), held: false);
    public void RunEarlyUpdates(bool held) => Run(earlyUpdaters, static b => b.EarlyUpdate(), held);
    public void RunUpdates(bool held) => Run(updaters, static b => b.Update(), held);
    public void RunLateUpdates(bool held) => Run(lateUpdaters, static b => b.LateUpdate(), held);

    public void RemoveDestroyed()
    {
        joining.RemoveAll(static b => b.GameObject.IsDestroyed);
        fixedUpdaters.RemoveAll(static b => b.GameObject.IsDestroyed);
        earlyUpdaters.RemoveAll(static b => b.GameObject.IsDestroyed);
        updaters.RemoveAll(static b => b.GameObject.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.GameObject.IsDestroyed);
    }

    /// <summary>After every behaviour of a lower or equal order, so ties keep the order of adding.</summary>
    private static void Insert(List<Behaviour> list, Behaviour behaviour)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > behaviour.Order)
            at--;
        list.Insert(at, behaviour);
    }

    /// <summary>Every started, active behaviour of the phase; while the world is held, only those that run while held.</summary>
    private static void Run(List<Behaviour> list, Action<Behaviour> step, bool held)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Runs && (!held || b.RunsWhileHeld))
                step(b);
        }
    }
}
