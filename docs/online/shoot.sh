#!/bin/sh
# Takes the online pictures beside this script, from two game windows on this machine. From the repository root:
#   docs/online/shoot.sh            (or BOB_WINDOW=1920x1080 OUT=/tmp/wide docs/online/shoot.sh to look at a wide window)
# Ann's game hosts a 3-seat room on this network (the third seat to the computer); Bob's game finds it under
# NEARBY and joins with one tap; Ann starts it, and both games go to the board. There both press Space and 1
# every quarter second (a key the room does not wait for does nothing), Ann sends an emote and Bob a phrase;
# once the match is over Bob's standings show, and D opens the dice panel with its check of every roll.
# A match takes some 12 to 18 minutes: the last picture is taken at END seconds (1200 unless set).
set -e
here=${OUT:-docs/online}
mkdir -p "$here"
tmp=$(mktemp -d)
dotnet build src/Ludo.Desktop -v q -nologo >/dev/null
run() { xvfb-run -a dotnet run --project src/Ludo.Desktop --no-build -- --scene MENU --ads off "$@"; }
panel=MenuCanvas/Panels/Panel_OnlineRooms/Box
for who in Ann Bob; do
  mkdir -p "$tmp/$who"
  printf '{ "version": 1, "int": {}, "float": {}, "string": { "player1name": "%s" } }\n' "$who" > "$tmp/$who/settings.json"
done
end=${END:-1200}
# play FROM: Space rolls this game's dice and 1 picks its first offered token, whenever the room waits for them.
play() {
  awk -v from="$1" -v end="$end" 'BEGIN { for (t = from; t < end; t += 0.25) {
    printf "at %.2f key Space\n", t
    printf "at %.2f key D1\n", t + 0.1 } }'
}
{
  echo "at 1.0 tap MenuCanvas/Main/Content/IconRow/Button_Online"
  echo "at 1.6 tap $panel/Page_Home/Button_Fewer"
  echo "at 1.8 tap $panel/Page_Home/Button_Nearby"
  echo "at 2.2 tap $panel/Page_Nearby/Button_Host"
  echo "at 9.0 screenshot $here/2-lobby.png"
  echo "at 9.5 tap $panel/Page_Lobby/Button_Start"
  echo "at 14.0 tap OfflineGamePlayCanvas/Button_Chat"
  echo "at 15.0 tap OnlineCanvas/OnlineChatPanel/Dialog/Button_Emote6"
  play 12
  # Ann's game hosts the room: it stays until Bob's has taken its last picture.
  echo "at $((end + 20)) quit"
} | sort -s -g -k2 > "$tmp/ann.txt"
{
  echo "at 1.0 tap MenuCanvas/Main/Content/IconRow/Button_Online"
  echo "at 1.8 tap $panel/Page_Home/Button_Nearby"
  echo "at 6.0 screenshot $here/1-rooms-nearby.png"
  echo "at 6.5 tap $panel/Page_Nearby/Button_Room1"
  echo "at 16.0 tap OfflineGamePlayCanvas/Button_Chat"
  echo "at 17.0 tap OnlineCanvas/OnlineChatPanel/Dialog/Button_Say2"
  echo "at 18.5 screenshot $here/3-match-with-connection-marks.png"
  play 12
  echo "at $((end - 1)) screenshot ${STANDINGS:-$tmp/standings.png}"
  echo "at $end key D"
  echo "at $((end + 1)) screenshot $here/4-dice-verified.png"
  echo "at $((end + 2)) quit"
} | sort -s -g -k2 > "$tmp/bob.txt"
run --seed 1 --window 540x960 --settings-dir "$tmp/Ann" --input "$tmp/ann.txt" &
ann=$!
run --seed 2 --window "${BOB_WINDOW:-540x960}" --settings-dir "$tmp/Bob" --input "$tmp/bob.txt"
wait $ann
rm -rf "$tmp"
