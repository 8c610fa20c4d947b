using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Economy;

/// <summary>Pickups in real physics: a ground marker, a player the test moves, and a block that is neither.</summary>
public class PickupTests
{
    private const float Frame = 1f / 60f;

    private sealed class Field
    {
        public readonly MemoryPrefs prefs = new();
        public readonly RecordingVibration vibration = new();
        public readonly World world;
        public GameObject player = null!;
        public PlayerHealth health = null!;
        public ChargeLoot[] counters = [];

        public Field(int seed = 4)
        {
            world = new World(new WorldServices { Prefs = prefs, Vibration = vibration, Random = new SeededRandom(seed) });
            world.LoadScene("Field", scene =>
            {
                var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
                ground.tag = Tags.DontPassGround;
                ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);

                // A block beside the field that is neither the player nor the ground marker.
                var block = scene.CreateObject("Block", new Vector3(20, 1, 0));
                block.tag = Tags.Zombie;
                block.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);

                player = scene.CreateObject("Player", new Vector3(-20, 1, 0));
                player.tag = Tags.Player;
                // A body that physics moves, as the game's player is; the test places it by hand.
                var body = player.AddComponent<Rigidbody>();
                body.useGravity = false;
                body.freezeRotation = true;
                player.AddComponent<CapsuleCollider>();
                health = player.AddComponent<PlayerHealth>();
                health.playerhealth = 50;
                // The band step caps at 100 and reloads below 0; these tests count what pickups give.
                health.enabled = false;
                counters = PriceArray.Kinds.Select(kind =>
                {
                    var go = scene.CreateObject(kind + "Counter");
                    var loot = go.AddComponent<ChargeLoot>();
                    loot.typeofresource = kind;
                    loot.display = go.AddComponent<Text>();
                    return loot;
                }).ToArray();
                player.AddComponent<UpdateRes>().scr = counters;
            });
        }

        public Scene Scene => world.Scene;

        public GameObject Drop(Template template, Vector3 at) => Scene.Instantiate(template, at, Quaternion.Identity);

        public void Run(float seconds) => world.Run(seconds, Frame);

        /// <summary>Puts the player on <paramref name="at"/> and runs a few frames.</summary>
        public void WalkOnto(Vector3 at)
        {
            player.transform.position = new Vector3(at.X, 1, at.Z);
            Run(0.1f);
        }

        public string Shown => string.Join(" ", counters.Select(c => c.display!.text));
        public string Counts => string.Join(" ", PriceArray.Kinds.Select(prefs.GetInt));
    }

    private static Template Pickup(string kind, int min, int max) => new("Pickup", root =>
    {
        root.AddComponent<Rigidbody>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.radius = 0.4f;
        trigger.isTrigger = true;
        var collect = root.AddComponent<ResCollect>();
        collect.typeres = kind;
        collect.minquantity = min;
        collect.maxquantity = max;
    });

    public static TheoryData<string, int, int, int> Kinds => new()
    {
        // kind, min, max, index in wood/stone/metal/money (-1: none)
        { "Wood", 4, 9, 0 },
        { "Stone", 3, 7, 1 },
        { "Metal", 2, 5, 2 },
        { "Money", 5, 11, 3 },
        { "Money", 7, 7, 3 },
        { "Stone", 1, 2, 1 },
        { "none", 1, 5, -1 },
        { "money", 1, 5, -1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pickup_lands_freezes_on_the_ground_and_the_player_walking_into_it_takes_it(string kind, int min, int max, int index)
    {
        var field = new Field();
        Ledger.Of(field.Scene).Write(PrefKeys.Stone, 3);
        var pickup = field.Drop(Pickup(kind, min, max), new Vector3(0, 2, 0));
        field.Run(2f);
        var body = pickup.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic && !body.useGravity && body.velocity == Vector3.Zero, "frozen on the marker");
        var rest = pickup.transform.position;
        Assert.InRange(rest.Y, 0.2f, 0.45f);
        field.Run(1f);
        Assert.Equal(rest, pickup.transform.position);
        Assert.Equal("0 3 0 0", field.Shown);

        field.WalkOnto(rest);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal([ResCollect.VibrateMilliseconds], field.vibration.Calls);
        var counts = field.Counts.Split(' ').Select(int.Parse).ToArray();
        for (var i = 0; i < 4; i++)
        {
            var before = i == 1 ? 3 : 0;
            if (i == index)
                Assert.InRange(counts[i] - before, min, Math.Max(min, max - 1));
            else
                Assert.Equal(before, counts[i]);
        }
        // The counters follow the ledger, whatever the pickup added.
        Assert.Equal(field.Counts, field.Shown);
    }

    [Fact]
    public void Two_pickups_taken_in_the_same_frame_each_add_and_each_buzz()
    {
        var field = new Field();
        var a = field.Drop(Pickup("Wood", 3, 3), new Vector3(0, 0.4f, 0));
        var b = field.Drop(Pickup("Wood", 5, 5), new Vector3(0.3f, 0.4f, 0));
        field.Run(0.5f);
        field.player.transform.position = new Vector3(0, 1, 0);
        field.world.Tick(Frame);
        field.world.Tick(Frame);

        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(8, field.prefs.GetInt(PrefKeys.Wood));
        Assert.Equal("8 0 0 0", field.Shown);
        Assert.Equal(2, field.vibration.Calls.Count);
    }

    [Fact]
    public void A_collider_that_is_neither_the_player_nor_the_ground_marker_leaves_a_pickup_alone()
    {
        var field = new Field();
        // Inside the block: it falls straight through it, then freezes on the ground below.
        var pickup = field.Drop(Pickup("Wood", 3, 4), new Vector3(20, 1, 0));
        field.world.Tick(Frame);
        Assert.False(pickup.GetComponent<Rigidbody>()!.isKinematic);
        field.Run(2f);
        Assert.False(pickup.IsDestroyed);
        Assert.True(pickup.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal("0 0 0 0", field.Counts);
        Assert.Empty(field.vibration.Calls);
    }

    [Fact]
    public void Each_apple_heals_exactly_10_with_no_cap_and_is_gone_and_nothing_else_takes_it()
    {
        var field = new Field();
        var apple = Pickups.AppleTemplate();
        var first = field.Drop(apple, new Vector3(0, 1, 0));
        var second = field.Drop(apple, new Vector3(0.2f, 1, 0.2f));
        var byBlock = field.Drop(apple, new Vector3(18.5f, 1, 0));
        field.Run(2f);
        Assert.False(first.IsDestroyed || second.IsDestroyed || byBlock.IsDestroyed);
        // Resting on the ground on its small solid ball.
        Assert.InRange(first.transform.position.Y, 0.1f, 0.3f);

        field.health.playerhealth = 95;
        field.player.transform.position = new Vector3(0.1f, 1, 0.1f);
        field.Run(0.1f);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Equal(115, field.health.playerhealth);
        Assert.Equal([70, 70], field.vibration.Calls);
        Assert.False(byBlock.IsDestroyed);
        Assert.Equal("0 0 0 0", field.Counts);
    }

    [Fact]
    public void The_games_pickups_rest_on_the_ground_each_adding_to_its_own_kind()
    {
        var field = new Field();
        Template[] templates = [Pickups.WoodTemplate(), Pickups.StoneTemplate(), Pickups.MetalTemplate(), MoneyDrop.Template()];
        var drops = templates.Select((t, i) => field.Drop(t, new Vector3(i * 4, Pickups.DropHeight, 0))).ToArray();
        field.Run(2f);
        foreach (var drop in drops)
        {
            Assert.True(drop.GetComponent<Rigidbody>()!.isKinematic, drop.name + " frozen");
            Assert.Equal(Layers.IgnoreRaycast, drop.layer);
        }
        for (var i = 0; i < drops.Length; i++)
        {
            field.WalkOnto(drops[i].transform.position);
            Assert.True(drops[i].IsDestroyed, drops[i].name + " taken");
            Assert.True(field.prefs.GetInt(PriceArray.Kinds[i]) > 0, PriceArray.Kinds[i]);
        }
    }
}
