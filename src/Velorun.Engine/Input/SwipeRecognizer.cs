using System.Drawing;
using System.Numerics;

namespace Velorun.Engine.Input;

/// <summary>
/// Turns finger strokes into one-frame presses of the virtual gamepad: a swipe presses the d-pad
/// direction of its dominant axis, a tap presses <see cref="GamepadControl.Action4"/>.
/// A swipe fires as soon as the stroke is long enough, so the ship answers before the finger lifts,
/// and each touch swipes at most once. A touch that starts on a visible on-screen button or outside
/// <see cref="area"/> is not a gesture.
/// </summary>
public sealed class SwipeRecognizer
{
    public const float DefaultMinSwipeDistance = 80f;
    public const float DefaultMaxSwipeDuration = 0.6f;
    public const float DefaultTapMaxDuration = 0.35f;
    public const float DefaultTapMaxMovement = 20f;
    private const float MinSensitivity = 0.05f;
    private const float MaxSensitivity = 20f;

    private readonly bool[] _tracking = new bool[InputFeed.MaxTouches];
    private readonly bool[] _swiped = new bool[InputFeed.MaxTouches];
    private readonly Vector2[] _start = new Vector2[InputFeed.MaxTouches];
    private readonly float[] _startTime = new float[InputFeed.MaxTouches];
    private readonly float[] _farthest = new float[InputFeed.MaxTouches];
    private float _sensitivityValue = 1f;

    public bool enabled { get; set; } = true;

    /// <summary>Stroke length, in screen pixels, that makes a swipe at sensitivity 1.</summary>
    public float minSwipeDistance { get; set; } = DefaultMinSwipeDistance;

    /// <summary>
    /// Scales the swipe distance: the stroke needed is <see cref="minSwipeDistance"/> divided by this,
    /// so 2 halves it and 0.5 doubles it. Kept within [0.05, 20]; a non-finite value leaves it as it was.
    /// </summary>
    public float sensitivity
    {
        get => _sensitivityValue;
        set
        {
            if (float.IsFinite(value))
                _sensitivityValue = Math.Clamp(value, MinSensitivity, MaxSensitivity);
        }
    }

    /// <summary>A stroke that takes longer than this (seconds, unscaled) never becomes a swipe.</summary>
    public float maxSwipeDuration { get; set; } = DefaultMaxSwipeDuration;

    /// <summary>A tap is lifted within this many seconds ...</summary>
    public float tapMaxDuration { get; set; } = DefaultTapMaxDuration;

    /// <summary>... having never strayed farther than this many pixels from where it began.</summary>
    public float tapMaxMovement { get; set; } = DefaultTapMaxMovement;

    /// <summary>Screen rectangle where gestures may start; empty means the whole screen.</summary>
    public RectangleF area { get; set; }

    /// <summary>
    /// Set by the UI: true where a press lands on a control, so pressing a menu or pause button is never
    /// also a swipe or tap for the ship.
    /// </summary>
    public Func<Vector2, bool>? startBlocked { get; set; }

    /// <summary>The stroke length in pixels that currently makes a swipe.</summary>
    public float swipeDistance => minSwipeDistance / _sensitivityValue;

    public void ResetSettings()
    {
        enabled = true;
        minSwipeDistance = DefaultMinSwipeDistance;
        _sensitivityValue = 1f;
        maxSwipeDuration = DefaultMaxSwipeDuration;
        tapMaxDuration = DefaultTapMaxDuration;
        tapMaxMovement = DefaultTapMaxMovement;
        area = RectangleF.Empty;
        Array.Clear(_tracking);
    }

    internal void Process(ReadOnlySpan<Touch> touches, float now, VirtualGamepad pad)
    {
        if (!enabled)
        {
            // Strokes under way when the recogniser was switched off must not fire when it returns.
            Array.Clear(_tracking);
            return;
        }
        for (int i = 0; i < touches.Length; i++)
        {
            Touch t = touches[i];
            int f = t.fingerId;
            switch (t.phase)
            {
                case TouchPhase.Began:
                    _tracking[f] = StartsGesture(t.position, pad);
                    _swiped[f] = false;
                    _start[f] = t.position;
                    _startTime[f] = now;
                    _farthest[f] = 0f;
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_tracking[f])
                        Follow(f, t.position, now, pad);
                    break;
                case TouchPhase.Ended:
                    if (_tracking[f])
                    {
                        Follow(f, t.position, now, pad);
                        if (!_swiped[f] && now - _startTime[f] <= tapMaxDuration && _farthest[f] <= tapMaxMovement)
                            pad.Pulse(GamepadControl.Action4);
                    }
                    _tracking[f] = false;
                    break;
                default:
                    _tracking[f] = false;
                    break;
            }
        }
    }

    internal void Clear() => Array.Clear(_tracking);

    private bool StartsGesture(Vector2 position, VirtualGamepad pad)
    {
        RectangleF a = area;
        if (!a.IsEmpty && !a.Contains(position.X, position.Y))
            return false;
        if (startBlocked is { } blocked && blocked(position))
            return false;
        return !pad.IsOnVisibleButton(position);
    }

    private void Follow(int f, Vector2 position, float now, VirtualGamepad pad)
    {
        Vector2 d = position - _start[f];
        float dist = d.Length();
        if (dist > _farthest[f])
            _farthest[f] = dist;
        if (_swiped[f] || now - _startTime[f] > maxSwipeDuration)
            return;
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
        // Ties go to the vertical axis: height changes are the commonest gesture.
        if (MathF.Max(ax, ay) < swipeDistance)
            return;
        _swiped[f] = true;
        if (ax > ay)
            pad.Pulse(d.X > 0 ? GamepadControl.DpadRight : GamepadControl.DpadLeft);
        else
            pad.Pulse(d.Y < 0 ? GamepadControl.DpadUp : GamepadControl.DpadDown);
    }
}
