#!/usr/bin/env bash
# Start-up in seconds, in one run: from the process start to a bare window opened and cleared (the floor no game
# start can beat), to the menu taking input, and a level load from the garage's play button to the level's first
# frames (its 0.35 s loading screen included). Rounds alternate the three; the medians are printed with the ratios.
#
#   bench/start.sh [--rounds N] [--size WxH]
#
# Needs xvfb-run; the figures are only comparable within one run of this script.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=5
size=1280x720
while [ $# -gt 0 ]; do
    case "$1" in
        --rounds) rounds=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done

dotnet build src/Longhaul.Desktop -c Release -v q -nologo >/dev/null
dll=$PWD/src/Longhaul.Desktop/bin/Release/net10.0/Longhaul.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# run WHAT: one timed start on a fresh save, its figure in seconds
run() {
    rm -rf "$work/data"
    xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" --bench-start "$1" --size "$size" --data-dir "$work/data" 2>/dev/null \
        | awk -v what="$1" '$1 == "bench" && $2 == what { print $3 }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) { print "nan"; exit } print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

: >"$work/bare"; : >"$work/menu"; : >"$work/level"
for r in $(seq 1 "$rounds"); do
    for what in bare menu level; do
        run "$what" >>"$work/$what"
    done
    printf 'round %d: bare %s  menu %s  level %s\n' "$r" "$(tail -1 "$work/bare")" "$(tail -1 "$work/menu")" "$(tail -1 "$work/level")"
done
bare=$(median <"$work/bare")
menu=$(median <"$work/menu")
level=$(median <"$work/level")
echo
printf '%-44s %8s %8s\n' "median of $rounds rounds" "seconds" "x bare"
printf '%-44s %8.3f %8.2f\n' "bare window opened and cleared" "$bare" 1
printf '%-44s %8.3f %8.2f\n' "process start to the menu taking input" "$menu" "$(awk -v a="$menu" -v b="$bare" 'BEGIN { print a / b }')"
printf '%-44s %8.3f %8.2f\n' "level load from the garage's play button" "$level" "$(awk -v a="$level" -v b="$bare" 'BEGIN { print a / b }')"
