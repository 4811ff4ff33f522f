#!/bin/sh
# The game against its plain raylib baseline, side by side in one process, at the two window sizes of
# docs/performance.md; one JSON object per size on stdout. Needs xvfb-run (package xvfb).
#   bench/frame-pair.sh [SECONDS] [SEED]
set -eu
seconds=${1:-60}
seed=${2:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/src/Desktop" >/dev/null
profile=$(mktemp -d)
trap 'rm -rf "$profile"' EXIT
for size in 1280x720 1920x1080; do
    # A fresh profile each time, so every run starts from the same defaults (Medium quality).
    rm -rf "$profile" && mkdir -p "$profile"
    xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$root/src/Desktop/bin/Release/net10.0/Rearguard.dll" \
        --profile "$profile" --size "$size" --seed "$seed" --bench-pair "$seconds" 2>/dev/null
done
