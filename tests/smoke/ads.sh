#!/usr/bin/env bash
# Ads in the real window, with the sandbox ad network. A saved player at level 20 who never
# bought anything: the bot plays two levels, watches a rewarded video and lets the interstitials
# run; the save then holds an interstitial and a video shown, the 25 coins paid for the video in
# the wallet's totals and in the day session, and the pictures of the offer, the interstitial and
# the home screen with its banner are written. A player at level 2 in debug mode never sees the
# video button, the banner or an interstitial, and the bot photographs the debug panel.
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=lib/state-tools.sh
source tests/smoke/lib/state-tools.sh

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

build_state_tools "$work" StateCraft StateDump

# A new player's saved state at the given level.
player_at() {
  craft "$1" --level "$2"
}

figure() { grep "^$1 " <<<"$state" | cut -d' ' -f2; }

player_at "$work/twenty" 20
./play --data-dir "$work/twenty" --autoplay 2 --capture-dir "$work/shots20" >"$work/run20.log" 2>&1 || {
  echo "the game at level 20 did not exit 0:"; grep -v '^INFO' "$work/run20.log" | tail -n 40; exit 1; }
for step in "accepted the rewarded video" "watched a rewarded video" "closed an interstitial" "2 levels played"; do
  grep -q "autoplay: $step" "$work/run20.log" || { echo "the bot's log lacks '$step':"; grep 'autoplay' "$work/run20.log"; exit 1; }
done
state=$(dump "$work/twenty/app102.bytes")
for name in inGameImpressions preGameImpressions rewardedVideos; do
  [ "$(figure "$name")" -ge 1 ] || { echo "after two levels at level 20 the save holds $name $(figure "$name"):"; echo "$state"; exit 1; }
done
[ "$(figure videoRewardCoins)" -eq 25 ] || { echo "the wallet holds $(figure videoRewardCoins) coins from videos, not 25:"; echo "$state"; exit 1; }
for shot in video-offer interstitial banner; do
  [ -s "$work/shots20/$shot.png" ] || { echo "no $shot.png written"; ls -l "$work/shots20"; exit 1; }
  python3 tests/smoke/png_colours.py "$work/shots20/$shot.png" 540 960 --at-least 50
done

player_at "$work/two" 2
./play --data-dir "$work/two" --debug --autoplay 1 --capture-dir "$work/shots2" >"$work/run2.log" 2>&1 || {
  echo "the game at level 2 did not exit 0:"; grep -v '^INFO' "$work/run2.log" | tail -n 40; exit 1; }
grep -q "autoplay: 1 levels played" "$work/run2.log" || { echo "the bot did not play level 2:"; grep 'autoplay' "$work/run2.log"; exit 1; }
if grep -E "autoplay: saw (the video button at level 2|the banner|an interstitial)" "$work/run2.log"; then
  echo "a level-2 player saw an ad"; exit 1
fi
for shot in video-offer interstitial banner; do
  [ ! -e "$work/shots2/$shot.png" ] || { echo "a level-2 player's run wrote $shot.png"; exit 1; }
done
[ -s "$work/shots2/debug.png" ] || { echo "no debug.png written in debug mode"; ls -l "$work/shots2"; exit 1; }
python3 tests/smoke/png_colours.py "$work/shots2/debug.png" 540 960 --at-least 50

echo "ads: ok"
