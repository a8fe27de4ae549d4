using System.Numerics;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>
/// Runs the credits: a slow camera rise over the endless backdrop, the music three seconds in, the
/// credits panel fading in and then the scrolling roll; the back key or the button returns to the menu,
/// and after the campaign's closing flight so does the end of the roll.
/// </summary>
public sealed class CreditsSceneController : Behaviour
{
    public const float ScrollSpeed = 40f;
    public const float CameraRiseDuration = 10f;
    public const float CameraHeight = 15f;
    public static readonly Vector3 CameraEndRotation = new(-10f, 0f, 0f);
    public const float MusicStart = 3f;
    public const float PanelFadeStart = 9f;
    public const float PanelFadeDuration = 4f;

    public GameObject? camera;
    public GameObject? cameraScrollLayer;
    public CanvasGroup? creditsCanvas;
    public AudioSource? creditsMusic;
    /// <summary>The scrolling list; switched off in the scene until the intro ends.</summary>
    public CreditsRoll? creditsList;

    bool _leaving;
    Action? _onBack;

    protected override void OnEnable()
    {
        _onBack ??= OnBackKey;
        EventSystem.current.back += _onBack;
    }

    protected override void OnDisable()
    {
        if (_onBack != null) EventSystem.current.back -= _onBack;
    }

    protected override void Start()
    {
        FaderManager.Instance?.FadeIn();
        // At the end of the campaign the roll runs once and then the menu opens by itself.
        if (GameManager.Instance is { creditsCloseCampaign: true } && creditsList != null)
        {
            creditsList.loop = false;
            creditsList.onFinished += OnBackKey;
        }
        IntroduceCamera();
    }

    protected override void OnDestroy() => Tween.Kill(this);

    public void IntroduceCamera()
    {
        var intro = Sequence.Create().SetTarget(this);
        if (camera != null)
        {
            intro.Insert(0f, camera.transform.TweenLocalPositionY(CameraHeight, CameraRiseDuration));
            intro.Insert(0f, camera.transform.TweenLocalRotation(CameraEndRotation, CameraRiseDuration));
        }
        intro.InsertCallback(MusicStart, () => creditsMusic?.Play());
        if (creditsCanvas != null)
        {
            CanvasGroup panel = creditsCanvas;
            intro.Insert(PanelFadeStart, Tween.To(() => panel.alpha, a => panel.alpha = a, 1f, PanelFadeDuration)
                .OnComplete(() =>
                {
                    panel.interactable = true;
                    panel.blocksRaycasts = true;
                    if (creditsList != null) creditsList.enabled = true;
                    if (MenuFocus(panel) is { } first) EventSystem.current.SetFocus(first);
                }));
        }
        else
        {
            intro.InsertCallback(PanelFadeStart + PanelFadeDuration, () => { if (creditsList != null) creditsList.enabled = true; });
        }
    }

    static Selectable? MenuFocus(CanvasGroup panel) => MenuPanels.FirstControl(panel.gameObject);

    protected override void Update()
    {
        cameraScrollLayer?.transform.Translate(new Vector3(0f, 0f, Time.deltaTime * ScrollSpeed));
    }

    /// <summary>Escape or gamepad B: back to the menu through the game manager's fade.</summary>
    public void OnBackKey()
    {
        if (_leaving) return;
        _leaving = true;
        if (GameManager.Instance is { } manager) manager.loadMainMenu();
        else FadeToMenu();
    }

    /// <summary>The back button: fade out, then open the menu.</summary>
    public void BackToMainMenu()
    {
        if (_leaving) return;
        _leaving = true;
        FadeToMenu();
    }

    static void FadeToMenu()
    {
        if (FaderManager.Instance is { } fader) fader.FadeOut(static () => SceneManager.LoadScene(SceneNames.MainMenu));
        else SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void openLink(string link) => PlatformServices.webLinks.Open(link);
}
