/*
 * Walks enemies built from the game's own table into a wall or turret and checks the damage they
 * do there. The fixture lines things up along Z: the enemy at 0, the structure around 6 and the
 * player behind it, so walking toward the player brings the enemy up against the structure. Hits
 * on the structure are read from the "Blocker" pref and blows to the player from PlayerHealth. The
 * tests cover the hit rhythm, the cooldown shared between both targets, and the fall of a
 * worn-down wall.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Enemies;

/// <summary>Real enemies from the game's table walking into real structures on the physics engine.</summary>
public class EnemyContactTests
{
    private const float Frame = 1f / 60f;

    private sealed class Fixture
    {
        public readonly MemoryPrefs Prefs = new();
        public readonly World World;
        public GameObject Enemy = null!;
        public StructureHealth Structure = null!;
        public PlayerHealth PlayerHealth = null!;
        public Text Alert = null!;

        /// <param name="turret">Put a turret in the way instead of a wall piece.</param>
        /// <param name="playerBehind">How far behind the structure the player stands.</param>
        public Fixture(bool boss, bool turret, float playerBehind = 20f)
        {
            // The structure's remaining points live under this key, which is also the object's
            // name. The value matches startlive below, and the tests read or change it while the
            // world runs.
            Prefs.SetInt("Blocker", 30);
            World = new World(new WorldServices { Prefs = Prefs, Random = new SeededRandom(2) });
            World.LoadScene("Fixture", scene =>
            {
                var ground = scene.CreateObject("Ground");
                ground.Tag = Tags.DontPassGround;
                var floor = ground.AddComponent<BoxCollider>();
                floor.Size = new Vector3(200, 1, 200);
                // Half the thickness down, so the top of the floor is at Y 0.
                floor.Center = new Vector3(0, -0.5f, 0);

                Alert = scene.CreateObject("Alert").AddComponent<Text>();
                var blocker = scene.CreateObject("Blocker", new Vector3(0, 1.5f, 6));
                var box = blocker.AddComponent<BoxCollider>();
                // With its centre at (0, 1.5, 6) the box stands on the floor and fills Z 5.6 to
                // 6.4.
                box.Size = new Vector3(8, 3, 0.8f);
                if (turret)
                {
                    blocker.Tag = "Canon";
                    Structure = blocker.AddComponent<LiveTurret>();
                }
                else
                {
                    blocker.Tag = "Wall_LV1";
                    Structure = blocker.AddComponent<LiveWalls>();
                }
                Structure.alert = Alert;
                Structure.startlive = 30;

                // Measured from the back face of the structure at Z 6.4. At 0.3 behind, the
                // capsule of radius 0.5 reaches into the wall, and the kinematic body keeps the
                // player from being pushed out.
                var player = scene.CreateObject("Player", new Vector3(0, 1, 6.4f + playerBehind));
                player.Tag = Tags.Player;
                var body = player.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                var capsule = player.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                PlayerHealth = player.AddComponent<PlayerHealth>();
                PlayerHealth.Enabled = false;

                var kind = boss ? EnemyTable.Bosses[0] : EnemyTable.Walkers[0];
                // Zombies.Template needs a coin template, but no test here looks at coins, so an
                // empty one will do.
                var money = new Template("Money", _ => { });
                var template = Zombies.Template(kind, ZombieSounds.Create(), money);
                Enemy = scene.Instantiate(template, new Vector3(0, kind.Size + 0.05f, 0));
            });
        }
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 2)]
    public void An_enemy_pressed_against_a_structure_takes_its_points_per_cooldown(bool boss, bool turret, int perHit)
    {
        var f = new Fixture(boss, turret);
        // The cooldown is read from the component, so the expected gaps follow the enemy table if
        // its values change.
        var attack = f.Enemy.GetComponent<EnemyStrikes>()!;
        var hits = new List<double>();
        var last = 30;
        while (f.World.Time.ElapsedAsDouble < 20)
        {
            f.World.Tick(Frame);
            var now = f.Prefs.GetInt("Blocker");
            if (now != last)
            {
                // Comparing after every frame means that two hits landing in one frame would fail
                // here rather than pass as one larger hit.
                Assert.Equal(last - perHit, now);
                hits.Add(f.World.Time.ElapsedAsDouble);
                last = now;
            }
        }
        // Without a minimum count, the gap check below would pass on an empty list.
        Assert.True(hits.Count >= 5, $"{hits.Count} hits in 20 s");
        for (var i = 1; i < hits.Count; i++)
            Assert.InRange(hits[i] - hits[i - 1], attack.delayAttack - 1e-6, attack.delayAttack + 0.1);
        Assert.Equal(100, f.PlayerHealth.playerhealth);
        // The state pref is still 0 because the structure is standing. With a cooldown near 1.5 s,
        // a boss lands about thirteen hits in 20 s and takes 26 of the 30 points.
        Assert.Equal(0, f.Prefs.GetInt(turret ? PrefKeys.TurretsState : PrefKeys.WallsState));
    }

    [Fact]
    public void Touching_a_wall_with_the_player_in_reach_lands_one_blow_per_cooldown_in_all()
    {
        var f = new Fixture(boss: false, turret: false, playerBehind: 0.3f);
        var attack = f.Enemy.GetComponent<EnemyStrikes>()!;
        f.World.Run(12, Frame);
        var wallHits = 30 - f.Prefs.GetInt("Blocker");
        // An ordinary blow costs the player 20 health and a wall hit costs one point, so both
        // become plain counts that can be added. The slack of two below leaves time for the walk
        // to the wall.
        var playerBlows = (100 - f.PlayerHealth.playerhealth) / 20;
        // About eight cooldowns pass; one flag per target would let nearly twice as many blows land.
        Assert.InRange(wallHits + playerBlows, (int)(12 / attack.delayAttack) - 2, (int)(12 / attack.delayAttack) + 1);
    }

    [Fact]
    public void A_wall_worn_down_falls_and_the_enemy_walks_on_through_the_gap()
    {
        var f = new Fixture(boss: true, turret: false);
        // Four points at two per boss hit means that the second hit brings the wall down, well
        // within the 8 s that include the walk.
        f.Prefs.SetInt("Blocker", 4);
        f.World.Run(8, Frame);
        Assert.False(f.Structure.GameObject.ActiveSelf);
        Assert.Equal(2, f.Prefs.GetInt(PrefKeys.WallsState));
        f.World.Run(6, Frame);
        // The back face was at Z 6.4, so a boss beyond 6.5 has passed through where the wall
        // stood.
        Assert.True(f.Enemy.Transform.Position.Z > 6.5f, $"the boss is at {f.Enemy.Transform.Position}");
    }
}
