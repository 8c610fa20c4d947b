using System.Globalization;
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Defences;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// Where the defences are being broken: a tag inside the blow marker's ring, turned toward the piece under attack
/// that has the least left ("WALL 40%"), for a few seconds after its last blow. The wall warning says only that
/// something will fall; a player facing the other way learned which piece only when the zombies came through it.
/// </summary>
public sealed class BreachMarker : Behaviour
{
    public const float ShowSeconds = 3f;

    /// <summary>The player's body, whose facing is the screen's up.</summary>
    public Transform Facing = null!;

    public ScreenRect Marker = null!;
    public Text Label = null!;

    /// <summary>
    /// Half the ellipse the tag runs on, in reference pixels from the screen's centre: inside the blow marker's, and
    /// flat enough to stay under the warnings at the top of the screen.
    /// </summary>
    public Vector2 Reach = new(400, 90);

    public Vector2 Size = new(170, 36);

    private readonly string?[] texts = new string?[3 * 101];
    private int shown = -1;

    protected override void Start() => Marker.GameObject.SetActive(false);

    protected override void Update()
    {
        var target = Weakest();
        var showing = target != null;
        if (Marker.GameObject.ActiveSelf != showing)
            Marker.GameObject.SetActive(showing);
        if (target == null)
            return;
        var angle = BlowMarker.ScreenAngle(Facing, target.Transform.Position);
        Marker.At(new Vector2(0.5f, 0.5f), new Vector2(MathF.Sin(angle) * Reach.X, MathF.Cos(angle) * Reach.Y), Size);
        var left = Math.Clamp((int)MathF.Round(100f * target.live / Math.Max(1, target.startlive)), 0, 100);
        var kind = target is LiveTurret ? 2 : target is LiveWalls { istorreta: true } ? 1 : 0;
        var index = kind * 101 + left;
        if (index == shown)
            return;
        shown = index;
        Label.Content = texts[index] ??= string.Create(CultureInfo.InvariantCulture, $"{Kinds[kind]} {left}%");
    }

    private static readonly string[] Kinds = ["WALL", "GATE", "TURRET"];

    /// <summary>Of the standing pieces struck in the last few seconds, the one with the least of its hit points left.</summary>
    private StructureHealth? Weakest()
    {
        var now = Time.Elapsed;
        var all = Scene.All<StructureHealth>();
        StructureHealth? weakest = null;
        var least = float.MaxValue;
        for (var i = 0; i < all.Count; i++)
        {
            var piece = all[i];
            if (now - piece.LastHitAt > ShowSeconds || piece.live <= 0 || !piece.GameObject.ActiveInHierarchy)
                continue;
            var share = (float)piece.live / Math.Max(1, piece.startlive);
            if (share < least)
            {
                least = share;
                weakest = piece;
            }
        }
        return weakest;
    }
}
