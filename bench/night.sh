#!/usr/bin/env bash
# Frames per second in the window at night (street lamps, lit windows and the truck's headlights on) against the
# same drive by day, this build, runs alternating.
#
#   bench/night.sh [--rounds N] [--seconds S] [--level L] [--size WxH] [--mission M] [--weather dry|rain]
#
# Each round drives delivery M with the autopilot at graphics level L, first held at day (--hour day), then held
# at night (--hour night). Mesa's own meter (GALLIUM_HUD=fps with GALLIUM_HUD_DUMP_DIR) gives the figure: the mean
# of every second after the first WARMUP seconds. Needs xvfb-run; the figures are only comparable within one run.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3
seconds=25
level=2
size=1280x720
mission=7
weather=dry
warmup=8
while [ $# -gt 0 ]; do
    case "$1" in
        --rounds) rounds=$2; shift 2 ;;
        --seconds) seconds=$2; shift 2 ;;
        --level) level=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        --mission) mission=$2; shift 2 ;;
        --weather) weather=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done
[ "$seconds" -gt $((warmup + 2)) ] || { echo "--seconds must be more than $((warmup + 2))" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "Building ..."
dotnet build src/Longhaul.Desktop -c Release -v q -nologo >/dev/null
dll=$PWD/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll

# A save that has made its graphics choice, at the asked level, on the asked delivery.
prefs() {
    mkdir -p "$1"
    printf '{"version":1,"ints":{"CGL":0,"cShadows":%s,"autoGraphics":1,"CLevel":%s},"floats":{"playerMoney":0},"strings":{}}\n' "$level" "$mission" > "$1/prefs.json"
}

# run ARGS...: prints the mean frames per second after the warm-up
run() {
    local hud=$work/hud data=$work/data
    rm -rf "$hud" "$data"; mkdir -p "$hud"; prefs "$data"
    GALLIUM_HUD=fps GALLIUM_HUD_DUMP_DIR=$hud GALLIUM_HUD_VISIBLE=false \
        timeout "$seconds" xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" --size "$size" --data-dir "$data" \
        --scene LevelScene --autopilot --weather "$weather" "$@" >"$work/out.txt" 2>&1 || true
    if [ -f "$hud/fps" ]; then
        tail -n +$((warmup + 1)) "$hud/fps" | awk '{s+=$1; n++} END {if (n) printf "%.1f", s/n; else printf "n/a"}'
    else
        printf "n/a"
    fi
}

printf '%-7s %12s %12s %8s\n' round day night ratio
for r in $(seq 1 "$rounds"); do
    day=$(run --hour day)
    night=$(run --hour night)
    ratio=$(awk -v a="$day" -v b="$night" 'BEGIN { if (a > 0) printf "%.2f", b / a; else print "n/a" }')
    printf '%-7s %12s %12s %8s\n' "$r" "$day" "$night" "$ratio"
done
