using Velorun.Engine.Core;

namespace Velorun.Game;

/// <summary>The links in use: the scene's own parts by default; a fresh default for every new world.</summary>
public static class GameLinks
{
    static IGameLinks? links;

    static GameLinks() => World.StaticReset += () => links = null;

    public static IGameLinks current
    {
        get => links ??= new SceneGameLinks();
        set => links = value;
    }
}
