#!/usr/bin/env bash
# Starts the game on an Xvfb display of its own and kills the server after a delay, many times over and several
# at once, delays swept across the start (0 to SPAN ms): every launch must end with exit 1 and exactly one
# "rearguard:" line, whatever it was doing when the display went. Not part of the tests (the window test
# TheDisplayGoingAway... cuts the display at exact points instead): run it by hand to look for new crashes.
#
#   tools/display-loss-sweep.sh [ROUNDS] [PARALLEL] [SPAN_MS] [-- GAME]   (default 8 rounds of 8, 1000 ms;
#                                                                          GAME e.g. a published ./Rearguard)
#
# Prints "delay exit lines" per launch and a count of each outcome; core files are kept in the launch's folder.
set -euo pipefail

rounds=${1:-8}
parallel=${2:-8}
span=${3:-1000}
shift 3 || shift $#
[[ "${1:-}" == "--" ]] && shift
repo=$(cd "$(dirname "$0")/.." && pwd)
root=$(mktemp -d "${TMPDIR:-/tmp}/rearguard-display-loss.XXXXXX")
echo "display-loss sweep: $rounds x $parallel launches, delays 0-$span ms, files in $root"
if [[ $# -gt 0 ]]; then
    game=("$@")
else
    dotnet build -c Release "$repo/src/Desktop" -v q -nologo >"$root/build.txt" 2>&1 || { cat "$root/build.txt"; exit 1; }
    game=(dotnet "$repo/src/Desktop/bin/Release/net10.0/Rearguard.dll")
fi

launch() {
    local id=$1 delay=$2 dir="$root/$1"
    mkdir -p "$dir"
    Xvfb -displayfd 3 -screen 0 640x360x24 -nolisten tcp -noreset 3>"$dir/display" 2>/dev/null &
    local server=$!
    for _ in $(seq 100); do [[ -s "$dir/display" ]] && break; sleep 0.02; done
    (cd "$dir"; ulimit -c unlimited; DISPLAY=":$(cat "$dir/display")" XDG_STATE_HOME="$dir/state" XDG_CONFIG_HOME="$dir/config" \
        exec timeout -s KILL 60 "${game[@]}" --frames 100000 >"$dir/out" 2>"$dir/err") &
    local gamepid=$!
    sleep "$(awk "BEGIN { print $delay / 1000 }")"
    kill -TERM "$server" 2>/dev/null || true
    local code=0
    wait "$gamepid" || code=$?
    wait "$server" 2>/dev/null || true
    echo "$delay $code $(grep -c '^rearguard: ' "$dir/err" || true)"
}

for r in $(seq 0 $((rounds - 1))); do
    for k in $(seq 0 $((parallel - 1))); do
        id=$((r * parallel + k))
        launch "$id" $(((id * 37) % span)) &
    done
    wait
done | tee "$root/results"
echo "outcomes (count, exit, lines):"
awk '{ n[$2 " " $3]++ } END { for (k in n) print n[k], k }' "$root/results" | sort -rn
! awk '$2 != 1 || $3 != 1 { bad = 1 } END { exit !bad }' "$root/results"
