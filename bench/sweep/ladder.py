#!/usr/bin/env python3
"""Races every level with every car headless and sums up how fair the field and the car ladder are.

Runs `nitro-circuit --headless --race M:L --car C --autoplay STYLE --difficulty D` for all 30 levels
and all cars, at most --jobs at a time (STYLE is an autopilot style, or script:none for a player who
only starts the race and script:nitro for one who never steers and presses the nitro key every 10 s),
and prints a Markdown page: the outcome of each level per car with, in races against opponents, the
finish gap to the nearest rival and (in brackets) to the winner, and for the opponent levels the
median gaps, the share of races decided by more than 5 s and the most times one opponent was put
back in a race. Every level but 1:0 is raced with the first race's lesson done, as a player meets
it; 1:0 on a fresh save, with the lesson.

--walk plays the game's economy instead: a player of the style starts with the free car, races each
level in order with the dearest car it owns, and when that loses buys the cheapest car that wins
the level (replaying a won level for cash until it can pay), and stops where no car wins. It prints
the route, the races, the replays and the dead end, if any.

    dotnet build -c Release NitroCircuit.sln
    python3 bench/sweep/ladder.py --jobs 6 > /tmp/ladder.md
    python3 bench/sweep/ladder.py --style human:casual --cars 0 --modes 1
    python3 bench/sweep/ladder.py --walk --style human:average --difficulty normal
"""
import argparse
import concurrent.futures
import json
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OPPONENT_LEVELS = {0, 2, 3, 5, 7, 9}
RECOVERY = re.compile(r"opponent '([^']+)' put back \((\d+)\)")
AT_LINE = re.compile(r"at the line: (-?[\d.]+) ")
SHORT = {"won": "W", "lost": "l", "completed": "C", "timeout": "t"}
REWARD = {"won": 750, "completed": 650}
LOSS_REWARD = 150


def prices():
    with open(os.path.join(ROOT, "src/game/content/cars.json"), encoding="utf-8") as f:
        return [car["price"] for car in json.load(f)["cars"]]


def succeeded(r):
    return r["outcome"] in ("won", "completed")


def walk(run, cars):
    """The economy walk: run(mode, level, car) gives a race's result (cached by the caller)."""
    price = prices()
    cash, owned, races, replays, route = 0, {0}, 0, 0, []
    won = []  # (mode, level, car, reward) of the levels won so far, for replays
    for mode in (1, 2, 3):
        for level in range(10):
            car = max(owned)
            r = run(mode, level, car)
            races += 1
            if succeeded(r):
                cash += REWARD[r["outcome"]]
                won.append((mode, level, car, REWARD[r["outcome"]]))
                route.append(f"{mode}:{level} car {car} {SHORT[r['outcome']]}")
                continue
            cash += LOSS_REWARD
            winner = next((c for c in cars if succeeded(run(mode, level, c))), None)
            if winner is None:
                route.append(f"{mode}:{level} car {car} {SHORT.get(r['outcome'], '?')}: no car wins it")
                return route, races, replays, f"{mode}:{level}", cash, owned
            step = f"{mode}:{level} car {car} {SHORT.get(r['outcome'], '?')}"
            if winner not in owned:
                best = max(won, key=lambda w: w[3]) if won else None
                extra = 0
                while cash < price[winner]:
                    if best is None:
                        route.append(step + f": car {winner} wins it but nothing won pays for it")
                        return route, races, replays, f"{mode}:{level}", cash, owned
                    cash += best[3]
                    extra += 1
                replays += extra
                races += extra
                cash -= price[winner]
                owned.add(winner)
                step += f", {extra} replays of {best[0]}:{best[1]} for cash, buys car {winner}" if extra else f", buys car {winner}"
            r = run(mode, level, winner)
            races += 1
            cash += REWARD[r["outcome"]]
            won.append((mode, level, winner, REWARD[r["outcome"]]))
            route.append(step + f", then car {winner} {SHORT[r['outcome']]}")
    return route, races, replays, None, cash, owned


def script(data, style):
    """A player at the keyboard for the scripted styles: Enter until the race starts, then
    nothing (script:none) or the nitro key every 10 s and never the steering (script:nitro)."""
    path = os.path.join(data, "keys.txt")
    with open(path, "w", encoding="utf-8") as f:
        for frame in range(60, 2400, 30):
            f.write(f"{frame} press Enter\n")
        if style == "script:nitro":
            for frame in range(600, 72000, 600):
                f.write(f"{frame} press Space\n")
    return ["--script", path]


def race(exe, mode, level, car, style, difficulty, assists=None):
    data = tempfile.mkdtemp(prefix="nc-sweep-")
    try:
        env = dict(os.environ, XDG_CONFIG_HOME=data)
        if (mode, level) != (1, 0):
            # As a player meets every level but the first: with the lesson of the first race done.
            with open(os.path.join(data, "save.json"), "w", encoding="utf-8") as f:
                json.dump({"Tutorial": 1}, f)
        drive = script(data, style) if style.startswith("script:") else ["--autoplay", style]
        args = [exe, "--headless", "--no-ads", "--verbose", "--data-dir", data, "--race", f"{mode}:{level}",
                "--car", str(car), "--difficulty", difficulty] + drive
        if assists:
            args += ["--assists", assists]
        run = subprocess.run(args, capture_output=True, text=True, env=env, timeout=900)
        line = next((l for l in run.stdout.splitlines() if l.startswith("{")), None)
        result = json.loads(line) if line else {"mode": mode, "level": level, "car": car, "outcome": "error"}
        log = os.path.join(data, "nitro-circuit.log")
        most = 0
        if os.path.exists(log):
            with open(log, encoding="utf-8", errors="replace") as f:
                text = f.read()
            for m in RECOVERY.finditer(text):
                most = max(most, int(m.group(2)))
            # What the medal marks are measured against: seconds left, or metres of lead.
            at_line = AT_LINE.search(text)
            result["atLine"] = float(at_line.group(1)) if at_line else None
        result["recoveries"] = most
        return result
    finally:
        shutil.rmtree(data, ignore_errors=True)


