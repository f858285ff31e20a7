// There is one engine per process, so the tests of a project take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
