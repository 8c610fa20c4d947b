/*
 * Makes the gun and zombie clips and checks their raw samples, without playing them. MakeAll
 * builds a clip for each gun in the table and adds the zombie voices; two calls give two separate
 * makings, which must match sample for sample. The second test drives an Oscillator directly.
 */
using Nightcamp.Engine.Audio;
using Nightcamp.Game.Content;
using Nightcamp.Game.Content.Sounds;

namespace Nightcamp.Game.Tests.Content.Sounds;

public class MadeSoundsTests
{
    private static List<AudioClip> MakeAll()
    {
        var clips = GunTable.Guns.Select(g => GunSounds.Make(g.Name, g.Sound)).ToList();
        var voices = ZombieSounds.Create();
        clips.AddRange(voices.Groans);
        clips.Add(voices.Attack);
        clips.Add(voices.Death);
        return clips;
    }

    [Fact]
    public void Every_made_clip_is_audible_never_clips_and_comes_out_the_same_each_time()
    {
        var first = MakeAll();
        var again = MakeAll();
        Assert.Equal(first.Count, first.Select(c => c.Name).Distinct().Count());
        for (var i = 0; i < first.Count; i++)
        {
            var clip = first[i];
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f, $"{clip.Name} is nearly silent");
            Assert.Equal(clip.Samples, again[i].Samples);
        }
    }

    [Fact]
    public void The_oscillator_keeps_its_pitch_while_tones_and_noise_are_drawn_in_turn()
    {
        // 220.5 Hz is exactly 100 samples a cycle; noise drawn between tone samples must not shift the tone.
        var source = new Oscillator(5);
        var saw = new float[300];
        for (var i = 0; i < saw.Length; i++)
        {
            saw[i] = source.Saw(Synth.SampleRate / 100f);
            source.Noise();
        }
        // Each sample is held against the one a full cycle later, from 0 against 100 to 199
        // against 299, hence the 300 drawn.
        for (var i = 0; i < 200; i++)
            Assert.Equal(saw[i], saw[i + 100], 1e-4f);
        // At 100 samples a cycle a saw climbs 0.02 a step, so its sampled span falls just short of
        // 2.
        Assert.InRange(saw.Max() - saw.Min(), 1.95f, 2f);
    }
}
