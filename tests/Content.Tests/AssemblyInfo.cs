// Each test's engine is current only in its own flow of execution and owns the game's static
// services, so test classes run in parallel. Tests that flip a switch of the whole process
// (the log, the display settings, the physics workers) join the collection below and run alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Wavewarden.Content.Tests;

/// <summary>Tests that change or observe state of the whole process run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
