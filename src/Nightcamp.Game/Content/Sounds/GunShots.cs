using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>
/// The shot sound of every gun, by weapon number, made once per world and shared by every load of the map: the
/// desktop keeps a loaded sound per clip, so clips made afresh at each reload would pile up there for ever.
/// </summary>
public sealed class GunShots
{
    private GunShots(AudioClip[] clips) => Clips = clips;

    public IReadOnlyList<AudioClip> Clips { get; }

    public static GunShots Create()
    {
        var clips = new AudioClip[GunTable.Guns.Count];
        for (var n = 0; n < clips.Length; n++)
            clips[n] = GunSounds.Make(GunTable.Guns[n].Name, GunTable.Guns[n].Sound);
        return new GunShots(clips);
    }
}
