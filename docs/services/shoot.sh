#!/bin/sh
# Takes the pictures beside this script: the remote document's update dialog, its more-games panel and
# custom ad button, and the house list when there is no document. From the repository root:
#   docs/services/shoot.sh
# The document's icons are plain squares served on 127.0.0.1:8765; each window starts from a fresh settings folder.
set -e
here=docs/services
tmp=$(mktemp -d)
mkdir -p "$tmp/icons"
python3 - "$tmp/icons" <<'PY'
import struct, sys, zlib
colours = [(224, 60, 60), (61, 163, 90), (60, 110, 220), (232, 172, 44), (155, 80, 200), (40, 170, 170), (240, 120, 40)]
def chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body))
for i, (r, g, b) in enumerate(colours):
    size = 80
    rows = b"".join(b"\0" + bytes((r, g, b)) * size for _ in range(size))
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(rows)) + chunk(b"IEND", b"")
    open(f"{sys.argv[1]}/icon{i}.png", "wb").write(png)
PY
python3 -m http.server 8765 --bind 127.0.0.1 --directory "$tmp/icons" > "$tmp/server.log" 2>&1 &
server=$!
trap 'kill $server; rm -rf "$tmp"' EXIT
sleep 1
run() { xvfb-run -a dotnet run --project src/Ludo.Desktop -- "$@"; }

cat > "$tmp/menu.txt" <<SCRIPT
at 3 screenshot $here/update-dialog.png
at 3.2 tap FirebaseManager/UpdateDialog/Box/Button_Close
at 3.8 tap Canvas/MainMenu/Content/BottomRow/Button_MoreGames
at 4.6 screenshot $here/more-games.png
at 4.8 quit
SCRIPT
mkdir -p "$tmp/menu"
run --seed 5 --remote-data $here/remote-data.json --settings-dir "$tmp/menu" --input "$tmp/menu.txt"

# A pass-and-play match of four played by --autoplay, the update dialog closed once it is up.
cat > "$tmp/match.txt" <<SCRIPT
at 3 tap FirebaseManager/UpdateDialog/Box/Button_Close
at 3.8 screenshot $here/custom-ad-button.png
at 4 quit
SCRIPT
mkdir -p "$tmp/match"
run --autoplay --seats 4 --seed 5 --remote-data $here/remote-data.json --settings-dir "$tmp/match" --input "$tmp/match.txt"

cat > "$tmp/house.txt" <<SCRIPT
at 3 tap Canvas/MainMenu/Content/BottomRow/Button_MoreGames
at 3.8 screenshot $here/more-games-house.png
at 4 quit
SCRIPT
mkdir -p "$tmp/house"
run --seed 5 --settings-dir "$tmp/house" --input "$tmp/house.txt"
