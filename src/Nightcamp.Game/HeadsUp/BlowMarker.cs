using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// A bar at the edge of the screen on the side a blow came from, for a moment after it: at the top for a blow from
/// ahead, at the bottom from behind, at the sides from either hand, and between them for what lies between. It turns
/// with the view while it shows, so it keeps pointing at the attacker's place.
/// </summary>
public sealed class BlowMarker : Behaviour
{
    public const float ShowSeconds = 1.2f;

    public PlayerHealth Health = null!;

    /// <summary>The player's body, whose facing is the screen's up.</summary>
    public Transform Facing = null!;

    public ScreenRect Marker = null!;
    public Image Image = null!;

    /// <summary>Half the ellipse the marker runs on, in reference pixels from the screen's centre.</summary>
    public Vector2 Reach = new(560, 290);

    public Vector2 Size = new(120, 18);

    private float baseAlpha = -1;

    protected override void Start()
    {
        baseAlpha = Image.Color.A;
        Marker.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var age = Time.Elapsed - Health.LastBlowAt;
        var showing = age >= 0 && age < ShowSeconds;
        if (Marker.GameObject.ActiveSelf != showing)
            Marker.GameObject.SetActive(showing);
        if (!showing)
            return;
        var angle = ScreenAngle(Facing, Health.LastBlowFrom);
        var at = new Vector2(MathF.Sin(angle) * Reach.X, MathF.Cos(angle) * Reach.Y);
        // Tangent to the ellipse: lying flat at the top and bottom, standing at the sides.
        var along = MathF.Abs(MathF.Cos(angle)) >= MathF.Abs(MathF.Sin(angle));
        Marker.At(new Vector2(0.5f, 0.5f), at, along ? Size : new Vector2(Size.Y, Size.X));
        Image.Color = Image.Color.WithAlpha(baseAlpha * (1f - age / ShowSeconds * 0.6f));
    }

    /// <summary>The blow's direction on screen, radians clockwise from straight ahead (right is positive).</summary>
    public static float ScreenAngle(Transform facing, Vector3 from)
    {
        var to = from - facing.Position;
        var forward = facing.Forward;
        var right = facing.Right;
        var x = Vector3.Dot(to, new Vector3(right.X, 0, right.Z));
        var y = Vector3.Dot(to, new Vector3(forward.X, 0, forward.Z));
        return x * x + y * y < 1e-8f ? 0f : MathF.Atan2(x, y);
    }
}
