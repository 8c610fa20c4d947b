using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Guidance;

/// <summary>
/// Holds the world while a tutorial panel shows, so a new player reads it without the night going on behind it.
/// The hold begins as the scene wakes (before its first frame) and ends in the frame the last panel goes.
/// </summary>
[RunsWhileHeld]
public sealed class TutorialHold : Behaviour
{
    public GameObject[] Panels = [];

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    protected override void OnDisable() => Scene.World.Hold.Release(this);

    private void Refresh()
    {
        var showing = false;
        foreach (var panel in Panels)
            showing |= panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;
        Scene.World.Hold.Set(this, showing);
    }
}
