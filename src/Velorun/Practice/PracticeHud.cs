using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Practice;

/// <summary>
/// The "PRACTICE" badge of a practice run, with its speed and the hits taken (hits count, but never
/// destroy the ship). Hidden in a scored run, so the player always knows which kind of run this is.
/// </summary>
public sealed class PracticeHud : Behaviour
{
    public const string Caption = "PRACTICE";

    public static PracticeHud? Instance;

    public GameObject? badge;
    public Text? captionText;
    public Text? hitsText;

    int _hits;

    /// <summary>Hits taken in this practice run.</summary>
    public int hitsTaken => _hits;

    static PracticeHud() => World.StaticReset += () => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        ListenWhileEnabled(GameMessages.PlayerDamaged, OnHit);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var run = GameManager.Instance?.practice;
        badge?.SetActive(run is not null);
        if (run is null) return;
        if (captionText != null) captionText.text = Caption + "  " + PracticeRun.SpeedLabel(run.speedFactor);
        ShowHits();
    }

    void OnHit(Message _)
    {
        if (GameManager.Instance?.practice is null) return;
        _hits++;
        ShowHits();
    }

    void ShowHits()
    {
        if (hitsText != null) hitsText.text = _hits == 1 ? "1 hit" : _hits + " hits";
    }
}
