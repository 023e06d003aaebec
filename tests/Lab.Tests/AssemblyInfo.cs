// The statistics test owns the process's engine while it runs; the lab's tests start games of their own.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
