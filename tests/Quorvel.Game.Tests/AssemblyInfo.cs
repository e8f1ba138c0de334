// The game's run-wide state and preference accessors are static, as in the game itself: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
