#!/usr/bin/env bash
# Kills the game with kill -9 at random moments of a long autoplay, over and over, against one profile, and
# after every kill checks what a player would lose: the coins must be 200 for each level won, and each won
# level must have its completion event in the analytics outbox (coins = 200 x "displaycurrentlevel" = 200 x
# completion rows), and the file must pass SQLite's integrity check.
# Usage: bench/durability.sh [KILLS]   (default 300; run from the repository root; needs sqlite3)
# SKYROPE=path/to/skyrope checks that build instead of building the Release one.
set -euo pipefail
kills=${1:-300}
if [ -z "${SKYROPE:-}" ]; then
  dotnet build -c Release src/Skyrope -v q -nologo >/dev/null
fi
program=$(realpath "${SKYROPE:-src/Skyrope/bin/Release/net10.0/skyrope}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
db=$work/profile/skyrope.db

broken=0
damaged=0
gaps="0 0"
for i in $(seq 1 "$kills"); do
  "$program" --headless --autoplay --runs 100000 --seed "$i" --profile "$work/profile" >/dev/null 2>&1 &
  pid=$!
  sleep "$(awk -v s="$i" 'BEGIN { srand(s); printf "%.3f", 0.2 + rand() * 4.8 }')"
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  [ -f "$db" ] || continue

  # Reading the file after the kill rolls back a write the kill interrupted, as the next start would.
  read -r coins won completed <<<"$(sqlite3 -separator ' ' "$db" "SELECT
    coalesce((SELECT value FROM preferences WHERE key = 'coins'), 0),
    coalesce((SELECT value FROM preferences WHERE key = 'displaycurrentlevel'), 0),
    (SELECT count(*) FROM analytics_events WHERE status = 'complete')")"
  # A half-applied win stays in the file, so count the kills that changed the gaps, not those that saw them.
  now="$((coins - 200 * won)) $((won - completed))"
  if [ "$now" != "$gaps" ]; then
    broken=$((broken + 1))
    echo "kill $i: coins $coins, levels won $won, completion rows $completed"
    gaps=$now
  fi
  if [ "$(sqlite3 "$db" 'PRAGMA integrity_check')" != ok ]; then
    damaged=$((damaged + 1))
    echo "kill $i: the integrity check fails"
  fi
done

echo "kills: $kills, levels won: $won, completion rows: $completed, coins: $coins"
echo "kills that left the win half-applied: $broken; kills that left a damaged file: $damaged"
