#!/usr/bin/env bash
# Builds the linux-x64 release and plays it the way a player would get it: unpacked into an empty folder and
# started with an empty environment (no SDK, no PATH), headless for a few seconds. Fails unless it exits 0
# (3 says its content failed to load) and its report says a run started without errors.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

RELEASE_OUT="$work/out" tools/release.sh linux-x64
archive=$(ls "$work"/out/Holdout-*-linux-x64.tar.gz)
mkdir "$work/player"
tar -C "$work/player" -xzf "$archive"
app=$(ls -d "$work"/player/Holdout-*-linux-x64)

set +e
(cd "$app" && env -i HOME="$work/player" ./Holdout --headless --autoplay --seconds 5 --seed 1 \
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
echo "release-check: $(basename "$archive") runs from an empty folder: $runs run started, no errors"
