#!/usr/bin/env bash
# Runs every test of the solution and ends with one line "N passed, N failed".
# Headless tests run as they are; the window tests need an X display, so without one they run
# under Xvfb (installed with apt when this runs as root, otherwise the line below says what to install).
set -uo pipefail
cd "$(dirname "$0")/.."

results="${TEST_RESULTS_DIR:-$PWD/TestResults}"
rm -rf "$results"
mkdir -p "$results"

need_pkgs=()
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need_pkgs+=(xdotool)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need_pkgs+=(libgl1-mesa-dri)
if [ ${#need_pkgs[@]} -gt 0 ] && [ -z "${DISPLAY:-}" ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test: installing ${need_pkgs[*]} for the window tests" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null 2>&1
    apt-get install -y -qq --no-install-recommends "${need_pkgs[@]}" libgl1 >/dev/null 2>&1 \
      || echo "test: apt-get install ${need_pkgs[*]} failed" >&2
  else
    echo "test: the window tests need an X display or Xvfb: sudo apt-get install ${need_pkgs[*]}" >&2
  fi
fi

echo "test: building" >&2
if ! dotnet build Zuvaloo.sln -c Debug -nologo -v quiet >"$results/build.log" 2>&1; then
  cat "$results/build.log" >&2
  echo "0 passed, 1 failed"
  exit 1
fi

status=0
run() { # project [wrapper...]
  local proj="$1"; shift
  local name; name=$(basename "$proj")
  echo "test: $name" >&2
  "$@" dotnet test "$proj" --no-build -nologo -v quiet \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
}

for proj in tests/Zuvaloo.Engine.Tests tests/Zuvaloo.Tests tests/Zuvaloo.Forge.Tests; do
  [ -d "$proj" ] && run "$proj"
done
if [ -d tests/Zuvaloo.WindowTests ]; then
  if [ -n "${DISPLAY:-}" ]; then
    run tests/Zuvaloo.WindowTests
  elif command -v xvfb-run >/dev/null 2>&1; then
    run tests/Zuvaloo.WindowTests xvfb-run -a -s "-screen 0 1280x1024x24"
  else
    echo "test: window tests not run: no display and no xvfb-run" >&2
    status=1
  fi
fi

# Count from the TRX files: xunit's own summary is not in the one-line form.
passed=0; failed=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  e=$(sed -n 's/.* error="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0} + ${e:-0}))
done
[ "$failed" -gt 0 ] && status=1
echo "$passed passed, $failed failed"
exit $status
