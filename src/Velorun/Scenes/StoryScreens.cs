/*
 * Builds the lesson panels and the dialogue box of the gameplay scene as two full-size layers
 * under the canvas, and passes the tutorial-complete panel on when there is one. Each layer has a
 * manager on a separate object, so the layer can be inactive while its manager stays active.
 * Lesson and Hint produce the parts that BuildTutorials gives to the four lesson controllers;
 * BuildDialogue fills the dialogue manager, the speaker view and the text animator through its own
 * helpers. Both layers are left switched off, ready for their managers. The HUD must already be
 * the canvas's first child, because the layers are inserted by sibling index.
 */
using System.Numerics;
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Story;

namespace Velorun.Scenes;

/// <summary>
/// The story's part of the gameplay scene: the tutorial manager with its canvas and four lesson
/// panels, the dialogue manager with its box, speaker and next indicator, and the tutorial-complete
/// screen. Lessons hang from the top edge and the dialogue box sits on the bottom edge, so both leave
/// the ship in view in portrait (1080 x 1920) and landscape (1920 x 1080) alike.
/// </summary>
public static class StoryScreens
{
    static readonly Vector2 s_top = new(0.5f, 1f);
    static readonly Vector2 s_bottom = new(0.5f, 0f);
    static readonly Vector2 s_centre = new(0.5f, 0.5f);
    static readonly Vector2 s_lessonSize = new(940f, 520f);
    /// <summary>
    /// At 1000 wide the box leaves 40 on each side of the 1080 portrait canvas, so there is little
    /// room to widen it.
    /// </summary>
    static readonly Vector2 s_boxSize = new(1000f, 360f);
    // The shade under the box: this many bands, each as dark, the lower ones overlapping, so it fades upwards.
    const int ShadeBands = 8;
    /// <summary>
    /// Height of the tallest band; the others are equal fractions of it, in steps of 600 / 8 = 75.
    /// </summary>
    const float ShadeHeight = 600f;

    /// <summary>
    /// The order decides the stacking. Both layers ask for sibling index 1, so the dialogue, built
    /// second, takes it and moves the lessons to index 2, where they draw over the dialogue.
    /// </summary>
    public static void Build(Transform canvas, GameObject? tutorialCompletePanel)
    {
        BuildTutorials(canvas);
        BuildDialogue(canvas);
        if (tutorialCompletePanel is not null) TutorialCompleteScreen.Build(tutorialCompletePanel);
    }

    /// <summary>Just above the HUD (the canvas's first child): under the result screens and the pause menu.</summary>
    static void OverTheHud(Transform layer) => layer.SetSiblingIndex(1);

    // Tutorials ----------------------------------------------------------------------------------------

    static void BuildTutorials(Transform canvas)
    {
        // The manager gets its own object outside the canvas layer, so switching the layer off
        // does not stop it.
        var manager = new GameObject(SceneObjectNames.TutorialManager).AddComponent<TutorialManager>();
        var layer = UIFactory.CreateRect(StoryNames.TutorialCanvas, canvas).Stretch();
        OverTheHud(layer.transform);
        manager.tutorialCanvas = layer.gameObject;

        // The four lessons follow one pattern: Lesson makes the panel, a controller goes on its
        // root, the controller receives the text and a hint, and the manager receives the root. A
        // new lesson needs each of these steps and a place in the list that is switched off below.
        var swipe = Lesson(layer.transform, StoryNames.SwipeTutorial, "HEIGHT", NeonTheme.cyan);
        var swipeTutorial = swipe.root.AddComponent<SwipeTutorialController>();
        swipeTutorial.swipeText = swipe.text;
        swipeTutorial.swipeAnimation = Hint(swipe.hintArea, TutorialStep.Swipe, NeonTheme.cyan);
        manager.SwipeTutorial = swipe.root;

        var tap = Lesson(layer.transform, StoryNames.TapTutorial, "ROLL", NeonTheme.magenta);
        var tapTutorial = tap.root.AddComponent<TapTutorialController>();
        tapTutorial.tapText = tap.text;
        tapTutorial.tapAnimation = Hint(tap.hintArea, TutorialStep.Tap, NeonTheme.magenta);
        manager.TapTutorial = tap.root;

        var boost = Lesson(layer.transform, StoryNames.BoostTutorial, "BOOST AND BRAKE", NeonTheme.yellow);
        var boostTutorial = boost.root.AddComponent<BoostTutorialController>();
        boostTutorial.instructionalText = boost.text;
        // This lesson has two hints in one area, one for each direction. They overlap, but both
        // start inactive, so the controller can show one at a time.
        boostTutorial.swipeRightAnimation = Hint(boost.hintArea, TutorialStep.Boost, NeonTheme.yellow);
        boostTutorial.swipeLeftAnimation = Hint(boost.hintArea, TutorialStep.Brake, NeonTheme.yellow);
        manager.BoostTutorial = boost.root;

        var combat = Lesson(layer.transform, StoryNames.CombatTutorial, "GUNS", NeonTheme.green);
        var combatTutorial = combat.root.AddComponent<CombatTutorialController>();
        combatTutorial.combatText = combat.text;
        combatTutorial.combatAnimation = Hint(combat.hintArea, TutorialStep.Combat, NeonTheme.green);
        manager.CombatTutorial = combat.root;

        // Lessons and layer are switched off separately, so activating the layer alone shows no
        // lesson; the wanted root must be activated too.
        foreach (var root in new[] { swipe.root, tap.root, boost.root, combat.root }) root.SetActive(false);
        layer.gameObject.SetActive(false);
    }

