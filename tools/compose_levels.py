#!/usr/bin/env python3
"""Writes the campaign's obstacle levels from short phrase lists.

Each level below is a list of sections; an obstacles section is a list of phrases (gates, walls, eggs,
hazards, grinders, shootable blocks, gem runs), each phrase ending with the distance to the next one.
The gaps scale with the level's `pace`: smaller is harder. Run from the repository root:

    python3 tools/compose_levels.py            # rewrites src/Velorun/Resources/Levels/<Name>.json
    python3 tools/compose_levels.py --only Sawmill
"""
import json, random, sys
from pathlib import Path

from star_thresholds import with_thresholds

LANES = {"L": 2.5, "M": 6.5, "U": 10.5}
GATE = {"LH": "BlockLowerHorizontal", "LV": "BlockLowerVertical", "MH": "BlockMidHorizontal",
        "MV": "BlockMidVertical", "UH": "BlockUpperHorizontal", "UV": "BlockUpperVertical"}
WALL = {"L": "LowerDestructionBlock", "M": "MiddleDestructionBlock", "U": "UpperDestructionBlock"}
SHOOT = {"L": "LowerShootableBlock", "M": "MiddleShootableBlock", "U": "UpperShootableBlock"}


# However tight the pace, two hazards stand at least this many seconds of flight apart.
MIN_SECONDS = 1.05
FASTEST_SHIP = 18.0
# The cruise speed of the level being written (a level's own speed, else the fastest ship's).
cruising = [FASTEST_SHIP]
SPEEDS = {"Sawmill": 17, "Redline": 19, "NebulaDrift": 20}


class Run:
    """One obstacles section being written: entries of (type, height, distance to the next)."""

    def __init__(self, pace):
        self.pace = pace
        self.least = MIN_SECONDS * cruising[0]
        self.entries = []

    def _gap(self, gap):
        return round(max(gap * self.pace, self.least), 1)

    def _add(self, kind, height, gap):
        self.entries.append([kind, height, self._gap(gap)])

    def gems(self, lane, n=3, gap=30, spacing=12):
        for i in range(n):
            self.entries.append(["GreenGem", LANES[lane], float(spacing) if i < n - 1 else self._gap(gap)])

    def gate(self, code, gap=45):
        self._add(GATE[code], 0.0, gap)

    def wall(self, lanes="LMU", gap=60):
        for i, lane in enumerate(lanes):
            self.entries.append([WALL[lane], 0.0, 0.0 if i < len(lanes) - 1 else self._gap(gap)])

    def egg(self, lane, gap=50):
        self._add("Egg", LANES[lane], gap)

    def hazard(self, lane, gap=40, kind="Obstacle"):
        self._add(kind, LANES[lane], gap)

    def grinder(self, lane, gap=45, moving=False):
        self._add("MoveableGrinder" if moving else "Grinder", LANES[lane], gap)

    def shoot(self, lanes="LMU", gap=50):
        for i, lane in enumerate(lanes):
            self.entries.append([SHOOT[lane], 0.0, 0.0 if i < len(lanes) - 1 else self._gap(gap)])

    def target(self, lane, gap=45):
        self._add("ShootableObstacle", LANES[lane], gap)

    def end(self):
        if self.entries:
            self.entries[-1][2] = 0.0
        return self.entries


def section(kind, camera="Normal", obstacles=None, interval=0):
    return {"sectionType": kind, "obstacles": obstacles or [], "boss": {"bossName": ""}, "dialogs": [],
            "tutorial": "", "camera": camera, "intervalTime": interval, "broadcastMessages": []}


def to_json(entries):
    out, z = [], 0.0
    for kind, h, gap in entries:
        out.append({"obstacleType": kind, "distanceToNextObstacle": gap,
                    "obstaclePosition": {"x": 0.0, "y": h, "z": z}, "obstacleHeight": h})
        z += gap
    return out


def level(name, description, theme, music, sections, speed=0, time_limit=0, boost=True, guns=False):
    body = []
    for s in sections:
        if isinstance(s, tuple) and s[0] == "interval":
            body.append(section("interval", s[1], interval=s[2]))
        else:
            camera, entries = s
            body.append(section("obstacles", camera, to_json(entries)))
    if name in STORY:
        opening, closing = STORY[name]
        ending = story_section(closing)
        # Against the clock, reading the closing lines must never run the time out.
        if time_limit > 0:
            ending["broadcastMessages"] = ["Pause Count Down"]
        body = [story_section(opening)] + body + [ending]
    gems = sum(1 for s in body for o in s["obstacles"] if o["obstacleType"] == "GreenGem")
    return with_thresholds({"name": name, "description": description, "tutorial": False, "speed": speed,
            "totalNumberOfFragments": gems, "timeLimit": time_limit, "startingTheme": theme,
            "startingMusic": music, "levelCutScene": "",
            "initialMessageBroadcasts": ["Enable Movement", "Enable Rotation",
                                         "Enable Boost" if boost else "Disable Boost",
                                         "Enable Guns" if guns else "Disable Guns"],
            "levelSections": body}, name)


