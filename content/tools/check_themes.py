#!/usr/bin/env python3
"""Authoring check for the theme word pools in content/themes.

Run from anywhere: python3 content/tools/check_themes.py [themes-dir]
Prints every problem it finds and exits 1 if any file breaks a hard rule.
Overlap between themes is reported as a warning only: a little sharing is
fine, but two pools that share most of their words make two levels feel alike.
"""
import collections
import pathlib
import re
import sys

MIN_WORDS, MAX_WORDS = 22, 30
MIN_LEN, MAX_LEN = 3, 10
SHORT_LEN, MIN_SHORT = 5, 8          # the small early grids only take short words
MAX_TITLE = 16                       # what fits the title band over the word list
MINOR_WORDS = {"a", "an", "and", "at", "by", "for", "in", "of", "on", "the", "to"}
SLUG = re.compile(r"^[a-z0-9]+(-[a-z0-9]+)*$")
WORD = re.compile(r"^[A-Z]+$")
TITLE = re.compile(r"^[A-Za-z&]+( [A-Za-z&]+)*$")
PAIR_WARN = 8                        # shared words between two themes worth a look

# Words a player should never meet on a cheerful puzzle board.
UNWELCOME = set("""
KILL DEAD DEATH DIE DIED GUN GUNS SWORD KNIFE BOMB BLOOD WAR WARS RIFLE PISTOL
BULLET ARROW SPEAR DAGGER AXE GRAVE COFFIN CORPSE POISON DRUG DRUGS BEER WINE
VODKA RUM GIN WHISKY CIGAR SMOKE VOMIT PUKE POO POOP PEE URINE FART BURP SNOT
SICK ILL CANCER VIRUS FEVER FLU PLAGUE TUMOUR GERM WOUND PAIN HURT CRY TEARS
SAD GRIEF FEAR HATE ANGRY STUPID IDIOT DUMB UGLY FAT LOSER HELL DEVIL DEMON
SEX SEXY NAKED NUDE KISSING BRA THONG BUTT BUM BOOB ROBBER THIEF PRISON JAIL
CRIME MURDER SKULL GHOST ZOMBIE TOMB MUMMY SCREAM TRAP HUNT HUNTER PREY SLAVE
""".split())


def check_file(path, problems):
    slug = path.stem
    if not SLUG.match(slug):
        problems.append(f"{path.name}: slug must be lower-case a-z, digits and hyphens")
    lines = [line.rstrip("\r") for line in path.read_text(encoding="utf-8").split("\n")]
    while lines and lines[-1] == "":
        lines.pop()
    if not lines or not lines[0].startswith("title: "):
        problems.append(f"{path.name}: first line must be 'title: <Title>'")
        return None, []
    title = lines[0][len("title: "):]
    if len(title) > MAX_TITLE:
        problems.append(f"{path.name}: title '{title}' is longer than {MAX_TITLE} characters")
    if not TITLE.match(title):
        problems.append(f"{path.name}: title '{title}' may hold only letters, & and single spaces")
    for i, part in enumerate(title.split(" ")):
        if part == "&" or (i > 0 and part in MINOR_WORDS):
            continue
        if not part[:1].isupper():
            problems.append(f"{path.name}: title '{title}' is not in Title Case")
            break
    words = lines[1:]
    seen = set()
    for n, word in enumerate(words, start=2):
        if not WORD.match(word):
            problems.append(f"{path.name}:{n}: '{word}' must be upper case A-Z only")
        if not MIN_LEN <= len(word) <= MAX_LEN:
            problems.append(f"{path.name}:{n}: '{word}' must be {MIN_LEN}-{MAX_LEN} letters")
        if word in seen:
            problems.append(f"{path.name}:{n}: '{word}' appears twice")
        if word in UNWELCOME:
            problems.append(f"{path.name}:{n}: '{word}' does not belong on a cheerful board")
        seen.add(word)
    if not MIN_WORDS <= len(words) <= MAX_WORDS:
        problems.append(f"{path.name}: {len(words)} words, want {MIN_WORDS}-{MAX_WORDS}")
    short = sum(1 for w in words if len(w) <= SHORT_LEN)
    if short < MIN_SHORT:
        problems.append(f"{path.name}: only {short} words of {SHORT_LEN} letters or fewer, want {MIN_SHORT}")
    return title, words


def main():
    root = pathlib.Path(sys.argv[1]) if len(sys.argv) > 1 else pathlib.Path(__file__).resolve().parent.parent / "themes"
    problems, warnings = [], []
    pools, titles = {}, collections.defaultdict(list)
    stray = [p.name for p in root.iterdir() if p.is_file() and p.suffix != ".txt"]
    problems += [f"{name}: not a .txt theme file" for name in stray]
    for path in sorted(root.glob("*.txt")):
        title, words = check_file(path, problems)
        if title is not None:
            titles[title.lower()].append(path.name)
            pools[path.stem] = set(words)
    for title, names in titles.items():
        if len(names) > 1:
            problems.append(f"title '{title}' is used by {', '.join(names)}")

    slugs = sorted(pools)
    for i, a in enumerate(slugs):
        for b in slugs[i + 1:]:
            shared = pools[a] & pools[b]
            if len(shared) >= PAIR_WARN:
                warnings.append(f"{a} and {b} share {len(shared)} words: {' '.join(sorted(shared))}")

    for line in problems:
        print("ERROR", line)
    for line in warnings:
        print("WARN ", line)
    total = sum(len(p) for p in pools.values())
    lengths = collections.Counter(len(w) for p in pools.values() for w in p)
    print(f"{len(pools)} themes, {total} words, {len(set().union(*pools.values())) if pools else 0} distinct")
    print("lengths: " + " ".join(f"{n}:{lengths[n]}" for n in sorted(lengths)))
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
