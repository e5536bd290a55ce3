#!/usr/bin/env bash
# Pictures of the main screens (loading, home, settings, in-game, connection, rate-us) at 540x960 and
# 1080x1920, and of the shop (both tabs, an advert unlock, a draw, the advert coins; the tabs also at
# 1080x1920, the baby tab at 540x1200), into docs/screenshots/ (or the folder given). Needs Xvfb: xvfb-run -a.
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
# shop SIZE SHOT...: plays the shop script at SIZE and keeps the named pictures.
shop() {
  local size="$1" tmp
  shift
  tmp="$(mktemp -d)"
  sed "s|@OUT@|$tmp|g" "$here/scripts/screenshots/shop.jsonl" \
    | xvfb-run -a -s "-screen 0 1280x2000x24" "$here/zuvaloo" --automation --size "$size" --data-dir "$tmp/data" 2>/dev/null \
    | grep -v '"ok":true' || true
  for shot in "$@"; do cp "$tmp/$shot.png" "$out/shop-$shot-$size.png"; done
  rm -rf "$tmp"
}
shop 540x960 house baby advert-unlock draw advert-coins
shop 1080x1920 house baby
shop 540x1200 baby
ls "$out"
