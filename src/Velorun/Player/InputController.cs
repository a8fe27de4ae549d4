using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Game;
using Velorun.Replays;

namespace Velorun.Player;

/// <summary>
/// Turns the flight actions of <see cref="GameActions"/> (keys, gamepads, gestures, on-screen buttons, the
/// autopilot) into the seven control messages. It never moves the ship itself: the ship, the gun, the
/// tutorials and the dialogue listen to what it sends. Swipes and taps come from the engine's swipe
/// recogniser (through the virtual gamepad); this component adds the long-press timing and notices
/// fingers leaving the screen.
/// </summary>
public sealed class InputController : Behaviour
{
    public static InputController? Instance;

    static InputController() => World.StaticReset += () => Instance = null;

    public float longPressTime = 0.2f;
    public float longPressCountUp;
    public bool letGoOfScreen = true;
    public bool longPressing;
    public bool buttonControlsEnabled;

    /// <summary>The recogniser covering the play area; the engine's own when the scene sets none.</summary>
    public SwipeRecognizer? touchSwipeControl;

    /// <summary>Every on-screen button; shown together under button controls, hidden under swipes.</summary>
    public TouchButtonState[] touchButtonControls = [];
    /// <summary>Where each entry of <see cref="touchButtonControls"/> sits on screen (same order).</summary>
    public TouchButtonPlacement[] touchButtonPlacements = [];
    public TouchButtonState? boostButton;
    public TouchButtonState? shootButton;
    public TouchButtonState[] movementButtons = [];
    public TouchButtonState? rotateButton;
    /// <summary>The dialogue skip button; pressing it advances the dialogue as <see cref="SkipDialogWithButtonControl"/> does.</summary>
    public TouchButtonState? skipDialogButton;

    public bool movementEnabled = true;
    public bool rotationEnabled = true;
    public bool boostEnabled = true;
    public bool shootEnabled = true;

    bool _started;
    bool _skipHeld;
    int _laidOutWidth = -1, _laidOutHeight = -1;

    protected override void Start()
    {
        Instance = this;
        buttonControlsEnabled = StoredSettings.Buttons.isOn;

        VirtualGamepad pad = InputState.virtualGamepad;
        // The stick has bindings of its own (height up and down only); pressing the d-pad as well would
        // make a sideways push boost or brake.
        pad.stickPressesDpad = false;
        touchSwipeControl ??= InputState.swipeRecognizer;
        // A higher sensitivity means a shorter swipe.
        touchSwipeControl.sensitivity = StoredSettings.SwipeSensitivity.value;

        touchSwipeControl.enabled = !buttonControlsEnabled;
        for (int i = 0; i < touchButtonControls.Length; i++)
            touchButtonControls[i].visible = buttonControlsEnabled;

        _started = true;
        AttachButtons();
        // From here on the switches are heard whenever the controller is enabled.
        ListenWhileEnabled(GameMessages.DisableMovement, DisableMovement);
        ListenWhileEnabled(GameMessages.EnableMovement, EnableMovement);
        ListenWhileEnabled(GameMessages.DisableRotation, DisableRotation);
        ListenWhileEnabled(GameMessages.EnableRotation, EnableRotation);
        ListenWhileEnabled(GameMessages.DisableBoost, DisableBoost);
        ListenWhileEnabled(GameMessages.EnableBoost, EnableBoost);
        ListenWhileEnabled(GameMessages.DisableGuns, DisableGuns);
        ListenWhileEnabled(GameMessages.EnableGuns, EnableGuns);
    }

    protected override void OnEnable()
    {
        // A controller switched off and on again picks up where it was.
        if (_started) AttachButtons();
    }

    protected override void OnDisable()
    {
        VirtualGamepad pad = InputState.virtualGamepad;
        for (int i = 0; i < touchButtonControls.Length; i++)
            pad.RemoveTouchButton(touchButtonControls[i]);
    }

    // The frame's actions become messages before the ship moves, so a press shows in the frame it is read.
    protected override int updateOrder => -100;

    protected override void Update()
    {
        // 1. Long press: counts from the frame after the finger landed (finger tracking runs last).
        if (!letGoOfScreen)
        {
            longPressCountUp += Time.deltaTime;
            if (longPressCountUp >= longPressTime && !longPressing)
            {
                longPressing = true;
                Messenger.Send(GameMessages.LongPressed);
            }
        }

        // 2. This frame's controls: read from the actions and fingers, or taken from the replay being played.
        ControlBits controls = ReplayPlayback.Instance is { } replay ? replay.controls : ReadControls();
        controlsThisFrame = controls;
        Apply(controls);
    }

    /// <summary>What <see cref="Update"/> read (or was handed by a replay) in the latest frame; recordings store it.</summary>
    public ControlBits controlsThisFrame { get; private set; }

