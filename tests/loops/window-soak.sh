#!/bin/sh
# Plays the real game in a window under Xvfb for MINUTES of game time (default 60) on a fresh save, printing the
# process's resident memory once a minute and the stats line (frame rate, allocations per frame, scene objects,
# physics bodies, routines, GC heap) at the end. Not part of `dotnet test`: it runs as long as it is asked to.
# Usage: tests/loops/window-soak.sh [MINUTES]
set -eu
minutes=${1:-60}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/Nightcamp.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Nightcamp.Desktop/bin/Release/net10.0/Nightcamp.Desktop.dll"
save=$(mktemp -d)
out=$(mktemp)
trap 'rm -rf "$save" "$out"' EXIT
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --data-dir "$save" --no-msaa --stats \
    --quit-after $((minutes * 60)) >"$out" 2>&1 &
runner=$!
pid=""
while [ -z "$pid" ] && kill -0 "$runner" 2>/dev/null; do
    sleep 1
    # The save folder is this run's own, so it names the game's process alone.
    pid=$(pgrep -f "^dotnet $game --data-dir $save" || true)
done
echo "minute rss_kB"
m=0
while kill -0 "$runner" 2>/dev/null; do
    [ -n "$pid" ] && [ -r "/proc/$pid/status" ] && echo "$m $(awk '/VmRSS/ {print $2}' "/proc/$pid/status")"
    sleep 60
    m=$((m + 1))
done
wait "$runner"
grep "Nightcamp stats" "$out" || { cat "$out"; exit 1; }
