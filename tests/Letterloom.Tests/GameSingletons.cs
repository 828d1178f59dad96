namespace Letterloom.Tests;

/// <summary>
/// Tests that run the game's static singletons (the state, the game data, the log, the random
/// generator) share them, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSingletons
{
    public const string Name = "Game singletons";
}
