#!/usr/bin/env bash
# The raid's frame phase by phase (bench/SpeedFramePhases.cs) on a baseline revision and on this tree side by
# side, in one run on one machine load: the phase benchmark is copied into the baseline's bench, both are built
# in Release, then each runs in turn REPEATS times (3 by default), one process a run; every run's table is kept
# and the phases' medians of the runs are listed side by side.
#   bench/speed-frame-compare.sh BASE_REV [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
base=${1:?usage: bench/speed-frame-compare.sh BASE_REV [FRAMES]}
frames=${2:-3000}
repeats=${REPEATS:-3}
. bench/base-tree.sh "$base"
cp bench/SpeedFramePhases.cs "$work/base/bench/"
grep -q speed-frame-phases "$work/base/bench/Program.cs" || sed -i 's|        BenchmarkSwitcher|        if (args.Length > 0 \&\& args[0] == "speed-frame-phases") { Environment.ExitCode = SpeedFramePhases.Run(args[1..]); return; }\n&|' "$work/base/bench/Program.cs"
build_both
: >"$work/rows"
for round in $(seq 1 "$repeats"); do
  for side in base head; do
    root=$([ "$side" = base ] && echo "$work/base" || pwd)
    echo "== round $round $side"
    (cd "$root" && dotnet bench/bin/Release/net10.0/Bench.dll speed-frame-phases "$frames") | tee "$work/$side-$round"
    # phase name, median, p99, mean, bytes
    tail -n +2 "$work/$side-$round" | awk -v s="$side" '{ n = NF; name = $1; for (i = 2; i <= n - 4; i++) name = name "_" $i; print s, name, $(n-3), $(n-2), $(n-1), $n }' >>"$work/rows"
  done
done
echo "== $(git rev-parse --short "$base") (base) against $(git rev-parse --short HEAD)$(git diff --quiet HEAD -- . || echo '+changes') (head): median of the runs' medians, p99s, means and bytes a frame"
awk '{ k = $2 SUBSEP $1; m[k] = m[k] " " $3; p[k] = p[k] " " $4; a[k] = a[k] " " $5; b[k] = b[k] " " $6; if (!($2 in seen)) { seen[$2] = 1; order[n++] = $2 } }
  function mid(list,  v, c, i, j, t) { c = split(list, v, " "); for (i = 2; i <= c; i++) for (j = i; j > 1 && v[j-1] + 0 > v[j] + 0; j--) { t = v[j]; v[j] = v[j-1]; v[j-1] = t } return v[int((c + 1) / 2)] }
  END { printf "%-36s %-24s %-24s %-24s %-16s\n", "phase", "median ms base/head", "p99 ms base/head", "mean ms base/head", "B/frame base/head";
        for (i = 0; i < n; i++) { x = order[i]; kb = x SUBSEP "base"; kh = x SUBSEP "head";
          printf "%-36s %-24s %-24s %-24s %-16s\n", x, mid(m[kb]) " / " mid(m[kh]), mid(p[kb]) " / " mid(p[kh]), mid(a[kb]) " / " mid(a[kh]), mid(b[kb]) " / " mid(b[kh]) } }' "$work/rows"
