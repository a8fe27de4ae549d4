using System.Globalization;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Replays;

/// <summary>
/// The settings that change how a run plays, kept in a replay as text: the ship flown, whether the story
/// is skipped, and whether the run was a restart (restarts skip the story and the cut scene, and a
/// tutorial goes on from the section it reached). Volume, shake, palette and the like change nothing a
/// replay re-runs, so they are not kept, and a change of them never spoils a replay.
/// </summary>
public static class ReplaySettings
{
    public const string Ship = "ship";
    /// <summary>The flown ship's handling values: a ship retuned in a later version no longer replays the same.</summary>
    public const string ShipHandling = "shipHandling";
    public const string SkipStory = "skipStory";
    public const string Retries = "retries";
    public const string Restarting = "restarting";
    public const string Section = "section";

    /// <summary>The settings in force for the level being entered now.</summary>
    public static List<KeyValuePair<string, string>> Capture()
    {
        GameManager? manager = GameManager.Instance;
        string ship = Ships.ResolveName(StoredSettings.SelectedShip.value);
        return
        [
            new(Ship, ship),
            new(ShipHandling, Handling(Ships.Find(ship))),
            new(SkipStory, StoredSettings.SkipStory.isOn ? "1" : "0"),
            new(Retries, Text(manager?.retries ?? 0)),
            new(Restarting, manager?.restartingLevel == true ? "1" : "0"),
            new(Section, Text(manager?.currentSectionIndex ?? 0)),
        ];
    }

    /// <summary>The ship a replay was flown with (the starter ship when it names none).</summary>
    public static string ShipOf(IReadOnlyList<KeyValuePair<string, string>> settings) => Ships.ResolveName(Find(settings, Ship));

    /// <summary>Whether the recorded run skipped the story.</summary>
    public static bool SkipsStory(IReadOnlyList<KeyValuePair<string, string>> settings) => Number(Find(settings, SkipStory)) == 1;

    /// <summary>
    /// Puts a replay's restart state on the game manager and returns what to call to put the player's own
    /// back. The ship and the story setting are never written to the player's stored settings: the ship
    /// and the level ask the playback for them.
    /// </summary>
    public static Action Apply(IReadOnlyList<KeyValuePair<string, string>> settings)
    {
        GameManager? manager = GameManager.Instance;
        if (manager == null) return () => { };
        int retries = manager.retries;
        bool restarting = manager.restartingLevel;
        int section = manager.currentSectionIndex;
        manager.retries = Number(Find(settings, Retries));
        manager.restartingLevel = Number(Find(settings, Restarting)) == 1;
        manager.currentSectionIndex = Number(Find(settings, Section));
        return () =>
        {
            manager.retries = retries;
            manager.restartingLevel = restarting;
            manager.currentSectionIndex = section;
        };
    }

    /// <summary>Why a replay cannot be played with this game's content, or null when it can.</summary>
    public static string? Problem(IReadOnlyList<KeyValuePair<string, string>> settings)
    {
        string? ship = Find(settings, Ship);
        if (ship == null) return "the replay does not say which ship flew";
        Ships.Ship? found = Ships.Find(ship);
        if (found == null) return "the replay was flown with the ship '" + ship + "', which this game does not have";
        string? handling = Find(settings, ShipHandling);
        if (handling != Handling(found))
            return "the replay's ship '" + ship + "' handled otherwise when it was recorded (" + (handling ?? "not noted")
                + ") than it does in this game (" + Handling(found) + ")";
        return null;
    }

    static string? Find(IReadOnlyList<KeyValuePair<string, string>> settings, string key)
    {
        for (int i = 0; i < settings.Count; i++)
            if (settings[i].Key == key) return settings[i].Value;
        return null;
    }

    static int Number(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n, 0, 1000) : 0;

    /// <summary>Speed, agility, boost speed and acceleration, as invariant text.</summary>
    static string Handling(Ships.Ship? ship) => ship == null
        ? ""
        : string.Create(CultureInfo.InvariantCulture,
            $"{ship.shipSpeed:R}/{ship.shipAgility:R}/{ship.shipBoostSpeed:R}/{ship.shipAcceleration:R}");

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
