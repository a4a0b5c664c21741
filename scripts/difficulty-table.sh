#!/bin/sh
# Remakes the difficulty table of docs/difficulty.md as Markdown: every level of both ladders on seeds 1 to 3,
# played by the human-limited player of the test suite (keyboard and mouse, shark 1) and by the autopilot
# (shark 1 unless given another), side by side. From the repository root:
#   dotnet build Tidefang.sln && scripts/difficulty-table.sh [SHARK] > /tmp/table.md
# The player's runs come from HumanLimitedPlayerTests, which writes every run's line (level, world, outcome,
# time, health) to $TIDEFANG_PLAYER_RESULTS before it checks its thresholds, so a failing check still gives the
# table (its summary goes to standard error); the autopilot then plays the same levels as programs, eight at a
# time, each with its own temporary data folder.
set -e
SHARK=${1:-1}
DLL=src/Tidefang.Desktop/bin/Debug/net10.0/Tidefang.Desktop.dll
[ -f "$DLL" ] || { echo "build first: dotnet build Tidefang.sln" >&2; exit 2; }
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT
TIDEFANG_PLAYER_RESULTS="$TMP/player.txt" dotnet test tests/Tidefang.Desktop.Tests --no-build \
  --filter "FullyQualifiedName~HumanLimitedPlayerTests" >"$TMP/test.log" 2>&1 || grep -E "wanted|won [0-9]+ levels|took nothing|cost the player" "$TMP/test.log" >&2 || true
[ -s "$TMP/player.txt" ] || { echo "the player's runs wrote nothing; see the test's output" >&2; cat "$TMP/test.log" >&2; exit 1; }
# The levels are those the player played (every level of the game); the autopilot plays the same ones.
LEVELS=$(awk '$1 == "player:" { print $3 }' "$TMP/player.txt" | sort -n | uniq)
for SEED in 1 2 3; do for MODE in career timer; do for L in $LEVELS; do echo "$L $MODE $SEED"; done; done; done |
  xargs -P 8 -n 3 sh -c 'dotnet "$0" --headless --autopilot --test-level "$3" --mode "$4" --seed "$5" --test-shark "$1" --data-dir "$2/$3-$4-$5" 2>/dev/null | grep "^autopilot: " > "$2/ap-$3-$4-$5.txt" || true' "$DLL" "$SHARK" "$TMP"
cat "$TMP/player.txt" "$TMP"/ap-*.txt | awk '
  # player: level N MODE CONTROLS seed S OUTCOME time T first F health H/M world W
  $1 == "player:" { world[$3] = $16; if ($3 > last) last = $3 }
  $1 == "player:" && $5 != "randompusher" { key = $3 " " $4 " " $5; split($14, h, "/"); add(key, $8 == "complete", $10, h[1], h[2]) }
  # autopilot: level N MODE OUTCOME time T done D limit L health H/M targets A/B
  $1 == "autopilot:" { key = $3 " " $4 " autopilot"; limit[$3 " " $4] = $11; split($13, h, "/"); add(key, $5 == "complete", $9, h[1], h[2]) }
  function add(key, won, t, hp, max) {
    runs[key]++; maxhp[key] = max; health[key] += hp
    if (won) { wins[key]++; times[key, wins[key]] = t }
  }
  function cell(key,   n, i, j, x, m) {
    n = wins[key] + 0
    if (runs[key] == 0) return "– | – | –"
    if (n == 0) return sprintf("0/%d | – | %.0f / %s", runs[key], health[key] / runs[key], maxhp[key])
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (times[key, j] < times[key, i]) { x = times[key, i]; times[key, i] = times[key, j]; times[key, j] = x }
    m = (n % 2) ? times[key, (n + 1) / 2] : (times[key, n / 2] + times[key, n / 2 + 1]) / 2
    return sprintf("%d/%d | %.1f | %.0f / %s", n, runs[key], m, health[key] / runs[key], maxhp[key])
  }
  END {
    print "| Level | World | Mode | Limit (s) | Autopilot won | median (s) | health left | Keyboard won | median (s) | health left | Mouse won | median (s) | health left |"
    print "|---:|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|"
    for (l = 1; l <= last; l++) for (k = 1; k <= 2; k++) {
      mode = (k == 1) ? "career" : "timer"
      lm = l " " mode
      printf "| %d | %s | %s | %s | %s | %s | %s |\n", l, world[l], mode, (lm in limit) ? limit[lm] : "–", cell(lm " autopilot"), cell(lm " keyboard"), cell(lm " mouse")
    }
  }'
