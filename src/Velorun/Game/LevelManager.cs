using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Animation;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Messaging;
using Velorun.Player;
using Velorun.Practice;
using Velorun.Replays;
using Velorun.Story;
using Velorun.Track;

namespace Velorun.Game;

/// <summary>
/// The gameplay scene's sequencer: loads the chosen level file, trims the story when it is skipped
/// or the level is retried, sends the opening messages, fades in, runs the cut scene or starts at
/// once, then plays the sections one after another. Every section ends with "End Section"; after
/// the last one the level ends, once: fragments banked, completion stored, the ship boosts away.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const float SectionStartDelay = 1.0f;
    public const float RunDistance = 250f;

    public static LevelManager? Instance;

    public int currentSectionIndex;
    public Level? level;
    public GameObject? player;
    /// <summary>The boss templates that "bossFight" sections create by name; set in the scene.</summary>
    public List<GameObject> bosses = new();
    /// <summary>The cut-scene timelines that "levelCutScene" names; set in the scene.</summary>
    public List<GameObject> timelines = new();
    /// <summary>The timeline player; set in the scene.</summary>
    public GameObject? director;
    public bool storyEnabled = true;

    /// <summary>The problem that stopped the level from loading, or null.</summary>
    public string? loadError { get; private set; }

    bool _levelEnded;
    bool _intervalWaiting;
    TimelinePlayer? _cutScene;
    // The level's bosses, copied one a frame from the level's first frames on and kept out of play until their fight.
    public const string WaitingBossesName = "WaitingBosses";
    GameObject? _waitingBosses;
    readonly List<(int section, int template)> _bossesToCopy = new();
    int _bossesCopied;
    readonly List<(int section, GameObject boss)> _preparedBosses = new();
    Action? _startSections, _startNextWithoutMessage, _showResultScreen;

    static readonly List<Dialog> s_noDialogs = new();

    static LevelManager() => World.StaticReset += () => Instance = null;

    public bool hasEnded => _levelEnded;

    protected override void Awake()
    {
        ListenWhileEnabled(GameMessages.EndSection, StartNextSection);
        _startSections = StartSections;
        _startNextWithoutMessage = StartNextWithoutMessage;
        _showResultScreen = ShowResultScreen;
    }

    protected override void OnDestroy()
    {
        // Leaving the gameplay scene: nothing of this level may hear the next scene's messages.
        Messenger.Clear();
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // Nothing to release by hand: the engine owns resources and frees what no scene holds.
        Instance = this;
        storyEnabled = ReplayPlayback.Instance is { } replay
            ? !ReplaySettings.SkipsStory(replay.replay.settings)
            : !StoredSettings.SkipStory.isOn;
        if (!LoadLevel()) return;
        LevelSessionController.Instance?.startNewSession(level!.totalNumberOfFragments, level.timeLimit);
    }

    public Level? GetLevel() => level;

    List<LevelSection> sections => level?.levelSections ?? throw new InvalidOperationException("no level is loaded");

    bool LoadLevel()
    {
        if (GameObject.Find(SceneObjectNames.Player) is { } ship) player = ship;
        var manager = GameManager.Instance;
        if (manager?.currentLevel is not { } entry)
        {
            FailToLoad("no level was chosen");
            return false;
        }
        string resource = GameManager.LevelFolder + entry.fileName;
        try
        {
            // A play-test plays the editor's copy, unsaved edits and all.
            if (manager.editorSession is { } test) level = LevelParser.LoadLevel(test.playJson, "the edited level");
            else level = LevelParser.LoadLevel(ResourceLoader.LoadResourceTextfile(resource), GameManager.DisplayName(resource));
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            FailToLoad(e.Message);
            return false;
        }
        ThemeController.Instance?.setTheme(level.startingTheme);
        // Practice keeps every section, so the section picked is the section played.
        if ((!storyEnabled || manager.retries > 0) && !level.tutorial && manager.practice is null)
            level.levelSections!.RemoveAll(static s => s.sectionType == SectionTypes.Dialog);
        ObstacleGenerator2.Instance?.PrepareFor(sections);
        PlanBossCopies();
        Broadcast(level.initialMessageBroadcasts);
        FaderManager.Instance?.FadeIn(static () => { });
        if (level.levelCutScene.Length != 0)
        {
            if (manager.restartingLevel || manager.practice is not null || !storyEnabled)
            {
                // A restart, a practice run or a skipped story passes over the cut scene and starts at once.
                BeginRun();
            }
            else
            {
                bool played = false;
                for (int i = 0; i < timelines.Count; i++)
                {
                    if (timelines[i].name != level.levelCutScene) continue;
                    PlayCutScene(timelines[i]);
                    played = true;
                }
                // The timeline itself calls SetShipSpeed, StartLevelMusic and StartLevel; with no timeline of that
                // name nothing would ever start the level, so it starts at once.
                if (!played)
                {
                    Log.Warn(GameManager.DisplayName(resource) + ": no cut scene named \"" + Excerpt.Of(level.levelCutScene) + "\"; the level starts without one");
                    BeginRun();
                }
            }
        }
        else
        {
            BeginRun();
        }
        return true;
    }

    /// <summary>A cut scene is an object carrying a timeline player (the director's own player as a fallback).</summary>
    void PlayCutScene(GameObject timeline)
    {
        // The ship belongs to the cut scene until the level starts, which gives the controls back.
        Messenger.Send(GameMessages.DisableControls);
        _cutScene = timeline.GetComponent<TimelinePlayer>() ?? director?.GetComponent<TimelinePlayer>();
        _cutScene?.Play();
    }

    /// <summary>True while the level's opening cut scene runs (the autopilot keeps its hands off).</summary>
    public bool cutScenePlaying => _cutScene is { isPlaying: true };

    void BeginRun()
    {
        if (GameManager.Instance?.practice is { } practice) StartPracticeAt(practice);
        else if (level!.tutorial) RestoreTutorialProgress();
        PrepareRun();
        StartLevelMusic();
        StartLevel();
    }

    void FailToLoad(string problem)
    {
        loadError = problem;
        level = null;
        // The fade-in still runs, so the message is on a visible screen, never on black.
        FaderManager.Instance?.FadeIn();
        LoadErrorScreen.Show("This level could not be loaded: " + problem);
    }

    void RestoreTutorialProgress()
    {
        var list = sections;
        currentSectionIndex = GameManager.Instance?.currentSectionIndex ?? 0;
        if (currentSectionIndex >= list.Count) currentSectionIndex = Math.Max(list.Count - 1, 0);
        // The control switches of the sections already passed come back into force.
        for (int i = 0; i <= currentSectionIndex && i < list.Count; i++) Broadcast(list[i].broadcastMessages);
    }

    /// <summary>
    /// A practice run starts at its chosen section with the state a full run has there: the messages of
    /// every section before it are sent first, in order; the chosen section's own come when it loads.
    /// </summary>
    void StartPracticeAt(PracticeRun practice)
    {
        var list = sections;
        currentSectionIndex = Math.Clamp(practice.sectionIndex, 0, Math.Max(list.Count - 1, 0));
        for (int i = 0; i < currentSectionIndex; i++) Broadcast(list[i].broadcastMessages);
    }

    void PrepareRun()
    {
        if (BackgroundGenerator.Instance is { } background)
        {
            background.GenerationDistance = (int)RunDistance;
            background.DestructionDistance = (int)RunDistance;
        }
        SetShipSpeed();
    }

    static void Broadcast(List<string>? names)
    {
        if (names is null) return;
        for (int i = 0; i < names.Count; i++)
        {
            if (Log.WantsInfo) Log.Info("broadcasting " + names[i]);
            Messenger.Send(names[i]);
        }
    }

    // Public operations (cut-scene timelines call several of these) ---------------------------------

    public void StartLevelMusic()
    {
        if (level is not null) AudioPlayer.Instance?.playMusic(level.startingMusic);
    }

    public void SetShipSpeed() => PlayerController.Instance?.setShipSpeed();

    public void SetPlayerSpeed(int speed) => PlayerController.Instance?.setSpeed(speed);

    public void StartLevel()
    {
        if (level is null) return;
        UIManager.Instance?.showGamePlayUI(true);
        Messenger.Send(GameMessages.EnableControls);
        Invoke(_startSections!, SectionStartDelay);
    }

    public void StartSections()
    {
        if (level is null || _levelEnded) return;
        // A level with no sections (or a stored index past its end) has nothing left to play.
        if (currentSectionIndex >= sections.Count) EndLevel();
        else LoadSection(currentSectionIndex);
    }

    public void LoadSection(int sectionIndex)
    {
        if (level is null || sectionIndex < 0 || sectionIndex >= sections.Count) return;
        var section = sections[sectionIndex];
        if (Log.WantsInfo) Log.Info("section " + sectionIndex + " of " + sections.Count + ": " + section.sectionType);
        Broadcast(section.broadcastMessages);
        CameraController.Instance?.ChangeCamera(section.camera);
        switch (section.sectionType)
        {
            case SectionTypes.BossFight:
                Messenger.Send(GameMessages.ShowGameUI);
                if (CreateBosses(sectionIndex) == 0)
                {
                    // A fight against no one would never end: the level goes on without it.
                    Log.Warn("section " + sectionIndex + ": there is no boss named \"" + Excerpt.Of(section.boss?.bossName) + "\"; the fight is skipped");
                    Messenger.Send(GameMessages.EndSection);
                }
                break;
            case SectionTypes.Obstacles:
                Messenger.Send(GameMessages.ShowGameUI);
                // The generator adds the section's triggers to the list it is given, so a section without
                // obstacles gets a list of its own.
                ObstacleGenerator2.Instance?.setObstaclesToGenerate(section.obstacles ??= new List<Obstacle>(),
                    player?.transform.position ?? Vector3.Zero, level.timeLimit > 0, IsFirstObstacleSection(sectionIndex), level.tutorial);
                break;
            case SectionTypes.Dialog:
                Messenger.Send(GameMessages.PauseTimer);
                Messenger.Send(GameMessages.HideGameUI);
                GameObject.Find(SceneObjectNames.DialogManager)?.GetComponent<DialogManager>()?.InitialiseDialogSession(section.dialogs ?? s_noDialogs);
                break;
            case SectionTypes.Tutorial:
                Messenger.Send(GameMessages.HideGameUI);
                GameObject.Find(SceneObjectNames.TutorialManager)?.GetComponent<TutorialManager>()?.InitialiseTutorial(section.tutorial);
                break;
            case SectionTypes.Interval:
                Messenger.Send(GameMessages.HideGameUI);
                _intervalWaiting = true;
                Invoke(_startNextWithoutMessage!, section.intervalTime);
                break;
            default:
                // Any other type only sends its messages; something else must end it.
                break;
        }
    }

    bool IsFirstObstacleSection(int sectionIndex)
    {
        var list = sections;
        for (int i = 0; i < sectionIndex; i++)
            if (list[i].sectionType == SectionTypes.Obstacles) return false;
        return true;
    }

    /// <summary>
    /// Lists the bosses of every fight, in the order of the fights, to be copied ahead under an inactive holder
    /// at the world origin (<see cref="Update"/>, one a frame): a fight's start then only lets its copies in,
    /// rather than building them in the middle of play, and no single frame of the level's start builds them all.
    /// </summary>
    void PlanBossCopies()
    {
        var list = sections;
        for (int s = 0; s < list.Count; s++)
        {
            if (list[s].sectionType != SectionTypes.BossFight) continue;
            string? bossName = list[s].boss?.bossName;
            for (int i = 0; i < bosses.Count; i++)
                if (bosses[i].name == bossName) _bossesToCopy.Add((s, i));
        }
    }

    protected override void Update()
    {
        if (_bossesCopied < _bossesToCopy.Count) CopyNextBoss();
    }

    void CopyNextBoss()
    {
        var (section, template) = _bossesToCopy[_bossesCopied++];
        if (_waitingBosses == null)
        {
            _waitingBosses = new GameObject(WaitingBossesName);
            _waitingBosses.SetActive(false);
        }
        _preparedBosses.Add((section, GameObject.Instantiate(bosses[template], Vector3.Zero, Quaternion.Identity, _waitingBosses.transform)));
    }

    /// <summary>Lets in the copies, at the world origin, of every boss template named by that fight; returns how many.</summary>
    int CreateBosses(int sectionIndex)
    {
        // A fight that comes before its copies were all made (one in the level's first frames) makes the rest now.
        while (_bossesCopied < _bossesToCopy.Count && _bossesToCopy[_bossesCopied].section <= sectionIndex) CopyNextBoss();
        int created = 0;
        for (int i = 0; i < _preparedBosses.Count; i++)
        {
            if (_preparedBosses[i].section != sectionIndex) continue;
            // Out of the holder it is a root of the scene at the origin, as a fresh copy would be, and wakes up.
            _preparedBosses[i].boss.transform.SetParent(null, false);
            _preparedBosses.RemoveAt(i--);
            created++;
        }
        return created;
    }

    /// <summary>The "End Section" handler.</summary>
    public void StartNextSection(Message message)
    {
        // After the end of the level there is nothing left to advance: no second banking or boost-out.
        if (level is null || _levelEnded) return;
        if (_intervalWaiting)
        {
            // The interval was ended early; its wait must not end the next section too.
            CancelInvoke(_startNextWithoutMessage!);
            _intervalWaiting = false;
        }
        AdvanceSection();
    }

    /// <summary>The end of an "interval" section's wait.</summary>
    public void StartNextWithoutMessage()
    {
        _intervalWaiting = false;
        if (level is null || _levelEnded) return;
        Messenger.Send(GameMessages.ShowGameUI);
        AdvanceSection();
    }

    void AdvanceSection()
    {
        currentSectionIndex++;
        if (GameManager.Instance is { } manager) manager.currentSectionIndex = currentSectionIndex;
        if (currentSectionIndex >= sections.Count) EndLevel();
        else LoadSection(currentSectionIndex);
    }

    /// <summary>Ends the level; runs at most once per run.</summary>
    public void EndLevel()
    {
        if (level is null || _levelEnded) return;
        _levelEnded = true;
        Messenger.Send(GameMessages.PauseTimer);
        Messenger.Send(GameMessages.PauseCountDown);
        Messenger.Send(GameMessages.HideGameUI);
        var manager = GameManager.Instance;
        if (manager is not null) manager.currentSectionIndex = 0;
        bool banks = RateAndBank(manager);
        // Without a ship there is no boost-out to wait for; the level still completes.
        if (PlayerController.Instance is { } ship) ship.PerformBoostOut(_showResultScreen!);
        else ShowResultScreen();
        if (!banks || manager?.currentLevel is not { } entry) return;
        // The closing flight is no level of the index: it completes the campaign, and unlocks nothing.
        if (isClosingLevel) StoredSettings.CampaignComplete.value = true;
        else StoredSettings.MarkLevelComplete(entry.levelName);
    }

    /// <summary>
    /// Rates the finished run and banks its reward; true when it banked. A practice run, a play-test, a
    /// player's own level or a replay being watched keeps nothing: no fragments banked, no rank or
    /// completion stored.
    /// </summary>
    bool RateAndBank(GameManager? manager)
    {
        var session = LevelSessionController.Instance?.levelSession;
        int fragments = session?.FragmentsCollected ?? 0;
        int stars = StarRating.For(level!, Velorun.Screens.LevelScore.Compute(fragments, session?.TimeElapsed ?? 0f));
        if (session is not null) session.stars = stars;
        if ((manager is not null && !manager.banksProgress) || ReplayPlayback.isWatching) return false;
        int banked = RunRewards.Banked(fragments, stars);
        StoredSettings.AddNewFragments(banked);
        if (session is not null) session.fragmentsBanked = banked;
        if (manager?.currentLevel is { } entry) entry.rank = StoredSettings.KeepBestRank(entry.fileName, stars);
        return true;
    }

    /// <summary>The closing flight after the last level of the index: it ends in the credits, not on a result screen.</summary>
    bool isClosingLevel => GameManager.Instance?.currentLevel?.fileName == GameManager.ClosingLevel && GameManager.Instance.editorSession is null;

    void ShowResultScreen()
    {
        if (level is null) return;
        // A watched replay of it ends on its result screen like any other.
        if (isClosingLevel && GameManager.Instance?.practice is null && !ReplayPlayback.isWatching)
        {
            EndGameAndShowCredits();
            return;
        }
        if (UIManager.Instance is not { } ui) return;
        if (GameManager.Instance?.practice is not null)
        {
            PracticeCompleteScreen.Instance?.Show();
            return;
        }
        if (level.tutorial) ui.showTutorialCompleteScreen(true);
        else ui.showChallengeCompleteScreen(true);
    }

    /// <summary>The closing flight's end: the credits, which lead back to the menu.</summary>
    public void EndGameAndShowCredits() => GameManager.Instance?.showCreditsAfterCampaign();
}
