using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Physics;
using Velorun.Game;
using Velorun.Player;
using Velorun.Story;
using Velorun.Track;

namespace Velorun.Autopilot;

/// <summary>
/// Flies the ship the way a player would: it looks at what the obstacle generator has placed ahead, plans
/// a height and roll for each stretch, and presses the player's own keys and fire button for it. Every
/// decision reaches the controls <see cref="reactionDelay"/> seconds after it is taken, as a person's
/// would. It never touches the ship itself; it only reads where things are.
/// </summary>
public sealed class AutopilotController : Behaviour
{
    public const float DefaultReactionDelay = 0.15f;
    /// <summary>How far ahead the autopilot looks, in seconds of flight (plus a fixed margin).</summary>
    public const float LookAheadSeconds = 4f;
    public const float LookAheadMargin = 40f;
    /// <summary>Objects above this are still dropping into place and are not judged yet.</summary>
    public const float SettledBelow = 30f;
    /// <summary>A dialogue line is dismissed this often.</summary>
    public const float DialogTapInterval = 1.2f;
    /// <summary>A tutorial's task is pressed this often, until the lesson ends its section.</summary>
    public const float TutorialPressInterval = 0.6f;

    public float reactionDelay = DefaultReactionDelay;

    public readonly AutopilotPlanner planner = new();
    readonly AutopilotInput _hands = new();
    readonly AutopilotBossReader _bosses = new();
    readonly List<Collider> _colliders = new(16);

    // Commands waiting out the reaction delay, oldest first (a ring).
    const int QueueSize = 32;
    readonly float[] _queueTime = new float[QueueSize];
    readonly AutopilotCommand[] _queueCommand = new AutopilotCommand[QueueSize];
    int _queueHead, _queueCount;

    // The state the controls will leave the ship in once everything queued has been pressed.
    int _intendedLane;
    bool _intendedRotated;
    bool _intendedSide;
    bool _intendedFire;
    float _boostEndsAt = float.NegativeInfinity;
    float _lastPressAt = float.NegativeInfinity;
    float _nextDialogTap;
    float _nextTutorialPress;
    int _tutorialPresses;

    /// <summary>The last plan (for tests and diagnostics).</summary>
    public AutopilotPlan lastPlan { get; private set; }

    /// <summary>How many key presses and button changes have reached the controls.</summary>
    public int pressCount { get; private set; }

    protected override void Awake() => ListenWhileEnabled(GameMessages.PlayerDamaged, NoteHit);

    protected override void OnDisable() => _hands.ReleaseAll();

    /// <summary>How many hits the ship took under this autopilot.</summary>
    public int hits { get; private set; }

