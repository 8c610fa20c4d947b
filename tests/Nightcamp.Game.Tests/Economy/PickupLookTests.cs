/*
 * The game's own pickup templates are checked here for what the player sees and hears. Each case
 * drops one template on a marked ground, lets it settle while the player stands far off, and looks
 * for a glowing particle near it. The player is then placed on it, and the recorded sounds must
 * hold one "Pickup" sound at that spot.
 */
using System.Numerics;
using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Economy;

public class PickupLookTests
{
    public static TheoryData<string> Templates => new() { "Money", "Wood", "Stone", "Metal" };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_pickup_of_the_game_glints_where_it_lies_and_rings_where_it_is_taken(string name)
    {
        var audio = new RecordingAudio();
        var world = new World(new WorldServices { Audio = audio });
        // The recorder is needed to create the world, so its own link to that world can only be
        // set afterwards.
        audio.World = world;
        GameObject player = null!;
        world.LoadScene("Field", scene =>
        {
            Effects.Build(scene);
            var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
            ground.Tag = Tags.DontPassGround;
            ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            // Ten units away and without gravity, the player stays clear of the pickup until the
            // test moves him.
            player = scene.CreateObject("Player", new Vector3(-10, 1, 0));
            player.Tag = Tags.Player;
            var body = player.AddComponent<Rigidbody>();
            body.UseGravity = false;
            player.AddComponent<CapsuleCollider>();
            player.AddComponent<UpdateRes>().scr = PriceArray.Kinds.Select(kind =>
            {
                var go = scene.CreateObject(kind + "Counter");
                var loot = go.AddComponent<ChargeLoot>();
                loot.typeofresource = kind;
                loot.display = go.AddComponent<Text>();
                return loot;
            }).ToArray();
        });
        var template = name switch
        {
            "Money" => MoneyDrop.Template(),
            "Wood" => Pickups.WoodTemplate(),
            "Stone" => Pickups.StoneTemplate(),
            _ => Pickups.MetalTemplate(),
        };
        var pickup = world.Scene.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity);
        world.Run(3f, 1 / 60f);

        // Read while the pickup still lies there, since it is destroyed on being taken and the
        // sound is compared with this place.
        var at = pickup.Transform.Position;
        var glints = ParticleSystem.Of(world.Scene)!.Live.ToArray();
        Assert.Contains(glints, p => Vector3.Distance(p.Position, at) < 0.6f && p.Glow > 0.5f);

        player.Transform.Position = new Vector3(at.X, 1, at.Z);
        world.Run(0.1f, 1 / 60f);
        Assert.True(pickup.IsDestroyed);
        var ring = Assert.Single(audio.Sounds, s => s.Clip.Name == "Pickup");
        // A blend of 1 makes the sound fully positional, so it has to come from where the pickup
        // lay.
        Assert.Equal(1f, ring.Source.SpatialBlend);
        Assert.True(Vector3.Distance(ring.Source.Transform.Position, at) < 0.01f);
    }
}
