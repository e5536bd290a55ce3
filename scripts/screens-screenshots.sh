#!/usr/bin/env bash
# Pictures of the main screens (loading, home, settings, in-game, connection, rate-us) at 540x960 and
# 1080x1920, into docs/screenshots/ (or the folder given). Needs Xvfb: xvfb-run -a.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$here/docs/screenshots}"
mkdir -p "$out"
for size in 540x960 1080x1920; do
  tmp="$(mktemp -d)"
  sed "s|@OUT@|$tmp|g" "$here/scripts/screenshots/screens.jsonl" \
    | xvfb-run -a -s "-screen 0 1280x2000x24" "$here/zuvaloo" --automation --size "$size" --data-dir "$tmp/data" 2>/dev/null \
    | grep -v '"ok":true' || true
  for f in "$tmp"/*.png; do cp "$f" "$out/screen-$(basename "$f" .png)-$size.png"; done
  rm -rf "$tmp"
done
ls "$out"
