/*
 * Chooses what to run by the first argument. A known word hands the remaining arguments to that
 * command, and anything else, no argument included, goes whole to BenchmarkDotNet, which finds the
 * attributed benchmarks in this assembly.
 */
using BenchmarkDotNet.Running;

namespace Nightcamp.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "horde":
                HordeBench.Run(args.Skip(1).ToArray());
                break;
            case "render":
                RenderBench.Run(args.Skip(1).ToArray());
                break;
            case "window":
                RenderBench.Window(args.Skip(1).ToArray());
                break;
            case "save":
                SaveWriteBench.Run(args.Skip(1).ToArray());
                break;
            case "physics":
                PhysicsStepBench.Run(args.Skip(1).ToArray());
                break;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                break;
        }
    }
}
