/*
 * Checks the wording of the failure tips for each kind of input device and the choice of tip after
 * a crash. FailureTips.For returns the touch wording as it is, or the key wording with its
 * placeholders filled with binding names through Word. Both sets must keep the same length and
 * order, because an index such as BoostThroughTip is used with either. Most tests work on the
 * texts alone; the last two build a running game or a menu of their own.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Physics;
using Velorun.Game;
using Velorun.Player;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class FailureTipsTests
{
    /// <summary>
    /// These are matched as substrings without regard to case: "swip" catches both "swipe" and
    /// "swiping". A tip for keys therefore cannot use a longer word that happens to contain one,
    /// such as "tape".
    /// </summary>
    static readonly string[] s_gestures = ["swip", "gesture", "tap", "drag"];

    [Theory]
    [InlineData(InputDeviceKind.Keyboard)]
    [InlineData(InputDeviceKind.Gamepad)]
    public void Tips_for_keys_and_pads_name_no_gesture_and_name_the_bound_key_instead(InputDeviceKind device)
    {
        string[] tips = FailureTips.For(device);
        Assert.Equal(FailureTips.Touch.Length, tips.Length);
        foreach (string tip in tips)
        {
            foreach (string gesture in s_gestures) Assert.DoesNotContain(gesture, tip, StringComparison.OrdinalIgnoreCase);
            // A brace left in the text means a placeholder that was not filled.
            Assert.DoesNotContain("{", tip);
        }
        string boost = device == InputDeviceKind.Gamepad ? "D-pad Right" : "Right";
        Assert.Contains("press " + boost + " just before", tips[FailureTips.BoostThroughTip]);
    }

    /// <summary>
    /// The naming function returns a word that must not turn up, which shows that the touch wording
    /// ignores the bindings even when a namer is supplied.
    /// </summary>
    [Theory]
    [InlineData(InputDeviceKind.Touch)]
    [InlineData(InputDeviceKind.OnScreen)]
    public void Touch_and_on_screen_button_players_keep_the_gesture_wording(InputDeviceKind device) =>
        Assert.Equal(FailureTips.Touch, FailureTips.For(device, _ => "unused"));

    [Fact]
    public void A_remapped_action_is_named_by_its_new_key()
    {
        // The bindings are shared by the whole process, so they have to be reset even when an
        // assertion throws, or later tests would see B and N.
        try
        {
            // Boost gets a key and a pad control at once, so the checks below also show that each
            // device is given its own name, "B" or "LB".
            GameActions.boost.SetBindings(InputBinding.Keyboard(Key.B), InputBinding.Control(GamepadControl.LeftBumper));
            GameActions.brake.SetBindings(InputBinding.Keyboard(Key.N));
            Assert.Contains("press B just before", FailureTips.For(InputDeviceKind.Keyboard)[FailureTips.BoostThroughTip]);
            // Index 4 is the tip that names the brake, so moving the tips around breaks this line
            // and the one in the next test.
            Assert.Contains("press N to do so", FailureTips.For(InputDeviceKind.Keyboard)[4]);
            Assert.Contains("press LB just before", FailureTips.For(InputDeviceKind.Gamepad)[FailureTips.BoostThroughTip]);
        }
        finally
        {
            GameActions.ResetBindings();
        }
    }

    [Fact]
    public void A_binding_name_supplied_by_the_controls_fills_every_placeholder()
    {
        // The namer receives the name between the braces, so {X} becomes "[X]"; upper-casing keeps
        // the check independent of the placeholder's case.
        string[] tips = FailureTips.For(InputDeviceKind.Keyboard, binding => "[" + binding.ToUpperInvariant() + "]");
        Assert.Contains("[BOOST]", tips[FailureTips.BoostThroughTip]);
        Assert.Contains("[BRAKE]", tips[4]);
        Assert.Equal("a [X] b [Y]", FailureTips.Word("a {X} b {Y}", b => "[" + b + "]"));
        Assert.Equal("no key here", FailureTips.Word("no key here", _ => "?"));
    }

    [Fact]
    public void No_tip_promises_an_editor_that_is_coming_soon()
    {
        foreach (string tip in FailureTips.Touch.Concat(FailureTips.Keys))
            Assert.DoesNotContain("coming soon", tip, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// An egg ends the run at once even with four lives, while the walls are met on the last life.
    /// Only the egg and the destructible wall could have been passed with a boost, so only they
    /// force the boosting tip.
    /// </summary>
    [Theory]
    [InlineData("Egg", 4, true)]
    [InlineData("DestructibleObstacle", 1, true)]
    [InlineData("Obstacle", 1, false)]
    public void A_run_lost_to_an_egg_or_a_wall_without_a_boost_ends_on_the_boosting_tip(string tag, int lives, bool boostTip)
    {
        using var screens = new ScreensFixture();
        screens.Play();
        PlayerController ship = PlayerController.Instance!;
        ship.playerLife = lives;
        var thing = new GameObject(tag) { tag = tag };
        var body = thing.AddComponent<BoxCollider>();
        thing.transform.position = ship.transform.position + new Vector3(0f, 0f, 3f);
        // The contact is handed over directly, so the outcome does not depend on the physics step
        // finding an overlap.
        ship.GetComponentInChildren<PlayerCollisionController>()!.HandleContact(body);
        screens.world.Step();

        Assert.True(screens.ui.challengeFailedPanel!.activeSelf);
        ChallengeFailedUIController failed = screens.failed;
        Assert.Equal(boostTip, ship.lastHitNeededBoost);
        // For the plain obstacle the tip is left unchecked, since a free choice may land on the
        // boosting tip by chance.
        if (boostTip)
        {
            Assert.Equal(FailureTips.BoostThroughTip, failed.tipIndex);
            Assert.Contains("boost", failed.tipText!.text, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void The_editor_tip_names_the_row_that_opens_the_editor_in_the_settings_menu()
    {
        using var menus = new Velorun.Tests.Menus.MenuFixture();
        menus.Open();
        var labels = new List<Velorun.Engine.UI.Text>();
        menus.menu.settingsMenu!.gameObject.GetComponentsInChildren(labels, true);
        // The row's own label is used in the check below, so renaming it in the menu without
        // changing the tips fails here.
        Velorun.Engine.UI.Text row = Assert.Single(labels, l => l.text == "Level Editor");
        foreach (InputDeviceKind device in new[] { InputDeviceKind.Touch, InputDeviceKind.Keyboard })
            Assert.Contains(FailureTips.For(device), tip => tip.Contains("from " + row.text + " in the settings menu", StringComparison.Ordinal));
    }
}
