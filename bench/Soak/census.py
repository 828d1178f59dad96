"""Judges the bot's census lines: is anything left behind as the levels go by?

Usage: census.py RUN.LOG [FROM]
Prints every level's figures, then compares level FROM with the last one. Nothing is left
behind when, at every level from FROM on, one screen is open, no tween runs and the nodes
outside the puzzle screen (whose grid and word list grow with the levels) stay the same in
number, and the managed memory still reachable grows by less than 1 MB. The working set is
reported beside it, with the pictures loaded since the census before (from the window's log):
a new chapter's background takes the place of the one before, which the game lets go of, so the
working set stays level from one chapter to the next. Exits 1 when something is left behind.
"""
import re
import sys

LINE = re.compile(r"autoplay census: level (\d+) nodes (\d+) puzzle (\d+) screens (\d+) tweens (\d+) "
                  r"sequences (\d+) managed ([\d.]+) MB working set ([\d.]+) MB")
PICTURE = re.compile(r"FILEIO: \[([^\]]+\.png)\] File loaded successfully")
MANAGED_GROWTH_MB = 1.0


def pictures_text(names):
    return f"{len(names)} ({', '.join(names)})" if 0 < len(names) <= 3 else str(len(names))


def main():
    path = sys.argv[1]
    start = int(sys.argv[2]) if len(sys.argv) > 2 else 10
    rows, pictures, loaded = [], {}, []
    with open(path, encoding="utf-8", errors="replace") as log:
        for line in log:
            p = PICTURE.search(line)
            if p:
                loaded.append(p.group(1).rsplit("/", 1)[-1])
            m = LINE.search(line)
            if m:
                level, nodes, puzzle, screens, tweens, sequences = (int(v) for v in m.groups()[:6])
                rows.append((level, nodes, puzzle, screens, tweens, sequences, float(m.group(7)), float(m.group(8))))
                pictures[level], loaded = loaded, []
    if not rows:
        sys.exit(f"{path}: no census lines (was the run made with --autoplay and --debug?)")

    print(f"{'level':>5} {'nodes':>6} {'puzzle':>6} {'other':>6} {'screens':>7} {'tweens':>6} {'seqs':>5} {'managed MB':>10} {'working set MB':>14}  pictures loaded since the census before")
    for level, nodes, puzzle, screens, tweens, sequences, managed, working in rows:
        print(f"{level:5d} {nodes:6d} {puzzle:6d} {nodes - puzzle:6d} {screens:7d} {tweens:6d} {sequences:5d} {managed:10.2f} {working:14.1f}  {pictures_text(pictures[level])}")

    judged = [r for r in rows if r[0] >= start]
    if len(judged) < 2:
        sys.exit(f"fewer than two levels from level {start} on")
    first, last = judged[0], judged[-1]
    others = {r[1] - r[2] for r in judged}
    faults = []
    if any(r[3] != 1 for r in judged):
        faults.append("a screen was left open: " + ", ".join(f"level {r[0]}: {r[3]} screens" for r in judged if r[3] != 1))
    if any(r[4] != 0 for r in judged):
        faults.append("tweens still ran: " + ", ".join(f"level {r[0]}: {r[4]}" for r in judged if r[4] != 0))
    if len(others) != 1:
        faults.append(f"the nodes outside the puzzle screen went from {first[1] - first[2]} to {last[1] - last[2]} "
                      f"(between {min(others)} and {max(others)})")
    managed_growth = last[6] - first[6]
    if managed_growth >= MANAGED_GROWTH_MB:
        faults.append(f"the managed memory grew by {managed_growth:.2f} MB")

    print()
    print(f"level {first[0]} to {last[0]}: nodes outside the puzzle screen {first[1] - first[2]} -> {last[1] - last[2]}, "
          f"managed {first[6]:.2f} -> {last[6]:.2f} MB ({managed_growth:+.2f}), "
          f"working set {first[7]:.1f} -> {last[7]:.1f} MB ({last[7] - first[7]:+.1f})")
    if faults:
        for fault in faults:
            print("LEFT BEHIND: " + fault)
        sys.exit(1)
    print("nothing left behind")


if __name__ == "__main__":
    main()
