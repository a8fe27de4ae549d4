using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Tests.Game;

namespace Velorun.Tests.Bosses;

/// <summary>
/// The real gameplay scene playing a level of two sections: a fight against the named boss, then an
/// empty obstacle run. Steps at 60 frames a second until the boss has been created.
/// </summary>
sealed class BossFight : IDisposable
{
    public const string LevelFile = "Fight";

    public readonly GameFixture game = new(1f / 60f);
    public readonly string bossName;
    // Room for the fight's two messages, so noting them allocates nothing.
    public readonly List<string> order = new(2);
    /// <summary>Who listens for "ModuleDestroyed" in the scene before the boss is there (this fixture's own counter).</summary>
    public readonly int moduleDestroyedListenersWithoutBoss;

    /// <param name="beforeTheBoss">Runs once the scene is up, before the boss arrives.</param>
    /// <param name="alone">
    /// The fight alone: no camera change at its start and a long interval after it instead of the obstacle run,
    /// so nothing but the fight goes on in the level.
    /// </param>
    public BossFight(string bossName, Action<BossFight>? beforeTheBoss = null, bool alone = false)
    {
        this.bossName = bossName;
        game.WriteLevel(LevelFile, false, 0, "",
            "{\"sectionType\":\"bossFight\"," + (alone ? "" : "\"camera\":\"Boss\",") + "\"boss\":{\"bossName\":\"" + bossName + "\"}}",
            alone ? Levels.Interval(60) : Levels.Section("obstacles"));
        game.Listen(GameMessages.BossKilled, GameMessages.EndSection, GameMessages.EnableGuns, GameMessages.DisableGuns,
            GameMessages.ShotShake, GameMessages.ModuleDestroyed);
        game.Play(LevelFile);
        moduleDestroyedListenersWithoutBoss = Velorun.Engine.Messaging.Messenger.ListenerCount(GameMessages.ModuleDestroyed);
        RecordOrder();
        beforeTheBoss?.Invoke(this);
        Step(LevelManager.SectionStartDelay + 0.05f);
    }

    /// <summary>Notes the order of "BossKilled" and "End Section" (again after every scene load).</summary>
    void RecordOrder()
    {
        Velorun.Engine.Messaging.Messenger.Subscribe(GameMessages.BossKilled, _ => order.Add(GameMessages.BossKilled));
        Velorun.Engine.Messaging.Messenger.Subscribe(GameMessages.EndSection, _ => order.Add(GameMessages.EndSection));
    }

    public void Step(float seconds) => game.world.StepSeconds(seconds);

    public void Frames(int n) => game.world.Step(n);

    /// <summary>The active template instance, or null when none is in play.</summary>
    public GameObject? root => GameObject.Find(bossName);

    public T Boss<T>() where T : class =>
        root?.GetComponentInChildren<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " in play");

    public int section => game.sequencer.currentSectionIndex;

    public static ObjectPool projectiles => PoolManager.Get(PoolNames.Projectiles);

    public static ObjectPool levelItems => PoolManager.Get(PoolNames.LevelItems);

    public void Dispose() => game.Dispose();
}
