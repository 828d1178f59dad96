#!/usr/bin/env bash
# The bot plays a level, buys 1,400 coins in the sandbox store through the pointer, confirms the
# sheet and closes the thank-you screen, then exits 0. The save holds one transaction and the
# coins credited once; the embedded Bramble stored the purchase once; the sandbox store has
# nothing left unconfirmed and its key is its user's alone. The screenshots are drawn pictures.
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=lib/state-tools.sh
source tests/smoke/lib/state-tools.sh

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

./play --data-dir "$work/data" --autoplay 1 --buy coins.5 --capture-dir "$work/shots" >"$work/run.log" 2>&1 || {
  echo "the game did not exit 0:"; grep -v '^INFO' "$work/run.log" | tail -n 40; exit 1; }
grep -q "autoplay: bought coins.5, 1400 coins credited" "$work/run.log" || {
  echo "the bot did not buy coins.5:"; grep 'autoplay' "$work/run.log"; exit 1; }

build_state_tools "$work" StateDump
state=$(dump "$work/data/app102.bytes")
for line in "transactions 1" "paidCoins 1400" "confirmedPurchases 0"; do
  grep -qx "$line" <<<"$state" || { echo "the saved state lacks '$line':"; echo "$state"; exit 1; }
done

support=$(awk '/^supportID /{print $2}' <<<"$state")
player=$(./bramble player --db "sqlite:$work/data/bramble.db" --support-id "$support")
grep -Eq '^purchases +1$' <<<"$player" || { echo "the service did not store one purchase:"; echo "$player"; exit 1; }
[ "$(grep -c ' coins.5 ' <<<"$player")" -eq 1 ] || { echo "the service's purchases:"; echo "$player"; exit 1; }

[ "$(cat "$work/data/store-sandbox-purchases.json")" = "[]" ] || {
  echo "the sandbox store still holds unconfirmed purchases:"; cat "$work/data/store-sandbox-purchases.json"; exit 1; }
[ "$(stat -c %a "$work/data/store-sandbox-key.pem")" = "600" ] || { echo "the sandbox key is open to others"; ls -l "$work/data"; exit 1; }
head -1 "$work/data/store-sandbox-key.pem" | grep -qx -- "-----BEGIN PRIVATE KEY-----" || { echo "the sandbox key is not PKCS#8"; exit 1; }

for shot in store store-sheet store-result; do
  [ -s "$work/shots/$shot.png" ] || { echo "no $shot.png written"; ls -l "$work/shots"; exit 1; }
  python3 tests/smoke/png_colours.py "$work/shots/$shot.png" 540 960 --at-least 50
done
[ "$(md5sum "$work"/shots/store*.png | cut -d' ' -f1 | sort -u | wc -l)" -eq 3 ] || { echo "two store screenshots are the same picture"; exit 1; }

echo "store: ok"
