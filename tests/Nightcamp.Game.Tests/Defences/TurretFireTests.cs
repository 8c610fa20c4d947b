using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

/// <summary>The turrets of "GameMap" firing on real physics, with the player standing at the centre, hands off.</summary>
public class TurretFireTests
{
    private const float Frame = 1f / 60f;
    private const string NorthEast = "Turret_NE";

    /// <summary>Outside the palisade on the north-east diagonal, in plain sight of the tower at (8, 8).</summary>
    private static readonly Vector3 InSight = new(21f, 1.05f, 21f);

    /// <summary>
    /// Pressed against the wall across the ring, on the far end of the same diagonal: from up on its tower the chest-high
    /// palisade hides nothing near the north-east turret, but the long ray across the camp to here meets the far wall
    /// in its last stretch.
    /// </summary>
    private static readonly Vector3 BehindWall = new(-12.2f, 1.05f, -12.2f);

    [Fact]
    public void A_zombie_in_sight_is_shot_once_per_cooldown_without_the_player()
    {
        var map = new CampMap();
        var zombie = map.StandingZombie(InSight);
        var gun = map.Gun(NorthEast);
        map.World.Run(1f, Frame);
        var settledHealth = zombie.health;
        map.World.Run(3f, Frame);

        var shots = map.ShotsOf(NorthEast);
        Assert.True(shots.Count >= 8, $"{shots.Count} shots in 4 s");
        // Once the barrel is on the zombie, each shot comes on the first frame after the cooldown.
        var settled = shots.Where(t => t > 1.0).ToList();
        for (var i = 1; i < settled.Count; i++)
        {
            var gap = settled[i] - settled[i - 1];
            Assert.InRange(gap, gun.fireRate, gun.fireRate + Frame * 1.01);
        }
        // Settled, every turret that sees it hits it with every shot (early ones may miss while the barrels swing).
        Assert.Equal(settledHealth - gun.gunDamage * map.TurretShotsSince(1.0), zombie.health);
        Assert.Same(zombie.GameObject, map.Aim(NorthEast).Enemy);
        Assert.Equal(0, map.PlayerShots);
    }

    [Fact]
    public void A_shot_plays_at_the_turret_and_shows_its_tracer_and_muzzle_flash_for_the_shot_time()
    {
        var map = new CampMap();
        map.StandingZombie(InSight);
        var gun = map.Gun(NorthEast);
        var flash = gun.MuzzleFlash!;
        Assert.False(flash.ActiveSelf);
        while (map.ShotsOf(NorthEast).Count == 0)
            map.World.Tick(Frame);
        var shot = map.Audio.From(gun.GetComponent<Engine.Audio.AudioSource>()!)[0];
        Assert.Same(map.TurretShot, shot.Clip);
        Assert.Equal(1f, shot.Source.SpatialBlend);
        Assert.True(Vector3.Distance(shot.Source.Transform.Position, map.Turret(NorthEast).Transform.Position) < TurretModel.TowerHeight);
        Assert.True(gun.Line.Enabled);
        Assert.True(flash.ActiveInHierarchy);
        Assert.Equal(gun.gunEnd!.Position, gun.Line.GetPosition(0));

        // Up until the first frame whose time has reached the shot's 0.07 s, then gone.
        var hideAt = map.World.Time.ElapsedAsDouble + Nightcamp.Game.Player.Weapons.HitScanGun.ShotSeconds;
        do
        {
            map.World.Tick(Frame);
            var due = map.World.Time.ElapsedAsDouble >= hideAt;
            Assert.Equal(!due, gun.Line.Enabled);
            Assert.Equal(!due, flash.ActiveSelf);
        }
        while (gun.Line.Enabled);
    }

    [Fact]
    public void A_wall_piece_between_barrel_and_zombie_takes_the_ray_and_nothing_fires()
    {
        var map = new CampMap();
        // The other towers stand near enough to see over the low palisade there, and the south-west one in the ray's way.
        foreach (var other in new[] { "Turret_SE", "Turret_SW", "Turret_NW" })
            map.Turret(other).SetActive(false);
        var zombie = map.StandingZombie(BehindWall);
        map.World.Run(3f, Frame);

        Assert.Same(zombie.GameObject, map.Aim(NorthEast).Enemy);
        Assert.Equal(0, map.TurretShots);
        Assert.Equal(10_000f, zombie.health);
        var gun = map.Gun(NorthEast);
        var from = gun.gunEnd!.Position;
        Assert.True(map.Scene.Physics.Raycast(from, gun.gunvector!.Position - from, out var hit, gun.weaponRange));
        Assert.Equal(Tags.Wall, hit.Collider.GameObject.Tag);
        // The aiming test keeps the line's far end on what the barrel looks at.
        Assert.Equal(hit.Point, gun.Line.GetPosition(1));
    }

