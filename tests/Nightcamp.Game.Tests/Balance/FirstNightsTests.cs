/*
 * Plays the opening nights with a scripted player and checks that the pace suits a newcomer, with
 * and without walls. Each test creates a Run, which sets up a save past the tutorial, claims the
 * first reward and perhaps buys walls, then steps the game through Until until a condition or a
 * time limit is reached. Progress is read back from the saved preferences and from the world's
 * scene load count, which rises when the player falls.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player;
using Nightcamp.Game.Rewards;
using Nightcamp.Game.State;
using Xunit.Abstractions;

namespace Nightcamp.Game.Tests.Balance;

/// <summary>
/// The first nights of a fresh save, played by <see cref="ScriptedPlayer"/> on "GameMap" with real physics: the pace
/// the content aims at. Frames of 1/30 s, a modest desktop's rate, keep each run to seconds.
/// </summary>
public class FirstNightsTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 30f;

    private sealed class Run
    {
        public readonly MemoryPrefs Prefs = Saves.PastTutorial();
        public readonly World World;
        public readonly ScriptedPlayer Bot;
        public int Deaths;
        public int LowestHealth = PlayerHealth.MaxHealth;

        /// <summary>
        /// The order matters: the scene is loaded and ticked once before the reward button is
        /// clicked, and the reward is claimed before the walls are bought, since it pays for them.
        /// </summary>
        public Run(int seed, bool buyWalls)
        {
            World = GameScenes.CreateWorld(new WorldServices { Prefs = Prefs, Random = new SeededRandom(seed) });
            World.LoadScene(GameMap.Name);
            Bot = new ScriptedPlayer(World);
            World.Tick(Frame);
            ClaimFirstReward();
            if (buyWalls)
                Bot.BuyWalls(Frame);
        }

        /// <summary>
        /// Counts from zero, so 0 belongs to night 1 and 2 to night 3.
        /// </summary>
        public int Day => Prefs.GetInt(PrefKeys.Difficulty);
        /// <summary>
        /// Looks the cycle up on each call because a fall reloads the scene and leaves an earlier
        /// cycle object behind.
        /// </summary>
        public bool Night => World.Scene.All<DayNightCycle>()[0].canspawn;

        /// <summary>Plays until <paramref name="done"/> holds, counting deaths.</summary>
        public void Until(Func<bool> done, float limit)
        {
            var loads = World.SceneLoads;
            var end = World.Time.Elapsed + limit;
            while (!done() && World.Time.Elapsed < end)
            {
                Bot.Step(Frame);
                // A changed load count is one death. That step's health is left out, so
                // LowestHealth covers only steps in which no reload happened.
                if (World.SceneLoads != loads)
                {
                    Deaths++;
                    loads = World.SceneLoads;
                }
                else
                {
                    LowestHealth = Math.Min(LowestHealth, Bot.Health.playerhealth);
                }
            }
        }

        public int[] Purse() => [.. PriceArray.Kinds.Select(Prefs.GetInt)];

        /// <summary>A click on the gold "Reward ready" button that a fresh save shows.</summary>
        private void ClaimFirstReward()
        {
            var claim = World.Scene.All<claimgift>()[0];
            Assert.True(claim.GameObject.ActiveInHierarchy, "a fresh save offers its first reward");
            claim.GetComponent<Button>()!.Click();
            // The purse must equal the reward exactly, so nothing else helps to pay for what is
            // bought next.
            Assert.Equal([claimgift.Wood, claimgift.Stone, claimgift.Metal, claimgift.Money], Purse());
        }
    }

    /// <summary>
    /// Adds up the prices for each of the four resources and needs the purse to reach every sum.
    /// With prices 20,10,5,40 and 30,10,5,50 a purse of 50,20,10,90 is just enough; one wood less
    /// fails, whatever the money.
    /// </summary>
    private static bool Covers(int[] purse, params int[][] prices) =>
        Enumerable.Range(0, 4).All(i => purse[i] >= prices.Sum(p => p[i]));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_walls_from_the_first_reward_the_bot_survives_night_1_on_the_level_0_handgun_and_by_night_3_affords_the_turrets_or_the_handguns_second_upgrade(int seed)
    {
        var run = new Run(seed, buyWalls: true);
        Assert.Equal(1, run.Prefs.GetInt(PrefKeys.WallsState));
        Assert.Equal(0, run.Prefs.GetInt("HandGun_Level"));
        Assert.Equal("HandGun", run.Bot.Gun!.GameObject.Name);

        run.Until(() => run.Day == 1, 320);
        output.WriteLine($"night 1: deaths {run.Deaths}, lowest health {run.LowestHealth}, purse {string.Join(",", run.Purse())}");
        Assert.Equal(0, run.Deaths);
        Assert.Equal(1, run.Day);

        // Day 2 alone is not enough, as the purse is judged when night 3 begins. Deaths from here
        // on are printed but do not fail the test.
        run.Until(() => run.Day == 2 && run.Night, 1000);
        var purse = run.Purse();
        var handgun = ShopPrices.Guns[0];
        output.WriteLine($"night 3 begins at {run.World.Time.Elapsed:F0} s: deaths {run.Deaths}, purse {string.Join(",", purse)}");
        Assert.Equal(2, run.Day);
        Assert.True(run.Night);
        // Either goal will do, but the handgun's two upgrades must be affordable together.
        Assert.True(Covers(purse, ShopPrices.TurretsBuy) || Covers(purse, handgun.Upgrade1, handgun.Upgrade2),
            $"at the start of night 3 the purse {string.Join(",", purse)} covers neither the turrets nor the handgun's first two upgrades");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Without_walls_the_same_bot_stands_the_first_walkers_for_well_over_a_minute(int seed)
    {
        // The walkers are set so a newcomer in the open learns what the night is before it ends them.
        var run = new Run(seed, buyWalls: false);
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.WallsState));

        // The condition is meant not to come true: the bot should use up all 120 s without
        // falling, while the first night is still running.
        run.Until(() => run.Deaths > 0, 120);
        output.WriteLine($"after {run.World.Time.Elapsed:F0} s: {run.Deaths} falls, lowest health {run.LowestHealth}");
        Assert.Equal(0, run.Deaths);
        Assert.Equal(0, run.Day);
    }
}
