#!/usr/bin/env bash
# Frame rate of the real window: each arena runs for some seconds under Xvfb (software GL) at each graphics
# level, uncapped, and the table shows the median of the stats lines per arena and level (the first two
# seconds, start-up and the first compile, left out). Not run by CI.
#
#   bench/window-fps.sh [seconds=10] [levels="high balanced fast auto"] [arenas="s1 … S10"]
#
# DISPLAY set: the runs use that display. Otherwise each run gets its own Xvfb at 1280×720 (xvfb-run).
# Set CAPPED=1 to measure with the game's 60 frames/s cap instead. Set REFERENCE=1 to run the reference
# window (bench/Reference: 300 lit instanced cubes, 4× multisampling) before and after each arena on the same
# display and add its frames/s (the mean of the two) and the game/reference ratio at each level, so that load
# on the machine falls on both.
set -euo pipefail
seconds=${1:-10}
levels=${2:-high balanced fast auto}
arenas=${3:-s1 s2 s3 s4 s5 s6 s7 s8 S9 S10}
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/bin/window-fps"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/Desktop" -c Release -v q -nologo -o "$out" >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
reference=0
if [ "${REFERENCE:-0}" = 1 ]; then
    reference=1
    dotnet build "$root/bench/Reference" -c Release -v q -nologo -o "$out/reference" >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
fi
cap=(--uncapped)
[ "${CAPPED:-0}" = 1 ] && cap=()

# Runs a window program on the display for $seconds (with a few more for a program that ends by itself).
on_display() {
    local limit=$1
    shift
    if [ -n "${DISPLAY:-}" ]; then
        timeout -s TERM "$limit" "$@" 2>/dev/null || true
    else
        timeout -s TERM "$((limit + 3))" xvfb-run -a -s '-screen 0 1280x720x24' timeout -s TERM "$limit" "$@" 2>/dev/null || true
    fi
}

run() {
    local arena=$1 level=$2
    on_display "$seconds" "$out/TossParty" --scene "$arena" --graphics "$level" --stats "${cap[@]}" --seed 1 --data-dir "$work/data"
}

# The reference stops itself after $seconds and prints its median.
run_reference() {
    on_display "$((seconds + 5))" "$out/reference/TossParty.Reference" "$seconds" | sed -n 's/^reference: fps=//p'
}

median() {
    sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'
}

printf '%-6s' arena
if [ "$reference" = 1 ]; then printf ' %9s' reference; fi
for level in $levels; do printf ' %9s' "$level"; done
if [ "$reference" = 1 ]; then for level in $levels; do printf ' %9s' "$level/ref"; done; fi
printf '\n'
for arena in $arenas; do
    printf '%-6s' "$arena"
    row=()
    before=
    if [ "$reference" = 1 ]; then before=$(run_reference); fi
    for level in $levels; do
        run "$arena" "$level" >"$work/$arena-$level.txt"
        fps=$(sed -n 's/^stats: fps=\([0-9]*\) .*/\1/p' "$work/$arena-$level.txt" | tail -n +3 | median)
        shown=$(sed -n 's/^stats: .* quality=\([a-z]*\)$/\1/p' "$work/$arena-$level.txt" | tail -n 1)
        # Auto names the level it settled on.
        [ "$level" = auto ] && fps="$fps:${shown:-?}"
        row+=("$fps")
    done
    if [ "$reference" = 1 ]; then
        ref=$(awk -v a="${before:-0}" -v b="$(run_reference)" 'BEGIN { if (a == 0 || b == 0) print "-"; else print (a + b) / 2 }')
        printf ' %9s' "$ref"
    fi
    printf ' %9s' "${row[@]}"
    if [ "$reference" = 1 ]; then
        for fps in "${row[@]}"; do
            awk -v g="${fps%%:*}" -v r="$ref" 'BEGIN { if (g == "-" || r == "-") printf " %9s", "-"; else printf " %9.2f", g / r }'
        done
    fi
    printf '\n'
done
