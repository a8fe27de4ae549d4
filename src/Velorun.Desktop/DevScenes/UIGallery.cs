/*
 * Builds a gallery of the UI widgets on one canvas. Build creates the backdrop and header, then
 * calls one method per section; each makes its panel through Section, fills the content area and
 * returns the panel's transform. Those transforms go into the GalleryLayout on the canvas, which
 * sizes and places them every frame, so the code here positions widgets only within their section.
 * Some sections also hand the layout widgets to animate or focus. Behaviour between widgets lives
 * in event lambdas that capture local variables, so the class holds no state of its own.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using Velorun.Engine.UI;

namespace Velorun.Desktop.DevScenes;

/// <summary>
/// Every UI widget in its states, laid out for portrait (two columns) or landscape (three columns) from the
/// window's shape: buttons (normal, focused, pressed, disabled), toggles, sliders, text inputs, the font,
/// shapes and icons, fills, a snapping list, a model view, a credits roll and the alert dialog.
/// O switches orientation. Everything is reachable with the arrow keys, Enter and Escape.
/// </summary>
public static class UIGallery
{
    public const string Name = "UIGallery";

    public static void Build(Scene scene)
    {
        // A landscape window keeps its current orientation setting; otherwise portrait is
        // requested explicitly.
        if (!PlatformServices.application.isLandscape) PlatformServices.application.orientation = ScreenOrientation.Portrait;
        var canvas = UIFactory.CreateCanvas("Gallery Canvas");
        var root = canvas.transform;
        // The layout looks up the Canvas on its own object, so it has to be added to the canvas's
        // object and not to a child.
        var layout = canvas.gameObject.AddComponent<GalleryLayout>();

        var bg = UIFactory.CreateImage(root, "Background", ImageShape.Rectangle, NeonTheme.background, Vector2.Zero);
        bg.rectTransform.Stretch();
        // The backdrop covers the whole canvas, so it must not take pointer hits; the same goes
        // for the lines drawn on it.
        bg.raycastTarget = false;
        for (int i = 0; i < 12; i++)
        {
            var line = UIFactory.CreateImage(bg.transform, "Grid", ImageShape.Rectangle, NeonTheme.magenta.WithAlpha(0.06f + i * 0.006f), Vector2.Zero);
            line.rectTransform.SetAnchors(new Vector2(0f, i / 12f), new Vector2(1f, i / 12f)).sizeDelta = new Vector2(0f, 2f);
            line.raycastTarget = false;
        }

        // Header: title and a clock that changes every frame without allocating.
        var header = UIFactory.CreateRect("Header", root);
        // The font size of 72 holds only until the layout arranges the canvas; from then on it is
        // 72 in landscape and 58 in portrait.
        var title = UIFactory.CreateLabel(header.transform, "Title", "VELORUN UI GALLERY", 72f, NeonTheme.cyan, TextAnchor.MiddleLeft, new Vector2(1000f, 90f));
        title.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 18f), new Vector2(1100f, 90f));
        title.strokeWeight = 1.4f;
        title.glowWidth = 2.5f;
        title.glowColor = NeonTheme.cyan.WithAlpha(0.35f);
        // The first Update of the layout replaces this text with the running time behind a "TIME "
        // prefix.
        var clock = UIFactory.CreateLabel(header.transform, "Clock", "0.00", 44f, NeonTheme.yellow, TextAnchor.MiddleRight, new Vector2(360f, 60f));
        clock.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 18f), new Vector2(360f, 60f));
        var hint = UIFactory.CreateLabel(header.transform, "Hint", "Arrows move  -  Enter presses  -  Esc back  -  O turns", 28f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(1000f, 40f));
        hint.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(44f, -46f), new Vector2(1000f, 40f));
        hint.glowWidth = 0f;
        // Required by the layout: while the header is null, Arrange returns early and the sections
        // keep their creation size.
        layout.header = header;
        layout.title = title;
        layout.clock = clock;

        // The order of these calls is the order in the grid, left to right and then down. In
        // landscape the first three form the top row; in portrait the rows are pairs, so the third
        // section starts the second row.
        layout.sections.Add(ButtonsSection(root, layout));
        layout.sections.Add(ControlsSection(root, layout));
        layout.sections.Add(TextSection(root));
        layout.sections.Add(ShapesSection(root, layout));
        layout.sections.Add(ListSection(root, layout));
        layout.sections.Add(ModelSection(root));
    }

    /// <summary>
    /// Makes the titled frame that all sections share. The caller puts its widgets in the content
    /// rectangle and returns the panel's transform to Build. The size of 500 by 500 is only a start
    /// value, since the layout overwrites it with the cell size.
    /// </summary>
    static Image Section(Transform root, string name, string title, Color accent, out RectTransform content)
    {
        var panel = UIFactory.CreatePanel(root, name, new Vector2(500f, 500f), accent);
        var t = UIFactory.CreateLabel(panel.transform, "Title", title, 40f, accent, TextAnchor.UpperLeft, new Vector2(460f, 50f));
        // Offset 22 plus height 50 ends the title at 72, which clears the content's inset of 84.
        t.rectTransform.Place(new Vector2(0f, 1f), new Vector2(28f, -22f), new Vector2(460f, 50f));
        t.strokeWeight = 1.25f;
        // The content fills the panel below its title, so sections fit both orientations' cells.
        content = UIFactory.CreateRect("Content", panel.transform).Stretch(22f, 22f, 84f, 14f);
        return panel;
    }

    /// <summary>
    /// Shows the button states and connects the buttons that react. The upper pairs are anchored to
    /// opposite corners, so a wider cell opens the gap between them while the sizes stay fixed.
    /// </summary>
    static RectTransform ButtonsSection(Transform root, GalleryLayout layout)
    {
        var panel = Section(root, "Buttons", "BUTTONS", NeonTheme.cyan, out var c);
        Vector2 size = new(210f, 84f);
        var play = UIFactory.CreateButton(c.transform, "Play", "PLAY", size, NeonTheme.cyan);
        play.rectTransform.Place(new Vector2(0f, 1f), new Vector2(10f, -10f), size);
        var focused = UIFactory.CreateButton(c.transform, "Focused", "FOCUS", size, NeonTheme.magenta);
        focused.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), size);
        var pressed = UIFactory.CreateButton(c.transform, "Pressed", "PRESSED", size, NeonTheme.yellow, 44f);
        pressed.rectTransform.Place(new Vector2(0f, 1f), new Vector2(10f, -100f), size);
        // Freezes the pressed look by using its tint as the resting one, so the state can be seen
        // without holding the button. The button itself remains interactive.
        pressed.normalTint = pressed.pressedTint;
        var locked = UIFactory.CreateButton(c.transform, "Locked", "LOCKED", size, NeonTheme.green, 44f);
        locked.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-10f, -100f), size);
        // Shows the disabled state.
        locked.interactable = false;
        var alert = UIFactory.CreateButton(c.transform, "Alert", "SHOW ALERT", new Vector2(440f, 80f), NeonTheme.magenta, 44f);
        alert.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(440f, 76f));
        // The dialog is created on click, so it costs nothing while the gallery is being built.
        alert.onClick += () => AlertDialog.Show("Ship Bought!", "You can now play with this ship!", "Awesome!");
        var clicks = UIFactory.CreateLabel(c.transform, "Clicks", "clicks: 0", 30f, NeonTheme.dimText, TextAnchor.MiddleCenter, new Vector2(440f, 40f));
        clicks.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(440f, 36f));
        clicks.glowWidth = 0f;
        // Both lambdas below capture this one variable, so PLAY and FOCUS share a count: one click
        // on each ends at "clicks: 2". It is incremented before display, so the first click shows
        // 1.
        int n = 0;
        play.onClick += () => clicks.SetNumber(++n, "0", "clicks: ");
        focused.onClick += () => clicks.SetNumber(++n, "0", "clicks: ");
        // The layout's Start gives this button the focus and turns the highlight on, which makes
        // it the sample of the focused state and the starting point for the arrow keys.
        layout.initialFocus = focused;
        return panel.rectTransform;
    }

    /// <summary>
    /// Stacks toggles from the top and sliders from the bottom of the content, so a change of cell
    /// height is absorbed by the space between them.
    /// </summary>
    static RectTransform ControlsSection(Transform root, GalleryLayout layout)
    {
        var panel = Section(root, "Controls", "TOGGLES AND SLIDERS", NeonTheme.magenta, out var c);
        Vector2 ts = new(440f, 56f);
        var sound = UIFactory.CreateToggle(c.transform, "Sound", "Sound", true, ts, NeonTheme.cyan);
        // Toggles are 56 high and placed 64 apart, which leaves gaps of 8.
        sound.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 0f), ts);
        var haptics = UIFactory.CreateToggle(c.transform, "Haptics", "Haptics", false, ts, NeonTheme.cyan);
        haptics.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -64f), ts);
        var bloom = UIFactory.CreateToggle(c.transform, "Bloom", "Bloom (locked)", true, ts, NeonTheme.cyan);
        bloom.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -128f), ts);
        // Created switched on and then disabled, to show a checked toggle that cannot be changed.
        bloom.interactable = false;

        var sens = UIFactory.CreateSlider(c.transform, "Sensitivity", 0.1f, 1.5f, 0.6f, new Vector2(300f, 56f), NeonTheme.magenta);
        sens.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 62f), new Vector2(300f, 56f));
        // The label is updated only when the slider changes, so its first text has to match the
        // slider's start value of 0.6 by hand. The same holds for "7" and the Steps slider.
        var sensValue = UIFactory.CreateLabel(c.transform, "SensitivityValue", "0.60", 34f, NeonTheme.text, TextAnchor.MiddleRight, new Vector2(130f, 50f));
        sensValue.rectTransform.Place(new Vector2(1f, 0f), new Vector2(0f, 64f), new Vector2(130f, 50f));
        sens.onValueChanged += v => sensValue.SetNumber(v, "N2");

        var steps = UIFactory.CreateSlider(c.transform, "Steps", 0f, 10f, 7f, new Vector2(300f, 56f), NeonTheme.yellow);
        steps.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(300f, 56f));
        steps.wholeNumbers = true;
        var stepsValue = UIFactory.CreateLabel(c.transform, "StepsValue", "7", 34f, NeonTheme.text, TextAnchor.MiddleRight, new Vector2(130f, 50f));
        stepsValue.rectTransform.Place(new Vector2(1f, 0f), new Vector2(0f, 2f), new Vector2(130f, 50f));
        // The cast drops any fraction, so 6.9 would show as 6; the label relies on wholeNumbers
        // keeping the slider on whole steps.
        steps.onValueChanged += v => stepsValue.SetInteger((long)v);
        return panel.rectTransform;
    }

    /// <summary>
    /// Holds two inputs at the top and three rows of characters at the bottom, which together show
    /// the upper case, lower case, digits and punctuation of the font.
    /// </summary>
    static RectTransform TextSection(Transform root)
    {
        var panel = Section(root, "Text", "TEXT", NeonTheme.yellow, out var c);
        Vector2 fs = new(460f, 72f);
        var name = UIFactory.CreateTextInput(c.transform, "LevelName", "Level name", fs, NeonTheme.yellow);
        name.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, fs);
        // Only this field is limited; the one below keeps the default.
        name.characterLimit = 24;
        var filled = UIFactory.CreateTextInput(c.transform, "Dialog", "Dialogue line", fs, NeonTheme.yellow);
        filled.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), fs);
        // Fills the field without raising its change event, so that a field with text can be
        // compared with the empty one showing its placeholder.
        filled.SetTextWithoutNotify("Neon Run 1");

        var upper = UIFactory.CreateLabel(c.transform, "Upper", "ABCDEFGHIJKLMNOPQRSTUVWXYZ", 30f, NeonTheme.text, TextAnchor.MiddleLeft, new Vector2(460f, 40f));
        // The three rows sit at offsets 92, 46 and 2 from the bottom edge; with a height of 40
        // each they do not overlap.
        upper.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 92f), new Vector2(460f, 40f));
        var lower = UIFactory.CreateLabel(c.transform, "Lower", "abcdefghijklmnopqrstuvwxyz", 30f, NeonTheme.text, TextAnchor.MiddleLeft, new Vector2(460f, 40f));
        lower.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 46f), new Vector2(460f, 40f));
        var digits = UIFactory.CreateLabel(c.transform, "Digits", "0123456789 .,:;!?'\"-+/()%&#@*=<>_", 26f, NeonTheme.cyan, TextAnchor.MiddleLeft, new Vector2(460f, 40f));
        digits.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 2f), new Vector2(460f, 40f));
        return panel.rectTransform;
    }

    /// <summary>
    /// Draws twelve shapes in a grid of six by two, and below them the fills. Three of the widgets
    /// are handed to the layout at the end.
    /// </summary>
    static RectTransform ShapesSection(Transform root, GalleryLayout layout)
    {
        var panel = Section(root, "Shapes", "SHAPES AND FILLS", NeonTheme.green, out var c);
        ImageShape[] shapes =
        [
            ImageShape.Rectangle, ImageShape.RoundedRectangle, ImageShape.Circle, ImageShape.Ring, GameIcons.Gem, ImageShape.Clock,
            ImageShape.Heart, ImageShape.Lock, ImageShape.Arrow, ImageShape.Star, ImageShape.Gear, ImageShape.Check,
        ];
        Color[] colors = [NeonTheme.cyan, NeonTheme.magenta, NeonTheme.yellow, NeonTheme.green];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Four colours over rows of six shift the pattern, so the shapes in one column differ:
            // index 0 is cyan and index 6 below it is yellow.
            var img = UIFactory.CreateImage(c.transform, shapes[i].ToString(), shapes[i], colors[i % 4], new Vector2(60f, 60f));
            // Column is the remainder and row the integer quotient of 6. Index 7 gives column 1,
            // row 1, and so the offset (84, -78). With icons of 60 this leaves 16 between columns
            // and 18 between rows.
            img.rectTransform.Place(new Vector2(0f, 1f), new Vector2(8f + (i % 6) * 76f, -(i / 6) * 78f), new Vector2(60f, 60f));
            img.cornerRadius = 14f;
            img.raycastTarget = false;
        }
        // Health bar, boost bar and a radial timer, all driven by fill amounts.
        var barBack = UIFactory.CreateImage(c.transform, "HealthBack", ImageShape.RoundedRectangle, NeonTheme.track, new Vector2(300f, 30f));
        barBack.rectTransform.Place(new Vector2(0f, 0f), new Vector2(8f, 110f), new Vector2(300f, 30f));
        barBack.cornerRadius = 15f;
        // The fill is a child stretched over its track, so the part that is not filled shows the
        // track behind it.
        var health = UIFactory.CreateImage(barBack.transform, "Health", ImageShape.RoundedRectangle, NeonTheme.red, Vector2.Zero);
        health.rectTransform.Stretch();
        health.cornerRadius = 15f;
        // Stays at this value, which the label below states as "fill 0.75"; the layout animates
        // only the boost bar and the ring.
        health.fillAmount = 0.75f;
        health.glowSize = 10f;
        health.glowColor = NeonTheme.red.WithAlpha(0.35f);
        var boostBack = UIFactory.CreateImage(c.transform, "BoostBack", ImageShape.RoundedRectangle, NeonTheme.track, new Vector2(300f, 30f));
        boostBack.rectTransform.Place(new Vector2(0f, 0f), new Vector2(8f, 50f), new Vector2(300f, 30f));
        boostBack.cornerRadius = 15f;
        // No fill amount is given, because the layout's Update sets one each frame as a sine wave.
        var boost = UIFactory.CreateImage(boostBack.transform, "Boost", ImageShape.RoundedRectangle, NeonTheme.cyan, Vector2.Zero);
        boost.rectTransform.Stretch();
        boost.cornerRadius = 15f;
        var radial = UIFactory.CreateImage(c.transform, "Timer", ImageShape.Ring, NeonTheme.yellow, new Vector2(120f, 120f));
        radial.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-14f, 30f), new Vector2(120f, 120f));
        radial.ringThickness = 0.16f;
        // Makes the fill amount sweep round the ring, so the layout's repeated rise from 0 to 1
        // reads as a timer.
        radial.fillMethod = FillMethod.Radial360;
        radial.fillOrigin = 2;
        var gem = UIFactory.CreateImage(radial.transform, "Gem", GameIcons.Gem, NeonTheme.cyan, new Vector2(56f, 56f));
        gem.raycastTarget = false;
        var label = UIFactory.CreateLabel(c.transform, "FillLabel", "fill 0.75", 26f, NeonTheme.dimText, TextAnchor.MiddleLeft, new Vector2(300f, 34f));
        label.rectTransform.Place(new Vector2(0f, 0f), new Vector2(8f, 4f), new Vector2(300f, 34f));
        label.glowWidth = 0f;
        // GalleryLayout checks these two images for null before writing, so leaving one out stops
        // its animation and breaks nothing else.
        layout.boost = boost;
        layout.radial = radial;
        layout.fillLabel = label;
        return panel.rectTransform;
    }

    /// <summary>
    /// Builds a horizontal list of six cards, with a label that reports the centred card and a
    /// button that scrolls to a set one.
    /// </summary>
    static RectTransform ListSection(Transform root, GalleryLayout layout)
    {
        var panel = Section(root, "List", "SNAPPING LIST", NeonTheme.cyan, out var c);
        var list = UIFactory.CreateSnapList(c.transform, "Levels", new Vector2(460f, 230f), horizontal: true);
        list.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(460f, 230f));
        list.sideScale = 0.8f;
        list.gap = 24f;
        string[] names = ["Neon Run", "Sunset", "Grid Storm", "Tri Boss", "Midnight", "Game End"];
        for (int i = 0; i < names.Length; i++)
        {
            Color accent = i % 2 == 0 ? NeonTheme.cyan : NeonTheme.magenta;
            // Cards must be children of the list's content and not of the list. The "!" asserts
            // that CreateSnapList has set it; a null would throw at the first card.
            var card = UIFactory.CreatePanel(list.content!.transform, "Card " + i, new Vector2(200f, 210f), accent);
            // Turned on explicitly so that the pointer can hit the card, unlike the decorative
            // images elsewhere in the gallery.
            card.raycastTarget = true;
            var num = UIFactory.CreateLabel(card.transform, "Number", (i + 1).ToString(), 90f, accent, TextAnchor.MiddleCenter, new Vector2(200f, 110f));
            num.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 26f), new Vector2(200f, 110f));
            num.strokeWeight = 1.5f;
            var nm = UIFactory.CreateLabel(card.transform, "Name", names[i], 30f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(220f, 40f));
            nm.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(220f, 40f));
            // Marks the last two cards, "Midnight" and "Game End". The lock is only a picture: it
            // changes neither the card nor the list's behaviour.
            if (i >= 4)
            {
                var lk = UIFactory.CreateImage(card.transform, "Lock", ImageShape.Lock, NeonTheme.dimText, new Vector2(44f, 44f));
                lk.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(44f, 44f));
            }
        }
        // Written by hand to match the first card, since the text changes only when the list
        // raises its event.
        var centred = UIFactory.CreateLabel(c.transform, "Centred", "centred: 1  Neon Run", 28f, NeonTheme.yellow, TextAnchor.MiddleLeft, new Vector2(270f, 40f));
        centred.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 8f), new Vector2(270f, 40f));
        // The event passes an index counted from zero, shown plus one: index 3 reads "centred: 4
        // Tri Boss". It also indexes names, so cards and names must keep the same order and
        // number.
        list.onCenteredChanged += i => centred.text = $"centred: {i + 1}  {names[i]}";
        var next = UIFactory.CreateButton(c.transform, "ScrollTo4", "GO TO 4", new Vector2(170f, 60f), NeonTheme.cyan, 30f);
        next.rectTransform.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(170f, 60f));
        // Index 3 is the fourth card, as the button's caption says.
        next.onClick += () => list.ScrollTo(3);
        return panel.rectTransform;
    }

    /// <summary>
    /// Puts a turning model on the left and a rolling credits list on the right, each anchored to
    /// the middle of its edge.
    /// </summary>
    static RectTransform ModelSection(Transform root)
    {
        var panel = Section(root, "Model", "MODEL AND CREDITS", NeonTheme.magenta, out var c);
        var view = UIFactory.CreateModelView(c.transform, "ShipView", BuildShip(), new Vector2(220f, 280f));
        view.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(220f, 280f));
        view.rotationSpeed = 40f;
        view.zoom = 1.5f;

        string[] lines = ["VELORUN", "", "Design", "The Team", "", "Code", "The Team", "", "Music", "Synth Friends", "", "Thanks", "for playing!"];
        var roll = UIFactory.CreateCreditsRoll(c.transform, "Credits", new Vector2(220f, 300f), lines, NeonTheme.magenta, 26f);
        // The rectangle is fetched from the roll's object, and the "!" asserts that the factory
        // put one there.
        roll.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 300f));
        // The translucent frame is added to the roll's own object, so it takes the roll's
        // rectangle and needs no placing. It ignores the pointer.
        var frame = roll.gameObject.AddComponent<Image>();
        frame.shape = ImageShape.RoundedRectangle;
        frame.cornerRadius = 16f;
        frame.color = new Color(0f, 0f, 0f, 0.35f);
        frame.raycastTarget = false;
        roll.speed = 60f;
        roll.loop = true;
        // Comes after speed and loop, so the roll is enabled with its final settings.
        roll.enabled = true;
        return panel.rectTransform;
    }

    /// <summary>A small arrow-shaped craft from boxes and wedges, kept inactive so only the model view draws it.</summary>
    static GameObject BuildShip()
    {
        var ship = new GameObject("GalleryShip");
        // Each part brings its own colour, so one mesh with one material is enough for the whole
        // craft. Read as centre and size, the body spans Z -1.0 to 0.6 and the wedge 0.6 to 1.4,
        // so the two meet without a gap; moving one means moving the other.
        var body = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, -0.2f), new Vector3(0.8f, 0.35f, 1.6f), new Color(0.15f, 0.85f, 1f))
            .AddWedge(new Vector3(0f, 0f, 1.0f), new Vector3(0.8f, 0.35f, 0.8f), new Color(0.9f, 0.3f, 0.85f))
            .AddBox(new Vector3(0f, -0.05f, -0.4f), new Vector3(2.4f, 0.08f, 0.7f), new Color(0.25f, 0.25f, 0.4f))
            .AddBox(new Vector3(0f, 0.3f, -0.6f), new Vector3(0.12f, 0.4f, 0.5f), new Color(1f, 0.85f, 0.3f))
            .ToMesh("GalleryShip");
        var r = ship.AddComponent<MeshRenderer>();
        // The mesh is set on the renderer itself, so this object has no MeshFilter.
        r.mesh = body;
        r.sharedMaterial = new Material("GalleryShip") { emissionColor = new Color(0.05f, 0.1f, 0.15f) };
        ship.SetActive(false);
        return ship;
    }
}
