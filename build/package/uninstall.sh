#!/bin/sh
# Removes what install.sh installed: the game's folder, its menu entry, its icons, and the folders install.sh made
# for them once they are empty; and the textures the game cached ($XDG_CACHE_HOME/nightcamp, else ~/.cache/nightcamp).
# The saves ($XDG_DATA_HOME/nightcamp, else ~/.local/share/nightcamp) stay.
# Run it from the installed game's folder or from the unpacked archive.
set -eu

quiet=""
[ "${1:-}" = "--quiet" ] && quiet=1
say() { [ -n "$quiet" ] || echo "$@"; }

here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
app=$data/nightcamp-app
[ -f "$here/installed.txt" ] && app=$here
list=$app/installed.txt
if [ ! -f "$list" ]; then
    say "Nightcamp is not installed in $app: nothing to remove."
    exit 0
fi

# Read the whole list before the folder that holds it goes.
entries=$(cat "$list")
folders=""
while IFS= read -r entry; do
    case $entry in
        "file "*) rm -f "${entry#file }" ;;
        # Newest first, so a folder's own folders go before it.
        "dir "*) folders="${entry#dir }
$folders" ;;
    esac
done <<EOF_LIST
$entries
EOF_LIST

rm -rf "$app"
# The game paints the textures again whenever the cache is missing.
cache=${XDG_CACHE_HOME:-}
case $cache in /*) ;; *) cache=$HOME/.cache ;; esac
rm -rf "$cache/nightcamp"
printf '%s' "$folders" | while IFS= read -r folder; do
    # Only folders left empty: anything another program put there stays, and so does the folder.
    [ -n "$folder" ] && [ -d "$folder" ] && rmdir "$folder" 2>/dev/null || true
done
say "Nightcamp is removed. Your saves stay in $data/nightcamp."
