/*
 * Fills an existing screen object with the tutorial-complete layout and gives its controller the
 * parts to animate. The backdrop, lessons card and banked line share one group under a content
 * rectangle, while the title and button panel hang directly from the screen so they can appear
 * separately. The two buttons act through ButtonController components, and the shared result input
 * is set up once both exist. The button panel is left inactive for the controller to reveal.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Screens;
using Velorun.Story;

namespace Velorun.Scenes;

/// <summary>
/// The tutorial-complete screen: its title, a card ticking off the four lessons with a word from
/// mission control, and the way on to the first real level or back to the menu.
/// </summary>
public static class TutorialCompleteScreen
{
    public const string Title = "TRAINING COMPLETE";
    public const string Message = "Heights, rolls, boosts and guns. The track is yours, pilot.";

    static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static void Build(GameObject screen)
    {
        var controller = screen.AddComponent<TutorialCompleteUIController>();
        var root = screen.transform;

        // Everything but the title and the buttons fades in as one.
        var content = UIFactory.CreateRect("TutorialCompleteContent", root).Stretch();
        // The controller holds this group and not the screen itself, so anything added under
        // content fades with it and anything added under root does not.
        controller.tutorialCompletePanel = UIFactory.AddGroup(content.gameObject);
        var backdrop = UIFactory.CreateImage(content.transform, "Backdrop", ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.7f), Vector2.Zero);
        backdrop.rectTransform.Stretch();

        var cardSize = new Vector2(900f, 420f);
        var card = UIFactory.CreatePanel(content.transform, "LessonsCard", cardSize, NeonTheme.green);
        card.color = NeonTheme.panel.WithAlpha(0.97f);
        card.rectTransform.Place(s_centre, new Vector2(0f, 60f), cardSize);
        string[] lessons = ["HEIGHT", "ROLL", "BOOST", "GUNS"];
        // Paired with lessons by index, so both arrays must have the same length and order; the
        // colours repeat each lesson panel's accent.
        Color[] colours = [NeonTheme.cyan, NeonTheme.magenta, NeonTheme.yellow, NeonTheme.green];
        for (int i = 0; i < lessons.Length; i++)
        {
            // Gives -315, -105, 105 and 315, four columns centred on the card. The step of 210
            // leaves 10 between the 200 wide labels, so a fifth lesson needs a new start and step.
            float x = -315f + i * 210f;
            var check = UIFactory.CreateImage(card.transform, lessons[i] + "Check", ImageShape.Check, colours[i], new Vector2(80f, 80f));
            check.rectTransform.Place(s_centre, new Vector2(x, 90f), new Vector2(80f, 80f));
            check.glowSize = 12f;
            check.glowColor = colours[i].WithAlpha(0.4f);
            check.raycastTarget = false;
            var label = UIFactory.CreateLabel(card.transform, lessons[i] + "Label", lessons[i], 36f, colours[i], TextAnchor.MiddleCenter, new Vector2(200f, 50f));
            label.rectTransform.Place(s_centre, new Vector2(x, 15f), new Vector2(200f, 50f));
        }
        var words = UIFactory.CreateLabel(card.transform, "Message", Message, 44f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(800f, 130f));
        words.rectTransform.Place(s_centre, new Vector2(0f, -120f), new Vector2(800f, 130f));
        words.wrap = true;
        words.glowWidth = 0.8f;
        // Starts empty for the controller to fill. The card's lower edge is at 60 - 210 = -150 and
        // this line covers -162 to -218, just above the buttons, which begin at -225.
        controller.bankedText = UIFactory.CreateLabel(content.transform, "BankedText", "", 40f, NeonTheme.green, TextAnchor.MiddleCenter, new Vector2(800f, 56f));
        controller.bankedText.rectTransform.Place(s_centre, new Vector2(0f, -190f), new Vector2(800f, 56f));

        var title = UIFactory.CreateLabel(root, "TutorialCompleteTitle", Title, 92f, NeonTheme.green, TextAnchor.MiddleCenter, new Vector2(1000f, 140f));
        title.rectTransform.Place(s_centre, new Vector2(0f, 380f), new Vector2(1000f, 140f));
        title.strokeWeight = 1.4f;
        // Handed over as a rectangle, so the controller can move or scale the title independently
        // of the fading content.
        controller.tutorialCompleteTitle = title.rectTransform;

        var buttons = UIFactory.CreateRect("ButtonPanel", root);
        buttons.Place(s_centre, new Vector2(0f, -280f), new Vector2(880f, 110f));
        // Centres at -222 and 222 with a width of 420 leave a gap of 24 and use 864 of the panel's
        // 880.
        var next = Button(buttons.transform, "FirstLevelButton", "First level", new Vector2(-222f, 0f), NeonTheme.green);
        // Each button carries its own ButtonController, so its click handler lives and goes with
        // the button.
        next.onClick += next.gameObject.AddComponent<ButtonController>().NextLevel;
        var menu = Button(buttons.transform, "MainMenuButton", "Main menu", new Vector2(222f, 0f), NeonTheme.magenta);
        menu.onClick += menu.gameObject.AddComponent<ButtonController>().BackToMainMenu;
        // Escape goes back to the menu, and keys held as the run ended never press a button.
        controller.input = GameplayScreens.ResultInput(screen, buttons, next, menu);
        controller.buttonPanel = buttons.gameObject;
        // Switched off after the handlers and input are connected, so the buttons are ready to
        // work whenever the panel is activated.
        buttons.gameObject.SetActive(false);
    }

    /// <summary>
    /// Shares its name with the UI type: a call to Button in this class means this helper, while
    /// Button as a return type still means the widget. It fixes one size for both buttons, so the
    /// offsets above depend on it.
    /// </summary>
    static Button Button(Transform parent, string name, string label, Vector2 position, Color accent)
    {
        var button = UIFactory.CreateButton(parent, name, label, new Vector2(420f, 100f), accent, 48f);
        button.rectTransform.Place(s_centre, position, new Vector2(420f, 100f));
        return button;
    }
}
