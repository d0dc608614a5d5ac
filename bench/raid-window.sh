#!/usr/bin/env bash
# The raid in the game window under Xvfb (software GL), uncapped: bots held and bots deciding in turn, ROUNDS
# times (3), FRAMES frames each (900), each run a process of its own. SHOTS=DIR keeps the last frame of each run.
#   bench/raid-window.sh            (DISPLAY must name an X server, e.g. a private Xvfb)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${ROUNDS:-3}
frames=${FRAMES:-900}
dotnet build -c Release -v q -nologo bench >/dev/null
dll="$(pwd)/bench/bin/Release/net10.0/Bench.dll"
for round in $(seq 1 "$rounds"); do
  for case in held deciding; do
    shot=()
    [ -z "${SHOTS:-}" ] || shot=("$SHOTS/raid-$case-$round.png")
    echo "round=$round $(dotnet "$dll" raid-window "$frames" "$case" "${shot[@]}" 2>/dev/null | tail -1)"
  done
done
