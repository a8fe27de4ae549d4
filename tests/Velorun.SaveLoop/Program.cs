using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Storage;

namespace Velorun.SaveLoop;

/// <summary>
/// Saves progress as the game does, as fast as it can, until it is killed: each round raises a counter
/// in the preferences (plain and signed, in one save), a text of changing length, and a score on the
/// local leaderboard. Starts from what the folder already holds, so a save that was lost shows up as a
/// counter that went backwards. Prints "ready" once the first round is on disk.
/// </summary>
public static class Program
{
    public const string CounterKey = "Saves";
    public const string SignedKey = "NewFragments";
    public const string NoteKey = "Note";
    public const string Board = "Loop";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Velorun.SaveLoop DATA-FOLDER");
            return 2;
        }
        string folder = args[0];
        var store = new PreferenceStore(folder);
        var signed = new SignedStore(store, SigningKey.Load(folder));
        var boards = new LocalLeaderboardService(folder);
        boards.Initialise();
        int n = store.GetInt(CounterKey);
        for (long round = 0; ; round++)
        {
            n++;
            store.SetInt(CounterKey, n);
            signed.SetInt(SignedKey, n);
            store.SetString(NoteKey, new string((char)('a' + n % 26), n % 3000));
            store.Flush();
            boards.ReportScore(Board, n);
            if (round == 0)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
