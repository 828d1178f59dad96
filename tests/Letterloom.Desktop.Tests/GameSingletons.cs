namespace Letterloom.Desktop.Tests;

/// <summary>
/// Tests that run the game or its log share the game's static singletons (the state, the root
/// object, the platform, the log), so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSingletons
{
    public const string Name = "Game singletons";
}
