#!/usr/bin/env bash
# Re-records the autopilot's run of every Challenge level into this folder. Use it when a change is meant to
# alter how the levels drive (steering, physics, the autopilot, track pieces, the start sequence); the test suite
# then checks the new recordings. Usage: tests/replays/record.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
dotnet build "$root/src/Stuntway" -nologo -v q
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for level in 0 1 2 3 4 5 6 7 8 9; do
  data="$work/$level"
  dotnet run --no-build --project "$root/src/Stuntway" -- --headless --mode challenge --level "$level" --car 0 --env 0 \
    --autopilot --until-outcome --data-dir "$data" --log-level warn \
    || { echo "challenge level $level: the autopilot did not finish" >&2; exit 1; }
  cp "$data/replays/ghost-challenge-$level.replay" "$here/challenge-$level.replay"
  # Each new recording must replay as it was driven before it is kept.
  echo "challenge-$level.replay: $(dotnet run --no-build --project "$root/src/Stuntway" -- --headless --log-level warn \
    --data-dir "$work/verify-$level" --replay "$here/challenge-$level.replay" --verify)" \
    || { echo "challenge level $level: the new recording does not replay the same" >&2; exit 1; }
done
