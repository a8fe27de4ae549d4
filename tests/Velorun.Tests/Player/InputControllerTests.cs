/*
 * Checks how touches, on-screen buttons, keys and gamepad controls become the gesture messages the
 * ship listens to. Rig starts a ship with the wanted settings, a MessageLog records what is sent
 * from then on, and the test world or InputState.feed supplies the raw input. Input is read during
 * a step, so tests that press or release by hand step the world before they look at the log. Two
 * schemes are covered: swipes, the default, and buttons, where the swipe recogniser is off and a
 * touch counts only on a visible button. Tests that depend on timing use frames of 0.1 s to keep
 * the counts exact.
 */
using System.Numerics;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Tests.Player;

public class InputControllerTests
{
    /// <summary>
    /// A point that no on-screen button may cover; otherwise the bare touch under the button scheme
    /// would send a message.
    /// </summary>
    static readonly Vector2 s_playArea = new(540f, 800f);
    static readonly string[] s_gestures =
    [
        GameMessages.SwipedUp, GameMessages.SwipedDown, GameMessages.SwipedRight, GameMessages.SwipedLeft,
        GameMessages.Tapped, GameMessages.LongPressed, GameMessages.LetGo,
    ];

    /// <summary>
    /// The settings are written in the rig's setup callback, so they are stored when the input
    /// controller starts and reads them. Without a sensitivity the setting is left untouched and
    /// its default applies.
    /// </summary>
    static ShipRig Rig(bool buttons = false, float frameTime = 1f / 60f, float? sensitivity = null) =>
        new(() =>
        {
            if (buttons) StoredSettings.ForOption(VelorunConstants.Option.BUTTONSOPTION).value = 1;
            if (sensitivity is float s) StoredSettings.SwipeSensitivity.value = s;
        }, frameTime);

    /// <summary>
    /// Uses the button's current rectangle, so a press still lands after the layout has changed.
    /// </summary>
    static Vector2 Center(TouchButtonState b) => new(b.rect.X + b.rect.Width / 2f, b.rect.Y + b.rect.Height / 2f);

    [Fact]
    public void Without_a_stored_option_swipes_are_on_and_no_button_shows()
    {
        using var rig = Rig();
        Assert.False(rig.input.buttonControlsEnabled);
        // The two schemes exclude each other: the recogniser runs exactly when the buttons are
        // hidden, and the next test checks the reverse.
        Assert.True(InputState.swipeRecognizer.enabled);
        Assert.All(rig.input.touchButtonControls, b => Assert.False(b.visible));
        Assert.Same(rig.input, InputController.Instance);
    }

    [Fact]
    public void Button_scheme_shows_every_button_and_switches_swipes_off()
    {
        using var rig = Rig(buttons: true);
        Assert.True(rig.input.buttonControlsEnabled);
        Assert.False(InputState.swipeRecognizer.enabled);
        Assert.Equal(6, rig.input.touchButtonControls.Length);
        Assert.All(rig.input.touchButtonControls, b => Assert.True(b.visible && b.rect.Width > 0));
    }

    [Fact]
    public void A_long_press_comes_exactly_at_the_long_press_time_and_only_once()
    {
        // 0.1 s frames add up to exactly 0.2 in two steps; counting starts the frame after the touch.
        using var rig = Rig(frameTime: 0.1f);
        var log = new MessageLog(s_gestures);
        rig.tw.PointerDown(s_playArea);
        rig.tw.Step();
        rig.tw.Step();
        // The first frame only registers the touch and the second brings the count to 0.1, so
        // nothing is due yet; the third reaches 0.2 and sends the message.
        Assert.Equal(0, log.Count(GameMessages.LongPressed));
        rig.tw.Step();
        Assert.Equal(1, log.Count(GameMessages.LongPressed));
        Assert.True(rig.input.longPressing);
        // Ten more frames with the finger still down must not send it again.
        rig.tw.StepSeconds(1f);
        Assert.Equal(1, log.Count(GameMessages.LongPressed));
    }

