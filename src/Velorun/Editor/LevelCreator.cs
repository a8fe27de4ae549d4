using System.Numerics;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Pooling;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>
/// The level editor: holds the level being edited, opens and creates levels, edits their sections and
/// the contents of each, keeps the 3D preview of the section being edited and saves into the player's
/// levels. Every edit goes through <see cref="Edit"/>, which records it for undo first. Lists, panels and
/// the preview are in the other parts of this class.
/// </summary>
public sealed partial class LevelCreator : Behaviour
{
    public const string DefaultMusic = "ReBirth";
    public const string DefaultTheme = "RetroWave";
    public const string DefaultCamera = "Normal";
    public const string NewLevelName = "My Level";

    public static LevelCreator? Instance;

    public Level level = NewLevel(NewLevelName);
    public int currentIndex;
    public string currentlySelectedObstacle = "";
    public ObjectPool? levelItemsPool;
    public GameObject? gameManager;
    public GameObject? editorCursor;

    /// <summary>The file name (inside "Levels/") the level was opened from; empty for a new level.</summary>
    public string openedFrom = "";
    public EditorHistory history = new();
    public readonly LevelValidation validation = new();
    public UserLevelStore store = new();
    /// <summary>The last thing said to the designer (saved, refused, failed).</summary>
    public string status = "";
    /// <summary>True once a level was opened or started; until then there is nothing to play, check or save.</summary>
    public bool levelOpen;
    /// <summary>True when the level changed since it was opened or saved.</summary>
    public bool unsaved;

    static LevelCreator() => World.StaticReset += () => Instance = null;