# The story told before and after each level: (speaker, line) pairs.
H, N, V = "Halo", "Nova", "Vex"
STORY = {
    "Switchback": ([(H, "The Iron Block is scrap and Vex has gone quiet. I don't like quiet."),
                    (H, "Switchback, the ice line. Every gate asks for a new height. Keep your hands moving.")],
                   [(N, "Ice line's clear. Any sign of Vex?"),
                    (H, "A signal running hot, under the forge. That's where we go next.")]),
    "ForgeLine": ([(V, "You found my forge. Every wall here was poured for you, little light."),
                   (H, "Boost at the right moment and they're paper. Too early and you're the one that breaks.")],
                  [(N, "Walls down. Where's the signal now?"),
                   (H, "It jumped to the circuit world. Vex is stacking blocks across the lanes.")]),
    "Crossfire": ([(H, "Crossfire. Blocks stacked lane on lane, and blades behind them. Guns hot the whole way."),
                   (N, "Shoot first, fly through the hole. Got it.")],
                  [(V, "Enough games. My Iron Block has never let a pilot pass."),
                   (H, "It's waiting in the desert, Nova. Rest your hands while you can.")]),
    "Sawmill": ([(V, "The Sawmill is where my blades are made. Some of them still move."),
                 (H, "Watch the moving ones and fly where they've just been.")],
                [(N, "Not a scratch on the hull."),
                 (H, "Vex's gallery is lighting up. It's a rack of targets, and it's pointed at you.")]),
    "Redline": ([(H, "Redline. The fastest track in the city, and Vex has put it on a clock."),
                 (N, "Then I won't touch the brake.")],
                [(H, "Inside the time. The signal's gone off the grid, out into the void."),
                 (V, "Follow me out there, pilot. Nothing comes back from the void.")]),
    "NebulaDrift": ([(H, "No city lights out here, Nova. Only Vex's relay stations and everything you've learnt."),
                     (N, "Then I'll use all of it.")],
                    [(H, "There, past the last station: a gate swinging in the dark."),
                     (H, "That's Vex's last machine. End it and the tracks are free.")]),
}


def story_section(lines):
    d = section("dialog")
    d["dialogs"] = [{"dialogBox": 0, "characterName": who, "dialogText": text} for who, text in lines]
    return d


# The levels -------------------------------------------------------------------------------------------

def switchback(pace):
    """Heights and rolls in a fixed rhythm: every gate asks for a new height, every other one a roll."""
    r = random.Random(11)
    a = Run(pace)
    a.gems("M", 3, 30)
    order = ["LH", "UV", "MH", "LV", "UH", "MV", "LH", "MV", "UH", "LV", "MH", "UV"]
    for i, g in enumerate(order):
        a.gate(g, 40)
        if i % 3 == 2:
            a.gems(g[0], 3, 30)
    b = Run(pace)
    b.gems("L", 2, 30)
    for i in range(12):
        g = r.choice(list(GATE))
        b.gate(g, 34)
        if i % 4 == 3:
            b.gems(g[0], 3, 26)
    b.gems("M", 3, 0)
    return [("Normal", a.end()), ("interval", "High", 2), ("High", b.end())]


def forge_line(pace):
    """Walls that need the boost at the right moment, eggs to smash or avoid, and half walls to fly round."""
    a = Run(pace)
    a.gems("L", 3, 40)
    a.wall("LMU", 70)
    a.gems("M", 3, 30)
    a.wall("LM", 45)
    a.egg("U", 40)
    a.wall("MU", 45)
    a.gems("L", 3, 35)
    a.egg("L", 30)
    a.egg("M", 45)
    a.wall("LMU", 60)
    a.hazard("M", 35, "DestructibleObstacle")
    a.gems("U", 3, 35)
    b = Run(pace)
    b.gate("MH", 40)
    b.wall("LMU", 50)
    b.gate("LV", 40)
    b.egg("L", 35)
    b.wall("LU", 40)
    b.gems("M", 3, 30)
    b.wall("LMU", 45)
    b.egg("M", 30)
    b.gate("UH", 40)
    b.wall("LMU", 45)
    b.gems("U", 3, 30)
    b.hazard("U", 35, "DestructibleObstacle")
    b.wall("LMU", 40)
    b.gems("L", 3, 0)
    return [("Normal", a.end()), ("interval", "Low", 2), ("Low", b.end())]