    [Fact]
    public void A_short_tap_taps_and_lets_go_without_a_long_press()
    {
        using var rig = Rig();
        var log = new MessageLog(s_gestures);
        rig.tw.Click(s_playArea);
        Assert.Equal([GameMessages.Tapped, GameMessages.LetGo], log.sent);
    }

    [Fact]
    public void Lifting_the_finger_after_a_long_press_is_not_a_tap()
    {
        // Held 0.3 s: still short enough for the recogniser to call it a tap on release.
        using var rig = Rig(frameTime: 0.1f);
        var log = new MessageLog(s_gestures);
        rig.tw.PointerDown(s_playArea);
        rig.tw.Step(3);
        rig.tw.PointerUp();
        rig.tw.Step();
        // LetGo comes without Tapped, since a tap here would also roll the ship after every burst
        // of fire.
        Assert.Equal([GameMessages.LongPressed, GameMessages.LetGo], log.sent);
        Assert.False(rig.input.longPressing);
        Assert.True(rig.input.letGoOfScreen);
        // The count has to be back at zero, or the next touch would become a long press too early.
        Assert.Equal(0f, rig.input.longPressCountUp);
    }

    [Fact]
    public void A_mouse_drag_is_a_swipe()
    {
        using var rig = Rig();
        var log = new MessageLog(s_gestures);
        // Screen Y grows downwards, so -300 is a drag towards the top.
        rig.tw.Drag(s_playArea, s_playArea + new Vector2(0f, -300f));
        Assert.Equal([GameMessages.SwipedUp, GameMessages.LetGo], log.sent);
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(2f, true)]
    public void Swipe_sensitivity_shortens_the_swipe(float sensitivity, bool swipes)
    {
        using var rig = Rig(sensitivity: sensitivity);
        Assert.Equal(sensitivity, InputState.swipeRecognizer.sensitivity, 3);
        var log = new MessageLog(GameMessages.SwipedRight);
        // The same 60 unit drag is used in both rows. It is too short at 0.6 but long enough at 2,
        // so a higher sensitivity means that less distance is needed.
        rig.tw.Drag(s_playArea, s_playArea + new Vector2(60f, 0f));
        Assert.Equal(swipes ? 1 : 0, log.Count(GameMessages.SwipedRight));
    }

    [Fact]
    public void With_several_fingers_down_the_end_of_any_one_lets_go()
    {
        using var rig = Rig(frameTime: 0.1f);
        var log = new MessageLog(GameMessages.LongPressed, GameMessages.LetGo);
        InputState.feed.SetTouch(1, s_playArea, true);
        InputState.feed.SetTouch(2, s_playArea + new Vector2(200f, 0f), true);
        rig.tw.Step(4);
        // Two fingers held for four frames still make one long press, not one each.
        Assert.Equal(1, log.Count(GameMessages.LongPressed));
        // Finger 1 stays down. Lifting the other one is enough to end the long press and send
        // LetGo.
        InputState.feed.SetTouch(2, s_playArea + new Vector2(200f, 0f), false);
        rig.tw.Step();
        Assert.Equal(1, log.Count(GameMessages.LetGo));
        Assert.False(rig.input.longPressing);
        Assert.True(rig.input.letGoOfScreen);
    }

    [Fact]
    public void Under_buttons_a_bare_touch_is_no_gesture_but_the_fire_button_fires()
    {
        using var rig = Rig(buttons: true, frameTime: 0.1f);
        var log = new MessageLog(s_gestures);
        // A full second is well past the long press time, so the silence comes from the scheme and
        // not from too short a touch.
        rig.tw.Hold(s_playArea, 1f);
        rig.tw.PointerUp();
        rig.tw.Step();
        Assert.Empty(log.sent);

        rig.tw.Hold(Center(rig.input.shootButton!), 0.5f);
        Assert.Equal([GameMessages.LongPressed], log.sent);
        rig.tw.PointerUp();
        rig.tw.Step();
        // The log was not cleared after the press, so the list holds both messages in the order
        // they were sent.
        Assert.Equal([GameMessages.LongPressed, GameMessages.LetGo], log.sent);
    }

