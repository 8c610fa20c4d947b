namespace Nightcamp.Desktop.Launch;

/// <summary>How the process ends, so scripts and tests can tell the failures apart.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Usage = 2;
    public const int SaveStore = 3;
    public const int NoWindow = 4;
    public const int Screenshot = 5;
    public const int DisplayLost = 6;
}
