#!/usr/bin/env bash
# Where the frame's work goes, in CPU milliseconds per frame: the game's main thread, the software rasterizer's
# threads, and the rest, for this build against an older commit built alongside, runs alternating.
#
#   bench/cpu.sh [--old COMMIT] [--rounds N] [--level L] [--mission M] [--hour day|dusk|night] [--weather dry|rain]
#
# Each run drives delivery M with the autopilot at graphics level L, and reads the CPU time of every thread of the
# process (/proc) over 8 s after a 12 s warm-up, with the frames drawn in that time from --stats. CPU time does not
# count waiting, so the split holds on a busy machine where frame rates do not: a change that saves main-thread
# work shows there even while the rasterizer is the limit. Needs xvfb-run; compare figures within one run only.
set -euo pipefail
cd "$(dirname "$0")/.."

old=
rounds=2
level=2
mission=7
hour=night
weather=rain
size=1280x720
while [ $# -gt 0 ]; do
    case "$1" in
        --old) old=$2; shift 2 ;;
        --rounds) rounds=$2; shift 2 ;;
        --level) level=$2; shift 2 ;;
        --mission) mission=$2; shift 2 ;;
        --hour) hour=$2; shift 2 ;;
        --weather) weather=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done

work=$(mktemp -d)
trap '[ -n "$old" ] && git worktree remove --force "$work/old" >/dev/null 2>&1; rm -rf "$work"' EXIT
echo "Building ..."
dotnet build src/Longhaul.Desktop -c Release -v q -nologo >/dev/null
new_dll=$PWD/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll
if [ -n "$old" ]; then
    git worktree add --detach "$work/old" "$old" >/dev/null 2>&1
    dotnet build "$work/old/src/Longhaul.Desktop" -c Release -v q -nologo >/dev/null
fi

# threads PID: one line per thread, "tid name ticks" (user and system time, in clock ticks).
threads() {
    local t line rest
    for t in /proc/"$1"/task/*; do
        read -r line < "$t/stat" 2>/dev/null || continue
        rest=${line##*) }
        set -- $rest
        echo "${t##*/} $(tr ' ' _ < "$t/comm") $((${12} + ${13}))"
    done | sort
}

# run DLL: main, rasterizer and other CPU milliseconds per frame, and the frames a second.
run() {
    local dll=$1 data=$work/data out=$work/out.txt pid= p a b la lb frames
    rm -rf "$data"; mkdir -p "$data"
    printf '{"version":1,"ints":{"CGL":0,"cShadows":%s,"autoGraphics":1,"CLevel":%s},"floats":{"playerMoney":0},"strings":{}}\n' \
        "$level" "$mission" > "$data/prefs.json"
    timeout 30 xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" --size "$size" --data-dir "$data" --scene LevelScene \
        --autopilot --hour "$hour" --weather "$weather" --stats > "$out" 2>&1 &
    for _ in $(seq 1 40); do
        for p in $(pgrep -f -- "--data-dir $data" || true); do
            [ "$(cat /proc/"$p"/comm 2>/dev/null)" = dotnet ] && pid=$p
        done
        [ -n "$pid" ] && break
        sleep 0.25
    done
    sleep 12
    a=$(threads "$pid"); la=$(grep -c '^stats' "$out" || true)
    sleep 8
    b=$(threads "$pid"); lb=$(grep -c '^stats' "$out" || true)
    wait || true
    frames=$(grep '^stats' "$out" | sed -n "$((la + 1)),${lb}p" | awk '{s += $3} END {printf "%d", s}')
    join <(echo "$a") <(echo "$b") | awk -v pid="$pid" -v f="$frames" -v hz="$(getconf CLK_TCK)" -v s=$((lb - la)) '
        { ms = ($5 - $3) * 1000 / hz; if ($1 == pid) m += ms; else if ($2 ~ /^llvmpipe/) r += ms; else o += ms }
        END { if (f > 0) printf "%8.1f %8.2f %8.2f %8.2f", f / s, m / f, r / f, o / f; else printf "%8s %8s %8s %8s", "n/a", "n/a", "n/a", "n/a" }'
}

echo "level $level, delivery $mission, $hour, $weather: CPU ms per frame"
printf '%-6s %-5s %8s %8s %8s %8s %6s\n' round build fps main raster other load
for r in $(seq 1 "$rounds"); do
    if [ -n "$old" ]; then
        printf '%-6s %-5s %s %6s\n' "$r" old "$(run "$work/old/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll")" "$(cut -d' ' -f1 /proc/loadavg)"
    fi
    printf '%-6s %-5s %s %6s\n' "$r" new "$(run "$new_dll")" "$(cut -d' ' -f1 /proc/loadavg)"
done
