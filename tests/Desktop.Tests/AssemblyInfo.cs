// These tests open the native window library in this process (one window per process) or change the
// process's PATH, so they run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
