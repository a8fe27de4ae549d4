using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Tools;

namespace Velorun.Tests.Tools;

/// <summary>The closing level flown by the autopilot as the headless run plays it: its steady frames allocate nothing.</summary>
public sealed class ClosingLevelAllocationTests : IDisposable
{
    const int OpeningDialog = 0;
    const int GemRun = 1;
    readonly HeadlessRunSession _session = new(new HeadlessRunOptions { level = GameManager.ClosingLevel, autopilot = true, maxSeconds = 120f });

    public void Dispose() => _session.Dispose();

    void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 60 * 60 && !done(); i++)
            Assert.True(_session.Step(), "the level ended early");
        Assert.True(done(), "never got there");
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) _session.Step();
    }

    [Fact]
    public void Steady_frames_of_the_cut_scene_the_opening_dialog_and_the_gem_run_allocate_nothing()
    {
        // The cut scene's camera moves between its first events.
        Frames(60);
        Assert.True(_session.sequencer.cutScenePlaying);
        Assert.Equal(0, Allocations.OfSteadyPass(() => Frames(40)));

        // After the cut scene, past the dialog box opening and its second line starting to type, and before
        // the third.
        StepUntil(() => !_session.sequencer.cutScenePlaying);
        Frames(195);
        Assert.Equal(OpeningDialog, _session.sequencer.currentSectionIndex);
        Assert.Equal(0, Allocations.OfSteadyPass(() => Frames(10)));
        Assert.Equal(OpeningDialog, _session.sequencer.currentSectionIndex);

        // From the second gem on: the first one's pickup makes what every later pickup reuses.
        StepUntil(() => LevelSessionController.Instance?.getNumberOfFragments() >= 2);
        int gems = LevelSessionController.Instance!.getNumberOfFragments();
        Assert.Equal(0, Allocations.OfSteadyPass(() => Frames(90)));
        Assert.Equal(GemRun, _session.sequencer.currentSectionIndex);
        Assert.True(LevelSessionController.Instance!.getNumberOfFragments() > gems, "no gem was picked up while measured");
    }
}
