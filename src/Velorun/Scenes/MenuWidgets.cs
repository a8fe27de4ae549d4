/*
 * Builds the menu's interface objects in code from UIFactory pieces and hands back the component
 * the calling scene needs to drive them. Control runs one way: a public builder creates
 * rectangles, images and labels, wires click handlers and controller fields, then returns. The
 * class keeps no record of what it made, so the state lives in the created objects. Button, Row
 * and Switch are shared layers beneath the larger builders. Screens, dialogs, card templates and
 * the leaderboard's panel start switched off and must be activated before they can appear. Offsets
 * are fixed numbers matched to the element sizes, so a size and its offsets change together.
 */
using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Screens;

namespace Velorun.Scenes;

using Option = VelorunConstants.Option;

/// <summary>
/// The pieces the menu scenes are made of, in the game's neon look: screens, headings, button stacks,
/// option rows, sliders and the list item templates.
/// </summary>
public static class MenuWidgets
{
    public static readonly Vector2 ButtonSize = new(640f, 112f);
    /// <summary>
    /// Distance from the top of one stacked button to the top of the next. With buttons 112 high it
    /// leaves a gap of 24; a step below 112 would make neighbours overlap.
    /// </summary>
    public const float ButtonStep = 136f;
    /// <summary>
    /// The width is tied to the 355 spacing in RowButton: three buttons of 330 with gaps of 25 come
    /// to 1040, exactly the width ButtonRow gives its row.
    /// </summary>
    public static readonly Vector2 RowButtonSize = new(330f, 112f);
    /// <summary>
    /// Narrower so that four fit side by side; RowButton4 spaces them 266 apart, which leaves 16
    /// between neighbours.
    /// </summary>
    public static readonly Vector2 SmallRowButtonSize = new(250f, 112f);
    /// <summary>
    /// Shared by LevelCard and UserLevelsHeading, so a heading takes the same space in the list as
    /// a level. The children of both cards use fixed sizes, such as 740 wide text, and do not
    /// follow a change made here.
    /// </summary>
    public static readonly Vector2 LevelCardSize = new(820f, 440f);
    /// <summary>
    /// ShipCard hangs the model, name and price from the top edge and stands the stat bars on the
    /// bottom edge, so a smaller height pushes the two groups into each other.
    /// </summary>
    public static readonly Vector2 ShipCardSize = new(660f, 690f);

    /// <summary>
    /// Anchors are fractions of the parent with y counted upwards. An offset from s_top is
    /// therefore negative to move down into the parent, and one from s_bottom is positive to move
    /// up.
    /// </summary>
    static readonly Vector2 s_centre = new(0.5f, 0.5f);
    static readonly Vector2 s_top = new(0.5f, 1f);
    static readonly Vector2 s_bottom = new(0.5f, 0f);

    /// <summary>A full-screen screen of the menu: a group that fades, starting hidden.</summary>
    public static CanvasGroup Screen(Transform parent, string name)
    {
        // The screen is hidden in three ways: zero alpha, no input through the group, and an
        // inactive object. Whoever shows it has to undo all three, since activating the object
        // alone leaves it transparent and deaf to input.
        var rect = UIFactory.CreateRect(name, parent).Stretch();
        var group = UIFactory.AddGroup(rect.gameObject, 0f);
        group.interactable = false;
        group.blocksRaycasts = false;
        rect.gameObject.SetActive(false);
        return group;
    }

    /// <summary>
    /// Gives an element one layout for a tall window (the p arguments) and another for a wide one
    /// (the l arguments), both stored in an OrientationPlacement on the element. Use this for
    /// pieces whose position depends on the window's shape; pieces inside a card or row use the
    /// plain rectangle Place with a single layout.
    /// </summary>
    public static OrientationPlacement Place(Component element, Vector2 pAnchor, Vector2 pPosition, Vector2 pSize,
        Vector2 lAnchor, Vector2 lPosition, Vector2 lSize, bool lFullWidth = false)
    {
        // An existing component is reused, so placing the same element a second time replaces its
        // two layouts and does not leave two components competing over one rectangle.
        var placement = element.gameObject.GetComponent<OrientationPlacement>() ?? element.gameObject.AddComponent<OrientationPlacement>();
        return placement.Set(pAnchor, pPosition, pSize, lAnchor, lPosition, lSize, lFullWidth);
    }

