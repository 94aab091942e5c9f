// Each test runs the whole game in this process, and the game keeps class-wide state: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
