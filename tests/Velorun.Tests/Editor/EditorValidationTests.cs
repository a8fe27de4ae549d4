/*
 * Drives the editor's level check from launch to verdict, and the save that depends on it. Answer
 * replaces the launch delegate with a shell command that writes a chosen report, and Answered
 * steps the world until the check is done or has failed. The tests then step one more frame and
 * read the text, the confirm panel and the file on disk. Answer has to be called before validate
 * or requestSave, as these start the check.
 */
using System.Diagnostics;
using Velorun.Editor;

namespace Velorun.Tests.Editor;

/// <summary>The background check, with a small shell child standing in for the game's own headless check.</summary>
public sealed class EditorValidationTests : IDisposable
{
    readonly EditorFixture _f = new();

    public EditorValidationTests() => _f.NewLevel();

    public void Dispose()
    {
        // A test can end with its child still running, so the check is cancelled while the editor
        // that owns it is still there.
        _f.editor.validation.Cancel();
        _f.Dispose();
    }

    /// <summary>The check answers <paramref name="row"/> after <paramref name="seconds"/>.</summary>
    void Answer(string row, float seconds = 0f)
    {
        _f.editor.validation.launch = (level, report) =>
        {
            var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
            info.ArgumentList.Add("-c");
            // The invariant culture writes 0.5 with a point, where some cultures would give the
            // shell "0,5". The report is written only if the level file exists, so a missing level
            // leads to no answer.
            info.ArgumentList.Add("sleep " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; test -f \"$1\" && printf '%s' \"$2\" > \"$3\"");
            // The first argument after the script becomes $0, so level, row and report arrive as
            // $1, $2 and $3. Passing them as arguments spares the quotes in the JSON row from
            // shell quoting.
            info.ArgumentList.Add("check");
            info.ArgumentList.Add(level);
            info.ArgumentList.Add(row);
            info.ArgumentList.Add(report);
            return Process.Start(info);
        };
    }

    const string Completes = """{"outcome":"complete","largestDelay":1.20,"sectionReached":0,"livesLeft":4}""";
    /// <summary>
    /// The reached section counts from zero here, so 2 is shown to the player as "section 3".
    /// </summary>
    const string Fails = """{"outcome":"destroyed","largestDelay":-1,"sectionReached":2,"livesLeft":0}""";

    /// <summary>Steps frames until the child has answered (it runs in real time, not in the world's).</summary>
    bool Answered()
    {
        // The limit of 20 seconds is real time, and the short sleep gives the child room to run
        // between frames. False means that no verdict came in time.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _f.game.world.Step();
            if (_f.editor.validation.state is LevelValidation.State.Done or LevelValidation.State.Failed) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    [Fact]
    public void The_check_runs_while_frames_go_on_and_shows_the_largest_delay()
    {
        // Half a second keeps the child busy during the three frames below, so the Running state
        // can be seen.
        Answer(Completes, 0.5f);
        _f.editor.validate();
        _f.game.world.Step(3);
        Assert.Equal(LevelValidation.State.Running, _f.editor.validation.state);
        Assert.Equal("Checking...", _f.editor.validationText!.text);
        Assert.True(Answered());
        _f.game.world.Step();
        Assert.StartsWith("Completable; the largest reaction delay that still finishes is 1.20 s", _f.editor.validationText!.text);
    }

    [Fact]
    public void An_uncompletable_level_names_its_section_and_saving_it_asks_first()
    {
        Answer(Fails);
        _f.editor.requestSave();
        Assert.True(Answered());
        _f.game.world.Step();
        Assert.Contains("section 3", _f.editor.validationText!.text);
        Assert.True(_f.editor.confirmPanel!.activeSelf);
        Assert.False(File.Exists(Path.Combine(_f.userLevels, "Mine.json")));
        _f.editor.cancelSave();
        Assert.False(File.Exists(Path.Combine(_f.userLevels, "Mine.json")));
        _f.editor.requestSave();
        // Nothing was edited since the check, so the panel must be up right after the call,
        // without waiting for another answer.
        Assert.True(_f.editor.confirmPanel!.activeSelf);
        _f.editor.confirmSave();
        Assert.True(File.Exists(Path.Combine(_f.userLevels, "Mine.json")));
    }

    [Fact]
    public void A_completable_level_is_saved_when_its_check_comes_back()
    {
        Answer(Completes);
        _f.editor.requestSave();
        Assert.True(Answered());
        _f.game.world.Step();
        Assert.False(_f.editor.confirmPanel!.activeSelf);
        Assert.True(File.Exists(Path.Combine(_f.userLevels, "Mine.json")));
    }

    [Fact]
    public void A_check_that_gives_no_answer_is_reported_and_saving_asks_first()
    {
        // The child exits normally but its report cannot be parsed, which must count as a failed
        // check and not as a completable level.
        Answer("not json");
        _f.editor.requestSave();
        Assert.True(Answered());
        _f.game.world.Step();
        Assert.StartsWith("Check failed", _f.editor.validationText!.text);
        Assert.True(_f.editor.confirmPanel!.activeSelf);
    }
}
