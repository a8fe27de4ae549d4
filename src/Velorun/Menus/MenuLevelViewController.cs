using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>
/// A level of the level list: its name, description, the stars earned on it and the player's best score
/// from the level's leaderboard; pressing it starts the level.
/// </summary>
public sealed class MenuLevelViewController : Behaviour
{
    public const string GettingHighscore = "getting highscore...";
    public const string NoRecordYet = "No record yet";
    public const string BestPrefix = "Best : ";
    public static readonly Color EarnedStar = NeonTheme.yellow;
    public static readonly Color UnearnedStar = NeonTheme.dimText.WithAlpha(0.45f);

    public Text? levelTitle;
    public Text? levelDescription;
    /// <summary>The best-score line; some item looks have none.</summary>
    public Text? bestScore;
    /// <summary>One star per rank step; some item looks (tutorials, the player's own levels) have none.</summary>
    public Image[] rankStars = [];
    public MenuLevel? level;

    Action<string, long?>? _onScore;

    /// <summary>Each copy of the item template answers its own presses.</summary>
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.onClick += HandleClick;
    }

    public void SetLevel(MenuLevel level)
    {
        this.level = level;
        if (levelTitle != null) levelTitle.text = level.levelName;
        if (levelDescription != null) levelDescription.text = level.description;
        for (int i = 0; i < rankStars.Length; i++) rankStars[i].color = i < level.rank ? EarnedStar : UnearnedStar;
        if (HasBestScore()) bestScore!.text = GettingHighscore;
        _onScore ??= OnHighScore;
        GameManager.Instance?.getHighScore(level.levelName, _onScore);
        if (level.locked) GameObject.Destroy(gameObject);
    }

    bool HasBestScore() => bestScore is { destroyed: false };

    /// <summary>
    /// The leaderboard answered. Only a score that came back is stored: storing 0 for "no score" would
    /// wipe the player's own record whenever the leaderboard has nothing for them.
    /// </summary>
    void OnHighScore(string leaderboard, long? score)
    {
        if (!HasBestScore() || level == null) return;
        if (score is long value)
        {
            bestScore!.text = BestPrefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            StoredSettings.BestScore.Set(level.levelName, (int)Math.Clamp(value, int.MinValue, int.MaxValue));
        }
        else
        {
            bestScore!.text = NoRecordYet;
        }
    }

    public void HandleClick()
    {
        if (level != null) MainMenuUIController.Instance?.loadLevel(level);
    }

    public void showLeaderBoardForLevel()
    {
        if (level != null) GameManager.Instance?.ShowLeaderboard(level.levelName);
    }

    public void Create() { }
}
