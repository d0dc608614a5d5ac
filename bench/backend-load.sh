#!/usr/bin/env bash
# Load figure of the backend on SQLite beside a bare baseline, in one run: player-record saves a second with
# median and p99 latency, measured with wrk (Debian package "wrk") on loopback. Each repeat runs the bare
# save server (ASP.NET Core + SQLite at synchronous=FULL, one commit per save; bench/BareSaveServer.cs),
# then the backend (synchronous=FULL, saves committed in groups), each on a fresh data folder; then the
# backend's reads. The summary gives the median and the spread [min .. max] of the repeats.
# Usage: bench/backend-load.sh [seconds per run, default 15] [connections, default 32] [repeats, default 3]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-15}
connections=${2:-32}
repeats=${3:-3}
work=$(mktemp -d)
command -v wrk >/dev/null || { echo "wrk is missing: apt-get install wrk" >&2; exit 1; }
server=
trap '[ -n "$server" ] && kill -TERM $server 2>/dev/null; wait 2>/dev/null; rm -rf "$work"' EXIT

dotnet build servers/Backend -c Release -v q -nologo >/dev/null
dotnet build bench -c Release -v q -nologo >/dev/null
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
base="http://127.0.0.1:$port"

report='done = function(summary, latency, requests)
  io.write(string.format("%.0f %.2f %.2f %d\n", summary.requests / (summary.duration / 1e6),
    latency:percentile(50) / 1000, latency:percentile(99) / 1000, summary.errors.status + summary.errors.connect + summary.errors.timeout))
end'
# a save of the game's shape: the counters, the purchases and a storage table of 40 entries (about 1 KB)
storage=$(python3 -c 'import urllib.parse; print(urllib.parse.quote("&".join(f"key_{i}=value_{i}_{i*37}" for i in range(40)), safe=""))')
purchases=$(python3 -c 'print(".".join(str(11 + i * 7) for i in range(20)) + ".")')
body="login=loadtest&money=1500&kills=7&wins=2&games=5&moneyDonat=3&exp=420&kitStart=true&playerPurchases=$purchases&storageValue=$storage&friends="

start() { # what, data folder
  if [ "$1" = bare ]; then dotnet bench/bin/Release/net10.0/Bench.dll bare-save "$port" "$2" >/dev/null &
  else servers/Backend/bin/Release/net10.0/Backend --port "$port" --data "$2" --Backend:LogToConsole false >/dev/null &
  fi
  server=$!
  for _ in $(seq 100); do curl -s -o /dev/null "$base/" && break; sleep 0.2; done
}
stop() { kill -TERM "$server"; wait "$server" 2>/dev/null || true; server=; }

saves() { # what; prints "requests/s median p99 errors"
  local token=
  if [ "$1" = backend ]; then
    curl -sf -X POST "$base/auth/registration" -d login=loadtest -d password=secret1 -d mail=load@example.org >/dev/null
    token=$(curl -sf -X POST "$base/auth/login" -d login=loadtest -d password=secret1 | sed 's/.*"accessToken":"\([^"]*\)".*/\1/')
  fi
  cat > "$work/save.lua" <<LUA
wrk.method = "POST"
wrk.headers["Authorization"] = "Bearer $token"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
wrk.body = "$body"
$report
LUA
  wrk -t4 -c"$connections" -d3s -s "$work/save.lua" "$base/player/save" >/dev/null # warm-up
  wrk -t4 -c"$connections" -d"${seconds}s" -s "$work/save.lua" "$base/player/save" | tail -1
}

echo "save body: ${#body} bytes; $connections connections, $seconds s a run, $repeats alternated repeats"
for round in $(seq "$repeats"); do
  for what in bare backend; do
    data=$(mktemp -d -p "$work")
    start "$what" "$data"
    line=$(saves "$what")
    echo "$what $line" >> "$work/results"
    read -r rps median p99 errors <<<"$line"
    printf '  round %d %-8s saves: %6.0f/s  median %6.2f ms  p99 %6.2f ms  errors %d\n' "$round" "$what" "$rps" "$median" "$p99" "$errors"
    if [ "$what" = backend ] && [ "$round" = "$repeats" ]; then
      cat > "$work/read.lua" <<LUA
wrk.headers["Authorization"] = "Bearer $(curl -sf -X POST "$base/auth/login" -d login=loadtest -d password=secret1 | sed 's/.*"accessToken":"\([^"]*\)".*/\1/')"
$report
LUA
      read -r rps median p99 errors <<<"$(wrk -t4 -c"$connections" -d"${seconds}s" -s "$work/read.lua" "$base/player/read?login=loadtest" | tail -1)"
      printf '  backend reads: %6.0f/s  median %6.2f ms  p99 %6.2f ms  errors %d\n' "$rps" "$median" "$p99" "$errors"
    fi
    stop
  done
done
for what in bare backend; do
  awk -v w="$what" 'BEGIN { n = 0 } $1 == w { r[n] = $2; m[n] = $3; p[n] = $4; n++ }
    function med(a, n,   i, j, t) { for (i = 0; i < n; i++) for (j = i + 1; j < n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }; return a[int(n / 2)] " [" a[0] " .. " a[n - 1] "]" }
    END { printf "%-8s saves/s %s, median ms %s, p99 ms %s\n", w, med(r, n), med(m, n), med(p, n) }' "$work/results"
done
