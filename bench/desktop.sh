#!/bin/sh
# Runs the desktop frame comparison under a virtual display and prints the engine's ratio to the bare loop:
# once as BenchmarkDotNet measures it (the floor's process, then the engine's) and once with the two frames
# taken in turns within one process, which a shared machine's changing load cannot tilt.
set -e
cd "$(dirname "$0")"
dotnet build -c Release >/dev/null
out=$(mktemp)
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build -- --filter '*DesktopFrameBenchmark*' --job short "$@" | tee "$out"
grep -E "^\| 'engine" "$out" | awk -F'|' '{ printf "desktop frame: %s× the bare Raylib-cs loop\n", $6 }' | tr -s ' '
rm -f "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build -- desktop-in-turns 60 | grep -E "^(desktop frame|// floor)"
