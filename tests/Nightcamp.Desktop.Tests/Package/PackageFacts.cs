namespace Nightcamp.Desktop.Tests.Package;

/// <summary>A fact that needs the release archive: skipped unless the package check is switched on.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (!PackedGame.Enabled)
            Skip = $"builds the release archive: set {PackedGame.Switch}=1 (as .ci/run does)";
    }
}

/// <summary>A theory that needs the release archive: skipped unless the package check is switched on.</summary>
public sealed class PackageTheoryAttribute : TheoryAttribute
{
    public PackageTheoryAttribute()
    {
        if (!PackedGame.Enabled)
            Skip = $"builds the release archive: set {PackedGame.Switch}=1 (as .ci/run does)";
    }
}
