#!/bin/sh
# Removes what install.sh installed: the game's folder, its menu entry, its icons, its metainfo, and the folders install.sh made
# for them once they are empty; and the textures the game cached ($XDG_CACHE_HOME/nightcamp, else ~/.cache/nightcamp).
# The saves ($XDG_DATA_HOME/nightcamp, else ~/.local/share/nightcamp) stay.
# Run it from the installed game's folder or from the unpacked archive.
#
# The list install.sh kept (installed.txt in the game's folder) is read, never trusted: every line must name one of
# the files install.sh puts, or one of the folders it makes, in the places it uses. A list naming anything else is
# refused and nothing is removed; a path that runs through a link is left alone.
set -eu

quiet=""
[ "${1:-}" = "--quiet" ] && quiet=1
say() { [ -n "$quiet" ] || echo "$@"; }

data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
app=$data/nightcamp-app
apps=$data/applications
icons=$data/icons/hicolor
sizes="16 22 24 32 48 64 128 256 512"
list=$app/installed.txt
if [ -L "$app" ] || [ ! -f "$list" ] || [ -L "$list" ]; then
    say "Nightcamp is not installed in $app: nothing to remove."
    exit 0
fi

# What install.sh may have listed, one path a line.
files="$apps/nightcamp.desktop
$data/metainfo/io.github.nightcamp.Nightcamp.metainfo.xml"
folders="$app
$apps
$data/metainfo
$data/icons
$icons"
for size in $sizes; do
    files="$files
$icons/${size}x$size/apps/nightcamp.png"
    folders="$folders
$icons/${size}x$size
$icons/${size}x$size/apps"
done
# The folders above the data folder that install.sh had to make (a fresh HOME has no ~/.local).
up=$(dirname "$data")
while [ "$up" != / ] && [ "$up" != "$HOME" ] && [ "$up" != . ]; do
    folders="$folders
$up"
    up=$(dirname "$up")
done
folders="$folders
$data"

allowed() {
    printf '%s\n' "$2" | while IFS= read -r known; do
        [ "$known" = "$1" ] && echo yes && break
    done
}

# Read the whole list, and check every line of it, before anything goes.
entries=$(cat "$list")
refused=""
while IFS= read -r entry; do
    case $entry in
        "") ;;
        "file "*) [ -n "$(allowed "${entry#file }" "$files")" ] || refused="$refused
  $entry" ;;
        "dir "*) [ -n "$(allowed "${entry#dir }" "$folders")" ] || refused="$refused
  $entry" ;;
        *) refused="$refused
  $entry" ;;
    esac
done <<EOF_LIST
$entries
EOF_LIST
case $entries in
    *"dir $app"*) ;;
    *) refused="$refused
  (no line for the game's folder $app)" ;;
esac
if [ -n "$refused" ]; then
    echo "uninstall.sh: $list names what Nightcamp's install does not make; nothing was removed:$refused" >&2
    exit 1
fi

# Whether a folder on the way from the data folder down to $1 is a link (the path would lead elsewhere).
linked() {
    path=$(dirname "$1")
    while [ "$path" != "$data" ] && [ "$path" != / ] && [ "$path" != . ]; do
        [ -L "$path" ] && return 0
        path=$(dirname "$path")
    done
    return 1
}

made=""
while IFS= read -r entry; do
    case $entry in
        "file "*)
            file=${entry#file }
            if linked "$file"; then
                say "Left alone: $file (a folder on its way is a link)."
            else
                # A link here is removed itself; what it points to stays.
                rm -f "$file"
            fi
            ;;
        # Newest first, so a folder's own folders go before it.
        "dir "*) made="${entry#dir }
$made" ;;
    esac
done <<EOF_LIST
$entries
EOF_LIST

rm -rf "$app"
# The game paints the textures again whenever the cache is missing.
cache=${XDG_CACHE_HOME:-}
case $cache in /*) ;; *) cache=$HOME/.cache ;; esac
rm -rf "$cache/nightcamp"
printf '%s' "$made" | while IFS= read -r folder; do
    # Only folders left empty: anything another program put there stays, and so does the folder.
    [ -n "$folder" ] && [ -d "$folder" ] && [ ! -L "$folder" ] && ! linked "$folder" && rmdir "$folder" 2>/dev/null || true
done
say "Nightcamp is removed. Your saves stay in $data/nightcamp."
