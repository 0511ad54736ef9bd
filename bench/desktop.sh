#!/bin/sh
# Runs the desktop frame comparison under a virtual display and prints the engine's ratio to the bare loop.
set -e
cd "$(dirname "$0")"
dotnet build -c Release >/dev/null
out=$(mktemp)
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build -- --filter '*DesktopFrameBenchmark*' --job short "$@" | tee "$out"
grep -E "^\| 'engine" "$out" | awk -F'|' '{ printf "desktop frame: %s× the bare Raylib-cs loop\n", $6 }' | tr -s ' '
rm -f "$out"
