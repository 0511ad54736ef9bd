#!/bin/bash
# Takes the README's screenshots from the running game: xvfb-run -a -s "-screen 0 1280x720x24" docs/screenshots.sh
# Needs xdotool to press the game's buttons. Each shot is a fresh run; the game writes its last frame on SIGTERM.
set -eu
cd "$(dirname "$0")/.."
dotnet build -c Release src/Game > /dev/null
GAME=src/Game/bin/Release/net10.0/SingAlong
DOCS=$PWD/docs

# shot FILE LANGUAGE SECONDS [x,y | waitN ...]: clicks (window pixels) or pauses, then SECONDS more, then the frame.
# GAME_ARGS are passed to the game; PREPARE is run with the fresh data folder as $1 before the game starts.
shot() {
    local file=$1 language=$2 seconds=$3
    shift 3
    local data
    data=$(mktemp -d)
    [ -z "${PREPARE:-}" ] || "$PREPARE" "$data"
    # shellcheck disable=SC2086
    "$GAME" --language "$language" --data "$data" --screenshot "$DOCS/$file" ${GAME_ARGS:-} > "$data/out.log" 2>&1 &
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

# the update prompt: the stand-in of the maker's services shows a store version newer than the game's
dotnet build -c Release src/MakerServices > /dev/null
SERVICES_DATA=$(mktemp -d)
src/MakerServices/bin/Release/net10.0/MakerServices --store-version 9.0.0 --address http://127.0.0.1:5481 --data "$SERVICES_DATA" > "$SERVICES_DATA/out.log" 2>&1 &
SERVICES=$!
sleep 3
GAME_ARGS="--services http://127.0.0.1:5481" shot update-prompt.png English 1
kill -TERM "$SERVICES"
wait "$SERVICES" || true
rm -rf "$SERVICES_DATA"

# a reminder that comes due a few seconds into the run, left in the notification plugin's file
remind_soon() {
    local due=$(($(date +%s%3N) + 6000))
    printf '[{"Title": "Time to sing with the family!", "Message": "Daddy, Mommy, Sister, Brother and Baby are waiting to sing and dance with you.", "TargetTime": %s, "Channel": "Reminders"}]' "$due" > "$1/notifications.json"
}
PREPARE=remind_soon shot reminder.png English 4
