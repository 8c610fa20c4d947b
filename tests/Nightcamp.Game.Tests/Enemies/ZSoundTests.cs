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
        var sounds = f.audio.From(f.source);
        Assert.True(sounds.Count > 40, $"{sounds.Count} sounds in 600 s");

        var born = sounds[0];
        Assert.Equal(f.groans[0], born.clip);
        Assert.Equal(0.1f, born.volume);

        var later = sounds.Skip(1).ToList();
        Assert.All(later, s => Assert.Equal(0.5f, s.volume));
        Assert.All(later, s => Assert.Contains(s.clip, f.groans));
        Assert.Equal(f.groans.Length, later.Select(s => s.clip).Distinct().Count());

        // Gaps are whole seconds (plus 2.5 after the first), give or take the frame that resumes them.
        var gaps = new List<double> { later[0].time - born.time };
        for (var i = 1; i < later.Count; i++)
            gaps.Add(later[i].time - later[i - 1].time - 2.5);
        foreach (var gap in gaps)
        {
            Assert.InRange(gap, 3 - 1e-6, 11 + 2.5 * EnemyFixture.Frame);
            Assert.True(gap - Math.Floor(gap + 1e-6) < 2.5 * EnemyFixture.Frame, $"gap {gap} is not whole seconds");
        }
        Assert.Contains(gaps, g => g < 4);
        Assert.Contains(gaps, g => g > 10);
    }

    [Fact]
    public void One_clip_is_every_sound()
    {
        var f = new EnemyFixture(setup: e => e.voice.otherClip = [e.groans[2]]);
        f.Run(120);
        Assert.All(f.audio.From(f.source), s => Assert.Equal(f.groans[2], s.clip));
        Assert.True(f.audio.From(f.source).Count > 5);
    }

    [Fact]
    public void A_dead_enemy_groans_no_more_and_cries_once()
    {
        var f = new EnemyFixture();
        f.Run(30);
        f.health.health = 0;
        f.world.Tick(EnemyFixture.Frame);
        var died = f.Now;
        f.RunUntil(() => f.enemy.IsDestroyed, 20);
        var after = f.audio.From(f.source).Where(s => s.time >= died).ToList();
        Assert.Equal([f.death], after.Select(s => s.clip));
        Assert.False(f.voice.enabled);
    }
}