    /// <summary>A screen's title at the top, lower in a tall window so the fragment counter has its corner.</summary>
    public static Text Heading(Transform parent, string text, Color accent)
    {
        var label = UIFactory.CreateLabel(parent, "Heading", text, 92f, accent, TextAnchor.MiddleCenter, new Vector2(1000f, 120f));
        label.strokeWeight = 1.4f;
        label.glowWidth = 2.6f;
        label.glowColor = accent.WithAlpha(0.4f);
        // A dark edge keeps the title readable over the bright sun of the higher stations.
        label.outlineWidth = 3f;
        label.outlineColor = new Color(0.05f, 0.01f, 0.1f, 0.85f);
        label.shrinkToFit = true;
        // Only the offset and the width differ between the two layouts: 140 below the top edge in
        // a tall window, 36 in a wide one. The label shrinks its text to fit, so a long title
        // stays within 1000 or 1100 units.
        Place(label, s_top, new Vector2(0f, -140f), new Vector2(1000f, 120f), s_top, new Vector2(0f, -36f), new Vector2(1100f, 120f));
        return label;
    }

    /// <summary>A neon button that plays the menu's selection sound and then does its job.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Color accent, Action onClick, float fontSize = 52f)
    {
        // The common base of the stack, row, value and close buttons. The caller still has to
        // position the result, because only its size is set here.
        var button = UIFactory.CreateButton(parent, name, label, size, accent, fontSize);
        // The search includes inactive children and relies on CreateButton having made a Text
        // below the button; without one this line would throw. ValueRow depends on the same child.
        button.GetComponentInChildren<Text>(true)!.shrinkToFit = true;
        // Solid enough that the lit ship pad behind a button never makes it look selected.
        if (button.GetComponent<Image>() is { } face) face.color = NeonTheme.panel.WithAlpha(0.97f);
        // Handlers run in the order they are added, so the sound is requested before the job runs,
        // even when that job closes the menu or throws.
        button.onClick += PlaySelection;
        button.onClick += onClick;
        return button;
    }

    /// <summary>
    /// The player is looked up at each click, not when the button is built, so a button may be made
    /// before the player exists. With no player the click is silent and the button's own job still
    /// runs.
    /// </summary>
    static void PlaySelection() => MenuAudioPlayer.Instance?.playSelectionSound();

    /// <summary>
    /// A stack of buttons: at the bottom centre of a tall window, down the left side of a wide one so the
    /// ship on its pad stays in view.
    /// </summary>
    public static RectTransform ButtonStack(Transform parent, string name, int count)
    {
        var stack = UIFactory.CreateRect(name, parent);
        // One full step is reserved per button, including the gap under the last. Four buttons
        // give 4 * 136 = 544: the last starts 408 below the top and ends at 520, with 24 to spare.
        float height = count * ButtonStep;
        Vector2 size = new(ButtonSize.X, height);
        // The stack is anchored at its parent's bottom centre in a tall window and at the bottom
        // left corner in a wide one. The size is the same in both, so the buttons inside need no
        // second layout.
        Place(stack, s_bottom, new Vector2(0f, 110f), size, Vector2.Zero, new Vector2(110f, 50f), size);
        return stack;
    }

    /// <summary>
    /// Adds a button to a stack from ButtonStack, with index 0 at the top. The index is not checked
    /// against the count the stack was sized for, so an index equal to or above that count lands
    /// below the stack's rectangle.
    /// </summary>
    public static Button StackButton(RectTransform stack, int index, string name, string label, Color accent, Action onClick)
    {
        var button = Button(stack.transform, name, label, ButtonSize, accent, onClick);
        // The offset is measured from the stack's top: index 0 gives 0, index 1 gives -136 and
        // index 2 gives -272. Since it is relative to the stack, the button follows when the stack
        // moves between its tall and wide layouts.
        button.rectTransform.Place(s_top, new Vector2(0f, -index * ButtonStep), ButtonSize);
        return button;
    }

