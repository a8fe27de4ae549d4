using System.Numerics;
using Velorun.Assets.Ships;
using Velorun.Assets.Track;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Player;
using Velorun.Screens;
using Velorun.Track;

namespace Velorun.Tests.Assets.Track;

public class CameraPlacementsTests
{
    /// <summary>Window sizes from 4:3 to 21:9 wide, and from 9:16 to 9:21 tall.</summary>
    static readonly (int w, int h)[] s_landscape = [(1440, 1080), (1728, 1080), (1920, 1080), (2160, 1080), (2560, 1080)];
    static readonly (int w, int h)[] s_portrait = [(1080, 1920), (1080, 2340), (1080, 2520)];

    public static TheoryData<string, bool, int, int> Cases()
    {
        var data = new TheoryData<string, bool, int, int>();
        foreach (string name in CameraPlacements.Names)
        {
            foreach (var (w, h) in s_landscape) data.Add(name, true, w, h);
            foreach (var (w, h) in s_portrait) data.Add(name, false, w, h);
        }
        return data;
    }

    /// <summary>Half the size of the largest ship, flat or rolled onto its side (its wings then stand up).</summary>
    static Vector3 ShipHalfSize()
    {
        Vector3 half = Vector3.Zero;
        foreach (Velorun.Player.Ships.Ship ship in Velorun.Player.Ships.ships) half = Vector3.Max(half, ShipModels.HullMesh(ship.shipName).bounds.extents);
        float across = MathF.Max(half.X, half.Y);
        return new Vector3(across, across, half.Z);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_height_the_ship_and_the_next_gate_opening_lie_in_the_hud_free_area(string placement, bool landscape, int width, int height)
    {
        CameraController.CameraSettings s = Array.Find(landscape ? CameraPlacements.Landscape() : CameraPlacements.Portrait(), c => c.name == placement)!;
        // The rig rides level with the ship along the track, so the ship is at z 0 of the rig.
        Matrix4x4 view = Camera.WorldToCamera(s.position, Rotation.Euler(s.rotation));
        Vector3 ship = ShipHalfSize();
        var points = new List<(string what, Vector3 at)>();
        foreach (float e in PlayerSetup.Elevations)
        {
            points.Add(($"lane {e} at the ship", new Vector3(0f, e, 0f)));
            points.Add(($"lane {e} 40 ahead", new Vector3(0f, e, 40f)));
            // The gate's opening lets the ship through within 1 unit of the height.
            points.Add(($"gate opening top at {e}", new Vector3(0f, e + 1f, 40f)));
            points.Add(($"gate opening bottom at {e}", new Vector3(0f, e - 1f, 40f)));
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -ship.X : ship.X, (c & 2) == 0 ? -ship.Y : ship.Y, (c & 4) == 0 ? -ship.Z : ship.Z);
                points.Add(($"ship corner {corner} at {e}", new Vector3(0f, e, 0f) + corner));
            }
        }
        float aspect = (float)width / height;
        foreach (var (what, at) in points)
        {
            // The boost widens the view, which only pulls points towards the middle; the narrow lens is the test.
            Vector3 v = Camera.Project(view, s.FOV, aspect, at);
            Assert.True(GameplaySafeArea.Contains(v, width, height, PlayerSetup.ThumbButtonPlacements),
                $"{placement} {width}x{height}: {what} lands at ({v.X:0.000}, {v.Y:0.000}) outside the safe area (HUD below {1f - GameplaySafeArea.HudBottomPixels(width, height) / height:0.000})");
        }
    }
}