    [Fact]
    public void Under_buttons_the_boost_button_boosts_on_press_and_brakes_on_release()
    {
        using var rig = Rig(buttons: true);
        var log = new MessageLog(s_gestures);
        rig.tw.Click(Center(rig.input.boostButton!));
        // The button speaks in swipe messages: SwipedRight when it goes down and SwipedLeft when
        // it comes up, so the boost lasts as long as it is held.
        Assert.Equal([GameMessages.SwipedRight, GameMessages.SwipedLeft], log.sent);
    }

    [Theory]
    [InlineData(Key.LeftArrow, GameMessages.SwipedLeft)]
    [InlineData(Key.RightArrow, GameMessages.SwipedRight)]
    [InlineData(Key.UpArrow, GameMessages.SwipedUp)]
    [InlineData(Key.DownArrow, GameMessages.SwipedDown)]
    [InlineData(Key.Space, GameMessages.Tapped)]
    public void Keys_send_the_gesture_messages_once_per_press(Key key, string message)
    {
        using var rig = Rig();
        var log = new MessageLog(message);
        rig.tw.KeyDown(key);
        // The key stays down for five frames; a message for every frame held would give a count of
        // five.
        rig.tw.Step(5);
        rig.tw.KeyUp(key);
        rig.tw.Step();
        Assert.Equal(1, log.Count(message));
    }

    /// <summary>
    /// The columns are control, button scheme, message on press and message on release, with null
    /// for none. Left and right on the D-pad fall silent under buttons, while Action3 boosts on
    /// press and brakes on release. Action1 sends LongPressed at once, without the waiting time of
    /// a touch.
    /// </summary>
    [Theory]
    [InlineData(GamepadControl.DpadUp, false, GameMessages.SwipedUp, null)]
    [InlineData(GamepadControl.DpadDown, false, GameMessages.SwipedDown, null)]
    [InlineData(GamepadControl.DpadRight, false, GameMessages.SwipedRight, null)]
    [InlineData(GamepadControl.DpadLeft, false, GameMessages.SwipedLeft, null)]
    [InlineData(GamepadControl.DpadRight, true, null, null)]
    [InlineData(GamepadControl.DpadLeft, true, null, null)]
    [InlineData(GamepadControl.Action4, false, GameMessages.Tapped, null)]
    [InlineData(GamepadControl.Action3, true, GameMessages.SwipedRight, GameMessages.SwipedLeft)]
    [InlineData(GamepadControl.Action1, false, GameMessages.LongPressed, GameMessages.LetGo)]
    [InlineData(GamepadControl.LeftBumper, false, GameMessages.Tapped, null)]
    [InlineData(GamepadControl.RightBumper, true, GameMessages.Tapped, null)]
    [InlineData(GamepadControl.LeftTrigger, false, GameMessages.Tapped, null)]
    [InlineData(GamepadControl.RightTrigger, false, GameMessages.Tapped, null)]
    [InlineData(GamepadControl.Start, false, null, null)]
    public void Gamepad_controls_send_their_messages(GamepadControl control, bool buttons, string? onPress, string? onRelease)
    {
        using var rig = Rig(buttons);
        var log = new MessageLog(s_gestures);
        rig.tw.GamepadDown(control);
        rig.tw.Step();
        Assert.Equal(onPress is null ? [] : [onPress], log.sent);
        // Cleared so that the release is judged alone and does not include the message of the
        // press.
        log.Clear();
        rig.tw.GamepadUp(control);
        rig.tw.Step();
        Assert.Equal(onRelease is null ? [] : [onRelease], log.sent);
    }

    [Theory]
    [InlineData(1f, GameMessages.SwipedUp)]
    [InlineData(-1f, GameMessages.SwipedDown)]
    public void A_stick_push_counts_once(float y, string expected)
    {
        using var rig = Rig();
        var log = new MessageLog(s_gestures);
        InputState.feed.SetGamepadConnected(0, true);
        // The stick stays pushed for all three frames, yet one message is expected. Up is positive
        // here, unlike pointer positions.
        InputState.feed.SetGamepadStick(0, new Vector2(0f, y));
        rig.tw.Step(3);
        Assert.Equal([expected], log.sent);
    }

