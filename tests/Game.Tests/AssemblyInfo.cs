// The game's controllers register themselves in static instances, so scene tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
