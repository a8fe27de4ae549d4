// The engine keeps the clock, the dispatcher and the scenes in statics, so tests run one at a time,
// each on a fresh world.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
