/*
 * Names the messages that pass through Messenger, so that a sender and a listener share one text
 * and need no reference to each other. InputController sends the gesture names from Swiped Up to
 * Let Go and listens to the enable and disable pairs, while PlayerCollisionController sends the
 * timer, section, fragment and gate names.
 */
namespace Velorun.Player;

// Stand-in until the game flow's message catalogue is merged; removed then.
internal static class GameMessages
{
    public const string SwipedUp = "Swiped Up";
    public const string SwipedDown = "Swiped Down";
    /// <summary>
    /// On a gamepad, pressing Action3 sends this and releasing it sends Swiped Left, so one press
    /// gives both.
    /// </summary>
    public const string SwipedRight = "Swiped Right";
    public const string SwipedLeft = "Swiped Left";
    public const string Tapped = "Tapped";
    public const string LongPressed = "LongPressed";
    public const string LetGo = "Let Go";
    /// <summary>
    /// InputController acts on this and the names down to Disable Guns only under button controls,
    /// and ignores one that asks for the state it already has.
    /// </summary>
    public const string EnableControls = "Enable Controls";
    public const string DisableControls = "Disable Controls";
    public const string EnableMovement = "Enable Movement";
    public const string DisableMovement = "Disable Movement";
    public const string EnableRotation = "Enable Rotation";
    public const string DisableRotation = "Disable Rotation";
    public const string EnableBoost = "Enable Boost";
    public const string DisableBoost = "Disable Boost";
    public const string EnableGuns = "Enable Guns";
    public const string DisableGuns = "Disable Guns";
    public const string DisablePlayerCollider = "Disable Player Collider";
    public const string StartTimer = "Start Timer";
    public const string StartCountDown = "Start Count Down";
    public const string PauseCountDown = "Pause Count Down";
    public const string TimeUp = "Time Up";
    public const string FragmentCollected = "Fragment Collected";
    public const string EndSection = "End Section";
    public const string StartBoostFlare = "Start Boost Flare";
    public const string StopBoostFlare = "Stop Boost Flare";
    public const string StartBoostAnimation = "Start Boost Animation";
    public const string StartBoostAnimationEnd = "Start Boost Animation End";
    public const string PlayerDamaged = "PlayerDamaged";
    public const string PlayerKilled = "PlayerKilled";
    public const string PassedBlock = "PassedBlock";
}
