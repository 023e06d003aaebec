// The desktop's tests drive raylib (its window, audio device and fonts are native state of the
// whole process) and read the process's log counts through the run summary, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
