using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Bosses;

/// <summary>
/// The target boss: a rack of targets that drops into place one after another while the guns are off;
/// then the guns come back on, and the section ends when the last target breaks, in whatever order.
/// </summary>
public sealed class TargetBossController : Behaviour
{
    public const float DropHeight = 100f;
    public const float DropTime = 0.7f;
    public const float DropStagger = 0.1f;

    public TargetBossModuleController[] targetBossModules = [];
    public bool dead;

    Action _inPlace = null!;

    // Made with the boss (and again for each copy the level makes as it loads), not at the fight.
    public TargetBossController() => _inPlace = TargetsInPlace;

    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _inPlace = TargetsInPlace;
    }

    protected override void OnEnable()
    {
        Messenger.Send(GameMessages.DisableGuns);
        var seq = Sequence.Create().SetTarget(this);
        for (int i = 0; i < targetBossModules.Length; i++)
        {
            Transform t = targetBossModules[i].transform;
            float y = t.position.Y;
            var p = t.position;
            t.position = new System.Numerics.Vector3(p.X, y + DropHeight, p.Z);
            seq.Insert(i * DropStagger, t.TweenPositionY(y, DropTime));
        }
        seq.OnComplete(_inPlace);
    }

    void TargetsInPlace()
    {
        for (int i = 0; i < targetBossModules.Length; i++)
        {
            targetBossModules[i].SetInitialPosition();
            Messenger.Send(GameMessages.EnableGuns);
        }
    }

    /// <summary>A target broke: when none is left, the section is over.</summary>
    public void OnModuleHit()
    {
        for (int i = 0; i < targetBossModules.Length; i++)
            if (targetBossModules[i].moduleLife > 0f) return;
        if (dead) return;
        dead = true;
        Messenger.Send(GameMessages.EndSection);
        gameObject.SetActive(false);
        BossRemoval.DestroyTemplateInstance(gameObject);
    }
}
