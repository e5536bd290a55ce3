#!/usr/bin/env bash
# Plays the first 30 classic levels from a fresh save through `zuvaloo --automation --headless`, with the
# recorded solutions and through every popup and advert, and checks the level counter, the balance, the
# log and the save record read back after a restart. Ends with code 0 when every check passed.
#   scripts/bot/play-classic.sh [--levels N] [--data-dir DIR] [--quiet]
set -euo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
# Quiet on success; the whole build output on failure.
if ! log="$(dotnet build "$here/tools/Zuvaloo.Bot" -c Release -nologo -v quiet -clp:NoSummary 2>&1)"; then
  printf '%s\n' "$log" >&2
  exit 1
fi
exec dotnet "$here/tools/Zuvaloo.Bot/bin/Release/net10.0/zuvaloo-bot.dll" "$@"
