#!/usr/bin/env bash
# The raid's physics step (bench/PhysicsRaidProbe.cs) of a baseline revision and of this tree side by side, in one
# run on one machine load: the probe is copied into the baseline's bench, both are built in Release, then the two
# run in turn, REPEATS times (5 by default), one process a run; medians of the runs with their spread.
#   bench/physics-raid-compare.sh BASE_REV [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
base=${1:?usage: bench/physics-raid-compare.sh BASE_REV [FRAMES]}
frames=${2:-3000}
repeats=${REPEATS:-5}
. bench/base-tree.sh "$base"
cp bench/PhysicsRaidProbe.cs "$work/base/bench/"
grep -q raid-physics "$work/base/bench/Program.cs" || sed -i 's|^\( *\)if (args.Length > 0 \&\& args\[0\] == "raid-bots")|\1if (args.Length > 0 \&\& args[0] == "raid-physics") { Environment.ExitCode = PhysicsRaidProbe.Run(args[1..]); return; }\n&|' "$work/base/bench/Program.cs"
build_both
: >"$work/rows"
for round in $(seq 1 "$repeats"); do
  for side in base head; do
    root=$([ "$side" = base ] && echo "$work/base" || pwd)
    line=$(cd "$root/bench" && dotnet bin/Release/net10.0/Bench.dll raid-physics "$frames" | grep '^physics step')
    # step mean, median, p99; frame median, p99
    set -- $(echo "$line" | awk '{print $4, $6, $8, $12, $14}')
    echo "$side $*" >>"$work/rows"
    printf 'round %d %-4s step mean %s median %s p99 %s ms  frame median %s p99 %s ms\n' "$round" "$side" "$@"
  done
done
echo "== $(git rev-parse --short "$base") (base) against $(git rev-parse --short HEAD)$(git diff --quiet HEAD -- . || echo '+changes') (head), $repeats runs each"
for side in base head; do
  awk -v s="$side" '$1==s { for (k = 2; k <= 6; k++) v[k, n+0] = $k; n++ }
    function med(k,  a, i, j, t) { for (i = 0; i < n; i++) a[i] = v[k, i];
      for (i = 1; i < n; i++) for (j = i; j > 0 && a[j-1] > a[j]; j--) { t = a[j]; a[j] = a[j-1]; a[j-1] = t }
      return sprintf("%s (%s-%s)", a[int(n/2)], a[0], a[n-1]) }
    END { printf "%-4s step mean %s  median %s  p99 %s ms;  frame median %s  p99 %s ms\n", s, med(2), med(3), med(4), med(5), med(6) }' "$work/rows"
done