def save(path, results):
    with open(path, "w", encoding="utf-8") as f:
        for r in results:
            f.write(json.dumps(r) + "\n")


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("--exe", default=os.path.join(ROOT, "src/desktop/bin/Release/net10.0/nitro-circuit"))
    p.add_argument("--jobs", type=int, default=6)
    p.add_argument("--style", default="best")
    p.add_argument("--difficulty", default="normal")
    p.add_argument("--assists", help="steer, brake, steer,brake or none (default: the difficulty's own)")
    p.add_argument("--cars", default="0,1,2,3,4,5", help="the cars, cheapest first")
    p.add_argument("--modes", default="1,2,3")
    p.add_argument("--json", help="also write every race's line to this file")
    p.add_argument("--walk", action="store_true", help="play the economy walk instead of the table")
    a = p.parse_args()
    cars = [int(c) for c in a.cars.split(",")]
    modes = [int(m) for m in a.modes.split(",")]
    if a.walk:
        # Race every level with every car up front (in parallel); the walk then reads the results.
        jobs = [(m, l, c) for m in (1, 2, 3) for l in range(10) for c in cars]
        with concurrent.futures.ThreadPoolExecutor(max_workers=a.jobs) as pool:
            done = dict(zip(jobs, pool.map(lambda j: race(a.exe, *j, a.style, a.difficulty, a.assists), jobs)))
        if a.json:
            save(a.json, done.values())
        route, races, replays, dead_end, cash, owned = walk(lambda m, l, c: done[(m, l, c)], cars)
        print(f"Economy walk, {a.style} on {a.difficulty}:")
        print("")
        for step in route:
            print(f"- {step}")
        print("")
        print(f"Races: {races} (of them {replays} replays for cash); cars owned at the end: "
              + ", ".join(str(c) for c in sorted(owned)) + f"; cash left {cash}")
        print(f"Dead end: {dead_end}" if dead_end else "Dead end: none, all 30 levels")
        return 0
    jobs = [(m, l, c) for m in modes for l in range(10) for c in cars]
    with concurrent.futures.ThreadPoolExecutor(max_workers=a.jobs) as pool:
        results = list(pool.map(lambda j: race(a.exe, *j, a.style, a.difficulty, a.assists), jobs))
    if a.json:
        save(a.json, results)
    by = {(r["mode"], r["level"], r["car"]): r for r in results}
    out = []
    out.append(f"| level | " + " | ".join(f"car {c}" for c in cars) + " |")
    out.append("|---|" + "---|" * len(cars))
    for m in modes:
        for l in range(10):
            cells = []
            for c in cars:
                r = by[(m, l, c)]
                cell = SHORT.get(r["outcome"], "?")
                if r.get("gap") is not None:
                    cell += f" {r['gap']:+.1f}"
                    if r.get("winnerGap") is not None and abs(r["winnerGap"] - r["gap"]) >= 0.05:
                        cell += f" ({r['winnerGap']:+.1f})"
                cells.append(cell)
            out.append(f"| {m}:{l} | " + " | ".join(cells) + " |")
    wins = {c: sum(1 for r in results if r["car"] == c and r["outcome"] in ("won", "completed")) for c in cars}
    out.append("")
    out.append("Levels won or completed per car: " + ", ".join(f"car {c} {wins[c]}" for c in cars))
    gaps = [r["gap"] for r in results if r["level"] in OPPONENT_LEVELS and r.get("gap") is not None]
    if gaps:
        out.append(f"Median finish gap to the nearest rival: {statistics.median(abs(g) for g in gaps):.1f} s "
                   f"(signed {statistics.median(gaps):+.1f} s) over {len(gaps)} opponent races")
        out.append(f"Opponent races decided by more than 5 s, to the nearest rival: {100 * sum(1 for g in gaps if abs(g) > 5) / len(gaps):.0f} %")
    winner = [r["winnerGap"] for r in results if r["level"] in OPPONENT_LEVELS and r.get("winnerGap") is not None]
    if winner:
        out.append(f"Median finish gap to the winner (or, won, to the runner-up): {statistics.median(abs(g) for g in winner):.1f} s")
        out.append(f"Opponent races decided by more than 5 s, to the winner: {100 * sum(1 for g in winner if abs(g) > 5) / len(winner):.0f} %")
    out.append(f"Most recoveries of one opponent in one race: {max(r['recoveries'] for r in results)}")
    errors = [r for r in results if r["outcome"] == "error"]
    if errors:
        out.append(f"Runs without a result line: {len(errors)}")
    print("\n".join(out))
    return 0


if __name__ == "__main__":
    sys.exit(main())
