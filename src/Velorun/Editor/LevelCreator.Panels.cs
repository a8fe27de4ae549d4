/*
 * Switches the editor's panels and copies the level's data into lists, texts and input fields.
 * Opening a panel starts with clearUI, which closes the others and empties the 3D preview, and
 * then activates what is wanted. Lists are never patched: each refresh empties its list with Clear
 * and builds a row per entry with Row, so row indices match the level's data only until the next
 * edit, after which the list must be refreshed. Editing methods elsewhere in the class change the
 * level first and then call these refreshers.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>The editor's panels and lists: which one is open, and the rows built from the level.</summary>
public sealed partial class LevelCreator
{
    public TextInput? levelNameFromInput;
    /// <summary>
    /// Parents whose children are the rows; Clear removes every child, so nothing permanent may be
    /// placed under them.
    /// </summary>
    public GameObject? levelSectionList, dialogList, levelList, levelBroadcastList, sectionBroadcastList;
    public GameObject? sectionRowTemplate, dialogRowTemplate, levelRowTemplate, broadcastRowTemplate;
    public Text? bossFightText, tutorialText, statusText;
    public GameObject? levelListPanel, levelSectionsPanel, sectionsPanel;
    public GameObject? obstaclesPanel, dialogPanel, bossFightPanel, tutorialPanel;
    /// <summary>The fields of the level (description, speed, time, music, theme, start messages).</summary>
    public GameObject? levelFieldsPanel;
    /// <summary>The fields of the open section (camera, interval time, its messages).</summary>
    public GameObject? sectionFieldsPanel;
    public TextInput? descriptionInput, speedInput, timeLimitInput, twoStarInput, threeStarInput, intervalInput;
    public Toggle? tutorialToggle;
    public Text? musicText, themeText, cameraText;

    /// <summary>
    /// The level list and the level's section list are shown in turn: hiding one shows the other.
    /// The rows are rebuilt in both cases, so clearUI refreshes them too.
    /// </summary>
    public void showLevelListPanel(bool show)
    {
        levelListPanel?.SetActive(show);
        levelSectionsPanel?.SetActive(!show);
        updateLevelList();
    }

    public void showSectionsPanel(bool show)
    {
        // Must come first, because clearUI closes this panel as well; with show false, the call
        // amounts to clearUI alone.
        clearUI();
        sectionsPanel?.SetActive(show);
    }

    /// <summary>Shows the level's own fields instead of the section being edited.</summary>
    public void showLevelFields(bool show)
    {
        clearUI();
        levelFieldsPanel?.SetActive(show);
        RefreshFields();
    }

    /// <summary>
    /// Leaves currentIndex alone, so the section stays current while its panels are closed and
    /// callers can still refresh or reopen it.
    /// </summary>
    public void clearUI()
    {
        gameManager?.SetActive(false);
        obstaclesPanel?.SetActive(false);
        dialogPanel?.SetActive(false);
        showLevelListPanel(false);
        bossFightPanel?.SetActive(false);
        tutorialPanel?.SetActive(false);
        sectionFieldsPanel?.SetActive(false);
        levelFieldsPanel?.SetActive(false);
        sectionsPanel?.SetActive(false);
        levelItemsPool?.DespawnAll();
    }

    /// <summary>True while the obstacles of a section are shown and can be placed.</summary>
    public bool editingObstacles => obstaclesPanel is { activeSelf: true } && currentSection is { sectionType: SectionTypes.Obstacles };

    public void updateLevelList()
    {
        if (levelList == null || levelRowTemplate == null) return;
        Clear(levelList);
        foreach (MenuLevel entry in allLevels)
        {
            var row = Row(levelRowTemplate, levelList);
            if (row.GetComponent<LevelListItem>() is { } item)
            {
                item.fileName = entry.fileName;
                bool mine = UserLevelStore.IsUserMade(entry);
                item.Show(entry.levelName + (mine ? "  (yours)" : ""));
            }
        }
    }

    public void updateLevelSectionsList()
    {
        if (levelSectionList == null || sectionRowTemplate == null) return;
        Clear(levelSectionList);
        for (int i = 0; i < sections.Count; i++)
        {
            var row = Row(sectionRowTemplate, levelSectionList);
            var item = row.GetComponent<LevelSectionListItem>();
            // The label counts from 1 but the row keeps the zero-based index: the first section
            // reads "1 ..." and carries 0.
            item?.setSectionNameText((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + sections[i].sectionType, i);
            item?.SetCurrent(i == currentIndex && currentSection != null);
        }
    }

    public void updateDialogList()
    {
        if (dialogList == null || dialogRowTemplate == null) return;
        // Cleared before the null check, so a section without dialogue shows an empty list instead
        // of the previous section's lines.
        Clear(dialogList);
        if (currentSection?.dialogs is not { } lines) return;
        for (int i = 0; i < lines.Count; i++)
            Row(dialogRowTemplate, dialogList).GetComponent<DialogListItem>()?.setDialogText(lines[i].dialogText, i);
    }

    public void updateBossFightText()
    {
        if (currentSection is not { } section) return;
        // A section without a boss gets an empty one here, outside Edit, so showing the panel adds
        // no undo step.
        section.boss ??= new Boss();
        if (bossFightText != null) bossFightText.text = section.boss.bossName.Length > 0 ? section.boss.bossName : "(no boss chosen)";
    }

    public void updateTutorialText()
    {
        if (currentSection is not { } section) return;
        if (tutorialText != null) tutorialText.text = section.tutorial.Length > 0 ? section.tutorial : "(no tutorial chosen)";
    }

    /// <summary>Puts the level's and the open section's values into their fields and message lists.</summary>
    public void RefreshFields()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        // Fields are filled without notifying, so that showing a value is not taken for the
        // designer typing it, which could record an edit and refresh again.
        levelNameFromInput?.SetTextWithoutNotify(level.name);
        descriptionInput?.SetTextWithoutNotify(level.description);
        speedInput?.SetTextWithoutNotify(level.speed.ToString(c));
        timeLimitInput?.SetTextWithoutNotify(level.timeLimit.ToString(c));
        twoStarInput?.SetTextWithoutNotify(level.twoStarScore.ToString(c));
        threeStarInput?.SetTextWithoutNotify(level.threeStarScore.ToString(c));
        tutorialToggle?.SetIsOnWithoutNotify(level.tutorial);
        // An empty name shows the default without storing it; PrepareForSave writes it into the
        // level.
        if (musicText != null) musicText.text = level.startingMusic.Length > 0 ? level.startingMusic : DefaultMusic;
        if (themeText != null) themeText.text = level.startingTheme.Length > 0 ? level.startingTheme : DefaultTheme;
        // The -1 marks rows of the level's start messages, matching removeBroadcast, where a
        // negative section index selects that list.
        Broadcasts(levelBroadcastList, level.initialMessageBroadcasts, -1);
        if (currentSection is { } section)
        {
            intervalInput?.SetTextWithoutNotify(section.intervalTime.ToString(c));
            if (cameraText != null) cameraText.text = section.camera.Length > 0 ? section.camera : DefaultCamera;
            Broadcasts(sectionBroadcastList, section.broadcastMessages, currentIndex);
        }
    }

    void Broadcasts(GameObject? list, List<string>? names, int sectionIndex)
    {
        if (list == null || broadcastRowTemplate == null) return;
        Clear(list);
        if (names is null) return;
        for (int i = 0; i < names.Count; i++)
            Row(broadcastRowTemplate, list).GetComponent<LevelBroadcastListItem>()?.setBroadcastNameText(names[i], i, sectionIndex);
    }

    public const float RowGap = 6f;

    static GameObject Row(GameObject template, GameObject parent)
    {
        // Read before Instantiate adds the new child, so it equals the number of rows above. With
        // rows 40 high, the third has index 2 and sits at -2 * (40 + 6) = -92.
        int index = parent.transform.childCount;
        var row = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent.transform);
        row.transform.localPosition = Vector3.Zero;
        // Rows stack down from the top of their list.
        if (row.GetComponent<RectTransform>() is { } rect)
            rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -index * (rect.sizeDelta.Y + RowGap)), rect.sizeDelta);
        // Makes the copy visible even if its template is kept inactive.
        row.SetActive(true);
        return row;
    }

    static void Clear(GameObject parent)
    {
        var t = parent.transform;
        // Runs backwards because detaching a child shifts the indices of those after it.
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            // Destroyed objects leave at the end of the frame; they must not be laid out or picked meanwhile.
            child.SetActive(false);
            // Detaching lowers childCount at once, so the next Row starts again at index 0 instead
            // of below the old rows.
            child.transform.SetParent(null, false);
            GameObject.Destroy(child);
        }
    }
}
