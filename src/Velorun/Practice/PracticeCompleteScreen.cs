using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Practice;

/// <summary>
/// The end of a practice run: no score, no best, no stars, only the hits taken and the way back to try
/// again (from the same section at the same speed) or to the menu.
/// </summary>
public sealed class PracticeCompleteScreen : Behaviour
{
    public static PracticeCompleteScreen? Instance;

    public GameObject? panel;
    public Text? summaryText;
    public Selectable? firstSelected;

    static PracticeCompleteScreen() => World.StaticReset += () => Instance = null;

    public bool isShowing => panel != null && panel.activeSelf;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Show()
    {
        UIManager.Instance?.showGamePlayUI(false);
        int hits = PracticeHud.Instance?.hitsTaken ?? 0;
        if (summaryText != null)
            summaryText.text = hits == 0 ? "No hits. Clean run!" : hits == 1 ? "1 hit taken" : hits + " hits taken";
        panel?.SetActive(true);
        if (firstSelected != null) EventSystem.current.SetFocus(firstSelected);
    }
}
