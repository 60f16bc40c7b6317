# Shared by the window benches: a save at a chosen graphics level and delivery, one timed run in the window read
# through Mesa's own meter (GALLIUM_HUD=fps with GALLIUM_HUD_DUMP_DIR), and the ratio of two figures.
# Sourced, not run. The caller sets: work (a scratch folder), seconds, size, warmup, level and mission.

# save DIR: a save that has made its graphics choice, at graphics level $level, on delivery $mission.
save() {
    mkdir -p "$1"
    printf '{"version":1,"ints":{"CGL":0,"cShadows":%s,"autoGraphics":1,"CLevel":%s},"floats":{"playerMoney":0},"strings":{}}\n' \
        "$level" "$mission" > "$1/prefs.json"
}

# window_fps DLL ARGS...: runs the program for $seconds on a fresh save and prints the mean frames per second after
# the first $warmup seconds (n/a when the meter wrote nothing). The program's output is left in $work/out.txt.
window_fps() {
    local dll=$1; shift
    local hud=$work/hud data=$work/data
    rm -rf "$hud" "$data"; mkdir -p "$hud"; save "$data"
    GALLIUM_HUD=fps GALLIUM_HUD_DUMP_DIR=$hud GALLIUM_HUD_VISIBLE=false \
        timeout "$seconds" xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" --size "$size" --data-dir "$data" "$@" \
        >"$work/out.txt" 2>&1 || true
    if [ -f "$hud/fps" ]; then
        tail -n +$((warmup + 1)) "$hud/fps" | awk '{s+=$1; n++} END {if (n) printf "%.1f", s/n; else printf "n/a"}'
    else
        printf "n/a"
    fi
}

# ratio A B: B over A to two places, or n/a.
ratio() {
    awk -v a="$1" -v b="$2" 'BEGIN { if (a > 0) printf "%.2f", b / a; else print "n/a" }'
}

# check_seconds: the run must outlast the warm-up by a little.
check_seconds() {
    [ "$seconds" -gt $((warmup + 2)) ] || { echo "--seconds must be more than $((warmup + 2))" >&2; exit 2; }
}
