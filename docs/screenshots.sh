#!/bin/bash
# Takes the README's screenshots from the running game: xvfb-run -a -s "-screen 0 1280x720x24" docs/screenshots.sh
# Needs xdotool to press the game's buttons. Each shot is a fresh run; the game writes its last frame on SIGTERM.
set -eu
cd "$(dirname "$0")/.."
dotnet build -c Release src/Game > /dev/null
GAME=src/Game/bin/Release/net10.0/SingAlong
DOCS=$PWD/docs

# shot FILE LANGUAGE SECONDS [x,y | waitN ...]: clicks (window pixels) or pauses, then SECONDS more, then the frame
shot() {
    local file=$1 language=$2 seconds=$3
    shift 3
    local data
    data=$(mktemp -d)
    "$GAME" --language "$language" --data "$data" --screenshot "$DOCS/$file" > "$data/out.log" 2>&1 &
    local game=$!
    local window=""
    for _ in $(seq 1 100); do
        window=$(xdotool search --name SingAlong 2> /dev/null | head -1) && [ -n "$window" ] && break
        sleep 0.2
    done
    sleep 3
    for step in "$@"; do
        case $step in
            wait*) sleep "${step#wait}" ;;
            *)
                xdotool mousemove --window "$window" "${step%,*}" "${step#*,}"
                sleep 0.3
                xdotool mousedown 1
                sleep 0.25
                xdotool mouseup 1
                sleep 1.5
                ;;
        esac
    done
    sleep "$seconds"
    kill -TERM "$game"
    wait "$game" || true
    rm -rf "$data"
}

PLAY=640,347
HOME_BUTTON=740,427
shot menu.png English 1
shot language-menu.png English 1 1156,101
shot playground-english.png English 19 $PLAY
shot playground-russian.png Russian 33 $PLAY
shot end-of-song.png English 77 $PLAY
shot rating.png English 2 $PLAY wait77 $HOME_BUTTON wait2 1176,60
