using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Practice;

namespace Velorun.Game;

/// <summary>
/// The one object that lives for the whole run: the level index, the level being played and how
/// often it was restarted, the scene changes behind the fade, the orientation option, and the
/// door to the leaderboards and the store review. A second one brought by a reloaded scene removes itself.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string LevelIndexResource = "levels";
    public const string LevelFolder = "Levels/";
    /// <summary>The closing level played after the last level of the index.</summary>
    public const string ClosingLevel = "GameEnd";
    public const float MainMenuDelay = 3.0f;

    public static GameManager? Instance;

    public MenuLevels levels = new() { levels = new List<MenuLevel>() };
    public MenuLevel? currentLevel;
    public int retries;
    public bool restartingLevel;
    public int currentSectionIndex;
    /// <summary>The practice choices of the level being played, or null for a scored run; kept across restarts.</summary>
    public PracticeRun? practice;
    public bool landscapeOrientation;
    public bool isLevelEditor;
    /// <summary>
    /// A level asked for at launch: played at start-up instead of opening the main menu.
    /// Matched against the index by file name, then by level name; otherwise loaded by name.
    /// </summary>
    public string? startupLevel;
    /// <summary>The player's own levels (saved by the editor), listed after the shipped ones.</summary>
    public List<MenuLevel> userLevels = new();
    /// <summary>Set while a level is play-tested from the editor: the level played, and where the editor returns to.</summary>
    public Velorun.Editor.EditorSession? editorSession;
    public int currentNumberOfFragmentsCollected;
    public int newNumberOfFragmentsCollected;

    bool _duplicate;

    static GameManager() => World.StaticReset += () => Instance = null;

    protected override void Awake()
    {
        if (Instance is { destroyed: false } other && other != this)
        {
            _duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(transform.root.gameObject);
        ControlBindings.Load();
        InitialiseServices();
    }

    protected override void Start()
    {
        if (_duplicate) return;
        CheckOrientation();
        loadAllLevels();
        InitialiseServices();
        if (isLevelEditor) return;
        // The file is there but unreadable: saving would destroy it, so nothing is saved, and the player is told.
        if (Velorun.Engine.Storage.PlayerPrefs.Current.CannotSaveReason is { } cannotSave)
            LoadErrorScreen.Show("Progress cannot be saved this session: " + cannotSave + ". Play goes on; nothing is written over the file.");
        if (startupLevel is { Length: > 0 } name) PlayAtStartup(name);
        else Invoke(OpenMainMenuWithoutFade, MainMenuDelay);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static void InitialiseServices()
    {
        OnlineLeaderboards.ChooseService();
        var boards = LeaderboardService.current;
        if (!boards.isInitialised) boards.Initialise();
    }

    void PlayAtStartup(string name)
    {
        var list = levels.levels!;
        for (int i = 0; i < list.Count; i++)
            if (list[i].fileName == name) { loadLevel(list[i]); return; }
        for (int i = 0; i < list.Count; i++)
            if (list[i].levelName == name) { loadLevel(list[i]); return; }
        loadLevelByName(name);
    }

    // Level index -----------------------------------------------------------------------------------

    /// <summary>Reads the level index and refreshes each entry's best and rank from the stored values.</summary>
    public void loadAllLevels()
    {
        try
        {
            string text = ResourceLoader.LoadResourceTextfile(LevelIndexResource);
            levels = LevelParser.LoadMenuLevels(text, DisplayName(LevelIndexResource));
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            // Play goes on with no levels to choose; the player is told why.
            levels = new MenuLevels { levels = new List<MenuLevel>() };
            LoadErrorScreen.Show("The level list could not be loaded: " + e.Message);
        }
        userLevels = Velorun.Editor.UserLevelStore.TryReadIndex(out string? problem);
        if (problem != null) LoadErrorScreen.Show("Your own levels could not be listed: " + problem);
        foreach (var list in new[] { levels.levels!, userLevels })
        {
            for (int i = 0; i < list.Count; i++) list[i].best = StoredSettings.BestScore.Get(list[i].fileName);
            for (int i = 0; i < list.Count; i++) list[i].rank = StoredSettings.RankOf(list[i].fileName);
        }
    }

    /// <summary>
    /// True when the level being played counts for the player's progress: a scored run of a shipped level.
    /// A player's own level, a play-test or a practice run banks no fragments and marks nothing complete,
    /// so the shop stays fair.
    /// </summary>
    public bool banksProgress => editorSession == null && practice == null && !Velorun.Editor.UserLevelStore.IsUserMade(currentLevel);

    // Level editor ----------------------------------------------------------------------------------

    /// <summary>Plays the level being edited (the session's play copy) in the gameplay scene.</summary>
    public void playTest(Velorun.Editor.EditorSession session)
    {
        editorSession = session;
        loadLevel(MenuLevel.Named(session.level.name));
    }

    /// <summary>Opens the editor's scene; after a play-test it resumes where the designer left it.</summary>
    public void openEditor() => AfterFadeOut(() =>
    {
        Time.timeScale = 1f;
        restartingLevel = false;
        SceneManager.LoadScene(SceneNames.LevelEditor);
    });

    /// <summary>True while a level is played from the editor.</summary>
    public bool playTesting => editorSession != null;

    /// <summary>The file a text resource comes from, as the player would look for it ("Levels/Foo.json").</summary>
    internal static string DisplayName(string resource)
    {
        try
        {
            if (Velorun.Engine.Content.ResourceLoader.FindText(resource) is { } path)
            {
                int slash = resource.LastIndexOf('/');
                return (slash >= 0 ? resource[..(slash + 1)] : "") + Path.GetFileName(path);
            }
        }
        catch (ResourceException)
        {
            // An unsafe name is reported by the load itself.
        }
        return resource + ".json";
    }

    public void CheckOrientation()
    {
        var app = PlatformServices.application;
        if (StoredSettings.LandscapeOrientation.isOn)
        {
            landscapeOrientation = true;
            app.orientation = ScreenOrientation.LandscapeLeft;
            app.orientation = ScreenOrientation.AutoRotation;
            app.autorotateToLandscapeLeft = true;
            app.autorotateToLandscapeRight = true;
            app.autorotateToPortrait = false;
            app.autorotateToPortraitUpsideDown = false;
        }
        else
        {
            landscapeOrientation = false;
            app.orientation = ScreenOrientation.Portrait;
        }
    }

    // Scene flow ------------------------------------------------------------------------------------

    public void loadLevel(MenuLevel level)
    {
        currentSectionIndex = 0;
        AfterFadeOut(() =>
        {
            restartingLevel = false;
            retries = 0;
            currentLevel = level;
            practice = null;
            SceneManager.LoadScene(SceneNames.Gameplay);
        });
    }

    /// <summary>Starts a practice run of the level at the chosen section and speed.</summary>
    public void loadPractice(MenuLevel level, PracticeRun run)
    {
        currentSectionIndex = 0;
        AfterFadeOut(() =>
        {
            restartingLevel = false;
            retries = 0;
            currentLevel = level;
            practice = run;
            SceneManager.LoadScene(SceneNames.Gameplay);
        });
    }

    public void loadLevelByName(string level)
    {
        currentSectionIndex = 0;
        loadLevel(MenuLevel.Named(level));
    }

    public void restartLevel()
    {
        retries++;
        restartingLevel = true;
        AfterFadeOut(static () => SceneManager.LoadScene(SceneNames.Gameplay));
    }

    public void loadNextLevel()
    {
        if (editorSession != null) { openEditor(); return; }
        var list = levels.levels!;
        if (currentLevel is { } current)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].fileName != current.fileName) continue;
                if (i + 1 < list.Count) loadLevel(list[i + 1]);
                else loadLevelByName(ClosingLevel);
                return;
            }
        }
        loadMainMenu();
    }

    /// <summary>Leaves for the main menu; a play-test goes back to the editor instead.</summary>
    public void loadMainMenu()
    {
        if (editorSession != null) { openEditor(); return; }
        AfterFadeOut(() =>
        {
            restartingLevel = false;
            practice = null;
            SceneManager.LoadScene(SceneNames.MainMenu);
        });
    }

    /// <summary>Opens the main menu at once, without a fade (start-up).</summary>
    public void OpenMainMenuWithoutFade() => SceneManager.LoadScene(SceneNames.MainMenu);

    public void showCredits() => AfterFadeOut(() =>
    {
        creditsCloseCampaign = false;
        SceneManager.LoadScene(SceneNames.Credits);
    });

    /// <summary>
    /// The credits at the end of the campaign: they roll once and then return to the menu by themselves.
    /// Asked twice while the fade runs, the credits still open once.
    /// </summary>
    public void showCreditsAfterCampaign()
    {
        if (_openingClosingCredits) return;
        _openingClosingCredits = true;
        AfterFadeOut(() =>
        {
            _openingClosingCredits = false;
            creditsCloseCampaign = true;
            SceneManager.LoadScene(SceneNames.Credits);
        });
    }

    /// <summary>True while the credits shown are the campaign's ending (they leave for the menu when the roll ends).</summary>
    public bool creditsCloseCampaign { get; private set; }

    bool _openingClosingCredits;

    static void AfterFadeOut(Action then)
    {
        if (FaderManager.Instance is { destroyed: false } fader) fader.FadeOut(then);
        else then();
    }

    // Fragments -------------------------------------------------------------------------------------

    public int getNewNumberOfFragmentsCollected()
    {
        newNumberOfFragmentsCollected = StoredSettings.NewFragments.value;
        return newNumberOfFragmentsCollected;
    }

    public int getCurrentNumberOfFragmentsCollected()
    {
        currentNumberOfFragmentsCollected = StoredSettings.CurrentFragments.value;
        return currentNumberOfFragmentsCollected;
    }

    // Leaderboards and store review -----------------------------------------------------------------

    public void ShowLeaderBoardForCurrentLevel()
    {
        if (currentLevel is { } level) ShowLeaderboard(level.levelName);
    }

    public void ShowLeaderboard(string leaderboardName)
    {
        var boards = LeaderboardService.current;
        if (boards.isInitialised) boards.ShowLeaderboard(leaderboardName);
        else boards.Initialise();
    }

    /// <summary>Reports under the current level's name, whatever name is given.</summary>
    public void reportHighScore(string levelName, long score)
    {
        var boards = LeaderboardService.current;
        if (!boards.isInitialised)
        {
            boards.Initialise();
            return;
        }
        if (currentLevel is { } level) boards.ReportScore(level.levelName, score);
    }

    /// <summary>The player's score on that board, or null when there is none, passed to callback on a later frame.</summary>
    public void getHighScore(string levelName, Action<string, long?> callback)
    {
        var boards = LeaderboardService.current;
        if (!boards.isInitialised)
        {
            boards.Initialise();
            return;
        }
        boards.LoadPlayerScore(levelName, callback);
    }

    public void CheckRating()
    {
        var review = PlatformServices.storeReview;
        if (review.isAvailable) review.RequestReview();
    }
}
