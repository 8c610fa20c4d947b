namespace Nightcamp.Game.Tests;

/// <summary>
/// Tests that weigh the managed heap or count the bytes a frame allocates: they run after the others, one at a time.
/// The heap is the whole test process's, so no other test's objects may count against them; and on a busy machine
/// the runtime's background recompiling of hot code falls behind, which leaves a frame running code that allocates
/// where its optimised form does not.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
