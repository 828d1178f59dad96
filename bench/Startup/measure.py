"""Start-up to the first frame: the game against a bare Raylib window, side by side.

Usage: measure.py BARE_WINDOW RUNS GAME [GAME...]
Each run starts one program that presents its first frame and exits. It is timed from just
before it is started until it prints "First frame presented" (the first frame) and until it has
exited (the whole run, the exit's save and backend call included), and its CPU seconds (user +
system, all its threads, from its resource usage when it is reaped) and peak resident memory
are read. The game runs twice a round, with the embedded backend (as ./play runs it) and with
--backend off, each against a data directory whose player a warm-up run made; the programs
take turns so that all see the same machine (several games, such as two builds, all take theirs).
Prints each program's median with its quartiles and range, and the game's medians as multiples
of the bare window's.
The game limits a software rasteriser to two threads unless LP_NUM_THREADS says otherwise; every
program here is given that count, so that the bare window splits its frames as the game does.
"""
import os
import statistics
import subprocess
import sys
import tempfile
import time

MARKER = "First frame presented"


class Run:
    def __init__(self, first_frame, whole, cpu, peak_megabytes):
        self.first_frame = first_frame
        self.whole = whole
        self.cpu = cpu
        self.peak_megabytes = peak_megabytes


def run_once(command):
    start = time.perf_counter()
    process = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    first_frame = None
    for line in process.stdout:
        if MARKER in line and first_frame is None:
            first_frame = time.perf_counter() - start
    process.stdout.close()
    # Reaped here rather than by Popen, for the child's own resource usage.
    _, status, usage = os.wait4(process.pid, 0)
    whole = time.perf_counter() - start
    process.returncode = os.waitstatus_to_exitcode(status)
    if process.returncode != 0 or first_frame is None:
        sys.exit(f"{' '.join(command)} did not present a frame and exit cleanly (exit code {process.returncode})")
    return Run(first_frame, whole, usage.ru_utime + usage.ru_stime, usage.ru_maxrss / 1024)


def quartiles(values):
    if len(values) < 2:
        return values[0], values[0]
    q1, _, q3 = statistics.quantiles(values, n=4, method="inclusive")
    return q1, q3


def describe(values, scale, unit, digits):
    q1, q3 = quartiles(values)
    f = f"{{:.{digits}f}}"
    return (f"median {f.format(statistics.median(values) * scale):>7s} {unit}"
            f"   quartiles {f.format(q1 * scale)}–{f.format(q3 * scale)}"
            f"   range {f.format(min(values) * scale)}–{f.format(max(values) * scale)}")


def main():
    os.environ.setdefault("LP_NUM_THREADS", "2")
    bare, runs, games = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
    with tempfile.TemporaryDirectory() as data:
        commands = {"bare window": [bare]}
        for number, game in enumerate(games):
            label = "letterloom" if len(games) == 1 else game
            folder = os.path.join(data, str(number))
            commands[label] = [game, "--debug", "--exit-after", "0", "--data-dir", os.path.join(folder, "embedded")]
            commands[label + " --backend off"] = [game, "--debug", "--exit-after", "0", "--data-dir", os.path.join(folder, "off"), "--backend", "off"]
        for command in commands.values():  # one warm-up each: the disk cache and the saved player, not the program
            run_once(command)
        results = {name: [] for name in commands}
        for _ in range(runs):
            for name, command in commands.items():
                results[name].append(run_once(command))

    width = max(len(name) for name in commands)
    measures = [
        ("first frame", lambda r: r.first_frame, 1000, "ms", 1),
        ("start to exit", lambda r: r.whole, 1000, "ms", 1),
        ("CPU user+sys, start to exit", lambda r: r.cpu, 1, "s ", 3),
        ("peak resident memory", lambda r: r.peak_megabytes, 1, "MB", 1),
    ]
    print(f"{runs} runs of each, taking turns")
    for title, value, scale, unit, digits in measures:
        print(f"{title}:")
        for name, values in results.items():
            print(f"  {name:{width}s} {describe([value(r) for r in values], scale, unit, digits)}")
    bare_runs = results["bare window"]
    for name in list(results)[1:]:
        ratios = []
        for title, value, _, _, _ in measures[:3]:
            game_median = statistics.median(value(r) for r in results[name])
            bare_median = statistics.median(value(r) for r in bare_runs)
            ratios.append(f"{title.split(',')[0]} {game_median / bare_median:.2f}x")
        print(f"{name} / bare window (medians): " + ", ".join(ratios))


if __name__ == "__main__":
    main()
