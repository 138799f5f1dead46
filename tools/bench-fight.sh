#!/usr/bin/env bash
# Runs the fight bench several times in a row at one window size with the world at full resolution and prints
# each run's figures, then the median of their fps, p99 and processor time per frame.
#   tools/bench-fight.sh [WxH] [runs] [render scale]      (defaults: 1920x1080, 5, 1)
# Build Release first (dotnet build -c Release). The load average is printed: judge figures taken on a busy
# machine by cpuMs, which depends less on what else runs.
set -euo pipefail
size=${1:-1920x1080}
runs=${2:-5}
scale=${3:-1}
root=$(cd "$(dirname "$0")/.." && pwd)
dll="$root/src/Underhall.Desktop/bin/Release/net10.0/Underhall.Desktop.dll"
if [[ ! -f "$dll" ]]; then
    echo "no Release build at $dll: run dotnet build -c Release first" >&2
    exit 1
fi

results=()
echo "fight bench at $size, render scale $scale, $runs runs; load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for i in $(seq "$runs"); do
    line=$(xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" --bench fight --size "$size" --render-scale "$scale" 2>/dev/null | grep '"bench"' || true)
    if [[ -z "$line" ]]; then
        echo "run $i printed no figures" >&2
        exit 1
    fi
    echo "$line"
    results+=("$line")
done

printf '%s\n' "${results[@]}" | python3 -c '
import json, statistics, sys
runs = [json.loads(l) for l in sys.stdin if l.strip()]
def med(k): return statistics.median(r[k] for r in runs)
print("median of %d: fps %.1f  p99Ms %.2f  cpuMs %.1f  sceneMs %.2f  presentMs %.2f  (resolutionScale %s, enemies %d, inViewMin %d)" % (
    len(runs), med("fps"), med("p99Ms"), med("cpuMs"), med("sceneMs"), med("presentMs"),
    runs[0]["resolutionScale"], min(r["enemies"] for r in runs), min(r["inViewMin"] for r in runs)))
'
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
