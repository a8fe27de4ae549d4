namespace Velorun.Leaderboards.Tests.Verification;

/// <summary>Tests that run the game's world (one per process at a time) share this collection, so they never overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWorldCollection
{
    public const string Name = "game world";
}
