#!/bin/sh
# Plays every level of both ladders with the autopilot (shark 1 unless given another) and prints the
# difficulty table of docs/difficulty.md as Markdown. From the repository root:
#   dotnet build src/Tidefang.Desktop && scripts/difficulty-table.sh [SHARK] > /tmp/table.md
# Each run gets its own temporary data folder; eight run at a time.
set -e
SHARK=${1:-1}
DLL=src/Tidefang.Desktop/bin/Debug/net10.0/Tidefang.Desktop.dll
[ -f "$DLL" ] || { echo "build first: dotnet build src/Tidefang.Desktop" >&2; exit 2; }
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
for MODE in career timer; do for L in 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15; do echo "$L $MODE"; done; done |
  xargs -P 8 -n 2 sh -c 'dotnet "$0" --headless --autopilot --test-level "$3" --mode "$4" --test-shark "$1" --data-dir "$2/$3-$4" 2>/dev/null | grep "^autopilot: " > "$2/$3-$4.txt" || true' "$DLL" "$SHARK" "$TMP"
echo "| Level | World | Mode | Targets | Done at (s) | Limit (s) | Health left |"
echo "|---:|---|---|---:|---:|---:|---:|"
for L in 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15; do for MODE in career timer; do
  # autopilot: level N MODE OUTCOME time T done D limit L health H/M targets A/B
  awk -v world="$(case $L in 2|4|5|8|10|12|14) echo surface;; *) echo underwater;; esac)" '{
    split($13, h, "/"); split($15, t, "/");
    done = ($5 == "complete") ? sprintf("%.1f", $9) : $5 " (" $15 ")";
    printf "| %s | %s | %s | %s | %s | %s | %s / %s |\n", $3, world, $4, t[2], done, $11, h[1], h[2] }' "$TMP/$L-$MODE.txt"
done; done