    /// <summary>A row of buttons along the bottom, used under the two lists.</summary>
    public static RectTransform ButtonRow(Transform parent, string name)
    {
        var row = UIFactory.CreateRect(name, parent);
        Vector2 size = new(1040f, 120f);
        // Both layouts are centred at the bottom; a tall window only lifts the row higher, 120
        // instead of 60.
        Place(row, s_bottom, new Vector2(0f, 120f), size, s_bottom, new Vector2(0f, 60f), size);
        return row;
    }

    /// <summary>Places a narrower button in a row of four slots (0 to 3, left to right).</summary>
    public static Button RowButton4(RectTransform row, int slot, string name, string label, Color accent, Action onClick)
    {
        var button = Button(row.transform, name, label, SmallRowButtonSize, accent, onClick, 44f);
        // Subtracting 1.5 centres four slots on the row: slots 0 to 3 land at -399, -133, 133 and
        // 399. The slot is not range checked, so another number simply places the button further
        // out.
        button.rectTransform.Place(s_centre, new Vector2((slot - 1.5f) * 266f, 0f), SmallRowButtonSize);
        return button;
    }

    /// <summary>Places a button in a row of three slots (0 left, 1 middle, 2 right).</summary>
    public static Button RowButton(RectTransform row, int slot, string name, string label, Color accent, Action onClick)
    {
        var button = Button(row.transform, name, label, RowButtonSize, accent, onClick, 48f);
        // Slot 1 is the middle, so the three slots land at -355, 0 and 355. The outer edges are
        // then 355 + 165 = 520 from the centre, which is half of the 1040 wide row.
        button.rectTransform.Place(s_centre, new Vector2((slot - 1) * 355f, 0f), RowButtonSize);
        return button;
    }

    // Settings rows -----------------------------------------------------------------------------------

    /// <summary>The hit area and label of a settings row; the control sits on its right.</summary>
    static RectTransform Row(Transform parent, string name, string label, out Text text)
    {
        var rect = UIFactory.CreateRect(name, parent);
        // Only the size is set. The row gets no position here, so the caller or the parent's
        // layout has to arrange the rows.
        rect.sizeDelta = new Vector2(900f, 84f);
        var hit = rect.gameObject.AddComponent<Image>();
        hit.shape = ImageShape.RoundedRectangle;
        hit.cornerRadius = 20f;
        hit.color = new Color(0.08f, 0.06f, 0.2f, 0.6f);
        text = UIFactory.CreateLabel(rect.transform, "Label", label, 40f, NeonTheme.text, TextAnchor.MiddleLeft);
        // The label keeps 32 clear on the left and 380 on the right for the control. The slider
        // needs all of that: it is 220 wide and sits 160 from the right edge, 380 together. A
        // wider control needs a larger margin here, or the two overlap.
        text.rectTransform.Stretch(32f, 380f, 0f, 0f);
        text.glowWidth = 0f;
        text.shrinkToFit = true;
        return rect;
    }

    /// <summary>The pill on a row's right with its "on" and "off" looks.</summary>
    static void Switch(Transform row, Color accent, out GameObject on, out GameObject off)
    {
        const float h = 56f;
        var track = UIFactory.CreateImage(row, "Track", ImageShape.RoundedRectangle, NeonTheme.track, new Vector2(h * 2f, h));
        // Pinned to the middle of the row's right edge, 28 in from it. The track is twice as wide
        // as it is high, 112 by 56, and the corner radius of half the height rounds its ends into
        // semicircles.
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(h * 2f, h));
        track.cornerRadius = h * 0.5f;
        track.borderWidth = 3f;
        track.borderColor = accent.WithAlpha(0.7f);
        // The pill and its parts ignore the pointer, so a press on them reaches the row's own
        // image, and with it the button on the whole row.
        track.raycastTarget = false;

