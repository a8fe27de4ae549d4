\set p random(1, 100000)
INSERT INTO runs (id, player_id, replay_sha256, replay, submitted_at, status, attempts)
VALUES (md5(random()::text || clock_timestamp()::text), md5('p' || :p), md5(random()::text || clock_timestamp()::text), repeat('A', 4096),
        (extract(epoch from clock_timestamp()) * 1000)::bigint, 'queued', 0);
