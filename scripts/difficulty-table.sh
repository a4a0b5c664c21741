#!/bin/sh
# Plays every level of both ladders with the autopilot (shark 1 unless given another) and prints the
# difficulty table of docs/difficulty.md as Markdown. From the repository root:
#   dotnet build src/Tidefang.Desktop && scripts/difficulty-table.sh [SHARK] > /tmp/table.md
# Each run gets its own temporary data folder; eight run at a time.
set -e
SHARK=${1:-1}
DLL=src/Tidefang.Desktop/bin/Debug/net10.0/Tidefang.Desktop.dll
[ -f "$DLL" ] || { echo "build first: dotnet build src/Tidefang.Desktop" >&2; exit 2; }
# The levels and their worlds, from the rows of the level table (a row begins "new(S, " or "new(U, ").
WORLDS=$(grep -oE '^ +new\((S|U), ' src/Tidefang.Game/Levels/LevelContents.cs | grep -oE '[SU]')
LEVELS=$(seq 1 "$(echo "$WORLDS" | wc -l)")
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
for MODE in career timer; do for L in $LEVELS; do echo "$L $MODE"; done; done |
  xargs -P 8 -n 2 sh -c 'dotnet "$0" --headless --autopilot --test-level "$3" --mode "$4" --test-shark "$1" --data-dir "$2/$3-$4" 2>/dev/null | grep "^autopilot: " > "$2/$3-$4.txt" || true' "$DLL" "$SHARK" "$TMP"
echo "| Level | World | Mode | Targets | Done at (s) | Limit (s) | Health left |"
echo "|---:|---|---|---:|---:|---:|---:|"
for L in $LEVELS; do for MODE in career timer; do
  # autopilot: level N MODE OUTCOME time T done D limit L health H/M targets A/B
  awk -v world="$(echo "$WORLDS" | sed -n "${L}p" | sed 's/S/surface/; s/U/underwater/')" '{
    split($13, h, "/"); split($15, t, "/");
    done = ($5 == "complete") ? sprintf("%.1f", $9) : $5 " (" $15 ")";
    printf "| %s | %s | %s | %s | %s | %s | %s / %s |\n", $3, world, $4, t[2], done, $11, h[1], h[2] }' "$TMP/$L-$MODE.txt"
done; done
