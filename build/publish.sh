#!/usr/bin/env bash
# Builds the releases, each as its system's players expect it (build/package.sh says what each holds):
# linux-x64 as a .tar.gz with install.sh, win-x64 as a .zip of the windowed ludo.exe, osx-arm64 as a
# .zip of Ludo.app. Each is self-contained (its own .NET runtime), carries its symbols inside its
# assemblies and its licences beside them, and is named with the program's version.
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

project=src/Ludo.Desktop/Ludo.Desktop.csproj
property() {
    dotnet msbuild "$project" -getProperty:"$1"
}
export VERSION APP_ID COPYRIGHT MACOS_MINIMUM
VERSION="$(property Version)"
APP_ID="$(property AppId)"
COPYRIGHT="$(property Copyright)"
MACOS_MINIMUM="$(property MacOSMinimum)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

# The icon is drawn by the program's own art code, run on this machine.
icon="$out/icon"
rm -rf "$icon"
mkdir -p "$icon"
dotnet run -c Release --project src/Ludo.Desktop -- icon --png "$icon/ludo.png" --ico "$icon/ludo.ico" \
    --icns "$icon/ludo.icns" --hicolor "$icon/hicolor"

for rid in "${rids[@]}"; do
    published="$out/published/$rid"
    rm -rf "$published"
    dotnet publish "$project" -c Release -r "$rid" -p:ApplicationIcon="$icon/ludo.ico" -o "$published"
    build/package.sh "$rid" "$published" "$icon" "$out"
done
