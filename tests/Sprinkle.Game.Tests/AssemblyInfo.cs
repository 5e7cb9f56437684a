// The game keeps shared (static) state such as the drop counter; its tests run one class at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
