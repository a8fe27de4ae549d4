/*
 * Plays a level whose cut scene is a timeline the test adds to the gameplay scene itself, and
 * checks that the timeline's event fires once and on time.
 */
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Tests.Game;

public class CutSceneTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_cut_scene_plays_its_timeline_and_its_events_call_the_sequencer_in_time()
    {
        _game.WriteLevel("Film", false, 0, "Intro", Levels.Section("tutorial"));
        TimelinePlayer? player = null;
        var calls = new List<float>();
        // Runs when the scene has been built. The object must be in the level manager's list under
        // the name the level asks for, "Intro", before playing starts.
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name != SceneNames.Gameplay) return;
            var intro = new GameObject("Intro");
            player = intro.AddComponent<TimelinePlayer>();
            player.playableAsset = new TimelineAsset("Intro", 2f).AddEvent(1.5f, () => calls.Add(Time.time));
            GameObject.Find("LevelManager")!.GetComponent<LevelManager>()!.timelines.Add(intro);
        };
        _game.Play("Film");
        float started = Time.time;

        Assert.True(player!.isPlaying);
        // Steps past the end of the two-second timeline, so an event that fired twice would be
        // counted.
        _game.world.StepSeconds(2.2f);
        Assert.Single(calls);
        Assert.InRange(calls[0] - started, 1.5f, 1.6f);
    }
}
