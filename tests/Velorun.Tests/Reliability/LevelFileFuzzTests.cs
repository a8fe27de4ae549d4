/*
 * Runs numbered cases in which the number seeds the JsonMutator, and sorts each into accepted or
 * refused. One test plays mutated level files in a headless session; the other puts a mutated
 * index into a game fixture, opens the menu and starts a level from whatever list came out. A
 * refusal must pass AssertOneLineNaming, and any other exception is turned into a test failure
 * that carries the case number and the path of the kept input. Both tests finally check that
 * neither outcome was missing, since a run that only refused or only accepted would prove little.
 */
using Velorun.Autopilot;
using Velorun.Engine.Diagnostics;
using Velorun.Game;
using Velorun.Tests.Game;
using Velorun.Tools;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Velorun.Tests.Reliability;

/// <summary>
/// Mutated level files and level indexes fed through the game's own loading path and played for a
/// moment: no exception may escape (components run with exceptions rethrown), and every refusal is
/// one line that names the file. Seeded, so a failure names the case that reproduces it. The case
/// count comes from VELORUN_FUZZ_CASES (bench/fuzz/run.sh runs 100,000); CI runs the default.
/// </summary>
public sealed class LevelFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    const int DefaultLevelCases = 2400;
    const int DefaultIndexCases = 600;
    const string FuzzedName = "Fuzzed.json";
    /// <summary>Frames of play for a file that loads: long enough to start the level and place its first obstacles.</summary>
    const int PlayFrames = 150;

    /// <summary>
    /// The random part keeps runs on the same machine from sharing a folder.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "velorun-fuzz-" + Guid.NewGuid().ToString("N"));

    // Thousands of refusals are each logged by the game; the test checks them, the console need not show them.
    readonly bool _savedConsole = Log.ToConsole;

    public void Dispose()
    {
        // The switch is static and so outlives this test; without this, later tests would stay
        // silent.
        Log.ToConsole = _savedConsole;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The share is a percentage of the requested total: 100000 gives 75000 level cases and 25000
    /// index cases. A request of 1 would round down to 0 and is raised to 1. A missing, unreadable
    /// or non-positive value gives the fallback, to which no share is applied.
    /// </summary>
    static int Cases(int fallback, int share) =>
        int.TryParse(Environment.GetEnvironmentVariable("VELORUN_FUZZ_CASES"), out int n) && n > 0 ? Math.Max(1, n * share / 100) : fallback;

    static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    static byte[][] LevelSeeds() =>
        Array.ConvertAll(Directory.GetFiles(Path.Combine(ShippedFolder, "Levels"), "*.json"), File.ReadAllBytes);

    [Fact]
    public void Mutated_level_files_are_played_or_refused_in_one_line_naming_the_file()
    {
        byte[][] seeds = LevelSeeds();
        int cases = Cases(DefaultLevelCases, 75);
        string path = Path.Combine(_folder, FuzzedName);
        Directory.CreateDirectory(_folder);
        int played = 0, refused = 0;
        Log.ToConsole = false;
        for (int n = 0; n < cases; n++)
        {
            // Cases go round the seed files in turn: with 10 files, case 23 mutates the one at
            // index 3.
            byte[] input = new JsonMutator(n).Mutate(seeds[n % seeds.Length]);
            File.WriteAllBytes(path, input);
            try
            {
                // Loading happens inside the try, so a refusal skips the play loop and goes to the
                // first catch.
                using var session = new HeadlessRunSession(new HeadlessRunOptions
                {
                    level = path,
                    autopilot = true,
                    maxSeconds = 10f,
                    rethrowExceptions = true,
                    seed = n,
                });
                // Step returning false ends the loop early, and the file still counts as played.
                for (int f = 0; f < PlayFrames && session.Step(); f++) { }
                played++;
            }
            catch (HeadlessRunException e)
            {
                refused++;
                // A failure thrown here leaves the test directly, because a catch block does not
                // guard its neighbours.
                AssertOneLineNaming(e.Message, FuzzedName, n, input);
            }
            catch (Exception e)
            {
                throw Escaped("level file", n, input, e);
            }
        }
        output.WriteLine(cases + " mutated level files: " + played + " played, " + refused + " refused");
        // Both halves of the loader were exercised.
        Assert.True(played > cases / 20, "only " + played + " of " + cases + " mutated files loaded");
        // With 2400 cases each outcome must occur more than 120 times.
        Assert.True(refused > cases / 20, "only " + refused + " of " + cases + " mutated files were refused");
    }

    [Fact]
    public void Mutated_level_indexes_open_the_menu_with_their_levels_or_say_why_not()
    {
        byte[] seed = File.ReadAllBytes(Path.Combine(ShippedFolder, "levels.json"));
        int cases = Cases(DefaultIndexCases, 25);
        int listed = 0, refused = 0;
        Log.ToConsole = false;
        for (int n = 0; n < cases; n++)
        {
            byte[] input = new JsonMutator(n).Mutate(seed);
            try
            {
                using var game = new GameFixture(1f / 30f);
                // The level files are copied unchanged, so the index is the only damaged input.
                foreach (string level in Directory.GetFiles(Path.Combine(ShippedFolder, "Levels"), "*.json"))
                    File.Copy(level, Path.Combine(game.resources, "Levels", Path.GetFileName(level)));
                File.WriteAllBytes(Path.Combine(game.resources, "levels.json"), input);

                game.manager.loadAllLevels();
                // Held before the menu loads, so the level picked below comes from the list the
                // mutated index gave.
                var levels = game.manager.levels.levels!;
                if (LoadErrorScreen.isShowing)
                {
                    refused++;
                    AssertOneLineNaming(LoadErrorScreen.Instance!.message, "levels.json", n, input);
                }
                else
                {
                    listed++;
                }
                // The menu is opened after a refusal too, since it has to come up either way.
                game.manager.loadMainMenu();
                game.world.StepSeconds(0.6f);
                if (levels.Count > 0)
                {
                    // Taking n modulo the count spreads the cases over the entries.
                    game.manager.loadLevel(levels[n % levels.Count]);
                    game.world.StepSeconds(2f);
                    // An index that was accepted may still point to a level that cannot be loaded;
                    // that message has to name a path under Levels instead of the index.
                    if (LevelManager.Instance?.loadError is { } problem) AssertOneLineNaming(problem, "Levels/", n, input);
                }
            }
            catch (Exception e) when (e is not XunitException)
            {
                // Assertion failures raised inside the try are let through by the filter, as they
                // already describe their case.
                throw Escaped("level index", n, input, e);
            }
        }
        output.WriteLine(cases + " mutated indexes: " + listed + " listed, " + refused + " refused");
        Assert.True(listed > 0 && refused > 0, "listed " + listed + ", refused " + refused);
    }

    static void AssertOneLineNaming(string message, string file, int n, byte[] input)
    {
        // The length limit catches a message that quotes a huge value from the file. Keep runs
        // only on failure, and the report shows at most 400 characters of the message.
        if (message.Contains('\n') || !message.Contains(file, StringComparison.Ordinal) || message.Length > 2000)
            throw new XunitException("case " + n + ": the refusal is not one line naming " + file + " (" + message.Length + " chars): "
                + message[..Math.Min(message.Length, 400)] + Keep(n, input));
    }

    /// <summary>
    /// Returns the exception so that the caller throws it; the original is added in full, with its
    /// stack trace.
    /// </summary>
    static XunitException Escaped(string what, int n, byte[] input, Exception e) =>
        new("case " + n + " of the mutated " + what + " let an exception escape" + Keep(n, input) + ": " + e);

    /// <summary>Keeps a failing input where it can be looked at.</summary>
    static string Keep(int n, byte[] input)
    {
        // Placed outside the test's own folder, which Dispose deletes.
        string path = Path.Combine(Path.GetTempPath(), "velorun-fuzz-case-" + n + ".json");
        File.WriteAllBytes(path, input);
        return " (input kept as " + path + ")";
    }
}
