using Velorun.Assets.Audio;

namespace Velorun.Tests.Audio;

/// <summary>
/// Makes every clip of the game once per test run (it takes a moment); the library keeps them, but
/// for the looping pieces only the last two asked for.
/// </summary>
public sealed class GameAudioClips
{
    public GameAudioClips() => GameAudioLibrary.LoadAll();
}

[CollectionDefinition(Name)]
public sealed class GameAudioCollection : ICollectionFixture<GameAudioClips>
{
    public const string Name = "Game audio";
}
