using Velorun.Engine.Content;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>Play-testing: the level being edited is played from the open section, then the editor comes back as it was.</summary>
public sealed partial class LevelCreator
{
    /// <summary>Plays the level as edited, unsaved changes and all, from the section being edited.</summary>
    public void playTest()
    {
        if (!NeedsOpenLevel()) return;
        if (GameManager.Instance is not { } manager) { Say("The game is not running, so the level cannot be played."); return; }
        if (sections.Count == 0) { Say("Add a section before playing the level."); return; }
        validation.Cancel();
        manager.playTest(TakeSession());
    }

    /// <summary>What the game manager keeps while the level is played: this editor's whole state.</summary>
    public EditorSession TakeSession() => new()
    {
        level = LevelParser.LoadLevel(Json.ToJson(level), "the edited level"),
        currentIndex = currentIndex,
        cameraZ = LevelEditorTouchController.Instance?.transform.position.Z ?? 0f,
        openedFrom = openedFrom,
        selectedItem = currentlySelectedObstacle,
        unsaved = unsaved,
        history = history,
        playJson = Json.ToJson(PlayCopy(level, Math.Max(0, currentIndex))),
    };

    /// <summary>
    /// The level as played from section <paramref name="from"/>: the sections before it are left out, and the
    /// messages they would have sent (controls switched on, say) are sent at the start instead.
    /// </summary>
    public static Level PlayCopy(Level edited, int from)
    {
        Level copy = LevelParser.LoadLevel(Json.ToJson(edited), "the edited level");
        var all = copy.levelSections ?? new List<LevelSection>();
        from = Math.Clamp(from, 0, Math.Max(0, all.Count - 1));
        var start = new List<string>(copy.initialMessageBroadcasts ?? new List<string>());
        for (int i = 0; i < from; i++)
            if (all[i].broadcastMessages is { } sent) start.AddRange(sent);
        copy.initialMessageBroadcasts = start;
        copy.levelSections = all.GetRange(from, all.Count - from);
        return copy;
    }

    /// <summary>Takes back the state handed over for a play-test: same level, section, item and view.</summary>
    void Resume(EditorSession session)
    {
        if (GameManager.Instance is { } manager) manager.editorSession = null;
        level = session.level;
        levelOpen = true;
        _changes++;
        openedFrom = session.openedFrom;
        history = session.history;
        unsaved = session.unsaved;
        currentlySelectedObstacle = session.selectedItem;
        calculateTotalNumberofFragments();
        Velorun.Track.ThemeController.Instance?.setTheme(level.startingTheme.Length > 0 ? level.startingTheme : DefaultTheme);
        showLevelListPanel(false);
        currentIndex = session.currentIndex;
        if (currentSection != null) editSection(currentIndex);
        else { updateLevelSectionsList(); RefreshFields(); }
        if (LevelEditorTouchController.Instance is { } rig) rig.transform.position = new System.Numerics.Vector3(0f, 0f, session.cameraZ);
        Say("Back from playing \"" + level.name + "\"; nothing was lost.");
    }
}
