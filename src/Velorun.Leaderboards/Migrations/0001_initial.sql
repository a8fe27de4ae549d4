-- Written once for both databases: TEXT ids, BIGINT unix milliseconds, replays as base64 TEXT.

CREATE TABLE players (
    id          TEXT PRIMARY KEY,
    name        TEXT NOT NULL,
    public_key  TEXT NOT NULL,
    created_at  BIGINT NOT NULL
);

-- Nonces of signed requests seen inside the clock window; a second use of one is a replayed request.
CREATE TABLE nonces (
    player_id   TEXT NOT NULL,
    nonce       TEXT NOT NULL,
    seen_at     BIGINT NOT NULL,
    PRIMARY KEY (player_id, nonce)
);
CREATE INDEX nonces_seen_at ON nonces (seen_at);

-- Every submitted run, and its verification job: queued until a worker's verdict, claimed by a lease.
CREATE TABLE runs (
    id            TEXT PRIMARY KEY,
    player_id     TEXT NOT NULL REFERENCES players (id),
    replay_sha256 TEXT NOT NULL UNIQUE,
    replay        TEXT NOT NULL,
    submitted_at  BIGINT NOT NULL,
    status        TEXT NOT NULL,
    level         TEXT,
    score         BIGINT,
    time_ms       BIGINT,
    reason        TEXT,
    attempts      INTEGER NOT NULL DEFAULT 0,
    lease_owner   TEXT,
    lease_until   BIGINT
);
CREATE INDEX runs_queue ON runs (status, submitted_at);

-- One best verified run per player and level.
CREATE TABLE scores (
    level        TEXT NOT NULL,
    player_id    TEXT NOT NULL REFERENCES players (id),
    score        BIGINT NOT NULL,
    time_ms      BIGINT NOT NULL,
    run_id       TEXT NOT NULL,
    achieved_at  BIGINT NOT NULL,
    PRIMARY KEY (level, player_id)
);
CREATE INDEX scores_board ON scores (level, score DESC, achieved_at);
