using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.Content;

/// <summary>
/// The scene behind the title menu: the camp built and standing at dusk, the fire lit, a few of the dead waiting at
/// the tree line, and a slow camera round it. Nothing in it plays: no player, no spawner, no shops, no sound. It reads
/// the building states from its world's save, so the world it is loaded in should hold a save of its own.
/// </summary>
public static class TitleCamp
{
    public const string Name = "Title";

    /// <summary>The sun's turn about its right axis: a little over the horizon in the south, late in the day.</summary>
    public const float SunDegrees = 4f;

    /// <summary>Where the dead stand: degrees to the right of north, distance from the fire's centre, which kind.</summary>
    private static readonly (float Degrees, float Distance, int Kind)[] Watchers =
    [
        (150f, 22f, 0), (163f, 24.5f, 1), (178f, 21.5f, 4), (196f, 25f, 2), (212f, 22.5f, 0), (60f, 23f, 3), (300f, 24f, 1),
    ];

    public static void Build(Scene scene)
    {
        var hud = Hud.Build(scene);
        Effects.Build(scene);
        Terrain.Build(scene);
        Rises.Build(scene);
        Clearing.Build(scene);
        Camp.Build(scene, hud);

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SunDegrees * (MathF.PI / 180f));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.82f, 0.62f);

        BuildWatchers(scene);

        var eye = scene.CreateObject("TitleCamera", new Vector3(0, 7f, 24f));
        // A longer lens than play's brings the fire and the camp near from outside the ring.
        eye.AddComponent<Camera>().FieldOfView = 45f;
        var orbit = eye.AddComponent<TitleOrbit>();
        orbit.StartDegrees = 25f;
        // Round a point half way to the fire, so the fire stays near and the camera outside the ring most of the way.
        orbit.Radius = 20f;
        orbit.Drift = 2.5f;
        orbit.Height = 4.4f;
        orbit.Centre = new Vector3(Camp.FirePlace.X / 2, 1.4f, Camp.FirePlace.Z / 2);
        orbit.Subject = Camp.FirePlace + new Vector3(0, 0.5f, 0);
    }

    private static void BuildWatchers(Scene scene)
    {
        var sounds = scene.World.Shared(ZombieSounds.Create);
        var money = MoneyDrop.Template();
        var kinds = new[] { EnemyTable.Walkers[0], EnemyTable.Walkers[1], EnemyTable.Runners[0], EnemyTable.Brutes[0], EnemyTable.Bosses[0] };
        foreach (var (degrees, distance, kind) in Watchers)
        {
            var angle = degrees * (MathF.PI / 180f);
            var at = new Vector3(MathF.Sin(angle) * distance, kinds[kind].Size, MathF.Cos(angle) * distance);
            var facing = Transform.LookRotation(new Vector3(-at.X, 0, -at.Z), Vector3.UnitY);
            var figure = scene.Instantiate(Zombies.Template(kinds[kind], sounds, money), at, facing);
            // Scenery: they sway where they stand, out of the turrets' sight and silent.
            figure.Tag = "Untagged";
            figure.GetComponent<Rigidbody>()!.IsKinematic = true;
            figure.GetComponent<AI>()!.Enabled = false;
            figure.GetComponent<EnemyStrikes>()!.Enabled = false;
            figure.GetComponent<ZSound>()!.Enabled = false;
        }
    }
}
