// The game's shared (static) fields are shared by every test: run the test classes one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
