using System.Numerics;
using Velorun.Track;

namespace Velorun.Assets.Track;

/// <summary>
/// The named camera placements under the rig's root (which rides level with the ship along the track).
/// Each keeps all three flight heights, the ship at each of them and the next gate's opening inside the
/// part of the view the HUD and the thumb buttons leave free, at every window shape from 4:3 to 21:9
/// (and 9:16 to 9:21 standing up); portrait sits further back with a wider lens for the narrow screen.
/// </summary>
public static class CameraPlacements
{
    public const string Normal = "Normal";
    public const string End = "End";
    public const string Low = "Low";
    public const string High = "High";
    public const string Side = "Side";
    public const string Boss = "Boss";

    public static readonly string[] Names = [Normal, End, Low, High, Side, Boss];

    static CameraController.CameraSettings P(string name, float x, float y, float z, float pitch, float yaw, int fov) =>
        new() { name = name, position = new Vector3(x, y, z), rotation = new Vector3(pitch, yaw, 0f), FOV = fov };

    public static CameraController.CameraSettings[] Landscape() =>
    [
        P(Normal, 0f, 8.5f, -13f, 3.1f, 0f, 67),
        // The boost-out: a low chase view from which the ship shoots off into the horizon.
        P(End, 0f, 6f, -14f, -6.7f, 0f, 64),
        // Low looks up at the heights from under the middle one.
        P(Low, 0f, 5.5f, -15f, -8.7f, 0f, 68),
        P(High, 0f, 14f, -12f, 21.7f, 0f, 66),
        P(Side, -4.5f, 8f, -13f, 1.1f, 15f, 66),
        P(Boss, 0f, 9f, -18f, 2.9f, 0f, 64),
    ];

    public static CameraController.CameraSettings[] Portrait() =>
    [
        P(Normal, 0f, 9f, -17f, 7.8f, 0f, 68),
        P(End, 0f, 6f, -15f, -2.1f, 0f, 70),
        P(Low, 0f, 6f, -17f, -2f, 0f, 74),
        P(High, 0f, 16f, -15f, 25.8f, 0f, 68),
        P(Side, -3f, 9f, -16f, 8.2f, 10f, 70),
        P(Boss, 0f, 10f, -22f, 8.7f, 0f, 72),
    ];
}
