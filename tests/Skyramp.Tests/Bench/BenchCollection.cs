namespace Skyramp.Tests.Bench;

/// <summary>
/// The bench's end-to-end tests load the machine with several game processes at once, which would upset the timing
/// of other tests that start the game: they run on their own, after the tests that run in parallel.
/// </summary>
[CollectionDefinition("Bench", DisableParallelization = true)]
public sealed class BenchCollection
{
}
