/*
 * Joins senders and listeners that know each other only by a message's text. LevelManager passes
 * the strings in a level file straight to Messenger.Send without checking them against this list,
 * so renaming a value here also means changing each level file that uses it.
 */
namespace Velorun.Game;

/// <summary>
/// Every game message name. Level files send these same strings, so spelling, spaces and capitals
/// matter ("Start Count Down" but "Start Timer"). Code always uses these constants, never literals.
/// </summary>
public static class GameMessages
{
    // Section flow and screens.
    public const string EndSection = "End Section";
    /// <summary>
    /// Sent when a boss fight or obstacle section loads, after the section's own broadcastMessages,
    /// so it follows a "Hide Game UI" listed there.
    /// </summary>
    public const string ShowGameUI = "Show Game UI";
    public const string HideGameUI = "Hide Game UI";

    // Player control switches.
    public const string EnableControls = "Enable Controls";
    /// <summary>
    /// StartLevel sends "Enable Controls" after the level's initialMessageBroadcasts, so this
    /// switch lasts into play only from a section's list or later.
    /// </summary>
    public const string DisableControls = "Disable Controls";
    /// <summary>
    /// A resumed tutorial replays these switches in section order: resuming at section 2 sends the
    /// lists of 0, 1 and 2, then 2 again when it loads, so handlers must accept repeats.
    /// </summary>
    public const string EnableMovement = "Enable Movement";
    public const string DisableMovement = "Disable Movement";
    public const string EnableRotation = "Enable Rotation";
    public const string DisableRotation = "Disable Rotation";
    public const string EnableBoost = "Enable Boost";
    public const string DisableBoost = "Disable Boost";
    public const string EnableGuns = "Enable Guns";
    public const string DisableGuns = "Disable Guns";
    public const string DisablePlayerCollider = "Disable Player Collider";

    // Timer, countdown and fragments.
    public const string StartTimer = "Start Timer";
    public const string PauseTimer = "Pause Timer";
    /// <summary>
    /// Works only after "Pause Timer" has stopped a running clock.
    /// </summary>
    public const string ResumeTimer = "Resume Timer";
    /// <summary>
    /// Ignored when timeLimit is 0; otherwise it starts the elapsed clock too.
    /// </summary>
    public const string StartCountDown = "Start Count Down";
    /// <summary>
    /// Stops both clocks without marking a pause, so "Resume Timer" alone won't restart them.
    /// </summary>
    public const string PauseCountDown = "Pause Count Down";
    public const string TimeUp = "Time Up";
    public const string FragmentCollected = "Fragment Collected";

    // Input gestures.
    public const string SwipedUp = "Swiped Up";
    public const string SwipedDown = "Swiped Down";
    public const string SwipedRight = "Swiped Right";
    public const string SwipedLeft = "Swiped Left";
    public const string Tapped = "Tapped";
    public const string LongPressed = "LongPressed";
    public const string LetGo = "Let Go";

    // Effects, bosses and scoring.
    public const string StartBoostFlare = "Start Boost Flare";
    public const string StopBoostFlare = "Stop Boost Flare";
    public const string StartBoostAnimation = "Start Boost Animation";
    public const string StartBoostAnimationEnd = "Start Boost Animation End";
    public const string PlayerDamaged = "PlayerDamaged";
    public const string PlayerKilled = "PlayerKilled";
    public const string ShotShake = "ShotShake";
    public const string BossKilled = "BossKilled";
    public const string BoostedAway = "BoostedAway";
    public const string ModuleDestroyed = "ModuleDestroyed";
    /// <summary>
    /// A new constant must also be added to All by hand.
    /// </summary>
    public const string PassedBlock = "PassedBlock";

    /// <summary>The whole catalogue, in the order above.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        EndSection, ShowGameUI, HideGameUI,
        EnableControls, DisableControls, EnableMovement, DisableMovement, EnableRotation, DisableRotation,
        EnableBoost, DisableBoost, EnableGuns, DisableGuns, DisablePlayerCollider,
        StartTimer, PauseTimer, ResumeTimer, StartCountDown, PauseCountDown, TimeUp, FragmentCollected,
        SwipedUp, SwipedDown, SwipedRight, SwipedLeft, Tapped, LongPressed, LetGo,
        StartBoostFlare, StopBoostFlare, StartBoostAnimation, StartBoostAnimationEnd,
        PlayerDamaged, PlayerKilled, ShotShake, BossKilled, BoostedAway, ModuleDestroyed, PassedBlock,
    ];
}
