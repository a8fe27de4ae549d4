/*
 * Tests the star and reward rules as plain calculations, then the rank kept in PlayerPrefs and the
 * star scores read from level files. Tests that touch PlayerPrefs open a TestWorld first.
 */
using Velorun.Engine.Content;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Game;

public class StarRatingTests
{
    static Level Thresholds(int two, int three) => new() { twoStarScore = two, threeStarScore = three, levelSections = [] };

    /// <summary>
    /// Reaching a threshold exactly counts, and a threshold of 0 means it is not set: with 0 and
    /// 300, a score of 299 stays at one star, and with 200 and 0, even 5000 earns only two. Equal
    /// thresholds go straight from one star to three.
    /// </summary>
    [Theory]
    [InlineData(200, 300, 0, 1)]
    [InlineData(200, 300, 199, 1)]
    [InlineData(200, 300, 200, 2)]
    [InlineData(200, 300, 299, 2)]
    [InlineData(200, 300, 300, 3)]
    [InlineData(200, 300, int.MaxValue, 3)]
    [InlineData(0, 0, 5000, 1)]       // an older file without thresholds: one star for finishing
    [InlineData(0, 300, 299, 1)]
    [InlineData(0, 300, 300, 3)]
    [InlineData(200, 0, 5000, 2)]
    [InlineData(250, 250, 250, 3)]
    public void A_finish_earns_one_star_and_each_threshold_reached_exactly_earns_its_own(int two, int three, int score, int stars) =>
        Assert.Equal(stars, StarRating.For(Thresholds(two, three), score));

    /// <summary>
    /// Stars are held between 0 and 3 before the sum: 10 fragments at 3 stars give 10 * (4 + 12) =
    /// 160, and so do 9 stars. Negative fragments bank 0. In the last case 268435455 * 16 does not
    /// fit an int, so the result stops at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 40)]      // a failed run
    [InlineData(10, 1, 80)]
    [InlineData(10, 2, 120)]
    [InlineData(10, 3, 160)]
    [InlineData(10, 9, 160)]     // never more than three stars' worth
    [InlineData(10, -2, 40)]
    [InlineData(0, 3, 0)]
    [InlineData(-5, 3, 0)]
    [InlineData(int.MaxValue / 8, 3, int.MaxValue)]
    public void A_run_banks_its_fragments_times_four_plus_four_per_star(int fragments, int stars, int banked) =>
        Assert.Equal(banked, RunRewards.Banked(fragments, stars));

    [Fact]
    public void The_stored_rank_keeps_the_most_stars_ever_earned()
    {
        using var world = new TestWorld();
        Assert.Equal(0, StoredSettings.RankOf("NeonRun"));
        var kept = new List<int>();
        // KeepBestRank returns the rank now in force, not the stars passed in, so the weaker
        // finishes give back the earlier best.
        foreach (int stars in new[] { 2, 1, 3, 2 }) kept.Add(StoredSettings.KeepBestRank("NeonRun", stars));
        Assert.Equal([2, 2, 3, 3], kept);
        // A plain int under file name + "Rank", the key the index entry reads.
        Assert.Equal(3, PlayerPrefs.GetInt("NeonRunRank"));
    }

    [Theory]
    [InlineData(99, null)]
    [InlineData(-1, null)]
    [InlineData(int.MinValue, null)]
    [InlineData(null, "three")]
    [InlineData(null, "2")]
    public void A_corrupt_stored_rank_reads_as_none_and_the_next_finish_replaces_it(int? number, string? text)
    {
        using var world = new TestWorld();
        // The text cases put a string under a key that is read as an int. Even "2", a fair rank as
        // a number, counts as no rank.
        if (number is { } n) PlayerPrefs.SetInt("NeonRunRank", n);
        else PlayerPrefs.Current.SetString("NeonRunRank", text);
        Assert.Equal(0, StoredSettings.RankOf("NeonRun"));
        // Were 99 accepted as a rank, it would beat every real finish and never be replaced.
        Assert.Equal(1, StoredSettings.KeepBestRank("NeonRun", 1));
        Assert.Equal(1, StoredSettings.RankOf("NeonRun"));
    }

    [Fact]
    public void Thresholds_load_from_the_file_and_an_older_file_without_them_still_loads()
    {
        var rated = LevelParser.LoadLevel("""{"name":"x","timeLimit":0,"twoStarScore":120,"threeStarScore":175,"levelSections":[]}""");
        var older = LevelParser.LoadLevel("""{"name":"x","timeLimit":0,"levelSections":[]}""");
        Assert.Equal((120, 175), (rated.twoStarScore, rated.threeStarScore));
        Assert.Equal((0, 0), (older.twoStarScore, older.threeStarScore));
        // Writing the level back keeps both scores, placed directly behind the time limit.
        Assert.Contains("\"timeLimit\":0,\"twoStarScore\":120,\"threeStarScore\":175,", Json.ToJson(rated));
    }

    /// <summary>
    /// Either score being negative is refused, and so is a three-star score below the two-star one,
    /// here 200 under 300.
    /// </summary>
    [Theory]
    [InlineData("""{"twoStarScore":-1,"levelSections":[]}""", "twoStarScore")]
    [InlineData("""{"threeStarScore":-10,"levelSections":[]}""", "threeStarScore")]
    [InlineData("""{"twoStarScore":300,"threeStarScore":200,"levelSections":[]}""", "below")]
    public void Impossible_thresholds_are_refused_with_a_message_naming_them(string text, string named)
    {
        var e = Assert.Throws<JsonFormatException>(() => LevelParser.LoadLevel(text, "Levels/Odd.json"));
        // The path passed to LoadLevel opens the message, so the error tells which file to
        // correct.
        Assert.StartsWith("Levels/Odd.json", e.Message);
        Assert.Contains(named, e.Message);
    }
}
