#!/bin/sh
# Adds the Ringrun in this folder to the desktop's menu, for the current user only.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
id=org.ringrun.Ringrun
case "$here" in
  *[\"\`\$\\]*) echo "install.sh: move the folder to a path without quotes, backquotes, dollars or backslashes first" >&2; exit 1 ;;
esac
mkdir -p "$data/applications" "$data/metainfo"
cp -R "$here/share/icons" "$data/"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
# The menu starts the program where it lies, so the entry names it by its full path.
sed "s|^Exec=.*|Exec=\"$here/ringrun\"|" "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Ringrun is in the menu: $data/applications/$id.desktop"
