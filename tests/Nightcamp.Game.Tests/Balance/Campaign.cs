using System.Globalization;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Balance;

/// <summary>One night of a campaign, as <see cref="Campaign"/> saw it.</summary>
internal sealed class NightRecord(int night)
{
    public int Night { get; } = night;
    /// <summary>Falls during the night; a fall by day (to stragglers) starts the next night at once.</summary>
    public int Deaths { get; set; }
    public int DayDeaths { get; set; }
    public int Hits { get; set; }
    public int Zombies { get; set; }
    public bool TurretsAtStart { get; set; }
    public int GunsAtStart { get; set; }

    /// <summary>Wood, stone, metal, money at the dawn after it; empty if it never dawned.</summary>
    public int[] Dawn { get; set; } = [];

    /// <summary>Seconds from the start of each life that ended in a fall, in order.</summary>
    public List<float> Falls { get; } = new();

    public bool Survived => Deaths == 0 && Dawn.Length == 4;

    public int AllDeaths => Deaths + DayDeaths;
}

/// <summary>
/// A fresh save played by <see cref="HumanPlayer"/> on "GameMap" with real physics, night by night, in frames of
/// 1/30 s (a modest desktop's rate, and the runs stay short).
/// </summary>
internal sealed class Campaign
{
    public const float Frame = 1f / 30f;

    public Campaign(int seed, HumanKind kind)
    {
        Seed = seed;
        Kind = kind;
    }

    public int Seed { get; }
    public HumanKind Kind { get; }
    public List<NightRecord> Nights { get; } = new();
    public HumanPlayer Player { get; private set; } = null!;
    public float FirstLife { get; private set; } = float.PositiveInfinity;

    /// <summary>Plays until night <paramref name="lastNight"/> has begun and, when <paramref name="throughIt"/>, ended.</summary>
    public Campaign Play(int lastNight, bool throughIt = true, bool stopAtFirstFall = false)
    {
        var prefs = new MemoryPrefs();
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(Seed) });
        world.LoadScene(GameMap.Name);
        world.Tick(Frame);
        var player = Player = new HumanPlayer(world, Kind, Seed, Frame);
        player.Begin();

        var cycle = world.Scene.All<DayNightCycle>()[0];
        var current = StartNight(1, prefs);
        var loads = world.SceneLoads;
        var lifeStart = player.PlayStarted;
        var wasNight = true;
        var settling = false;
        var (hits, zombies) = (0, 0);
        var limit = world.Time.Elapsed + lastNight * 700f + 600f;
        while (world.Time.Elapsed < limit)
        {
            player.Step();
            if (world.SceneLoads != loads)
            {
                loads = world.SceneLoads;
                if (current.Dawn.Length == 0)
                    current.Deaths++;
                else
                    current.DayDeaths++;
                current.Falls.Add(world.Time.Elapsed - lifeStart);
                if (float.IsPositiveInfinity(FirstLife))
                    FirstLife = world.Time.Elapsed - player.PlayStarted;
                lifeStart = world.Time.Elapsed;
                cycle = world.Scene.All<DayNightCycle>()[0];
                if (stopAtFirstFall)
                    break;
                // The map begins again with the same night, once its round has started.
                settling = true;
            }
            var night = cycle.canspawn;
            if (settling)
            {
                settling = !night;
                continue;
            }
            if (night == wasNight)
                continue;
            wasNight = night;
            if (!night)
            {
                current.Dawn = [.. PriceArray.Kinds.Select(prefs.GetInt)];
                current.Hits = player.HitsTaken - hits;
                current.Zombies = player.ZombiesMet - zombies;
                (hits, zombies) = (player.HitsTaken, player.ZombiesMet);
                if (current.Night == lastNight)
                    break;
            }
            else
            {
                current = StartNight(prefs.GetInt(PrefKeys.Difficulty) + 1, prefs);
                lifeStart = world.Time.Elapsed;
                if (current.Night == lastNight && !throughIt)
                    break;
            }
        }
        if (current.Dawn.Length == 0)
        {
            current.Hits = player.HitsTaken - hits;
            current.Zombies = player.ZombiesMet - zombies;
        }
        return this;
    }

    private NightRecord StartNight(int night, MemoryPrefs prefs)
    {
        var record = new NightRecord(night)
        {
            TurretsAtStart = prefs.GetInt(PrefKeys.TurretsState) != 0,
            GunsAtStart = PrefKeys.WeaponOwnership.Count(k => prefs.GetInt(k) == 1),
        };
        Nights.Add(record);
        return record;
    }

    public NightRecord? NightOf(int night) => Nights.FirstOrDefault(n => n.Night == night);

    /// <summary>The first night at whose start <paramref name="holds"/> held, or a night past the run.</summary>
    public int FirstNightWith(Func<NightRecord, bool> holds) => Nights.FirstOrDefault(holds)?.Night ?? int.MaxValue;

    /// <summary>One line a night, for the log and the progression picture.</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var n in Nights)
        {
            var bought = Player.Purchases.Where(p => p.night == n.Night).Select(p => p.what);
            yield return string.Join(',',
                Seed.ToString(CultureInfo.InvariantCulture), Kind.ToString(), n.Night.ToString(CultureInfo.InvariantCulture),
                n.Deaths.ToString(CultureInfo.InvariantCulture), n.DayDeaths.ToString(CultureInfo.InvariantCulture), n.Hits.ToString(CultureInfo.InvariantCulture),
                n.Zombies.ToString(CultureInfo.InvariantCulture), n.Survived ? "1" : "0",
                n.Dawn.Length == 4 ? string.Join(',', n.Dawn) : ",,,",
                string.Join(';', bought));
        }
    }

    public const string Header = "seed,player,night,deaths,day_deaths,hits,zombies,survived,wood,stone,metal,money,bought";
}
