#!/bin/sh
# Starts the game's window again and again under a plain `xvfb-run -a` (a fresh X server each time, which resets
# when its last client leaves) and fails on the first start that does not play and quit with exit 0.
# Not part of `dotnet test`: it takes a few minutes. Usage: tests/loops/window-starts.sh [STARTS]   (default 100)
set -eu
starts=${1:-100}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/Nightcamp.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Nightcamp.Desktop/bin/Release/net10.0/Nightcamp.Desktop.dll"
save=$(mktemp -d)
log=$(mktemp)
trap 'rm -rf "$save" "$log"' EXIT
i=1
while [ "$i" -le "$starts" ]; do
    if ! xvfb-run -a dotnet "$game" --data-dir "$save" --quit-after 0.2 --no-msaa >"$log" 2>&1; then
        echo "start $i of $starts failed:"
        cat "$log"
        exit 1
    fi
    i=$((i + 1))
done
echo "$starts of $starts window starts played and quit cleanly"