        // The two looks are separate full-size children of the track, each with its own knob. Both
        // are left active here; choosing which one shows is up to the toggle component that
        // receives them through the out parameters.
        var onRect = UIFactory.CreateRect("On", track.transform).Stretch();
        var fill = UIFactory.CreateImage(onRect.transform, "Fill", ImageShape.RoundedRectangle, accent.WithAlpha(0.45f), Vector2.Zero);
        fill.rectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.cornerRadius = h * 0.5f;
        fill.raycastTarget = false;
        var knobOn = UIFactory.CreateImage(onRect.transform, "Knob", ImageShape.Circle, Color.Lerp(accent, Color.white, 0.5f), new Vector2(h * 0.74f, h * 0.74f));
        // The knob is 56 * 0.74 = 41.44 across, which leaves 7.28 above and below it. The side
        // inset of 56 * 0.13 is also 7.28, so the knob has an even margin. Change the two factors
        // together.
        knobOn.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-h * 0.13f, 0f), new Vector2(h * 0.74f, h * 0.74f));
        knobOn.glowSize = 12f;
        knobOn.glowColor = accent.WithAlpha(0.5f);
        knobOn.raycastTarget = false;

        var offRect = UIFactory.CreateRect("Off", track.transform).Stretch();
        var knobOff = UIFactory.CreateImage(offRect.transform, "Knob", ImageShape.Circle, NeonTheme.dimText, new Vector2(h * 0.74f, h * 0.74f));
        knobOff.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.13f, 0f), new Vector2(h * 0.74f, h * 0.74f));
        knobOff.raycastTarget = false;

        on = onRect.gameObject;
        off = offRect.gameObject;
    }

    /// <summary>An option switch: the whole row is a button that flips the option.</summary>
    public static ToggleController OptionRow(Transform parent, string label, Option option, Color accent)
    {
        // The object is named after the option's enum member, so renaming that member also renames
        // the row in the scene.
        var row = Row(parent, option.ToString(), label, out _);
        Switch(row.transform, accent, out var on, out var off);
        var toggle = row.gameObject.AddComponent<ToggleController>();
        toggle.option = option;
        toggle.onToggle = on;
        toggle.offToggle = off;
        var button = row.gameObject.AddComponent<Button>();
        // The row's button is added directly rather than through Button, because the row already
        // has its own image and label. The selection sound therefore has to be subscribed here by
        // hand, ahead of the toggle.
        button.onClick += PlaySelection;
        button.onClick += toggle.ToggleOption;
        return toggle;
    }

    /// <summary>
    /// Builds the same kind of switch as OptionRow, but for the window's fullscreen state: it has
    /// its own controller and takes no option. The whole row is the button.
    /// </summary>
    public static FullscreenToggleController FullscreenRow(Transform parent, Color accent)
    {
        var row = Row(parent, "Fullscreen", "Fullscreen", out _);
        Switch(row.transform, accent, out var on, out var off);
        var toggle = row.gameObject.AddComponent<FullscreenToggleController>();
        toggle.onToggle = on;
        toggle.offToggle = off;
        var button = row.gameObject.AddComponent<Button>();
        button.onClick += PlaySelection;
        button.onClick += toggle.ToggleFullscreen;
        return toggle;
    }

    /// <summary>An on/off row for a stored setting.</summary>
    public static SettingSwitchController SwitchRow(Transform parent, string name, string label, Color accent, Func<bool> read, Action<bool> write)
    {
        var row = Row(parent, name, label, out _);
        Switch(row.transform, accent, out var on, out var off);
        var toggle = row.gameObject.AddComponent<SettingSwitchController>();
        toggle.onToggle = on;
        toggle.offToggle = off;
        // The caller's two delegates are handed to the controller and the setting stays behind
        // them; no copy of its value is kept here. Both must remain valid for as long as the row
        // exists.
        toggle.read = read;
        toggle.write = write;
        var button = row.gameObject.AddComponent<Button>();
        button.onClick += PlaySelection;
        button.onClick += toggle.Toggle;
        return toggle;
    }

    /// <summary>A row with a slider on its right; the slider takes Left and Right while the row is focused.</summary>
    public static Slider SliderRow(Transform parent, string name, string label, float min, float max, Color accent, out Text valueText)
    {
        var row = Row(parent, name, label, out _);
        // Without this the row's background would take the pointer as well. Only the slider is
        // meant to react, and unlike the switch rows this one has no button on the row itself.
        row.GetComponent<Image>()!.raycastTarget = false;
        // The slider starts at its minimum. No change handler is attached, so the caller sets the
        // stored value, listens for changes and keeps valueText up to date.
        var slider = UIFactory.CreateSlider(row.transform, "Slider", min, max, min, new Vector2(220f, 60f), accent);
        slider.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(220f, 60f));
        valueText = UIFactory.CreateLabel(row.transform, "Value", "", 34f, NeonTheme.dimText, TextAnchor.MiddleRight, new Vector2(110f, 60f));
        // The number takes the strip from 24 to 134 in from the right edge, and the slider begins
        // at 160, which leaves 26 between them.
        valueText.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(110f, 60f));
        valueText.glowWidth = 0f;
        return slider;
    }

    /// <summary>A row whose button on the right shows a value and changes it when pressed.</summary>
    public static Button ValueRow(Transform parent, string name, string label, Color accent, Action onClick, out Text valueText)
    {
        var row = Row(parent, name, label, out _);
        row.GetComponent<Image>()!.raycastTarget = false;
        var button = Button(row.transform, "Value", "", new Vector2(320f, 68f), accent, onClick, 36f);
        button.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(320f, 68f));
        // The value is the button's own label, returned so the caller can rewrite it after each
        // press. Nothing here refreshes it when onClick runs.
        valueText = button.GetComponentInChildren<Text>(true)!;
        return button;
    }

    // List item templates -------------------------------------------------------------------------------

    /// <summary>A level card, kept switched off as the template the menu copies per unlocked level.</summary>
    public static GameObject LevelCard(Transform templates, bool tutorial, bool userMade = false)
    {
        // The user-made flag wins over the tutorial flag here, in the object's name and in the
        // badge text. A card with both set is yellow, named UserLevelItem and tagged YOUR LEVEL.
        Color accent = userMade ? NeonTheme.yellow : tutorial ? NeonTheme.cyan : NeonTheme.magenta;
        var card = UIFactory.CreatePanel(templates, userMade ? "UserLevelItem" : tutorial ? "TutorialLevelItem" : "LevelItem", LevelCardSize, accent);
        card.color = NeonTheme.panel.WithAlpha(0.94f);
        card.raycastTarget = true;
        // This component is the link between the card and the code that fills it: each label made
        // below is stored in one of its fields, so a new piece of level data needs both a label
        // and a field.
        var item = card.gameObject.AddComponent<MenuLevelViewController>();

        var title = UIFactory.CreateLabel(card.transform, "Title", "", 64f, accent, TextAnchor.MiddleLeft, new Vector2(740f, 90f));
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(740f, 90f));
        title.strokeWeight = 1.3f;
        title.shrinkToFit = true;
        item.levelTitle = title;

        var description = UIFactory.CreateLabel(card.transform, "Description", "", 36f, NeonTheme.text, TextAnchor.UpperLeft, new Vector2(740f, 170f));
        description.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -140f), new Vector2(740f, 170f));
        description.wrap = true;
        description.glowWidth = 0f;
        item.levelDescription = description;

        var best = UIFactory.CreateLabel(card.transform, "BestScore", "", 38f, NeonTheme.yellow, TextAnchor.MiddleLeft, new Vector2(560f, 60f));
        best.rectTransform.Place(Vector2.Zero, new Vector2(40f, 34f), new Vector2(560f, 60f));
        best.shrinkToFit = true;
        item.bestScore = best;

        if (tutorial || userMade)
        {
            // Tutorial and user-made cards show a badge in the corner where other cards show
            // stars. Their rankStars field is not assigned here, so code that walks the stars must
            // allow for a card without them.
            var badge = UIFactory.CreateImage(card.transform, "Badge", ImageShape.RoundedRectangle, accent.WithAlpha(0.25f), new Vector2(250f, 60f));
            badge.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-34f, 34f), new Vector2(250f, 60f));
            badge.cornerRadius = 30f;
            badge.borderWidth = 3f;
            badge.borderColor = accent;
            badge.raycastTarget = false;
            var tag = UIFactory.CreateLabel(badge.transform, "Label", userMade ? "YOUR LEVEL" : "TUTORIAL", 34f, accent, TextAnchor.MiddleCenter, new Vector2(230f, 50f));
            tag.rectTransform.Stretch(10f, 10f, 4f, 4f);
        }
        else
        {
            // The stars earned on the level, the third on the right.
            item.rankStars = new Image[Velorun.Game.StarRating.MaxStars];
            for (int i = 0; i < item.rankStars.Length; i++)
            {
                var star = UIFactory.CreateImage(card.transform, "RankStar" + i, ImageShape.Star, MenuLevelViewController.UnearnedStar, new Vector2(64f, 64f));
                // Positions count back from the right edge so that the last star always sits 40 in
                // from it. With three stars the offsets are -192, -116 and -40; a step of 76 for
                // stars 64 wide leaves 12 between them.
                star.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f - (item.rankStars.Length - 1 - i) * 76f, 34f), new Vector2(64f, 64f));
                star.raycastTarget = false;
                item.rankStars[i] = star;
            }
        }

        // Cards take the pointer; keys reach them through the list instead.
        var button = card.gameObject.AddComponent<Button>();
        button.navigable = false;
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>The card that opens the group of the player's own levels in the level list; it plays nothing.</summary>
    public static GameObject UserLevelsHeading(Transform templates)
    {
        Color accent = NeonTheme.yellow;
        // The card matches a level card in size and colours but gets no button and no level
        // controller, so there is nothing on it to press or to fill with level data.
        var card = UIFactory.CreatePanel(templates, "UserLevelsHeading", LevelCardSize, accent);
        card.color = NeonTheme.panel.WithAlpha(0.94f);
        var title = UIFactory.CreateLabel(card.transform, "Title", "Your levels", 72f, accent, TextAnchor.MiddleCenter, new Vector2(740f, 110f));
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(740f, 110f));
        title.strokeWeight = 1.3f;
        var note = UIFactory.CreateLabel(card.transform, "Note", "Made in the level editor. Scores are kept apart; no fragments are banked.", 34f, NeonTheme.text, TextAnchor.UpperCenter, new Vector2(740f, 130f));
        note.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(740f, 130f));
        note.wrap = true;
        note.glowWidth = 0f;
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>A ship card: its turning model, name, price and the three stat bars.</summary>
    public static GameObject ShipCard(Transform templates)
    {
        Color accent = NeonTheme.cyan;
        var card = UIFactory.CreatePanel(templates, "ShipItem", ShipCardSize, accent);
        // Opaque enough that the ship on the pad behind does not show through the card's own model.
        card.color = NeonTheme.panel.WithAlpha(0.96f);
        // Collects the pieces that differ from ship to ship: model, backdrop, name, price and the
        // three bar fills. Each is stored in a field as soon as it is made.
        var item = card.gameObject.AddComponent<ShipListViewController>();

        // A lit disc behind the model, so a dark hull stands out against the dark card.
        var backdrop = UIFactory.CreateImage(card.transform, "ModelBackdrop", ImageShape.Circle, new Color(0.55f, 0.75f, 1f, 0.22f), new Vector2(300f, 300f));
        backdrop.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(300f, 300f));
        backdrop.glowSize = 36f;
        backdrop.glowColor = NeonTheme.cyan.WithAlpha(0.18f);
        backdrop.raycastTarget = false;
        item.modelBackdrop = backdrop;

        var viewRect = UIFactory.CreateRect("Model", card.transform);
        // Same top offset and height as the disc, 16 and 300, so their centres coincide. The view
        // is wider, 620 against 300, which gives a long ship room as it turns. It is created after
        // the disc so that it draws in front.
        viewRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(620f, 300f));
        var view = viewRect.gameObject.AddComponent<ModelView>();
        view.rotationSpeed = 35f;
        // The whole turning model fits its view (the view fits its bounding sphere at 1; a little more
        // fills the frame, since the sphere is rounder than a ship).
        view.zoom = 1.5f;
        view.lightColor = new Color(1.15f, 1.15f, 1.2f);
        view.modelEulerAngles = new Vector3(20f, 0f, 0f);
        item.shipModel = view;

        var name = UIFactory.CreateLabel(card.transform, "Name", "", 66f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(600f, 86f));
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -316f), new Vector2(600f, 86f));
        name.strokeWeight = 1.3f;
        name.shrinkToFit = true;
        item.shipName = name;

        var priceIcon = UIFactory.CreateImage(card.transform, "PriceIcon", GameIcons.Gem, NeonTheme.green, new Vector2(46f, 46f));
        priceIcon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-120f, -410f), new Vector2(46f, 46f));
        priceIcon.raycastTarget = false;
        var price = UIFactory.CreateLabel(card.transform, "Price", "", 46f, NeonTheme.green, TextAnchor.MiddleLeft, new Vector2(260f, 60f));
        price.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-80f, -403f), new Vector2(260f, 60f));
        // With the pivot on the left edge, x = -80 marks where the price begins, so a longer price
        // grows to the right, away from the gem. Vertically both are centred 433 below the card's
        // top: 410 + 23 for the icon and 403 + 30 for the text.
        price.rectTransform.pivot = new Vector2(0f, 1f);
        item.shipPrice = price;

        item.shipSpeedBar = StatBar(card.transform, "Speed", 0, NeonTheme.cyan);
        item.shipAgilityBar = StatBar(card.transform, "Agility", 1, NeonTheme.magenta);
        item.shipBoostBar = StatBar(card.transform, "Boost", 2, NeonTheme.yellow);

        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// Adds one caption and its bar to a ship card, and returns the coloured fill, not the track,
    /// because the fill is the part that changes with the ship's stat.
    /// </summary>
    static Image StatBar(Transform card, string label, int index, Color accent)
    {
        // Index 0 is the top row although y is measured from the card's bottom: the three rows lie
        // at 168, 106 and 44. An index of 3 would give -18, below the card.
        float y = 44f + (2 - index) * 62f;
        var text = UIFactory.CreateLabel(card, label + "Label", label.ToUpperInvariant(), 32f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(200f, 44f));
        text.rectTransform.Place(Vector2.Zero, new Vector2(44f, y), new Vector2(200f, 44f));
        text.glowWidth = 0f;
        var track = UIFactory.CreateImage(card, label + "Bar", ImageShape.RoundedRectangle, NeonTheme.track, new Vector2(360f, 26f));
        // Raising the bar by 9 centres its 26 units on the 44 high caption, as (44 - 26) / 2 = 9.
        track.rectTransform.Place(Vector2.Zero, new Vector2(254f, y + 9f), new Vector2(360f, 26f));
        track.cornerRadius = 13f;
        track.raycastTarget = false;
        var fill = UIFactory.CreateImage(track.transform, "Fill", ImageShape.RoundedRectangle, accent, Vector2.Zero);
        fill.rectTransform.Stretch();
        fill.cornerRadius = 13f;
        // The fill covers the whole track and is cut horizontally by its fill amount, so showing a
        // stat needs no change to the rectangle.
        fill.fillMethod = FillMethod.Horizontal;
        fill.glowSize = 10f;
        fill.glowColor = accent.WithAlpha(0.35f);
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>A modal question panel in the middle of the screen, starting hidden.</summary>
    public static CanvasGroup Dialog(Transform parent, string name, string title, Color accent, out RectTransform body)
    {
        // The dimming backdrop is the dialog's root and carries the group, so fading or
        // deactivating it takes the panel along.
        var backdrop = UIFactory.CreateImage(parent, name, ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.72f), Vector2.Zero);
        backdrop.rectTransform.Stretch();
        var group = UIFactory.AddGroup(backdrop.gameObject, 0f);
        group.modal = true;
        // Modal is set from the start, but the dialog also begins transparent, closed to input and
        // inactive, the same state Screen uses. Showing it has to reverse all of these.
        group.interactable = false;
        group.blocksRaycasts = false;
        var panel = UIFactory.CreatePanel(backdrop.transform, "Panel", new Vector2(880f, 560f), accent);
        panel.raycastTarget = true;
        var heading = UIFactory.CreateLabel(panel.transform, "Title", title, 64f, accent, TextAnchor.MiddleCenter, new Vector2(800f, 90f));
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(800f, 90f));
        heading.strokeWeight = 1.3f;
        heading.shrinkToFit = true;
        // The body is the panel itself, not an area below the title. Content added by the caller
        // shares its 880 by 560 and should stay clear of the top 134, where the heading sits (44 +
        // 90).
        body = panel.rectTransform;
        backdrop.gameObject.SetActive(false);
        return group;
    }

    /// <summary>The leaderboard screen a level's "Scores" opens: the board's top ten over a dimmed menu.</summary>
    public static LeaderboardView Leaderboard(Transform parent)
    {
        const int rows = 10;
        const float rowHeight = 58f;
        var root = UIFactory.CreateRect("LeaderboardView", parent).Stretch();
        // The view sits on a root that stays active, and only the overlay beneath it is switched
        // off at the end. The component can thus outlive each closing and open its panel again.
        var view = root.gameObject.AddComponent<LeaderboardView>();
        var overlay = UIFactory.CreateImage(root.transform, "LeaderboardPanel", ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.75f), Vector2.Zero);
        overlay.rectTransform.Stretch();
        UIFactory.AddGroup(overlay.gameObject).modal = true;

        var card = UIFactory.CreatePanel(overlay.transform, "LeaderboardCard", new Vector2(900f, 980f), NeonTheme.yellow);
        card.color = NeonTheme.panel.WithAlpha(0.97f);
        card.raycastTarget = true;
        var title = UIFactory.CreateLabel(card.transform, "Title", "LEADERBOARD", 52f, NeonTheme.yellow, TextAnchor.MiddleCenter, new Vector2(820f, 80f));
        title.rectTransform.Place(s_top, new Vector2(0f, -30f), new Vector2(820f, 80f));
        title.shrinkToFit = true;
        view.title = title;
        var empty = UIFactory.CreateLabel(card.transform, "EmptyText", LeaderboardView.EmptyBoardText, 46f, NeonTheme.dimText, TextAnchor.MiddleCenter, new Vector2(800f, 80f));
        empty.rectTransform.Place(s_centre, new Vector2(0f, 30f), new Vector2(800f, 80f));
        view.emptyText = empty;

        // Four parallel arrays: index i refers to the same row in each of them, and the loop below
        // fills every slot, so no entry is left null.
        view.rankTexts = new Text[rows];
        view.scoreTexts = new Text[rows];
        view.dateTexts = new Text[rows];
        view.rowHighlights = new Image[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = UIFactory.CreateImage(card.transform, "Row" + i, ImageShape.RoundedRectangle, view.rowColor, new Vector2(820f, rowHeight));
            // Each row starts 64 below the one before, 58 of height and 6 of gap. The tenth starts
            // at -696 and ends at -754, just above the status line at -764; more or taller rows
            // mean moving that line too.
            row.rectTransform.Place(s_top, new Vector2(0f, -120f - i * (rowHeight + 6f)), new Vector2(820f, rowHeight));
            row.cornerRadius = 12f;
            row.raycastTarget = false;
            view.rowHighlights[i] = row;
            // The columns span 20 to 110, 120 to 400 and 440 to 800 within the 820 wide row, so
            // they do not overlap.
            view.rankTexts[i] = RowText(row.transform, 20f, 90f, 36f, TextAnchor.MiddleLeft, NeonTheme.dimText);
            view.scoreTexts[i] = RowText(row.transform, 120f, 280f, 40f, TextAnchor.MiddleRight, NeonTheme.text);
            view.dateTexts[i] = RowText(row.transform, 440f, 360f, 30f, TextAnchor.MiddleRight, NeonTheme.dimText);
        }
        var status = UIFactory.CreateLabel(card.transform, "Status", "", 32f, NeonTheme.dimText, TextAnchor.MiddleCenter, new Vector2(820f, 56f));
        status.rectTransform.Place(s_top, new Vector2(0f, -764f), new Vector2(820f, 56f));
        status.shrinkToFit = true;
        view.statusText = status;
        var close = Button(card.transform, "CloseButton", "Close", new Vector2(340f, 96f), NeonTheme.yellow, view.Close, 46f);
        // Offset 190 to the left of centre; the replay button made next takes the mirrored place
        // at +190. At 340 wide, this one ends 20 short of the centre line.
        close.rectTransform.Place(s_bottom, new Vector2(-190f, 30f), new Vector2(340f, 96f));
        ReplayOverlay.LeaderboardButton(card.transform, view, new Vector2(190f, 30f));
        view.closeButton = close;
        view.panel = overlay.gameObject;
        overlay.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Makes one cell of a leaderboard row. The x is the cell's left edge measured from the row's
    /// left, whatever the text's alignment, and the cell is centred vertically.
    /// </summary>
    static Text RowText(Transform row, float x, float width, float fontSize, TextAnchor alignment, Color color)
    {
        var text = UIFactory.CreateLabel(row, "Text", "", fontSize, color, alignment, new Vector2(width, 52f));
        text.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 52f));
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
        text.glowWidth = 0f;
        return text;
    }
}
