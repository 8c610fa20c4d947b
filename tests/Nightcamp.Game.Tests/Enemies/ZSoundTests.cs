/*
 * Runs one enemy in a fixture that records sounds, then checks the clip, volume and time of what
 * came from its audio source. The three tests cover the rhythm of groans over ten minutes, a voice
 * with a single clip, and the silence after death.
 */
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Enemies;

public class ZSoundTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void Quiet_sound_at_birth_then_a_random_clip_every_5_5_to_13_5_s(int seed)
    {
        var f = new EnemyFixture(seed: seed);
        f.Run(600);
        var sounds = f.Audio.From(f.Source);
        // Even at the longest interval of 13.5 s, 600 s hold 44 intervals.
        Assert.True(sounds.Count > 40, $"{sounds.Count} sounds in 600 s");

        var born = sounds[0];
        Assert.Equal(f.Groans[0], born.Clip);
        Assert.Equal(0.1f, born.Volume);

        var later = sounds.Skip(1).ToList();
        Assert.All(later, s => Assert.Equal(0.5f, s.Volume));
        Assert.All(later, s => Assert.Contains(s.Clip, f.Groans));
        Assert.Equal(f.Groans.Length, later.Select(s => s.Clip).Distinct().Count());

        // Gaps are whole seconds (plus 2.5 after the first), give or take the frame that resumes them.
        var gaps = new List<double> { later[0].Time - born.Time };
        // Taking off the fixed 2.5 s leaves the random part: intervals of 5.5 and 13.5 s become 3
        // and 11.
        for (var i = 1; i < later.Count; i++)
            gaps.Add(later[i].Time - later[i - 1].Time - 2.5);
        foreach (var gap in gaps)
        {
            Assert.InRange(gap, 3 - 1e-6, 11 + 2.5 * EnemyFixture.Frame);
            // The 1e-6 keeps a gap such as 4.9999999 from being floored to 4, which would read as
            // almost a whole second too long.
            Assert.True(gap - Math.Floor(gap + 1e-6) < 2.5 * EnemyFixture.Frame, $"gap {gap} is not whole seconds");
        }
        // Both ends of the range must turn up, so a constant wait would fail.
        Assert.Contains(gaps, g => g < 4);
        Assert.Contains(gaps, g => g > 10);
    }

    [Fact]
    public void One_clip_is_every_sound()
    {
        var f = new EnemyFixture(setup: e => e.Voice.otherClip = [e.Groans[2]]);
        f.Run(120);
        Assert.All(f.Audio.From(f.Source), s => Assert.Equal(f.Groans[2], s.Clip));
        Assert.True(f.Audio.From(f.Source).Count > 5);
    }

    [Fact]
    public void A_dead_enemy_groans_no_more_and_cries_once()
    {
        var f = new EnemyFixture();
        f.Run(30);
        // Health is set directly, without Damage, so the enemy has to notice its death in the next
        // tick. Sounds from that tick on are counted.
        f.Health.health = 0;
        f.World.Tick(EnemyFixture.Frame);
        var died = f.Now;
        f.RunUntil(() => f.Enemy.IsDestroyed, 20);
        var after = f.Audio.From(f.Source).Where(s => s.Time >= died).ToList();
        Assert.Equal([f.Death], after.Select(s => s.Clip));
        Assert.False(f.Voice.Enabled);
    }
}
