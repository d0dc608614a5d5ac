#!/usr/bin/env bash
# The raid frames (bench/RaidBotsFrames.cs) of a baseline revision and of this tree side by side, in one run on
# one machine load: both built in Release, then each case runs on the base and on this tree in turn, REPEATS
# times (3 by default), one process a run; the medians and 99th percentiles are listed with their spread, for the
# frames right after the start and, where the bench measures them (its "  logic", "  steady" and "  steady-logic"
# lines), for the frame without its drawing and for as many frames after those.
# With PIN set to a processor number, every run is held to that processor (taskset): on a shared machine
# the runs then differ less from one another.
#   [PIN=N] bench/raid-bots-compare.sh BASE_REV [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
base=${1:?usage: bench/raid-bots-compare.sh BASE_REV [FRAMES]}
frames=${2:-1500}
repeats=${REPEATS:-3}
. bench/base-tree.sh "$base"
build_both
dll() { echo "$1/bench/bin/Release/net10.0/Bench.dll"; }
: >"$work/rows"
for round in $(seq 1 "$repeats"); do
  for c in deciding held; do
    for side in base head; do
      root=$([ "$side" = base ] && echo "$work/base" || pwd)
      out=$(cd "$root" && ${PIN:+taskset -c "$PIN"} dotnet "$(dll "$root")" raid-bots "$frames" "$c")
      line=$(echo "$out" | grep -E '^bots (deciding|held)' | head -1)
      # median ms, p99 ms, bytes a frame
      set -- $(echo "$line" | awk '{print $(NF-5), $(NF-4), $(NF-3)}')
      echo "$c $side $1 $2 $3" >>"$work/rows"
      printf '%-9s round %d %-4s median %7s ms  p99 %7s ms  %6s B/frame\n' "$c" "$round" "$side" "$1" "$2" "$3"
      for part in logic steady steady-logic; do
        row=$(echo "$out" | grep -E "^  $part " | head -1) || continue
        set -- $(echo "$row" | awk '{print $2, $3, ($4 == "" ? "-" : $4)}')
        echo "$c-$part $side $1 $2 $3" >>"$work/rows"
        printf '%-9s round %d %-4s median %7s ms  p99 %7s ms  %6s B/frame (%s)\n' "$c" "$round" "$side" "$1" "$2" "$3" "$part"
      done
    done
  done
done
echo "== $(git rev-parse --short "$base") (base) against $(git rev-parse --short HEAD)$(git diff --quiet HEAD -- . || echo '+changes') (head), $repeats runs each${PIN:+, held to processor $PIN}"
for c in deciding deciding-logic deciding-steady deciding-steady-logic held held-logic held-steady held-steady-logic; do
  for side in base head; do
    grep -q "^$c $side " "$work/rows" || continue
    awk -v c="$c" -v s="$side" '$1==c && $2==s { m[n+0]=$3; p[n+0]=$4; b[n+0]=$5; n++ }
      function sort(a, k,  i, j, t) { for (i = 1; i < k; i++) for (j = i; j > 0 && a[j-1] > a[j]; j--) { t = a[j]; a[j] = a[j-1]; a[j-1] = t } }
      END { sort(m, n); sort(p, n); sort(b, n);
            printf "%-9s %-4s median %s ms (%s-%s)  p99 %s ms (%s-%s)  %s B/frame (%s-%s)\n", c, s,
              m[int(n/2)], m[0], m[n-1], p[int(n/2)], p[0], p[n-1], b[int(n/2)], b[0], b[n-1] }' "$work/rows"
  done
done
