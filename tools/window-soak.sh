#!/usr/bin/env bash
# Plays the real game in a window on a virtual display with the bot in charge from the menu on (--autoplay, no
# --scene), and samples the process's resident memory every 10 s with the mission it is in, to see that memory
# levels off from one mission to the next. Not part of the tests: run it by hand.
#
#   tools/window-soak.sh [SECONDS] [-- GAME ARGS...]     (default 300 s; e.g. -- --no-ads --seed 9)
#
# Everything the game writes (profile, log) goes to a temporary folder, printed at the start; the samples go to
# rss.csv there (seconds, VmRSS in kB, missions opened so far, open scene).
set -euo pipefail

seconds=${1:-300}
shift || true
[[ "${1:-}" == "--" ]] && shift
repo=$(cd "$(dirname "$0")/.." && pwd)
root=$(mktemp -d "${TMPDIR:-/tmp}/rearguard-window-soak.XXXXXX")
echo "window soak: ${seconds} s, files in $root"

dotnet build -c Release "$repo/src/Desktop" -v q -nologo >"$root/build.txt" 2>&1 || { cat "$root/build.txt"; exit 1; }
mkdir -p "$root/config" "$root/state" "$root/pictures" "$root/cwd"

# A display of our own, so that the game's process id is ours to watch and to stop.
exec 3>"$root/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp >"$root/xvfb.txt" 2>&1 &
xvfb=$!
for _ in $(seq 50); do [[ -s "$root/display" ]] && break; sleep 0.1; done
display=":$(head -n1 "$root/display")"

cleanup() {
    [[ -n "${game:-}" ]] && kill "$game" 2>/dev/null && wait "$game" 2>/dev/null || true
    kill "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT

cd "$root/cwd"
env -u REARGUARD_HOME DISPLAY="$display" XDG_CONFIG_HOME="$root/config" XDG_STATE_HOME="$root/state" XDG_PICTURES_DIR="$root/pictures" \
    dotnet "$repo/src/Desktop/bin/Release/net10.0/Rearguard.dll" --seed 3 --size 1280x720 --autoplay "$@" >"$root/console.txt" 2>&1 &
game=$!

log="$root/state/rearguard/rearguard.log"
csv="$root/rss.csv"
echo "seconds,rss_kb,missions,scene" >"$csv"
start=$SECONDS
while (( SECONDS - start <= seconds )); do
    if ! kill -0 "$game" 2>/dev/null; then
        echo "the game ended early:"; tail -n 20 "$root/console.txt"; exit 1
    fi
    rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$game/status")
    missions=$(grep -c "Scene 2 opened." "$log" 2>/dev/null || true)
    scene=$( (grep -o "Scene [0-9] opened." "$log" 2>/dev/null || true) | tail -n1 | cut -d' ' -f2)
    echo "$((SECONDS - start)),$rss,${missions:-0},${scene:-?}" | tee -a "$csv"
    sleep 10
done

# A window closed the ordinary way: the game saves on the way out.
kill -TERM "$game"; wait "$game" || true
game=
# The log's error lines, and anything thrown (the console also carries the sound library's complaints of no device).
grep -E " ERROR " "$log" && echo "errors above" || echo "no errors logged"
grep -E "Unhandled exception|   at " "$root/console.txt" && echo "exception above" || echo "no exception"
echo "samples: $csv"
