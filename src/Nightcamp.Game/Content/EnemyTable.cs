using Nightcamp.Engine.Rendering;

namespace Nightcamp.Game.Content;

/// <summary>One kind of enemy: its look, its pace, its toughness and its reach.</summary>
/// <param name="Size">Height in units over 2: the body, collider and figure all scale with it.</param>
/// <param name="AttackDistance">Strikes the player nearer than this (centre to centre).</param>
/// <param name="WalkDistance">Walks again once the player is farther than this.</param>
/// <param name="AttackCooldown">Seconds between two strikes.</param>
/// <param name="LieSeconds">Seconds the body lies after its fall (and a boss keeps dropping coins).</param>
/// <param name="Brawny">Built as a brute: broad, hunched, with heavy fists.</param>
public sealed record EnemyKind(
    string Name,
    float Size,
    Color Skin,
    Color Shirt,
    Color Trousers,
    float Speed,
    float Health,
    float AttackDistance,
    float WalkDistance,
    float AttackCooldown,
    float LieSeconds,
    float Mass,
    bool Boss,
    bool Brawny = false);

/// <summary>Every enemy the spawner can send, weakest first. Each tier is bigger, faster and tougher than the last.</summary>
public static class EnemyTable
{
    private static readonly Color RotGreen = new(0.45f, 0.58f, 0.36f);
    private static readonly Color PaleGrey = new(0.62f, 0.66f, 0.55f);
    private static readonly Color AshBrown = new(0.55f, 0.45f, 0.33f);
    private static readonly Color BruiseBlue = new(0.40f, 0.46f, 0.58f);
    private static readonly Color BloodRed = new(0.62f, 0.22f, 0.18f);
    private static readonly Color BossPurple = new(0.42f, 0.26f, 0.50f);

    //                                 name            size  skin        shirt                          trousers                      speed health atk   walk  delay lie   mass boss
    /// <summary>
    /// Days 0 to 9: steady walkers, set against a new player's aim (a hand that wanders by a degree or two lands
    /// about half its shots over a wall): the level-0 handgun (10 a shot, 0.45 s) puts one down in about 3 s of true
    /// fire, 6 s of a newcomer's, inside the 9.5 s between two of them on the first night, so the crowd at the walls
    /// does not grow while the player holds. In the open they still reach a careless player within the first minute
    /// or two, which is how the first night teaches the walls.
    /// </summary>
    public static readonly IReadOnlyList<EnemyKind> Walkers =
    [
        new("Zombie_Walker",   1.00f, RotGreen,   new(0.35f, 0.30f, 0.25f), new(0.20f, 0.22f, 0.30f), 3.0f, 70f, 1.7f, 2.2f, 2.2f, 3f, 12f, false),
        new("Zombie_Shambler", 0.95f, PaleGrey,   new(0.40f, 0.38f, 0.30f), new(0.25f, 0.22f, 0.18f), 3.3f, 60f, 1.7f, 2.2f, 2.2f, 3f, 11f, false),
    ];

    /// <summary>Days 10 to 15: quicker, harder to put down.</summary>
    public static readonly IReadOnlyList<EnemyKind> Runners =
    [
        new("Zombie_Runner",   1.05f, AshBrown,   new(0.55f, 0.20f, 0.15f), new(0.18f, 0.18f, 0.20f), 4.6f, 260f, 1.8f, 2.4f, 1.4f, 3f, 14f, false),
        new("Zombie_Stalker",  1.05f, BruiseBlue, new(0.25f, 0.35f, 0.20f), new(0.20f, 0.16f, 0.14f), 4.9f, 240f, 1.8f, 2.4f, 1.4f, 3f, 14f, false),
    ];

    /// <summary>Days 16 on: big, fast brutes.</summary>
    public static readonly IReadOnlyList<EnemyKind> Brutes =
    [
        new("Zombie_Brute",    1.20f, BloodRed,   new(0.20f, 0.20f, 0.22f), new(0.30f, 0.20f, 0.12f), 5.4f, 400f, 2.0f, 2.7f, 1.3f, 3f, 18f, false, Brawny: true),
        new("Zombie_Ravager",  1.20f, RotGreen,   new(0.60f, 0.10f, 0.10f), new(0.12f, 0.12f, 0.12f), 5.8f, 380f, 2.0f, 2.7f, 1.3f, 3f, 18f, false, Brawny: true),
    ];

    /// <summary>One boss per band of days (5, 10, 15, 20 on); they lie only briefly, since coins rain while they do.</summary>
    public static readonly IReadOnlyList<EnemyKind> Bosses =
    [
        new("Boss_Hulk",       1.55f, BossPurple, new(0.30f, 0.12f, 0.12f), new(0.15f, 0.12f, 0.10f), 2.8f,  700f, 2.6f, 3.4f, 1.8f, 1f, 40f, true),
        new("Boss_Butcher",    1.75f, BloodRed,   new(0.15f, 0.15f, 0.15f), new(0.35f, 0.10f, 0.10f), 3.3f, 1200f, 2.9f, 3.7f, 1.7f, 1f, 55f, true),
        new("Boss_Titan",      1.95f, BruiseBlue, new(0.45f, 0.05f, 0.05f), new(0.10f, 0.10f, 0.14f), 3.8f, 1900f, 3.2f, 4.0f, 1.6f, 1f, 70f, true),
        new("Boss_Overlord",   2.20f, new(0.20f, 0.20f, 0.22f), new(0.70f, 0.05f, 0.05f), new(0.05f, 0.05f, 0.05f), 4.3f, 3000f, 3.5f, 4.4f, 1.5f, 1f, 90f, true),
    ];
}
