/*
 * Drives the ship's gun through messages and stepped frames, and recognises a shot by a change in
 * the gun's gunUsed value. Each test builds its own ShipRig, sends a press, steps the world and
 * checks on which frames shots left or how many there were. Most of the tests leave the input
 * object out, so the messages they send are the only trigger; the last one goes through a real
 * pointer press. Timing figures assume the rig's default frame of 1/60 second unless a test steps
 * the world itself.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Tests.Player;

public class PlayerGunControllerTests
{
    /// <summary>
    /// Looked up at each use instead of being stored, because every test sets up a new world.
    /// </summary>
    static ObjectPool Projectiles => PoolManager.Get(PoolNames.Projectiles);

    /// <summary>Frames (counted from 1 after the call) in which a shot left the gun.</summary>
    static List<int> ShotFrames(ShipRig rig, int frames)
    {
        var shots = new List<int>();
        int used = rig.gun.gunUsed;
        for (int f = 1; f <= frames; f++)
        {
            rig.tw.Step();
            // Only a change is noted, so a frame counts once however far gunUsed moved in it.
            if (rig.gun.gunUsed != used) shots.Add(f);
            used = rig.gun.gunUsed;
        }
        return shots;
    }

    [Fact]
    public void At_sixty_frames_a_second_the_gun_fires_every_sixth_frame_starting_a_tenth_after_the_press()
    {
        using var rig = new ShipRig(withInput: false);
        Messenger.Send(GameMessages.LongPressed);
        // A tenth of a second is six frames at 60 a second, so 30 frames hold exactly five shots.
        Assert.Equal([6, 12, 18, 24, 30], ShotFrames(rig, 30));
        Assert.Equal(5, Projectiles.CountActive(PlayerGunController.BulletTemplate));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(45)]
    public void The_gun_fires_ten_shots_a_second_at_any_frame_rate(int fps)
    {
        using var rig = new ShipRig(withInput: false);
        Messenger.Send(GameMessages.LongPressed);
        int shots = 0, used = rig.gun.gunUsed;
        for (int f = 0; f < 3 * fps; f++)
        {
            // Steps the world directly, because the rig's own Step would use its fixed 1/60 frame.
            rig.tw.world.Step(1f / fps);
            if (rig.gun.gunUsed != used) shots++;
            used = rig.gun.gunUsed;
        }
        // Three seconds at ten a second make 30 shots; 29 is accepted because rounding can push
        // the last one past the end.
        Assert.InRange(shots, 29, 30);
    }

    [Fact]
    public void Shots_alternate_between_the_two_muzzles_across_bursts()
    {
        using var rig = new ShipRig(withInput: false);
        Messenger.Send(GameMessages.LongPressed);
        // Six frames are just enough for one shot, so the two bursts leave one bullet each.
        ShotFrames(rig, 6);
        Messenger.Send(GameMessages.LetGo);
        Messenger.Send(GameMessages.LongPressed);
        ShotFrames(rig, 6);
        var bullets = new List<GameObject>();
        Projectiles.GetSpawned(bullets);
        Assert.Equal(2, bullets.Count);
        // Only X is compared, so the distance a bullet has flown since does not matter.
        Assert.Equal(rig.gun.gunPosition1!.position.X, bullets[0].transform.position.X, 3);
        Assert.Equal(rig.gun.gunPosition2!.position.X, bullets[1].transform.position.X, 3);
    }

    [Fact]
    public void A_new_burst_waits_out_what_the_last_one_left_on_the_timer()
    {
        using var rig = new ShipRig(withInput: false);
        Messenger.Send(GameMessages.LongPressed);
        ShotFrames(rig, 8);
        Messenger.Send(GameMessages.LetGo);
        float left = rig.gun.gunShotTimer;
        Assert.True(left > 0f);
        Assert.Empty(ShotFrames(rig, 120));
        // Exact equality: the timer must stand still while the trigger is up, not merely stay
        // positive.
        Assert.Equal(left, rig.gun.gunShotTimer);
        Messenger.Send(GameMessages.LongPressed);
        // 0.08 - 2/60 left: three more frames to fall to zero, the shot on the fourth.
        Assert.Equal([4], ShotFrames(rig, 5));
    }

    [Fact]
    public void With_guns_disabled_a_press_fires_nothing_and_enabling_alone_does_not_start()
    {
        using var rig = new ShipRig(withInput: false);
        Messenger.Send(GameMessages.DisableGuns);
        Messenger.Send(GameMessages.LongPressed);
        Assert.Empty(ShotFrames(rig, 30));
        Messenger.Send(GameMessages.EnableGuns);
        // The press made while the guns were off must not be remembered; a new one is needed.
        Assert.Empty(ShotFrames(rig, 30));
        Messenger.Send(GameMessages.LongPressed);
        Assert.NotEmpty(ShotFrames(rig, 30));
        Messenger.Send(GameMessages.DisableGuns);
        Assert.False(rig.gun.shooting);
    }

    [Fact]
    public void The_gun_keeps_quiet_during_dialogue()
    {
        using var rig = new ShipRig(withInput: false);
        Messenger.Send(GameMessages.LongPressed);
        Messenger.Send(GameMessages.DisableControls);
        // The burst was already under way, so this covers stopping it; the next press covers
        // refusing to start one.
        Assert.Empty(ShotFrames(rig, 30));
        Messenger.Send(GameMessages.LongPressed);
        Assert.Empty(ShotFrames(rig, 30));
        Messenger.Send(GameMessages.EnableControls);
        // The press comes 1.05 seconds after the controls return, so nothing is claimed about
        // firing sooner.
        rig.tw.StepSeconds(1.05f);
        Messenger.Send(GameMessages.LongPressed);
        Assert.NotEmpty(ShotFrames(rig, 30));
    }

    [Fact]
    public void A_held_mouse_button_fires_and_releasing_it_stops()
    {
        using var rig = new ShipRig();
        rig.tw.PointerDown(new System.Numerics.Vector2(540f, 800f));
        Assert.NotEmpty(ShotFrames(rig, 40));
        rig.tw.PointerUp();
        // One frame lets the input object notice the release before the flag is read.
        rig.tw.Step();
        Assert.False(rig.gun.shooting);
        Assert.Empty(ShotFrames(rig, 30));
    }
}
