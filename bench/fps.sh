#!/usr/bin/env bash
# Frames per second in the window, this build against an older commit built alongside, runs alternating.
#
#   bench/fps.sh [--old COMMIT] [--rounds N] [--seconds S] [--level L] [--size WxH]
#
# Each round runs, for the old build and then this one: the level driven by the autopilot at graphics level L
# (saved from the start, so both builds draw the same level), and the menu. Mesa's own meter
# (GALLIUM_HUD=fps with GALLIUM_HUD_DUMP_DIR) gives the figure: the mean of every second after the first
# WARMUP seconds. This build also prints how long the process took to reach its first interactive frame.
# Needs xvfb-run; the figures are only comparable within one run of this script.
set -euo pipefail
cd "$(dirname "$0")/.."

old=08a9535
rounds=3
seconds=25
level=1
size=1280x720
warmup=8
while [ $# -gt 0 ]; do
    case "$1" in
        --old) old=$2; shift 2 ;;
        --rounds) rounds=$2; shift 2 ;;
        --seconds) seconds=$2; shift 2 ;;
        --level) level=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done
[ "$seconds" -gt $((warmup + 2)) ] || { echo "--seconds must be more than $((warmup + 2))" >&2; exit 2; }

work=$(mktemp -d)
trap 'git worktree remove --force "$work/old" >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
echo "Building this tree and $old ..."
dotnet build src/Longhaul.Desktop -c Release -v q -nologo >/dev/null
git worktree add --detach "$work/old" "$old" >/dev/null 2>&1
dotnet build "$work/old/src/Longhaul.Desktop" -c Release -v q -nologo >/dev/null
new_dll=$PWD/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll
old_dll=$work/old/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll

# A save that has made its graphics choice, at the asked level, on the first delivery.
prefs() {
    mkdir -p "$1"
    printf '{"version":1,"ints":{"CGL":0,"cShadows":%s,"autoGraphics":1,"CLevel":0},"floats":{"playerMoney":0},"strings":{}}\n' "$level" > "$1/prefs.json"
}

# run DLL SCENE-ARGS...: prints the mean frames per second after the warm-up
run() {
    local dll=$1; shift
    local hud=$work/hud data=$work/data
    rm -rf "$hud" "$data"; mkdir -p "$hud"; prefs "$data"
    GALLIUM_HUD=fps GALLIUM_HUD_DUMP_DIR=$hud GALLIUM_HUD_VISIBLE=false \
        timeout "$seconds" xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" --size "$size" --data-dir "$data" "$@" \
        >"$work/out.txt" 2>&1 || true
    if [ -f "$hud/fps" ]; then
        tail -n +$((warmup + 1)) "$hud/fps" | awk '{s+=$1; n++} END {if (n) printf "%.1f", s/n; else printf "n/a"}'
    else
        printf "n/a"
    fi
}

startup() {
    local data=$work/start
    rm -rf "$data"; prefs "$data"
    timeout 20 xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$new_dll" --size "$size" --data-dir "$data" --frames 400 --screenshot "$work/start.png" 2>&1 \
        | grep -Eo 'interactive [0-9.]+ s after start' | head -n 1 || true
}

help_weather=false
if grep -q -- '--weather' README.md; then help_weather=true; fi
printf '%-7s %-6s %10s %10s %8s\n' round scene old new ratio
for r in $(seq 1 "$rounds"); do
    for scene in level menu; do
        if [ "$scene" = level ]; then args=(--scene LevelScene --autopilot); else args=(); fi
        o=$(run "$old_dll" "${args[@]}")
        # The old build knew no weather; this one may choose rain for the level, so it is held dry to draw the same county.
        if [ "$scene" = level ] && "$help_weather"; then n=$(run "$new_dll" "${args[@]}" --weather dry); else n=$(run "$new_dll" "${args[@]}"); fi
        ratio=$(awk -v a="$o" -v b="$n" 'BEGIN { if (a > 0) printf "%.2f", b / a; else print "n/a" }')
        printf '%-7s %-6s %10s %10s %8s\n' "$r" "$scene" "$o" "$n" "$ratio"
    done
    s=$(startup)
    echo "        start: ${s:-no interactive frame reported}"
done
