using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;
using Velorun.Replays;
using Velorun.Screens;
using Velorun.Track;

namespace Velorun.Player;

public sealed partial class PlayerController
{
    // Hits, lost lives and the ship's destruction.

    // Damage and destruction ------------------------------------------------------------------------

    /// <summary>One hit: a life less, the shake and the flash. Whether the ship dies is the caller's call.</summary>
    public void damagePlayer()
    {
        // Whoever deals the blow says whether a boost would have saved it; by default it would not.
        lastHitNeededBoost = false;
        // In practice a hit flashes and counts but costs no life.
        if (GameManager.Instance?.practice is null) playerLife--;
        Messenger.Send(GameMessages.PlayerDamaged);
        PlayerAudio.playWallDestructionSound();
        PlayerAudio.playCrashSound();
        // A new hit restarts the flash from the beginning.
        if (damageAnimationSequence.IsActive())
            damageAnimationSequence.Kill(complete: false);
        // Damage look and normal look in turn, 0.05 s each, 15 times: 1.5 s ending on the normal look.
        damageAnimationSequence = Sequence.Create()
            .AppendCallback(_showDamageTexture)
            .AppendInterval(DamageFlashStep)
            .AppendCallback(_showOriginalTexture)
            .AppendInterval(DamageFlashStep)
            .SetLoops(DamageFlashRounds)
            .SetTarget(this);
        HealthNotifierController.Instance?.ShowHealth(playerLife);
    }

    void SetShipTexture(Texture? texture)
    {
        if (shipMaterial != null && alive) shipMaterial.mainTexture = texture;
    }

    public void destoryPlayer(Message _)
    {
        // Run out of time: whatever hit the ship before, that is not what ended the run.
        if (!_destroyedOnce) lastHitNeededBoost = false;
        destoryPlayer();
    }

    /// <summary>The ship is lost: bank the run's fragments, explode, and show the level failed screen.</summary>
    public void destoryPlayer()
    {
        // Two killing contacts in one step, or "Time Up" on top of a crash, must not bank twice.
        if (_destroyedOnce) return;
        // Practice never loses the ship: what would have destroyed it is one more hit.
        if (GameManager.Instance?.practice is not null)
        {
            damagePlayer();
            return;
        }
        _destroyedOnce = true;

        if (GameManager.Instance is not { banksProgress: false } && !ReplayPlayback.isWatching && LevelSessionController.Instance?.levelSession is { } session)
        {
            session.fragmentsBanked = RunRewards.Banked(session.FragmentsCollected, 0);
            StoredSettings.AddNewFragments(session.fragmentsBanked);
        }

        PlayerAudio.playCrashSound();
        Messenger.Send(GameMessages.PlayerKilled);
        PlayerEffects.Effect(particlePool ?? PoolManager.Get(PoolNames.Particles), DestructionEffect, transform.position);
        gameObject.SetActive(false);
        UIManager.Instance?.showGameOverScreen(true);
        HealthNotifierController.Instance?.ShowHealth(playerLife);
    }

    /// <summary>True once the ship has been destroyed in this scene.</summary>
    public bool isDestroyed => _destroyedOnce;
}
