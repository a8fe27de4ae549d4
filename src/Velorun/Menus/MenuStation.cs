using System.Numerics;

namespace Velorun.Menus;

/// <summary>
/// Where the menu camera stands for a screen: the rig's height and turn (Euler degrees) and the
/// camera's field of view; some height moves keep the tweening default ease instead of in-out cubic.
/// </summary>
public readonly record struct MenuStation(float height, Vector3 rotation, float fieldOfView, bool easedHeight);
