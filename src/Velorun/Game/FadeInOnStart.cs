using Velorun.Engine.Core;

namespace Velorun.Game;

/// <summary>
/// Clears the fader when its scene starts: a scene reached through a fade-out opens dark and must not
/// stay black. The main menu and the credits carry one until their own controllers take this over.
/// </summary>
public sealed class FadeInOnStart : Behaviour
{
    protected override void Start() => FaderManager.Instance?.FadeIn();
}
