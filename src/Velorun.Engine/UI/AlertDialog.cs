/*
 * Keeps one reusable dialog object and a static queue of requests that feeds it. Show enqueues
 * and, when nothing is on screen, ShowNext moves the oldest request into s_current, building the
 * dialog on first need and filling in its texts. The button's onClick and the event system's back
 * action both end in CloseCurrent, which advances the queue or deactivates the object.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// A modal message box: title, message and one button, over a dimmed screen that stops all input beneath.
/// <see cref="Show"/> queues alerts and shows them one at a time; the button, Enter or Escape closes the
/// current one and calls its onClose. The platform alert service's queue is shown through it as well.
/// </summary>
public sealed class AlertDialog : Behaviour
{
    readonly record struct Request(string title, string message, string button, Action? onClose);

    static readonly Queue<Request> s_pending = new();
    static AlertDialog? s_instance;
    static Request? s_current;

    public Text? titleText;
    public Text? messageText;
    public Button? button;
    public CanvasGroup? group;

    /// <summary>
    /// The alive test matters because s_current can only be trusted while the dialog object that
    /// displays it still exists.
    /// </summary>
    public static bool isShowing => s_current != null && s_instance is { alive: true };
    public static AlertDialog? instance => s_instance is { alive: true } ? s_instance : null;
    public static int queuedCount => s_pending.Count;

    internal static void ResetStatics()
    {
        s_pending.Clear();
        s_instance = null;
        s_current = null;
    }

    public static void Show(string title, string message, string button, Action? onClose = null)
    {
        // Null texts become empty and a missing button caption becomes "OK". Three calls in a row
        // display the first alert and leave queuedCount at 2.
        s_pending.Enqueue(new Request(title ?? "", message ?? "", string.IsNullOrEmpty(button) ? "OK" : button, onClose));
        if (!isShowing) ShowNext();
    }

    /// <summary>Closes the alert on screen as its button would.</summary>
    public static void CloseCurrent()
    {
        // With nothing showing this returns early, so a repeated close runs no callback twice.
        if (s_current is not { } req) return;
        s_current = null;
        if (s_pending.Count > 0) ShowNext();
        else if (s_instance is { alive: true }) s_instance.gameObject.SetActive(false);
        // Runs last, on the local copy: if onClose calls Show, the new alert queues behind one
        // already displayed or reopens the dialog, whereas hiding after the callback would hide
        // that new alert.
        req.onClose?.Invoke();
    }

    static void ShowNext()
    {
        if (s_pending.Count == 0) return;
        var req = s_pending.Dequeue();
        s_current = req;
        var dlg = s_instance is { alive: true } ? s_instance : (s_instance = Build());
        dlg.gameObject.SetActive(true);
        dlg.titleText!.text = req.title;
        dlg.messageText!.text = req.message;
        dlg.button!.GetComponentInChildren<Text>()!.text = req.button;
        // Focusing the button lets the confirm action reach it at once.
        EventSystem.current.SetFocus(dlg.button);
    }

    static AlertDialog Build()
    {
        Canvas canvas = UIFactory.CreateCanvas("AlertDialog", sortingOrder: 30000);
        // Survives scene loads, so ShowNext can keep reusing the same instance.
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var dlg = canvas.gameObject.AddComponent<AlertDialog>();
        var backdrop = UIFactory.CreateImage(canvas.transform, "Backdrop", ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.72f), Vector2.Zero);
        backdrop.rectTransform.Stretch();
        dlg.group = UIFactory.AddGroup(backdrop.gameObject);
        // Everything clickable must sit under this group, since raycasts and focus reject elements
        // with another modal root.
        dlg.group.modal = true;

        var panel = UIFactory.CreatePanel(backdrop.transform, "Panel", new Vector2(900f, 560f), WidgetColors.dialogAccent);
        panel.raycastTarget = true;
        panel.color = new Color(0.03f, 0.02f, 0.1f, 0.97f);
        dlg.titleText = UIFactory.CreateLabel(panel.transform, "Title", "", 60f, WidgetColors.dialogAccent, TextAnchor.MiddleCenter, new Vector2(820f, 90f));
        dlg.titleText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 90f));
        dlg.titleText.strokeWeight = 1.3f;
        dlg.messageText = UIFactory.CreateLabel(panel.transform, "Message", "", 40f, WidgetColors.text, TextAnchor.MiddleCenter, new Vector2(800f, 220f));
        dlg.messageText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(800f, 220f));
        dlg.messageText.wrap = true;
        dlg.messageText.glowWidth = 0.8f;
        dlg.button = UIFactory.CreateButton(panel.transform, "Button", "OK", new Vector2(420f, 110f), WidgetColors.dialogButton);
        dlg.button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 110f));
        // Subscribed once per build, so reuse never stacks handlers.
        dlg.button.onClick += CloseCurrent;
        return dlg;
    }

    protected internal override void OnDestroy()
    {
        // The identity check stops an older dialog's destruction from clearing its replacement's
        // state.
        if (s_instance == this) { s_instance = null; s_current = null; }
    }
}
