/*
 * Audits the menu and gameplay screens at five window shapes, from wide to upright. Each case
 * builds its own fixture, sets the window size, opens the screen, steps until its animations have
 * settled and hands the visible root to LayoutAudit. Setting the size comes before opening, so the
 * screen is laid out for that window from the start. Two further tests look at single rules: how
 * far down the HUD may reach, and that the card strips span the window.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Tests.Menus;
using Velorun.Tests.Screens;

namespace Velorun.Tests.Scenes;

public sealed class ScreenLayoutTests
{
    /// <summary>4:3, 16:9 and 21:9 wide; 9:16 and 9:21 standing up.</summary>
    static readonly (int w, int h)[] s_windows = [(1440, 1080), (1920, 1080), (2560, 1080), (1080, 1920), (1080, 2520)];
    static readonly string[] s_menuScreens = ["title", "play", "levels", "ships", "settings"];
    /// <summary>
    /// AuditGameplay treats a name it does not know as the HUD, so a screen added here needs its
    /// own case there.
    /// </summary>
    static readonly string[] s_gameScreens = ["hud", "pause", "complete", "failed", "tutorial"];

    /// <summary>
    /// Ten screens times five windows gives 50 cases.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in s_menuScreens.Concat(s_gameScreens))
            foreach (var (w, h) in s_windows) data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_control_sits_on_another_or_leaves_the_window_and_every_text_fits(string screen, int width, int height)
    {
        if (s_menuScreens.Contains(screen)) AuditMenu(screen, width, height);
        else AuditGameplay(screen, width, height);
    }

    static void AuditMenu(string screen, int width, int height)
    {
        using var menus = new MenuFixture();
        InputState.feed.SetScreenSize(width, height);
        menus.Open();
        menus.Step(2f);
        var menu = menus.menu;
        // The title screen needs no case, as it is what Open leaves showing. A new menu name needs
        // an entry in this switch and in the one below; otherwise the title screen is audited
        // under its name.
        switch (screen)
        {
            case "play": menu.SwitchToPlayMenu(); break;
            case "levels": menu.SwitchToLevelSelectMenu(); break;
            case "ships": menu.SwitchToShipSelectionMenu(); break;
            case "settings": menu.SwitchToSettingsMenu(); break;
        }
        // Lets the change of menu finish; halfway through a fade, controls could be skipped or
        // both menus still be showing.
        menus.Step(2f);
        CanvasGroup shown = screen switch
        {
            "play" => menu.playMenu!,
            "levels" => menu.levelSelectMenu!,
            "ships" => menu.shipSelectionMenu!,
            "settings" => menu.settingsMenu!,
            _ => menu.titleScreenMenu!,
        };
        AssertClean(shown.gameObject, width, height);
    }

    static void AuditGameplay(string screen, int width, int height)
    {
        using var screens = new ScreensFixture();
        InputState.feed.SetScreenSize(width, height);
        screens.Play();
        GameObject root;
        switch (screen)
        {
            case "pause":
                screens.pause.PauseGame();
                // Two frames, not seconds: the whole-number argument counts frames.
                screens.world.Step(2);
                root = screens.pause.pauseMenu!;
                break;
            case "complete":
                screens.Complete(7, 20f);
                // The buttons arrive after the panel itself, and an audit before that would miss
                // them.
                screens.StepUntilButtons();
                screens.world.StepSeconds(3f);
                root = screens.ui.challengeCompletePanel!;
                break;
            case "failed":
                screens.Fail();
                screens.world.StepSeconds(2.5f);
                root = screens.ui.challengeFailedPanel!;
                break;
            case "tutorial":
                screens.ui.showTutorialCompleteScreen(true);
                screens.world.StepSeconds(3f);
                root = screens.ui.tutorialCompletePanel!;
                break;
            default:
                screens.world.StepSeconds(1.5f);
                root = screens.ui.gameplayPanel!;
                break;
        }
        AssertClean(root, width, height);
    }

    public static TheoryData<int, int> WindowCases()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in s_windows) data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowCases))]
    public void The_hud_stays_above_the_top_of_the_area_the_cameras_keep_free(int width, int height)
    {
        using var screens = new ScreensFixture();
        InputState.feed.SetScreenSize(width, height);
        screens.Play();
        screens.world.StepSeconds(1.5f);
        // Screen y grows downwards, so the band's bottom is the largest y the HUD may reach. One
        // pixel is allowed for rounding.
        float bottom = Velorun.Screens.GameplaySafeArea.HudBottomPixels(width, height);
        var graphics = new List<Graphic>();
        screens.ui.gameplayPanel!.GetComponentsInChildren(graphics);
        int checkedCount = 0;
        foreach (Graphic g in graphics)
        {
            // The gate-pass glow runs along every edge, see-through, and is no part of the HUD's band.
            if (!g.isActiveAndEnabled || !g.rectTransform.isLaidOut || g.name == "GlowEdge") continue;
            UIRect r = g.rectTransform.screenRect;
            Assert.True(r.yMax <= bottom + 1f, $"{g.name} {r} reaches below the HUD's band ({bottom:0} px) at {width}x{height}");
            // Counts what was really compared. Without the check after the loop, a HUD that was
            // hidden or not laid out would pass with no comparison made.
            checkedCount++;
        }
        Assert.True(checkedCount > 10, "the HUD showed almost nothing");
    }

    [Theory]
    [InlineData("levels", 1440, 1080)]
    [InlineData("levels", 2560, 1080)]
    [InlineData("ships", 1920, 1080)]
    [InlineData("ships", 2560, 1080)]
    public void In_a_wide_window_the_card_strips_run_from_edge_to_edge_so_only_the_window_cuts_a_card(string screen, int width, int height)
    {
        using var menus = new MenuFixture();
        InputState.feed.SetScreenSize(width, height);
        // Levels are marked complete before the menu opens, so it is built with that progress in
        // place.
        menus.Complete("One", "Two");
        menus.Open();
        menus.Step(2f);
        if (screen == "levels") menus.menu.SwitchToLevelSelectMenu();
        else menus.menu.SwitchToShipSelectionMenu();
        menus.Step(2f);
        SnapScrollList strip = screen == "levels" ? menus.menu.levelSelectScrollView! : menus.menu.shipScrollRect!;
        UIRect r = strip.rectTransform.screenRect;
        // The last argument is a number of decimal places, so each edge is compared after rounding
        // to a tenth of a pixel.
        Assert.Equal(0f, r.x, 1);
        Assert.Equal(width, r.xMax, 1);
    }

    static void AssertClean(GameObject root, int width, int height)
    {
        List<string> faults = LayoutAudit.Faults(root, width, height);
        // Joins the faults into one message, so a single failed case shows all of them.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