    protected override void Start()
    {
        Instance = this;
        levelItemsPool = PoolManager.Get(PoolNames.LevelItems);
        clearUI();
        // Arriving from another scene, the screen is still faded out.
        FaderManager.Instance?.FadeIn();
        if (GameManager.Instance?.editorSession is { } session) Resume(session);
        else showLevelListPanel(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // A check still running when the editor goes is of no use to anyone.
        validation.Cancel();
        EventSystem.current.arrowNavigation = true;
    }

    /// <summary>A level with the defaults a saved level gets and one empty obstacles section.</summary>
    public static Level NewLevel(string name) => new()
    {
        name = name,
        startingMusic = DefaultMusic,
        startingTheme = DefaultTheme,
        levelSections = [new LevelSection { sectionType = SectionTypes.Obstacles, obstacles = new List<Obstacle>(), camera = DefaultCamera }],
    };

    List<LevelSection> sections => level.levelSections ??= new List<LevelSection>();

    /// <summary>The section being edited, or null when <see cref="currentIndex"/> points at none.</summary>
    public LevelSection? currentSection => currentIndex >= 0 && currentIndex < sections.Count ? sections[currentIndex] : null;

    /// <summary>Records the level for undo, then makes the change.</summary>
    void Edit(Action change)
    {
        history.Record(level, currentIndex);
        change();
        calculateTotalNumberofFragments();
        MarkChanged();
    }

    // Opening -------------------------------------------------------------------------------------------

    public void LoadLevel(string levelName)
    {
        string resource = GameManager.LevelFolder + levelName;
        try
        {
            level = LevelParser.LoadLevel(ResourceLoader.LoadResourceTextfile(resource), GameManager.DisplayName(resource));
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            Say("This level could not be opened: " + e.Message);
            return;
        }
        openedFrom = levelName;
        OpenLoaded();
    }

    /// <summary>Starts a new level from scratch: a name, the default music, theme and camera, one empty obstacles section.</summary>
    public void newLevel()
    {
        level = NewLevel(FreeName());
        openedFrom = "";
        OpenLoaded();
        MarkChanged();
        editSection(0);
    }

    string FreeName()
    {
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (MenuLevel l in allLevels) { taken.Add(l.levelName); taken.Add(l.fileName); taken.Add(UserLevelStore.Folder + l.levelName); }
        string name = NewLevelName;
        for (int n = 2; taken.Contains(name) || taken.Contains(UserLevelStore.Folder + name); n++) name = NewLevelName + " " + n;
        return name;
    }

    void OpenLoaded()
    {
        levelOpen = true;
        _changes++;
        history.Clear();
        unsaved = false;
        currentIndex = 0;
        calculateTotalNumberofFragments();
        showLevelListPanel(false);
        updateLevelSectionsList();
        RefreshFields();
        Velorun.Track.ThemeController.Instance?.setTheme(level.startingTheme.Length > 0 ? level.startingTheme : DefaultTheme);
        Say("");
    }

    // Sections ------------------------------------------------------------------------------------------

    public void addLevelSection(string sectionType)
    {
        Edit(() => sections.Add(new LevelSection { sectionType = sectionType }));
        updateLevelSectionsList();
        showSectionsPanel(false);
        editSection(sections.Count - 1);
    }

    public void deleteSection(int sectionIndex)
    {
        if (sectionIndex < 0 || sectionIndex >= sections.Count) return;
        clearUI();
        Edit(() => sections.RemoveAt(sectionIndex));
        // The section being edited may have gone or moved; nothing may stay open on a section that is not there.
        if (sectionIndex < currentIndex) currentIndex--;
        else if (sectionIndex == currentIndex) currentIndex = -1;
        updateLevelSectionsList();
        RefreshFields();
    }

    public void editSection(int sectionIndex)
    {
        clearUI();
        if (sectionIndex < 0 || sectionIndex >= sections.Count) return;
        currentIndex = sectionIndex;
        var section = sections[sectionIndex];
        switch (section.sectionType)
        {
            case SectionTypes.Obstacles:
                LevelEditorTouchController.Instance?.resetCameraPosition();
                gameManager?.SetActive(true);
                obstaclesPanel?.SetActive(true);
                updateObstacleSection();
                break;
            case SectionTypes.Dialog:
                dialogPanel?.SetActive(true);
                updateDialogList();
                break;
            case SectionTypes.BossFight:
                bossFightPanel?.SetActive(true);
                updateBossFightText();
                break;
            case SectionTypes.Tutorial:
                tutorialPanel?.SetActive(true);
                updateTutorialText();
                break;
        }
        sectionFieldsPanel?.SetActive(true);
        updateLevelSectionsList();
        RefreshFields();
    }

    // Dialogue, boss, tutorial ------------------------------------------------------------------------------

    public void addDialogItem(int dialogPosition)
    {
        if (currentSection is not { } section) return;
        Edit(() => (section.dialogs ??= new List<Dialog>()).Add(new Dialog { dialogBox = dialogPosition }));
        updateDialogList();
    }

    public void updateDialogItem(int index, string text)
    {
        if (currentSection?.dialogs is not { } lines || index < 0 || index >= lines.Count || lines[index].dialogText == text) return;
        Edit(() => lines[index].dialogText = text);
    }

    public void deleteDialogItem(int index)
    {
        if (currentSection?.dialogs is not { } lines || index < 0 || index >= lines.Count) return;
        Edit(() => lines.RemoveAt(index));
        updateDialogList();
    }

    public void setBossFight(string bossType)
    {
        if (currentSection is not { } section) return;
        Edit(() => (section.boss ??= new Boss()).bossName = bossType);
        updateBossFightText();
    }

    public void setTutorial(string tutorialName)
    {
        if (currentSection is not { } section) return;
        Edit(() => section.tutorial = tutorialName);
        updateTutorialText();
    }

    // Level fields --------------------------------------------------------------------------------------

    public void updateLevelName(string newName)
    {
        if (level.name == newName) return;
        Edit(() => level.name = newName);
        RefreshFields();
    }

    public void addLevelBroadcast(string broadcast)
    {
        Edit(() => (level.initialMessageBroadcasts ??= new List<string>()).Add(broadcast));
        RefreshFields();
    }

    /// <summary>Removes one message: from the level's start messages (<paramref name="sectionIndex"/> −1) or a section's.</summary>
    public void removeBroadcast(int sectionIndex, int broadcastIndex)
    {
        List<string>? list = sectionIndex < 0 ? level.initialMessageBroadcasts
            : sectionIndex < sections.Count ? sections[sectionIndex].broadcastMessages : null;
        if (list is null || broadcastIndex < 0 || broadcastIndex >= list.Count) return;
        Edit(() => list.RemoveAt(broadcastIndex));
        RefreshFields();
    }

    public void addSectionBroadcast(string broadcast)
    {
        if (currentSection is not { } section) return;
        Edit(() => (section.broadcastMessages ??= new List<string>()).Add(broadcast));
        RefreshFields();
    }

    public void setDescription(string text) { if (level.description != text) Edit(() => level.description = text); }

    public void setTutorialLevel(bool tutorial) { if (level.tutorial != tutorial) Edit(() => level.tutorial = tutorial); RefreshFields(); }

    public void setSpeed(int speed) { if (level.speed != speed) Edit(() => level.speed = speed); RefreshFields(); }

    public void setTimeLimit(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (level.timeLimit != seconds) Edit(() => level.timeLimit = seconds);
        RefreshFields();
    }

    /// <summary>The score for two stars (0: none); a three-star score below it is raised to it, so the file stays readable.</summary>
    public void setTwoStarScore(int score)
    {
        score = Math.Max(0, score);
        if (level.twoStarScore != score) Edit(() =>
        {
            level.twoStarScore = score;
            if (level.threeStarScore > 0 && level.threeStarScore < score) level.threeStarScore = score;
        });
        RefreshFields();
    }

    /// <summary>The score for three stars (0: none); a two-star score above it is lowered to it.</summary>
    public void setThreeStarScore(int score)
    {
        score = Math.Max(0, score);
        if (level.threeStarScore != score) Edit(() =>
        {
            level.threeStarScore = score;
            if (score > 0 && level.twoStarScore > score) level.twoStarScore = score;
        });
        RefreshFields();
    }

    public void setMusic(string music) { if (level.startingMusic != music) Edit(() => level.startingMusic = music); RefreshFields(); }

    public void setTheme(string theme)
    {
        if (level.startingTheme != theme) Edit(() => level.startingTheme = theme);
        Velorun.Track.ThemeController.Instance?.setTheme(theme);
        RefreshFields();
    }

    public void setSectionCamera(string camera)
    {
        if (currentSection is { } s && s.camera != camera) Edit(() => s.camera = camera);
        RefreshFields();
    }

    public void setIntervalTime(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (currentSection is { } s && s.intervalTime != seconds) Edit(() => s.intervalTime = seconds);
        RefreshFields();
    }

    // Undo ----------------------------------------------------------------------------------------------

    public void undo() => Restore(history.Undo(level, ref currentIndex));

    public void redo() => Restore(history.Redo(level, ref currentIndex));

    void Restore(Level? restored)
    {
        if (restored is null) return;
        level = restored;
        MarkChanged();
        calculateTotalNumberofFragments();
        int section = currentIndex;
        if (section >= 0 && section < sections.Count) editSection(section);
        else { clearUI(); updateLevelSectionsList(); RefreshFields(); }
    }

    // Saving --------------------------------------------------------------------------------------------

    public void calculateTotalNumberofFragments()
    {
        int count = 0;
        if (level.levelSections is { } list)
            foreach (LevelSection s in list)
                if (s.obstacles is { } obstacles)
                    foreach (Obstacle o in obstacles)
                        if (o.obstacleType == Tags.GreenGem) count++;
        level.totalNumberOfFragments = count;
    }

    /// <summary>Fills what a saved level must have: the fragment count and the default music, theme and cameras.</summary>
    public void PrepareForSave()
    {
        calculateTotalNumberofFragments();
        if (level.startingMusic.Length == 0) level.startingMusic = DefaultMusic;
        if (level.startingTheme.Length == 0) level.startingTheme = DefaultTheme;
        foreach (LevelSection s in sections)
            if (string.IsNullOrEmpty(s.camera)) s.camera = DefaultCamera;
        _changes++;
    }

    /// <summary>Saves at once; true when the file was written.</summary>
    public bool saveLevel()
    {
        PrepareForSave();
        string json = Json.ToJson(level);
        Log.Info(json);
        if (store.Save(level, shippedLevels) is { } problem)
        {
            Say(problem);
            return false;
        }
        openedFrom = UserLevelStore.Folder + level.name;
        unsaved = false;
        GameManager.Instance?.loadAllLevels();
        Say("Saved \"" + level.name + "\" to your levels.");
        updateLevelList();
        return true;
    }

    /// <summary>The levels the game ships (the index), which a player's level may not replace.</summary>
    IReadOnlyList<MenuLevel> shippedLevels => GameManager.Instance?.levels.levels ?? (IReadOnlyList<MenuLevel>)Array.Empty<MenuLevel>();

    /// <summary>The shipped levels, then the player's own.</summary>
    List<MenuLevel> allLevels
    {
        get
        {
            var all = new List<MenuLevel>(shippedLevels);
            all.AddRange(GameManager.Instance?.userLevels ?? UserLevelStore.TryReadIndex(out _));
            return all;
        }
    }

    public void Say(string text)
    {
        status = text;
        if (statusText != null) statusText.text = text;
        if (text.Length > 0) Log.Info("editor: " + text);
    }

    internal static Vector3 Snap(Vector3 p) => new(0f, p.Y, MathF.Round(p.Z, MidpointRounding.ToEven));
}
