/*
 * Builds the practice picker as a hidden layer under a canvas object and wires it to a
 * PracticePicker component on that same object. Build creates the backdrop, card, title, speed
 * row, hint, section area and Back button, storing in the picker the pieces it needs later. No
 * section buttons are made here: the picker receives the empty list and SectionButton as a
 * delegate, which turns an index and a total into one placed grid cell. The backdrop is switched
 * off last, so the caller gets back a complete but invisible picker.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Practice;

namespace Velorun.Scenes;

/// <summary>
/// The practice picker over the menu: a card with the level's name, the speed row, a grid of the
/// level's sections (number and type) and "Back". Sized to fit the portrait and landscape canvases alike.
/// </summary>
public static class PracticePickerLayout
{
    public const string PracticePickerObject = "PracticePicker";

    const float CardWidth = 1000f, CardHeight = 940f;
    /// <summary>
    /// SectionButton divides this same area into cells, so the list rectangle and the grid change
    /// together. With the list starting 310 below the card's top, it ends at 710 of 940 and leaves
    /// 230 for the Back button.
    /// </summary>
    const float ListWidth = 900f, ListHeight = 400f;
    const float CellGap = 20f, MaxCellHeight = 96f;
    static readonly Vector2 s_centre = new(0.5f, 0.5f);
    static readonly Vector2 s_topCentre = new(0.5f, 1f);
    static readonly Vector2 s_topLeft = new(0f, 1f);

    public static PracticePicker Build(GameObject canvasObject)
    {
        var picker = canvasObject.AddComponent<PracticePicker>();
        var backdrop = UIFactory.CreateImage(canvasObject.transform, PracticePickerObject, ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.8f), Vector2.Zero);
        backdrop.rectTransform.Stretch();
        var group = UIFactory.AddGroup(backdrop.gameObject, 0f);
        group.modal = true;
        // The group starts without interaction or raycast blocking, so the modal layer takes no
        // input until it is opened.
        group.interactable = false;
        group.blocksRaycasts = false;
        var card = UIFactory.CreatePanel(backdrop.transform, "Card", new Vector2(CardWidth, CardHeight), NeonTheme.yellow);
        card.color = NeonTheme.panel.WithAlpha(0.97f);
        card.raycastTarget = true;
        card.rectTransform.Place(s_centre, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var c = card.transform;

        var title = UIFactory.CreateLabel(c, "Title", PracticeHud.Caption, 64f, NeonTheme.yellow, TextAnchor.MiddleCenter, new Vector2(920f, 90f));
        title.rectTransform.Place(s_topCentre, new Vector2(0f, -70f), new Vector2(920f, 90f));
        title.rectTransform.pivot = s_centre;
        title.strokeWeight = 1.4f;
        picker.titleText = title;

        var speedLabel = UIFactory.CreateLabel(c, "SpeedLabel", "Speed", 44f, NeonTheme.text, TextAnchor.MiddleLeft, new Vector2(400f, 70f));
        speedLabel.rectTransform.Place(s_topLeft, new Vector2(50f, -175f), new Vector2(400f, 70f));
        speedLabel.rectTransform.pivot = new Vector2(0f, 0.5f);
        speedLabel.glowWidth = 0f;
        var speed = MenuWidgets.Button(c, "SpeedButton", "100 %", new Vector2(300f, 84f), NeonTheme.cyan, picker.NextSpeed, 44f);
        speed.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-200f, -175f), new Vector2(300f, 84f));
        speed.rectTransform.pivot = s_centre;
        picker.speedButton = speed;
        // The caption is a Text inside the button widget, so it is looked up there; true includes
        // inactive children in the search.
        picker.speedText = speed.GetComponentInChildren<Text>(true);

        var hint = UIFactory.CreateLabel(c, "Hint", PracticePicker.ChooseHint, 34f, NeonTheme.dimText, TextAnchor.MiddleCenter, new Vector2(920f, 50f));
        hint.rectTransform.Place(s_topCentre, new Vector2(0f, -265f), new Vector2(920f, 50f));
        hint.rectTransform.pivot = s_centre;
        hint.glowWidth = 0f;
        hint.shrinkToFit = true;
        picker.hintText = hint;

        var list = UIFactory.CreateRect("Sections", c);
        list.Place(s_topCentre, new Vector2(0f, -310f), new Vector2(ListWidth, ListHeight));
        picker.sectionList = list;
        picker.makeSectionButton = SectionButton;

        var back = MenuWidgets.Button(c, "BackButton", "Back", new Vector2(400f, 100f), NeonTheme.dimText, picker.Close, 42f);
        back.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(400f, 100f));

        picker.panel = group;
        backdrop.gameObject.SetActive(false);
        return picker;
    }

    /// <summary>
    /// One section's button in the grid: two columns for up to eight sections, three beyond, the rows
    /// shrinking so any number of sections fits the card.
    /// </summary>
    static Button SectionButton(Transform list, int index, int count, string caption, Action onClick)
    {
        // Adding columns - 1 before dividing rounds the row count up. Eight sections give 2
        // columns and 4 rows, each cell 440 wide and (400 - 60) / 4 = 85 high. Nine give 3 columns
        // and 3 rows, where the 120 available is capped at 96.
        int columns = count <= 8 ? 2 : 3;
        int rows = (count + columns - 1) / columns;
        float width = (ListWidth - CellGap * (columns - 1)) / columns;
        float height = MathF.Min(MaxCellHeight, (ListHeight - CellGap * (rows - 1)) / rows);
        var size = new Vector2(width, height);
        // The caption size follows the cell height, so an 85 high cell gets 42.5, and cells of 88
        // or more get the full 44.
        var button = MenuWidgets.Button(list, "Section" + (index + 1), caption, size, NeonTheme.yellow, onClick, MathF.Min(44f, height * 0.5f));
        int column = index % columns, row = index / columns;
        // Cells fill row by row, and the half sizes make this the cell's centre, matching the
        // pivot set next; y is negative because rows go down from the top edge. Index 3 of 8 is
        // column 1, row 1, at x = 460 + 220 = 680 and y = -(105 + 42.5) = -147.5.
        button.rectTransform.Place(s_topLeft, new Vector2(column * (width + CellGap) + width * 0.5f, -(row * (height + CellGap) + height * 0.5f)), size);
        button.rectTransform.pivot = s_centre;
        return button;
    }
}
