using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Game;

namespace Velorun.Story;

/// <summary>
/// A level's opening cut scene: the timeline player on this object plays it, and its last event calls
/// <see cref="Finish"/>, which hands the level back to the sequencer (ship speed, music, start). A tap or
/// the advance action skips it: the timeline stops and the level is handed back at once. Whatever happens,
/// the level is handed back once. <see cref="finished"/> undoes what the scene set up (camera, wreck, caption).
/// </summary>
public sealed class CutScene : Behaviour
{
    public TimelinePlayer? player;
    /// <summary>Puts the scene's set pieces away again; set by the scene's builder.</summary>
    public Action? finished;

    bool _handedBack;
    bool _musicStarted;

    public bool isPlaying => player is { isPlaying: true } && !_handedBack;

    protected override void Awake() => ListenWhileEnabled(GameMessages.Tapped, _ => Skip());

    protected override void Update()
    {
        if (isPlaying && GameActions.advanceDialog.wasPressed && Time.timeScale > 0f) Skip();
    }

    /// <summary>The level's music, from the scene's first moment; a skip before then starts it on the way out.</summary>
    public void StartMusic()
    {
        if (_musicStarted) return;
        _musicStarted = true;
        LevelManager.Instance?.StartLevelMusic();
    }

    /// <summary>Stops the timeline where it is and starts the level.</summary>
    public void Skip()
    {
        if (!isPlaying) return;
        player!.Stop();
        Finish();
    }

    /// <summary>The cut scene is over: the set pieces go, the sequencer starts the level. Runs once per play.</summary>
    public void Finish()
    {
        if (_handedBack) return;
        _handedBack = true;
        finished?.Invoke();
        if (LevelManager.Instance is not { } sequencer) return;
        sequencer.SetShipSpeed();
        StartMusic();
        sequencer.StartLevel();
    }
}
