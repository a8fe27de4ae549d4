using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Input;

namespace Velorun.Game;

using Input = Velorun.Engine.Input.Input;

/// <summary>
/// The message shown when a level file or the level index cannot be read: the problem in words and
/// a way back to the menu (its button, Enter, Escape or the gamepad's A or B). Survives scene
/// changes so a fault found at start-up is still on screen in the menu; going back hides it.
/// </summary>
public sealed class LoadErrorScreen : Behaviour
{
    public const string ObjectName = "LoadErrorScreen";
    public const string BackButtonText = "Back to menu";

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
        GameLinks.current.SetText(screen.messageText, message);
        screen.gameObject.SetActive(true);
        return screen;
    }

    static LoadErrorScreen Create()
    {
        var root = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(root);
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform, false);
        var text = new GameObject("Message");
        text.transform.SetParent(panel.transform, false);
        var button = new GameObject("BackButton");
        button.transform.SetParent(panel.transform, false);
        var buttonLabel = new GameObject("Label");
        buttonLabel.transform.SetParent(button.transform, false);
        GameLinks.current.SetText(buttonLabel, BackButtonText);
        var screen = root.AddComponent<LoadErrorScreen>();
        screen.messageText = text;
        screen.backButton = button;
        Instance = screen;
        return screen;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.Escape)
            || Input.GetGamepadControlDown(0, GamepadControl.Action1) || Input.GetGamepadControlDown(0, GamepadControl.Action2))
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