    [Fact]
    public void During_a_long_press_the_tap_button_is_ignored_but_bumpers_still_tap()
    {
        using var rig = Rig(frameTime: 0.1f);
        rig.tw.Hold(s_playArea, 0.5f);
        Assert.True(rig.input.longPressing);
        // Created after the hold, so that only taps made during the long press are counted.
        var log = new MessageLog(GameMessages.Tapped);
        rig.tw.PressGamepad(GamepadControl.Action4);
        Assert.Empty(log.sent);
        rig.tw.PressGamepad(GamepadControl.RightBumper);
        rig.tw.PressGamepad(GamepadControl.LeftTrigger);
        Assert.Equal(2, log.Count(GameMessages.Tapped));
    }

    [Fact]
    public void Boost_switches_show_and_hide_the_boost_button_only_under_buttons()
    {
        // The inner block disposes the first rig before the second is made, because the input
        // state and the Messenger are shared between rigs.
        using (var swipes = Rig())
        {
            Messenger.Send(GameMessages.DisableBoost);
            // Under swipes the message is ignored altogether: boostEnabled stays true, and the
            // button was hidden to begin with.
            Assert.True(swipes.input.boostEnabled);
            Assert.False(swipes.input.boostButton!.visible);
        }
        using var rig = Rig(buttons: true);
        Messenger.Send(GameMessages.DisableBoost);
        // Sent twice to show that the switch does not count: a single EnableBoost must undo both.
        Messenger.Send(GameMessages.DisableBoost);
        Assert.False(rig.input.boostButton!.visible);
        Messenger.Send(GameMessages.EnableBoost);
        Assert.True(rig.input.boostButton.visible);
        Assert.True(rig.input.boostEnabled);
    }

    [Fact]
    public void Switches_hide_each_group_of_buttons()
    {
        using var rig = Rig(buttons: true);
        Messenger.Send(GameMessages.DisableMovement);
        Messenger.Send(GameMessages.DisableRotation);
        Messenger.Send(GameMessages.DisableGuns);
        Assert.All(rig.input.movementButtons, b => Assert.False(b.visible));
        Assert.False(rig.input.rotateButton!.visible);
        Assert.False(rig.input.shootButton!.visible);
        Assert.True(rig.input.boostButton!.visible);
        // A hidden fire button holds nothing.
        var log = new MessageLog(GameMessages.LongPressed);
        // A hidden button keeps its rectangle, so this click lands where the button would be and
        // only its visibility stops it.
        rig.tw.Click(Center(rig.input.shootButton));
        Assert.Empty(log.sent);
        Messenger.Send(GameMessages.EnableGuns);
        rig.tw.Click(Center(rig.input.shootButton));
        Assert.Equal(1, log.Count(GameMessages.LongPressed));
    }

    [Fact]
    public void The_skip_button_taps_only_under_buttons()
    {
        using var rig = Rig(buttons: true);
        var log = new MessageLog(GameMessages.Tapped);
        rig.tw.Click(Center(rig.input.skipDialogButton!));
        Assert.Equal(1, log.Count(GameMessages.Tapped));

        using var swipes = Rig();
        var swipeLog = new MessageLog(GameMessages.Tapped);
        // Called directly, because under swipes the button is hidden and could not be clicked.
        swipes.input.SkipDialogWithButtonControl();
        Assert.Empty(swipeLog.sent);
    }

    [Fact]
    public void Buttons_follow_the_window_size()
    {
        using var rig = Rig(buttons: true);
        var portrait = rig.input.shootButton!.rect;
        InputState.feed.SetScreenSize(1920, 1080);
        // The layout follows the new size while the world steps, so the rectangle is read again
        // afterwards. In the wide window the fire button must lie further right, end within the
        // 1080 of height and keep its width.
        rig.tw.Step(2);
        var landscape = rig.input.shootButton.rect;
        Assert.True(landscape.X > portrait.X && landscape.Bottom <= 1080f);
        Assert.Equal(portrait.Width, landscape.Width, 1);
    }
}
