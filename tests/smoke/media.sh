#!/usr/bin/env bash
# Regenerates every picture and sound into a temporary folder and checks that the committed
# assets (the game's icon among them) are exactly what the media tool makes, byte for byte.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet run --project src/Letterloom.Media -c Release -- "$out"

status=0
for folder in Content Sound Puzzle Sprites Icon; do
  diff -r "$out/$folder" "assets/$folder" || status=1
done
diff "$out/aliases.txt" assets/aliases.txt || status=1
exit $status
