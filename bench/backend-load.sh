#!/usr/bin/env bash
# Load figure of the backend on SQLite: player-record saves and reads per second with median and p99
# latency, measured with wrk (Debian package "wrk") against a fresh backend on loopback.
# Usage: bench/backend-load.sh [seconds per run, default 15] [connections, default 32]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-15}
connections=${2:-32}
port=3977
data=$(mktemp -d)
work=$(mktemp -d)
command -v wrk >/dev/null || { echo "wrk is missing: apt-get install wrk" >&2; exit 1; }

dotnet build servers/Backend -c Release -v q -nologo >/dev/null
servers/Backend/bin/Release/net10.0/Backend --port "$port" --data "$data" --Backend:LogToConsole false &
server=$!
trap 'kill -TERM $server 2>/dev/null || true; wait $server 2>/dev/null || true; rm -rf "$data" "$work"' EXIT
base="http://127.0.0.1:$port"
for _ in $(seq 50); do curl -sf "$base/general/time" >/dev/null && break; sleep 0.2; done

curl -sf -X POST "$base/auth/registration" -d login=loadtest -d password=secret1 -d mail=load@example.org >/dev/null
token=$(curl -sf -X POST "$base/auth/login" -d login=loadtest -d password=secret1 | sed 's/.*"accessToken":"\([^"]*\)".*/\1/')

report='done = function(summary, latency, requests)
  io.write(string.format("%.0f requests/s  median %.2f ms  p99 %.2f ms  errors %d\n", summary.requests / (summary.duration / 1e6),
    latency:percentile(50) / 1000, latency:percentile(99) / 1000, summary.errors.status + summary.errors.connect + summary.errors.timeout))
end'
cat > "$work/save.lua" <<EOF
wrk.method = "POST"
wrk.headers["Authorization"] = "Bearer $token"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
wrk.body = "login=loadtest&money=1500&kills=7&wins=2&games=5&moneyDonat=3&exp=420&kitStart=true&playerPurchases=11.42.&storageValue=frac_a%3Dpmc%26DRC%3D3&friends="
$report
EOF
cat > "$work/read.lua" <<EOF
wrk.headers["Authorization"] = "Bearer $token"
$report
EOF

wrk -t4 -c"$connections" -d3s -s "$work/save.lua" "$base/player/save" >/dev/null # warm-up
printf 'saves: '; wrk -t4 -c"$connections" -d"${seconds}s" -s "$work/save.lua" "$base/player/save" | tail -1
printf 'reads: '; wrk -t4 -c"$connections" -d"${seconds}s" -s "$work/read.lua" "$base/player/read?login=loadtest" | tail -1
