namespace Velorun.Engine.Tweening;

/// <summary>
/// Handle to one shake of a <see cref="CameraShaker"/>. Inert once the shake has faded out and been
/// recycled; default(CameraShakeHandle) is "no shake".
/// </summary>
public readonly struct CameraShakeHandle
{
    readonly CameraShakeInstance? _instance;
    readonly int _version;

    internal CameraShakeHandle(CameraShakeInstance instance)
    {
        this._instance = instance;
        _version = instance.version;
    }

    CameraShakeInstance? live => _instance is { } i && i.version == _version ? i : null;

    /// <summary>True until the shake has faded out completely.</summary>
    public bool IsActive() => live is not null;

    /// <summary>Fades the shake out over seconds (0: stops it at once).</summary>
    public void StartFadeOut(float seconds) => live?.StartFadeOut(seconds);

    /// <summary>Fades the shake (back) in over seconds and holds it until the next StartFadeOut.</summary>
    public void StartFadeIn(float seconds) => live?.StartFadeIn(seconds);

    /// <summary>Current fade level, 0 (silent) to 1 (full strength).</summary>
    public float fade => live?.fade ?? 0f;
}
