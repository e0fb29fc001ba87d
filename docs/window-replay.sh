#!/usr/bin/env bash
# Plays the first level in the real window under Xvfb with xdotool mouse presses and records the session,
# then replays the recording headless and compares the two traces' result and end (pose fingerprint) lines.
# Usage: docs/window-replay.sh OUTDIR   (needs xvfb-run and xdotool; run from the repository root)
# OUTDIR gets session.rec (the recording), window.jsonl and replay.jsonl (the two traces).
set -euo pipefail
out=$(realpath -m "$1")
mkdir -p "$out"
profile=$(mktemp -d)
dotnet build src/Skyrope >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  dotnet run --no-build --project src/Skyrope -- --profile "$0" --level 0 --until result \
    --record "$1/session.rec" --trace "$1/window.jsonl" >/dev/null 2>&1 &
  game=$!
  for i in $(seq 1 100); do w=$(xdotool search --name "^Skyrope$" 2>/dev/null | head -n 1) && [ -n "$w" ] && break; sleep 0.2; done
  press() { xdotool mousemove --window "$w" "$1" "$2" mousedown 1; sleep "$3"; xdotool mouseup 1; }
  sleep 1.5; press 270 520 0.1        # tap to start
  sleep 16; press 270 520 11          # the first gap between gantries: everyone runs to the ladder
  sleep 2; press 200 600 0.3          # a short hold, somewhere else on the screen
  wait $game
' "$profile" "$out"
rm -rf "$profile"
dotnet run --no-build --project src/Skyrope -- --headless --replay "$out/session.rec" --trace "$out/replay.jsonl"
echo "frames: $(grep -c '^frame ' "$out/session.rec"), pointer entries: $(grep -cE '^(down|move|up|press)' "$out/session.rec")"
for f in window replay; do
  echo "$f: $(grep '"event":"result"' "$out/$f.jsonl") $(grep '"event":"end"' "$out/$f.jsonl")"
done
if cmp -s "$out/window.jsonl" "$out/replay.jsonl"; then echo "the traces are identical"; else echo "the traces differ"; exit 1; fi
