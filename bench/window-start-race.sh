#!/usr/bin/env bash
# Starts the window many times, each on a fresh X server, while busy loops load the CPU, and counts how
# the starts ended. A fresh server resets itself when its last client leaves, so this is where a start
# that races the server shows up. Not run by CI (about a minute per 50 starts).
#
#   bench/window-start-race.sh [starts=50] [busy-loops=14] [--xvfb-run]
#
# --xvfb-run starts each run the way CI does (xvfb-run -a … --screenshot) instead of a bare Xvfb.
set -u
starts=${1:-50}
loops=${2:-14}
mode=${3:-}
root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/src/Desktop/bin/Release/net10.0/TossParty"
dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null || exit 1
work=$(mktemp -d)

busy=()
for _ in $(seq "$loops"); do
    (while :; do :; done) &
    busy+=($!)
done
trap 'kill "${busy[@]}" 2>/dev/null; rm -rf "$work"' EXIT

ok=0 crashed=0 failed=0
for i in $(seq "$starts"); do
    out="$work/out-$i.txt"
    if [ "$mode" = "--xvfb-run" ]; then
        xvfb-run -a -s "-screen 0 1280x720x24" "$game" --scene s1 --data-dir "$work/data" \
            --screenshot "$work/shot.png" --frames 2 >"$out" 2>&1
        rc=$?
    else
        # -displayfd reports the display number once the server accepts clients.
        rm -f "$work/fifo" && mkfifo "$work/fifo"
        exec {fd}<>"$work/fifo"
        Xvfb -displayfd "$fd" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
        xvfb=$!
        read -r -t 10 -u "$fd" display || { echo "Xvfb did not start"; kill $xvfb; exit 1; }
        exec {fd}<&-
        DISPLAY=":$display" "$game" --scene s1 --data-dir "$work/data" \
            --screenshot "$work/shot.png" --frames 2 >"$out" 2>&1
        rc=$?
        kill $xvfb 2>/dev/null
        wait $xvfb 2>/dev/null
    fi

    case $rc in
        0) ok=$((ok + 1)) ;;
        1) failed=$((failed + 1)); echo "start $i: exit 1: $(grep -v '^screenshot:' "$out" | tail -n 1)" ;;
        *) crashed=$((crashed + 1)); echo "start $i: exit $rc (crash): $(tail -n 1 "$out")" ;;
    esac
done

echo "starts=$starts busy-loops=$loops ok=$ok failed-cleanly=$failed crashed=$crashed"
[ "$crashed" -eq 0 ]
