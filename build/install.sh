#!/bin/sh
# Installs Ludo for you alone, with no administrator rights: the program goes to ~/.local/lib/ludo
# (with a link in ~/.local/bin), its menu entry, icons and AppStream metainfo under ~/.local/share.
#
#   ./install.sh              from the unpacked release folder
#   ./install.sh --uninstall  removes what it installed; your settings and saved match stay
set -eu

app_id="@APP_ID@"
here="$(cd "$(dirname "$0")" && pwd)"
home="${HOME:?HOME is not set}"
# A relative XDG path is to be ignored, as the base directory rules say.
case "${XDG_DATA_HOME:-}" in
    /*) data="$XDG_DATA_HOME" ;;
    *) data="$home/.local/share" ;;
esac
lib="$home/.local/lib/ludo"
bin="$home/.local/bin"
entry="$data/applications/$app_id.desktop"
metainfo="$data/metainfo/$app_id.metainfo.xml"

refresh() {
    # The menus see new entries and icons on their own too; these only make it quicker where they exist.
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t -f "$data/icons/hicolor" || true; fi
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$entry" "$metainfo"
    for icon in "$data"/icons/hicolor/*/apps/"$app_id".png; do
        rm -f "$icon"
    done
    if [ -L "$bin/ludo" ] && [ "$(readlink "$bin/ludo")" = "$lib/ludo" ]; then rm -f "$bin/ludo"; fi
    rm -rf "$lib"
    refresh
    echo "Ludo is uninstalled."
    exit 0
fi

mkdir -p "$lib" "$bin" "$data/applications" "$data/metainfo"
for f in ludo libraylib.so LICENSE THIRD-PARTY-NOTICES.md; do
    cp "$here/$f" "$lib/$f.new"
    mv -f "$lib/$f.new" "$lib/$f"
done
chmod 755 "$lib/ludo"
ln -sfn "$lib/ludo" "$bin/ludo"
for icon in "$here"/icons/hicolor/*/apps/"$app_id".png; do
    size="$(basename "$(dirname "$(dirname "$icon")")")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/"
done
cp "$here/$app_id.metainfo.xml" "$metainfo"
# The entry starts the program by its full path: the menu's PATH need not hold ~/.local/bin.
# A desktop entry quotes a path that has spaces, and escapes its own specials inside the quotes.
exec_path="$(printf '%s' "$lib/ludo" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g')"
{ sed '/^Exec=/d' "$here/$app_id.desktop"; printf 'Exec="%s"\n' "$exec_path"; } > "$entry.new"
mv -f "$entry.new" "$entry"
refresh
echo "Ludo is installed: find it in your desktop's menu, or run $bin/ludo"
