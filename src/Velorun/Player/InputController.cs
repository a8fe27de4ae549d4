using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Game;

namespace Velorun.Player;

using Input = Velorun.Engine.Input.Input;

/// <summary>
/// Turns gestures, on-screen buttons and gamepads into the seven control messages. It never moves the
/// ship itself: the ship, the gun, the tutorials and the dialogue listen to what it sends.
/// Swipes and taps come from the engine's swipe recogniser (through the virtual gamepad); this component
/// adds the long-press timing and notices fingers leaving the screen.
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
    /// <summary>The dialogue skip button; pressing it calls <see cref="SkipDialogWithButtonControl"/>.</summary>
    public TouchButtonState? skipDialogButton;

    public bool movementEnabled = true;
    public bool rotationEnabled = true;
    public bool boostEnabled = true;
    public bool shootEnabled = true;

    bool started;
    bool listening;
    bool skipHeld;
    int laidOutWidth = -1, laidOutHeight = -1;

    Action<Message> onDisableMovement = null!, onEnableMovement = null!, onDisableRotation = null!, onEnableRotation = null!,
        onDisableBoost = null!, onEnableBoost = null!, onDisableGuns = null!, onEnableGuns = null!;

    protected override void Awake()
    {
        // Handlers made once per component, so registering and removing them never allocates.
        onDisableMovement = DisableMovement;
        onEnableMovement = EnableMovement;
        onDisableRotation = DisableRotation;
        onEnableRotation = EnableRotation;
        onDisableBoost = DisableBoost;
        onEnableBoost = EnableBoost;
        onDisableGuns = DisableGuns;
        onEnableGuns = EnableGuns;
    }

    protected override void Start()
    {
        Instance = this;
        buttonControlsEnabled = StoredSettings.Buttons.isOn;

        VirtualGamepad pad = Input.virtualGamepad;
        // The stick directions are read on their own below; letting them press the d-pad too would
        // count every push twice.
        pad.stickPressesDpad = false;
        touchSwipeControl ??= Input.swipeRecognizer;
        // A higher sensitivity means a shorter swipe.
        touchSwipeControl.sensitivity = StoredSettings.SwipeSensitivity.value;

        touchSwipeControl.enabled = !buttonControlsEnabled;
        for (int i = 0; i < touchButtonControls.Length; i++)
            touchButtonControls[i].visible = buttonControlsEnabled;

        started = true;
        AttachButtons();
        Listen();
    }

    protected override void OnEnable()
    {
        // A controller switched off and on again picks up where it was.
        if (!started) return;
        AttachButtons();
        Listen();
    }

    protected override void OnDisable()
    {
        StopListening();
        VirtualGamepad pad = Input.virtualGamepad;
        for (int i = 0; i < touchButtonControls.Length; i++)
            pad.RemoveTouchButton(touchButtonControls[i]);
    }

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

        // 2. Controls of the virtual pad; every row that holds sends, so one frame may send several.
        VirtualGamepad pad = Input.virtualGamepad;
        if (pad.GetControlDown(GamepadControl.DpadUp)) Messenger.Send(GameMessages.SwipedUp);
        if (pad.GetControlDown(GamepadControl.DpadDown)) Messenger.Send(GameMessages.SwipedDown);
        if (pad.GetControlDown(GamepadControl.DpadRight) && !buttonControlsEnabled) Messenger.Send(GameMessages.SwipedRight);
        if (pad.GetControlDown(GamepadControl.DpadLeft) && !buttonControlsEnabled) Messenger.Send(GameMessages.SwipedLeft);
        // A finger lifted after a long press is not also a tap: longPressing is cleared only further down.
        if (pad.GetControlDown(GamepadControl.Action4) && !longPressing) Messenger.Send(GameMessages.Tapped);
        if (pad.GetControlDown(GamepadControl.LeftStickUp)) Messenger.Send(GameMessages.SwipedUp);
        if (pad.GetControlDown(GamepadControl.LeftStickDown)) Messenger.Send(GameMessages.SwipedDown);
        if (pad.GetControlDown(GamepadControl.Action3)) Messenger.Send(GameMessages.SwipedRight);
        if (pad.GetControlUp(GamepadControl.Action3)) Messenger.Send(GameMessages.SwipedLeft);
        if (pad.GetControlDown(GamepadControl.Action1)) Messenger.Send(GameMessages.LongPressed);
        if (pad.GetControlUp(GamepadControl.Action1)) Messenger.Send(GameMessages.LetGo);
        if (pad.GetControlDown(GamepadControl.RightBumper)) Messenger.Send(GameMessages.Tapped);
        if (pad.GetControlDown(GamepadControl.LeftBumper)) Messenger.Send(GameMessages.Tapped);
        if (pad.GetControlDown(GamepadControl.RightTrigger)) Messenger.Send(GameMessages.Tapped);
        if (pad.GetControlDown(GamepadControl.LeftTrigger)) Messenger.Send(GameMessages.Tapped);

        if (buttonControlsEnabled)
        {
            LayOutButtons();
            PollSkipButton();
            // 3. Under buttons a bare touch is no gesture: no long press, no let-go.
            return;
        }

        // 4. Finger tracking.
        ReadOnlySpan<Touch> touches = Input.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            TouchPhase phase = touches[i].phase;
            if (phase == TouchPhase.Began)
            {
                letGoOfScreen = false;
            }
            else if (phase == TouchPhase.Ended)
            {
                longPressCountUp = 0f;
                letGoOfScreen = true;
                longPressing = false;
                Messenger.Send(GameMessages.LetGo);
            }
        }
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
        VirtualGamepad pad = Input.virtualGamepad;
        for (int i = 0; i < touchButtonControls.Length; i++)
            pad.AddTouchButton(touchButtonControls[i]);
        laidOutWidth = -1;
        LayOutButtons();
    }

    /// <summary>Places the buttons for the current window; cheap when its size has not changed.</summary>
    void LayOutButtons()
    {
        int w = Input.screenWidth, h = Input.screenHeight;
        if (w == laidOutWidth && h == laidOutHeight) return;
        laidOutWidth = w;
        laidOutHeight = h;
        int n = Math.Min(touchButtonControls.Length, touchButtonPlacements.Length);
        for (int i = 0; i < n; i++)
            touchButtonControls[i].rect = touchButtonPlacements[i].ToScreen(w, h);
    }

    void PollSkipButton()
    {
        bool held = skipDialogButton is { isHeld: true };
        if (held && !skipHeld)
            SkipDialogWithButtonControl();
        skipHeld = held;
    }

    void Listen()
    {
        if (listening) return;
        listening = true;
        Messenger.AddListener(GameMessages.DisableMovement, onDisableMovement, true);
        Messenger.AddListener(GameMessages.EnableMovement, onEnableMovement, true);
        Messenger.AddListener(GameMessages.DisableRotation, onDisableRotation, true);
        Messenger.AddListener(GameMessages.EnableRotation, onEnableRotation, true);
        Messenger.AddListener(GameMessages.DisableBoost, onDisableBoost, true);
        Messenger.AddListener(GameMessages.EnableBoost, onEnableBoost, true);
        Messenger.AddListener(GameMessages.DisableGuns, onDisableGuns, true);
        Messenger.AddListener(GameMessages.EnableGuns, onEnableGuns, true);
    }

    void StopListening()
    {
        if (!listening) return;
        listening = false;
        Messenger.RemoveListener(GameMessages.DisableMovement, onDisableMovement);
        Messenger.RemoveListener(GameMessages.EnableMovement, onEnableMovement);
        Messenger.RemoveListener(GameMessages.DisableRotation, onDisableRotation);
        Messenger.RemoveListener(GameMessages.EnableRotation, onEnableRotation);
        Messenger.RemoveListener(GameMessages.DisableBoost, onDisableBoost);
        Messenger.RemoveListener(GameMessages.EnableBoost, onEnableBoost);
        Messenger.RemoveListener(GameMessages.DisableGuns, onDisableGuns);
        Messenger.RemoveListener(GameMessages.EnableGuns, onEnableGuns);
    }
}
