using Velorun.Engine.Core;

namespace Velorun.Game;

/// <summary>The opening logo: fades in over a second, stays three, fades out over one, then the main menu.</summary>
public sealed class SplashScreenController : Behaviour
{
    public const float FadeTime = 1f;
    public const float HoldTime = 3f;

    /// <summary>The logo group whose opacity is animated; set in the scene.</summary>
    public GameObject? logo;

    readonly FadeTrack track = new(0f);

    public float logoAlpha => track.value;

    protected override void Start()
    {
        track.Add(1f, FadeTime, 0f, null);
        // The fade-out waits for the fade-in and the hold, as a sequence would.
        track.Add(0f, FadeTime, FadeTime + HoldTime, OpenMainMenu);
        GameLinks.current.SetOpacity(logo, 0f);
    }

    protected override void Update()
    {
        track.Tick(Time.deltaTime);
        GameLinks.current.SetOpacity(logo, track.value);
    }

    static void OpenMainMenu() => SceneManager.LoadScene(SceneNames.MainMenu);
}
