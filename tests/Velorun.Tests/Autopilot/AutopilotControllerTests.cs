/*
 * Flies the installed autopilot through small levels written for each test and judges it by the
 * messages that reach the game. Play writes the level, builds the persistent objects, installs the
 * autopilot, subscribes counters when a scene loads and then runs the level, by default until it
 * ends or the ship is destroyed. The tests then read the counts through Heard, or the time of the
 * first upward swipe.
 */
using Velorun.Autopilot;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Player;
using Velorun.Scenes;

namespace Velorun.Tests.Autopilot;

/// <summary>The autopilot in the real gameplay scene, with the messages the controls send counted.</summary>
public sealed class AutopilotControllerTests : IDisposable
{
    readonly TestWorld _world = new(1f / 60f, rethrowExceptions: true);
    readonly Dictionary<string, int> _heard = new();

    public void Dispose()
    {
        // The resource root is static and points into this world's folder, so it is cleared before
        // the world goes, or later tests would look for their levels there.
        ResourceLoader.UserResourceRoot = null;
        _world.Dispose();
    }

    /// <summary>
    /// A destroyed ship also ends the wait, so returning does not mean the level was won; tests
    /// must check the messages. With toTheEnd false it returns as soon as the level manager exists,
    /// leaving the stepping to the caller.
    /// </summary>
    void Play(TrackLevels.Item[] items, float reaction, bool deaf = false, bool toTheEnd = true)
    {
        string levels = Path.Combine(_world.dataFolder, "Levels");
        TrackLevels.Write(levels, "Probe", items, "Enable Boost");
        ResourceLoader.UserResourceRoot = _world.dataFolder;
        VelorunGame.RegisterScenes();
        using (World.Current.Construction.Begin()) PersistentObjects.Build(isLevelEditor: true);
        AutopilotInstaller.Install(reaction);
        SceneManager.sceneLoaded += _ =>
        {
            foreach (string name in new[] { GameMessages.SwipedUp, GameMessages.SwipedDown, GameMessages.Tapped, GameMessages.SwipedRight, GameMessages.PassedBlock, GameMessages.PlayerDamaged, GameMessages.LongPressed, GameMessages.LetGo })
                Messenger.Subscribe(name, _ =>
                {
                    _heard[name] = Heard(name) + 1;
                    if (name == GameMessages.SwipedUp && _firstUpAt < 0f) _firstUpAt = Time.time;
                });
        };
        _world.Step();
        // The keys go down before the level is loaded, so they are already held when it starts,
        // and the wait below presses them again at each check, in case the autopilot has released
        // one.
        if (deaf) HoldKeys();
        GameManager.Instance!.loadLevel(new MenuLevel { levelName = "Probe", fileName = "Probe" });
        Assert.True(_world.StepUntil(() => LevelManager.Instance != null, 5f));
        if (!toTheEnd) return;
        Assert.True(_world.StepUntil(() =>
        {
            if (deaf) HoldKeys();
            return LevelManager.Instance!.hasEnded || PlayerController.Instance is { isDestroyed: true };
        }, 120f), "the level neither ended nor failed");
    }

    /// <summary>
    /// Simulated time of the first upward swipe; -1 means none has been heard yet.
    /// </summary>
    float _firstUpAt = -1f;

    // Keys held down by someone else since before the level make no new presses: whatever the autopilot
    // does with them, the game hears nothing.
    static void HoldKeys()
    {
        foreach (var key in new[] { Key.UpArrow, Key.DownArrow, Key.Space, Key.LeftArrow, Key.RightArrow })
            InputState.feed.SetKey(key, true);
    }

    int Heard(string name) => _heard.TryGetValue(name, out int n) ? n : 0;

    static readonly TrackLevels.Item[] s_upperSideGate = [new("BlockUpperVertical", 0f)];

