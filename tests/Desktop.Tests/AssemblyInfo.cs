// The desktop's tests drive raylib (its window, audio device and fonts are native state of the
// whole process) and read the process's log counts through the run summary, so they share one
// collection and run one at a time. Only the kill tests, whose games run in processes of their
// own, have a collection of their own and run beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Wavewarden.Desktop.Tests;

/// <summary>Tests whose games run as processes of their own, beside the in-process tests.</summary>
[CollectionDefinition(Name)]
public sealed class OwnProcesses
{
    public const string Name = "Games in processes of their own";
}
