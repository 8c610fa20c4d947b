using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Balance;

/// <summary>
/// A player played by a script, through the same keys and mouse a person uses: each frame it turns the view at a
/// human pace towards the nearest zombie in reach of its gun and holds the crosshair on its upper body (the gun
/// fires by itself there), and with no zombie in reach it walks to the nearest pickup inside the walls, else back
/// to the camp's centre. It never leaves the ring.
/// </summary>
internal sealed class ScriptedPlayer(World world)
{
    /// <summary>How fast it can turn, in degrees per second: a brisk flick of the mouse, no faster.</summary>
    public const float TurnDegreesPerSecond = 300f;

    /// <summary>Where on a zombie it aims, above its body's centre: the chest, which shows over the wall.</summary>
    public const float AimAbove = 0.6f;

    /// <summary>Pickups this far from the centre lie inside the walls.</summary>
    public const float InsideRadius = Camp.WallRadius - 1.5f;

    private readonly List<GameObject> zombies = new();

    public Scene Scene => world.Scene;
    public GameObject Player => Scene.FindWithTag(Tags.Player)!;
    public PlayerHealth Health => Player.GetComponent<PlayerHealth>()!;

    /// <summary>Plays one frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        var input = world.Input;
        input.PointerDelta = Vector2.Zero;
        input.SetKey(Key.W, false);
        input.SetMouseButton(false);
        if (Player.GetComponent<DesktopControls>() is { } controls && Health.Fell is not { Showing: true })
            Act(input, controls, seconds);
        world.Tick(seconds);
    }

    private void Act(InputState input, DesktopControls controls, float seconds)
    {
        var player = Player.Transform;
        var eye = player.Find("PlayerCamera")!;
        var gun = controls.Switcher.ActiveGun();
        var reach = gun?.weaponRange ?? 40f;
        var maxTurn = TurnDegreesPerSecond * seconds;

        var target = NearestZombie(player.Position, reach);
        if (target != null)
        {
            var aim = target.Transform.Position + new Vector3(0, AimAbove, 0);
            var (yaw, pitch) = Errors(player, eye, aim);
            Turn(input, controls, yaw, pitch, maxTurn);
            // Asks for shots too once the aim is close; the gun itself fires whenever the crosshair is on a zombie.
            if (MathF.Abs(yaw) < 1.5f && MathF.Abs(pitch) < 1.5f)
                input.SetMouseButton(true);
            return;
        }

        var goal = NearestPickup(player.Position) ?? Vector3.Zero;
        var flat = new Vector3(goal.X - player.Position.X, 0, goal.Z - player.Position.Z);
        if (flat.Length() < 0.8f)
        {
            // At the goal: level the view again, ready for the next zombie.
            var (_, level) = Errors(player, eye, eye.Position + new Vector3(player.Forward.X, 0, player.Forward.Z));
            Turn(input, controls, 0, level, maxTurn);
            return;
        }
        var (toGoal, _) = Errors(player, eye, goal);
        Turn(input, controls, toGoal, 0, maxTurn);
        if (MathF.Abs(toGoal) < 30f)
            input.SetKey(Key.W, true);
    }

    private GameObject? NearestZombie(Vector3 from, float reach)
    {
        Scene.FindGameObjectsWithTag(Tags.Zombie, zombies);
        GameObject? best = null;
        var bestDistance = reach;
        foreach (var z in zombies)
        {
            var d = Vector3.Distance(from, z.Transform.Position);
            if (d < bestDistance)
            {
                best = z;
                bestDistance = d;
            }
        }
        return best;
    }

    private Vector3? NearestPickup(Vector3 from)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in Pickups())
        {
            var at = p.Position;
            if (new Vector2(at.X, at.Z).Length() > InsideRadius)
                continue;
            var d = Vector3.Distance(from, at);
            if (d < bestDistance)
            {
                best = at;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Everything lying about that a walk over collects: resources, coins and apples.</summary>
    private IEnumerable<Transform> Pickups()
    {
        foreach (var r in Scene.All<ResCollect>())
        {
            if (r.IsActiveAndEnabled)
                yield return r.Transform;
        }
        foreach (var a in Scene.All<Apples>())
        {
            if (a.IsActiveAndEnabled)
                yield return a.Transform;
        }
    }

    /// <summary>Opens the shop at the camp (B), buys the walls on its buildings page with a click, and closes it again.</summary>
    public void BuyWalls(float seconds)
    {
        Press(Key.B, seconds);
        var shop = Scene.All<ShopScreen>()[0];
        Assert.True(shop.IsOpen, "the shop opens at the camp");
        shop.ShowBuildings();
        var walls = Scene.All<BuyBuilding>().Single(b => b.numbuild == 1);
        walls.textoboton!.Transform.Parent!.GameObject.GetComponent<Button>()!.Click();
        Press(Key.B, seconds);
        Assert.False(shop.IsOpen);
    }

    private void Press(Key key, float seconds)
    {
        world.Input.SetKey(key, true);
        world.Tick(seconds);
        world.Input.SetKey(key, false);
        world.Tick(seconds);
    }

    /// <summary>Degrees to turn right and to tilt up to look from the eye at <paramref name="point"/>.</summary>
    private static (float yaw, float pitch) Errors(Transform body, Transform eye, Vector3 point)
    {
        var to = point - eye.Position;
        var forward = body.Forward;
        var right = body.Right;
        var yaw = MathF.Atan2(Vector3.Dot(to, Flat(right)), Vector3.Dot(to, Flat(forward))) * 180f / MathF.PI;
        var wantedUp = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length());
        var nowUp = MathF.Asin(Math.Clamp(eye.Forward.Y, -1f, 1f));
        return (yaw, (wantedUp - nowUp) * 180f / MathF.PI);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));

    /// <summary>Moves the mouse by as many pixels as the turn takes, at most <paramref name="maxTurn"/> degrees each way.</summary>
    private static void Turn(InputState input, DesktopControls controls, float yaw, float pitch, float maxTurn)
    {
        var degreesPerPixel = controls.Look.MouseDegreesPerPixel;
        var x = Math.Clamp(yaw, -maxTurn, maxTurn) / degreesPerPixel;
        var y = Math.Clamp(pitch, -maxTurn, maxTurn) / degreesPerPixel;
        input.PointerDelta = new Vector2(x, y);
    }

    /// <summary>The gun in hand, for a test to check what the bot fought with.</summary>
    public RaycastShootComplete? Gun => Player.GetComponentInChildren<WeaponChange>(includeInactive: true)?.ActiveGun();
}
