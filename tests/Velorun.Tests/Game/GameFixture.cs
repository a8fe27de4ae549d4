using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Scenes;
using Velorun.Story;
using Velorun.Track;

namespace Velorun.Tests.Game;

/// <summary>
/// A fresh world with the game's scenes, its own resource folder for level files and the index, and
/// the game manager and fader made as the first scene makes them. What the sequencer starts is read
/// from the scene's own parts and from the messages it sends.
/// </summary>
sealed class GameFixture : IDisposable
{
    public readonly TestWorld world;
    public readonly string resources;
    readonly Dictionary<string, int> _heard = new(StringComparer.Ordinal);

    public GameFixture(float frameTime = 0.05f, bool persistentObjects = true)
    {
        world = new TestWorld(frameTime);
        resources = Path.Combine(world.dataFolder, "BuiltIn");
        Directory.CreateDirectory(Path.Combine(resources, "Levels"));
        ResourceLoader.BuiltInResourceRoot = resources;
        ResourceLoader.UserResourceRoot = Path.Combine(world.dataFolder, "User");
        VelorunGame.RegisterScenes();
        WriteIndex("""{"levels":[]}""");
        if (persistentObjects)
        {
            using (World.Current.Construction.Begin()) PersistentObjects.Build(isLevelEditor: true);
        }
    }

    public GameManager manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public LevelManager sequencer => LevelManager.Instance ?? throw new InvalidOperationException("no sequencer");
    public LevelSessionController session => LevelSessionController.Instance ?? throw new InvalidOperationException("no session controller");
    public string sceneName => SceneManager.GetActiveScene().name;
    public DialogManager dialogManager => world.FindComponent<DialogManager>(SceneObjectNames.DialogManager);
    public TutorialManager tutorialManager => world.FindComponent<TutorialManager>(SceneObjectNames.TutorialManager);

    /// <summary>"dialog " and the first line the dialogue manager was handed, or the type of the section being played.</summary>
    public string SectionPlaying()
    {
        var section = sequencer.GetLevel()!.levelSections![sequencer.currentSectionIndex];
        return section.sectionType == SectionTypes.Dialog
            ? "dialog " + (dialogManager.dialogs.Count > 0 ? dialogManager.dialogs[0].dialogText : "")
            : section.sectionType;
    }

    /// <summary>1 once a tutorial section has reached the tutorial manager (its canvas is up), else 0.</summary>
    public int TutorialsShown() => tutorialManager.tutorialCanvas is { activeSelf: true } ? 1 : 0;

    public void WriteIndex(string json) => File.WriteAllText(Path.Combine(resources, "levels.json"), json);

    public void WriteLevel(string fileName, string json) => File.WriteAllText(Path.Combine(resources, "Levels", fileName + ".json"), json);

    /// <summary>Writes a level whose sections are given as JSON objects.</summary>
    public void WriteLevel(string fileName, bool tutorial, int timeLimit, string cutScene, params string[] sections) =>
        WriteLevel(fileName, Levels.Json(fileName, tutorial, timeLimit, cutScene, sections));

    /// <summary>Chooses the level as the menu would and steps until its scene has started.</summary>
    public void Play(string fileName, bool tutorial = false)
    {
        manager.loadLevel(new MenuLevel { levelName = fileName, fileName = fileName, tutorial = tutorial });
        StepUntilGameplayStarted();
    }

    public void Restart()
    {
        manager.restartLevel();
        StepUntilGameplayStarted();
    }

    public void StepUntilGameplayStarted()
    {
        var before = LevelManager.Instance;
        Assert.True(world.StepUntil(() => LevelManager.Instance is { } lm && lm != before, 5f), "the gameplay scene did not start");
    }

    /// <summary>
    /// Counts every send of the given names from now on. Leaving the gameplay scene clears every
    /// registration, so the counters register again whenever a scene has been built.
    /// </summary>
    public void Listen(params string[] names)
    {
        foreach (var name in names)
        {
            if (!_heard.TryAdd(name, 0)) continue;
            Action<Message> count = _ => _heard[name]++;
            Messenger.Subscribe(name, count);
            SceneManager.sceneLoaded += _ => Messenger.Subscribe(name, count);
        }
    }

    public int Heard(string name) => _heard.TryGetValue(name, out int n) ? n : 0;

    /// <summary>
    /// How often the track's generator was handed obstacle section i of the level being played (all of them
    /// when i is left out): each hand-over brackets the section's list with one more start trigger.
    /// </summary>
    public int ObstacleHandOvers(int? sectionIndex = null)
    {
        var sections = sequencer.GetLevel()?.levelSections ?? [];
        int n = 0;
        for (int i = 0; i < sections.Count; i++)
        {
            if (sectionIndex is { } only && only != i) continue;
            foreach (var o in sections[i].obstacles ?? [])
                if (o.obstacleType is Tags.SectionStartTrigger or Tags.TimerStartTrigger) n++;
        }
        return n;
    }

    public void Dispose()
    {
        ResourceLoader.BuiltInResourceRoot = null;
        ResourceLoader.UserResourceRoot = null;
        world.Dispose();
    }
}
