using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Screens;

/// <summary>
/// A line along the bottom of the screen that says how the import of a dropped replay file went: under
/// way, kept, or refused and why. It survives scene changes and fades after a few seconds of real time.
/// </summary>
public sealed class ReplayImportNotice : Behaviour
{
    public const string ObjectName = "ReplayImportNotice";
    public const float ShownSeconds = 8f;
    /// <summary>Above the game's screens, below the error screen and the fader.</summary>
    public const int SortingOrder = 850;

    public static ReplayImportNotice? Instance;

    static ReplayImportNotice() => World.StaticReset += () => Instance = null;

    public Text? label;
    public Image? panel;
    float hideAt;

    public string message => label?.text ?? "";

    /// <summary>Shows the line (green when it went well, red when not), making the notice the first time.</summary>
    public static ReplayImportNotice Show(string message, bool ok)
    {
        var notice = Instance is { destroyed: false } existing ? existing : Create();
        if (notice.label != null)
        {
            notice.label.text = message;
            notice.label.color = ok ? NeonTheme.green : NeonTheme.red;
        }
        if (notice.panel != null) notice.panel.color = NeonTheme.panel;
        notice.hideAt = Time.unscaledTime + ShownSeconds;
        notice.gameObject.SetActive(true);
        return notice;
    }

    static ReplayImportNotice Create()
    {
        var root = UIFactory.CreateCanvas(ObjectName, SortingOrder).gameObject;
        GameObject.DontDestroyOnLoad(root);
        var panel = UIFactory.CreatePanel(root.transform, "Panel", new Vector2(1000f, 150f), NeonTheme.cyan);
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1000f, 150f));
        panel.raycastTarget = false;
        var text = UIFactory.CreateLabel(panel.transform, "Message", "", 38f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(950f, 130f));
        text.wrap = true;
        text.raycastTarget = false;
        var notice = root.AddComponent<ReplayImportNotice>();
        notice.label = text;
        notice.panel = panel;
        Instance = notice;
        return notice;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Time.unscaledTime >= hideAt) gameObject.SetActive(false);
    }
}
