using System.Globalization;
using System.Numerics;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>
/// The editor's frame: the keyboard shortcuts, the background check and its answer, the save question,
/// the help and the information line about the open section and the cursor.
/// </summary>
public sealed partial class LevelCreator
{
    public Text? infoText, validationText, confirmText;
    public GameObject? helpOverlay, confirmPanel;

    /// <summary>A save waits for the check of the level as it is now.</summary>
    bool _saveAfterCheck;
    string _shownInfo = "";

    bool _turnedLandscape;

    protected override void Update()
    {
        // The editor is laid out for a wide window, whatever the game's own orientation setting says.
        if (!_turnedLandscape)
        {
            _turnedLandscape = true;
            Velorun.Engine.Services.PlatformServices.application.orientation = Velorun.Engine.Services.ScreenOrientation.LandscapeLeft;
        }
        bool wasRunning = validation.state == LevelValidation.State.Running;
        // The arrows go where the pointer is: to the view, or to the panel under it.
        EventSystem.current.arrowNavigation = EventSystem.current.pointerOverUI;
        validation.Poll();
        if (wasRunning && validation.state != LevelValidation.State.Running && !_saveAfterCheck) Say("The check has finished.");
        if (validation.state != LevelValidation.State.Running && _saveAfterCheck) AnswerArrived();
        ShowValidation();
        ShowInfo();
        if (EventSystem.current.editing != null) return;

        if (GameActions.editorHelp.wasPressed) toggleHelp();
        if (GameActions.editorRedo.wasPressed) redo();
        else if (GameActions.editorUndo.wasPressed) undo();
        if (GameActions.editorSave.wasPressed) requestSave();
        else if (GameActions.editorValidate.wasPressed) validate();
        if (GameActions.editorPlayTest.wasPressed) playTest();
        if (editingObstacles)
        {
            if (GameActions.editorNextItem.wasPressed) StepItem(1);
            if (GameActions.editorPreviousItem.wasPressed) StepItem(-1);
        }
    }

    bool NeedsOpenLevel()
    {
        if (!levelOpen) Say("Open a level from the list, or press New level, first.");
        return levelOpen;
    }

    public void toggleHelp() => helpOverlay?.SetActive(!(helpOverlay.activeSelf));

    /// <summary>Leaves the editor for the game's main menu; unsaved edits are lost, so the first press warns.</summary>
    public void leaveForMenu()
    {
        if (unsaved && !_warnedLeaving)
        {
            _warnedLeaving = true;
            Say("There are unsaved changes. Press Menu again to leave without saving.");
            return;
        }
        validation.Cancel();
        GameManager.Instance?.loadMainMenu();
    }

    bool _warnedLeaving;

    // Checking -------------------------------------------------------------------------------------------

    /// <summary>Starts the autopilot check of the level as it is now; the answer shows when it comes.</summary>
    public void validate()
    {
        if (!NeedsOpenLevel()) return;
        PrepareForSave();
        validation.Start(level);
        Say(validation.state == LevelValidation.State.Running ? "Checking whether the autopilot can finish the level..." : "The check could not run: " + validation.problem);
    }

    /// <summary>True when the answer of the check is about the level as it is now.</summary>
    bool answerIsCurrent => validation.state == LevelValidation.State.Done && validation.checkedJson == currentJson;

    // The level's JSON is made again only after a change, not every frame.
    int _changes, _jsonAt = -1;
    string _json = "";

    string currentJson
    {
        get
        {
            if (_jsonAt != _changes) { _json = Json.ToJson(level); _jsonAt = _changes; }
            return _json;
        }
    }

    /// <summary>The level changed: it needs saving, and what was made from it (its JSON) is out of date.</summary>
    void MarkChanged()
    {
        unsaved = true;
        _changes++;
    }

