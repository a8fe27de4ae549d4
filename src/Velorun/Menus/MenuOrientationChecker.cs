using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>Sits on the landscape toggle: applies the orientation option at once (the window changes shape).</summary>
public sealed class MenuOrientationChecker : Behaviour
{
    public void CheckOrientation() => GameManager.Instance?.CheckOrientation();
}
