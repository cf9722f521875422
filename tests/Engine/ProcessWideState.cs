using Xunit;

namespace Deepcrew.Engine.Tests;

/// <summary>
/// Test classes that use what the whole process shares: environment variables, and the bytes
/// a thread allocates (another thread's collection or heap walk can retire this thread's
/// allocation block, which then counts as allocated). They run
/// one at a time, after the other classes, which run in parallel: each test has its own runtime
/// and so its own services, and a log capture sees only its own thread's lines.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string NAME = "Process-wide state";
}
