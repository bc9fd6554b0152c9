#!/bin/sh
# Takes the pictures of a room on a server (`ludo serve`) beside this script, from two game windows on this
# machine. From the repository root:
#   docs/online/shoot-serve.sh
# A server runs on a loopback port; Ann's game creates a 3-seat room there (the third seat to the computer)
# and copies its code; Bob's game pastes the code under JOIN A ROOM (Ctrl+V) and joins. Both windows share
# one X display, so they share its clipboard. Ann starts the match and both press Space and 1 every quarter
# second; the picture of the board is Bob's, a little into the match.
set -e
here=${OUT:-docs/online}
mkdir -p "$here"
tmp=$(mktemp -d)
port=${PORT:-5099}
display=${DISPLAY_NUMBER:-77}
dotnet build src/Ludo.Desktop -v q -nologo >/dev/null
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
dotnet run --project src/Ludo.Desktop --no-build -- serve --port "$port" >"$tmp/serve.log" 2>&1 &
server=$!
trap 'kill $server $xvfb 2>/dev/null; rm -rf "$tmp"' EXIT
until grep -q "rooms at" "$tmp/serve.log"; do sleep 0.2; done
panel=MenuCanvas/Panels/Panel_OnlineRooms/Box
for who in Ann Bob; do
  mkdir -p "$tmp/$who"
  printf '{ "version": 1, "int": {}, "float": {}, "string": { "player1name": "%s", "onlineServer": "localhost:%s" } }\n' "$who" "$port" > "$tmp/$who/settings.json"
done
play() {
  awk -v from="$1" -v end="$2" 'BEGIN { for (t = from; t < end; t += 0.25) {
    printf "at %.2f key Space\n", t
    printf "at %.2f key D1\n", t + 0.1 } }'
}
{
  echo "at 1.0 tap MenuCanvas/Main/Content/IconRow/Button_Online"
  echo "at 1.6 tap $panel/Page_Home/Button_Fewer"
  echo "at 2.0 tap $panel/Page_Home/Button_Create"
  echo "at 4.0 tap $panel/Page_Lobby/Button_Copy"
  echo "at 10.0 screenshot $here/5-server-lobby.png"
  echo "at 10.5 tap $panel/Page_Lobby/Button_Start"
  play 12 60
  echo "at 62 quit"
} | sort -s -g -k2 > "$tmp/ann.txt"
{
  echo "at 1.0 tap MenuCanvas/Main/Content/IconRow/Button_Online"
  echo "at 6.0 tap $panel/Page_Home/InputField_Code"
  echo "at 6.3 key Ctrl+V"
  echo "at 6.6 tap $panel/Page_Home/Button_Join"
  play 12 60
  echo "at 45 screenshot $here/6-server-match.png"
  echo "at 60 quit"
} | sort -s -g -k2 > "$tmp/bob.txt"
run() { DISPLAY=":$display" dotnet run --project src/Ludo.Desktop --no-build -- --scene MENU --ads off --window 540x960 "$@"; }
run --seed 1 --settings-dir "$tmp/Ann" --input "$tmp/ann.txt" &
ann=$!
run --seed 2 --settings-dir "$tmp/Bob" --input "$tmp/bob.txt"
wait $ann
