/*
 * Checks that log lines carry their level and go both to the static Sink and to an open capture.
 * The sink is cleared in a finally block, so it does not leak into other tests.
 */
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Tests.Storage;

namespace Velorun.Engine.Tests.Diagnostics;

[Collection(StaticStateCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void LinesReachTheSinkAndOpenCapturesWithTheirLevel()
    {
        var sunk = new List<string>();
        Log.Sink = sunk.Add;
        try
        {
            using (LogCapture capture = Log.Capture())
            {
                Log.Info("broadcasting Enable Controls");
                Log.Warn("level file missing");
                Log.Error("boom");
                Assert.Equal(["[info] broadcasting Enable Controls", "[warn] level file missing", "[error] boom"], capture.Lines);
            }
            Log.Info("after");
        }
        finally
        {
            Log.Sink = null;
        }

        // The sink has the three lines from inside the capture and the one written after it
        // closed.
        Assert.Equal(4, sunk.Count);
        Assert.Equal("[info] after", sunk[^1]);
    }
}
