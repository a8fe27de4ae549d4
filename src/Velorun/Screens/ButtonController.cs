using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// The navigation buttons of the gameplay scene's screens. Back, restart and next level disable their
/// button on the first press, so a second press cannot start a second scene change.
/// </summary>
public sealed class ButtonController : Behaviour
{
    bool _pressed;

    public void BackToMainMenu()
    {
        if (!TakePress()) return;
        AudioPlayer.Instance?.playSelectionSound();
        GameManager.Instance?.loadMainMenu();
    }

    public void RestartLevel()
    {
        if (!TakePress()) return;
        AudioPlayer.Instance?.playSelectionSound();
        GameManager.Instance?.restartLevel();
    }

    public void NextLevel()
    {
        if (!TakePress()) return;
        AudioPlayer.Instance?.playSelectionSound();
        GameManager.Instance?.loadNextLevel();
    }

    /// <summary>Opens the level's leaderboard; this button stays usable.</summary>
    public void ShowLeaderBoards()
    {
        AudioPlayer.Instance?.playSelectionSound();
        GameManager.Instance?.ShowLeaderBoardForCurrentLevel();
    }

    bool TakePress()
    {
        if (_pressed) return false;
        _pressed = true;
        if (GetComponent<Button>() is { } button) button.interactable = false;
        return true;
    }
}
