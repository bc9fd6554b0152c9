#!/bin/sh
# Takes the wide window's pictures beside this script, at 1920x1080 and 1280x720. From the repository root:
#   docs/wide/shoot.sh
# Each run starts from a fresh settings folder; the winner panel's match runs at 4x to its end.
set -e
here=docs/wide
tmp=$(mktemp -d)
run() { xvfb-run -a dotnet run --project src/Ludo.Desktop -- "$@"; }
fresh() { mkdir -p "$tmp/$1"; echo "$tmp/$1"; }
for size in 1920x1080 1280x720; do
  run --seed 5 --settings-dir "$(fresh menu-$size)" --window $size --screenshot $here/menu-$size.png --frames 120
  run --autoplay --seats 4 --seed 11 --settings-dir "$(fresh match-$size)" --window $size --screenshot $here/match-$size.png --frames 1500
  run --scene CHALLENGE --seed 5 --settings-dir "$(fresh challenge-$size)" --window $size --screenshot $here/challenge-$size.png --frames 120
  run --scene MENU --seed 5 --settings-dir "$(fresh flow-$size)" --window $size --screenshot $here/menu-scene-$size.png --frames 120
  docs/main-scene/settings.sh "$tmp/main-$size" 1 4 B
  run --scene MAIN --autoplay --seed 5 --settings-dir "$tmp/main-$size" --window $size --screenshot $here/main-scene-$size.png --frames 900
  fast=$(fresh winner-$size)
  printf '{ "version": 1, "int": { "match_speed": 4 }, "float": {}, "string": {} }\n' > "$fast/settings.json"
  run --autoplay --seats 2 --seed 3 --settings-dir "$fast" --window $size --screenshot $here/winner-$size.png --frames 9000
done
rm -rf "$tmp"
