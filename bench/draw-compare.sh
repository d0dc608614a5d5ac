#!/usr/bin/env bash
# Frame time and fill of drawn screens in a 1920 x 1080 window under Xvfb, uncapped, each beside the bare
# raylib loop drawing as many sprites (of the same area) and text runs, taking turns between them as often
# as the screen changes texture, and, given BASE_REV, beside the same screen on that revision. The runs
# alternate, ROUNDS times; the summary gives, from each run's median frame time (robust to the hiccups of a
# shared machine), median and spread over the rounds, and of each round's ratio to its bare loop.
#   bench/draw-compare.sh [BASE_REV]        e.g. bench/draw-compare.sh main
# ROUNDS (3), FRAMES (600) and SCREENS ("language lobby widgets") change the run; SHOTS=DIR writes the last
# frame of each screen (head and base) there and compares them pixel for pixel.
set -euo pipefail
cd "$(dirname "$0")/.."
base=${1:-}
rounds=${ROUNDS:-3}
frames=${FRAMES:-600}
screens=${SCREENS:-language lobby widgets}
shots=${SHOTS:-}

work=$(mktemp -d)
trap '[ -z "$base" ] || git worktree remove --force "$work/base" >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
dotnet build -c Release -v q -nologo bench >/dev/null
head_dll="$(pwd)/bench/bin/Release/net10.0/Bench.dll"
if [ -n "$base" ]; then
  # the baseline gets this harness, without the fill counter it may not have
  git worktree add --detach "$work/base" "$base" >/dev/null
  cp bench/DrawFrames.cs "$work/base/bench/"
  printf 'namespace Bench;\n\nstatic class DrawStatsProbe\n{\n    public static void Enable() { }\n    public static string Last() => "filled_px=n/a";\n}\n' >"$work/base/bench/DrawStatsProbe.cs"
  grep -q draw-frames "$work/base/bench/Program.cs" ||
    sed -i 's|^\(\s*\)BenchmarkSwitcher|\1if (args.Length > 0 \&\& args[0] == "draw-frames") { Environment.ExitCode = DrawFrames.Run(args[1..]); return; }\n\1BenchmarkSwitcher|' "$work/base/bench/Program.cs"
  dotnet build -c Release -v q -nologo "$work/base/bench" >/dev/null
fi
base_dll="$work/base/bench/bin/Release/net10.0/Bench.dll"

run() { xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$@" 2>/dev/null | grep -E '^(screen|compare)=' ; }
field() { tr ' ' '\n' <<<"$1" | sed -n "s/^$2=//p"; }

log="$work/runs.txt"
for round in $(seq 1 "$rounds"); do
  for s in $screens; do
    shot_head=() shot_base=()
    if [ -n "$shots" ] && [ "$round" = 1 ]; then mkdir -p "$shots"; shot_head=("$shots/$s-head.png"); shot_base=("$shots/$s-base.png"); fi
    h=$(run "$head_dll" draw-frames "$s" "$frames" "${shot_head[@]}")
    echo "round=$round side=head $h" | tee -a "$log"
    win=$((1920 * 1080))
    quad_px=$(( $(field "$h" filled_px) - $(field "$h" clears) * win - $(field "$h" glyph_px) ))
    b=$(run "$head_dll" draw-frames bare "$frames" "$(field "$h" quads)" "$((quad_px < 0 ? 0 : quad_px))" "$(field "$h" texts)" "$(field "$h" glyphs)" "$(field "$h" switches)")
    echo "round=$round side=bare for=$s $b" | tee -a "$log"
    if [ -n "$base" ]; then
      o=$(run "$base_dll" draw-frames "$s" "$frames" "${shot_base[@]}")
      echo "round=$round side=base $o" | tee -a "$log"
    fi
    if [ ${#shot_head[@]} -gt 0 ] && [ -n "$base" ]; then
      dotnet "$head_dll" draw-frames compare "${shot_base[0]}" "${shot_head[0]}" "$shots/$s-diff.png" 2>/dev/null | grep -v '^INFO' || true
    fi
  done
done

python3 - "$log" <<'EOF'
import sys, statistics
rows = [dict(kv.split('=', 1) for kv in line.split() if '=' in kv) for line in open(sys.argv[1])]
def times(screen, side):
    return {r['round']: float(r['median_ms']) for r in rows if r['side'] == side and (r.get('for') or r.get('screen')) == screen}
print(f"{'screen':10} {'side':5} {'median ms':>10} {'spread':>16} {'x bare, by round':>24} {'layers':>7}")
for screen in dict.fromkeys((r.get('for') or r['screen']) for r in rows):
    bare = times(screen, 'bare')
    layers = next((r['layers'] for r in rows if r['side'] == 'head' and r['screen'] == screen), '')
    for side in ('head', 'bare', 'base'):
        t = times(screen, side)
        if not t: continue
        ratios = [t[k] / bare[k] for k in t if k in bare]
        rs = f"{statistics.median(ratios):.2f} ({min(ratios):.2f}-{max(ratios):.2f})" if ratios else ''
        v = list(t.values())
        print(f"{screen:10} {side:5} {statistics.median(v):10.3f} {min(v):7.3f}-{max(v):<8.3f} {rs:>24} {layers if side == 'head' else '':>7}")
EOF
