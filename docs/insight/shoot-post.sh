#!/bin/sh
# Takes the replay viewer's and the analysis's pictures beside this script, portrait and wide. From the repository root:
#   docs/insight/shoot-post.sh
# The replays are seeded matches made by make-replays.cs (the person picks at random among its tokens, so the
# analysis has something to find); each window starts from a fresh settings folder.
set -e
here=docs/insight
tmp=$(mktemp -d)
dotnet run $here/make-replays.cs -- "$tmp"
run() { xvfb-run -a dotnet run --project src/Ludo.Desktop -- "$@"; }
play() { # SIZE NAME REPLAY, then the script's lines on stdin
  cat > "$tmp/$2.txt"
  mkdir -p "$tmp/set-$2"
  run --replay "$3" --seed 5 --settings-dir "$tmp/set-$2" --window "$1" --input "$tmp/$2.txt"
}
for shape in portrait:540x960 wide:1280x720; do
  name=${shape%%:*}
  size=${shape#*:}
  play "$size" "viewer-$name" "$tmp/sample-classic.json" <<SCRIPT
at 0.5 tap ReplayCanvas/Slider
at 1.0 screenshot $here/viewer-$name.png
at 1.2 quit
SCRIPT
  play "$size" "analysis-$name" "$tmp/sample-classic-two.json" <<SCRIPT
at 0.5 key A
at 40 screenshot $here/analysis-$name.png
at 40.5 tap ReplayCanvas/AnalysisPanel/Box/Button_Choice0
at 41.5 screenshot $here/viewer-better-$name.png
at 42 quit
SCRIPT
done
rm -rf "$tmp"
