#!/usr/bin/env bash
# Speech by ear: with access.speech on and a stand-in spd-say first on the PATH (it writes what
# it is asked to say to a file), the bot's levels are spoken: each word it finds, with how many are
# left. Each text comes after "--", so none reads as an option. With access.colours set the bot
# also photographs the settings' Comfort section (comfort.png).
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

mkdir -p "$work/bin"
cat >"$work/bin/spd-say" <<'STANDIN'
#!/usr/bin/env bash
while [ $# -gt 0 ] && [ "$1" != "--" ]; do shift; done
shift
printf '%s\n' "$*" >>"$SPOKEN"
STANDIN
chmod +x "$work/bin/spd-say"

SPOKEN="$work/spoken.txt" PATH="$work/bin:$PATH" ./play --data-dir "$work/data" --autoplay 2 --capture-dir "$work/shots" \
  --setting access.speech=on --setting access.colours=high-contrast >"$work/run.log" 2>&1 || {
  echo "the game did not exit 0:"; grep -v '^INFO' "$work/run.log" | tail -n 40; exit 1; }
grep -q "autoplay: 2 levels played" "$work/run.log" || { echo "the bot did not play its levels:"; grep 'autoplay' "$work/run.log"; exit 1; }
[ -s "$work/spoken.txt" ] || { echo "nothing was said"; exit 1; }
grep -Eq '^[A-Z]+ found, (all found|1 word left|[0-9]+ words left)$' "$work/spoken.txt" || {
  echo "no found word was said; what was said:"; cat "$work/spoken.txt"; exit 1; }
grep -q "found, all found" "$work/spoken.txt" || { echo "the last word's find was not said:"; cat "$work/spoken.txt"; exit 1; }
[ -s "$work/shots/comfort.png" ] || { echo "no comfort.png written"; ls -l "$work/shots"; exit 1; }
python3 tests/smoke/png_colours.py "$work/shots/comfort.png" 540 960 --at-least 5
