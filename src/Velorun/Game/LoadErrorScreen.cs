using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Game;

/// <summary>
/// The message shown when a level file or the level index cannot be read: the problem in words and
/// a way back to the menu (its button, confirm or back). Survives scene
/// changes so a fault found at start-up is still on screen in the menu; going back hides it.
/// </summary>
public sealed class LoadErrorScreen : Behaviour
{
    public const string ObjectName = "LoadErrorScreen";
    public const string BackButtonText = "Back to menu";
    /// <summary>Above the game's screens, below the fader.</summary>
    public const int SortingOrder = 900;

    public static LoadErrorScreen? Instance;

    public string message = "";
    public GameObject? messageText;
    public GameObject? backButton;

    static LoadErrorScreen() => World.StaticReset += () => Instance = null;

    public static bool isShowing => Instance is { destroyed: false } s && s.gameObject.activeInHierarchy;

    /// <summary>Logs the message and shows it, making the screen the first time.</summary>
    public static LoadErrorScreen Show(string message)
    {
        Log.Error(message);
        var screen = Instance is { destroyed: false } existing ? existing : Create();
        screen.message = message;
        if (screen.messageText?.GetComponent<Text>() is { } label) label.text = message;
        screen.gameObject.SetActive(true);
        return screen;
    }

    static LoadErrorScreen Create()
    {
        var root = UIFactory.CreateCanvas(ObjectName, SortingOrder).gameObject;
        GameObject.DontDestroyOnLoad(root);
        var shade = UIFactory.CreateImage(root.transform, "Shade", ImageShape.Rectangle, Color.black.WithAlpha(0.75f), Vector2.Zero);
        shade.rectTransform.Stretch();
        var panel = UIFactory.CreatePanel(root.transform, "Panel", new Vector2(960f, 620f), NeonTheme.red);
        UIFactory.AddGroup(panel.gameObject).modal = true;
        var title = UIFactory.CreateLabel(panel.transform, "Title", "Something went wrong", 64f, NeonTheme.red, size: new Vector2(860f, 90f));
        title.rectTransform.anchoredPosition = new Vector2(0f, 220f);
        var text = UIFactory.CreateLabel(panel.transform, "Message", "", 40f, NeonTheme.text, TextAnchor.UpperCenter, new Vector2(860f, 300f));
        text.wrap = true;
        text.shrinkToFit = false;
        text.rectTransform.anchoredPosition = new Vector2(0f, 10f);
        var button = UIFactory.CreateButton(panel.transform, "BackButton", BackButtonText, new Vector2(520f, 110f), NeonTheme.cyan);
        button.rectTransform.anchoredPosition = new Vector2(0f, -220f);
        var screen = root.AddComponent<LoadErrorScreen>();
        button.onClick += screen.BackToMenu;
        screen.messageText = text.gameObject;
        screen.backButton = button.gameObject;
        Instance = screen;
        return screen;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (GameActions.confirm.wasPressed || GameActions.back.wasPressed)
        {
            BackToMenu();
        }
    }

    /// <summary>The back button: hides the message and returns to the main menu.</summary>
    public void BackToMenu()
    {
        gameObject.SetActive(false);
        if (GameManager.Instance is { destroyed: false } manager) manager.loadMainMenu();
        else SceneManager.LoadScene(SceneNames.MainMenu);
    }
}
