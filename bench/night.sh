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
. bench/lib/window.sh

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
check_seconds

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "Building ..."
dotnet build src/Longhaul.Desktop -c Release -v q -nologo >/dev/null
dll=$PWD/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll

# run ARGS...: the level driven by the autopilot in the asked weather, mean frames per second after the warm-up
run() {
    window_fps "$dll" --scene LevelScene --autopilot --weather "$weather" "$@"
}

printf '%-7s %12s %12s %8s\n' round day night ratio
for r in $(seq 1 "$rounds"); do
    day=$(run --hour day)
    night=$(run --hour night)
    ratio=$(ratio "$day" "$night")
    printf '%-7s %12s %12s %8s\n' "$r" "$day" "$night" "$ratio"
done
