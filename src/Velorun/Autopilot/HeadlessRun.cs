/*
 * Runs a level start to finish and turns it into a HeadlessRunReport. Run checks the options, sets
 * up a data folder, a World and, when needed, another resource root; ResolveLevel then turns the
 * level text into a MenuLevel whose content has been parsed once, and Play steps the world and
 * fills in the report. Afterwards Run shuts the world down, puts the changed settings back and
 * deletes the temporary folders. The console flag, the resource root and the scene and manager
 * instances are static, so runs must follow one another and not overlap. HeadlessRunValidation
 * does so, calling Run again for each delay it tries.
 */
using System.Diagnostics;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Game;
using Velorun.Player;
using Velorun.Scenes;
using ContentLoader = Velorun.Engine.Content.ResourceLoader;

namespace Velorun.Autopilot;

/// <summary>
/// Plays one level with no window: the real gameplay scene, entered through <see cref="GameManager.loadLevel"/>,
/// stepped at a fixed 1/60 s as fast as the machine allows, until the level is complete, the ship is lost or the
/// time runs out. Measures what each frame costs in real time and in managed allocations.
/// </summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Frames left out of the allocation figure: the scene is built and the JIT settles meanwhile.</summary>
    public const int WarmupFrames = 300;
    public const string AutopilotObject = "Autopilot";
    /// <summary>Longest a level may take to start before the run gives up on it.</summary>
    public const float StartTimeout = 10f;

    /// <summary>
    /// Plays the level the options name and returns its measurements; bad options, an unknown level
    /// or a failed start come out as HeadlessRunException. The nested finally blocks fix the
    /// clean-up order: the world is shut down first, then the static settings are restored, then
    /// the folders are deleted.
    /// </summary>
    public static HeadlessRunReport Run(HeadlessRunOptions o)
    {
        if (string.IsNullOrWhiteSpace(o.level)) throw new HeadlessRunException("no level given (--level FILE)");
        // Written as a negated comparison so that NaN, which compares false with everything, is
        // refused as well; IsFinite then refuses infinity, for which no frame count could be
        // worked out.
        if (!(o.maxSeconds > 0f) || !float.IsFinite(o.maxSeconds)) throw new HeadlessRunException("the time limit must be a positive number of seconds");
        if (!(o.reactionDelay >= 0f) || o.reactionDelay > HeadlessRunOptions.MaxReactionDelay)
            throw new HeadlessRunException("the reaction delay must be between 0 and " + HeadlessRunOptions.MaxReactionDelay + " seconds");

        string data = o.dataDir ?? Path.Combine(Path.GetTempPath(), "velorun-headless-" + Guid.NewGuid().ToString("N"));
        // Only a folder made up here is deleted at the end; one given by the caller stays.
        bool ownsData = o.dataDir == null;
        string? levelFolder = null;
        string? savedUserRoot = null;
        bool swappedRoot = false;
        bool savedConsole = Log.ToConsole;
        try
        {
            Directory.CreateDirectory(data);
            if (!o.showLog) Log.ToConsole = false;
            var world = new World(new WorldOptions { dataFolder = data, randomSeed = o.seed });
            try
            {
                // A level given as a file plays from a private resource folder, so nothing of the player's changes.
                bool file = LooksLikeFile(o.level);
                // A non-null levelFolder is also what tells ResolveLevel that the level is a file
                // to copy in.
                if (file) levelFolder = Path.Combine(Path.GetTempPath(), "velorun-level-" + Guid.NewGuid().ToString("N"));
                if (file || o.resourceDir != null)
                {
                    savedUserRoot = ContentLoader.UserResourceRoot;
                    // The saved root may itself be null, so a separate flag records the swap. It
                    // is set before the assignment, so the root is put back even if GetFullPath
                    // throws.
                    swappedRoot = true;
                    ContentLoader.UserResourceRoot = file ? levelFolder : Path.GetFullPath(o.resourceDir!);
                }
                // Must come after the root swap: a level given by name is looked up through the
                // content loader, which has to see the chosen resource folder by then.
                MenuLevel entry = ResolveLevel(o.level, levelFolder);
                return Play(world, entry, o);
            }
            finally
            {
                world.Shutdown();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HeadlessRunException("cannot use the data folder '" + data + "': " + e.Message);
        }
        finally
        {
            Log.ToConsole = savedConsole;
            // A saved root equal to the data folder's own Resources path is put back as null, not
            // as that fixed path.
            if (swappedRoot) ContentLoader.UserResourceRoot = savedUserRoot == Path.Combine(Velorun.Engine.Storage.DataFolder.Path, "Resources") ? null : savedUserRoot;
            TryDelete(levelFolder);
            if (ownsData) TryDelete(data);
        }
    }

    /// <summary>
    /// Anything with a slash counts as a path even if nothing is there, so a mistyped path fails as
    /// a missing file and is not searched for in the index. A bare name is a file only if it ends
    /// in .json or exists in the current directory.
    /// </summary>
    static bool LooksLikeFile(string level) =>
        level.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || level.Contains('/') || level.Contains('\\') || File.Exists(level);

    /// <summary>The index entry to play: a file copied in, an index entry by file name or name, or a level file by name.</summary>
    static MenuLevel ResolveLevel(string level, string? levelFolder)
    {
        if (levelFolder != null)
        {
            string text;
            try
            {
                var info = new FileInfo(level);
                if (!info.Exists) throw new HeadlessRunException("no level file '" + level + "'");
                // The size is checked before reading, so an oversized file is not pulled into
                // memory.
                if (info.Length > Json.LevelFileMaxBytes) throw new HeadlessRunException("the level file '" + level + "' is too large");
                text = File.ReadAllText(level);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new HeadlessRunException("cannot read the level file '" + level + "': " + e.Message);
            }
            string stem = Path.GetFileNameWithoutExtension(level);
            // The stem becomes both the copy's file name and the entry's name. A file called just
            // ".json" has an empty stem and is refused here.
            if (stem.Length == 0 || stem.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || stem.StartsWith('.'))
                throw new HeadlessRunException("the level file '" + level + "' needs a plain file name");
            Check(text, Path.GetFileName(level));
            Directory.CreateDirectory(Path.Combine(levelFolder, "Levels"));
            File.WriteAllText(Path.Combine(levelFolder, "Levels", stem + ".json"), text);
            return new MenuLevel { levelName = stem, fileName = stem };
        }

        MenuLevel? found = FindInIndex(level);
        // A level missing from the index can still be played, as long as a level file of that name
        // loads below.
        MenuLevel entry = found ?? MenuLevel.Named(level);
        string resource = GameManager.LevelFolder + entry.fileName;
        string levelText;
        try
        {
            levelText = ContentLoader.LoadText(resource);
        }
        catch (ResourceException e)
        {
            throw new HeadlessRunException("no level named '" + level + "': " + e.Message);
        }
        Check(levelText, resource + ".json");
        return entry;
    }

    /// <summary>
    /// Parses the text only to see whether it loads and drops the result, so a broken level is
    /// reported before the game starts.
    /// </summary>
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
        // Two passes, so a file name match anywhere beats an earlier name match. Looking for "b"
        // among (name "b", file "a") and (name "c", file "b") returns the second entry. Case
        // matters in both.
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
            return LevelParser.LoadMenuLevels(ContentLoader.LoadText(GameManager.LevelIndexResource), "levels.json").levels;
        }
        catch (Exception e) when (e is ResourceException or JsonFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Starts the game in the given world, waits for the gameplay scene, then steps it frame by
    /// frame until an outcome is known. The steps taken before the loop are not in the report's
    /// frames or times.
    /// </summary>
    static HeadlessRunReport Play(World world, MenuLevel entry, HeadlessRunOptions o)
    {
        if (!SceneManager.IsRegistered(SceneNames.Gameplay)) VelorunGame.RegisterScenes();
        using (world.Construction.Begin()) PersistentObjects.Build(isLevelEditor: true);

        // Has to precede loadLevel: the installer only listens for scenes being loaded, so a
        // gameplay scene opened earlier would have no autopilot.
        if (o.autopilot) AutopilotInstaller.Install(o.reactionDelay);

        world.Step(FrameTime);
        GameManager manager = GameManager.Instance ?? throw new HeadlessRunException("the game did not start");
        manager.loadLevel(entry);
        int startFrames = (int)(StartTimeout / FrameTime);
        for (int i = 0; i < startFrames && LevelManager.Instance == null; i++) world.Step(FrameTime);
        if (LevelManager.Instance is not { } sequencer) throw new HeadlessRunException("the gameplay scene did not start");
        world.Step(FrameTime);
        if (sequencer.loadError is { } problem) throw new HeadlessRunException("the level cannot be loaded: " + problem);

        var report = new HeadlessRunReport { level = entry.levelName };
        // Rounded up, so a limit of 0.02 s gives 2 frames and any positive limit gives at least
        // one.
        int maxFrames = (int)MathF.Ceiling(o.maxSeconds / FrameTime);
        var times = new double[maxFrames];
        // Room for one hash per 60 frames, reserved now so that the list does not grow, and
        // allocate, while frames are being measured.
        report.stateHashes.Capacity = maxFrames / 60 + 2;
        // Counts are taken after the scene has started, so collections during loading are left
        // out; those in the warm-up frames are included.
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long allocatedAtWarmup = 0;
        int frames = 0;
        HeadlessRunOutcome outcome = HeadlessRunOutcome.Timeout;
        while (frames < maxFrames)
        {
            if (frames == WarmupFrames) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            times[frames] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            frames++;
            if (frames % 60 == 0) report.stateHashes.Add(StateHash(frames));
            // Tested before the ship's loss, so a frame in which both happen counts as complete.
            if (sequencer.hasEnded) { outcome = HeadlessRunOutcome.Complete; break; }
            if (PlayerController.Instance is { isDestroyed: true }) { outcome = HeadlessRunOutcome.Failed; break; }
        }
        long allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();

        report.outcome = outcome;
        report.frames = frames;
        report.simulatedSeconds = frames * (double)FrameTime;
        report.gen0 = GC.CollectionCount(0) - g0;
        report.gen1 = GC.CollectionCount(1) - g1;
        report.gen2 = GC.CollectionCount(2) - g2;
        // The average covers only frames after the warm-up: a run of 900 frames divides by 600. A
        // run of 300 frames or fewer has no such frames and reports 0.
        report.allocatedBytesPerFrame = frames > WarmupFrames ? (allocatedAtEnd - allocatedAtWarmup) / (double)(frames - WarmupFrames) : 0;
        FrameTimes(times, frames, out report.msPerFrame, out report.p99MsPerFrame);

        var session = LevelSessionController.Instance?.getLevelSession();
        report.fragmentsCollected = session?.FragmentsCollected ?? 0;
        report.totalFragments = session?.TotalNumberOfFragments ?? sequencer.level?.totalNumberOfFragments ?? 0;
        report.levelSeconds = session?.TimeElapsed ?? 0f;
        report.livesLeft = PlayerController.Instance?.playerLife ?? 0;
        report.score = outcome == HeadlessRunOutcome.Complete ? Score(report.fragmentsCollected, session?.TimeElapsed ?? 0f) : 0;
        return report;
    }

    /// <summary>The level complete screen's score: fragments per second of the level clock, times 1000.</summary>
    public static int Score(int fragments, float elapsed) =>
        elapsed > 0f ? (int)MathF.Round(fragments / elapsed * 1000f, MidpointRounding.ToEven) : 0;

    /// <summary>
    /// Gives the mean and the 99th percentile of the first count entries; the rest belong to frames
    /// never played and would pull both down. Sorting happens in place, so the frame order in times
    /// is lost afterwards.
    /// </summary>
    static void FrameTimes(double[] times, int count, out double mean, out double p99)
    {
        mean = 0;
        p99 = 0;
        if (count == 0) return;
        double sum = 0;
        for (int i = 0; i < count; i++) sum += times[i];
        mean = sum / count;
        Array.Sort(times, 0, count);
        // Nearest rank, counted from 1: for 250 frames 0.99 * 250 = 247.5 rounds up to 248, which
        // is index 247.
        int rank = (int)Math.Ceiling(0.99 * count);
        p99 = times[Math.Clamp(rank - 1, 0, count - 1)];
    }

    /// <summary>The ship's place, speed, lives and the run's fragments and section, folded into one number.</summary>
    static ulong StateHash(int frame)
    {
        // An FNV-1a hash taken over each value's eight bytes, lowest first. Floats go in as their
        // raw bits, so even a last-digit difference in position or speed changes the result, and
        // the order of the Mix calls matters too.
        ulong h = 14695981039346656037UL;
        void Mix(ulong v)
        {
            for (int i = 0; i < 8; i++)
            {
                h ^= (v >> (8 * i)) & 0xff;
                h *= 1099511628211UL;
            }
        }
        Mix((ulong)frame);
        if (PlayerController.Instance is { } ship)
        {
            var p = ship.transform.position;
            Mix(BitConverter.SingleToUInt32Bits(p.X));
            Mix(BitConverter.SingleToUInt32Bits(p.Y));
            Mix(BitConverter.SingleToUInt32Bits(p.Z));
            Mix(BitConverter.SingleToUInt32Bits(ship.speed));
            Mix((ulong)ship.playerLife);
            Mix(BitConverter.SingleToUInt32Bits(ship.childElement?.transform.localEulerAngles.Z ?? 0f));
        }
        Mix((ulong)(LevelSessionController.Instance?.getNumberOfFragments() ?? 0));
        Mix((ulong)(LevelManager.Instance?.currentSectionIndex ?? 0));
        return h;
    }

    static void TryDelete(string? folder)
    {
        // Null means that no such folder was made for this run.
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
