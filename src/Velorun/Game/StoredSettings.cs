using Velorun.Engine.Storage;

namespace Velorun.Game;

using Option = VelorunConstants.Option;

/// <summary>
/// Every key the game keeps between runs, with its store and its default on reading. Level keys
/// join the level's name and a suffix with nothing between; fragments, ships bought and the
/// selected ship go through the signed store, which keeps the value readable under the plain key.
/// </summary>
public static class StoredSettings
{
    public const string SwipeSensitivityKey = "SwipeSensitivity";
    public const float SwipeSensitivityDefault = 0.6f;
    public const string CompleteSuffix = "Complete";
    public const string RankSuffix = "Rank";
    public const string UnlockedSuffix = "Unlocked";
    public const string NewFragmentsKey = "NewFragments";
    public const string CurrentFragmentsKey = "CurrentFragments";
    public const string SelectedShipKey = "SelectedShip";
    /// <summary>The starter ship, bought whatever its key holds.</summary>
    public const string StarterShip = "Sparrow";

    // Built once so reading an option each frame allocates nothing.
    static readonly string[] optionKeys = Enum.GetNames<Option>();

    // Options ---------------------------------------------------------------------------------------

    public static string OptionKey(Option option) => optionKeys[(int)option];

    /// <summary>
    /// The default an option reads when it was never set: sound, dynamic resolution and the HUD's progress
    /// line and lives on, the rest off.
    /// </summary>
    public static int OptionDefault(Option option) =>
        option is Option.SOUNDOPTION or Option.DYNAMICRESOLUTION or Option.HUDPROGRESS or Option.HUDLIVES ? 1 : 0;

    public static int GetOption(Option option)
    {
        return PlayerPrefs.GetInt(OptionKey(option), OptionDefault(option));
    }

    public static void SetOption(Option option, int value)
    {
        PlayerPrefs.SetInt(OptionKey(option), value);
    }

    /// <summary>
    /// Whether an option counts as on. Haptics, story skipping, sound and landscape are on only at 1;
    /// buttons, bloom, dynamic resolution and the HUD's progress line and lives at anything but 0.
    /// </summary>
    public static bool IsOn(Option option)
    {
        int value = GetOption(option);
        return option is Option.BUTTONSOPTION or Option.BLOOM or Option.DYNAMICRESOLUTION or Option.HUDPROGRESS or Option.HUDLIVES
            ? value != 0 : value == 1;
    }

    public static float GetSwipeSensitivity()
    {
        return PlayerPrefs.GetFloat(SwipeSensitivityKey, SwipeSensitivityDefault);
    }

    public static void SetSwipeSensitivity(float value)
    {
        PlayerPrefs.SetFloat(SwipeSensitivityKey, value);
    }

    // Levels ----------------------------------------------------------------------------------------

    public static string LevelCompleteKey(string levelName) => levelName + CompleteSuffix;
    public static string RankKey(string fileName) => fileName + RankSuffix;

    public static bool IsLevelComplete(string levelName)
    {
        return PlayerPrefs.GetInt(LevelCompleteKey(levelName), 0) == 1;
    }

    public static void MarkLevelComplete(string levelName)
    {
        PlayerPrefs.SetInt(LevelCompleteKey(levelName), 1);
    }

    /// <summary>The best score, kept under the level's name.</summary>
    public static int GetBestScore(string levelName)
    {
        return PlayerPrefs.GetInt(levelName, 0);
    }

    public static void SetBestScore(string levelName, int score)
    {
        PlayerPrefs.SetInt(levelName, score);
    }

    /// <summary>The index entry's best, read under its file name (the same key only when the names match).</summary>
    public static int GetIndexBest(string fileName)
    {
        return PlayerPrefs.GetInt(fileName, 0);
    }

    public static int GetIndexRank(string fileName)
    {
        return PlayerPrefs.GetInt(RankKey(fileName), 0);
    }

    // Fragments -------------------------------------------------------------------------------------

    public static int GetNewFragments()
    {
        return SignedPrefs.GetInt(NewFragmentsKey, 0);
    }

    public static void SetNewFragments(int value)
    {
        SignedPrefs.SetInt(NewFragmentsKey, value);
    }

    /// <summary>Banks a run's fragments: read, add, write back through the signed store.</summary>
    public static void AddNewFragments(int fragments)
    {
        SignedPrefs.SetInt(NewFragmentsKey, SignedPrefs.GetInt(NewFragmentsKey, 0) + fragments);
    }

    public static int GetCurrentFragments()
    {
        return SignedPrefs.GetInt(CurrentFragmentsKey, 0);
    }

    public static void SetCurrentFragments(int value)
    {
        SignedPrefs.SetInt(CurrentFragmentsKey, value);
    }

    // Ships -----------------------------------------------------------------------------------------

    public static string ShipUnlockedKey(string shipName) => shipName + UnlockedSuffix;

    /// <summary>The purchase check: a signed read; the starter ship always counts as bought.</summary>
    public static bool IsShipUnlocked(string shipName)
    {
        if (shipName == StarterShip) return true;
        return SignedPrefs.GetBool(ShipUnlockedKey(shipName), false);
    }

    /// <summary>The list item's read: the plain value, unlocked when it is 1.</summary>
    public static bool IsShipUnlockedPlain(string shipName)
    {
        if (shipName == StarterShip) return true;
        return PlayerPrefs.GetInt(ShipUnlockedKey(shipName), 0) == 1;
    }

    public static void UnlockShip(string shipName)
    {
        SignedPrefs.SetBool(ShipUnlockedKey(shipName), true);
    }

    /// <summary>The ship flown; empty when none was chosen (the menu then takes the starter ship).</summary>
    public static string GetSelectedShip()
    {
        return SignedPrefs.GetString(SelectedShipKey, "");
    }

    public static string GetSelectedShipPlain()
    {
        return PlayerPrefs.GetString(SelectedShipKey, "");
    }

    public static void SetSelectedShip(string shipName)
    {
        SignedPrefs.SetString(SelectedShipKey, shipName);
    }
}
