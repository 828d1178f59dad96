"""Start-up to the first frame: the game against a bare Raylib window, side by side.

Usage: measure.py GAME BARE_WINDOW [RUNS]
Each run starts one program and times, from just before it is started, until it prints
"First frame presented"; the two programs take turns so that both see the same machine.
Prints each program's median and mean, and the game's median as a multiple of the bare one's.
"""
import statistics
import subprocess
import sys
import tempfile
import time

MARKER = "First frame presented"


def first_frame_seconds(command):
    start = time.perf_counter()
    process = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    elapsed = None
    for line in process.stdout:
        if MARKER in line:
            elapsed = time.perf_counter() - start
            break
    process.stdout.close()
    if process.wait(timeout=30) != 0 or elapsed is None:
        sys.exit(f"{command[0]} did not present a frame and exit cleanly (exit code {process.returncode})")
    return elapsed


def main():
    game, bare = sys.argv[1], sys.argv[2]
    runs = int(sys.argv[3]) if len(sys.argv) > 3 else 10
    with tempfile.TemporaryDirectory() as data:
        commands = {
            "bare window": [bare],
            "letterloom": [game, "--debug", "--exit-after", "0", "--data-dir", data],
        }
        for command in commands.values():  # one warm-up each: the disk cache, not the program
            first_frame_seconds(command)
        times = {name: [] for name in commands}
        for _ in range(runs):
            for name, command in commands.items():
                times[name].append(first_frame_seconds(command))
    for name, values in times.items():
        print(f"{name:12s} median {statistics.median(values) * 1000:7.1f} ms   mean {statistics.mean(values) * 1000:7.1f} ms"
              f"   min {min(values) * 1000:7.1f} ms   ({runs} runs)")
    ratio = statistics.median(times["letterloom"]) / statistics.median(times["bare window"])
    print(f"letterloom / bare window (medians): {ratio:.2f}x")


if __name__ == "__main__":
    main()
