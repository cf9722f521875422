using Xunit;

namespace Deepcrew.Game.Tests;

/// <summary>
/// Test classes that use what the whole process shares: the log capture, the resource folder
/// and its cache, environment variables, and the bytes a thread allocates (which the runtime's
/// shared pools and compiler may disturb while other tests run: a pool trimmed after another
/// test's full collection has to allocate again). They run one at a time, after the other
/// classes, which run in parallel (each test has its own runtime and so its own services).
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string NAME = "Process-wide state";
}