    [Fact]
    public void It_flies_through_the_players_own_controls()
    {
        Play(s_upperSideGate, 0.15f);
        Assert.Equal(1, Heard(GameMessages.PassedBlock));
        Assert.Equal(0, Heard(GameMessages.PlayerDamaged));
        // Two heights up and one roll: the same messages a player's presses make.
        Assert.Equal(2, Heard(GameMessages.SwipedUp));
        Assert.Equal(1, Heard(GameMessages.Tapped));
    }

    [Fact]
    public void Its_presses_come_a_reaction_delay_after_it_decides()
    {
        Play(s_upperSideGate, 0.1f);
        float quick = _firstUpAt;
        // The first world is taken down before the second is built, since both use the same static
        // game state. The test runner disposes this instance again afterwards, so Dispose has to
        // stand being called twice.
        Dispose();
        using var again = new AutopilotControllerTests();
        again.Play(s_upperSideGate, 0.6f);
        // Simulated time: the same track seen at the same moment, acted on half a second later.
        Assert.Equal(0.5f, again._firstUpAt - quick, 2);
        Assert.Equal(1, again.Heard(GameMessages.PassedBlock));
    }

    [Fact]
    public void With_its_keys_held_by_someone_else_the_ship_does_not_move_and_meets_the_gate()
    {
        Play(s_upperSideGate, 0.15f, deaf: true);
        Assert.Equal(0, Heard(GameMessages.SwipedUp));
        Assert.Equal(0, Heard(GameMessages.PassedBlock));
        // The one hit shows that the gate does stand in the ship's way, so the passes in the other
        // tests are the autopilot's doing.
        Assert.Equal(1, Heard(GameMessages.PlayerDamaged));
    }

    [Fact]
    public void Steady_flight_between_gates_allocates_nothing()
    {
        var gates = new TrackLevels.Item[24];
        // The gates cycle through upper, middle and lower with changing openings, so each one asks
        // for a new move and the autopilot never gets to idle.
        for (int i = 0; i < gates.Length; i++)
            gates[i] = new(i % 3 == 0 ? "BlockUpperVertical" : i % 3 == 1 ? "BlockMidHorizontal" : "BlockLowerVertical", 45f);
        Play(gates, 0.15f, toTheEnd: false);
        // Past the start, several gates flown: everything the autopilot uses has been made once.
        _world.StepSeconds(12f);
        int pressed = PressCount();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 300 steps of 1/60 s are five simulated seconds. PressCount is read outside the two
        // allocation readings so that its object lookup is not measured.
        _world.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards the result: an autopilot that did nothing would allocate nothing too.
        Assert.True(PressCount() > pressed, "the autopilot pressed nothing while measured");
        Assert.Equal(0, Heard(GameMessages.PlayerDamaged));
        Assert.Equal(0, allocated);
    }

    static int PressCount() => Velorun.Engine.Core.GameObject.Find(SceneObjectNames.Autopilot)!.GetComponent<AutopilotController>()!.pressCount;

    [Fact]
    public void Blocks_that_only_fire_clears_are_fired_at_and_the_trigger_let_go_after()
    {
        // A distance of 0 puts the next block at the same place along the track, so the three fill
        // every height and cannot be flown round. One long press has to do for all of them.
        Play([new("LowerShootableBlock", 0f), new("MiddleShootableBlock", 0f), new("UpperShootableBlock", 0f)], 0.15f);
        Assert.Equal(1, Heard(GameMessages.LongPressed));
        Assert.Equal(1, Heard(GameMessages.LetGo));
        // The bullets broke the block in the ship's way before it got there.
        Assert.Equal(0, Heard(GameMessages.PlayerDamaged));
    }

    [Fact]
    public void A_wall_across_the_track_is_met_boosting()
    {
        Play([new("LowerDestructionBlock", 0f), new("MiddleDestructionBlock", 0f), new("UpperDestructionBlock", 0f)], 0.15f);
        // The right swipe is the boost, and a single one must carry the ship through the whole
        // wall.
        Assert.Equal(1, Heard(GameMessages.SwipedRight));
        Assert.Equal(0, Heard(GameMessages.PlayerDamaged));
    }
}
