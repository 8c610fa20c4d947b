/*
 * Puts device vibration behind an interface; a world given none gets the do-nothing version.
 */
namespace Nightcamp.Engine.Services;

/// <summary>Vibrates the device.</summary>
public interface IVibration
{
    void Vibrate(int milliseconds);
}

public sealed class NoVibration : IVibration
{
    public void Vibrate(int milliseconds) { }
}
