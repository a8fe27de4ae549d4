using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Screens;

/// <summary>
/// The 3, 2, 1 between leaving the pause menu and play going on: <see cref="Steps"/> numbers of
/// <see cref="StepSeconds"/> each, with a tick for each, counted in unscaled time while the game stays
/// frozen. The pause controller starts it and cancels it (the pause key, a lost focus).
/// </summary>
public sealed class ResumeCountdown : Behaviour
{
    public const int Steps = 3;
    public const float StepSeconds = 0.5f;
    public const float Duration = Steps * StepSeconds;

    public static ResumeCountdown? Instance;

    /// <summary>The big number in the middle of the screen and what holds it; set in the scene.</summary>
    public GameObject? view;
    public Text? number;

    bool _running;
    float _startedAt;
    int _shown;
    Action? _done;

    static readonly string[] s_numbers = ["1", "2", "3"];

    static ResumeCountdown() => World.StaticReset += () => Instance = null;

    public bool isRunning => _running;

    /// <summary>The number showing, or 0 when the countdown is not running.</summary>
    public int shownNumber => _running ? _shown : 0;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts counting from now; <paramref name="finished"/> runs once, when the last number has had its time.</summary>
    public void Begin(Action finished)
    {
        _running = true;
        _startedAt = Time.unscaledTime;
        _done = finished;
        _shown = 0;
        view?.SetActive(true);
        Show(Steps);
    }

    /// <summary>Stops without finishing (nothing resumes).</summary>
    public void Cancel()
    {
        _running = false;
        _done = null;
        view?.SetActive(false);
    }

    protected override void Update()
    {
        if (!_running) return;
        float elapsed = Time.unscaledTime - _startedAt;
        if (elapsed >= Duration - 1e-4f)
        {
            var finished = _done;
            Cancel();
            finished?.Invoke();
            return;
        }
        Show(Steps - (int)((elapsed + 1e-4f) / StepSeconds));
    }

    void Show(int value)
    {
        if (value == _shown) return;
        _shown = value;
        if (number != null) number.text = s_numbers[Math.Clamp(value, 1, Steps) - 1];
        AudioPlayer.Instance?.playSelectionSound();
    }
}
