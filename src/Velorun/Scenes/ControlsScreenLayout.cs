/*
 * Builds the key remapping screen once, hidden, and hands its working parts to a
 * ControlsScreenController. Build lays out a card with one row per entry of
 * ControlBindings.remappable. The row index ties the parts together: it picks the slot in the
 * controller's text and button arrays, and a pressed cell passes it to Listen. CellButton makes
 * the pressable cells and Cell the column headings, both placed by their centre from the card's
 * top-left corner.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;

namespace Velorun.Scenes;

/// <summary>
/// The controls screen over the menu: a card with one row per remappable action (its name, its key, its
/// pad button), "Reset to defaults" and "Back". Sized to fit the portrait and landscape canvases alike.
/// </summary>
public static class ControlsScreenLayout
{
    public const string ControlsScreenObject = "ControlsScreen";

    /// <summary>
    /// Each row adds this much to the card: ten rows make 260 + 620 + 150 = 1030 units, 50 short of
    /// a 1080-unit canvas. At 68 the same ten rows would need 1090 and overrun it.
    /// </summary>
    const float RowHeight = 62f;
    const float CardWidth = 1000f;
    /// <summary>
    /// KeyX and PadX are column centres measured from the card's left edge: the cells span 435 to
    /// 685 and 705 to 955, which leaves 20 units between them inside the 1000-unit card.
    /// </summary>
    const float KeyX = 560f, PadX = 830f, CellWidth = 250f;
    static readonly Vector2 s_centre = new(0.5f, 0.5f);
    static readonly Vector2 s_topLeft = new(0f, 1f);

    public static ControlsScreenController Build(GameObject canvasObject)
    {
        var controller = canvasObject.AddComponent<ControlsScreenController>();
        var actions = ControlBindings.remappable;
        // Ten rows fit the 1080 units of a wide canvas with the title above and the buttons below.
        float cardHeight = 260f + actions.Count * RowHeight + 150f;

        var backdrop = UIFactory.CreateImage(canvasObject.transform, ControlsScreenObject, ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.8f), Vector2.Zero);
        backdrop.rectTransform.Stretch();
        var group = UIFactory.AddGroup(backdrop.gameObject, 0f);
        group.modal = true;
        group.interactable = false;
        group.blocksRaycasts = false;
        var card = UIFactory.CreatePanel(backdrop.transform, "Card", new Vector2(CardWidth, cardHeight), NeonTheme.cyan);
        card.color = NeonTheme.panel.WithAlpha(0.97f);
        card.raycastTarget = true;
        card.rectTransform.Place(s_centre, Vector2.Zero, new Vector2(CardWidth, cardHeight));
        var c = card.transform;

        var title = UIFactory.CreateLabel(c, "Title", "CONTROLS", 72f, NeonTheme.cyan, TextAnchor.MiddleCenter, new Vector2(900f, 100f));
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 100f));
        title.rectTransform.pivot = s_centre;
        title.strokeWeight = 1.4f;
        Cell(c, "KeyboardHeading", "KEYBOARD", KeyX, -145f, NeonTheme.dimText, 34f);
        Cell(c, "PadHeading", "PAD", PadX, -145f, NeonTheme.dimText, 34f);

        controller.keyTexts = new Text[actions.Count];
        controller.padTexts = new Text[actions.Count];
        controller.keyButtons = new Button[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            // Row centres run down from the card's top, so y is negative: row 0 sits at -205, 60
            // below the headings, and row 9 at -763.
            float y = -205f - i * RowHeight;
            // The click handlers need their own copy of the index. A for loop has one i for all
            // its passes, so lambdas that captured i would all pass actions.Count, one past the
            // last row, once the loop had ended.
            int row = i;
            var label = UIFactory.CreateLabel(c, actions[i].name.Replace(" ", "") + "Label", actions[i].name, 38f, NeonTheme.text, TextAnchor.MiddleLeft, new Vector2(400f, 56f));
            label.rectTransform.Place(s_topLeft, new Vector2(50f, y), new Vector2(400f, 56f));
            label.rectTransform.pivot = new Vector2(0f, 0.5f);
            label.glowWidth = 0f;
            var key = CellButton(c, actions[i].name.Replace(" ", "") + "Key", KeyX, y, NeonTheme.cyan, () => controller.Listen(row, pad: false), out controller.keyTexts[i]);
            CellButton(c, actions[i].name.Replace(" ", "") + "Pad", PadX, y, NeonTheme.magenta, () => controller.Listen(row, pad: true), out controller.padTexts[i]);
            // Only the keyboard cell's button is kept; the pad cell is reached through its click
            // handler and its text in padTexts.
            controller.keyButtons[i] = key;
        }

        var hint = UIFactory.CreateLabel(c, "Hint", ControlsScreenController.IdleHint, 32f, NeonTheme.dimText, TextAnchor.MiddleCenter, new Vector2(920f, 50f));
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(920f, 50f));
        hint.glowWidth = 0f;
        hint.shrinkToFit = true;
        controller.hintText = hint;

        var reset = MenuWidgets.Button(c, "ResetButton", "Reset to defaults", new Vector2(440f, 100f), NeonTheme.yellow, controller.ResetToDefaults, 42f);
        reset.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-235f, 30f), new Vector2(440f, 100f));
        var back = MenuWidgets.Button(c, "BackButton", "Back", new Vector2(400f, 100f), NeonTheme.dimText, controller.Close, 42f);
        back.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(235f, 30f), new Vector2(400f, 100f));

        controller.panel = group;
        // Hidden last, once everything is wired. The controller sits on the canvas object, not
        // under the backdrop, so it stays active while the screen is hidden.
        backdrop.gameObject.SetActive(false);
        return controller;
    }

    static Button CellButton(Transform card, string name, float x, float y, Color accent, Action onClick, out Text text)
    {
        var button = UIFactory.CreateButton(card, name, "-", new Vector2(CellWidth, 56f), accent, 34f);
        button.rectTransform.Place(s_topLeft, new Vector2(x, y), new Vector2(CellWidth, 56f));
        button.rectTransform.pivot = s_centre;
        button.onClick += onClick;
        // The caption is the Text that CreateButton puts under the button, and true makes the
        // search include inactive objects. The ! checks nothing at run time: without such a child
        // the next line would throw.
        text = button.GetComponentInChildren<Text>(true)!;
        text.shrinkToFit = true;
        return button;
    }

    static void Cell(Transform card, string name, string caption, float x, float y, Color color, float size)
    {
        var text = UIFactory.CreateLabel(card, name, caption, size, color, TextAnchor.MiddleCenter, new Vector2(CellWidth, 50f));
        text.rectTransform.Place(s_topLeft, new Vector2(x, y), new Vector2(CellWidth, 50f));
        text.rectTransform.pivot = s_centre;
        text.glowWidth = 0f;
    }
}
