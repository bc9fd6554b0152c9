#!/usr/bin/env bash
# Builds the releases: one self-contained folder (and a .tar.gz of it) per runtime, named with the
# program's version, holding `ludo` (ludo.exe on Windows), raylib's native library, the icon as PNG
# and ICO and, for Linux, a .desktop entry.
#
#   build/publish.sh                      linux-x64, win-x64 and osx-arm64
#   build/publish.sh linux-x64            just those named
#   OUT=/tmp/rel build/publish.sh ...     somewhere other than artifacts/
set -euo pipefail

cd "$(dirname "$0")/.."
out="${OUT:-artifacts}"
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
    rids=(linux-x64 win-x64 osx-arm64)
fi

version="$(dotnet msbuild src/Ludo.Desktop/Ludo.Desktop.csproj -getProperty:Version)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

# The icon is drawn by the program's own art code, run on this machine.
icon="$out/icon"
mkdir -p "$icon"
dotnet run -c Release --project src/Ludo.Desktop -- icon --png "$icon/ludo.png" --ico "$icon/ludo.ico"

for rid in "${rids[@]}"; do
    name="ludo-$version-$rid"
    dir="$out/$name"
    rm -rf "$dir"
    dotnet publish src/Ludo.Desktop/Ludo.Desktop.csproj -c Release -r "$rid" \
        -p:ApplicationIcon="$icon/ludo.ico" -o "$dir"
    cp "$icon/ludo.png" "$icon/ludo.ico" "$dir/"
    case "$rid" in
        linux-*)
            cat > "$dir/ludo.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Ludo
Comment=The board game for two to four players
Exec=ludo
Icon=ludo
Terminal=false
Categories=Game;BoardGame;
DESKTOP
            ;;
    esac
    # The pdbs of the game's own libraries: a player has no use for them.
    rm -f "$dir"/*.pdb
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "$name: $(du -sh "$dir" | cut -f1) in the folder, $(du -h "$out/$name.tar.gz" | cut -f1) packed"
done