    void ShowValidation()
    {
        if (validationText == null) return;
        string text;
        if (validation.state == LevelValidation.State.Running) text = "Checking...";
        else if (validation.state == LevelValidation.State.Failed) text = "Check failed: " + validation.problem;
        else if (validation.state == LevelValidation.State.Done && validation.result is { } r)
            text = (validation.completable
                ? "Completable; the largest reaction delay that still finishes is " + r.largestDelay.ToString("0.00", CultureInfo.InvariantCulture) + " s"
                : "Not completable: the autopilot fails in section " + (r.sectionReached + 1).ToString(CultureInfo.InvariantCulture) + " (" + r.outcome + ")")
                + (validation.checkedJson == currentJson ? "" : "  (before the latest edits)");
        else text = "Not checked yet (V)";
        if (validationText.text != text) validationText.text = text;
        validationText.color = validation.completable ? NeonTheme.green : validation.state == LevelValidation.State.Running ? NeonTheme.dimText : NeonTheme.red;
    }

    // Saving ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Saves after the check: a level the autopilot finishes is saved at once; one it cannot finish asks first.
    /// The check runs in the background when the level changed since the last one.
    /// </summary>
    public void requestSave()
    {
        if (!NeedsOpenLevel()) return;
        if (UserLevelStore.Refusal(level.name, shippedLevels) is { } refused) { Say(refused); return; }
        PrepareForSave();
        if (answerIsCurrent) { AnswerArrived(); return; }
        _saveAfterCheck = true;
        validate();
        if (validation.state != LevelValidation.State.Running) AnswerArrived();
    }

    void AnswerArrived()
    {
        _saveAfterCheck = false;
        if (answerIsCurrent && validation.completable) { saveLevel(); return; }
        string why = validation.state == LevelValidation.State.Failed ? "The level could not be checked (" + validation.problem + ")."
            : validation.result is { } r && answerIsCurrent ? "The autopilot cannot finish this level: it fails in section " + (r.sectionReached + 1).ToString(CultureInfo.InvariantCulture) + "."
            : "The level changed while it was being checked.";
        if (confirmText != null) confirmText.text = why + "\nSave it anyway?";
        confirmPanel?.SetActive(true);
    }

    public void confirmSave()
    {
        confirmPanel?.SetActive(false);
        saveLevel();
    }

    public void cancelSave()
    {
        confirmPanel?.SetActive(false);
        Say("Not saved.");
    }

    // Information line -------------------------------------------------------------------------------------

    (int changes, int section, bool obstacles, Vector3 cursor, float dragged, string item, bool unsaved) _infoKey;

    void ShowInfo()
    {
        if (infoText == null) return;
        // Made again only when something it shows has changed.
        float dragged = LevelEditorTouchController.Instance is { dragging: true, draggedObject: { } d } ? d.transform.position.Z : float.MinValue;
        var key = (_changes, currentIndex, editingObstacles, editorCursor?.transform.position ?? Vector3.Zero, dragged, currentlySelectedObstacle, unsaved);
        if (key == _infoKey && _shownInfo.Length > 0) return;
        _infoKey = key;
        string text = Info();
        if (text == _shownInfo) return;
        _shownInfo = text;
        infoText.text = text;
    }

    /// <summary>The open section's number, type and item count, and where the cursor is.</summary>
    public string Info()
    {
        var c = CultureInfo.InvariantCulture;
        string name = level.name + (unsaved ? " *" : "");
        if (currentSection is not { } s) return name + "  |  no section open";
        string text = name + "  |  section " + (currentIndex + 1).ToString(c) + " of " + sections.Count.ToString(c) + ": " + s.sectionType;
        if (s.sectionType == SectionTypes.Obstacles)
        {
            text += ", " + (s.obstacles?.Count ?? 0).ToString(c) + " items";
            if (LevelEditorTouchController.Instance is { dragging: true, draggedObject: { } dragged })
                text += "  |  moving item " + ((dragged.GetComponent<EditorObstacleController>()?.obstacleIndex ?? 0) + 1).ToString(c)
                    + " to Z " + dragged.transform.position.Z.ToString("0", c) + " (hold Shift to carry the later ones, D to delete)";
            else if (editorCursor != null)
            {
                var p = editorCursor.transform.position;
                text += "  |  cursor Z " + p.Z.ToString("0", c) + ", height " + p.Y.ToString("0.#", c) + "  |  " + currentlySelectedObstacle;
            }
        }
        return text;
    }
}
