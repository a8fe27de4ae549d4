namespace Velorun.Leaderboards.Verification;

/// <summary>Re-simulates a submitted replay headless and says what really happened in it.</summary>
public interface IRunVerifier
{
    /// <summary>Runs on a worker thread; may take seconds. Throws only when the verifier itself fails.</summary>
    RunVerdict Verify(byte[] replay, CancellationToken cancel);
}
