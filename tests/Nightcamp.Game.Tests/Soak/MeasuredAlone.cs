namespace Nightcamp.Game.Tests.Soak;

/// <summary>
/// Tests that weigh the managed heap, which is the whole test process's: they run after the others, one at a time,
/// so no other test's objects count against them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
