using System.Globalization;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Replays;

using Option = VelorunConstants.Option;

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
        string ship = Ships.ResolveName(StoredSettings.GetSelectedShipPlain());
        return
        [
            new(Ship, ship),
            new(ShipHandling, Handling(Ships.Find(ship))),
            new(SkipStory, StoredSettings.GetOption(Option.SKIPSTORYOPTION) == 1 ? "1" : "0"),
            new(Retries, Text(manager?.retries ?? 0)),
            new(Restarting, manager?.restartingLevel == true ? "1" : "0"),
            new(Section, Text(manager?.currentSectionIndex ?? 0)),
        ];
    }

    /// <summary>
    /// Puts a replay's settings in force and returns what to call to put the player's own back. The level
    /// reads them as its objects start, so the restore can follow right after.
    /// </summary>
    public static Action Apply(IReadOnlyList<KeyValuePair<string, string>> settings)
    {
        string ship = StoredSettings.GetSelectedShipPlain();
        int skip = StoredSettings.GetOption(Option.SKIPSTORYOPTION);
        GameManager? manager = GameManager.Instance;
        int retries = manager?.retries ?? 0;
        bool restarting = manager?.restartingLevel ?? false;
        int section = manager?.currentSectionIndex ?? 0;

        string? replayShip = Find(settings, Ship);
        if (replayShip != null && replayShip != ship) StoredSettings.SetSelectedShip(replayShip);
        int replaySkip = Number(Find(settings, SkipStory));
        if (replaySkip != (skip == 1 ? 1 : 0)) StoredSettings.SetOption(Option.SKIPSTORYOPTION, replaySkip);
        if (manager != null)
        {
            manager.retries = Number(Find(settings, Retries));
            manager.restartingLevel = Number(Find(settings, Restarting)) == 1;
            manager.currentSectionIndex = Number(Find(settings, Section));
        }

        return () =>
        {
            if (StoredSettings.GetSelectedShipPlain() != ship) StoredSettings.SetSelectedShip(ship);
            if (StoredSettings.GetOption(Option.SKIPSTORYOPTION) != skip) StoredSettings.SetOption(Option.SKIPSTORYOPTION, skip);
            if (manager != null)
            {
                manager.retries = retries;
                manager.restartingLevel = restarting;
                manager.currentSectionIndex = section;
            }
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
