#!/usr/bin/env bash
# Plays the Windows release under Wine, headless for a few seconds, the way tools/release-check.sh plays the
# Linux one: built by tools/release.sh, unpacked into an empty folder, started with an empty data folder. Fails
# unless it exits 0 and its report says a run started without errors. Skips (exit 0, saying why) where Wine is
# not installed (Debian: apt-get install wine64).
#
# Two things differ from what a Windows player gets, both for Wine's sake (Wine 8 here):
# - no ahead-of-time code: a single file holding ReadyToRun images stops at once under Wine ("Failed to create
#   CoreCLR", E_INVALIDARG while loading System.Private.CoreLib.dll from the bundle); without them it starts.
# - DOTNET_EnableWriteXorExecute=0: with the runtime's W^X protection of generated code on, Wine's memory
#   mapping ends the run in an internal CLR error (0x80131506) in a finaliser of DynamicResolver.
# The executable is otherwise the release's: windowed subsystem, our icon and version block, the native
# libraries and the content beside it.
set -euo pipefail
cd "$(dirname "$0")/.."
wine=""
for candidate in /usr/lib/wine/wine64 "$(command -v wine64 || true)" "$(command -v wine || true)"; do
  if [ -n "$candidate" ] && [ -x "$candidate" ]; then wine=$candidate; break; fi
done
if [ -z "$wine" ]; then
  echo "wine-check: skipped: Wine is not installed (apt-get install wine64)"
  exit 0
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

RELEASE_OUT="$work/out" RELEASE_READY_TO_RUN=false tools/release.sh win-x64 >"$work/release.log" 2>&1 || { cat "$work/release.log"; exit 1; }
archive=$(ls "$work"/out/Holdout-*-win-x64.zip)
mkdir "$work/player"
(cd "$work/player" && unzip -q "$archive")
app=$(ls -d "$work"/player/Holdout-*-win-x64)

export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
set +e
(cd "$app" && DOTNET_EnableWriteXorExecute=0 timeout 300 "$wine" Holdout.exe --headless --autoplay --seconds 5 --seed 1 \
  --data-dir "Z:$work/player/data" --report "Z:$work/player/report.json") >"$work/wine.log" 2>&1
code=$?
set -e
if [ "$code" -ne 0 ]; then
  echo "wine-check: the Windows release exited with $code under Wine"
  tail -20 "$work/wine.log"
  exit 1
fi
report=$(cat "$work/player/report.json")
runs=$(echo "$report" | sed -n 's/.*"runsStarted": *\([0-9]*\).*/\1/p')
errors=$(echo "$report" | sed -n 's/.*"errors": *\([0-9]*\).*/\1/p')
if [ "${runs:-0}" -lt 1 ] || [ "${errors:-1}" -ne 0 ]; then
  echo "wine-check: content did not load under Wine (runs started: ${runs:-?}, errors: ${errors:-?})"
  tail -20 "$work/wine.log"
  exit 1
fi
echo "wine-check: $(basename "$archive") plays under Wine ($("$wine" --version 2>/dev/null || echo wine)): $runs run started, no errors"
