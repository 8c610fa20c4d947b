/*
 * Steps a one-enemy world frame by frame, calls Flash on the listed frames, and after each tick
 * compares IsLit and the renderer's colour with an end time the test keeps itself. Each hit moves
 * that end time forward, so a hit while the figure is lit prolongs the flash and a later one
 * starts it anew.
 */
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Enemies;

public class HitFlashTests
{
    private const float Frame = 1f / 60f;
    private static readonly Color Skin = new(0.2f, 0.4f, 0.3f);

    /// <summary>Hits at these frames; the flash lasts from the first to 0.08 s after the last that came while it was lit.</summary>
    [Theory]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 3, 6 })]
    [InlineData(new[] { 3, 6, 9, 30 })]
    public void The_figure_is_lit_from_each_hit_until_the_flash_after_the_last_one_is_over(int[] hitFrames)
    {
        var world = new World(new WorldServices { Random = new SeededRandom(1) });
        HitFlash flash = null!;
        MeshRenderer part = null!;
        world.LoadScene("Flash", scene =>
        {
            var enemy = scene.CreateObject("Enemy", default);
            part = enemy.AddChild("Torso", default).AddComponent<MeshRenderer>();
            part.Color = Skin;
            flash = enemy.AddComponent<HitFlash>();
        });

        var endsAt = float.NegativeInfinity;
        for (var frame = 0; frame < 50; frame++)
        {
            if (Array.IndexOf(hitFrames, frame) >= 0)
            {
                flash.Flash();
                // Read before the tick, at the moment Flash is called. With 0.08 s and 1/60 s
                // frames the figure is lit after four ticks (0.067 s) and dark after the fifth
                // (0.083 s).
                endsAt = world.Scene.Time.Elapsed + HitFlash.FlashSeconds;
            }
            world.Tick(Frame);
            // What the renderer reads after the frame.
            var lit = world.Scene.Time.Elapsed < endsAt;
            Assert.True(lit == flash.IsLit, $"frame {frame}: lit {flash.IsLit}, expected {lit}");
            // Lit, each channel goes 65% of the way from the skin to white: red is 0.2 + 0.8 *
            // 0.65 = 0.72.
            Assert.Equal(lit ? new Color(0.2f + 0.8f * 0.65f, 0.4f + 0.6f * 0.65f, 0.3f + 0.7f * 0.65f) : Skin, part.Color);
        }
        Assert.False(flash.IsLit);
    }
}
