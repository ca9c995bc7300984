#!/usr/bin/env bash
# Start-up time: from process start to the first frame of the home screen with the loading cover
# gone, over several runs, beside a bare raylib program that opens the same window and draws one
# frame. Each game run starts on a fresh data directory, as a new player would.
#
#   bench/startup.sh [RUNS] [BASELINE]
#
# RUNS defaults to 7; without a DISPLAY it runs under xvfb-run. BASELINE is another build's
# Salvo.Desktop (an older commit built with -c Release), timed in turn with this one so both see
# the same load on the machine.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
baseline=${2:-}

if [[ -z ${DISPLAY:-} ]]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24 -nolisten tcp" "$0" "$@"
fi

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
dotnet build -c Release -v q -nologo src/Salvo.Desktop >/dev/null
dotnet build -c Release -v q -nologo bench/Salvo.BareWindow >/dev/null
game=src/Salvo.Desktop/bin/Release/net10.0/Salvo.Desktop
bare=bench/Salvo.BareWindow/bin/Release/net10.0/Salvo.BareWindow

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Seconds from starting "$@" to the first stdout line holding $marker; the program is then stopped.
time_to() {
    local marker=$1 line start end pid found=0
    shift
    start=$(date +%s%N)
    exec {out}< <(exec "$@" 2>"$work/stderr")
    pid=$!
    while IFS= read -r -u "$out" line; do
        if [[ $line == *"$marker"* ]]; then
            end=$(date +%s%N)
            found=1
            break
        fi
    done
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    exec {out}<&-
    if ((!found)); then
        echo "never saw '$marker' from $*:" >&2
        tail -5 "$work/stderr" >&2
        return 1
    fi
    awk -v ns=$((end - start)) 'BEGIN { printf "%.3f\n", ns / 1e9 }'
}

# min / median / max of the numbers on stdin.
summary() {
    sort -n | awk '{ v[NR] = $1 } END {
        m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
        printf "min %.3f s  median %.3f s  max %.3f s  (%d runs)\n", v[1], m, v[NR], NR }'
}

# One untimed run of each, so the disk cache is warm for all timed ones.
time_to "Home screen ready" "$game" --log --data-dir "$work/warm" --frames 600 >/dev/null
time_to "first frame" "$bare" >/dev/null

: >"$work/game"
: >"$work/bare"
: >"$work/baseline"
[[ -n $baseline ]] && time_to "Home screen ready" "$baseline" --log --data-dir "$work/warm-baseline" --frames 600 >/dev/null
for ((i = 1; i <= runs; i++)); do
    time_to "Home screen ready" "$game" --log --data-dir "$work/run$i" --frames 600 >>"$work/game"
    time_to "first frame" "$bare" >>"$work/bare"
    [[ -n $baseline ]] && time_to "Home screen ready" "$baseline" --log --data-dir "$work/base$i" --frames 600 >>"$work/baseline"
done

echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
printf "game, home screen without cover: "
summary <"$work/game"
printf "bare raylib window, one frame:   "
summary <"$work/bare"
if [[ -n $baseline ]]; then
    printf "baseline, home without cover:    "
    summary <"$work/baseline"
fi