    ControlBits ReadControls()
    {
        var c = ControlBits.None;
        // Under button controls the d-pad's left and right do nothing (the boost button boosts); keys still do.
        if (buttonControlsEnabled ? GameActions.brake.WasPressedIgnoring(GamepadControl.DpadLeft) : GameActions.brake.wasPressed)
            c |= ControlBits.Brake;
        if (buttonControlsEnabled ? GameActions.boost.WasPressedIgnoring(GamepadControl.DpadRight) : GameActions.boost.wasPressed)
            c |= ControlBits.Boost;
        if (GameActions.heightUp.wasPressed) c |= ControlBits.HeightUp;
        if (GameActions.heightDown.wasPressed) c |= ControlBits.HeightDown;
        // A finger lifted after a long press is not also a tap (the recogniser's tap is Action4):
        // longPressing is cleared only by the finger tracking.
        if (longPressing ? GameActions.roll.WasPressedIgnoring(GamepadControl.Action4) : GameActions.roll.wasPressed)
            c |= ControlBits.Roll;
        if (GameActions.holdBoost.wasPressed) c |= ControlBits.HoldBoostPressed;
        if (GameActions.holdBoost.wasReleased) c |= ControlBits.HoldBoostReleased;
        if (GameActions.fire.wasPressed) c |= ControlBits.FirePressed;
        if (GameActions.fire.wasReleased) c |= ControlBits.FireReleased;

        if (buttonControlsEnabled)
        {
            LayOutButtons();
            bool held = skipDialogButton is { isHeld: true };
            if (held && !_skipHeld) c |= ControlBits.SkipDialog;
            _skipHeld = held;
            // Under buttons a bare touch is no gesture: no long press, no let-go.
            return c;
        }

        int ends = 0;
        bool beganLast = false;
        ReadOnlySpan<Touch> touches = InputState.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            TouchPhase phase = touches[i].phase;
            if (phase == TouchPhase.Began)
            {
                beganLast = true;
            }
            else if (phase == TouchPhase.Ended)
            {
                ends++;
                beganLast = false;
            }
        }
        if (beganLast) c |= ControlBits.TouchBeganLast;
        return c.WithTouchEnds(ends);
    }

    // Every row that holds sends, so one frame may send several.
    void Apply(ControlBits c)
    {
        if ((c & ControlBits.Brake) != 0) Messenger.Send(GameMessages.SwipedLeft);
        if ((c & ControlBits.Boost) != 0) Messenger.Send(GameMessages.SwipedRight);
        if ((c & ControlBits.HeightUp) != 0) Messenger.Send(GameMessages.SwipedUp);
        if ((c & ControlBits.HeightDown) != 0) Messenger.Send(GameMessages.SwipedDown);
        if ((c & ControlBits.Roll) != 0) Messenger.Send(GameMessages.Tapped);
        if ((c & ControlBits.HoldBoostPressed) != 0) Messenger.Send(GameMessages.SwipedRight);
        if ((c & ControlBits.HoldBoostReleased) != 0) Messenger.Send(GameMessages.SwipedLeft);
        if ((c & ControlBits.FirePressed) != 0) Messenger.Send(GameMessages.LongPressed);
        if ((c & ControlBits.FireReleased) != 0) Messenger.Send(GameMessages.LetGo);
        // The skip button advances the dialogue (only ever pressed under button controls).
        if ((c & ControlBits.SkipDialog) != 0) Messenger.Send(GameMessages.Tapped);

        // Finger tracking: a lift ends the press and lets go; a finger landing last starts a new press.
        for (int i = c.TouchEnds(); i > 0; i--)
        {
            longPressCountUp = 0f;
            letGoOfScreen = true;
            longPressing = false;
            Messenger.Send(GameMessages.LetGo);
        }
        if ((c & ControlBits.TouchBeganLast) != 0) letGoOfScreen = false;
    }

    /// <summary>Bound to the dialogue skip button: under button controls it advances the dialogue.</summary>
    public void SkipDialogWithButtonControl()
    {
        if (buttonControlsEnabled)
            Messenger.Send(GameMessages.Tapped);
    }

    public void DisableMovement(Message _)
    {
        if (!buttonControlsEnabled || !movementEnabled) return;
        for (int i = 0; i < movementButtons.Length; i++) movementButtons[i].visible = false;
        movementEnabled = false;
    }

    public void EnableMovement(Message _)
    {
        if (!buttonControlsEnabled || movementEnabled) return;
        for (int i = 0; i < movementButtons.Length; i++) movementButtons[i].visible = true;
        movementEnabled = true;
    }

    public void DisableRotation(Message _)
    {
        if (!buttonControlsEnabled || !rotationEnabled) return;
        if (rotateButton != null) rotateButton.visible = false;
        rotationEnabled = false;
    }

    public void EnableRotation(Message _)
    {
        if (!buttonControlsEnabled || rotationEnabled) return;
        if (rotateButton != null) rotateButton.visible = true;
        rotationEnabled = true;
    }

    public void DisableBoost(Message _)
    {
        if (!buttonControlsEnabled || !boostEnabled) return;
        if (boostButton != null) boostButton.visible = false;
        boostEnabled = false;
    }

    public void EnableBoost(Message _)
    {
        if (!buttonControlsEnabled || boostEnabled) return;
        if (boostButton != null) boostButton.visible = true;
        boostEnabled = true;
    }

    public void DisableGuns(Message _)
    {
        if (!buttonControlsEnabled || !shootEnabled) return;
        if (shootButton != null) shootButton.visible = false;
        shootEnabled = false;
    }

    public void EnableGuns(Message _)
    {
        if (!buttonControlsEnabled || shootEnabled) return;
        if (shootButton != null) shootButton.visible = true;
        shootEnabled = true;
    }

    void AttachButtons()
    {
        VirtualGamepad pad = InputState.virtualGamepad;
        for (int i = 0; i < touchButtonControls.Length; i++)
            pad.AddTouchButton(touchButtonControls[i]);
        _laidOutWidth = -1;
        LayOutButtons();
    }

    /// <summary>Places the buttons for the current window; cheap when its size has not changed.</summary>
    void LayOutButtons()
    {
        int w = InputState.screenWidth, h = InputState.screenHeight;
        if (w == _laidOutWidth && h == _laidOutHeight) return;
        _laidOutWidth = w;
        _laidOutHeight = h;
        int n = Math.Min(touchButtonControls.Length, touchButtonPlacements.Length);
        for (int i = 0; i < n; i++)
            touchButtonControls[i].rect = touchButtonPlacements[i].ToScreen(w, h);
    }
}
