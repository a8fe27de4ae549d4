/*
 * Pins the wording of the tutorial instructions and the choice of device they are worded for. The
 * tests call the static TutorialPrompts directly, with no game world: Instruction turns a step and
 * a device into a sentence, and DeviceFor picks the device from the button option and the last
 * input used. Keyboard and gamepad sentences take their key names from the bindings in
 * GameActions.
 */
using Velorun.Engine.Input;
using Velorun.Game;
using Velorun.Story;

namespace Velorun.Tests.Story;

using static Velorun.Engine.Input.InputBinding;

public class TutorialPromptsTests : IDisposable
{
    /// <summary>
    /// The bindings are static and outlive a test, so W or F would otherwise still be bound when
    /// another test expects Up or X.
    /// </summary>
    public void Dispose() => GameActions.ResetBindings();

    /// <summary>
    /// Rows are compared exactly, down to capitals and the full stop that only the tap gesture text
    /// has. Keyboard and gamepad rows assume the default bindings, so changing a default means
    /// changing its row.
    /// </summary>
    public static TheoryData<TutorialStep, PromptDevice, string> Wordings => new()
    {
        { TutorialStep.Swipe, PromptDevice.OnScreenButtons, "Press Up and Down to Change Elevation" },
        { TutorialStep.Swipe, PromptDevice.Gestures, "Swipe Up and Down To Change Height" },
        { TutorialStep.Tap, PromptDevice.OnScreenButtons, "Press Rotate to rotate your craft" },
        { TutorialStep.Tap, PromptDevice.Gestures, "Tap anywhere on the screen to rotate your craft." },
        { TutorialStep.Boost, PromptDevice.OnScreenButtons, "Press the Boost button to engage booster" },
        { TutorialStep.Boost, PromptDevice.Gestures, "Swipe right to engage booster" },
        { TutorialStep.Brake, PromptDevice.OnScreenButtons, "Release the Boost button to engage brakes" },
        { TutorialStep.Brake, PromptDevice.Gestures, "Swipe left to engage brakes" },
        { TutorialStep.Combat, PromptDevice.OnScreenButtons, "Press the Shoot button to fire your weapon" },
        { TutorialStep.Combat, PromptDevice.Gestures, "Press and hold the screen to fire your weapon" },
        { TutorialStep.Swipe, PromptDevice.Keyboard, "Press Up and Down to change height" },
        { TutorialStep.Tap, PromptDevice.Keyboard, "Press Space to roll your craft" },
        { TutorialStep.Boost, PromptDevice.Keyboard, "Press Right to engage booster" },
        { TutorialStep.Brake, PromptDevice.Keyboard, "Press Left to engage brakes" },
        { TutorialStep.Combat, PromptDevice.Keyboard, "Press X to fire your weapon" },
        { TutorialStep.Swipe, PromptDevice.Gamepad, "Press D-pad Up and Down to change height" },
        { TutorialStep.Tap, PromptDevice.Gamepad, "Press Y to roll your craft" },
        { TutorialStep.Boost, PromptDevice.Gamepad, "Press D-pad Right to engage booster" },
        { TutorialStep.Combat, PromptDevice.Gamepad, "Press A to fire your weapon" },
    };

    [Theory]
    [MemberData(nameof(Wordings))]
    public void Each_step_is_worded_for_each_device(TutorialStep step, PromptDevice device, string expected) =>
        Assert.Equal(expected, TutorialPrompts.Instruction(step, device));

    [Fact]
    public void A_remapped_key_is_named_as_it_is_bound_now()
    {
        // Only the up action is rebound; the down action keeps its default, which gives the mixed
        // "W and Down".
        GameActions.heightUp.SetBindings(Keyboard(Key.W), Control(GamepadControl.DpadUp));
        // The gamepad binding comes first here, so the keyboard sentence must find F by device and
        // not by taking the first binding.
        GameActions.fire.SetBindings(Gamepad(GamepadControl.RightTrigger), Keyboard(Key.F));
        Assert.Equal("Press W and Down to change height", TutorialPrompts.Instruction(TutorialStep.Swipe, PromptDevice.Keyboard));
        Assert.Equal("Press F to fire your weapon", TutorialPrompts.Instruction(TutorialStep.Combat, PromptDevice.Keyboard));
        Assert.Equal("Press RT to fire your weapon", TutorialPrompts.Instruction(TutorialStep.Combat, PromptDevice.Gamepad));
    }

    /// <summary>
    /// Touch is listed with both option values because there the option decides: off gives
    /// gestures, on gives the on-screen buttons.
    /// </summary>
    [Theory]
    [InlineData(false, InputDeviceKind.Keyboard, PromptDevice.Keyboard)]
    [InlineData(true, InputDeviceKind.Gamepad, PromptDevice.Gamepad)]
    [InlineData(false, InputDeviceKind.Touch, PromptDevice.Gestures)]
    [InlineData(true, InputDeviceKind.Touch, PromptDevice.OnScreenButtons)]
    [InlineData(true, InputDeviceKind.OnScreen, PromptDevice.OnScreenButtons)]
    public void The_words_follow_the_last_device_and_touch_follows_the_button_option(bool buttons, InputDeviceKind last, PromptDevice expected) =>
        Assert.Equal(expected, TutorialPrompts.DeviceFor(buttons, last));
}
