// The framework keeps class-wide instances (settings, save record, game manager), so its tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
