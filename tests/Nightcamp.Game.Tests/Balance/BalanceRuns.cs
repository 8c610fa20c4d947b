namespace Nightcamp.Game.Tests.Balance;

/// <summary>
/// The campaigns the balance answers to, played once for all of <see cref="FirstTenNightsTests"/>, the seeds side
/// by side on the machine's cores: the sensible player from a fresh save to the start of night 12, and the careless
/// and never-buying players through their first night.
/// </summary>
public sealed class BalanceRuns
{
    public const int Seeds = 10;
    public const int LastNight = 12;

    public BalanceRuns()
    {
        var jobs = new List<Campaign>();
        for (var seed = 1; seed <= Seeds; seed++)
        {
            jobs.Add(new Campaign(seed, HumanKind.Sensible));
            jobs.Add(new Campaign(seed, HumanKind.Careless));
            jobs.Add(new Campaign(seed, HumanKind.NeverBuys));
        }
        // The long ones first, so the short ones fill in round them.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 2) }, job =>
        {
            if (job.Kind == HumanKind.Sensible)
                job.Play(LastNight, throughIt: false);
            else
                job.Play(1, stopAtFirstFall: job.Kind == HumanKind.NeverBuys);
        });
        Sensible = jobs.Where(j => j.Kind == HumanKind.Sensible).ToList();
        Careless = jobs.Where(j => j.Kind == HumanKind.Careless).ToList();
        NeverBuys = jobs.Where(j => j.Kind == HumanKind.NeverBuys).ToList();
        if (Environment.GetEnvironmentVariable("NIGHTCAMP_BALANCE_CSV") is { Length: > 0 } path)
            File.WriteAllLines(path, [Campaign.Header, .. jobs.SelectMany(j => j.Lines())]);
    }

    internal List<Campaign> Sensible { get; }
    internal List<Campaign> Careless { get; }
    internal List<Campaign> NeverBuys { get; }
}
