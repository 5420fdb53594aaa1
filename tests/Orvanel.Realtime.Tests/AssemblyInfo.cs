using Xunit;

// The realtime log sink is process-wide; tests capture it one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
