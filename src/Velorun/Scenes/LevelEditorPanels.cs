/*
 * Builds the level editor's user interface in code and hands the parts that change to a
 * LevelCreator. Build makes the canvas and runs one builder per screen region; each creates
 * widgets, places them by anchor and offset, and stores the texts, inputs, lists, panels and row
 * templates on the creator. Control comes back through callbacks: buttons and inputs call the
 * creator's methods, and the lambdas read its level or current section when the event fires, not
 * while building. No state about the open level is kept here, so filling lists and showing panels
 * is left to the creator. Side columns, help, save question and row templates start switched off.
 */
using System.Numerics;
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Scenes;

/// <summary>
/// The editor's canvas, laid out for a wide window: the tool bar along the top, the level or section list on
/// the left, the panel of the open section (or the section types, or the level's fields) on the right, the
/// open section's own fields and the status along the bottom, and the help and the save question on top.
/// </summary>
public static class LevelEditorPanels
{
    public const string CanvasObject = "LevelEditorCanvas";
    /// <summary>
    /// The widths of rows, inputs and buttons are derived from this, but the captions in InputRow
    /// and ValueButton (230 and 180) and the four-card grid in ItemGrid (426 units across with its
    /// left margin) are fixed, so check those when changing it.
    /// </summary>
    public const float ColumnWidth = 440f;
    public const float RowHeight = 54f;
    const float Font = 30f;

    /// <summary>
    /// Anchors run from 0 at the left and bottom to 1 at the right and top. Offsets from a top
    /// anchor are therefore negative to go down, and offsets from a bottom anchor positive to go
    /// up.
    /// </summary>
    static readonly Vector2 s_topLeft = new(0f, 1f);
    static readonly Vector2 s_topRight = new(1f, 1f);
    static readonly Vector2 s_top = new(0.5f, 1f);
    static readonly Vector2 s_bottom = new(0.5f, 0f);
    static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>
    /// Needs an existing creator, because method groups such as e.undo bind to it straight away.
    /// Its level and current section are read only inside callbacks, so no level has to be open
    /// yet.
    /// </summary>
    public static void Build(LevelCreator e)
    {
        var canvas = UIFactory.CreateCanvas(CanvasObject);
        canvas.referenceResolution = Canvas.LandscapeReference;
        // The whole width always fits (the tool bar is one row); a tall window gets more room for the view.
        canvas.matchWidthOrHeight = 0f;
        Transform root = canvas.transform;

        ToolBar(root, e);
        e.statusText = Label(root, "Status", "", 28f, NeonTheme.yellow, TextAnchor.MiddleCenter, new Vector2(1000f, 40f));
        // The bar above ends 88 units down (8 margin + 80 height), so this line at 100 clears it
        // by 12, and it ends at 140, 10 above the side columns that start at 150.
        e.statusText.rectTransform.Place(s_top, new Vector2(0f, -100f), new Vector2(1000f, 40f));

        LeftColumn(root, e);
        RightColumn(root, e);
        BottomStrip(root, e);
        Templates(root, e);
        // Help and the save question are added after the other children of the canvas; keep them
        // last so that they stay on top of the panels.
        e.helpOverlay = Help(root);
        e.confirmPanel = Confirm(root, e, out e.confirmText);
    }

    // Tool bar ------------------------------------------------------------------------------------------

    static void ToolBar(Transform root, LevelCreator e)
    {
        // The zero size is only a start: the lines below stretch the bar between the canvas's left
        // and right edges and set its height.
        var bar = UIFactory.CreatePanel(root, "ToolBar", Vector2.Zero, NeonTheme.cyan);
        bar.rectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.rectTransform.pivot = s_top;
        // With the anchors at both sides, the width here is a difference from the parent's width:
        // -16 leaves 8 units free at each end, so a canvas 1920 wide gives a bar of 1904. The
        // height is a plain 80 because both anchors share the same y.
        bar.rectTransform.sizeDelta = new Vector2(-16f, 80f);
        bar.rectTransform.anchoredPosition = new Vector2(0f, -8f);
        bar.cornerRadius = 18f;

        var name = UIFactory.CreateTextInput(bar.transform, "LevelName", "Level name", new Vector2(400f, 56f), NeonTheme.cyan);
        name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(400f, 56f));
        // The field stops typing at twice the rule's length, so a name that comes out of it may
        // still be longer than LevelNameRule.MaxLength; this limit does not enforce the rule.
        name.characterLimit = LevelNameRule.MaxLength * 2;
        var nameItem = name.gameObject.AddComponent<LevelNameInputFieldItem>();
        nameItem.inputFieldText = name;
        // The event passes the typed text, but updateLevelName takes no argument, so the lambda
        // drops it. The item holds the field itself through inputFieldText, which must be set
        // before the first edit ends.
        name.onEndEdit += _ => nameItem.updateLevelName();
        e.levelNameFromInput = name;

