using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Screens;

/// <summary>
/// The HUD's progress line: how far through the level the ship is, with a mark where each section
/// begins. Obstacle runs count by their length of track, the other sections by their time at cruising
/// speed (a boss or a dialogue by a nominal time, since theirs is the player's to take).
/// </summary>
public sealed class LevelProgressView : Behaviour
{
    /// <summary>Speed that turns a section's seconds into track length, units per second.</summary>
    public const float NominalSpeed = 15f;
    /// <summary>Seconds a boss, a dialogue or a tutorial counts for.</summary>
    public const float OpenEndedSeconds = 20f;
    /// <summary>A section without a known end stops short of its mark until it is over.</summary>
    const float OpenEndedCap = 0.95f;

    /// <summary>The line; the option can switch it off.</summary>
    public GameObject? line;
    public Image? fill;
    /// <summary>Where the section marks go (the line's track).</summary>
    public RectTransform? marks;
    public Color markColor = new(1f, 1f, 1f, 0.7f);

    float[] _starts = [];
    float[] _lengths = [];
    bool[] _measuredByTrack = [];
    float _total;
    int _section = -1;
    float _sectionStartZ, _sectionStartTime;

    /// <summary>Share of the level behind the ship, 0 to 1.</summary>
    public float progress { get; private set; }

    bool _shown, _measured;

    protected override void Start()
    {
        _shown = StoredSettings.HudProgress.isOn;
        line?.SetActive(_shown);
    }

    void Measure(List<LevelSection> sections)
    {
        int n = sections.Count;
        _starts = new float[n];
        _lengths = new float[n];
        _measuredByTrack = new bool[n];
        _total = 0f;
        for (int i = 0; i < n; i++)
        {
            LevelSection s = sections[i];
            float length;
            if (s.sectionType == SectionTypes.Obstacles && s.obstacles is { Count: > 0 } obstacles)
            {
                // The run ends at its end trigger: the start trigger stands ahead of the ship with a short
                // lead-in after it. The triggers themselves are left out, whether the track has added them yet or not.
                length = Velorun.Track.ObstaclePositionGenerator.StartAhead + LeadIn;
                for (int k = 0; k < obstacles.Count; k++)
                    if (!IsTrigger(obstacles[k].obstacleType)) length += obstacles[k].distanceToNextObstacle;
                _measuredByTrack[i] = true;
            }
            else length = (s.sectionType == SectionTypes.Interval ? s.intervalTime : OpenEndedSeconds) * NominalSpeed;
            _starts[i] = _total;
            _lengths[i] = MathF.Max(1f, length);
            _total += _lengths[i];
        }
    }

    /// <summary>Roughly the lead-in before the first obstacle and the run-out after the last.</summary>
    const float LeadIn = 25f;

    static bool IsTrigger(string type) =>
        type is Tags.SectionStartTrigger or Tags.SectionEndTrigger or Tags.TimerStartTrigger or Tags.TimerEndTrigger;

    void PlaceMarks()
    {
        if (marks == null || _total <= 0f) return;
        for (int i = 1; i < _starts.Length; i++)
        {
            float at = _starts[i] / _total;
            var mark = UIFactory.CreateImage(marks.transform, "SectionMark" + i, ImageShape.Rectangle, markColor, System.Numerics.Vector2.Zero);
            mark.rectTransform.SetAnchors(new System.Numerics.Vector2(at, 0f), new System.Numerics.Vector2(at, 1f));
            mark.rectTransform.sizeDelta = new System.Numerics.Vector2(4f, 10f);
            mark.raycastTarget = false;
        }
    }

    protected override void Update()
    {
        if (!_shown || LevelManager.Instance is not { } levels) return;
        // The sequencer reads the level file when it starts, which may be after this view does.
        if (!_measured)
        {
            if (levels.level?.levelSections is not { Count: > 0 } sections) return;
            _measured = true;
            Measure(sections);
            PlaceMarks();
        }
        float shipZ = PlayerController.Instance is { } ship ? ship.transform.position.Z : 0f;
        if (levels.hasEnded) progress = 1f;
        else
        {
            int index = Math.Clamp(levels.currentSectionIndex, 0, _lengths.Length - 1);
            if (index != _section)
            {
                _section = index;
                _sectionStartZ = shipZ;
                _sectionStartTime = Time.time;
            }
            float done = _measuredByTrack[index]
                ? (shipZ - _sectionStartZ) / _lengths[index]
                : MathF.Min(OpenEndedCap, (Time.time - _sectionStartTime) * NominalSpeed / _lengths[index]);
            progress = Math.Clamp((_starts[index] + Math.Clamp(done, 0f, 1f) * _lengths[index]) / _total, 0f, 1f);
        }
        if (fill != null) fill.fillAmount = progress;
    }
}
