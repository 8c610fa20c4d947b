/*
 * These tests follow pickups from the fall to the player's hands, using real physics in a bare
 * scene. Field sets up the ground marker, the player, an unrelated block and four counters, and
 * records vibrations; tests drop a template, run frames until it rests, then move the player onto
 * it. Results are read from the saved counts, the counter labels and the vibration calls. Pickup
 * makes a plain template with chosen limits, while the last two tests use the game's own
 * templates.
 */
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
        public readonly MemoryPrefs Prefs = new();
        public readonly RecordingVibration Vibration = new();
        public readonly World World;
        public GameObject Player = null!;
        public PlayerHealth Health = null!;
        public ChargeLoot[] Counters = [];

        /// <summary>
        /// The seed feeds the random source of the world, so quantities drawn within a range repeat
        /// from run to run.
        /// </summary>
        public Field(int seed = 4)
        {
            World = new World(new WorldServices { Prefs = Prefs, Vibration = Vibration, Random = new SeededRandom(seed) });
            World.LoadScene("Field", scene =>
            {
                var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
                ground.Tag = Tags.DontPassGround;
                // Centred at -0.5 and 1 high, the box has its upper face at y = 0, the level that
                // the resting heights below are measured from.
                ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

                // A block beside the field that is neither the player nor the ground marker.
                var block = scene.CreateObject("Block", new Vector3(20, 1, 0));
                block.Tag = Tags.Zombie;
                block.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

                Player = scene.CreateObject("Player", new Vector3(-20, 1, 0));
                Player.Tag = Tags.Player;
                // A body that physics moves, as the game's player is; the test places it by hand.
                var body = Player.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.FreezeRotation = true;
                Player.AddComponent<CapsuleCollider>();
                Health = Player.AddComponent<PlayerHealth>();
                Health.playerhealth = 50;
                // The band step caps at 100 and reloads below 0; these tests count what pickups give.
                Health.Enabled = false;
                // Labels are made in the order of PriceArray.Kinds, the same order Counts uses, so
                // Shown and Counts can be compared as whole strings and split by index.
                Counters = PriceArray.Kinds.Select(kind =>
                {
                    var go = scene.CreateObject(kind + "Counter");
                    var loot = go.AddComponent<ChargeLoot>();
                    loot.typeofresource = kind;
                    loot.display = go.AddComponent<Text>();
                    return loot;
                }).ToArray();
                Player.AddComponent<UpdateRes>().scr = Counters;
            });
        }

        public Scene Scene => World.Scene;

        public GameObject Drop(Template template, Vector3 at) => Scene.Instantiate(template, at, Quaternion.Identity);

        public void Run(float seconds) => World.Run(seconds, Frame);

        /// <summary>Puts the player on <paramref name="at"/> and runs a few frames.</summary>
        public void WalkOnto(Vector3 at)
        {
            // Only x and z are taken from the target; the player keeps a height of 1, however low
            // the pickup lies.
            Player.Transform.Position = new Vector3(at.X, 1, at.Z);
            Run(0.1f);
        }

        public string Shown => string.Join(" ", Counters.Select(c => c.display!.Content));
        public string Counts => string.Join(" ", PriceArray.Kinds.Select(Prefs.GetInt));
    }

    /// <summary>
    /// The only collider is a trigger, which nothing solid can hold up. The pickup stops falling
    /// just because ResCollect freezes it on touching the ground marker.
    /// </summary>
    private static Template Pickup(string kind, int min, int max) => new("Pickup", root =>
    {
        root.AddComponent<Rigidbody>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.4f;
        trigger.IsTrigger = true;
        var collect = root.AddComponent<ResCollect>();
        collect.typeres = kind;
        collect.minquantity = min;
        collect.maxquantity = max;
    });

    /// <summary>
    /// The rows include equal limits (7, 7), a range with one possible value (1, 2), and two kinds
    /// that match no counter: "none", and "money", which differs from the real key by its case
    /// alone.
    /// </summary>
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
        // A starting stock of 3 stone shows that a pickup adds to a count and does not replace it.
        // Written through the Ledger, it also appears on the counter before anything is taken.
        Ledger.Of(field.Scene).Write(PrefKeys.Stone, 3);
        var pickup = field.Drop(Pickup(kind, min, max), new Vector3(0, 2, 0));
        field.Run(2f);
        var body = pickup.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic && !body.UseGravity && body.Velocity == Vector3.Zero, "frozen on the marker");
        var rest = pickup.Transform.Position;
        // The trigger has a radius of 0.4, so it first touches the ground with its centre at 0.4;
        // the lower limit allows for how far it sinks in the step that meets the ground.
        Assert.InRange(rest.Y, 0.2f, 0.45f);
        field.Run(1f);
        Assert.Equal(rest, pickup.Transform.Position);
        Assert.Equal("0 3 0 0", field.Shown);

        field.WalkOnto(rest);
        Assert.True(pickup.IsDestroyed);
        // One buzz is expected for kinds without a counter too: such a pickup is used up although
        // it adds nothing.
        Assert.Equal([ResCollect.VibrateMilliseconds], field.Vibration.Calls);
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
        // Equal limits fix the amounts at 3 and 5. If one pickup overwrote the other's count, the
        // total would be 3 or 5, not 8.
        var a = field.Drop(Pickup("Wood", 3, 3), new Vector3(0, 0.4f, 0));
        var b = field.Drop(Pickup("Wood", 5, 5), new Vector3(0.3f, 0.4f, 0));
        field.Run(0.5f);
        field.Player.Transform.Position = new Vector3(0, 1, 0);
        field.World.Tick(Frame);
        field.World.Tick(Frame);

        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(8, field.Prefs.GetInt(PrefKeys.Wood));
        Assert.Equal("8 0 0 0", field.Shown);
        Assert.Equal(2, field.Vibration.Calls.Count);
    }

    [Fact]
    public void A_collider_that_is_neither_the_player_nor_the_ground_marker_leaves_a_pickup_alone()
    {
        var field = new Field();
        // Inside the block: it falls straight through it, then freezes on the ground below.
        var pickup = field.Drop(Pickup("Wood", 3, 4), new Vector3(20, 1, 0));
        field.World.Tick(Frame);
        // After one frame inside the block the body must still be falling: only the ground marker
        // may freeze it.
        Assert.False(pickup.GetComponent<Rigidbody>()!.IsKinematic);
        field.Run(2f);
        Assert.False(pickup.IsDestroyed);
        Assert.True(pickup.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal("0 0 0 0", field.Counts);
        Assert.Empty(field.Vibration.Calls);
    }

    [Fact]
    public void Each_apple_heals_exactly_10_with_no_cap_and_is_gone_and_nothing_else_takes_it()
    {
        var field = new Field();
        var apple = Pickups.AppleTemplate();
        var first = field.Drop(apple, new Vector3(0, 1, 0));
        var second = field.Drop(apple, new Vector3(0.2f, 1, 0.2f));
        // The block's near face is at x = 19, so this apple lies half a unit from it and far from
        // the player, and it must outlast the whole test.
        var byBlock = field.Drop(apple, new Vector3(18.5f, 1, 0));
        field.Run(2f);
        Assert.False(first.IsDestroyed || second.IsDestroyed || byBlock.IsDestroyed);
        // Resting on the ground on its small solid ball.
        Assert.InRange(first.Transform.Position.Y, 0.1f, 0.3f);

        // Starting at 95, two apples give 115. The total can pass 100 here because Field has
        // switched PlayerHealth off, and with it the cap.
        field.Health.playerhealth = 95;
        field.Player.Transform.Position = new Vector3(0.1f, 1, 0.1f);
        field.Run(0.1f);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Equal(115, field.Health.playerhealth);
        // Two entries mean one buzz per apple, even when both are taken together.
        Assert.Equal([70, 70], field.Vibration.Calls);
        Assert.False(byBlock.IsDestroyed);
        Assert.Equal("0 0 0 0", field.Counts);
    }

    [Fact]
    public void The_games_pickups_rest_on_the_ground_each_adding_to_its_own_kind()
    {
        var field = new Field();
        // The order must match PriceArray.Kinds, because the loop at the end checks drop i against
        // kind i.
        Template[] templates = [Pickups.WoodTemplate(), Pickups.StoneTemplate(), Pickups.MetalTemplate(), MoneyDrop.Template()];
        // Drops lie 4 units apart, at x = 0, 4, 8 and 12, so that walking onto one does not take
        // its neighbour and all stay clear of the block at 20.
        var drops = templates.Select((t, i) => field.Drop(t, new Vector3(i * 4, Pickups.DropHeight, 0))).ToArray();
        field.Run(2f);
        foreach (var drop in drops)
        {
            Assert.True(drop.GetComponent<Rigidbody>()!.IsKinematic, drop.Name + " frozen");
            Assert.Equal(Layers.IgnoreRaycast, drop.Layer);
        }
        for (var i = 0; i < drops.Length; i++)
        {
            field.WalkOnto(drops[i].Transform.Position);
            Assert.True(drops[i].IsDestroyed, drops[i].Name + " taken");
            // The quantity is drawn at random, so the test asks only that the matching count has
            // left zero.
            Assert.True(field.Prefs.GetInt(PriceArray.Kinds[i]) > 0, PriceArray.Kinds[i]);
        }
    }
}
