using System.Security.Cryptography;
using Dapper;
using Velorun.Leaderboards.Verification;

namespace Velorun.Leaderboards.Storage;

/// <summary>
/// Submitted runs and their verification queue. A job is claimed by setting a lease in one
/// statement (on PostgreSQL the candidate row is locked with SKIP LOCKED, so concurrent workers take
/// different jobs); a worker that dies leaves the lease to run out and the job to be claimed again.
/// A verdict is written only by the lease's owner, together with the board entry, in one transaction.
/// </summary>
public sealed class RunStore(Database database, TimeProvider time)
{
    const string RunColumns = "id, player_id AS playerId, status, level, score, time_ms AS timeMs, reason, submitted_at AS submittedAt";

    public async Task<SubmitResult> SubmitAsync(string playerId, byte[] replay, CancellationToken cancel = default)
    {
        string hash = Convert.ToHexStringLower(SHA256.HashData(replay));
        string id = Guid.NewGuid().ToString("N");
        await using var connection = await database.OpenAsync(cancel);
        try
        {
            await connection.ExecuteAsync(
                "INSERT INTO runs (id, player_id, replay_sha256, replay, submitted_at, status, attempts) VALUES (@id, @playerId, @hash, @replay, @at, @status, 0)",
                new { id, playerId, hash, replay = Convert.ToBase64String(replay), at = time.GetUtcNow().ToUnixTimeMilliseconds(), status = RunStatus.Queued });
            return new SubmitResult(id, true, false);
        }
        catch (Exception e) when (Database.IsUniqueViolation(e))
        {
            var existing = await connection.QuerySingleAsync<(string id, string playerId)>(
                "SELECT id, player_id FROM runs WHERE replay_sha256 = @hash", new { hash });
            return new SubmitResult(existing.id, false, existing.playerId != playerId);
        }
    }

    public async Task<RunRecord?> FindAsync(string id, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        return await connection.QuerySingleOrDefaultAsync<RunRecord>("SELECT " + RunColumns + " FROM runs WHERE id = @id", new { id });
    }

    /// <summary>Takes the oldest queued run whose lease is free or ran out, or null when there is none.</summary>
    public async Task<VerificationJob?> ClaimAsync(string worker, TimeSpan lease, CancellationToken cancel = default)
    {
        long now = time.GetUtcNow().ToUnixTimeMilliseconds();
        string skipLocked = database.kind == DatabaseKind.Postgres ? " FOR UPDATE SKIP LOCKED" : "";
        await using var connection = await database.OpenAsync(cancel);
        return await connection.QuerySingleOrDefaultAsync<VerificationJob>(
            "UPDATE runs SET lease_owner = @worker, lease_until = @until, attempts = attempts + 1 " +
            "WHERE id = (SELECT id FROM runs WHERE status = @queued AND (lease_until IS NULL OR lease_until < @now) " +
            "ORDER BY submitted_at, id LIMIT 1" + skipLocked + ") " +
            "RETURNING id, player_id AS playerId, replay, submitted_at AS submittedAt, CAST(attempts AS BIGINT) AS attempts",
            new { worker, until = now + (long)lease.TotalMilliseconds, now, queued = RunStatus.Queued });
    }

    /// <summary>
    /// Writes the verdict of a claimed job; a verified run enters the board when it beats the
    /// player's best there. False when the lease was lost (another worker owns the job now).
    /// </summary>
    public async Task<bool> CompleteAsync(VerificationJob job, string worker, RunVerdict verdict, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        int changed = await connection.ExecuteAsync(
            "UPDATE runs SET status = @status, level = @level, score = @score, time_ms = @timeMs, reason = @reason, lease_owner = NULL, lease_until = NULL " +
            "WHERE id = @id AND lease_owner = @worker AND status = @queued",
            new
            {
                status = verdict.verified ? RunStatus.Verified : RunStatus.Rejected,
                verdict.level,
                score = verdict.verified ? verdict.score : (long?)null,
                timeMs = verdict.verified ? verdict.timeMs : (long?)null,
                verdict.reason,
                job.id,
                worker,
                queued = RunStatus.Queued,
            }, transaction);
        if (changed == 0)
        {
            await transaction.RollbackAsync(cancel);
            return false;
        }
        if (verdict.verified)
            await connection.ExecuteAsync(
                "INSERT INTO scores (level, player_id, score, time_ms, run_id, achieved_at) VALUES (@level, @playerId, @score, @timeMs, @runId, @at) " +
                "ON CONFLICT (level, player_id) DO UPDATE SET score = excluded.score, time_ms = excluded.time_ms, run_id = excluded.run_id, achieved_at = excluded.achieved_at " +
                "WHERE excluded.score > scores.score",
                new { verdict.level, job.playerId, verdict.score, verdict.timeMs, runId = job.id, at = job.submittedAt }, transaction);
        await transaction.CommitAsync(cancel);
        return true;
    }

    /// <summary>Gives a claimed job back at once (the verifier failed, not the run), for another try.</summary>
    public async Task ReleaseAsync(VerificationJob job, string worker, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        await connection.ExecuteAsync("UPDATE runs SET lease_owner = NULL, lease_until = NULL WHERE id = @id AND lease_owner = @worker",
            new { job.id, worker });
    }
}
