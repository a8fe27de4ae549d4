-- One verification job through the queue as a worker does it (the verifier itself taking no time):
-- claim with SKIP LOCKED under a lease, then the verdict and the board upsert in one transaction.
UPDATE runs SET lease_owner = 'bench' || :client_id, lease_until = 9999999999999, attempts = attempts + 1
WHERE id = (SELECT id FROM runs WHERE status = 'queued' AND (lease_until IS NULL OR lease_until < 0)
            ORDER BY submitted_at, id LIMIT 1 FOR UPDATE SKIP LOCKED)
RETURNING id AS job, player_id AS who \gset
BEGIN;
UPDATE runs SET status = 'verified', level = 'Level 0', score = 500000, time_ms = 60000, lease_owner = NULL, lease_until = NULL
WHERE id = ':job' AND lease_owner = 'bench' || :client_id AND status = 'queued';
INSERT INTO scores (level, player_id, score, time_ms, run_id, achieved_at) VALUES ('Level 0', ':who', 500000, 60000, ':job', 0)
ON CONFLICT (level, player_id) DO UPDATE SET score = excluded.score, time_ms = excluded.time_ms, run_id = excluded.run_id, achieved_at = excluded.achieved_at
WHERE excluded.score > scores.score;
COMMIT;
