#!/usr/bin/env bash
# Builds the linux-x64 release and plays it the way a player would get it: unpacked into an empty folder and
# started with an empty environment (no SDK, no PATH) and an empty home folder, headless for a few seconds.
# Fails unless it exits 0 (3 says its content failed to load), its report says a run started without errors,
# and it wrote nothing outside its data folder (no ~/.net, where a self-extracting single file unpacks itself).
# Then a home folder that does not exist must stop it with a message that names HOME, and create nothing.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

RELEASE_OUT="$work/out" tools/release.sh linux-x64
archive=$(ls "$work"/out/Holdout-*-linux-x64.tar.gz)
mkdir "$work/player" "$work/home"
tar -C "$work/player" -xzf "$archive"
app=$(ls -d "$work"/player/Holdout-*-linux-x64)

set +e
(cd "$app" && env -i HOME="$work/home" ./Holdout --headless --autoplay --seconds 5 --seed 1 \
  --data-dir "$work/player/data" --report "$work/player/report.json")
code=$?
set -e
if [ "$code" -ne 0 ]; then
  if [ "$code" -eq 3 ]; then echo "release-check: the release's content failed to load (exit 3)"
  else echo "release-check: the release exited with $code"; fi
  cat "$work"/player/data/logs/*.log 2>/dev/null || true
  exit 1
fi
report=$(cat "$work/player/report.json")
runs=$(echo "$report" | sed -n 's/.*"runsStarted": *\([0-9]*\).*/\1/p')
errors=$(echo "$report" | sed -n 's/.*"errors": *\([0-9]*\).*/\1/p')
if [ "${runs:-0}" -lt 1 ] || [ "${errors:-1}" -ne 0 ]; then
  echo "release-check: content did not load (runs started: ${runs:-?}, errors: ${errors:-?})"
  cat "$work"/player/data/logs/*.log 2>/dev/null || true
  exit 1
fi
left=$(cd "$work/home" && find . -mindepth 1 | head -5)
if [ -n "$left" ]; then
  echo "release-check: the release wrote outside its data folder, into the home folder:"; echo "$left"
  exit 1
fi

version=$(cd "$app" && env -i HOME="$work/home" ./Holdout --version)
if ! [[ "$version" =~ ^Holdout\ [0-9]+\.[0-9]+\.[0-9]+\ \(commit\ ([0-9a-f]{12}|unknown)\)$ ]]; then
  echo "release-check: --version printed '$version', not the version and the commit"
  exit 1
fi

missing="$work/no-such-home"
set +e
problem=$(cd "$app" && env -i HOME="$missing" ./Holdout --headless --seconds 1 2>&1 >/dev/null)
code=$?
set -e
if [ "$code" -ne 1 ] || ! grep -q "HOME names, '$missing', does not exist" <<<"$problem" || [ -e "$missing" ]; then
  echo "release-check: with a home folder that does not exist the release exited with $code and said: $problem"
  [ -e "$missing" ] && echo "release-check: and it created $missing"
  exit 1
fi
echo "release-check: $(basename "$archive") runs from an empty folder: $runs run started, no errors, nothing written outside its data folder; $version; a missing home folder is named"
