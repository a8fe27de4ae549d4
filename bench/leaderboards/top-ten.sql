\set level random(0, 9)
SELECT s.player_id, p.name, s.score, s.time_ms, s.achieved_at FROM scores s JOIN players p ON p.id = s.player_id WHERE s.level = 'Level ' || :level ORDER BY s.score DESC, s.achieved_at, s.player_id LIMIT 10 OFFSET 0;
SELECT COUNT(*) FROM scores WHERE level = 'Level ' || :level AND score > 999000;
