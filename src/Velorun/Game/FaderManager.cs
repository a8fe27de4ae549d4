using Velorun.Engine.Core;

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

    readonly FadeTrack track = new(0f);
    bool duplicate;

    static FaderManager() => World.StaticReset += () => Instance = null;

    /// <summary>The fader's opacity: 0 clear, 1 black.</summary>
    public float alpha => track.value;

    public bool isFading => track.running > 0;

    protected override void Awake()
    {
        if (Instance is { destroyed: false } other && other != this)
        {
            duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void Start()
    {
        if (duplicate || instantiated) return;
        GameObject.DontDestroyOnLoad(transform.root.gameObject);
        instantiated = true;
    }

    protected override void Update()
    {
        if (duplicate) return;
        track.Tick(Time.deltaTime);
        GameLinks.current.SetOpacity(faderImage, track.value);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Half a second's pause, then the picture clears over two seconds.</summary>
    public void FadeIn(Action? done = null) => track.Add(0f, FadeInDuration, FadeInDelay, done);

    /// <summary>To black over 0.4 seconds. Each call is its own fade; an earlier one is not cancelled.</summary>
    public void FadeOut(Action? done = null) => track.Add(1f, FadeOutDuration, 0f, done);

    /// <summary>Sets the opacity at once (a scene that opens already dark).</summary>
    public void SetAlpha(float value) => track.value = value;
}
