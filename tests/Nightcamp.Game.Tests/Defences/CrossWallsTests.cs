/*
 * Pushes a player body against a gate, a plain wall piece and a crate standing in one line at z =
 * 5, to check when a crossing is offered and what taking it does. The nested Wall class builds a
 * fresh world for each test and moves the body with LeanOn and StepBack. Touching a crossable
 * piece sets Cross.spawn and shows the button, and leaving it clears both. The crossing is then
 * taken either by calling cruzar directly or by pressing E, which goes through CrossKey.
 */
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

/// <summary>A player body pushed against wall pieces in real physics: a gate, a plain piece and a crate.</summary>
public class CrossWallsTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 CrossPoint = new(0, 1, 7.5f);

    private sealed class Wall
    {
        public readonly World World;
        public GameObject Player = null!;
        public Rigidbody Body = null!;
        public CrossWalls Cross = null!;
        public GameObject Button = null!;

        public Wall()
        {
            var prefs = new MemoryPrefs();
            World = new World(new WorldServices { Prefs = prefs });
            GameActions.AddDefaults(World.Bindings);
            World.LoadScene("Wall", scene =>
            {
                Piece(scene, prefs, "Gate", new Vector3(0, 1.5f, 5), crossable: true);
                Piece(scene, prefs, "Plain", new Vector3(10, 1.5f, 5), crossable: false);
                // The same collider size as the wall pieces but without the Wall tag or LiveWalls,
                // so it shows that bumping into something solid is not enough.
                var crate = scene.CreateObject("Crate", new Vector3(-10, 1.5f, 5));
                crate.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.8f);

                Player = scene.CreateObject("Player", new Vector3(0, 1, 0));
                Player.Tag = Tags.Player;
                Body = Player.AddComponent<Rigidbody>();
                // The scene has no floor, so gravity would drop the player out of reach of the
                // walls. Frozen rotation keeps the push from tipping the capsule over.
                Body.UseGravity = false;
                Body.FreezeRotation = true;
                Player.AddComponent<CapsuleCollider>();
                Button = scene.CreateObject("CrossButton");
                Button.SetActive(false);
                Cross = Player.AddComponent<CrossWalls>();
                Cross.boton = Button;
                Player.AddComponent<CrossKey>().Cross = Cross;
            });
            World.Tick(Frame);
        }

        private static void Piece(Scene scene, MemoryPrefs prefs, string name, Vector3 at, bool crossable)
        {
            // Hit points are saved under the piece's name, and are written before LiveWalls is
            // added.
            prefs.SetInt(name, 50);
            var piece = scene.CreateObject(name, at);
            piece.Tag = Tags.Wall;
            piece.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.8f);
            piece.AddComponent<LiveWalls>().istorreta = crossable;
            // A child's position is relative to its parent, so the piece's own is subtracted: (0,
            // 1, 7.5) less (0, 1.5, 5) is (0, -0.5, 2.5).
            if (crossable)
                piece.AddChild("CrossPoint", CrossPoint - at);
        }

        /// <summary>Stands the player at x and pushes it into the wall line (z = 5) for a while.</summary>
        public void LeanOn(float x)
        {
            Player.Transform.Position = new Vector3(x, 1, 3);
            // 40 frames at speed 3 would cover 2 units, from z = 3 to 5, and the wall's near face
            // is at 4.6, so contact is certain. The velocity is set again each frame because the
            // wall stops the body.
            for (var i = 0; i < 40; i++)
            {
                Body.Velocity = new Vector3(0, 0, 3);
                World.Tick(Frame);
            }
        }

        /// <summary>
        /// 20 frames at speed 4 carry the body about 1.3 units back, enough to end the contact.
        /// </summary>
        public void StepBack()
        {
            for (var i = 0; i < 20; i++)
            {
                Body.Velocity = new Vector3(0, 0, -4);
                World.Tick(Frame);
            }
        }
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, false)]
    [InlineData(-10f, false)]
    public void Only_a_crossable_piece_offers_the_crossing_and_stepping_away_withdraws_it(float x, bool offered)
    {
        var wall = new Wall();
        wall.LeanOn(x);
        Assert.Equal(offered, wall.Button.ActiveSelf);
        // Button and target have to agree: a button without a target would do nothing, and a
        // target without a button could still be crossed to.
        Assert.Equal(offered, wall.Cross.spawn != null);
        if (offered)
            Assert.Equal("CrossPoint", wall.Cross.spawn!.GameObject.Name);

        wall.StepBack();
        Assert.False(wall.Button.ActiveSelf);
        Assert.Null(wall.Cross.spawn);
    }

    [Fact]
    public void Crossing_puts_the_player_at_the_gates_first_child_and_with_nothing_offered_it_stays()
    {
        var wall = new Wall();
        wall.Cross.cruzar();
        Assert.Equal(new Vector3(0, 1, 0), wall.Player.Transform.Position);

        wall.LeanOn(0);
        wall.Cross.cruzar();
        // Exact equality holds because no frame has run since the crossing.
        Assert.Equal(CrossPoint, wall.Player.Transform.Position);
        wall.World.Run(0.2f, Frame);
        // What is left of the push can add at most 3 × 0.2 = 0.6, so z stays between 7.5 and about
        // 8.1.
        Assert.InRange(wall.Player.Transform.Position.Z, 7f, 9f);
        Assert.False(wall.Button.ActiveSelf);
    }

    [Fact]
    public void E_crosses_while_a_crossing_is_offered_and_does_nothing_otherwise()
    {
        var wall = new Wall();
        wall.World.Input.SetKey(Key.E, true);
        wall.World.Tick(Frame);
        // Released so that the press after LeanOn counts as a new one.
        wall.World.Input.SetKey(Key.E, false);
        Assert.InRange(wall.Player.Transform.Position.Z, -0.1f, 0.1f);

        wall.LeanOn(0);
        wall.World.Input.SetKey(Key.E, true);
        wall.World.Tick(Frame);
        Assert.InRange(wall.Player.Transform.Position.Z, 7.3f, 7.7f);
    }
}
