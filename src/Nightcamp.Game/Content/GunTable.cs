using Nightcamp.Engine.Rendering;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// The seven guns in weapon-number order: level keys, stat rows (damage, cooldown in seconds, range) for levels 0 to 4,
/// push, and the look and sound of each. The level keys are the saved ones of PrefKeys, which the weapon shop names too.
/// </summary>
public static class GunTable
{
    public static readonly IReadOnlyList<GunKind> Guns =
    [
        // The handgun is everyone's first-night gun; its level 0 and the walkers are balanced together (EnemyTable.Walkers).
        new("HandGun", PrefKeys.WeaponLevels[0], HitForce: 80,
            [[10, 0.45f, 35], [13, 0.42f, 42], [16, 0.38f, 45], [20, 0.35f, 48], [24, 0.32f, 50]],
            new Color(0.25f, 0.25f, 0.28f), BodyLength: 0.22f, BarrelLength: 0.12f, Thickness: 0.06f,
            new GunSound(0.18f, 1400f, 0.35f, 0.85f), Recoil: 0.04f, Climb: 7f),
        new("Uzi", PrefKeys.WeaponLevels[1], HitForce: 60,
            [[6, 0.1f, 30], [7, 0.09f, 32], [8, 0.08f, 34], [10, 0.075f, 36], [12, 0.07f, 38]],
            new Color(0.18f, 0.18f, 0.2f), BodyLength: 0.28f, BarrelLength: 0.1f, Thickness: 0.07f,
            new GunSound(0.1f, 2200f, 0.25f, 0.7f), Recoil: 0.018f, Climb: 2f),
        new("ShotGun", PrefKeys.WeaponLevels[2], HitForce: 400,
            [[40, 0.9f, 16], [50, 0.85f, 18], [60, 0.8f, 20], [72, 0.75f, 22], [85, 0.7f, 24]],
            new Color(0.42f, 0.27f, 0.15f), BodyLength: 0.4f, BarrelLength: 0.35f, Thickness: 0.08f,
            new GunSound(0.42f, 700f, 0.6f, 1f), Recoil: 0.09f, Climb: 11f),
        new("ColtM4", PrefKeys.WeaponLevels[3], HitForce: 120,
            [[15, 0.16f, 60], [18, 0.15f, 63], [21, 0.14f, 66], [25, 0.13f, 70], [29, 0.12f, 74]],
            new Color(0.3f, 0.32f, 0.26f), BodyLength: 0.45f, BarrelLength: 0.25f, Thickness: 0.07f,
            new GunSound(0.16f, 1800f, 0.3f, 0.8f), Recoil: 0.03f, Climb: 3f),
        new("Ak47", PrefKeys.WeaponLevels[4], HitForce: 150,
            [[22, 0.18f, 65], [26, 0.17f, 70], [30, 0.16f, 75], [35, 0.15f, 80], [40, 0.14f, 85]],
            new Color(0.5f, 0.3f, 0.14f), BodyLength: 0.48f, BarrelLength: 0.28f, Thickness: 0.075f,
            new GunSound(0.2f, 1200f, 0.4f, 0.9f), Recoil: 0.035f, Climb: 4f),
        new("BarretM107", PrefKeys.WeaponLevels[5], HitForce: 600,
            [[120, 1.4f, 150], [150, 1.3f, 160], [180, 1.2f, 170], [215, 1.1f, 185], [250, 1f, 200]],
            new Color(0.12f, 0.13f, 0.12f), BodyLength: 0.6f, BarrelLength: 0.5f, Thickness: 0.09f,
            new GunSound(0.6f, 450f, 0.8f, 1f), Recoil: 0.12f, Climb: 9f),
        new("Gatling", PrefKeys.WeaponLevels[6], HitForce: 50,
            [[9, 0.05f, 45], [11, 0.045f, 48], [13, 0.04f, 50], [15, 0.035f, 53], [18, 0.03f, 56]],
            new Color(0.55f, 0.55f, 0.58f), BodyLength: 0.42f, BarrelLength: 0.38f, Thickness: 0.12f,
            new GunSound(0.07f, 2600f, 0.2f, 0.6f), Recoil: 0.012f, Climb: 1f),
    ];

    /// <summary>The stat row of <paramref name="gun"/> at <paramref name="level"/>, as a fresh array for a gun to own.</summary>
    public static float[] Row(int gun, int level) => (float[])Guns[gun].Rows[level].Clone();
}

/// <summary>One gun's settings; <see cref="Rows"/> holds the five levels.</summary>
/// <param name="Recoil">How far the gun in hand kicks back on a shot, in metres.</param>
/// <param name="Climb">How far its muzzle climbs on a shot, in degrees.</param>
public sealed record GunKind(
    string Name,
    string LevelKey,
    float HitForce,
    float[][] Rows,
    Color BodyColor,
    float BodyLength,
    float BarrelLength,
    float Thickness,
    GunSound Sound,
    float Recoil = 0.04f,
    float Climb = 4f);

/// <summary>How a gun's shot is synthesised: length in seconds, the crack's pitch, the boom's share, loudness.</summary>
public readonly record struct GunSound(float Seconds, float CrackHz, float Boom, float Volume);
