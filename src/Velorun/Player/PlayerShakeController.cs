using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>
/// A gentle constant shake on the object its shaker sits on, and a hard one when the ship is damaged.
/// </summary>
public sealed class PlayerShakeController : Behaviour
{
    public float shakeMagnitude = 0.6f;
    public float shakeRoughness = 3f;
    public float fadeInTime = 1f;
    public CameraShaker? shakerInstance;

    protected override void Awake() => ListenWhileEnabled(GameMessages.PlayerDamaged, startPlayerDamageShake);

    protected override void Start() => shakerInstance?.StartShake(shakeMagnitude, shakeRoughness, fadeInTime);

    public void startPlayerDamageShake(Message _) => shakerInstance?.ShakeOnce(5f, 1f, 0.1f, 2f);
}