def crossfire(pace):
    """Shootable clusters between gates: open fire early or fly round them."""
    a = Run(pace)
    a.gems("M", 3, 35)
    a.shoot("LMU", 55)
    a.gate("MH", 40)
    a.target("L", 35)
    a.target("U", 40)
    a.gems("L", 3, 30)
    a.shoot("LM", 40)
    a.gate("UV", 40)
    a.shoot("LMU", 50)
    a.gems("M", 3, 30)
    a.target("M", 35)
    a.gate("LH", 40)
    b = Run(pace)
    for lanes in ("MU", "LM"):
        crossfire_cluster(b, lanes)
    b.gems("M", 3, 0)
    return [("Normal", a.end()), ("interval", "Side", 2), ("Side", b.end())]


def crossfire_cluster(b, lanes):
    """Blocks in the way of a blade, a gate and targets; run twice with the cover swapped."""
    low, high = ("L", "U") if lanes == "MU" else ("U", "L")
    b.shoot(lanes, 40)
    b.grinder(low, 40)
    b.shoot("LMU", 45)
    b.gems(high, 3, 30)
    b.gate("MV", 35)
    b.target("M", 30)
    b.shoot(low + high, 40)
    b.gate(low + "H", 35)
    b.shoot("LMU", 45)
    b.gems(low, 3, 30)
    b.target(low, 30)
    b.gate(high + "H", 35)


def sawmill(pace):
    """Grinders in series: still blades to read, moving ones to time."""
    a = Run(pace)
    a.gems("L", 3, 35)
    for lane in "LMULMU":
        a.grinder(lane, 38)
    a.gems("U", 3, 30)
    a.grinder("M", 40, moving=True)
    a.gate("LH", 35)
    a.grinder("U", 35)
    a.grinder("L", 35, moving=True)
    a.gems("M", 3, 30)
    b = Run(pace)
    for flip in (False, True):
        lo, hi = ("U", "L") if flip else ("L", "U")
        b.grinder("M", 35, moving=True)
        b.grinder(lo, 32)
        b.gate(hi + "V", 35)
        b.grinder(hi, 32, moving=True)
        b.grinder("M", 32)
        b.gems(lo, 3, 28)
        b.grinder(lo, 32, moving=True)
        b.gate("MH", 32)
        b.grinder("M", 32, moving=True)
        b.grinder(hi, 30)
        b.gems("M", 3, 28)
        b.grinder(lo, 30, moving=True)
        b.grinder("M", 30, moving=True)
        b.gate(lo + "V", 30)
        b.gems(hi, 3, 30)
    return [("Normal", a.end()), ("interval", "Low", 2), ("Low", b.end())]


def redline(pace):
    """A timed run at speed: gates and walls come quickly and the clock does not wait."""
    r = random.Random(7)
    a = Run(pace)
    a.gems("M", 3, 30)
    for i in range(22):
        if i % 5 == 4:
            a.wall("LMU", 40)
        else:
            a.gate(r.choice(list(GATE)), 36)
        if i % 4 == 1:
            a.gems(r.choice("LMU"), 3, 28)
    b = Run(pace)
    for i in range(22):
        if i % 4 == 3:
            a_lane = r.choice("LMU")
            b.egg(a_lane, 30)
        elif i % 5 == 2:
            b.wall("LMU", 36)
        else:
            b.gate(r.choice(list(GATE)), 32)
        if i % 4 == 0:
            b.gems(r.choice("LMU"), 3, 26)
    b.gems("M", 3, 0)
    return [("Normal", a.end()), ("interval", "Side", 2), ("Side", b.end())]


def nebula_drift(pace):
    """Everything the pilot has learnt, packed close: gates, walls, eggs, blades and blocks to shoot."""
    r = random.Random(23)
    a = Run(pace)
    a.gems("U", 3, 30)
    for i in range(26):
        pick = i % 6
        if pick == 0:
            a.gate(r.choice(list(GATE)), 32)
        elif pick == 1:
            a.grinder(r.choice("LMU"), 30, moving=r.random() < 0.5)
        elif pick == 2:
            a.wall("LMU", 34)
        elif pick == 3:
            a.shoot("LMU", 36)
        elif pick == 4:
            a.egg(r.choice("LMU"), 30)
        else:
            a.gems(r.choice("LMU"), 3, 26)
    b = Run(pace)
    for i in range(26):
        pick = (i * 5) % 6
        if pick == 0:
            b.gate(r.choice(list(GATE)), 30)
        elif pick == 1:
            b.grinder(r.choice("LMU"), 28, moving=True)
        elif pick == 2:
            b.wall(r.choice(["LMU", "LM", "MU"]), 32)
        elif pick == 3:
            b.target(r.choice("LMU"), 30)
        elif pick == 4:
            b.hazard(r.choice("LMU"), 28, "IndestructibleObstacle")
        else:
            b.gems(r.choice("LMU"), 3, 26)
    b.gems("M", 3, 0)
    return [("Normal", a.end()), ("interval", "High", 2), ("High", b.end())]


