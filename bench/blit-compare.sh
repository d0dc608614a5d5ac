#!/usr/bin/env bash
# The whole-screen blit's cost as the window's frame time: the Effects scene at 1920 x 1080 under Xvfb, uncapped,
# blocks without and with the blit taken in turn within each run (BlitFrames.cs), RUNS runs (3) of ROUNDS rounds (5)
# of FRAMES frames (300) a side. Prints each run's summary, then the median and spread of the runs' medians.
#   bench/blit-compare.sh
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-3}
rounds=${ROUNDS:-5}
frames=${FRAMES:-300}
dotnet build -c Release -v q -nologo bench >/dev/null
dll="$(pwd)/bench/bin/Release/net10.0/Bench.dll"
log=$(mktemp)
trap 'rm -f "$log"' EXIT
for run in $(seq 1 "$runs"); do
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$dll" blit-frames "$rounds" "$frames" 2>/dev/null | grep '^summary' | sed "s/^/run=$run /" | tee -a "$log"
done
python3 - "$log" <<'PY'
import sys, statistics
rows = [dict(kv.split('=', 1) for kv in line.split() if '=' in kv) for line in open(sys.argv[1])]
for key in ('off_ms', 'on_ms', 'cost_ms'):
    v = [float(r[key]) for r in rows]
    print(f"{key[:-3]}: median {statistics.median(v):.3f} ms over {len(v)} runs (spread {min(v):.3f} .. {max(v):.3f})")
PY
