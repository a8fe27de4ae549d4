using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Game;

namespace Velorun.Story;

/// <summary>
/// Plays a "dialog" section: takes the controls away, opens the dialogue canvas and shows the lines
/// one at a time in the box. A tap finishes the line being revealed, or moves on once it is whole;
/// after the last line the canvas closes and controls, clock and sequencer go on. The advance key
/// (<see cref="GameActions.advanceDialog"/>) does what a tap does, and nothing outside a dialogue.
/// </summary>
public sealed class DialogManager : Behaviour
{
    public const float OpenDelay = 1.0f;
    public const float FirstLineDelay = 0.5f;

    public List<Dialog> dialogs = new();
    public GameObject? dialogCanvas;
    public DialogBoxAnimator? dialogBoxAnimator1;
    /// <summary>The speaker's name and portrait; optional.</summary>
    public DialogSpeakerView? speakerView;
    public int currentDialogIndex;

    bool _running;
    Action _startSession = null!, _showNext = null!;

    /// <summary>From the canvas opening until the last line is dismissed.</summary>
    public bool isRunning => _running;

    protected override void Awake()
    {
        ListenWhileEnabled(GameMessages.Tapped, TapForNextDialog);
        // Made as the scene loads, so a level's first dialogue allocates nothing.
        _startSession = StartDialogSession;
        _showNext = showNextDialog;
    }

    protected override void Update()
    {
        // Not while paused: the pause menu is on top and the dialogue must wait for it.
        if (GameActions.advanceDialog.wasPressed && Time.timeScale > 0f) AdvanceWithKey();
    }

    public void InitialiseDialogSession(List<Dialog> dialogs)
    {
        currentDialogIndex = 0;
        this.dialogs = dialogs;
        CancelInvoke(_showNext);
        Invoke(_startSession, OpenDelay);
    }

    public void StartDialogSession()
    {
        _running = true;
        Messenger.Send(GameMessages.DisableControls);
        dialogCanvas?.SetActive(true);
        dialogBoxAnimator1?.ClearText();
        speakerView?.Clear();
        Invoke(_showNext!, FirstLineDelay);
    }

    public void TapForNextDialog(Message _)
    {
        if (dialogCanvas is not { activeInHierarchy: true } || !isActiveAndEnabled) return;
        Advance();
    }

    /// <summary>
    /// The advance key: harmless unless a dialogue has shown its first line, and a running reveal is
    /// finished rather than a second one started beside it.
    /// </summary>
    public void AdvanceWithKey()
    {
        if (!_running || currentDialogIndex == 0) return;
        Advance();
    }

    void Advance()
    {
        if (dialogBoxAnimator1 is { } box && box.isDialogAnimating()) box.SkipDialog();
        else showNextDialog();
    }

    public void showNextDialog()
    {
        // Whoever shows a line first, the opening wait must not show another after it.
        CancelInvoke(_showNext);
        if (currentDialogIndex == dialogs.Count)
        {
            currentDialogIndex++;
            endDialog();
            return;
        }
        if (currentDialogIndex > dialogs.Count) return;
        var line = dialogs[currentDialogIndex];
        dialogBoxAnimator1?.StopNextIndicatorPulse();
        speakerView?.Show(line.characterName);
        dialogBoxAnimator1?.AnimateText(line.dialogText);
        currentDialogIndex++;
    }

    public void endDialog()
    {
        _running = false;
        dialogBoxAnimator1?.StopReveal();
        dialogBoxAnimator1?.StopNextIndicatorPulse();
        AudioPlayer.Instance?.playTextLoop(false);
        dialogCanvas?.SetActive(false);
        Messenger.Send(GameMessages.EnableControls);
        Messenger.Send(GameMessages.ResumeTimer);
        Messenger.Send(GameMessages.EndSection);
    }
}
