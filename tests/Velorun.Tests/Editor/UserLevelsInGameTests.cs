/*
 * Follows a user level from the editor to the main menu and through a whole run of the game.
 * MakeAndSave builds and saves the level, MenuCards leaves the editor for the menu and returns the
 * level cards, and a click on a card starts the run, which the autopilot plays. The order matters:
 * saving needs the editor scene, and FindHeading needs the menu that MenuCards loads. The other
 * test opens the menu with no user level saved.
 */
using Velorun.Autopilot;
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Menus;

namespace Velorun.Tests.Editor;

public sealed class UserLevelsInGameTests : IDisposable
{
    readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With story set, a dialogue and a boss fight follow the obstacle section, so a run must pass
    /// through three kinds of section to finish. A failed save stops the test here with the
    /// editor's status as the message.
    /// </summary>
    void MakeAndSave(string name, bool story = false)
    {
        _f.NewLevel(name);
        _f.editor.addLevelBroadcast(GameMessages.EnableMovement);
        _f.editor.addLevelBroadcast(GameMessages.EnableGuns);
        _f.editor.editSection(0);
        _f.PlaceAt(30f, Tags.GreenGem);
        _f.PlaceAt(42f, Tags.GreenGem);
        _f.PlaceAt(90f, Tags.Obstacle);
        _f.PlaceAt(140f, Tags.GreenGem);
        if (story)
        {
            _f.editor.addLevelSection(SectionTypes.Dialog);
            _f.editor.addDialogItem(EditorChoices.DialogBox);
            _f.editor.updateDialogItem(0, "Here it comes.");
            _f.editor.addLevelSection(SectionTypes.BossFight);
            _f.editor.setBossFight(EditorChoices.Bosses[0]);
        }
        Assert.True(_f.editor.saveLevel(), _f.editor.status);
    }

    List<MenuLevelViewController> MenuCards()
    {
        SceneManager.LoadScene(SceneNames.MainMenu);
        // The scene load takes frames to finish, so the menu controller is awaited before it is
        // used. After the switch to level select, another second passes before the cards are read.
        Assert.True(_f.game.world.StepUntil(() => MainMenuUIController.Instance != null, 3f));
        _f.game.world.Step(2);
        var menu = MainMenuUIController.Instance!;
        menu.SwitchToLevelSelectMenu();
        _f.game.world.StepSeconds(1f);
        var cards = new List<MenuLevelViewController>();
        var content = menu.levelContentList!.transform;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.GetComponent<MenuLevelViewController>() is { level: not null } card) cards.Add(card);
        return cards;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_made_from_scratch_and_saved_is_listed_under_your_levels_and_plays_to_its_complete_screen(bool story)
    {
        MakeAndSave("Scratch", story);
        var cards = MenuCards();
        var mine = cards.Single(c => c.level!.levelName == "Scratch");
        Assert.True(UserLevelStore.IsUserMade(mine.level));
        var heading = FindHeading()!;
        // The game's levels, then the heading, then the player's own.
        Assert.Equal([EditorFixture.ShippedName, "Scratch"], cards.ConvertAll(c => c.level!.levelName));
        Assert.True(heading.transform.GetSiblingIndex() > cards[0].transform.GetSiblingIndex());
        Assert.True(heading.transform.GetSiblingIndex() < mine.transform.GetSiblingIndex());

        // Read before the run, because the fragments banked are compared with this number and not
        // with zero.
        int fragmentsBefore = StoredSettings.NewFragments.value;
        // Listening starts before the click, so no boss kill during the run can be missed.
        _f.game.Listen(GameMessages.BossKilled);
        AutopilotInstaller.Install(AutopilotController.DefaultReactionDelay);
        _f.game.world.frameTime = 1f / 60f;
        mine.HandleClick();
        _f.game.StepUntilGameplayStarted();
        // Waits for either end panel, so a lost run stops at once and the next assertion names the
        // cause instead of the wait running to its limit. The null checks cover frames in which
        // the UI does not exist.
        Assert.True(_f.game.world.StepUntil(() => UIManager.Instance?.challengeCompletePanel?.activeSelf == true
            || UIManager.Instance?.challengeFailedPanel?.activeSelf == true, 400f), "the level did not end");
        Assert.True(UIManager.Instance!.challengeCompletePanel!.activeSelf, "the autopilot did not complete the level");
        // The run did collect fragments, which gives the check on banked fragments below its
        // meaning: there was something to bank.
        Assert.True(LevelSessionController.Instance!.getNumberOfFragments() > 0);
        // The dialogue section came before the boss fight, so the fight shows it was played through.
        Assert.Equal(story ? 1 : 0, _f.game.Heard(GameMessages.BossKilled));
        // A player's own level banks nothing and marks nothing complete.
        Assert.Equal(fragmentsBefore, StoredSettings.NewFragments.value);
        Assert.False(StoredSettings.IsLevelComplete("Scratch"));
    }

    /// <summary>
    /// Searches the direct children by the start of their name and returns null if none matches. It
    /// reads MainMenuUIController.Instance without a check, so the menu has to be loaded first.
    /// </summary>
    static GameObject? FindHeading()
    {
        var content = MainMenuUIController.Instance!.levelContentList!.transform;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.name.StartsWith("UserLevelsHeading", StringComparison.Ordinal)) return content.GetChild(i).gameObject;
        return null;
    }

    [Fact]
    public void Without_levels_of_their_own_the_list_has_no_heading_for_them()
    {
        // Nothing has been saved in this test, so the shipped level is the only card and the
        // heading must be missing.
        var cards = MenuCards();
        Assert.Equal([EditorFixture.ShippedName], cards.ConvertAll(c => c.level!.levelName));
        Assert.Null(FindHeading());
    }
}
