using Velorun.Engine.Core;
using Velorun.Engine.Messaging;

namespace Velorun.Game;

/// <summary>
/// The numbers of one play of a level: fragments, the elapsed-time clock and, in a timed level, the
/// countdown. Driven by messages from the track and the sequencer; the HUD reads it every frame and
/// the result screens take the whole session.
/// </summary>
public sealed class LevelSessionController : Behaviour
{
    /// <summary>The record of one play. Readers get this same object, never a copy.</summary>
    public sealed class LevelSession
    {
        public int TotalNumberOfFragments { get; set; }
        public int FragmentsCollected { get; set; }
        public float TimeLimit { get; set; }
        public float TimeLeft { get; set; }
        public float TimeElapsed { get; set; }
        public bool timed;
        /// <summary>Stars the finished run earned (0 until it finishes, and for a failed run).</summary>
        public int stars;
        /// <summary>Fragments the run put in the bank (<see cref="RunRewards"/>); 0 for a run that keeps no progress.</summary>
        public int fragmentsBanked;
    }

    public static LevelSessionController? Instance;

    public bool countingDown;
    public bool countingUp;
    public bool pausedTime;
    public LevelSession? levelSession;

    static LevelSessionController() => World.StaticReset += () => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        ListenWhileEnabled(GameMessages.FragmentCollected, increaseFragmentsCollected);
        ListenWhileEnabled(GameMessages.StartCountDown, StartCountDown);
        ListenWhileEnabled(GameMessages.PauseCountDown, PauseCountDown);
        ListenWhileEnabled(GameMessages.StartTimer, StartTimer);
        ListenWhileEnabled(GameMessages.PauseTimer, PauseTimer);
        ListenWhileEnabled(GameMessages.ResumeTimer, ResumeTimer);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var session = levelSession;
        if (session is null) return;
        float dt = Time.deltaTime;
        if (countingDown)
        {
            session.TimeLeft -= dt;
            if (session.TimeLeft <= 0f)
            {
                // The flag goes off first, so "Time Up" is sent once.
                countingDown = false;
                session.TimeLeft = 0f;
                Messenger.Send(GameMessages.TimeUp);
            }
        }
        if (countingUp) session.TimeElapsed += dt;
    }

    /// <summary>Starts a fresh record for a play of a level; the clocks' flags stay as they are.</summary>
    public void startNewSession(int totalNumberOfFragments, int timeLimit)
    {
        levelSession = new LevelSession
        {
            TotalNumberOfFragments = totalNumberOfFragments,
            timed = timeLimit != 0,
            TimeLimit = timeLimit,
            TimeLeft = timeLimit,
            TimeElapsed = 0f,
            FragmentsCollected = 0,
        };
    }

    public float getLevelTimeLeft() => levelSession?.TimeLeft ?? 0f;

    public float getLevelTime() => levelSession?.TimeElapsed ?? 0f;

    public int getNumberOfFragments() => levelSession?.FragmentsCollected ?? 0;

    /// <summary>The record, for the result screens; the countdown stops so it cannot expire behind them.</summary>
    public LevelSession? getLevelSession()
    {
        if (levelSession is not null) countingDown = false;
        return levelSession;
    }

    public void increaseFragmentsCollected(Message message)
    {
        if (levelSession is not null) levelSession.FragmentsCollected++;
    }

    public void StartCountDown(Message message)
    {
        if (levelSession is not { timed: true }) return;
        countingDown = true;
        countingUp = true;
    }

    public void PauseCountDown(Message message)
    {
        if (levelSession is not { timed: true }) return;
        countingDown = false;
        countingUp = false;
    }

    public void StartTimer(Message message) => countingUp = true;

    public void PauseTimer(Message message)
    {
        if (!countingUp) return;
        countingUp = false;
        pausedTime = true;
    }

    public void ResumeTimer(Message message)
    {
        if (!pausedTime) return;
        countingUp = true;
        pausedTime = false;
    }
}