    /// <summary>
    /// What a caller needs from a built lesson: the object to toggle and carry the controller, the
    /// text to fill, and the parent for hints.
    /// </summary>
    readonly record struct LessonParts(GameObject root, Text text, Transform hintArea);

    static LessonParts Lesson(Transform layer, string name, string title, Color accent)
    {
        var root = UIFactory.CreateRect(name, layer).Stretch();
        // The card hangs inside a full-size root, so toggling the root affects the whole lesson
        // while the card keeps its place at the top edge.
        var card = UIFactory.CreatePanel(root.transform, name + "Card", s_lessonSize, accent);
        card.color = NeonTheme.panel.WithAlpha(0.9f);
        card.rectTransform.Place(s_top, new Vector2(0f, -150f), s_lessonSize);
        card.raycastTarget = false;
        var heading = UIFactory.CreateLabel(card.transform, "LessonTitle", "FLIGHT SCHOOL  /  " + title, 34f, accent);
        heading.rectTransform.Place(s_top, new Vector2(0f, -30f), new Vector2(860f, 50f));
        var text = UIFactory.CreateLabel(card.transform, "Instruction", "", 54f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(860f, 150f));
        text.rectTransform.Place(s_top, new Vector2(0f, -95f), new Vector2(860f, 150f));
        text.wrap = true;
        text.glowWidth = 0.8f;
        text.Reserve(InstructionLetters);
        // Heading, instruction and hint area are 50, 150 and 230 high, which takes 430 of the
        // card's 520; the remaining 90 is all there is for margins.
        var hintArea = UIFactory.CreateRect("HintArea", card.transform);
        hintArea.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(860f, 230f));
        return new LessonParts(root.gameObject, text, hintArea.transform);
    }

    /// <summary>A hint: a finger with touch sparks for gestures, key caps for keys and pad buttons.</summary>
    static GameObject Hint(Transform area, TutorialStep step, Color accent)
    {
        // Stretched over the area, so hints sharing an area have the same centre and size.
        var root = UIFactory.CreateRect("Hint" + step, area).Stretch();
        var hint = root.gameObject.AddComponent<TutorialHintAnimator>();
        hint.step = step;
        hint.pressedColor = accent.WithAlpha(0.55f);

        var gesture = UIFactory.CreateRect("GestureHint", root.transform).Stretch();
        // The path the finger travels, faint, so the gesture reads even in a still frame.
        bool vertical = step == TutorialStep.Swipe;
        // Tap and combat are presses in one place, so they get no path or arrow. Swipe gets a 16 x
        // 190 upright path, and boost and brake a 190 x 16 level one.
        bool still = step is TutorialStep.Tap or TutorialStep.Combat;
        if (!still)
        {
            var path = UIFactory.CreateImage(gesture.transform, "Path", ImageShape.RoundedRectangle, accent.WithAlpha(0.18f),
                vertical ? new Vector2(16f, 190f) : new Vector2(190f, 16f));
            // Place also takes a size, so the current one is passed back to keep the upright or
            // level shape chosen above.
            path.rectTransform.Place(s_centre, Vector2.Zero, path.rectTransform.sizeDelta);
            path.cornerRadius = 8f;
            path.raycastTarget = false;
            var arrow = UIFactory.CreateImage(gesture.transform, "Direction", ImageShape.Arrow, accent.WithAlpha(0.5f), new Vector2(56f, 56f));
            // The arrow lies beyond the end of the path: its inner edge is at 140 - 28 = 112,
            // while the path ends at 190 / 2 = 95. Only swipe, boost and brake come here, so the
            // default case is brake.
            arrow.rectTransform.Place(s_centre, step switch
            {
                TutorialStep.Swipe => new Vector2(0f, 0f),
                TutorialStep.Boost => new Vector2(140f, 0f),
                _ => new Vector2(-140f, 0f),
            }, new Vector2(56f, 56f));
            // The unrotated arrow points right, which suits boost, the default case here; brake
            // turns it half round to point left.
            arrow.transform.localEulerAngles = new Vector3(0f, 0f, step switch
            {
                TutorialStep.Swipe => 90f,
                TutorialStep.Brake => 180f,
                _ => 0f,
            });
            arrow.raycastTarget = false;
            // The swipe hint keeps its arrow as an inactive object, so only the path shows which
            // way the finger moves.
            if (vertical) arrow.gameObject.SetActive(false);
        }
        // The finger does not exist yet, so the sparks start under the gesture and are moved
        // beneath the finger further down. That move passes false to keep the local placement, so
        // the centring set here becomes centring on the finger.
        var sparks = UIFactory.CreateRect("TouchParticles", gesture.transform);
        sparks.Place(s_centre, Vector2.Zero, new Vector2(10f, 10f));
        var particles = sparks.gameObject.AddComponent<SwipeTutorialAnimationManager>();
        var dots = new Image[8];
        for (int i = 0; i < dots.Length; i++)
        {
            // The dots get no positions of their own here; the array goes to the particle
            // component, which has charge of them.
            dots[i] = UIFactory.CreateImage(sparks.transform, "Spark" + i, ImageShape.Circle, accent, new Vector2(14f, 14f));
            dots[i].glowSize = 8f;
            dots[i].glowColor = accent.WithAlpha(0.4f);
            dots[i].raycastTarget = false;
        }
        particles.touchParticles = dots;
        var finger = UIFactory.CreateImage(gesture.transform, "Finger", ImageShape.Circle, Color.white, new Vector2(78f, 78f));
        finger.rectTransform.Place(s_centre, Vector2.Zero, new Vector2(78f, 78f));
        finger.borderWidth = 5f;
        finger.borderColor = accent;
        finger.glowSize = 18f;
        finger.glowColor = accent.WithAlpha(0.45f);
        finger.raycastTarget = false;
        // The sparks follow the finger.
        sparks.transform.SetParent(finger.transform, false);
        // The animator gets the gesture's object to toggle as a whole, and the finger both as a
        // rectangle to move and as an image to recolour.
        hint.gestureHint = gesture.gameObject;
        hint.finger = finger.rectTransform;
        hint.fingerImage = finger;
        hint.particles = particles;

        var keys = UIFactory.CreateRect("KeyHint", root.transform).Stretch();
        (hint.firstCap, hint.firstKey) = KeyCap(keys.transform, "FirstKey", accent);
        (hint.secondCap, hint.secondKey) = KeyCap(keys.transform, "SecondKey", accent);
        // The resting cap colour, kept beside pressedColor, which was set from the lesson's
        // accent, so a cap can change between the two.
        hint.capColor = NeonTheme.track.WithAlpha(0.95f);
        hint.keyHint = keys.gameObject;
        // The gesture part stays active and the keys are off inside an inactive root, so
        // activating the root shows the gesture unless the animator switches over.
        keys.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Returns the cap to recolour and the label to fill with a key name. Both caps of a hint are
    /// placed at the centre, so they coincide until they are moved apart or one is hidden.
    /// </summary>
    static (Image, Text) KeyCap(Transform parent, string name, Color accent)
    {
        var size = new Vector2(200f, 120f);
        var cap = UIFactory.CreateImage(parent, name, ImageShape.RoundedRectangle, NeonTheme.track, size);
        cap.rectTransform.Place(s_centre, Vector2.Zero, size);
        cap.cornerRadius = 20f;
        cap.borderWidth = 4f;
        cap.borderColor = accent;
        cap.glowSize = 12f;
        cap.glowColor = accent.WithAlpha(0.3f);
        cap.raycastTarget = false;
        var label = UIFactory.CreateLabel(cap.transform, "KeyName", "", 46f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(180f, 100f));
        // Insets of 10 on each side of the 200 x 120 cap give 180 x 100, the size the label was
        // created with, and keep it tied to the cap if that is resized.
        label.rectTransform.Stretch(10f, 10f, 10f, 10f);
        return (cap, label);
    }

    /// <summary>Room in a lesson's instruction for the longest wording with long key names, made with the scene.</summary>
    const int InstructionLetters = 96;

    // Dialogue -----------------------------------------------------------------------------------------

    static void BuildDialogue(Transform canvas)
    {
        // Manager and speaker view share an object outside the dialogue layer, so both stay active
        // while the layer is hidden.
        var managerObject = new GameObject(SceneObjectNames.DialogManager);
        var manager = managerObject.AddComponent<DialogManager>();
        var speaker = managerObject.AddComponent<DialogSpeakerView>();
        manager.speakerView = speaker;

        var layer = UIFactory.CreateRect(StoryNames.DialogCanvas, canvas).Stretch();
        OverTheHud(layer.transform);
        manager.dialogCanvas = layer.gameObject;
        // A soft shade along the bottom lifts the box off the track.
        for (int i = 0; i < ShadeBands; i++)
        {
            // All the bands start at the bottom edge and only their heights differ, from 75 to
            // 600. The lowest 75 lies under all eight, giving about 1 - 0.93^8 = 0.44 opacity,
            // while the top 75 has one band at 0.07.
            var band = UIFactory.CreateImage(layer.transform, "Shade" + i, ImageShape.Rectangle, new Color(0f, 0f, 0.03f, 0.07f), Vector2.Zero);
            // The anchors span the full width of the bottom edge, so a width delta of 0 means
            // exactly as wide as the canvas, in portrait or landscape; the bottom pivot makes the
            // height grow upwards.
            band.rectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).sizeDelta = new Vector2(0f, ShadeHeight * (i + 1) / ShadeBands);
            band.rectTransform.pivot = s_bottom;
            band.raycastTarget = false;
        }

        // Created after the shade bands, so as a later sibling it draws on top of them.
        var box = UIFactory.CreatePanel(layer.transform, "DialogBox", s_boxSize, NeonTheme.cyan);
        box.color = NeonTheme.panel.WithAlpha(0.95f);
        box.rectTransform.Place(s_bottom, new Vector2(0f, 60f), s_boxSize);
        box.raycastTarget = false;

        // Room for four lines of the longest speech; the strip below holds the next indicator and its key.
        var text = UIFactory.CreateLabel(box.transform, "DialogText", "", 42f, NeonTheme.text, TextAnchor.UpperLeft, Vector2.Zero);
        // The first inset of 250 clears the portrait, whose 30 offset and 200 width come to 230,
        // so a larger portrait needs a larger inset.
        text.rectTransform.Stretch(250f, 60f, 50f, 80f);
        text.wrap = true;
        text.shrinkToFit = false;
        text.lineSpacing = 1.15f;
        text.glowWidth = 0.6f;
        text.Reserve(DialogBoxAnimator.ReservedLetters);
        var animator = text.gameObject.AddComponent<DialogBoxAnimator>();
        animator.dialogBoxTextComponent = text;
        manager.dialogBoxAnimator1 = animator;

        BuildPortrait(box.transform, speaker);
        BuildNamePlate(box.transform, speaker);
        animator.nextIndicatorAnimator = BuildNextIndicator(box.transform);
        BuildAdvanceHint(box.transform);
        // Comes after the portrait and name plate are built, because those steps fill the view's
        // fields and Clear needs them in place.
        speaker.Clear();
        layer.gameObject.SetActive(false);
    }

    static void BuildPortrait(Transform box, DialogSpeakerView speaker)
    {
        var size = new Vector2(200f, 200f);
        var frame = UIFactory.CreateImage(box, "Portrait", ImageShape.RoundedRectangle, NeonTheme.background.WithAlpha(0.95f), size);
        frame.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), size);
        frame.cornerRadius = 24f;
        frame.borderWidth = 5f;
        frame.glowSize = 14f;
        frame.raycastTarget = false;
        // The same frame is handed over twice, as an object to show or hide and as an image to
        // restyle. The faces are built inside it, so they disappear with it.
        speaker.portrait = frame.gameObject;
        speaker.portraitFrame = frame;
        speaker.faces = Portraits.Build(frame.transform);
    }

    static void BuildNamePlate(Transform box, DialogSpeakerView speaker)
    {
        var size = new Vector2(320f, 64f);
        var plate = UIFactory.CreatePanel(box, "NamePlate", size, NeonTheme.dimText);
        // Anchored to the box's top left corner; the positive y lifts the plate over the top edge,
        // so it overlaps the border instead of taking room from the text.
        plate.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, 40f), size);
        plate.color = NeonTheme.background.WithAlpha(0.97f);
        plate.cornerRadius = 18f;
        plate.borderWidth = 2f;
        plate.glowSize = 0f;
        plate.raycastTarget = false;
        var name = UIFactory.CreateLabel(plate.transform, "SpeakerName", "", 38f, NeonTheme.text, TextAnchor.MiddleCenter, size);
        name.rectTransform.Stretch(12f, 12f, 4f, 4f);
        name.strokeWeight = 1.3f;
        speaker.namePlate = plate.gameObject;
        speaker.speakerName = name;
    }

    /// <summary>
    /// Offset from the box's bottom right corner, shared by the arrow and the key label, so
    /// changing it moves both together.
    /// </summary>
    static readonly Vector2 s_indicatorRest = new(-48f, 24f);

    static void BuildAdvanceHint(Transform box)
    {
        var size = new Vector2(300f, 40f);
        var label = UIFactory.CreateLabel(box, "AdvanceKey", "", 30f, NeonTheme.dimText, TextAnchor.MiddleRight, size);
        // Keeps the key label 60 to the left of the arrow's resting place, at (-108, 24), with
        // right-aligned text ending beside the arrow.
        label.rectTransform.Place(new Vector2(1f, 0f), s_indicatorRest + new Vector2(-60f, 0f), size);
        label.gameObject.AddComponent<DialogAdvanceHint>().label = label;
    }

    /// <summary>
    /// Builds the arrow with a two-state animator that is driven only through the pulsing
    /// parameter: true moves Idle to Pulse and false moves it back. The text animator receives the
    /// result and needs no reference to the image.
    /// </summary>
    static Animator BuildNextIndicator(Transform box)
    {
        var size = new Vector2(40f, 40f);
        var arrow = UIFactory.CreateImage(box, "NextIndicator", ImageShape.Arrow, NeonTheme.cyan, size);
        var rect = arrow.rectTransform;
        rect.Place(new Vector2(1f, 0f), s_indicatorRest, size);
        // A quarter turn clockwise makes the right-pointing arrow point down.
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, -90f);
        arrow.glowSize = 10f;
        arrow.glowColor = NeonTheme.cyan.WithAlpha(0.4f);
        arrow.raycastTarget = false;
        var animator = arrow.gameObject.AddComponent<Animator>();
        var rest = s_indicatorRest;
        // Idle hides the arrow through its alpha and leaves the object active, so the animator on
        // that object keeps running and can see the parameter change.
        animator.AddState("Idle", 1f, _ => arrow.alpha = 0f)
            .AddBoolTransition(StoryNames.PulsingParameter, true, "Pulse");
        animator.AddState("Pulse", 0.9f, t =>
            {
                // The wave is 0 at t = 0, 1 at t = 0.5 and 0 again at t = 1, so the loop has no
                // jump. Alpha goes from 0.45 to 1 and back while the arrow dips 8 units. The
                // position is computed from the resting point each time, so the movement cannot
                // add up.
                float wave = 0.5f - 0.5f * MathF.Cos(t * MathF.Tau);
                arrow.alpha = 0.45f + 0.55f * wave;
                rect.anchoredPosition = rest + new Vector2(0f, -8f * wave);
            }, loop: true)
            .AddBoolTransition(StoryNames.PulsingParameter, false, "Idle");
        // Named now, so the first line to finish pulses the arrow without adding the parameter mid-play.
        animator.SetBool(StoryNames.PulsingParameter, false);
        // Hides the arrow at once, without waiting for the Idle state to be applied for the first
        // time.
        arrow.alpha = 0f;
        return animator;
    }
}
