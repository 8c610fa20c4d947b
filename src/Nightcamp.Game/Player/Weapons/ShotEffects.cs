using System.Collections;

namespace Nightcamp.Game.Player.Weapons;

/// <summary>
/// A gun's shot effects. Each shot shows the line and plays the sound at once and hides the line once its own time
/// is over, in the routine phase of the first frame after the shot whose game time has reached it, as a routine
/// waiting that long would; with a cooldown shorter than that an earlier shot may hide a later one's line. One
/// watching routine per gun does the hiding for every shot, so shooting makes no garbage.
/// </summary>
internal sealed class ShotEffects(HitScanGun gun, float seconds)
{
    private readonly HitScanGun gun = gun;
    private readonly List<(int frame, double end)> pending = new(8);
    private IEnumerator? watch;

    /// <summary>Starts the watch; a gun's routines end whenever its object goes inactive.</summary>
    public void Watch()
    {
        // The routine never ends by itself, so the same one carries on where it was left.
        watch ??= Hide();
        gun.StartCoroutine(watch);
    }

    /// <summary>Begins one shot's effect: its first part at once, the hiding later.</summary>
    public void Begin()
    {
        gun.ShowShot();
        pending.Add((gun.Time.FrameCount, gun.Time.ElapsedAsDouble + seconds));
    }

    /// <summary>Forgets the shots whose lines are still up, when the gun goes inactive and hides them.</summary>
    public void Clear() => pending.Clear();

    private IEnumerator Hide()
    {
        while (true)
        {
            var time = gun.Time;
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                var (frame, end) = pending[i];
                if (time.FrameCount > frame && time.ElapsedAsDouble >= end)
                {
                    pending.RemoveAt(i);
                    gun.HideShot();
                }
            }
            yield return null;
        }
    }
}
