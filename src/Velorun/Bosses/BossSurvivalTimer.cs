using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Game;

namespace Velorun.Bosses;

/// <summary>
/// Ends a fight against a boss that cannot be beaten (the swing boss): the ship has to hold out for
/// <see cref="survivalTime"/> seconds, shown draining on the boss's gauges; then the boss powers down and
/// bursts and the section ends. A lost ship stops the clock, so a failed run never ends the section.
/// </summary>
public sealed class BossSurvivalTimer : Behaviour
{
    public const float DefaultSurvivalTime = 24f;

    public float survivalTime = DefaultSurvivalTime;
    public float timeLeft;
    public bool running;
    public BossGauge[] gauges = [];

    // Its handler is declared with the timer (and again for each copy the level makes as it loads), not at the fight.
    public BossSurvivalTimer() => ListenWhileEnabled(GameMessages.PlayerKilled, Stop);

    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ListenWhileEnabled(GameMessages.PlayerKilled, Stop);
    }

    protected override void OnEnable()
    {
        timeLeft = survivalTime;
        running = true;
    }

    public void Stop(Message _) => running = false;

    protected override void Update()
    {
        if (!running) return;
        timeLeft -= Time.deltaTime;
        for (int i = 0; i < gauges.Length; i++)
            if (gauges[i] != null) gauges[i].fillAmount = timeLeft / survivalTime;
        if (timeLeft > 0f) return;
        running = false;
        Messenger.Send(GameMessages.BossKilled);
        Engine.Pooling.PoolManager.Get(PoolNames.Particles).Spawn(EffectNames.TowerDestruction, transform.position, Quaternion.Identity);
        BossAudio.playEnemyDeathSound();
        BossRemoval.DestroyTemplateInstance(gameObject);
        Messenger.Send(GameMessages.EndSection);
    }
}
