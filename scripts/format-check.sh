#!/bin/sh
# Checks, without changing a file, that the code is formatted as .editorconfig says: whitespace, the
# order of the usings, and the style and analyzer fixes of warning severity. Lists every place and exits
# non-zero when one is off. From the repository root or anywhere else:
#   scripts/format-check.sh              everything, as CI checks it
#   scripts/format-check.sh whitespace   only one part (whitespace, style or analyzers)
set -e
cd "$(dirname "$0")/.."
case "${1:-}" in
  ""|whitespace|style|analyzers) ;;
  *) echo "usage: scripts/format-check.sh [whitespace|style|analyzers]" >&2; exit 2 ;;
esac
exec dotnet format ${1:+"$1"} Tidefang.sln --verify-no-changes
