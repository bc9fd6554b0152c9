#!/usr/bin/env bash
# Turns one published build into the release its system's players expect, in OUT:
#
#   linux-*  ludo-VERSION-RID/ and its .tar.gz: ludo, libraylib.so, the icon theme's sizes, a desktop
#            entry, AppStream metainfo and install.sh, which puts them under ~/.local
#   win-*    ludo-VERSION-RID/ and its .zip: the windowed ludo.exe and raylib.dll
#   osx-*    ludo-VERSION-RID/Ludo.app and a .zip of the bundle: Info.plist, the icns, the program
#            and libraylib.dylib in Contents/MacOS
#
# Each carries LICENSE and THIRD-PARTY-NOTICES.md (inside the bundle on macOS).
#
#   build/package.sh RID PUBLISHED ICONS OUT
#
# PUBLISHED is `dotnet publish -r RID`'s folder, ICONS the folder `ludo icon` wrote ludo.png,
# ludo.icns and hicolor/ into. VERSION, APP_ID, COPYRIGHT and MACOS_MINIMUM come from the
# environment (build/publish.sh reads them from the project).
set -euo pipefail

rid="$1"
published="$(cd "$2" && pwd)"
icons="$(cd "$3" && pwd)"
mkdir -p "$4"
out="$(cd "$4" && pwd)"
root="$(cd "$(dirname "$0")/.." && pwd)"
: "${VERSION:?}" "${APP_ID:?}" "${MACOS_MINIMUM:?}" "${COPYRIGHT:?}"

name="ludo-$VERSION-$rid"
dir="$out/$name"
rm -rf "$dir" "$out/$name".tar.gz "$out/$name".zip
mkdir -p "$dir"
summary="The board game for two to four players"

notices() {
    cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$1/"
}

zip_folder() { # the folder's contents, as entries of the zip
    dotnet msbuild "$root/build/zip.proj" -nologo -v:q -p:From="$1" -p:To="$2"
}

case "$rid" in
    linux-*)
        cp "$published/ludo" "$published/libraylib.so" "$icons/ludo.png" "$dir/"
        notices "$dir"
        # The icon is named by the app id, as the desktop entry and the metainfo name it.
        for png in "$icons"/hicolor/*/apps/ludo.png; do
            size="$(basename "$(dirname "$(dirname "$png")")")"
            mkdir -p "$dir/icons/hicolor/$size/apps"
            cp "$png" "$dir/icons/hicolor/$size/apps/$APP_ID.png"
        done
        # The window says WM_CLASS "Ludo" (its title), which ties it to this entry in task bars.
        cat > "$dir/$APP_ID.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Ludo
Comment=$summary
Exec=ludo
Icon=$APP_ID
Terminal=false
Categories=Game;BoardGame;
StartupWMClass=Ludo
DESKTOP
        cat > "$dir/$APP_ID.metainfo.xml" <<METAINFO
<?xml version="1.0" encoding="UTF-8"?>
<component type="desktop-application">
  <id>$APP_ID</id>
  <metadata_license>MIT</metadata_license>
  <project_license>MIT</project_license>
  <name>Ludo</name>
  <summary>$summary</summary>
  <description>
    <p>Each seat rolls the dice in turn and walks its four tokens once round the board and up its home
    path; a six brings a token out and rolls again, landing on an opponent sends it home, and the star
    squares are safe. Play against the computer or pass and play on one machine, under the Classic or
    the Quick rules, or solve the one-colour puzzles of the challenge mode.</p>
  </description>
  <launchable type="desktop-id">$APP_ID.desktop</launchable>
  <provides>
    <binary>ludo</binary>
  </provides>
  <categories>
    <category>Game</category>
    <category>BoardGame</category>
  </categories>
  <content_rating type="oars-1.1" />
  <releases>
    <release version="$VERSION" />
  </releases>
</component>
METAINFO
        sed "s/@APP_ID@/$APP_ID/g" "$root/build/install.sh" > "$dir/install.sh"
        chmod 755 "$dir/install.sh"
        tar -C "$out" -czf "$out/$name.tar.gz" "$name"
        archive="$out/$name.tar.gz"
        ;;
    win-*)
        cp "$published/ludo.exe" "$published/raylib.dll" "$dir/"
        notices "$dir"
        # The zip holds the folder, as the tar.gz does: unpacking gives one folder, not loose files.
        stage="$out/.stage-$name"
        rm -rf "$stage" && mkdir -p "$stage"
        mv "$dir" "$stage/"
        zip_folder "$stage" "$out/$name.zip"
        mv "$stage/$name" "$dir" && rmdir "$stage"
        archive="$out/$name.zip"
        ;;
    osx-*)
        app="$dir/Ludo.app/Contents"
        mkdir -p "$app/MacOS" "$app/Resources"
        cp "$published/ludo" "$published/libraylib.dylib" "$app/MacOS/"
        chmod 755 "$app/MacOS/ludo"
        cp "$icons/ludo.icns" "$app/Resources/"
        notices "$app/Resources"
        cat > "$app/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
	<key>CFBundleDevelopmentRegion</key>
	<string>en</string>
	<key>CFBundleDisplayName</key>
	<string>Ludo</string>
	<key>CFBundleExecutable</key>
	<string>ludo</string>
	<key>CFBundleIconFile</key>
	<string>ludo.icns</string>
	<key>CFBundleIdentifier</key>
	<string>$APP_ID</string>
	<key>CFBundleInfoDictionaryVersion</key>
	<string>6.0</string>
	<key>CFBundleName</key>
	<string>Ludo</string>
	<key>CFBundlePackageType</key>
	<string>APPL</string>
	<key>CFBundleShortVersionString</key>
	<string>$VERSION</string>
	<key>CFBundleVersion</key>
	<string>$VERSION</string>
	<key>LSApplicationCategoryType</key>
	<string>public.app-category.board-games</string>
	<key>LSMinimumSystemVersion</key>
	<string>$MACOS_MINIMUM</string>
	<key>NSHighResolutionCapable</key>
	<true/>
	<key>NSHumanReadableCopyright</key>
	<string>$COPYRIGHT</string>
</dict>
</plist>
PLIST
        zip_folder "$dir" "$out/$name.zip"
        archive="$out/$name.zip"
        ;;
    *)
        echo "package.sh: no release layout for $rid" >&2
        exit 2
        ;;
esac
echo "$name: $(du -sh "$dir" | cut -f1) unpacked, $(du -h "$archive" | cut -f1) to download ($(basename "$archive"))"
