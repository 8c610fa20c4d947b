using System.Numerics;
using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>
/// Hit points of one wall piece or turret, kept in the save under the object's own name. A hit lowers them in the
/// store, warns on the alert label while the structure is nearly gone, and at 0 or below hides it and marks its kind
/// as fallen, which the building shop offers to repair. A hit is one batch of the ledger, so a fall and its building
/// state are saved together; the hit points stop at the bottom of the range, never wrapping round to full.
/// </summary>
public abstract class StructureHealth : Behaviour
{
    public static readonly Color WarningColor = new(1, 0, 0, 1);
    public static readonly Color ClearedColor = new(0, 0, 0, 1);

    public int live;
    public Text? alert;
    public string livesaveid = "none";
    public int startlive;

    /// <summary>When the last blow landed, in game time, so the HUD can point at a piece under attack.</summary>
    public float LastHitAt = float.NegativeInfinity;

    /// <summary>The cloud of dust thrown up where the structure falls.</summary>
    public ParticleBurst? FallDust;

    /// <summary>The text shown while the structure is nearly gone.</summary>
    protected abstract string Warning { get; }

    /// <summary>The building state key of this kind of structure.</summary>
    protected abstract string StateKey { get; }

    /// <summary>Top of the warning band for a boss hit (the band always starts at 1).</summary>
    protected abstract int BossBandTop { get; }

    protected override void Start()
    {
        livesaveid = GameObject.Name;
        live = Ledger.Of(Scene).Read(livesaveid);
        if (live <= 0)
            GameObject.SetActive(false);
    }

    // restarlivewalls ("take from the walls' life"): the kept name, used for turrets as well.
    /// <summary>An ordinary enemy's hit: one point.</summary>
    public void restarlivewalls() => Hit(1, 10);

    /// <summary>A boss's hit: two points.</summary>
    public void restarlivewallsboss() => Hit(2, BossBandTop);

    /// <summary>Reads the hit points from the store again.</summary>
    public void updatelive() => live = Ledger.Of(Scene).Read(livesaveid);

    /// <summary>
    /// A fallen structure takes its warning down, unless another that shares the label still stands in the warning
    /// band: every piece writes the one label, and clearing it under a piece still nearly gone made the warning blink
    /// off and on again with the next blow. The band is the ordinary one (a boss's wider band is met on its next blow).
    /// </summary>
    private void HandOverAlert(Text label)
    {
        var all = Scene.All<StructureHealth>();
        for (var i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other != this && other.alert == label && other.GameObject.ActiveInHierarchy && other.live >= 1 && other.live <= 10)
            {
                label.Content = other.Warning;
                label.Color = WarningColor;
                return;
            }
        }
        label.Content = "";
        label.Color = ClearedColor;
    }

    private void Hit(int amount, int bandTop)
    {
        var ledger = Ledger.Of(Scene);
        using var batch = ledger.Batch();
        livesaveid = GameObject.Name;
        LastHitAt = Time.Elapsed;
        ledger.Add(livesaveid, -amount);
        live = ledger.Read(livesaveid);
        if (live >= 1 && live <= bandTop && alert != null)
        {
            alert.Content = Warning;
            alert.Color = WarningColor;
        }
        if (live <= 0)
        {
            if (alert != null)
                HandOverAlert(alert);
            ledger.Write(StateKey, 2);
            if (FallDust != null)
                ParticleSystem.Of(Scene)?.Emit(FallDust, Transform.Position, Vector3.UnitY);
            GameObject.SetActive(false);
        }
    }
}