LEVELS = {
    "Switchback": lambda p: level("Switchback", "Every gate a new height, every other one a roll.", "IceNight", "NightDrive",
                                  switchback(p), boost=False),
    "ForgeLine": lambda p: level("ForgeLine", "Walls that need the boost at the right moment.", "CrimsonForge", "Forgefire",
                                 forge_line(p)),
    "Crossfire": lambda p: level("Crossfire", "Shoot the blocks down or fly round them.", "CircuitGrid", "ReBirth",
                                 crossfire(p), guns=True),
    "Sawmill": lambda p: level("Sawmill", "Saw blades in series, still and moving.", "CrimsonForge", "Forgefire",
                               sawmill(p), speed=SPEEDS["Sawmill"]),
    "Redline": lambda p: level("Redline", "Full speed against the clock.", "RetroWave", "ReBirth",
                               redline(p), speed=SPEEDS["Redline"], time_limit=REDLINE_TIME_LIMIT),
    "NebulaDrift": lambda p: level("NebulaDrift", "Everything you have learnt, packed close.", "VoidNebula", "Nebula",
                                   nebula_drift(p), speed=SPEEDS["NebulaDrift"], guns=True),
}

# The clock leaves a clean run about ten seconds to spare.
REDLINE_TIME_LIMIT = 125


def boss_run(kind):
    """The obstacle run before a boss, rehearsing what the boss asks for."""
    def build(pace):
        r = random.Random(len(kind) * 31)
        a = Run(pace)
        a.gems("M", 3, 30)
        # The target boss's own fight is short, so its run is longer.
        for i in range(30 if kind == "Gallery" else 18):
            lane = r.choice("LMU")
            if kind == "IronBlock":
                # The block boss fires gates: read a gate's slot and roll to match it.
                a.gate(r.choice(list(GATE)), 34) if i % 3 else a.shoot(lane, 36)
            elif kind == "Gallery":
                a.target(lane, 30) if i % 2 else a.gate(r.choice(list(GATE)), 32)
            elif kind == "TriTower":
                # Three lanes, three cannons: change lanes on every beat.
                a.hazard(lane, 28) if i % 3 == 1 else a.gate(lane + r.choice("HV"), 30)
            else:
                a.grinder(lane, 28, moving=True) if i % 3 == 1 else a.gate(lane + r.choice("HV"), 28)
            if i % 6 == 5:
                a.gems(r.choice("LMU"), 3, 26)
        a.gems("M", 3, 30)
        return a.end()
    return build


BOSS_RUNS = {"IronBlock": 0.85, "Gallery": 0.712, "TriTower": 1.4, "SwingGate": 1.4}


def write_boss_run(name, pace, folder=Path("src/Velorun/Resources/Levels")):
    """Replaces the first obstacles section of a boss level, keeping its story and its fight."""
    cruising[0] = FASTEST_SHIP
    path = folder / (name + ".json")
    d = json.loads(path.read_text())
    run = next(s for s in d["levelSections"] if s["sectionType"] == "obstacles")
    run["obstacles"] = to_json(boss_run(name)(pace))
    d["totalNumberOfFragments"] = sum(1 for s in d["levelSections"] for o in s.get("obstacles") or [] if o["obstacleType"] == "GreenGem")
    path.write_text(json.dumps(with_thresholds(d, name), separators=(",", ":")) + "\n")
    return path


# Tuned so the autopilot's largest reaction delay falls level by level (see `--validate-levels`).
PACE = {"Switchback": 1.538, "ForgeLine": 1.091, "Crossfire": 0.592, "Sawmill": 0.575, "Redline": 0.85, "NebulaDrift": 0.643}


def write(name, pace, folder=Path("src/Velorun/Resources/Levels")):
    cruising[0] = max(SPEEDS.get(name, FASTEST_SHIP), FASTEST_SHIP)
    path = folder / (name + ".json")
    path.write_text(json.dumps(LEVELS[name](pace), separators=(",", ":")) + "\n")
    return path


if __name__ == "__main__":
    only = sys.argv[sys.argv.index("--only") + 1] if "--only" in sys.argv else None
    for name, pace in PACE.items():
        if only in (None, name):
            print(write(name, pace))
    for name, pace in BOSS_RUNS.items():
        if only in (None, name):
            print(write_boss_run(name, pace))
