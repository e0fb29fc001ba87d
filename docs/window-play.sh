#!/usr/bin/env bash
# Plays the first level in the real window under Xvfb with xdotool mouse presses, as a player would:
# a tap on the main screen, then holds in the gaps between the gantries, and saves the result screen.
# Usage: docs/window-play.sh OUT.png   (needs xvfb-run and xdotool; run from the repository root)
set -euo pipefail
out=$(realpath -m "$1")
profile=$(mktemp -d)
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  dotnet run --project src/Skyrope -- --profile "$0" --level 0 --screenshot "$1" --at 44 >/dev/null 2>&1 &
  game=$!
  for i in $(seq 1 100); do w=$(xdotool search --name "^Skyrope$" 2>/dev/null | head -n 1) && [ -n "$w" ] && break; sleep 0.2; done
  press() { xdotool mousemove --window "$w" 270 520 mousedown 1; sleep "$1"; xdotool mouseup 1; }
  sleep 1.5; press 0.1          # tap to start
  sleep 16; press 11            # the first gap between gantries: everyone runs to the ladder
  wait $game
' "$profile" "$out"
rm -rf "$profile"
echo "saved $out"
