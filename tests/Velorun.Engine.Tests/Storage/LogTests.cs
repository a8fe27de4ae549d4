// The log lives in Diagnostics; its test sits here because a Tests.Diagnostics namespace would hide
// Velorun.Engine.Diagnostics from the other test folders.
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Tests.Storage;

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

        Assert.Equal(4, sunk.Count);
        Assert.Equal("[info] after", sunk[^1]);
    }
}
