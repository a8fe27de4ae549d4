/*
 * Checks that a pooled grinder keeps its root on the track while its blade moves up and down once
 * the ship is near. The constructor registers a grinder template while the rig's scene is built,
 * and Spawn takes one from that pool, records its blade and points it at the rig's player. The
 * tests then step frames and read the blade's height.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class MoveableGrinderControllerTests : IDisposable
{
    readonly TrackRig _rig;
    GameObject _blade = null!;

    public MoveableGrinderControllerTests()
    {
        _rig = new TrackRig(_ => TrackRig.LevelItems.Register(Tags.Grinder, () =>
        {
            var root = new GameObject(Tags.Grinder);
            var b = new GameObject("Blade");
            b.transform.SetParent(root.transform, false);
            var c = root.AddComponent<MoveableGrinderController>();
            c.grinder = b;
            c.movingSpeed = 6f;
            return root;
        }, 1));
    }

    public void Dispose() => _rig.Dispose();

    MoveableGrinderController Spawn(float z)
    {
        // The entry height of 6 goes in as the root's Y; the first test expects the controller to
        // have moved it from the root to the blade.
        GameObject root = TrackRig.LevelItems.Spawn(Tags.Grinder, new Vector3(0f, 6f, z), Quaternion.Identity)!;
        var c = root.GetComponent<MoveableGrinderController>()!;
        _blade = c.grinder!;
        c.player = _rig.player;
        return c;
    }

    [Fact]
    public void The_blade_starts_at_the_entry_height_on_a_root_that_sits_on_the_track()
    {
        MoveableGrinderController c = Spawn(50f);
        Assert.Equal(0f, c.transform.position.Y);
        Assert.Equal(6f, _blade.transform.position.Y);
        Assert.Equal(6f, c.grinderStartPosition);
    }

    [Fact]
    public void Within_100_units_the_blade_rises_to_13_turns_sinks_to_2_5_and_turns_again()
    {
        MoveableGrinderController far = Spawn(150f);
        _rig.tw.StepSeconds(1f);
        Assert.Equal(6f, _blade.transform.position.Y);

        far.transform.position = new Vector3(0f, 0f, 90f);
        float top = 0f, bottom = 100f;
        bool turnedDown = false, turnedUp = false;
        // Six seconds are enough: 6 to 13 at 6 units a second takes about 1.2 s, and 13 down to
        // 2.5 another 1.75 s.
        for (int i = 0; i < 60 * 6; i++)
        {
            _rig.tw.Step();
            float y = _blade.transform.position.Y;
            top = MathF.Max(top, y);
            if (!far.movingUp) turnedDown = true;
            if (turnedDown) bottom = MathF.Min(bottom, y);
            // Counts only after a downward turn, because the blade starts out rising.
            if (turnedDown && far.movingUp) turnedUp = true;
        }
        Assert.True(turnedDown && turnedUp);
        // Each turn comes one step after the limit, overshooting it by at most one step's movement.
        Assert.InRange(top, 13f, 13f + 6f * 0.02f);
        Assert.InRange(bottom, 2.5f - 6f * 0.02f, 2.5f);
    }
}
