// The engine keeps process-wide state (time, scenes, services), so tests in one assembly run one at a time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
