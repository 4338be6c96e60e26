#!/usr/bin/env bash
# Times the 90 s headless s1 match (seed 3) in each form of the game, a fresh process per run: the plain
# build (JIT), the ready-to-run publish and the native (AOT) publish. Prints the median wall per form and
# fails if a form's match differs from the plain build's. Not run by CI.
#
#   bench/headless-match.sh [runs=7]
#
# Builds into bin/headless-match/ (ignored). The native form needs a C compiler and linker (clang, or gcc
# where clang is missing) and zlib's development files; what is missing is installed with apt-get.
set -euo pipefail
runs=${1:-7}
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/bin/headless-match"
rid=$(dotnet --info | awk '/RID:/ { print $2; exit }')

need=()
command -v clang >/dev/null || command -v gcc >/dev/null || need+=(gcc)
dpkg -s zlib1g-dev >/dev/null 2>&1 || need+=(zlib1g-dev)
if [ ${#need[@]} -gt 0 ]; then
    echo "headless-match: installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Quiet unless it fails.
quietly() {
    "$@" >"$work/build.log" 2>&1 || { cat "$work/build.log"; return 1; }
}

build=(-c Release -v q -nologo)
quietly dotnet build "$root/src/Desktop" "${build[@]}" -o "$out/jit"
quietly dotnet publish "$root/src/Desktop" "${build[@]}" -r "$rid" -o "$out/r2r"
quietly dotnet publish "$root/src/Desktop" "${build[@]}" -r "$rid" -p:PublishAot=true -o "$out/native"

forms=(jit r2r native)

# The forms take turns, so that a busy spell on the machine falls on all of them alike. Without a data
# folder the record lives in memory, so every run plays the same match.
for i in $(seq "$runs"); do
    for form in "${forms[@]}"; do
        env -u TOSSPARTY_DATA_DIR "$out/$form/TossParty" --headless --scene s1 --seconds 90 --seed 3 >"$work/$form-$i.txt"
        sed -n 's/^headless:.* wall=\([0-9.]*\)s.*/\1/p' "$work/$form-$i.txt" >>"$work/$form.walls"
        grep -v '^headless:' "$work/$form-$i.txt" >"$work/$form-$i.json"
        if ! cmp -s "$work/$form-$i.json" "$work/jit-1.json"; then
            echo "headless-match: the $form match of run $i differs from the plain build's:"
            diff "$work/jit-1.json" "$work/$form-$i.json" || true
            exit 1
        fi
    done
done

echo "90 s s1 match, seed 3, $runs runs each (wall in seconds):"
for form in "${forms[@]}"; do
    sort -n "$work/$form.walls" | awk -v form="$form" '
        { wall[NR] = $1 }
        END {
            median = NR % 2 ? wall[(NR + 1) / 2] : (wall[NR / 2] + wall[NR / 2 + 1]) / 2
            printf "  %-6s median %.3f  (min %.3f, max %.3f)\n", form, median, wall[1], wall[NR]
        }'
done
stat -c %s "$out/native/TossParty" | awk '{ printf "  native binary: %.1f MB\n", $1 / 1e6 }'
