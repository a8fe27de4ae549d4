#!/usr/bin/env python3
"""The campaign's star thresholds, set from the autopilot's clean run at a 0.15 s reaction delay.

Three stars at 87 % of the autopilot's score, two at 60 %, each rounded to the nearest 5; one star for
finishing. The score is fragments per second of the level clock times 1000, so 87 % is the autopilot's
route flown about 15 % slower, or with a gem or two missed. Measure a level again with

    dotnet run --project src/Velorun.Desktop -- --headless --level src/Velorun/Resources/Levels/X.json --autopilot --report r.json

and put its "score" below. `compose_levels.py` writes the thresholds of the levels it composes; run this
script from the repository root to write them into the other (hand-made) level files.
"""
import json, sys
from pathlib import Path

AUTOPILOT_SCORES = {
    "NeonRun": 283, "Breakers": 193, "Countdown": 203, "GrinderWorks": 224, "Switchback": 212,
    "ForgeLine": 301, "Crossfire": 334, "IronBlock": 201, "Sawmill": 360, "Gallery": 300,
    "TriTower": 157, "Redline": 307, "NebulaDrift": 402, "SwingGate": 165,
}
THREE_STARS, TWO_STARS = 0.87, 0.60


def nearest_five(x):
    return int(5 * round(x / 5))


def thresholds(name):
    """(twoStarScore, threeStarScore) for the level, or (0, 0) for one without a measured score."""
    score = AUTOPILOT_SCORES.get(name)
    if score is None:
        return 0, 0
    return nearest_five(score * TWO_STARS), nearest_five(score * THREE_STARS)


def with_thresholds(level, name):
    """The level's keys in file order, the thresholds right after "timeLimit"."""
    two, three = thresholds(name)
    out = {}
    for key, value in level.items():
        if key in ("twoStarScore", "threeStarScore"):
            continue
        out[key] = value
        if key == "timeLimit":
            out["twoStarScore"], out["threeStarScore"] = two, three
    return out


if __name__ == "__main__":
    sys.path.insert(0, str(Path(__file__).parent))
    from compose_levels import PACE, BOSS_RUNS
    folder = Path("src/Velorun/Resources/Levels")
    for name in AUTOPILOT_SCORES:
        if name in PACE or name in BOSS_RUNS:
            continue
        path = folder / (name + ".json")
        level = json.loads(path.read_text())
        path.write_text(json.dumps(with_thresholds(level, name), separators=(",", ":")) + "\n")
        print(path, thresholds(name))
