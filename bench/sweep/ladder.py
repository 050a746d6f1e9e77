#!/usr/bin/env python3
"""Races every level with every car headless and sums up how fair the field and the car ladder are.

Runs `nitro-circuit --headless --race M:L --car C --autoplay STYLE --difficulty D` for all 30 levels
and all cars, at most --jobs at a time (STYLE is an autopilot style, or script:none for a player who
only starts the race and script:nitro for one who never steers and presses the nitro key every 10 s), and prints a Markdown page: the outcome of each level per
car, and for the opponent levels the median finish gap to the nearest rival, the share of races
decided by more than 5 s and the most times one opponent was put back in a race.

    dotnet build -c Release NitroCircuit.sln
    python3 bench/sweep/ladder.py --jobs 6 > /tmp/ladder.md
    python3 bench/sweep/ladder.py --style human:casual --cars 0 --modes 1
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


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("--exe", default=os.path.join(ROOT, "src/desktop/bin/Release/net10.0/nitro-circuit"))
    p.add_argument("--jobs", type=int, default=6)
    p.add_argument("--style", default="best")
    p.add_argument("--difficulty", default="normal")
    p.add_argument("--assists", help="steer, brake, steer,brake or none (default: the difficulty's own)")
    p.add_argument("--cars", default="0,1,2,3,4,5")
    p.add_argument("--modes", default="1,2,3")
    p.add_argument("--json", help="also write every race's line to this file")
    a = p.parse_args()
    cars = [int(c) for c in a.cars.split(",")]
    modes = [int(m) for m in a.modes.split(",")]
    jobs = [(m, l, c) for m in modes for l in range(10) for c in cars]
    with concurrent.futures.ThreadPoolExecutor(max_workers=a.jobs) as pool:
        results = list(pool.map(lambda j: race(a.exe, *j, a.style, a.difficulty, a.assists), jobs))
    if a.json:
        with open(a.json, "w", encoding="utf-8") as f:
            for r in results:
                f.write(json.dumps(r) + "\n")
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
                cells.append(cell)
            out.append(f"| {m}:{l} | " + " | ".join(cells) + " |")
    wins = {c: sum(1 for r in results if r["car"] == c and r["outcome"] in ("won", "completed")) for c in cars}
    out.append("")
    out.append("Levels won or completed per car: " + ", ".join(f"car {c} {wins[c]}" for c in cars))
    gaps = [r["gap"] for r in results if r["level"] in OPPONENT_LEVELS and r.get("gap") is not None]
    if gaps:
        out.append(f"Median finish gap to the nearest rival: {statistics.median(abs(g) for g in gaps):.1f} s "
                   f"(signed {statistics.median(gaps):+.1f} s) over {len(gaps)} opponent races")
        out.append(f"Opponent races decided by more than 5 s: {100 * sum(1 for g in gaps if abs(g) > 5) / len(gaps):.0f} %")
    out.append(f"Most recoveries of one opponent in one race: {max(r['recoveries'] for r in results)}")
    errors = [r for r in results if r["outcome"] == "error"]
    if errors:
        out.append(f"Runs without a result line: {len(errors)}")
    print("\n".join(out))
    return 0


if __name__ == "__main__":
    sys.exit(main())
