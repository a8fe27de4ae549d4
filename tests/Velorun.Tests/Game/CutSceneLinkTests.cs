/*
 * Plays a cut scene object through SceneGameLinks and checks that its timeline starts and that an
 * event on it fires once, at its set time.
 */
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Game;

public class CutSceneLinkTests
{
    [Fact]
    public void A_cut_scene_plays_its_timeline_and_its_events_call_the_sequencer_in_time()
    {
        using var world = new TestWorld();
        var director = new GameObject("Director");
        var intro = new GameObject("Intro");
        intro.transform.SetParent(director.transform, false);
        var player = intro.AddComponent<TimelinePlayer>();
        var calls = new List<float>();
        player.playableAsset = new TimelineAsset("Intro", 2f).AddEvent(1.5f, () => calls.Add(Time.time));
        world.Step();

        new SceneGameLinks().PlayCutScene(director, intro);
        Assert.True(player.isPlaying);
        // 2.2 s runs past the end of the 2 s timeline, so an event firing again there would be
        // caught.
        world.StepSeconds(2.2f);
        Assert.Single(calls);
        Assert.InRange(calls[0], 1.5f, 1.6f);
    }
}
