#!/bin/sh
# Takes the online pictures beside this script, from two game windows on this machine. From the repository root:
#   docs/online/shoot.sh
# Ann's game hosts a 3-seat room on this network (the third seat to the computer); Bob's game finds it under
# NEARBY and joins with one tap; Ann starts it and both tap ROLL and the token buttons until the match is over.
set -e
here=docs/online
tmp=$(mktemp -d)
dotnet build src/Ludo.Desktop -v q -nologo >/dev/null
run() { xvfb-run -a dotnet run --project src/Ludo.Desktop --no-build -- --scene MENU --ads off "$@"; }
panel=MenuCanvas/Panels/Panel_OnlineRooms/Box
for who in Ann Bob; do
  mkdir -p "$tmp/$who"
  printf '{ "version": 1, "int": {}, "float": {}, "string": { "player1name": "%s" } }\n' "$who" > "$tmp/$who/settings.json"
done
# play FROM: taps ROLL and each token button in turn until 240 s (a tap on a button the room does not offer does nothing).
play() {
  awk -v from="$1" -v panel="$panel" 'BEGIN { for (t = from; t < 240; t += 0.25) {
    printf "at %.2f tap %s/Page_Table/Button_Roll\n", t, panel
    for (k = 1; k <= 4; k++) printf "at %.2f tap %s/Page_Table/Button_Token%d\n", t + k * 0.05, panel, k } }'
}
{
  echo "at 1.0 tap MenuCanvas/Main/Content/IconRow/Button_Online"
  echo "at 1.6 tap $panel/Page_Home/Button_Fewer"
  echo "at 1.8 tap $panel/Page_Home/Button_Nearby"
  echo "at 2.2 tap $panel/Page_Nearby/Button_Host"
  echo "at 9.0 screenshot $here/2-lobby.png"
  echo "at 9.5 tap $panel/Page_Lobby/Button_Start"
  echo "at 12.0 tap $panel/Page_Table/Button_Chat4"
  play 10
  echo "at 242 quit"
} | sort -s -g -k2 > "$tmp/ann.txt"
{
  echo "at 1.0 tap MenuCanvas/Main/Content/IconRow/Button_Online"
  echo "at 1.8 tap $panel/Page_Home/Button_Nearby"
  echo "at 6.0 screenshot $here/1-rooms-nearby.png"
  echo "at 6.5 tap $panel/Page_Nearby/Button_Room1"
  echo "at 13.0 tap $panel/Page_Table/Button_Chat1"
  echo "at 14.0 screenshot $here/3-match-with-connection-marks.png"
  play 10
  echo "at 241 screenshot $here/4-dice-verified.png"
  echo "at 242 quit"
} | sort -s -g -k2 > "$tmp/bob.txt"
run --seed 1 --settings-dir "$tmp/Ann" --input "$tmp/ann.txt" &
ann=$!
run --seed 2 --settings-dir "$tmp/Bob" --input "$tmp/bob.txt"
wait $ann
rm -rf "$tmp"
