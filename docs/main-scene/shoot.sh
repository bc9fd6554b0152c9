#!/bin/sh
# Takes the pictures of the game scene beside this script. From the repository root:
#   docs/main-scene/shoot.sh
# Each run starts from a fresh settings folder holding the game the menu scene would store.
set -e
here=docs/main-scene
tmp=$(mktemp -d)
run() { xvfb-run -a dotnet run --project src/Ludo.Desktop -- --scene MAIN --autoplay "$@"; }

# Four seats against the computer, blue: the board turned a quarter, blue in the lower left.
$here/settings.sh "$tmp/four" 1 4 B
run --seed 5 --settings-dir "$tmp/four" --screenshot $here/01-four-seats-blue.png --frames 3600

# Three seats pass and play, the names as typed; the back key opens the pause panel and stops the clock.
$here/settings.sh "$tmp/three" 2 3 Y Ann Bo Cy
run --seed 4 --settings-dir "$tmp/three" --input $here/pause.txt

# Two seats against the computer, green: the board half turned; the match played out to its standings.
$here/settings.sh "$tmp/two" 1 2 G
run --seed 6 --settings-dir "$tmp/two" --input $here/standings.txt
rm -rf "$tmp"