        (string label, Action act, Color accent)[] buttons =
        [
            ("Levels", () => e.showLevelListPanel(true), NeonTheme.cyan),
            ("New level", e.newLevel, NeonTheme.cyan),
            ("Level", () => e.showLevelFields(true), NeonTheme.cyan),
            ("Undo", e.undo, NeonTheme.magenta),
            ("Redo", e.redo, NeonTheme.magenta),
            ("Check", e.validate, NeonTheme.green),
            ("Play", e.playTest, NeonTheme.green),
            ("Save", e.requestSave, NeonTheme.yellow),
            ("Help", e.toggleHelp, NeonTheme.dimText),
            ("Menu", e.leaveForMenu, NeonTheme.dimText),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = MenuWidgets.Button(bar.transform, buttons[i].label + "Button", buttons[i].label, new Vector2(138f, 56f), buttons[i].accent, buttons[i].act, Font);
            // The step of 146 is the button width of 138 plus a gap of 8, and 436 starts the row
            // 20 units after the name field (16 + 400). The tenth button starts at 436 + 9 * 146 =
            // 1750 and ends at 1888, so another button needs more width or a smaller step.
            b.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(436f + i * 146f, 0f), new Vector2(138f, 56f));
        }
    }

    // Left: levels or sections ----------------------------------------------------------------------------

    static void LeftColumn(Transform root, LevelCreator e)
    {
        // The level list and the section list take the same corner, so they would cover each other
        // if both were switched on; the creator gets each panel's object to switch them.
        var levels = Column(root, "LevelListPanel", s_topLeft, new Vector2(8f, -150f), 900f, NeonTheme.cyan, "Open a level");
        e.levelList = List(levels.transform, "LevelList", 780f);
        e.levelListPanel = levels.gameObject;

        var sections = Column(root, "LevelSectionsPanel", s_topLeft, new Vector2(8f, -150f), 640f, NeonTheme.magenta, "Sections");
        // The heights fill the column exactly: 70 above the list + 500 for the list + 54 for the
        // button + 16 below it = 640. Change one and the others have to follow.
        e.levelSectionList = List(sections.transform, "LevelSectionList", 500f);
        var add = MenuWidgets.Button(sections.transform, "AddSectionButton", "+ Add section", new Vector2(ColumnWidth - 40f, RowHeight), NeonTheme.magenta, () => e.showSectionsPanel(true), Font);
        add.rectTransform.Place(s_bottom, new Vector2(0f, 16f), new Vector2(ColumnWidth - 40f, RowHeight));
        e.levelSectionsPanel = sections.gameObject;
    }

    // Right: the open section's panel -------------------------------------------------------------------

    static void RightColumn(Transform root, LevelCreator e)
    {
        // The right-hand columns, including the level's fields, share this position, so they are
        // alternatives: showing two at once stacks them.
        Vector2 at = new(-8f, -150f);

        var chooser = Column(root, "SectionsPanel", s_topRight, at, 120f + EditorChoices.SectionTypes.Length * (RowHeight + 8f), NeonTheme.magenta, "Add a section");
        for (int i = 0; i < EditorChoices.SectionTypes.Length; i++)
        {
            // A copy for this pass of the loop. A for loop has one i for all passes, so a lambda
            // that indexed with i would run after the loop ended and read past the end of the
            // array.
            string type = EditorChoices.SectionTypes[i];
            ColumnButton(chooser.transform, i, type, () => e.addLevelSection(type), NeonTheme.magenta);
        }
        e.sectionsPanel = chooser.gameObject;

        var items = Column(root, "ObstaclesPanel", s_topRight, at, 900f, NeonTheme.cyan, "Items");
        ItemGrid(items.transform, e);
        e.obstaclesPanel = items.gameObject;

        var dialog = Column(root, "DialogPanel", s_topRight, at, 700f, NeonTheme.magenta, "Dialogue");
        e.dialogList = List(dialog.transform, "DialogList", 520f);
        var addLine = MenuWidgets.Button(dialog.transform, "AddLineButton", "+ Add line", new Vector2(ColumnWidth - 40f, RowHeight), NeonTheme.magenta, () => e.addDialogItem(EditorChoices.DialogBox), Font);
        addLine.rectTransform.Place(s_bottom, new Vector2(0f, 16f), new Vector2(ColumnWidth - 40f, RowHeight));
        e.dialogPanel = dialog.gameObject;

        var boss = Column(root, "BossFightPanel", s_topRight, at, 200f + EditorChoices.Bosses.Count * (RowHeight + 8f), NeonTheme.magenta, "Boss fight");
        e.bossFightText = CurrentValue(boss.transform);
        for (int i = 0; i < EditorChoices.Bosses.Count; i++)
        {
            // Rows start at i + 1 because CurrentValue fills row 0. The action is null because the
            // click handler belongs to the BossListItem, which can only be added once the button's
            // object exists; it is attached to onClick below.
            var b = ColumnButton(boss.transform, i + 1, EditorChoices.Bosses[i], null, NeonTheme.cyan);
            var item = b.gameObject.AddComponent<BossListItem>();
            item.bossName = EditorChoices.Bosses[i];
            // The true asks for inactive objects too. Column has already switched the panel off,
            // so the button's text is inactive while this runs.
            item.bossNameText = b.GetComponentInChildren<Text>(true);
            b.onClick += item.updateBossName;
        }
        e.bossFightPanel = boss.gameObject;

        var tutorial = Column(root, "TutorialPanel", s_topRight, at, 200f + EditorChoices.Tutorials.Length * (RowHeight + 8f), NeonTheme.magenta, "Tutorial");
        e.tutorialText = CurrentValue(tutorial.transform);
        for (int i = 0; i < EditorChoices.Tutorials.Length; i++)
        {
            var b = ColumnButton(tutorial.transform, i + 1, EditorChoices.Tutorials[i], null, NeonTheme.cyan);
            // Same order as for the bosses: make the button, add the item, give it its name and
            // text, and only then subscribe its method to the click.
            var item = b.gameObject.AddComponent<TutorialListItem>();
            item.tutorialName = EditorChoices.Tutorials[i];
            item.tutorialNameText = b.GetComponentInChildren<Text>(true);
            b.onClick += item.updateTutorialName;
        }
        e.tutorialPanel = tutorial.gameObject;

        LevelFields(root, e, at);
    }

    /// <summary>The item chooser: a card per item type with its turning model and name.</summary>
    static void ItemGrid(Transform panel, LevelCreator e)
    {
        const int columns = 4;
        Vector2 card = new(98f, 156f);
        // A scene object outside the canvas that becomes the parent of the model copies, which
        // keeps them together and away from the layout of the cards.
        var holder = new GameObject("ItemModels");
        var pool = Velorun.Engine.Pooling.PoolManager.Get(Velorun.Game.PoolNames.LevelItems);
        for (int i = 0; i < EditorChoices.Items.Length; i++)
        {
            // One name serves as the card's object name, the value chosen on a click, the item's
            // obstacleName and the key asked of the pool. It is also a copy per pass, so each
            // card's lambda selects its own item.
            string name = EditorChoices.Items[i];
            var b = MenuWidgets.Button(panel, name + "Card", "", card, NeonTheme.cyan, () => e.SelectLevelItemToAdd(name), 20f);
            // Cards fill rows from the left, 104 apart across (98 + 6) and 162 down (156 + 6).
            // Item 5 is in column 5 % 4 = 1 and row 5 / 4 = 1, so it goes to x = 16 + 104 = 120
            // and y = -70 - 162 = -232.
            b.rectTransform.Place(s_topLeft, new Vector2(16f + (i % columns) * (card.X + 6f), -70f - (i / columns) * (card.Y + 6f)), card);
            var label = b.GetComponentInChildren<Text>(true)!;
            label.text = ShortName(name);
            label.rectTransform.Place(s_bottom, new Vector2(0f, 4f), new Vector2(card.X - 6f, 58f));
            var item = b.gameObject.AddComponent<ObstacleListItem>();
            item.obstacleName = name;
            var mark = UIFactory.CreateImage(b.transform, "Selected", ImageShape.RoundedRectangle, NeonTheme.yellow.WithAlpha(0.25f), card);
            mark.rectTransform.Stretch();
            // The mark is stretched over the whole card, so it must not take pointer hits or it
            // would keep clicks from the button beneath.
            mark.raycastTarget = false;
            mark.cornerRadius = 20f;
            item.selectedMark = mark;

            // A still copy of the pool's item, drawn only by the card's view.
            if (pool.Spawn(name, Vector3.Zero, Quaternion.Identity) is { } shown)
            {
                // The spawned item is only borrowed: it is copied first and then given straight
                // back, so the pool gets its instance back and the card keeps a model of its own.
                // When the pool has nothing for a name, the card still works and simply shows no
                // model.
                var model = GameObject.Instantiate(shown, Vector3.Zero, Quaternion.Identity, holder.transform);
                pool.Despawn(shown);
                model.SetActive(false);
                var view = UIFactory.CreateModelView(b.transform, "Model", model, new Vector2(card.X - 8f, card.X - 8f));
                view.rectTransform.Place(s_top, new Vector2(0f, -6f), new Vector2(card.X - 8f, card.X - 8f));
                view.rotationSpeed = 25f;
            }
        }
    }

    /// <summary>The last words of an item type's name, small enough for its card ("BlockLowerHorizontal" → "Lower Horizontal").</summary>
    public static string ShortName(string type)
    {
        // The prefix is matched with exact case and cut only from the start; a name without it is
        // used whole, and a name that is nothing but the prefix gives an empty string.
        string t = type.StartsWith(Velorun.Game.Tags.Block, StringComparison.Ordinal) ? type[Velorun.Game.Tags.Block.Length..] : type;
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < t.Length; i++)
        {
            // Breaks the line before each capital except the first character, so the text does not
            // open with a blank line. "LowerHorizontal" becomes "Lower" above "Horizontal", while
            // a run of capitals is split letter by letter.
            if (i > 0 && char.IsUpper(t[i])) sb.Append('\n');
            sb.Append(t[i]);
        }
        return sb.ToString();
    }

    static void LevelFields(Transform root, LevelCreator e, Vector2 at)
    {
        var panel = Column(root, "LevelFieldsPanel", s_topRight, at, 900f, NeonTheme.yellow, "Level");
        Transform p = panel.transform;
        // Numbers the rows from the top; each row++ claims the next place, so the order of the
        // statements is the order on screen and an inserted field moves the later ones down. The
        // toggle, for example, gets row 5, at -70 - 5 * 68 = -410.
        int row = 0;
        e.descriptionInput = InputRow(p, row++, "Description", out _);
        e.descriptionInput.onEndEdit += e.setDescription;
        e.speedInput = InputRow(p, row++, "Speed (0: ship's)", out _);
        // Text that is not a whole number falls back to the level's present speed, so a bad entry
        // passes the old value to the setter instead of zero. The level is looked up when editing
        // ends, so the handler keeps working after another level is opened. The three number
        // fields below do the same.
        e.speedInput.onEndEdit += t => e.setSpeed(ParseInt(t, e.level.speed));
        e.timeLimitInput = InputRow(p, row++, "Time limit s (0: none)", out _);
        e.timeLimitInput.onEndEdit += t => e.setTimeLimit(ParseInt(t, e.level.timeLimit));
        e.twoStarInput = InputRow(p, row++, "2 stars at score", out _);
        e.twoStarInput.onEndEdit += t => e.setTwoStarScore(ParseInt(t, e.level.twoStarScore));
        e.threeStarInput = InputRow(p, row++, "3 stars at score", out _);
        e.threeStarInput.onEndEdit += t => e.setThreeStarScore(ParseInt(t, e.level.threeStarScore));

        var toggle = UIFactory.CreateToggle(p, "TutorialToggle", "Tutorial level", false, new Vector2(ColumnWidth - 40f, 48f), NeonTheme.yellow);
        toggle.rectTransform.Place(s_top, RowAt(row++), new Vector2(ColumnWidth - 40f, 48f));
        toggle.onValueChanged += e.setTutorialLevel;
        e.tutorialToggle = toggle;

        // A press works out the choice after the level's present one and passes it on. The button
        // does not change its own text; the returned Text is stored so that the creator can write
        // the value.
        e.musicText = ValueButton(p, row++, "Music", () => e.setMusic(EditorChoices.Next(EditorChoices.Music, e.level.startingMusic)));
        e.themeText = ValueButton(p, row++, "Theme", () => e.setTheme(EditorChoices.Next(EditorChoices.Themes, e.level.startingTheme)));

        var heading = Label(p, "StartMessagesHeading", "Sent when the level starts", 26f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(ColumnWidth - 40f, 36f));
        heading.rectTransform.Place(s_top, RowAt(row++), new Vector2(ColumnWidth - 40f, 36f));
        e.levelBroadcastList = List(p, "LevelBroadcastList", 300f, s_top, RowAt(row));
        MessageAdder(p, "AddLevelMessage", new Vector2(0f, 16f), e, e.addLevelBroadcast);
        e.levelFieldsPanel = panel.gameObject;
    }

    // Bottom: the open section's fields and the information line ---------------------------------------------

    static void BottomStrip(Transform root, LevelCreator e)
    {
        var info = Label(root, "Info", "", 28f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(1000f, 40f));
        info.rectTransform.Place(s_bottom, new Vector2(0f, 236f), new Vector2(1000f, 40f));
        e.infoText = info;
        var check = Label(root, "Validation", "", 28f, NeonTheme.green, TextAnchor.MiddleCenter, new Vector2(1000f, 40f));
        // The strip below reaches up to 188 (8 + 180). This line starts 8 above that, and the
        // information line starts at 236, directly on top of this one's 40 units.
        check.rectTransform.Place(s_bottom, new Vector2(0f, 196f), new Vector2(1000f, 40f));
        e.validationText = check;

        var strip = UIFactory.CreatePanel(root, "SectionFieldsPanel", new Vector2(1000f, 180f), NeonTheme.magenta);
        strip.rectTransform.Place(s_bottom, new Vector2(0f, 8f), new Vector2(1000f, 180f));
        strip.cornerRadius = 18f;
        Transform s = strip.transform;

        var cameraLabel = Label(s, "CameraLabel", "Camera", 26f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(120f, 52f));
        cameraLabel.rectTransform.Place(s_topLeft, new Vector2(16f, -14f), new Vector2(120f, 52f));
        // The section is read at the click. With none open, the step starts from an empty string
        // and the setter is still called, so setSectionCamera has to cope with that case.
        var camera = MenuWidgets.Button(s, "CameraButton", "", new Vector2(170f, 52f), NeonTheme.magenta,
            () => e.setSectionCamera(EditorChoices.Next(EditorChoices.Cameras, e.currentSection?.camera ?? "")), 28f);
        camera.rectTransform.Place(s_topLeft, new Vector2(146f, -14f), new Vector2(170f, 52f));
        e.cameraText = camera.GetComponentInChildren<Text>(true);

        var intervalLabel = Label(s, "IntervalLabel", "Pause s", 26f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(120f, 52f));
        intervalLabel.rectTransform.Place(s_topLeft, new Vector2(16f, -76f), new Vector2(120f, 52f));
        e.intervalInput = UIFactory.CreateTextInput(s, "IntervalInput", "0", new Vector2(170f, 52f), NeonTheme.magenta);
        e.intervalInput.rectTransform.Place(s_topLeft, new Vector2(146f, -76f), new Vector2(170f, 52f));
        // Unreadable text keeps the open section's pause, or gives 0 when no section is open. Only
        // whole numbers count: "1.5" is refused and falls back.
        e.intervalInput.onEndEdit += t => e.setIntervalTime(ParseInt(t, e.currentSection?.intervalTime ?? 0));

        e.sectionBroadcastList = List(s, "SectionBroadcastList", 160f, s_topLeft, new Vector2(336f, -10f), 380f);
        MessageAdder(s, "AddSectionMessage", new Vector2(360f, 0f), e, e.addSectionBroadcast, s_centre, new Vector2(-6f, 0f));
        e.sectionFieldsPanel = strip.gameObject;
    }

    /// <summary>A button naming a message and a "+" that adds it; pressing the name steps to the next message.</summary>
    static void MessageAdder(Transform parent, string name, Vector2 at, LevelCreator e, Action<string> add, Vector2? anchor = null, Vector2? offset = null)
    {
        var holder = UIFactory.CreateRect(name, parent);
        holder.Place(anchor ?? s_bottom, at + (offset ?? Vector2.Zero), new Vector2(ColumnWidth - 40f, RowHeight));
        // Both lambdas capture this local, so it is the adder's own memory: the name button moves
        // it on and "+" reads its value at the click. The level's adder and the section's adder
        // therefore step independently. The message list must not be empty, or the index throws.
        string chosen = EditorChoices.Messages[0];
        // Declared before the button because the button's lambda needs it, yet the text exists
        // only once the button has been made. It is filled in below, and until then the null check
        // covers it.
        Text? shown = null;
        var pick = MenuWidgets.Button(holder.transform, "Message", chosen, new Vector2(ColumnWidth - 120f, RowHeight), NeonTheme.dimText,
            () => { chosen = EditorChoices.Next(EditorChoices.Messages, chosen); if (shown != null) shown.text = chosen; }, 26f);
        pick.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ColumnWidth - 120f, RowHeight));
        shown = pick.GetComponentInChildren<Text>(true);
        // Adding does not reset the choice, so a second press adds the same message again. The
        // widths, 320 for the name and 70 for this button, leave a gap of 10 in the 400-wide
        // holder.
        var plus = MenuWidgets.Button(holder.transform, "Add", "+", new Vector2(70f, RowHeight), NeonTheme.green, () => add(chosen), 34f);
        plus.rectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(70f, RowHeight));
    }

    // Row templates -------------------------------------------------------------------------------------

    static void Templates(Transform root, LevelCreator e)
    {
        var templates = UIFactory.CreateRect("EditorTemplates", root);
        Vector2 row = new(ColumnWidth - 40f, RowHeight);

        var level = MenuWidgets.Button(templates.transform, "LevelRow", "", row, NeonTheme.cyan, () => { }, 28f);
        var levelItem = level.gameObject.AddComponent<LevelListItem>();
        levelItem.levelNameText = level.GetComponentInChildren<Text>(true);
        // MenuWidgets.Button is given an empty action just to satisfy its parameter; clearing the
        // listeners leaves the template with no handler, so whoever uses the row attaches the real
        // one. The other templates do the same.
        level.RemoveAllListeners();
        e.levelRowTemplate = Hidden(level.gameObject);

        var section = MenuWidgets.Button(templates.transform, "SectionRow", "", row, NeonTheme.magenta, () => { }, 28f);
        var sectionItem = section.gameObject.AddComponent<LevelSectionListItem>();
        // Fetched before the delete button is added, since that button brings a text of its own
        // ("X") and the search should find the row's caption.
        var sectionLabel = section.GetComponentInChildren<Text>(true)!;
        sectionLabel.alignment = TextAnchor.MiddleLeft;
        // The inset of 80 keeps long section names clear of the delete button, which takes 66
        // units at the right end (60 wide, 6 from the edge).
        sectionLabel.rectTransform.Stretch(20f, 80f, 4f, 4f);
        sectionItem.sectionNameText = sectionLabel;
        section.RemoveAllListeners();
        var mark = UIFactory.CreateImage(section.transform, "Current", ImageShape.RoundedRectangle, NeonTheme.yellow.WithAlpha(0.3f), Vector2.Zero);
        mark.rectTransform.Stretch();
        mark.raycastTarget = false;
        mark.cornerRadius = 24f;
        sectionItem.currentMark = mark;
        var delete = MenuWidgets.Button(section.transform, "Delete", "X", new Vector2(60f, RowHeight - 12f), NeonTheme.red, () => { }, 26f);
        delete.RemoveAllListeners();
        sectionItem.deleteButton = delete;
        delete.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(60f, RowHeight - 12f));
        e.sectionRowTemplate = Hidden(section.gameObject);

        // A plain rectangle instead of a button, because the row's content is a text field. The
        // field takes 400 - 70 = 330 and the delete button 60, which leaves 10 between them.
        var dialogRow = UIFactory.CreateRect("DialogRow", templates.transform);
        dialogRow.sizeDelta = row;
        var dialogItem = dialogRow.gameObject.AddComponent<DialogListItem>();
        var input = UIFactory.CreateTextInput(dialogRow.transform, "Text", "Type the line", new Vector2(row.X - 70f, RowHeight), NeonTheme.magenta);
        input.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(row.X - 70f, RowHeight));
        dialogItem.dialogText = input;
        var dialogDelete = MenuWidgets.Button(dialogRow.transform, "Delete", "X", new Vector2(60f, RowHeight - 8f), NeonTheme.red, () => { }, 26f);
        dialogDelete.RemoveAllListeners();
        dialogItem.deleteButton = dialogDelete;
        dialogDelete.rectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(60f, RowHeight - 8f));
        e.dialogRowTemplate = Hidden(dialogRow.gameObject);

        var broadcast = UIFactory.CreateRect("BroadcastRow", templates.transform);
        broadcast.sizeDelta = new Vector2(row.X, 40f);
        var broadcastItem = broadcast.gameObject.AddComponent<LevelBroadcastListItem>();
        broadcastItem.broadcastNameText = Label(broadcast.transform, "Name", "", 24f, NeonTheme.text, TextAnchor.MiddleLeft, new Vector2(row.X - 60f, 40f));
        // Place sets the final size, 330 wide from x = 8, so the name ends at 338 and stays 12
        // short of the remove button, which starts at 350.
        broadcastItem.broadcastNameText.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(row.X - 70f, 40f));
        var remove = MenuWidgets.Button(broadcast.transform, "Remove", "X", new Vector2(50f, 36f), NeonTheme.red, () => { }, 22f);
        remove.RemoveAllListeners();
        broadcastItem.deleteButton = remove;
        remove.rectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(50f, 36f));
        e.broadcastRowTemplate = Hidden(broadcast.gameObject);
    }

    /// <summary>
    /// Switches the object off and returns that same object, so a template can be hidden and stored
    /// in one statement.
    /// </summary>
    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    // Help and the save question ------------------------------------------------------------------------

    public static readonly string[] HelpLines =
    [
        "EDITOR KEYS AND MOUSE",
        "Right click / Insert: place the chosen item at the cursor",
        "Left drag on an item: slide it along the track (whole units)",
        "  hold Shift when letting go: every later item moves as far",
        "  hold D when letting go: delete the item",
        "Left drag on the track, A / D, Left / Right: move the view",
        "  (with the pointer over a panel, the arrows and Enter work its buttons instead)",
        "Ctrl + wheel: move the view;  wheel, Up / Down: cursor height",
        "Q / E: previous / next item type",
        "Ctrl+Z: undo    Ctrl+Y or Ctrl+Shift+Z: redo",
        "Ctrl+S: save    V: check the level    P or F5: play it from this section",
        "Escape while playing: back to the editor",
        "F1: show or hide this help",
    ];

    static GameObject Help(Transform root)
    {
        // The height follows the number of lines: 13 lines give 120 + 13 * 46 = 718. The lines
        // only describe the keys; no input is handled here, so a changed key binding needs its
        // line changed by hand.
        var panel = UIFactory.CreatePanel(root, "HelpOverlay", new Vector2(1100f, 120f + HelpLines.Length * 46f), NeonTheme.yellow);
        panel.rectTransform.Place(s_centre, Vector2.Zero, panel.rectTransform.sizeDelta);
        for (int i = 0; i < HelpLines.Length; i++)
        {
            // Entry 0 of HelpLines is styled as the title, larger, yellow and centred, so the
            // title has to stay first.
            var line = Label(panel.transform, "Line" + i, HelpLines[i], i == 0 ? 38f : 30f, i == 0 ? NeonTheme.yellow : NeonTheme.text,
                i == 0 ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, new Vector2(1000f, 44f));
            line.rectTransform.Place(s_top, new Vector2(0f, -40f - i * 46f), new Vector2(1000f, 44f));
        }
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// The question's text starts empty and goes out to the creator, which must fill it before
    /// showing the panel. Neither button hides the panel here, so closing it is up to confirmSave
    /// and cancelSave.
    /// </summary>
    static GameObject Confirm(Transform root, LevelCreator e, out Text text)
    {
        var panel = UIFactory.CreatePanel(root, "SaveQuestion", new Vector2(900f, 300f), NeonTheme.red);
        panel.rectTransform.Place(s_centre, Vector2.Zero, new Vector2(900f, 300f));
        text = Label(panel.transform, "Question", "", 30f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(840f, 150f));
        text.rectTransform.Place(s_top, new Vector2(0f, -30f), new Vector2(840f, 150f));
        var yes = MenuWidgets.Button(panel.transform, "SaveAnyway", "Save anyway", new Vector2(300f, 70f), NeonTheme.red, e.confirmSave, 32f);
        yes.rectTransform.Place(s_bottom, new Vector2(-170f, 30f), new Vector2(300f, 70f));
        var no = MenuWidgets.Button(panel.transform, "DoNotSave", "Keep editing", new Vector2(300f, 70f), NeonTheme.cyan, e.cancelSave, 32f);
        no.rectTransform.Place(s_bottom, new Vector2(170f, 30f), new Vector2(300f, 70f));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // Small pieces --------------------------------------------------------------------------------------

    static Image Column(Transform root, string name, Vector2 anchor, Vector2 at, float height, Color accent, string title)
    {
        // The common frame of the side columns. The heading ends 60 units down (10 + 50), and List
        // and RowAt both start their content at 70, so a taller heading means changing those two
        // as well. The panel is returned switched off and callers fill it in that state.
        var panel = UIFactory.CreatePanel(root, name, new Vector2(ColumnWidth, height), accent);
        panel.rectTransform.Place(anchor, at, new Vector2(ColumnWidth, height));
        panel.cornerRadius = 18f;
        var heading = Label(panel.transform, "Heading", title, 36f, accent, TextAnchor.MiddleCenter, new Vector2(ColumnWidth - 40f, 50f));
        heading.rectTransform.Place(s_top, new Vector2(0f, -10f), new Vector2(ColumnWidth - 40f, 50f));
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A clipped window the wheel scrolls, and the rows' parent inside it (which is returned).</summary>
    static GameObject List(Transform parent, string name, float height, Vector2? anchor = null, Vector2? at = null, float width = ColumnWidth - 40f)
    {
        // Two nested rectangles: the outer one clips and stays put, while the inner one holds the
        // rows and is the content that EditorListScroll works on. The inner one is returned, so
        // rows must be added to it; added to the outer one they would not be part of the scrolled
        // content.
        var view = UIFactory.CreateRect(name + "View", parent);
        view.Place(anchor ?? s_top, at ?? new Vector2(0f, -70f), new Vector2(width, height));
        view.clipChildren = true;
        var rows = UIFactory.CreateRect(name, view.transform);
        // Anchored to all four sides with no size difference, the rows' parent starts exactly as
        // large as the window.
        rows.SetAnchors(Vector2.Zero, Vector2.One);
        rows.sizeDelta = Vector2.Zero;
        view.gameObject.AddComponent<EditorListScroll>().content = rows;
        return rows.gameObject;
    }

    /// <summary>
    /// Offset of a row from the top centre of a column. Rows are 68 apart (54 + a gap of 14), so
    /// row 0 is at -70 and row 3 at -70 - 3 * 68 = -274.
    /// </summary>
    static Vector2 RowAt(int row) => new(0f, -70f - row * (RowHeight + 14f));

    static Button ColumnButton(Transform parent, int row, string label, Action? act, Color accent)
    {
        // A null action becomes an empty one, for callers that add their handler to onClick
        // afterwards.
        var b = MenuWidgets.Button(parent, label + "Button", label, new Vector2(ColumnWidth - 40f, RowHeight), accent, act ?? (() => { }), Font);
        b.rectTransform.Place(s_top, RowAt(row), new Vector2(ColumnWidth - 40f, RowHeight));
        return b;
    }

    static Text CurrentValue(Transform panel)
    {
        var t = Label(panel, "Current", "", 32f, NeonTheme.yellow, TextAnchor.MiddleCenter, new Vector2(ColumnWidth - 40f, RowHeight));
        t.rectTransform.Place(s_top, RowAt(0), new Vector2(ColumnWidth - 40f, RowHeight));
        return t;
    }

    static TextInput InputRow(Transform panel, int row, string label, out Text caption)
    {
        caption = Label(panel, label + "Label", label, 26f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(230f, RowHeight));
        // Only the Y of RowAt is used, since its X of 0 is meant for a centred anchor. The caption
        // runs from 20 to 250 and the 170-wide input, 20 from the right edge, begins at 440 - 20 -
        // 170 = 250, so the two just meet.
        caption.rectTransform.Place(s_topLeft, new Vector2(20f, RowAt(row).Y), new Vector2(230f, RowHeight));
        var input = UIFactory.CreateTextInput(panel, label + "Input", "", new Vector2(ColumnWidth - 270f, RowHeight), NeonTheme.yellow);
        input.rectTransform.Place(s_topRight, new Vector2(-20f, RowAt(row).Y), new Vector2(ColumnWidth - 270f, RowHeight));
        return input;
    }

    static Text ValueButton(Transform panel, int row, string label, Action act)
    {
        var caption = Label(panel, label + "Label", label, 26f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(180f, RowHeight));
        caption.rectTransform.Place(s_topLeft, new Vector2(20f, RowAt(row).Y), new Vector2(180f, RowHeight));
        var b = MenuWidgets.Button(panel, label + "Button", "", new Vector2(ColumnWidth - 230f, RowHeight), NeonTheme.yellow, act, 28f);
        b.rectTransform.Place(s_topRight, new Vector2(-20f, RowAt(row).Y), new Vector2(ColumnWidth - 230f, RowHeight));
        // Returns the text on the button, which shows the value and starts empty, not the caption
        // at its left.
        return b.GetComponentInChildren<Text>(true)!;
    }

    static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor anchor, Vector2 box)
    {
        var t = UIFactory.CreateLabel(parent, name, text, size, color, anchor, box);
        // Turns the glow off for the labels made through this helper; call UIFactory.CreateLabel
        // directly for one that should keep it.
        t.glowWidth = 0f;
        return t;
    }

    /// <summary>
    /// Reads a whole number the same way under any system language. Outer spaces and a leading sign
    /// are accepted, so " -3 " gives -3 and negative values reach the setters; empty text, "12a" or
    /// a number too large for an int gives the fallback.
    /// </summary>
    static int ParseInt(string text, int fallback) =>
        int.TryParse(text.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : fallback;
}
