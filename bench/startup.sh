#!/usr/bin/env bash
# Start-up under a virtual display, in milliseconds from the process start: the first frame shown and the menu ready
# to touch (the first frame in which a press on its play button would be taken) for the game, and the first frame of
# a bare Raylib-cs window (the floor). The game starts with a new data folder each time (its first run: nothing in
# its content cache) and with one kept from an earlier run (a later run). The runs are interleaved, so a load on the
# machine falls on all alike; each figure is the median with the range, and the ratios are to the bare window's.
#   bench/startup.sh [RUNS] [OTHER_SINGALONG_DLL]   (default 7 runs; another build, e.g. main's, measured beside)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
other=${2:-}
dotnet build -c Release src/Game >/dev/null
dotnet build -c Release bench >/dev/null
game=src/Game/bin/Release/net10.0/SingAlong.dll
bare=bench/bin/Release/net10.0/Engine.Benchmarks.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# milliseconds of a log line "<what> N ms after the process started", or nothing
figure() { grep -o "$1 [0-9]* ms after the process started" | grep -o '[0-9]* ms' | grep -o '[0-9]*' | head -1 || true; }

run_game() {
    local dll=$1 name=$2 data=${3:-} output
    [ -n "$data" ] || data=$(mktemp -d "$work/data.XXXX")
    output=$(xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data "$data" --frames 240 --offline 2>&1 || true)
    echo "$output" | figure "First frame shown" >>"$work/$name.first"
    echo "$output" | figure "Menu ready to touch" >>"$work/$name.ready"
}

# a run before the measured ones fills the kept folder's content cache
mkdir -p "$work/kept"
run_game "$game" primed "$work/kept"
for _ in $(seq "$runs"); do
    run_game "$game" game
    run_game "$game" later "$work/kept"
    if [ -n "$other" ]; then
        run_game "$other" other
    fi
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$bare" bare-window 2>&1 | figure "First frame shown" >>"$work/bare.first" || true
done

# "median (lowest-highest), n runs" of a file of numbers
summary() { sort -n "$1" | awk 'NF { v[++n] = $1 } END { if (n == 0) print "none"; else printf "%d ms (%d-%d, %d runs)", v[int((n + 1) / 2)], v[1], v[n], n }'; }
median() { sort -n "$1" | awk 'NF { v[++n] = $1 } END { if (n > 0) print v[int((n + 1) / 2)] }'; }
ratio() { if [ -n "$1" ] && [ -n "$2" ]; then echo "scale=2; $1 / $2" | bc; else echo "-"; fi; }

floor=$(median "$work/bare.first")
echo "bare window, first frame:  $(summary "$work/bare.first")"
for name in game later other; do
    [ -f "$work/$name.first" ] || continue
    case $name in
        game) label="game, first run (new data folder)" ;;
        later) label="game, later run (content cache kept)" ;;
        *) label="$other, first run" ;;
    esac
    echo "$label"
    echo "  first frame:             $(summary "$work/$name.first"), ratio to the bare window $(ratio "$(median "$work/$name.first")" "$floor")"
    echo "  menu ready to touch:     $(summary "$work/$name.ready"), ratio to the bare window $(ratio "$(median "$work/$name.ready")" "$floor")"
done
