using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Practice;

namespace Velorun.Menus;

public sealed partial class MainMenuUIController
{
    // The level list: the game's levels and the player's own, continuing, practice and leaderboards.

    // Levels ----------------------------------------------------------------------------------------

    public void populateLevels()
    {
        var levels = Levels;
        if (continueGameButton != null)
            continueGameButton.text = levels.Count > 0 && IsComplete(levels[0]) ? ContinueCaption : StartGameCaption;

        for (int i = 0; i < levels.Count; i++) levels[i].locked = true;
        for (int i = 0; i < levels.Count; i++)
            if (IsComplete(levels[i]) && i != levels.Count - 1) levels[i + 1].locked = false;
        if (levels.Count > 0) levels[0].locked = false;

        ClearChildren(levelContentList);
        if (levelContentList == null) return;
        for (int i = levels.Count - 1; i >= 0; i--)
        {
            MenuLevel level = levels[i];
            if (level.locked) continue;
            AddLevelItem(level.tutorial ? tutorialLevelItemTemplate : levelItemTemplate, level);
        }
        // The player's own levels follow the game's, after their heading; they are never locked.
        var user = GameManager.Instance?.userLevels ?? s_emptyLevels;
        if (user.Count > 0) AddLevelItem(userLevelsHeadingTemplate, null);
        for (int i = 0; i < user.Count; i++) AddLevelItem(userLevelItemTemplate, user[i]);
    }

    void AddLevelItem(GameObject? template, MenuLevel? level)
    {
        if (template == null || levelContentList == null) return;
        GameObject item = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, levelContentList.transform);
        item.transform.localPosition = Vector3.Zero;
        item.SetActive(true);
        if (level != null) item.GetComponent<MenuLevelViewController>()?.SetLevel(level);
    }

    /// <summary>Opens the level editor.</summary>
    public void openEditor()
    {
        if (_leaving || GameManager.Instance is not { } manager) return;
        _leaving = true;
        manager.openEditor();
    }

    static bool IsComplete(MenuLevel level) => StoredSettings.IsLevelComplete(level.levelName);

    /// <summary>Switches children off before destroying them, so the lists stop counting them this frame.</summary>
    static void ClearChildren(GameObject? parent)
    {
        if (parent == null) return;
        Transform t = parent.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            GameObject child = t.GetChild(i).gameObject;
            child.SetActive(false);
            GameObject.Destroy(child);
        }
    }

    public void continueButtonHandle()
    {
        var levels = Levels;
        if (levels.Count == 0) return;
        if (IsComplete(levels[0])) SwitchToShipSelectionMenu();
        else loadLevel(levels[0]);
    }

    public void startLevel()
    {
        if (inPlayMenu) StartFurthestLevel();
        else if (inLevelSelect)
        {
            if (levelSelectScrollView?.centeredElement is { } element &&
                element.GetComponent<MenuLevelViewController>() is { level: { } level })
                loadLevel(level);
        }
    }

    /// <summary>The first level not yet completed, or the last one when all are.</summary>
    void StartFurthestLevel()
    {
        var levels = Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            if (IsComplete(levels[i])) continue;
            loadLevel(levels[i]);
            return;
        }
        if (levels.Count > 0) loadLevel(levels[^1]);
    }

    /// <summary>The level select screen's "Practice": the section picker of the centred level.</summary>
    public void openPracticeForCentredLevel()
    {
        if (levelSelectScrollView?.centeredElement is { } element &&
            element.GetComponent<MenuLevelViewController>() is { level: { } level })
            PracticePicker.Instance?.Open(level);
    }

    /// <summary>The level select screen's "Scores": the centred level's leaderboard.</summary>
    public void showLeaderBoardForCentredLevel()
    {
        if (levelSelectScrollView?.centeredElement is { } element)
            element.GetComponent<MenuLevelViewController>()?.showLeaderBoardForLevel();
    }

    public void loadLevel(MenuLevel level)
    {
        // A second press during the fade-out must not start a second scene change.
        if (_leaving || GameManager.Instance is not { } manager) return;
        _leaving = true;
        manager.loadLevel(level);
    }

    public void loadPractice(MenuLevel level, PracticeRun run)
    {
        if (_leaving || GameManager.Instance is not { } manager) return;
        _leaving = true;
        manager.loadPractice(level, run);
    }

    public void showCredits()
    {
        if (_leaving || GameManager.Instance is not { } manager) return;
        _leaving = true;
        manager.showCredits();
    }
}
