using System.Globalization;

namespace Nightcamp.Bench;

/// <summary>The machine's load average over the last minute, printed with every figure: the machine is shared.</summary>
internal static class MachineLoad
{
    public static string Now()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return string.Create(CultureInfo.InvariantCulture, $"load {first} on {Environment.ProcessorCount} cores");
        }
        catch (IOException)
        {
            return "load unknown";
        }
    }
}
