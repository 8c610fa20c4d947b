using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Economy;

/// <summary>
/// Four counters, a weapon switcher over seven plain guns and the shop's chime, with whatever entries a test
/// builds beside them. The save is written before the scene loads, as a saved game is.
/// </summary>
internal sealed class ShopFixture
{
    public const float Frame = 1f / 60f;

    public readonly MemoryPrefs Prefs = new();
    public readonly RecordingAudio Audio = new();
    public readonly World World;
    public readonly AudioClip Paid = new("paid", 100, new float[10]);
    public readonly AudioClip Refused = new("refused", 100, new float[10]);
    public ChargeLoot[] Counters = [];
    public WeaponChange Switcher = null!;
    public ShopChime Chime = null!;

    public ShopFixture(Action<MemoryPrefs>? save, Action<ShopFixture, Scene> build)
    {
        save?.Invoke(Prefs);
        World = new World(new WorldServices { Prefs = Prefs, Audio = Audio });
        Audio.World = World;
        World.LoadScene("Shop", scene =>
        {
            Counters = PriceArray.Kinds.Select(kind => Counter(scene, kind)).ToArray();
            var holder = scene.CreateObject("Holder");
            Switcher = holder.AddComponent<WeaponChange>();
            Switcher.guns = Enumerable.Range(0, 7).Select(i => holder.AddChild("Gun" + i)).ToArray();
            var shop = scene.CreateObject("Shop");
            var source = shop.AddComponent<AudioSource>();
            Chime = shop.AddComponent<ShopChime>();
            Chime.Source = source;
            Chime.PaidClip = Paid;
            Chime.RefusedClip = Refused;
            build(this, scene);
        });
        World.Tick(Frame);
    }

    /// <summary>What the four counters show, wood to money.</summary>
    public string Shown => string.Join(" ", Counters.Select(c => c.display!.Content));

    /// <summary>The four saved counts, wood to money.</summary>
    public string Counts => string.Join(" ", PriceArray.Kinds.Select(Prefs.GetInt));

    public string Sounds => string.Join(" ", Audio.Sounds.Select(s => s.Clip.Name));

    public static void Hold(MemoryPrefs prefs, params int[] counts)
    {
        for (var i = 0; i < 4; i++)
            prefs.SetInt(PriceArray.Kinds[i], counts[i]);
    }

    public static Text Label(Scene scene, string name) => scene.CreateObject(name).AddComponent<Text>();

    /// <summary>An entry's caption, its four price labels (wood to money) and its level label, which starts as "scene".</summary>
    public static (Text caption, Text wood, Text stone, Text metal, Text money, Text level) EntryLabels(Scene scene)
    {
        var level = Label(scene, "Level");
        level.Content = "scene";
        return (Label(scene, "Caption"), Label(scene, "Wood"), Label(scene, "Stone"), Label(scene, "Metal"), Label(scene, "Money"), level);
    }

    private static ChargeLoot Counter(Scene scene, string kind)
    {
        var go = scene.CreateObject(kind + "Counter");
        var loot = go.AddComponent<ChargeLoot>();
        loot.typeofresource = kind;
        loot.display = go.AddComponent<Text>();
        return loot;
    }
}
