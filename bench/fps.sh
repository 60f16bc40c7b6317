#!/usr/bin/env bash
# Frames per second in the window, this build against an older commit built alongside, runs alternating.
#
#   bench/fps.sh [--old COMMIT] [--rounds N] [--seconds S] [--level L] [--size WxH]
#   bench/fps.sh --without OPTION [--rounds N] [--seconds S] [--level L] [--size WxH]
#
# With --without, no older build: each round drives the level with this build as it is and then with OPTION (for
# instance --no-mirror, --no-minimap), so the ratio is what that part costs.
#
# Each round runs, for the old build and then this one: the level driven by the autopilot at graphics level L
# (saved from the start, so both builds draw the same level), and the menu. Mesa's own meter
# (GALLIUM_HUD=fps with GALLIUM_HUD_DUMP_DIR) gives the figure: the mean of every second after the first
# WARMUP seconds. This build also prints how long the process took to reach its first interactive frame.
# Needs xvfb-run; the figures are only comparable within one run of this script.
set -euo pipefail
cd "$(dirname "$0")/.."
. bench/lib/window.sh

old=08a9535
rounds=3
seconds=25
level=1
size=1280x720
warmup=8
mission=0
without=
while [ $# -gt 0 ]; do
    case "$1" in
        --old) old=$2; shift 2 ;;
        --without) without=$2; shift 2 ;;
        --rounds) rounds=$2; shift 2 ;;
        --seconds) seconds=$2; shift 2 ;;
        --level) level=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done
check_seconds

if [ -n "$without" ]; then
    work=$(mktemp -d)
    trap 'rm -rf "$work"' EXIT
    echo "Building this tree ..."
    dotnet build src/Longhaul.Desktop -c Release -v q -nologo >/dev/null
    dll=$PWD/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll
    printf '%-7s %10s %10s %8s\n' round with without ratio
    for r in $(seq 1 "$rounds"); do
        on=$(window_fps "$dll" --scene LevelScene --autopilot --weather dry)
        off=$(window_fps "$dll" --scene LevelScene --autopilot --weather dry "$without")
        printf '%-7s %10s %10s %8s\n' "$r" "$on" "$off" "$(ratio "$off" "$on")"
    done
    exit 0
fi

work=$(mktemp -d)
trap 'git worktree remove --force "$work/old" >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
echo "Building this tree and $old ..."
dotnet build src/Longhaul.Desktop -c Release -v q -nologo >/dev/null
git worktree add --detach "$work/old" "$old" >/dev/null 2>&1
dotnet build "$work/old/src/Longhaul.Desktop" -c Release -v q -nologo >/dev/null
new_dll=$PWD/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll
old_dll=$work/old/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll
old_held=()
if grep -q '"--weather"' "$work/old/src/Longhaul.Desktop/app/CommandLine.cs" 2>/dev/null; then old_held=(--weather dry --hour day); fi

startup() {
    local data=$work/start
    rm -rf "$data"; save "$data"
    timeout 20 xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$new_dll" --size "$size" --data-dir "$data" --frames 400 --screenshot "$work/start.png" 2>&1 \
        | grep -Eo 'interactive [0-9.]+ s after start' | head -n 1 || true
}

printf '%-7s %-6s %10s %10s %8s\n' round scene old new ratio
for r in $(seq 1 "$rounds"); do
    for scene in level menu; do
        if [ "$scene" = level ]; then args=(--scene LevelScene --autopilot); else args=(); fi
        # Either build may choose rain or another hour for the level, so both are held at a dry day where they know how
        # (a build older than the weather draws a dry day anyway).
        if [ "$scene" = level ]; then
            o=$(window_fps "$old_dll" "${args[@]}" "${old_held[@]}")
            n=$(window_fps "$new_dll" "${args[@]}" --weather dry --hour day)
        else
            o=$(window_fps "$old_dll" "${args[@]}")
            n=$(window_fps "$new_dll" "${args[@]}")
        fi
        ratio=$(ratio "$o" "$n")
        printf '%-7s %-6s %10s %10s %8s\n' "$r" "$scene" "$o" "$n" "$ratio"
    done
    s=$(startup)
    echo "        start: ${s:-no interactive frame reported}"
done
