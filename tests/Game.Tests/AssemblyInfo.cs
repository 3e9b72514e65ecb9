// The managers register themselves in static instances (UIManager.Ins, AdManager.Ins, ...), which every
// test class shares: tests run one at a time so one test's level never sees another's managers.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
