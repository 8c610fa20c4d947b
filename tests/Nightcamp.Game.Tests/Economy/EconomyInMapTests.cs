using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Economy;

/// <summary>The economy in "GameMap" on the physics engine: coins that land and are walked over, walls that are bought.</summary>
public class EconomyInMapTests
{
    private const float Frame = 1f / 60f;

    /// <summary>"GameMap" with only what a test brings: the horde and the resource drops are stopped after the first frame.</summary>
    private static (World world, MemoryPrefs prefs) Quiet(int seed, Action<MemoryPrefs>? save = null)
    {
        var prefs = Saves.PastTutorial();
        save?.Invoke(prefs);
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(seed) });
        world.LoadScene("GameMap");
        world.Tick(Frame);
        var scene = world.Scene;
        foreach (var spawner in scene.All<EnemySpawn>())
        {
            spawner.Enabled = false;
            spawner.StopAllCoroutines();
        }
        foreach (var spawner in scene.All<SpawnRes>())
            spawner.StopAllCoroutines();
        // A zombie that reaches the player must not end the scene under the test.
        scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.Enabled = false;
        return (world, prefs);
    }

    private static GameObject Zombie(World world, Vector3 at) =>
        world.Scene.Instantiate(world.Scene.All<EnemySpawn>()[0].enemies[0], at, Quaternion.Identity);

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(31)]
    public void A_killed_zombies_coin_comes_to_rest_on_the_ground_and_the_walking_player_collects_it(int seed)
    {
        var (world, prefs) = Quiet(seed);
        var zombie = Zombie(world, new Vector3(0, 1.1f, 6));
        world.Tick(Frame);
        zombie.GetComponent<EnemyHealth>()!.Damage(1000);
        world.Run(1.5f, Frame);

        var coin = Assert.Single(world.Scene.Objects, o => o.Name == MoneyDrop.Name && !o.IsDestroyed);
        var body = coin.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic, "the coin froze on the ground");
        var rest = coin.Transform.Position;
        // The disc's rim on the ground, give or take the last step's fall.
        Assert.InRange(rest.Y, MoneyDrop.CoinRadius - 0.06f, MoneyDrop.CoinRadius + 0.06f);
        world.Run(2f, Frame);
        Assert.Equal(rest, coin.Transform.Position);

        // Walk at it: forward, and to the right while it lies to the right (it was pushed between +x and +z).
        var player = world.Scene.FindWithTag(Tags.Player)!;
        var input = world.Input;
        for (var i = 0; i < 300 && !coin.IsDestroyed; i++)
        {
            input.SetKey(Key.W, player.Transform.Position.Z < rest.Z);
            input.SetKey(Key.D, player.Transform.Position.X < rest.X - 0.2f);
            world.Tick(Frame);
        }
        Assert.True(coin.IsDestroyed, "collected");
        Assert.InRange(prefs.GetInt(PrefKeys.Money), MoneyDrop.MinQuantity, MoneyDrop.MaxQuantity - 1);
        var counter = world.Scene.All<ChargeLoot>().Single(c => c.typeofresource == PrefKeys.Money);
        Assert.Equal(prefs.GetInt(PrefKeys.Money).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.display!.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walls_bought_in_the_shop_stop_a_zombie_at_the_ring(bool bought)
    {
        var (world, prefs) = Quiet(5, save => ShopFixture.Hold(save, 500, 500, 500, 500));
        var walls = world.Scene.All<BuyBuilding>().Single(b => b.numbuild == 1);
        if (bought)
            walls.clickaction();
        Assert.Equal(bought ? 1 : 0, prefs.GetInt(PrefKeys.WallsState));
        Assert.Equal(bought ? Camp.WallPieces : 0, world.Scene.FindGameObjectsWithTag(Tags.Wall).Length);

        // Outside the ring, straight out from a gate and from a plain piece.
        GameObject[] zombies = [Zombie(world, new Vector3(0, 1.1f, 30)), Zombie(world, new Vector3(-30, 1.1f, 0))];
        var nearest = float.MaxValue;
        for (var t = 0f; t < 25f; t += Frame)
        {
            world.Tick(Frame);
            foreach (var z in zombies)
                nearest = MathF.Min(nearest, new Vector2(z.Transform.Position.X, z.Transform.Position.Z).Length());
        }
        if (bought)
        {
            Assert.InRange(nearest, Camp.WallRadius, Camp.WallRadius + 2f);
            Assert.Contains(world.Scene.All<LiveWalls>(), w => prefs.GetInt(w.GameObject.Name) < w.startlive);
        }
        else
        {
            Assert.True(nearest < 3f, $"came within {nearest} of the centre");
        }
    }

    [Fact]
    public void Walking_into_a_gate_offers_the_crossing_with_its_hint_and_E_puts_the_player_on_the_far_side()
    {
        var (world, _) = Quiet(6, save => save.SetInt(PrefKeys.WallsState, 1));
        var player = world.Scene.FindWithTag(Tags.Player)!;
        var button = world.Scene.Objects.Single(o => o.Name == "CrossButton");
        Assert.Equal("E — cross the wall", button.Transform.Find("Hint")!.GameObject.GetComponent<Engine.Ui.Text>()!.Content);
        Assert.False(button.ActiveSelf);

        // Straight ahead (+z) stands the first gate, whose crossing point lies outside the ring.
        world.Input.SetKey(Key.W, true);
        for (var i = 0; i < 600 && !button.ActiveSelf; i++)
            world.Tick(Frame);
        world.Input.SetKey(Key.W, false);
        Assert.True(button.ActiveSelf, $"no crossing offered at {player.Transform.Position}");
        Assert.InRange(player.Transform.Position.Z, Camp.WallRadius - 2f, Camp.WallRadius);

        world.Input.SetKey(Key.E, true);
        world.Tick(Frame);
        world.Input.SetKey(Key.E, false);
        world.Run(0.5f, Frame);
        var at = player.Transform.Position;
        Assert.True(new Vector2(at.X, at.Z).Length() > Camp.WallRadius + 1f, $"still inside at {at}");
        Assert.False(button.ActiveSelf);
    }
}
