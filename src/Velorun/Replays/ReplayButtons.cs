using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Screens;

namespace Velorun.Replays;

/// <summary>
/// "Watch best run" and "Export run" on the level complete screen and in the leaderboard view: the level
/// is the leaderboard's when one is set, else the level being played. What came of a press is said on
/// the status line.
/// </summary>
public sealed class ReplayButtons : Behaviour
{
    public const string WatchLabel = "Watch best run";
    public const string ExportLabel = "Export run";
    public const string NoBestRun = "No best run of this level yet";

    public Text? status;
    public LeaderboardView? leaderboard;

    string? levelName => leaderboard != null ? leaderboard.board : GameManager.Instance?.currentLevel?.levelName;

    protected override void OnEnable() => Say("");

    public void WatchBest()
    {
        if (levelName is not { } name || ReplayDirector.Instance is not { } director || !director.WatchBest(name))
        {
            Say(NoBestRun);
            return;
        }
        leaderboard?.Close();
    }

    public void ExportBest()
    {
        if (levelName is not { } name)
        {
            Say(NoBestRun);
            return;
        }
        string path = ReplayLibrary.ExportPath(name);
        ReplayLibrary.Export(name, path, out string message);
        Say(message);
    }

    void Say(string text)
    {
        if (status != null) status.text = text.Length > 0 ? char.ToUpperInvariant(text[0]) + text[1..] : text;
    }
}
