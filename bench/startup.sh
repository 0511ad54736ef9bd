#!/bin/sh
# Start-up under a virtual display: the milliseconds from the process start to the first frame shown, for the
# game and for a bare Raylib-cs window (the floor), the median of five runs each, and their ratio.
set -e
cd "$(dirname "$0")/.."
dotnet build -c Release src/Game >/dev/null
dotnet build -c Release bench >/dev/null
runs=5
first_frame() { grep -o 'First frame shown [0-9]* ms' | grep -o '[0-9]*' | head -1; }
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
game=$(for i in $(seq $runs); do
    data=$(mktemp -d)
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Game/bin/Release/net10.0/SingAlong.dll --data "$data" --frames 2 --offline 2>&1 | first_frame
    rm -rf "$data"
done | median)
bare=$(for i in $(seq $runs); do
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/bin/Release/net10.0/Engine.Benchmarks.dll bare-window 2>&1 | first_frame
done | median)
echo "first frame: game $game ms, bare window $bare ms, ratio $(echo "scale=2; $game / $bare" | bc)"
