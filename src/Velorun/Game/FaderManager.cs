using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;

namespace Velorun.Game;

/// <summary>
/// The full-screen fade behind every scene change. Lives for the whole run; a second one brought by
/// a reloaded scene removes itself.
/// </summary>
public sealed class FaderManager : Behaviour
{
    public const float FadeInDelay = 0.5f;
    public const float FadeInDuration = 2.0f;
    public const float FadeOutDuration = 0.4f;

    public static FaderManager? Instance;

    public bool instantiated;
    /// <summary>The full-screen image whose opacity is animated; set in the scene.</summary>
    public GameObject? faderImage;

    float _opacity;
    int _running;
    bool _duplicate;
    Func<float>? _getOpacity;
    Action<float>? _setOpacity;

    static FaderManager() => World.StaticReset += () => Instance = null;

    /// <summary>The fader's opacity: 0 clear, 1 black.</summary>
    public float alpha => _opacity;

    public bool isFading => _running > 0;

    protected override void Awake()
    {
        if (Instance is { destroyed: false } other && other != this)
        {
            _duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(transform.root.gameObject);
        _getOpacity = () => _opacity;
        _setOpacity = SetAlpha;
    }

    protected override void Start()
    {
        if (_duplicate || instantiated) return;
        GameObject.DontDestroyOnLoad(transform.root.gameObject);
        instantiated = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        Tween.Kill(this);
    }

    /// <summary>Half a second's pause, then the picture clears over two seconds.</summary>
    public void FadeIn(Action? done = null) =>
        Sequence.Create()
            .AppendInterval(FadeInDelay)
            .Append(Tween.To(_getOpacity!, _setOpacity!, 0f, FadeInDuration))
            .SetTarget(this)
            .OnComplete(Finished(done));

    /// <summary>To black over 0.4 seconds. Each call is its own fade; an earlier one is not cancelled.</summary>
    public void FadeOut(Action? done = null) =>
        Tween.To(_getOpacity!, _setOpacity!, 1f, FadeOutDuration).SetTarget(this).OnComplete(Finished(done));

    Action Finished(Action? done)
    {
        _running++;
        return () =>
        {
            _running--;
            done?.Invoke();
        };
    }

    /// <summary>Sets the opacity at once (a scene that opens already dark).</summary>
    public void SetAlpha(float value)
    {
        _opacity = value;
        UIOpacity.Set(faderImage, value);
    }
}
