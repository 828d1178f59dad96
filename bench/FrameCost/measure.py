"""Frame cost: the game against a bare Raylib window, side by side under one display.

Usage: measure.py BARE_WINDOW ROUNDS [--returning] GAME [GAME...]
A GAME is the game's program, with options of its own after it in the same argument if any
("PROGRAM --setting access.motion=reduced"). Each round runs the bare window, then each game, one
after the other, so that all see the same machine. A game runs a new player, or with --returning
a copy of one who has played a level (the how-to gone; made once, by the first game, before the
rounds), with the bot, which rests on the puzzle, level-up and home
screens once each (--autoplay-rest) and plays between; CPU seconds (user + system, every thread)
are read from /proc at the start and end of each rest and of the first level's play, and frame
times from the game's own frame clock (--frame-times), the first two seconds from the first frame shown too (or up to the first rest, if sooner). A still screen sleeps between
frames until input or the game's next due work (its one-second tick), so a rest's frame
intervals are about a second and its "drawn" share is of the frames that ran. The bare window
clears and presents every frame; its CPU is read over the same length of time after its first second.
The game limits a software rasteriser to two threads unless LP_NUM_THREADS says otherwise; every
program here is given that count, so that the bare window splits its frames as the game does.
Prints, per phase, the medians over the rounds with their range, and the game / bare ratio.
"""
import os
import re
import shlex
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

REST = 5.0
NOW = "2026-12-25T10:00"
TICK = os.sysconf("SC_CLK_TCK")
PHASE_LINE = re.compile(r"autoplay: (resting|rested) on (\w+) at ([0-9.]+) s")
PHASES = ["puzzle", "levelup", "home", "playing"]


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as stat:
        fields = stat.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK


def bare_round(bare):
    process = subprocess.Popen([bare, str(REST + 2)], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    process.stdout.readline()
    time.sleep(1)
    start, wall = cpu_seconds(process.pid), time.perf_counter()
    time.sleep(REST)
    cpu = (cpu_seconds(process.pid) - start) / (time.perf_counter() - wall)
    process.stdout.close()
    if process.wait(timeout=30) != 0:
        sys.exit(f"{bare} failed (exit code {process.returncode})")
    return cpu


def returning_player(game, folder):
    """A data folder of a player who has played one level, made by the bot."""
    data = os.path.join(folder, "data")
    command = [*shlex.split(game), "--data-dir", data, "--now", NOW, "--autoplay", "1"]
    if subprocess.run(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120).returncode != 0:
        sys.exit(f"{game} failed to make a returning player")
    return data


def game_round(game, folder, player):
    times_file = os.path.join(folder, "frames.txt")
    data = os.path.join(folder, "data")
    if player:
        shutil.copytree(player, data)
    command = [*shlex.split(game), "--data-dir", data, "--now", NOW,
               "--autoplay", "2", "--autoplay-rest", str(REST), "--frame-times", times_file]
    process = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    marks = {}
    for line in process.stdout:
        match = PHASE_LINE.search(line)
        if match:
            marks[(match.group(1), match.group(2))] = (cpu_seconds(process.pid), time.perf_counter(), float(match.group(3)))
    process.stdout.close()
    if process.wait(timeout=120) != 0:
        sys.exit(f"{game} failed (exit code {process.returncode})")
    frames = []
    with open(times_file) as lines:
        for line in lines:
            seconds, drawn = line.split()
            frames.append((float(seconds), drawn == "1"))
    spans = {name: (marks[("resting", name)], marks[("rested", name)]) for name in PHASES[:3]}
    spans["playing"] = (marks[("rested", "puzzle")], marks[("resting", "levelup")])
    result = {}
    for name, (begin, end) in spans.items():
        inside = [f for f in frames if begin[2] <= f[0] <= end[2]]
        intervals = [b[0] - a[0] for a, b in zip(inside, inside[1:])]
        result[name] = {
            "cpu": (end[0] - begin[0]) / (end[1] - begin[1]),
            "drawn": sum(1 for f in inside if f[1]) / max(1, len(inside)),
            "interval": statistics.median(intervals) if intervals else 0.0,
            "worst": max(intervals) if intervals else 0.0,
        }
    # The first frame is made before the window opens, so its start says nothing of when it was
    # shown; the second starts as the first is presented, and from there each start is the last one's present.
    # Up to the first rest at most, in which the window sleeps between frames.
    shown = frames[1][0]
    start_end = min(shown + 2, marks[("resting", "puzzle")][2])
    result["start"] = {"worst": max(b[0] - a[0] for a, b in zip(frames[1:], frames[2:]) if b[0] <= start_end)}
    return result


def spread(values, scale=1.0, unit=""):
    values = [v * scale for v in values]
    return f"{statistics.median(values):6.2f}{unit} [{min(values):.2f}-{max(values):.2f}]"


def main():
    os.environ.setdefault("LP_NUM_THREADS", "2")
    bare, rounds, games = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
    returning = games[:1] == ["--returning"]
    games = games[1:] if returning else games
    if not games:
        sys.exit("no game to measure")
    bare_cpu = []
    results = {game: [] for game in games}
    with tempfile.TemporaryDirectory() as scratch:
        player = returning_player(games[0], os.path.join(scratch, "returning")) if returning else None
        for round_number in range(rounds):
            bare_cpu.append(bare_round(bare))
            for index, game in enumerate(games):
                folder = os.path.join(scratch, f"{round_number}-{index}")
                os.makedirs(folder)
                results[game].append(game_round(game, folder, player))
    print(f"bare window: {spread(bare_cpu)} CPU-s/s   ({rounds} rounds; median [min-max])")
    for game in games:
        print(f"\n{game}")
        runs = results[game]
        for name in PHASES:
            cpu = [run[name]["cpu"] for run in runs]
            ratios = [run[name]["cpu"] / b for run, b in zip(runs, bare_cpu)]
            print(f"  {name:8s} CPU {spread(cpu)} CPU-s/s  x bare {spread(ratios)}"
                  f"  drawn {spread([run[name]['drawn'] for run in runs], 100, '%')}"
                  f"  frame {spread([run[name]['interval'] for run in runs], 1000, 'ms')}"
                  f"  worst {spread([run[name]['worst'] for run in runs], 1000, 'ms')}")
        print(f"  first two seconds: worst frame interval {spread([run['start']['worst'] for run in runs], 1000, 'ms')}")


if __name__ == "__main__":
    main()
