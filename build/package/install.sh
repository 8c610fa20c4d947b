#!/bin/sh
# Installs Nightcamp for you alone, without root: the game into $XDG_DATA_HOME/nightcamp-app (else
# ~/.local/share/nightcamp-app), its menu entry into .../applications, its icon into .../icons/hicolor and its
# AppStream metainfo (what software centres show) into .../metainfo.
# Run it from the unpacked archive. Installing again replaces the earlier install. Saves are never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
# The base directory rules ignore a relative XDG_DATA_HOME.
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
app=$data/nightcamp-app
apps=$data/applications
icons=$data/icons/hicolor
metainfo=$data/metainfo/io.github.nightcamp.Nightcamp.metainfo.xml
sizes="16 22 24 32 48 64 128 256 512"

if [ ! -x "$here/nightcamp" ] || [ ! -x "$here/lib/nightcamp" ] || [ ! -f "$here/lib/nightcamp.desktop" ]; then
    echo "install.sh: run this from the unpacked Nightcamp folder ($here has no game)." >&2
    exit 1
fi
if [ "$here" = "$app" ]; then
    echo "Nightcamp is already installed in $app."
    exit 0
fi
# The menu entry names the game by its full path; these characters would need escaping there.
case $app in
    *'"'* | *'`'* | *'$'* | *'\'* | *'%'* | *'
'*)
        echo "install.sh: cannot name $app in a menu entry; set XDG_DATA_HOME to a plainer folder." >&2
        exit 1
        ;;
esac

if [ -f "$app/installed.txt" ] && [ -f "$app/uninstall.sh" ]; then
    # This release's own uninstaller, which checks the list, rather than the one the old install left.
    sh "$here/uninstall.sh" --quiet
fi
if [ -e "$app" ]; then
    echo "install.sh: $app exists but holds no install of Nightcamp; move it away first." >&2
    exit 1
fi

# Every folder made here and every file put outside the game's own folder is listed in the game's folder, as it
# happens, so uninstall.sh removes exactly that, also after an install that was cut short.
made=""
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname "$1")"
    mkdir "$1"
    if [ -f "$app/installed.txt" ]; then
        echo "dir $1" >>"$app/installed.txt"
    else
        made="${made}dir $1
"
    fi
}
# A folder on the way that is a link would send the write (and later the delete) somewhere else.
linked() {
    path=$1
    while [ "$path" != "$data" ] && [ "$path" != / ] && [ "$path" != . ]; do
        [ -L "$path" ] && return 0
        path=$(dirname "$path")
    done
    return 1
}
make_dir "$app"
printf '%s' "$made" >"$app/installed.txt"

# Everything but a manifest that came with the folder: the install's own list is the only one.
for item in "$here"/* "$here"/.[!.]*; do
    [ -e "$item" ] || [ -L "$item" ] || continue
    [ "$(basename "$item")" = installed.txt ] && continue
    cp -R "$item" "$app/"
done

# A file put outside the game's folder replaces whatever is at its name (a link is replaced, never written through).
put() {
    if linked "$(dirname "$2")"; then
        echo "install.sh: $(dirname "$2") is a link; $2 is left out." >&2
        return 0
    fi
    make_dir "$(dirname "$2")"
    echo "file $2" >>"$app/installed.txt"
    rm -f "$2"
    cat "$1" >"$2"
}

for size in $sizes; do
    put "$here/lib/Assets/icons/nightcamp-$size.png" "$icons/${size}x$size/apps/nightcamp.png"
done

entry=$app/nightcamp.desktop.installed
while IFS= read -r line; do
    case $line in
        Exec=*) echo "Exec=\"$app/nightcamp\"" ;;
        *) echo "$line" ;;
    esac
done <"$here/lib/nightcamp.desktop" >"$entry"
put "$entry" "$apps/nightcamp.desktop"
rm -f "$entry"
put "$here/lib/io.github.nightcamp.Nightcamp.metainfo.xml" "$metainfo"

echo "Nightcamp is installed: start it from your desktop's menu (Games), or run $app/nightcamp."
echo "To remove it: $app/uninstall.sh (your saves stay)."
