-- One million stored runs: 100 000 players, each with a verified run on each of ten levels.
INSERT INTO players (id, name, public_key, created_at)
SELECT md5('p' || g), 'Pilot-' || g, 'key', 1767225600000 FROM generate_series(1, 100000) g;
INSERT INTO runs (id, player_id, replay_sha256, replay, submitted_at, status, level, score, time_ms, attempts)
SELECT md5('r' || p || '-' || l), md5('p' || p), md5('h' || p || '-' || l), 'cmVwbGF5', 1767225600000 + p * 10 + l, 'verified',
       'Level ' || l, (hashtext(p || '-' || l) & 1048575), 60000, 1
FROM generate_series(1, 100000) p, generate_series(0, 9) l;
INSERT INTO scores (level, player_id, score, time_ms, run_id, achieved_at)
SELECT level, player_id, score, time_ms, id, submitted_at FROM runs;
ANALYZE;