    [Fact]
    public void A_zombie_seen_during_the_cooldown_leaves_a_shot_that_fires_after_it_down_the_full_range()
    {
        var map = new CampMap();
        map.StandingZombie(InSight);
        map.Aim(NorthEast).Enabled = false;
        var gun = map.Gun(NorthEast);
        var barrel = gun.Transform;
        map.World.Tick(Frame);
        barrel.Rotation = Transform.LookRotation(barrel.Position - InSight, Vector3.UnitY);

        while (map.ShotsOf(NorthEast).Count == 0)
            map.World.Tick(Frame);
        var first = map.ShotsOf(NorthEast)[0];
        map.World.Tick(Frame); // still on the zombie: the aiming test leaves a shot pending
        Assert.True(gun.fireon);

        // Now the barrel looks at the sky, where the ray meets nothing.
        barrel.Rotation = Transform.LookRotation(-Vector3.Normalize(new Vector3(0.2f, 1f, 0.1f)), Vector3.UnitZ);
        while (map.ShotsOf(NorthEast).Count == 1)
            map.World.Tick(Frame);
        var second = map.ShotsOf(NorthEast)[1];
        Assert.InRange(second - first, gun.fireRate, gun.fireRate + Frame * 1.01);
        Assert.False(gun.fireon);

        var muzzle = gun.gunEnd!.Position;
        var along = Vector3.Normalize(gun.gunvector!.Position - muzzle);
        Assert.Equal(muzzle, gun.Line.GetPosition(0));
        var end = gun.Line.GetPosition(1);
        Assert.True(Vector3.Distance(muzzle + along * gun.weaponRange, end) < 1e-3f, $"line ends at {end}");
        Assert.True(gun.Line.Enabled);

        // Nothing more is pending: no third shot while the barrel looks at the sky.
        map.World.Run(1f, Frame);
        Assert.Equal(2, map.ShotsOf(NorthEast).Count);
        Assert.False(gun.Line.Enabled);
    }

    public static TheoryData<int?, float[]> Levels => new()
    {
        // the saved turret level (null: never written), then damage, cooldown and range
        { null, TurretTable.Rows[0] },
        { 0, TurretTable.Rows[0] },
        { 1, TurretTable.Rows[1] },
        { 4, TurretTable.Rows[4] },
        // No row for these: the gun keeps what it was made with.
        { 7, [1f, 0.25f, 50f] },
        { -1, [1f, 0.25f, 50f] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_turret_takes_the_row_of_its_saved_level_and_lv0_when_the_key_was_never_written(int? level, float[] row)
    {
        var map = new CampMap(save: prefs =>
        {
            if (level is { } saved)
                prefs.SetInt(PrefKeys.TurretLevel, saved);
        });
        map.World.Tick(Frame);
        var guns = map.Scene.All<RaycastTurret>();
        Assert.Equal(4, guns.Count);
        Assert.All(guns, gun =>
        {
            Assert.Equal(PrefKeys.TurretLevel, gun.weaponlvid);
            Assert.Equal((int)row[0], gun.gunDamage);
            Assert.Equal(row[1], gun.fireRate);
            Assert.Equal(row[2], gun.weaponRange);
        });
    }

    [Fact]
    public void A_turret_that_fell_and_was_rebuilt_reloads_its_stats_and_fires_again()
    {
        var map = new CampMap();
        var zombie = map.StandingZombie(InSight);
        var turret = map.Turret(NorthEast);
        var gun = map.Gun(NorthEast);
        var live = turret.GetComponent<LiveTurret>()!;
        map.World.Run(2f, Frame);
        Assert.NotEmpty(map.ShotsOf(NorthEast));

        map.Prefs.SetInt(NorthEast, 1);
        live.restarlivewalls();
        Assert.False(turret.ActiveSelf);
        Assert.Equal(2, map.Prefs.GetInt(PrefKeys.TurretsState));
        map.Prefs.SetInt(PrefKeys.TurretLevel, 2);
        var whileStanding = map.ShotsOf(NorthEast).Count;
        map.World.Run(2f, Frame);
        Assert.Equal(whileStanding, map.ShotsOf(NorthEast).Count);
        Assert.Equal((int)TurretTable.Rows[0][0], gun.gunDamage);

        // The building shop's repair: state 1, then the rebuild puts every turret back at full hit points.
        map.Prefs.SetInt(PrefKeys.TurretsState, 1);
        map.Scene.All<RebuildTurret>()[0].rebuildTurrets();
        Assert.True(turret.ActiveInHierarchy);
        Assert.Equal((int)TurretTable.Rows[2][0], gun.gunDamage);
        var healthBefore = zombie.health;
        map.World.Run(2f, Frame);
        Assert.True(map.ShotsOf(NorthEast).Count > whileStanding + 2, "the rebuilt turret did not fire");
        Assert.True(zombie.health < healthBefore);
    }
}
