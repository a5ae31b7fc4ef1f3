#!/usr/bin/env bash
# Drives every test car over every level file with the autopilot, headless, and reports each drive that
# does not finish. Takes minutes; not part of CI. Usage: tools/drive-every-car.sh [parallel jobs, default 6]
set -euo pipefail
cd "$(dirname "$0")/.."
jobs="${1:-6}"
cars=(0 3 6 9 12 15 19)
dotnet build -c Release src/Stuntway >/dev/null
drive() {
    local file="$1" car="$2" data rc=0
    data="$(mktemp -d)"
    dotnet run -c Release --no-build --project src/Stuntway -- --headless --drive "$file" --car "$car" \
        --autopilot --until-outcome --data-dir "$data" >"$data/out.txt" 2>&1 || rc=$?
    if [ "$rc" -ne 0 ]; then
        # The log's last fault, else the last thing the run printed (a bad file is only reported there).
        local why
        why="$(grep -hiE 'fell off|failed|ran out|error' "$data/stuntway.log" "$data/out.txt" 2>/dev/null | tail -n1)"
        [ -n "$why" ] || why="$(grep -v '^[[:space:]]*$' "$data/out.txt" | tail -n1)"
        echo "FAIL $file car $car (exit $rc): $why"
    fi
    rm -rf "$data"
}
export -f drive
mapfile -t levels < <(find assets/levels -name '*.json' | sort)
total=$(( ${#levels[@]} * ${#cars[@]} ))
failures="$(for level in "${levels[@]}"; do for car in "${cars[@]}"; do echo "$level $car"; done; done \
    | xargs -P "$jobs" -n 2 bash -c 'drive "$0" "$1"')"
[ -n "$failures" ] && echo "$failures"
failed=$(grep -c '^FAIL' <<<"$failures" || true)
echo "$(( total - failed )) of $total drives finished, $failed failed"
[ "$failed" -eq 0 ]
