#!/usr/bin/env bash
# Runs benchmarks of this tree and of a baseline revision side by side, in one run on one machine load:
# both trees are built in Release, then each benchmark class runs on the baseline and on this tree in turn.
#   bench/compare.sh BASE_REV [FILTER ...]     e.g. bench/compare.sh main~5 '*FrameBenchmark*'
# BENCH_JOB picks the BenchmarkDotNet job (short by default; medium or long when a figure is close to its bound);
# BENCH_ROUNDS runs base and head in turn that many times (a shared machine drifts between runs: compare the
# rounds, not one pair).
set -euo pipefail
cd "$(dirname "$0")/.."
base=${1:?usage: bench/compare.sh BASE_REV [FILTER ...]}
shift
filters=("$@")
[ ${#filters[@]} -gt 0 ] || filters=('*FrameBenchmark*' '*UILayoutBench*' '*PhysicsStepBench*')

work=$(mktemp -d)
trap 'git worktree remove --force "$work/base" >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
git worktree add --detach "$work/base" "$base" >/dev/null
dotnet build -c Release -v q -nologo "$work/base/bench" >/dev/null
dotnet build -c Release -v q -nologo bench >/dev/null
dll() { echo "$1/bench/bin/Release/net10.0/Bench.dll"; }

for f in "${filters[@]}"; do
  for round in $(seq 1 "${BENCH_ROUNDS:-1}"); do
    for side in base head; do
      root=$([ "$side" = base ] && echo "$work/base" || pwd)
      out="$work/$side"
      (cd "$root" && dotnet "$(dll "$root")" --filter "$f" --job "${BENCH_JOB:-short}" --memory --artifacts "$out" >"$out.log" 2>&1) ||
        { echo "benchmark $f failed on $side; see below"; tail -20 "$out.log"; exit 1; }
      echo "== $f, round $round, on $side ($( [ "$side" = base ] && git rev-parse --short "$base" || git rev-parse --short HEAD ))"
      grep -E '^\|' "$out.log" | grep -v -- '-----' || true
    done
  done
done
