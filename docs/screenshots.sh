#!/usr/bin/env bash
# Takes the pictures in docs/ in the real window under Xvfb, each from a fresh profile with seed 1:
# the main and settings screens, each group at a hit and at an arrival, the lose screen and the look
# previews (docs/window-play.sh plays to the win screen with mouse presses).
# Usage: docs/screenshots.sh [OUT_DIR]   (needs xvfb-run; run from the repository root; about a minute)
# The window runs in real time, so a moment can land a few frames off: look at each picture before using it.
set -euo pipefail
out=$(realpath -m "${1:-docs}")
mkdir -p "$out"
dotnet build src/Skyrope >/dev/null
game=$(ls src/Skyrope/bin/Debug/net*/skyrope.dll | head -n 1)
hold=$(mktemp)
printf '0.6 down 540 960\n' >"$hold"
settings=$(mktemp)
printf '0.5 press Settings\n' >"$settings"

shot() { # NAME LEVEL SECONDS [OPTIONS...]
  local name=$1 level=$2 at=$3 profile
  shift 3
  profile=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --profile "$profile" --seed 1 --level "$level" \
    --screenshot "$out/$name.png" --at "$at" "$@" >/dev/null 2>&1 || echo "no picture for $name" >&2
  rm -rf "$profile"
}

shot screen-main 0 1.5 &
shot play-train 0 15.45 --autoplay &          # the first gantry strikes the ladder
shot play-train-arrival 0 18.6 --autoplay &   # the first climber reaches the helicopter
wait
shot play-ship 3 38.0 --autoplay &            # an iceberg strikes the bow
shot play-ship-arrival 3 24.4 --autoplay &
shot play-bus 6 31.1 --autoplay &             # the road sign strikes the ladder
wait
shot play-bus-arrival 6 24.8 --autoplay &
shot screen-lose 0 23.5 --input "$hold" &     # held throughout: short of the seven needed
shot look-town-win 6 60 --autoplay &
wait
shot screen-settings 0 1.5 --input "$settings" &
shot look-main 3 3 &
shot look-play 0 20 --autoplay &
shot look-sea 3 8.7 --autoplay &              # the ladder within reach: the green marker at the boarding point
wait
rm -f "$hold" "$settings"
echo "saved in $out"
