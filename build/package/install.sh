#!/bin/sh
# Installs Nightcamp for you alone, without root: the game into $XDG_DATA_HOME/nightcamp-app (else
# ~/.local/share/nightcamp-app), its menu entry into .../applications and its icon into .../icons/hicolor.
# Run it from the unpacked archive. Installing again replaces the earlier install. Saves are never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
# The base directory rules ignore a relative XDG_DATA_HOME.
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
app=$data/nightcamp-app
apps=$data/applications
icons=$data/icons/hicolor
sizes="16 22 24 32 48 64 128 256 512"

if [ ! -x "$here/nightcamp" ] || [ ! -f "$here/nightcamp.desktop" ]; then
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
    sh "$app/uninstall.sh" --quiet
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
make_dir "$app"
printf '%s' "$made" >"$app/installed.txt"

cp -R "$here/." "$app/"

for size in $sizes; do
    make_dir "$icons/${size}x$size/apps"
    echo "file $icons/${size}x$size/apps/nightcamp.png" >>"$app/installed.txt"
    cp "$here/Assets/icons/nightcamp-$size.png" "$icons/${size}x$size/apps/nightcamp.png"
done

make_dir "$apps"
echo "file $apps/nightcamp.desktop" >>"$app/installed.txt"
while IFS= read -r line; do
    case $line in
        Exec=*) echo "Exec=\"$app/nightcamp\"" ;;
        *) echo "$line" ;;
    esac
done <"$here/nightcamp.desktop" >"$apps/nightcamp.desktop"

echo "Nightcamp is installed: start it from your desktop's menu (Games), or run $app/nightcamp."
echo "To remove it: $app/uninstall.sh (your saves stay)."
