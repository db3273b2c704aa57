// The engine keeps process-wide state (log sinks, preferences, random source); tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
