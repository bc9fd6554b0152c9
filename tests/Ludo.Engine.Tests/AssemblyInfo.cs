// One world runs per process (World.Current), so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
