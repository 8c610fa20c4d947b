using Nightcamp.Engine.Services;

namespace Nightcamp.Game.Tests;

/// <summary>Records every vibration asked for, in milliseconds.</summary>
public sealed class RecordingVibration : IVibration
{
    public List<int> Calls { get; } = new();

    public void Vibrate(int milliseconds) => Calls.Add(milliseconds);
}
