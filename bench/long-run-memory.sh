#!/usr/bin/env bash
# Resident memory of one process over many autoplayed runs: the built-in player plays RUNS runs in a row
# through the result screens, and the resident set size (VmRSS) is read each time a run's result appears
# in the trace. A program that frees what it left behind stays flat after the first few runs.
# Usage: bench/long-run-memory.sh headless|window RUNS   (run from the repository root; the window needs
# xvfb-run; it plays in real time, so 30 window runs take about half an hour). SKYROPE=path/to/skyrope
# measures that build instead of building the Release one.
set -euo pipefail
mode=${1:?headless or window}
runs=${2:?number of runs}
if [ -z "${SKYROPE:-}" ]; then
  dotnet build -c Release src/Skyrope -v q -nologo >/dev/null
fi
program=$(realpath "${SKYROPE:-src/Skyrope/bin/Release/net10.0/skyrope}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
trace=$work/trace.jsonl
: >"$trace"
args=(--autoplay --runs "$runs" --seed 1 --profile "$work/profile" --trace "$trace")
if [ "$mode" = headless ]; then
  "$program" --headless "${args[@]}" >/dev/null 2>&1 &
  pid=$!
else
  xvfb-run -a -s "-screen 0 1280x1024x24" bash -c 'echo $$ >"$0"; exec "$@" >/dev/null 2>&1' \
    "$work/pid" "$program" "${args[@]}" &
  for _ in $(seq 1 100); do [ -s "$work/pid" ] && break; sleep 0.1; done
  pid=$(cat "$work/pid")
fi

start=$(date +%s)
seen=0
echo "| run | resident MB | wall s |"
echo "|---|---|---|"
while kill -0 "$pid" 2>/dev/null; do
  done_runs=$(grep -c '"event":"result"' "$trace" || true)
  if [ "$done_runs" -gt "$seen" ]; then
    seen=$done_runs
    rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
    # The last result ends the program, which may be gone before it can be measured.
    if [ -n "$rss" ] && { [ "$seen" -le 3 ] || [ $((seen % 10)) -eq 0 ] || [ "$seen" -eq "$runs" ]; }; then
      echo "| $seen | $((rss / 1024)) | $(($(date +%s) - start)) |"
    fi
  fi
  sleep 0.05
done
wait "$pid" 2>/dev/null || true
echo "runs with a result: $(grep -c '"event":"result"' "$trace" || true) of $runs"