    // A hit is rare; the line tells a level designer where the autopilot could not cope.
    void NoteHit(Message _)
    {
        hits++;
        // The line is built only for a log that keeps it: a quiet run's hits allocate nothing.
        if (PlayerController.Instance is not { } ship || !Log.WantsInfo) return;
        var p = ship.transform.position;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"autopilot: hit at z {p.Z:0.0} height {p.Y:0.00} roll {ship.childElement?.transform.localEulerAngles.Z ?? 0f:0} lane {ship.currentElevationIndex} speed {ship.speed:0.0}; plan lane {lastPlan.lane} side {lastPlan.side} cost {lastPlan.cost:0}; nearest {Nearest(p.Z)}"));
    }

    protected override void Update()
    {
        _hands.BeginFrame();
        float now = Time.time;
        RunDueCommands(now);

        PlayerController? ship = PlayerController.Instance;
        // A cut scene is watched, not skipped: it ends by itself and starts the level.
        if (ship == null || !ship.isActiveAndEnabled || ship.isDestroyed || !ship.controlsEnabled && !InDialog() || LevelManager.Instance is { cutScenePlaying: true })
        {
            Resync(ship, now);
            return;
        }
        if (_queueCount == 0 && now - _lastPressAt > 0.1f) Resync(ship, now);

        if (InDialog())
        {
            if (now >= _nextDialogTap && _queueCount == 0)
            {
                _nextDialogTap = now + DialogTapInterval;
                Enqueue(now, AutopilotCommand.Roll);
                _intendedRotated = !_intendedRotated;
                _intendedSide = _intendedRotated;
            }
            return;
        }

        if (CurrentTutorial() is { } tutorial)
        {
            PerformTutorial(ship, tutorial, now);
            return;
        }

        float shipZ = ship.transform.position.Z;
        Read(ship, shipZ);
        Configure(ship);
        AutopilotPlan plan = planner.Plan(shipZ, _intendedLane, _intendedSide);
        lastPlan = plan;
        Act(ship, plan, now);
    }

    /// <summary>The tutorial the section being played names, or null outside a "tutorial" section.</summary>
    static string? CurrentTutorial()
    {
        if (LevelManager.Instance is not { level: { levelSections: { } sections } } manager) return null;
        int i = manager.currentSectionIndex;
        return i >= 0 && i < sections.Count && sections[i].sectionType == SectionTypes.Tutorial ? sections[i].tutorial : null;
    }

    /// <summary>Does what the lesson asks, over and over, as a pupil would: heights, rolls, boost then brake, fire then let go.</summary>
    void PerformTutorial(PlayerController ship, string tutorial, float now)
    {
        if (now < _nextTutorialPress || _queueCount > 0) return;
        _nextTutorialPress = now + TutorialPressInterval;
        _tutorialPresses++;
        switch (tutorial)
        {
            case StoryNames.SwipeTutorial:
                bool up = _intendedLane == 0 || _tutorialPresses % 2 == 1 && _intendedLane < ship.elevations.Length - 1;
                Enqueue(now, up ? AutopilotCommand.Up : AutopilotCommand.Down);
                _intendedLane += up ? 1 : -1;
                break;
            case StoryNames.TapTutorial:
                Enqueue(now, AutopilotCommand.Roll);
                _intendedRotated = !_intendedRotated;
                _intendedSide = _intendedRotated;
                break;
            case StoryNames.BoostTutorial:
                Enqueue(now, _tutorialPresses % 2 == 1 ? AutopilotCommand.Boost : AutopilotCommand.Brake);
                break;
            case StoryNames.CombatTutorial:
                Enqueue(now, _intendedFire ? AutopilotCommand.FireOff : AutopilotCommand.FireOn);
                _intendedFire = !_intendedFire;
                break;
        }
    }

    bool InDialog()
    {
        if (LevelManager.Instance is not { level: { levelSections: { } sections } } manager) return false;
        int i = manager.currentSectionIndex;
        return i >= 0 && i < sections.Count && sections[i].sectionType == SectionTypes.Dialog;
    }

    void Configure(PlayerController ship)
    {
        planner.elevations = ship.elevations;
        planner.speed = ship.speed;
        planner.reaction = reactionDelay + 2f / 60f;
        // The blend toward a new height is within a unit of it after about three quarters of its time.
        planner.moveTime = ship.movementLerpTime * 0.75f;
        planner.rollTime = MathF.Max(ship.rotationLerpTime, 0.1f) * 0.85f;
        planner.canMove = ship.movementEnabled;
        planner.canRoll = ship.rotationEnabled;
        planner.canBoost = ship.boostingEnabled || ship.boosting;
        planner.canFire = ship.GetComponent<PlayerGunController>() is { gunsEnabled: true };
    }

    void Act(PlayerController ship, in AutopilotPlan plan, float now)
    {
        while (plan.lane > _intendedLane && _intendedLane < ship.elevations.Length - 1)
        {
            Enqueue(now, AutopilotCommand.Up);
            _intendedLane++;
        }
        while (plan.lane < _intendedLane && _intendedLane > 0)
        {
            Enqueue(now, AutopilotCommand.Down);
            _intendedLane--;
        }
        if (plan.side != _intendedSide)
        {
            Enqueue(now, AutopilotCommand.Roll);
            _intendedRotated = !_intendedRotated;
            _intendedSide = _intendedRotated;
        }

        // A boost holds for its acceleration plus two seconds; start it so the wall comes early in it.
        float boostLength = ship.accelerationTime + PlayerController.BoostHoldTime + PlayerController.SlowDownTime;
        bool boostCovers = ship.boosting || now < _boostEndsAt;
        if (!boostCovers && plan.boostIn < reactionDelay + 1.1f && ship.boostingEnabled)
        {
            Enqueue(now, AutopilotCommand.Boost);
            _boostEndsAt = now + reactionDelay + boostLength;
        }

        if (!_intendedFire && plan.fireIn < 2.0f)
        {
            Enqueue(now, AutopilotCommand.FireOn);
            _intendedFire = true;
        }
        else if (_intendedFire && plan.fireIn > 2.5f)
        {
            Enqueue(now, AutopilotCommand.FireOff);
            _intendedFire = false;
        }
    }

    void Resync(PlayerController? ship, float now)
    {
        if (ship == null) return;
        _intendedLane = ship.currentElevationIndex;
        _intendedRotated = ship.rotatedVertically;
        _intendedSide = ship.rotation < -45f;
        if (!ship.boosting && now > _boostEndsAt) _boostEndsAt = float.NegativeInfinity;
    }

    string Nearest(float z)
    {
        float bestGap = float.PositiveInfinity;
        string what = "nothing";
        for (int i = 0; i < planner.threatCount; i++)
        {
            ref Threat t = ref planner.threats[i];
            float gap = MathF.Abs((t.zStart + t.zEnd) * 0.5f - z);
            if (gap < bestGap && t.kind != ThreatKind.Gem) { bestGap = gap; what = t.kind + " " + t.yMin.ToString("0.0") + ".." + t.yMax.ToString("0.0"); }
        }
        return what;
    }

    // Reading the track --------------------------------------------------------------------------

    void Read(PlayerController ship, float shipZ)
    {
        planner.Clear();
        float horizon = shipZ + MathF.Max(ship.speed, 1f) * LookAheadSeconds + LookAheadMargin;
        _bosses.Read(planner, ship, shipZ, horizon);
        if (ObstacleGenerator2.Instance is not { } generator) return;
        List<GameObject> placed = generator.generatedObjects;
        for (int i = 0; i < placed.Count; i++)
        {
            GameObject o = placed[i];
            if (o.destroyed || !o.activeInHierarchy) continue;
            Vector3 root = o.transform.position;
            if (root.Y > SettledBelow || root.Z > horizon) continue;
            _colliders.Clear();
            o.GetComponentsInChildren(_colliders, false);
            for (int c = 0; c < _colliders.Count; c++) ReadCollider(_colliders[c], ship, shipZ);
        }
    }

    void ReadCollider(Collider body, PlayerController ship, float shipZ)
    {
        if (!body.enabled || !body.gameObject.activeInHierarchy) return;
        ThreatKind kind = Threat.KindOfTag(body.gameObject.tag, out int band, out bool vertical);
        if (kind == ThreatKind.None) return;
        var b = body.bounds;
        const float halfShip = 1.1f;
        var t = new Threat
        {
            kind = kind,
            zStart = b.min.Z - halfShip,
            zEnd = b.max.Z + halfShip,
            yMin = b.min.Y,
            yMax = b.max.Y,
            band = band,
            vertical = vertical,
        };
        if (t.zEnd < shipZ) return;
        if (body.gameObject.GetComponentInParent<MoveableGrinderController>() is { } grinder)
            PredictGrinder(grinder, ref t, b.size.Y * 0.5f, ship, shipZ);
        planner.Add(in t);
    }

    /// <summary>Where a moving blade will be when the ship gets there, widened by how far it moves meanwhile.</summary>
    static void PredictGrinder(MoveableGrinderController grinder, ref Threat t, float halfHeight, PlayerController ship, float shipZ)
    {
        if (grinder.grinder == null) return;
        float v = MathF.Max(ship.speed, 1f);
        float arrive = MathF.Max(0f, (t.zStart - shipZ) / v);
        float z = grinder.transform.position.Z;
        float asleep = MathF.Max(0f, (z - shipZ - MoveableGrinderController.WakeDistance) / v);
        float moving = MathF.Max(0f, arrive - asleep);
        float y = grinder.grinder.transform.position.Y;
        float centre = Bounce(y, grinder.movingUp, grinder.movingSpeed * moving);
        // The blade keeps moving while the ship is alongside it, and timing is never exact.
        float slack = grinder.movingSpeed * (t.zEnd - t.zStart) / v * 0.5f + 0.3f;
        t.yMin = centre - halfHeight - slack;
        t.yMax = centre + halfHeight + slack;
    }

    /// <summary>Height after travelling <paramref name="distance"/> up and down between the blade's turning points.</summary>
    internal static float Bounce(float y, bool up, float distance)
    {
        const float bottom = MoveableGrinderController.Bottom, top = MoveableGrinderController.Top;
        float span = top - bottom;
        // Unfold the back-and-forth onto a line of length two spans.
        float x = Math.Clamp(y, bottom, top) - bottom;
        float u = up ? x : 2f * span - x;
        u = (u + distance) % (2f * span);
        return bottom + (u <= span ? u : 2f * span - u);
    }

    // The reaction delay ------------------------------------------------------------------------

    void Enqueue(float now, AutopilotCommand command)
    {
        if (_queueCount == QueueSize) return;
        int at = (_queueHead + _queueCount) % QueueSize;
        _queueTime[at] = now + reactionDelay;
        _queueCommand[at] = command;
        _queueCount++;
    }

    void RunDueCommands(float now)
    {
        while (_queueCount > 0 && _queueTime[_queueHead] <= now + 1e-5f)
        {
            // A key still held from the last frame waits; later commands wait behind it, in order.
            if (!_hands.TryPress(_queueCommand[_queueHead])) break;
            pressCount++;
            _lastPressAt = now;
            _queueHead = (_queueHead + 1) % QueueSize;
            _queueCount--;
        }
    }
}
