/*
 * Checks the cards of the level and ship lists, most of them built by hand with only the parts a
 * card fills in. SetLevel and SetShip do the work: they write the texts and bars and, for a level,
 * ask for the best score. The fixture's boards holds those requests until AnswerAll is called, so
 * a test can look at a card both before and after the answer. Two tests open the real menu
 * instead, to reach the cards it makes itself.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Player;

namespace Velorun.Tests.Menus;

public class ListItemTests : IDisposable
{
    readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The level name serves as the file name too, and locked is left at false unless a test sets
    /// it.
    /// </summary>
    static MenuLevel Level(string name) => new() { levelName = name, fileName = name, description = "About " + name };

    /// <summary>
    /// Without the best score line the field stays null, a case the card has to cope with.
    /// </summary>
    MenuLevelViewController LevelItem(bool withBestScore)
    {
        var item = new GameObject("Item").AddComponent<MenuLevelViewController>();
        item.levelTitle = new GameObject("Title").AddComponent<Text>();
        item.levelDescription = new GameObject("Description").AddComponent<Text>();
        if (withBestScore) item.bestScore = new GameObject("Best").AddComponent<Text>();
        return item;
    }

    [Fact]
    public void A_level_item_shows_the_level_and_asks_for_the_best_score()
    {
        var item = LevelItem(withBestScore: true);
        item.SetLevel(Level("Two"));
        Assert.Equal("Two", item.levelTitle!.text);
        Assert.Equal("About Two", item.levelDescription!.text);
        Assert.Equal("getting highscore...", item.bestScore!.text);
        Assert.Equal(1, _f.boards.pending);
    }

    [Fact]
    public void A_score_that_comes_back_is_shown_and_stored()
    {
        var item = LevelItem(withBestScore: true);
        item.SetLevel(Level("Two"));
        // The answer goes both to the label and to the stored record under the level's name.
        _f.boards.AnswerAll(12345);
        Assert.Equal("Best : 12345", item.bestScore!.text);
        Assert.Equal(12345, StoredSettings.BestScore.Get("Two"));
    }

    [Fact]
    public void No_score_on_the_leaderboard_keeps_the_stored_record()
    {
        StoredSettings.BestScore.Set("Two", 800);
        var item = LevelItem(withBestScore: true);
        item.SetLevel(Level("Two"));
        // A null answer means the board has no score. It changes the text, but it must not
        // overwrite the 800 already stored.
        _f.boards.AnswerAll(null);
        Assert.Equal("No record yet", item.bestScore!.text);
        Assert.Equal(800, StoredSettings.BestScore.Get("Two"));
    }

    [Fact]
    public void An_item_without_a_best_score_line_still_asks_but_changes_nothing()
    {
        var item = LevelItem(withBestScore: false);
        item.SetLevel(Level("Two"));
        Assert.Equal(1, _f.boards.pending);
        // The request is still answered, yet without a line to show it the score isn't stored
        // either: the record stays at its default of 0.
        _f.boards.AnswerAll(999);
        Assert.Equal(0, StoredSettings.BestScore.Get("Two"));
    }

    [Fact]
    public void A_locked_level_item_removes_itself()
    {
        var item = LevelItem(withBestScore: true);
        var level = Level("Three");
        level.locked = true;
        item.SetLevel(level);
        // The removal is checked after a full frame, since it need not be complete when SetLevel
        // returns.
        _f.game.world.Step();
        Assert.True(item.gameObject.destroyed);
    }

    [Fact]
    public void Pressing_a_listed_level_starts_it_and_its_leaderboard_opens_by_name()
    {
        // With "One" completed, the first card in the list is "Two", which the board name and the
        // started level both confirm.
        _f.Complete("One");
        _f.Open();
        _f.menu.SwitchToLevelSelectMenu();
        _f.Step(0.6f);
        var card = _f.menu.levelContentList!.transform.GetChild(0).gameObject;
        var item = card.GetComponent<MenuLevelViewController>()!;
        // The leaderboard is opened before the card is pressed, because the press leaves the menu.
        item.showLeaderBoardForLevel();
        Assert.Equal(["Two"], _f.boards.shownBoards);
        card.GetComponent<Button>()!.Press();
        Assert.True(_f.game.world.StepUntil(() => _f.game.sceneName == SceneNames.Gameplay, 3f));
        Assert.Equal("Two", _f.game.manager.currentLevel!.levelName);
    }

    [Fact]
    public void Level_cards_show_the_stars_kept_for_each_level_and_a_corrupt_rank_as_none()
    {
        StoredSettings.KeepBestRank("Two", 2);
        // Set stores the 7 as given. A card has three stars, so a rank of 7 is out of range and
        // must light none of them, not all three.
        StoredSettings.Rank.Set("Three", 7);
        _f.game.manager.loadAllLevels();
        // Completing "One" and "Two" puts the card for "Three" in the list as well.
        _f.Complete("One", "Two");
        _f.Open();
        _f.menu.SwitchToLevelSelectMenu();
        _f.Step(0.6f);

        var earned = new Dictionary<string, int>();
        var content = _f.menu.levelContentList!.transform;
        for (int i = 0; i < content.childCount; i++)
        {
            var item = content.GetChild(i).GetComponent<MenuLevelViewController>();
            // Skips children that have no level card, cards without a level, and tutorial levels.
            if (item?.level is not { tutorial: false } level) continue;
            Assert.Equal(3, item.rankStars.Length);
            // A star's colour is the only mark of being earned; all three star images exist on
            // each card.
            earned[level.levelName] = item.rankStars.Count(s => s.color == MenuLevelViewController.EarnedStar);
        }
        Assert.Equal(new Dictionary<string, int> { ["Two"] = 2, ["Three"] = 0 }, earned);
    }

    ShipListViewController ShipItem()
    {
        var item = new GameObject("Ship").AddComponent<ShipListViewController>();
        item.shipName = new GameObject("Name").AddComponent<Text>();
        item.shipPrice = new GameObject("Price").AddComponent<Text>();
        item.shipSpeedBar = new GameObject("Speed").AddComponent<Image>();
        item.shipAgilityBar = new GameObject("Agility").AddComponent<Image>();
        item.shipBoostBar = new GameObject("Boost").AddComponent<Image>();
        item.shipModel = new GameObject("Model").AddComponent<ModelView>();
        return item;
    }

    /// <summary>
    /// Speed fills from 14 to 20, so 15 gives 1/6. Agility runs backwards from 0.8 to 0.4, a lower
    /// number being better, so 0.7 gives 0.25. Boost fills from 14 to 30, so 20 gives 6/16 = 0.375.
    /// A boost of 40 would come to 1.625 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.7f, 20f, 1f / 6f, 0.25f, 0.375f)]
    [InlineData(20f, 0.4f, 30f, 1f, 1f, 1f)]
    [InlineData(14f, 0.8f, 14f, 0f, 0f, 0f)]
    // Beyond the ends the bars stay full or empty.
    [InlineData(25f, 0.2f, 40f, 1f, 1f, 1f)]
    public void Stat_bars_fill_from_speed_agility_and_boost(float speed, float agility, float boost, float speedFill, float agilityFill, float boostFill)
    {
        var item = ShipItem();
        item.SetShip(new Ships.Ship("Test", speed, agility, boost, 0.3f, 10));
        Assert.Equal(speedFill, item.shipSpeedBar!.fillAmount, 4);
        Assert.Equal(agilityFill, item.shipAgilityBar!.fillAmount, 4);
        Assert.Equal(boostFill, item.shipBoostBar!.fillAmount, 4);
    }

    /// <summary>
    /// A stored value of -1 stands for nothing stored. Sparrow is owned even then, while BlueStreak
    /// needs exactly 1: a 2 still shows the price.
    /// </summary>
    [Theory]
    [InlineData("Sparrow", -1, "Owned")]
    [InlineData("BlueStreak", -1, "1000")]
    [InlineData("BlueStreak", 1, "Owned")]
    [InlineData("BlueStreak", 2, "1000")]
    public void The_price_line_says_Owned_or_the_price(string ship, int stored, string shown)
    {
        // Writes the number straight to the key, past the ship functions, so that a value such as
        // 2 can be there at all.
        if (stored >= 0) PlayerPrefs.SetInt(StoredSettings.ShipUnlocked.KeyFor(ship), stored);
        var item = ShipItem();
        item.SetShip(Ships.Find(ship)!);
        Assert.Equal(ship, item.shipName!.text);
        Assert.Equal(shown, item.shipPrice!.text);
    }

    [Fact]
    public void The_model_view_draws_the_ships_menu_model_and_only_while_shown()
    {
        _f.Open();
        var item = ShipItem();
        item.SetShip(Ships.Find("Amplitude")!);
        // SetShip picks the model by the ship, so the view has its target before showShip is ever
        // called.
        Assert.Equal("Amplitude", item.shipModel!.target!.name);
        item.showShip(false);
        // Hiding works through the view's enabled flag, and showing the ship again has to turn it
        // back on.
        Assert.False(item.shipModel.enabled);
        item.showShip(true);
        Assert.True(item.shipModel.enabled);
    }
}
