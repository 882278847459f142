using Xunit;

// The engine under test is reached through a process-wide current engine, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
