#!/usr/bin/env bash
# Frames per second in the window with the minimap against without it (--no-minimap), this build, runs alternating.
#
#   bench/minimap.sh [--rounds N] [--seconds S] [--level L] [--size WxH] [--mission M]
#
# Each round runs the level driven by the autopilot at graphics level L on delivery M, first with the minimap and
# then without. Mesa's own meter (GALLIUM_HUD=fps with GALLIUM_HUD_DUMP_DIR) gives the figure: the mean of every
# second after the first WARMUP seconds. Needs xvfb-run; the figures are only comparable within one run.
set -euo pipefail
cd "$(dirname "$0")/.."
. bench/lib/window.sh

rounds=3
seconds=25
level=1
size=1280x720
mission=22
warmup=8
while [ $# -gt 0 ]; do
    case "$1" in
        --rounds) rounds=$2; shift 2 ;;
        --seconds) seconds=$2; shift 2 ;;
        --level) level=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        --mission) mission=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done
check_seconds

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "Building ..."
dotnet build src/Longhaul.Desktop -c Release -v q -nologo >/dev/null
dll=$PWD/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll

# run ARGS...: the level driven by the autopilot, mean frames per second after the warm-up
run() {
    window_fps "$dll" --scene LevelScene --autopilot "$@"
}

printf '%-7s %12s %12s %8s\n' round minimap without ratio
for r in $(seq 1 "$rounds"); do
    on=$(run)
    off=$(run --no-minimap)
    ratio=$(ratio "$off" "$on")
    printf '%-7s %12s %12s %8s\n' "$r" "$on" "$off" "$ratio"
done
