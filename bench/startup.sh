#!/usr/bin/env bash
# Start-up time of the game, from launching a command to two lines it prints: "first frame shown" (the window shows
# its first picture, the game's loading screen) and "playing" (the first frame of play is on screen; with no
# "first frame shown" line, that one stands for both). The bare window baseline says both after its first frame;
# `window --msaa` opens the 4× anti-aliased window the game opens by default. The commands run in turn, round
# after round, so a busy machine slows them alike; the median of each is printed.
#   bench/startup.sh [-n ROUNDS] 'COMMAND' ['COMMAND'...]
# e.g. after a Release build of the game and the bench (README, Performance):
#   bench/startup.sh 'dotnet src/Nightcamp.Desktop/bin/Release/net10.0/Nightcamp.Desktop.dll' \
#       'dotnet bench/Nightcamp.Bench/bin/Release/net10.0/Nightcamp.Bench.dll window --msaa'
# or after build/package.sh and tar -xzf dist/nightcamp-0.1.0-linux-x64.tar.gz -C /tmp:
#   bench/startup.sh 'dotnet run --project src/Nightcamp.Desktop --' /tmp/nightcamp-0.1.0-linux-x64/nightcamp
# Each run gets its own empty save folder and quits after a second of play. Without DISPLAY an Xvfb is started.
set -euo pipefail
rounds=7
if [ "${1:-}" = "-n" ]; then rounds="$2"; shift 2; fi
[ "$#" -gt 0 ] || { sed -n '2,13p' "$0" >&2; exit 2; }

work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
    Xvfb -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -noreset >"$work/display" 2>/dev/null &
    xvfb_pid=$!
    for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.05; done
    export DISPLAY=":$(head -n1 "$work/display")"
fi

# One run: "FIRST PLAYING", the milliseconds until each line.
run_once() {
    local command="$1" data="$work/save-$RANDOM$RANDOM" fifo="$work/out" start first="" playing="" line
    rm -f "$fifo"; mkfifo "$fifo"
    start=$(date +%s%N)
    bash -c "$command --data-dir '$data' --quit-after 1" >"$fifo" 2>/dev/null &
    local pid=$!
    while IFS= read -r line; do
        case "$line" in
        "Nightcamp: first frame shown"*) first=$(date +%s%N) ;;
        "Nightcamp: playing"*) playing=$(date +%s%N); break ;;
        esac
    done <"$fifo"
    cat "$fifo" >/dev/null 2>&1 || true
    wait "$pid" || true
    rm -rf "$data"
    if [ -z "$playing" ]; then echo "failed failed"; return; fi
    [ -n "$first" ] || first=$playing
    echo "$(((first - start) / 1000000)) $(((playing - start) / 1000000))"
}

median() { tr ' ' '\n' <<<"$1" | grep -v '^$' | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

declare -A firsts playings
for ((r = 0; r < rounds; r++)); do
    for ((i = 1; i <= $#; i++)); do
        read -r first playing <<<"$(run_once "${!i}")"
        firsts[$i]+="$first "
        playings[$i]+="$playing "
    done
done
printf '%14s %10s  %s\n' "first frame" "playing" "command"
for ((i = 1; i <= $#; i++)); do
    printf '%11s ms %7s ms  %s   (first frame: %s; playing: %s)\n' "$(median "${firsts[$i]}")" "$(median "${playings[$i]}")" \
        "${!i}" "${firsts[$i]% }" "${playings[$i]% }"
done
