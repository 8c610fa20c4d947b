namespace Nightcamp.Game.Tests.Balance;

/// <summary>
/// How <see cref="HumanPlayer"/> plays: a new but sensible person at a keyboard and mouse. Every rule it follows is
/// here, and nowhere else.
///
/// Seeing and aiming
/// - It sees a zombie only inside its view (<see cref="ViewHalfWidth"/> either side of where it looks,
///   <see cref="ViewHalfHeight"/> up and down) and in line of sight (a ray from its eye to the zombie meets the
///   zombie first), out to <see cref="SightRange"/>.
/// - A zombie it has just seen becomes a target only after <see cref="Reaction"/> s of seeing it.
/// - It aims at the nearest target's upper body, keeping to it until it falls or goes out of sight. It turns the
///   mouse at most <see cref="MaxTurn"/> degrees a second, and its hand wanders about the point it aims at by
///   <see cref="AimWander"/> degrees (a slow random drift on both axes, <see cref="WanderSeconds"/> to change),
///   so it misses as people do. It never clicks: the gun fires by itself while the crosshair rests on a zombie.
/// - With no target at night it looks round: slowly, at <see cref="ScanTurn"/> degrees a second, as a newcomer does,
///   and at <see cref="AlertScanTurn"/> while the radar's warning says zombies are near. While the HUD's breach tag
///   shows, it turns toward the piece the tag points at instead. A blow turns it at once to whatever struck it, in
///   view or not, for up to <see cref="StrikerTurnSeconds"/> s (the screen's blow marker shows where from).
///
/// Following the tutorial
/// - It reads each tutorial panel for <see cref="ReadSeconds"/> s and turns the page with the key it names.
/// - It then claims the reward (R) and, at the camp's centre, opens the shop (B) and buys the walls.
///
/// Spending, at the shop (it goes to the camp's centre for it): after the tutorial, after each fall, at each dawn, on
/// coming back in before dusk, and at night whenever a wall or turret has fallen. At each visit it buys, in this
/// order, while it can pay: the walls (or their repair), the turrets (or their repair; it saves for them and buys no
/// gun before they stand), the next gun it does not own in the shop's order, and once it owns all seven, the next
/// level of the gun in its hand. It holds the owned gun that
/// deals the most damage a second among those that reach <see cref="MinimumReach"/> units (it changes gun with Q).
///
/// Moving
/// - By night it stays inside the walls: at the centre, or picking up what lies within the ring while no target is
///   in view.
/// - By day it picks up what lies inside the ring (for at most <see cref="InsideFirst"/> s, since more keeps
///   falling), then walks out through the north gate (E), collects what lies
///   within <see cref="OutsideReach"/> of the centre, walking round the ring, and comes back in through the gate
///   beside it once nothing is left or <see cref="BackBeforeDusk"/> s of the day remain; it goes out again, if
///   anything lies there, <see cref="TripEvery"/> s after it came back.
///
/// Variants: careless (stands still, touching nothing, for the first <see cref="CarelessSeconds"/> s of play after
/// the tutorial) and never-buys (never opens the shop).
/// </summary>
internal static class HumanRules
{
    public const float ViewHalfWidth = 45f;
    public const float ViewHalfHeight = 30f;
    public const float SightRange = 60f;
    public const float Reaction = 0.3f;
    public const float MaxTurn = 180f;
    public const float AimWander = 1.5f;
    public const float WanderSeconds = 0.6f;
    public const float ScanTurn = 30f;
    public const float AlertScanTurn = 90f;
    public const float StrikerTurnSeconds = 1.5f;
    public const float ReadSeconds = 5f;
    public const float MinimumReach = 25f;
    public const float OutsideReach = 46f;
    public const float BackBeforeDusk = 50f;
    public const float InsideFirst = 40f;
    public const float TripEvery = 45f;
    public const float CarelessSeconds = 30f;
}

/// <summary>Which of the model's players plays.</summary>
internal enum HumanKind
{
    Sensible,
    Careless,
    NeverBuys,
}
