#!/bin/sh
# Takes the shop's pictures beside this script. From the repository root:
#   docs/shop/shoot.sh
# First the walk (walk.txt) from 3,000 coins; then each board, with dice and tokens bought beside it,
# in an offline match and in the challenge, and a few at a wide window and in the game scene MAIN.
set -e
here=docs/shop
tmp=$(mktemp -d)
run() { xvfb-run -a dotnet run --project src/Ludo.Desktop -- "$@"; }
owned=board_wood,board_night,board_pastel,board_contrast,board_paper,dice_wood,dice_night,dice_gold,dice_ruby,dice_mint,tokens_discs,tokens_pawns,tokens_gems
# settings NAME BOARD DICE TOKENS: a fresh folder owning everything, these in use.
settings() {
  mkdir -p "$tmp/$1"
  printf '{ "version": 1, "int": { "ludomainscore": 500 }, "float": {}, "string": { "shop_owned": "%s", "shop_board": "%s", "shop_dice": "%s", "shop_tokens": "%s" } }\n' \
    "$owned" "$2" "$3" "$4" > "$tmp/$1/settings.json"
  echo "$tmp/$1"
}

mkdir -p "$tmp/walk"
printf '{ "version": 1, "int": { "ludomainscore": 3000 }, "float": {}, "string": {} }\n' > "$tmp/walk/settings.json"
run --autoplay --seed 5 --settings-dir "$tmp/walk" --input $here/walk.txt

for look in classic:classic:pins wood:wood:pawns night:gold:gems pastel:mint:discs contrast:night:pins paper:ruby:pawns; do
  board=${look%%:*}; rest=${look#*:}; dice=${rest%%:*}; tokens=${rest#*:}
  dir=$(settings "$board" "board_$board" "dice_$dice" "tokens_$tokens")
  run --autoplay --seats 4 --seed 11 --ads off --settings-dir "$dir" --screenshot $here/board-$board-match.png --frames 1500
  run --scene CHALLENGE --seed 5 --settings-dir "$dir" --screenshot $here/board-$board-challenge.png --frames 120
done
dir=$(settings wide board_paper dice_ruby tokens_pawns)
run --autoplay --seats 4 --seed 11 --ads off --settings-dir "$dir" --window 1280x720 --screenshot $here/board-paper-match-1280x720.png --frames 1500
dir=$(settings wide-night board_night dice_gold tokens_gems)
run --scene CHALLENGE --seed 5 --settings-dir "$dir" --window 1920x1080 --screenshot $here/board-night-challenge-1920x1080.png --frames 120
dir=$(settings main board_wood dice_wood tokens_discs)
run --scene MAIN --autoplay --seed 5 --ads off --settings-dir "$dir" --screenshot $here/board-wood-main.png --frames 900
rm -rf "$tmp"
