using System.Collections;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Game.Player.Weapons;

/// <summary>
/// A gun's shot effects: each shot shows the line and plays the sound at once, and hides the line once its own
/// 0.07 s are over, so with a cooldown shorter than that an earlier shot may hide a later one's line. The routines
/// are kept and reused, with one wait object for the gun, so shooting makes no garbage.
/// </summary>
internal sealed class ShotEffects(HitScanGun gun, float seconds)
{
    private readonly HitScanGun gun = gun;
    private readonly WaitForSeconds shotDuration = new(seconds);
    private readonly List<Effect> effects = new();

    /// <summary>Begins one shot's effect on the gun; its first part runs at once.</summary>
    public void Begin()
    {
        Effect? free = null;
        foreach (var effect in effects)
        {
            if (effect.Idle)
            {
                free = effect;
                break;
            }
        }
        if (free == null)
        {
            free = new Effect(this);
            effects.Add(free);
        }
        free.Run();
    }

    private sealed class Effect(ShotEffects owner) : IEnumerator
    {
        private int step;
        private Coroutine? running;

        // A routine ended early (its gun's object went inactive) is free again as well.
        public bool Idle => running == null || running.IsFinished;

        public object? Current { get; private set; }

        public void Run()
        {
            step = 0;
            Current = null;
            running = owner.gun.StartCoroutine(this);
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    owner.gun.ShowShot();
                    Current = owner.shotDuration;
                    return true;
                case 1:
                    step = 2;
                    owner.gun.HideShot();
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }
}
