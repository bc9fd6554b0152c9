#!/bin/sh
# Takes the pictures in this folder in the real window (run from the repository's root).
set -e
run() { xvfb-run -a dotnet run --project src/Ludo.Desktop -- "$@"; }
# A computer match from the menu: the speed switches, a computer's turn, the leave question.
run --autoplay --seed 5 --ads off --settings-dir "$(mktemp -d)" --input docs/match-feedback/computer.txt
# Pass and play played by the computer's rule: a person's turn lit with a stack's count, then an offer
# with the rest dimmed and a landing marker with its capture hint.
run --autoplay --seats 4 --seed 11 --ads off --settings-dir "$(mktemp -d)" --screenshot docs/match-feedback/04-person-turn-stack-count.png --frames 2790
run --autoplay --seats 4 --seed 11 --ads off --settings-dir "$(mktemp -d)" --screenshot docs/match-feedback/05-offer-landing-capture.png --frames 6446
# A challenge roll no token can use.
dir="$(mktemp -d)"; echo '{"version": 1, "int": {"currentLevel": 1}}' > "$dir/settings.json"
run --scene CHALLENGE --debug --settings-dir "$dir" --input docs/match-feedback/challenge.txt
