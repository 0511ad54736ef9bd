#!/bin/bash
# Resident memory under a virtual display at 1280x720, with a private sound server so that sounds are really
# uploaded: the peak (VmHWM) of a bare Raylib-cs window with its sound device open (the floor), then of the
# game at the menu and over a whole song started by a click on Play, first with an empty data folder and
# again with the cache it left, each beside the floor as a ratio, and the game's managed heap after a full
# collection at the end of each run.
#   bench/memory.sh         SONG_SECONDS (default 85) is how long the song is left to play; GAME=PATH measures
#                           another build of the game (its SingAlong executable) beside the same floor
set -eu
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

dotnet build -c Release src/Game > /dev/null
dotnet build -c Release bench > /dev/null
GAME=${GAME:-src/Game/bin/Release/net10.0/SingAlong}
BARE=bench/bin/Release/net10.0/Engine.Benchmarks
SONG_SECONDS=${SONG_SECONDS:-85}
PLAY=640,347

WORK=$(mktemp -d)
export XDG_RUNTIME_DIR=$WORK PULSE_RUNTIME_PATH=$WORK/pulse
chmod 700 "$WORK"
printf 'load-module module-null-sink sink_name=bench\nset-default-sink bench\nload-module module-native-protocol-unix\n' > "$WORK/default.pa"
pulseaudio -n -F "$WORK/default.pa" --exit-idle-time=-1 --daemonize=yes --log-target=file:"$WORK/pulse.log" 2> /dev/null ||
    echo "no sound server: sounds are not uploaded" >&2
trap 'pactl exit 2> /dev/null || true; rm -rf "$WORK"' EXIT

# a process that is ending may have no VmHWM line any more: 0 then
peak() {
    local kb
    kb=$(awk '/^VmHWM/ { print int($2 / 1024) }' "/proc/$1/status" 2> /dev/null)
    echo "${kb:-0}"
}

# follows a process until it ends; prints its last peak
follow() {
    local pid=$1 last=0 now
    while kill -0 "$pid" 2> /dev/null; do
        now=$(peak "$pid")
        [ "$now" -gt 0 ] && last=$now
        sleep 0.2
    done
    wait "$pid" || true
    echo "$last"
}

ratio() { echo "scale=2; $1 / $2" | bc; }

"$BARE" bare-window 300 > /dev/null 2>&1 &
bare=$(follow $!)
echo "bare Raylib-cs window with sound: $bare MB peak"

data=$WORK/data
mkdir "$data"
# starts the game and waits for its first frame; a game that ends before it (the window could not open) is tried again
start_game() {
    local attempt
    for attempt in 1 2 3; do
        "$GAME" --data "$data" --offline --window 1280x720 > "$log" 2>&1 &
        game=$!
        while kill -0 "$game" 2> /dev/null; do
            grep -q "First frame shown" "$log" 2> /dev/null && return
            sleep 0.2
        done
        echo "the game ended before its first frame (attempt $attempt): $(tail -1 "$log")" >&2
    done
    exit 1
}

log=$WORK/game.log
for run in "first run (empty data folder)" "warm cache"; do
    start_game
    window=$(xdotool search --name SingAlong | head -1)
    sleep 4
    menu=$(peak "$game")
    xdotool mousemove --window "$window" "${PLAY%,*}" "${PLAY#*,}" mousedown 1
    sleep 0.25
    xdotool mouseup 1
    (sleep "$SONG_SECONDS" && kill -TERM "$game") &
    song=$(follow "$game")
    heap=$(grep -o 'Managed heap after a full collection: [0-9]* MiB' "$log" | grep -o '[0-9]* MiB' || echo "?")
    echo "$run: menu $menu MB peak ($(ratio "$menu" "$bare")x the bare window), whole song $song MB peak ($(ratio "$song" "$bare")x), managed heap after a full collection $heap"
done
