using Velorun.Autopilot;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Game;
using Velorun.Player;
using Velorun.Scenes;

namespace Velorun.Tools;

/// <summary>
/// One level being played with no window: a fresh world in its own data folder, the game started as at
/// launch, the level entered through <see cref="GameManager.loadLevel"/>. <see cref="Step"/> plays one
/// fixed 1/60 s frame; the session ends when the level is complete or the ship is lost. Disposing it
/// puts back what it changed and deletes its temporary folders.
/// </summary>
public sealed class HeadlessRunSession : IDisposable
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Longest a level may take to start before the run gives up on it.</summary>
    public const float StartTimeout = 10f;

    public World world { get; }
    public MenuLevel entry { get; }
    public LevelManager sequencer { get; private set; } = null!;
    /// <summary>Frames played since the level started.</summary>
    public int frames { get; private set; }
    /// <summary>Set once the level is complete or the ship is lost.</summary>
    public HeadlessRunOutcome? outcome { get; private set; }

    readonly string _data;
    readonly bool _ownsData;
    readonly string? _levelFolder;
    readonly string? _savedUserRoot;
    readonly bool _swappedRoot;
    readonly bool _savedWarningsOnly;
    readonly bool _ownsLock;
    bool _disposed;

    /// <summary>Starts the level; throws <see cref="HeadlessRunException"/> when it cannot be played.</summary>
    public HeadlessRunSession(HeadlessRunOptions o)
    {
        if (string.IsNullOrWhiteSpace(o.level)) throw new HeadlessRunException("no level given (--level FILE)");
        if (!(o.maxSeconds > 0f) || !float.IsFinite(o.maxSeconds)) throw new HeadlessRunException("the time limit must be a positive number of seconds");
        if (!(o.reactionDelay >= 0f) || o.reactionDelay > HeadlessRunOptions.MaxReactionDelay)
            throw new HeadlessRunException("the reaction delay must be between 0 and " + HeadlessRunOptions.MaxReactionDelay + " seconds");

        _data = o.dataDir ?? Path.Combine(Path.GetTempPath(), "velorun-headless-" + Guid.NewGuid().ToString("N"));
        _ownsData = o.dataDir == null;
        _savedWarningsOnly = Log.ConsoleWarningsOnly;
        // The override only: asking for the folder itself would make the player's default data folder.
        _savedUserRoot = ResourceLoader.UserResourceRootOverride;
        try
        {
            Directory.CreateDirectory(_data);
            if (!_ownsData && !Velorun.Engine.Storage.DataFolderLock.IsHeld(_data))
            {
                if (Velorun.Engine.Storage.DataFolderLock.TryAcquire(_data) is { } held) throw new HeadlessRunException(held);
                _ownsLock = true;
            }
            // Quiet is for chatter: what went wrong (a damaged file, a failed save) is still said.
            if (!o.showLog) Log.ConsoleWarningsOnly = true;
            // As the window's code warm-up does: the runtime's cast cache grows to its largest here, not in a measured frame.
            CastCacheWarmup.Run(typeof(World).Assembly, typeof(HeadlessRunSession).Assembly);
            world = new World(new WorldOptions { dataFolder = _data, randomSeed = o.seed, rethrowExceptions = o.rethrowExceptions });
            // A level given as a file plays from a private resource folder, so nothing of the player's changes.
            bool file = LooksLikeFile(o.level);
            if (file) _levelFolder = Path.Combine(Path.GetTempPath(), "velorun-level-" + Guid.NewGuid().ToString("N"));
            if (file || o.resourceDir != null)
            {
                _swappedRoot = true;
                ResourceLoader.UserResourceRoot = file ? _levelFolder : Path.GetFullPath(o.resourceDir!);
            }
            entry = ResolveLevel(o.level, _levelFolder);
            Begin(o);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dispose();
            throw new HeadlessRunException("cannot use the data folder '" + Excerpt.Of(_data) + "': " + e.Message);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    void Begin(HeadlessRunOptions o)
    {
        if (!SceneManager.IsRegistered(SceneNames.Gameplay)) VelorunGame.RegisterScenes();
        using (world.Construction.Begin()) PersistentObjects.Build(isLevelEditor: true);
        if (o.autopilot) AutopilotInstaller.Install(o.reactionDelay);

        world.Step(FrameTime);
        GameManager manager = GameManager.Instance ?? throw new HeadlessRunException("the game did not start");
        o.beforeLevel?.Invoke(entry);
        manager.loadLevel(entry);
        int startFrames = (int)(StartTimeout / FrameTime);
        for (int i = 0; i < startFrames && LevelManager.Instance == null; i++) world.Step(FrameTime);
        sequencer = LevelManager.Instance ?? throw new HeadlessRunException("the gameplay scene did not start");
        world.Step(FrameTime);
        if (sequencer.loadError is { } problem) throw new HeadlessRunException("the level cannot be loaded: " + problem);
    }

    /// <summary>Plays one frame; false once the level is over (nothing more is stepped then).</summary>
    public bool Step() => Step(FrameTime);

    /// <summary>Plays one frame of the given length (seconds); false once the level is over.</summary>
    public bool Step(float dt)
    {
        if (outcome != null) return false;
        world.Step(dt);
        frames++;
        if (sequencer.hasEnded) outcome = HeadlessRunOutcome.Complete;
        else if (PlayerController.Instance is { isDestroyed: true }) outcome = HeadlessRunOutcome.Failed;
        return outcome == null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        world?.Shutdown();
        Log.ConsoleWarningsOnly = _savedWarningsOnly;
        if (_swappedRoot) ResourceLoader.UserResourceRootOverride = _savedUserRoot;
        TryDelete(_levelFolder);
        if (_ownsLock) Velorun.Engine.Storage.DataFolderLock.Release(_data);
        if (_ownsData) TryDelete(_data);
    }

    static bool LooksLikeFile(string level) =>
        level.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || level.Contains('/') || level.Contains('\\') || File.Exists(level);

    /// <summary>The index entry to play: a file copied in, an index entry by file name or name, or a level file by name.</summary>
    static MenuLevel ResolveLevel(string level, string? levelFolder)
    {
        if (levelFolder != null)
        {
            string shown = Excerpt.Of(level);
            string text;
            try
            {
                // Bounded by the bytes read: a device or a growing file is cut off, a FIFO or a folder refused unopened.
                byte[] bytes = Velorun.Engine.Storage.SafeFile.ReadBounded(level, LevelParser.LevelFileMaxBytes)
                    ?? throw new HeadlessRunException("no level file '" + shown + "'");
                text = new System.Text.UTF8Encoding(false).GetString(bytes);
            }
            catch (Velorun.Engine.Storage.UnsafeFileException e)
            {
                throw new HeadlessRunException("the level file '" + shown + "' cannot be used: " + e.Reason);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new HeadlessRunException("cannot read the level file '" + shown + "': " + e.Message);
            }
            string name = Path.GetFileNameWithoutExtension(level);
            if (name.Length == 0) name = PlainFileName;
            Check(text, Excerpt.Of(Path.GetFileName(level)));
            // Any name the system allows is played; the copy goes under a plain one when the name is no resource name.
            string stem = IsResourceName(name) ? name : PlainFileName;
            Directory.CreateDirectory(Path.Combine(levelFolder, "Levels"));
            File.WriteAllText(Path.Combine(levelFolder, "Levels", stem + ".json"), text);
            return new MenuLevel { levelName = name, fileName = stem };
        }

        MenuLevel? found = FindInIndex(level);
        MenuLevel entry = found ?? MenuLevel.Named(level);
        string resource = GameManager.LevelFolder + entry.fileName;
        string levelText;
        try
        {
            levelText = ResourceLoader.LoadText(resource);
        }
        catch (ResourceException e)
        {
            throw new HeadlessRunException("no level named '" + Excerpt.Of(level) + "': " + e.Message);
        }
        Check(levelText, resource + ".json");
        return entry;
    }

    /// <summary>The file name a level given by path is copied under when its own name is no plain resource name.</summary>
    const string PlainFileName = "Level";

    static bool IsResourceName(string name)
    {
        if (name.Length > 120 || name.Contains('/') || name.StartsWith('.')) return false;
        try
        {
            ResourceLoader.ValidateName(GameManager.LevelFolder + name);
            return true;
        }
        catch (ResourceException)
        {
            return false;
        }
    }

    static void Check(string text, string source)
    {
        try
        {
            LevelParser.LoadLevel(text, source);
        }
        catch (JsonFormatException e)
        {
            throw new HeadlessRunException("the level cannot be loaded: " + e.Message);
        }
    }

    /// <summary>The index entry whose file name (then name) matches; null when the index has none or cannot be read.</summary>
    public static MenuLevel? FindInIndex(string level)
    {
        List<MenuLevel>? list = ReadIndex();
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].fileName == level) return list[i];
        for (int i = 0; i < list.Count; i++)
            if (list[i].levelName == level) return list[i];
        return null;
    }

    /// <summary>The level index of the current resources, or null when it cannot be read.</summary>
    public static List<MenuLevel>? ReadIndex()
    {
        try
        {
            return LevelParser.LoadMenuLevels(ResourceLoader.LoadText(GameManager.LevelIndexResource), "levels.json").levels;
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            return null;
        }
    }

    static void TryDelete(string? folder)
    {
        if (folder == null) return;
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
