// One window can be open in a process at a time: the smoke tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
