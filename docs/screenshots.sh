#!/bin/bash
# Takes the README's screenshots from the running game, pressing its buttons and keys with xdotool, with the
# stand-in of the maker's web services (src/MakerServices) running beside it.
#   docs/screenshots.sh            writes them into a new temporary folder (printed at the end)
#   docs/screenshots.sh DIR        writes them into DIR
#   docs/screenshots.sh --docs     replaces the tracked pictures in docs/
# Without a display it runs itself under xvfb-run. Each shot is a fresh run with its own data folder; the game
# writes its last frame on SIGTERM.
set -eu
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 2400x1400x24" "$0" "$@"
fi

case "${1:-}" in
    --docs) OUT=$PWD/docs ;;
    "") OUT=$(mktemp -d /tmp/singalong-screenshots.XXXXXX) ;;
    *) mkdir -p "$1" && OUT=$(cd "$1" && pwd) ;;
esac

dotnet build -c Release src/Game > /dev/null
dotnet build -c Release src/MakerServices > /dev/null
GAME=src/Game/bin/Release/net10.0/SingAlong

# the maker's web services stood in, so the menu's promotion strip has the maker's applications
SERVICES_DATA=$(mktemp -d)
SERVICES=https://127.0.0.1:$((5800 + RANDOM % 100))
src/MakerServices/bin/Release/net10.0/MakerServices --address "$SERVICES" --data "$SERVICES_DATA" > "$SERVICES_DATA/out.log" 2>&1 &
SERVICES_PID=$!
trap 'kill "$SERVICES_PID" 2> /dev/null || true; rm -rf "$SERVICES_DATA"' EXIT
for _ in $(seq 1 50); do
    [ -s "$SERVICES_DATA/certificate.pem" ] && break
    sleep 0.2
done

# shot FILE LANGUAGE WxH SECONDS [x,y | key:NAME | waitN ...]: clicks (window pixels), keys or pauses, then
# SECONDS more, then the frame; a run that ends without its picture (the window could not open) is tried again.
# GAME_ARGS, when set, are passed to the game instead of the stand-in's address; PREPARE is run with the fresh
# data folder as $1 before the game starts.
shot() {
    rm -f "$OUT/$1"
    for attempt in 1 2 3; do
        take "$@"
        [ -s "$OUT/$1" ] && return
        echo "no $1 at attempt $attempt" >&2
        sleep 2
    done
}

take() {
    local file=$1 language=$2 size=$3 seconds=$4
    shift 4
    local data
    data=$(mktemp -d)
    [ -z "${PREPARE:-}" ] || "$PREPARE" "$data"
    local services=(--services "$SERVICES" --services-certificate "$SERVICES_DATA/certificate.pem")
    # shellcheck disable=SC2206
    [ -z "${GAME_ARGS:-}" ] || services=(${GAME_ARGS})
    "$GAME" --language "$language" --window "$size" --data "$data" "${services[@]}" --screenshot "$OUT/$file" > "$data/out.log" 2>&1 &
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
            key:*)
                xdotool windowfocus --sync "$window" 2> /dev/null || true
                xdotool key "${step#key:}"
                sleep 1
                ;;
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
    kill -TERM "$game" 2> /dev/null || true
    wait "$game" || true
    rm -rf "$data"
}

W=1280x720
PLAY=640,347
END_HOME=740,427
AD_CLOSE=1176,60
FIVE_STARS=856,358
shot menu.png English $W 1
shot menu-promo.png English $W 4
shot language-menu.png English $W 1 1156,101
shot playground-english.png English $W 19 $PLAY
shot playground-russian.png Russian $W 33 $PLAY
shot end-of-song.png English $W 77 $PLAY
shot rating.png English $W 2 $PLAY wait77 $END_HOME wait2 $AD_CLOSE
shot parental-gate.png English $W 1 $PLAY wait77 $END_HOME wait2 $AD_CLOSE wait1 $FIVE_STARS wait1
shot quit-question.png English $W 1 key:Escape key:Escape
shot menu-french-1024x768.png French 1024x768 1
shot menu-portrait.png French 720x1280 1

# the update prompt: a second stand-in of the maker's services shows a store version newer than the game's
UPDATE_DATA=$(mktemp -d)
src/MakerServices/bin/Release/net10.0/MakerServices --store-version 9.0.0 --address http://127.0.0.1:5481 --data "$UPDATE_DATA" > "$UPDATE_DATA/out.log" 2>&1 &
UPDATE_SERVICES=$!
sleep 3
GAME_ARGS="--services http://127.0.0.1:5481" shot update-prompt.png English $W 1
kill -TERM "$UPDATE_SERVICES"
wait "$UPDATE_SERVICES" || true
rm -rf "$UPDATE_DATA"

# a reminder that comes due a few seconds into the run, left in the notification plugin's file
remind_soon() {
    local due=$(($(date +%s%3N) + 6000))
    printf '[{"Title": "Time to sing with the family!", "Message": "Daddy, Mommy, Sister, Brother and Baby are waiting to sing and dance with you.", "TargetTime": %s, "Channel": "Reminders"}]' "$due" > "$1/notifications.json"
}
PREPARE=remind_soon shot reminder.png English $W 4
echo "Screenshots in $OUT"
