#!/usr/bin/env bash
# Builds the releases a player can download: for each system one archive holding a self-contained,
# single-file, trimmed, ahead-of-time compiled executable (the .NET runtime and the native libraries inside it),
# the content folder beside it, the game's icon and, on Linux, a desktop entry with its installer.
#
#   tools/release.sh [RID ...]      default: linux-x64 win-x64 osx-arm64
#
# Archives go to artifacts/release/: Holdout-<version>-<rid>.tar.gz (Linux, macOS) or .zip (Windows).
# Needs only the .NET SDK (and tar; zip for the Windows archive, else python3). RELEASE_OUT changes the
# output folder.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
out=${RELEASE_OUT:-$root/artifacts/release}
version=$(dotnet msbuild src/Holdout/Holdout.csproj -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# The icon, drawn by the game's own code (no image file lives in the repository).
echo "release: drawing the icon"
dotnet build src/Holdout/Holdout.csproj -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet src/Holdout/bin/Release/net10.0/Holdout.dll --write-icon "$work/holdout.png" >/dev/null

for rid in "${rids[@]}"; do
  name="Holdout-$version-$rid"
  stage="$work/$name"
  echo "release: $name"
  # Trimming keeps the game's own assemblies whole (see TrimmerRootAssembly in src/Holdout/Holdout.csproj):
  # content names its types in text and the engine finds fields and hooks by reflection. The trim
  # analyser's warnings are about exactly that reflection, so they are not errors here.
  # ReadyToRun compiles the trimmed framework and the game together ahead of time (one composite image, the
  # default for a self-contained single file): trimming leaves the framework as IL only, and compiling every
  # method the start-up touches just in time would more than double the time to the first frame.
  # The single file is not compressed: unpacking it cost every launch about 50 ms, and the archive it travels
  # in is compressed anyway (18.1 MB against 17.9 MB; 43 MB unpacked instead of 25).
  dotnet publish src/Holdout/Holdout.csproj -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:EnableCompressionInSingleFile=false \
    -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:DebugType=none -p:SatelliteResourceLanguages=en \
    -o "$stage" >"$work/$rid.log" 2>&1 || { cat "$work/$rid.log"; exit 1; }
  # Anything but the executable and its content would be a file the player has to keep beside it by accident.
  find "$stage" -maxdepth 1 -type f ! -name Holdout ! -name Holdout.exe -print -delete | sed 's/^/release: left out /'
  cp "$work/holdout.png" "$stage/holdout.png"
  cp "$root/content/Fonts/LICENSE.txt" "$stage/FONT-LICENSE.txt"
  case "$rid" in
    linux-*)
      cp "$root/tools/release/holdout.desktop" "$root/tools/release/install-desktop-entry.sh" "$stage/"
      chmod +x "$stage/install-desktop-entry.sh" "$stage/Holdout"
      ;;
    osx-*) chmod +x "$stage/Holdout" ;;
  esac
  cp "$root/tools/release/README.txt" "$stage/README.txt"
  sed -i "s/@VERSION@/$version/g" "$stage/README.txt"

  case "$rid" in
    win-*)
      rm -f "$out/$name.zip"
      if command -v zip >/dev/null 2>&1; then (cd "$work" && zip -qr9 "$out/$name.zip" "$name")
      else python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1], "zip", sys.argv[2], sys.argv[3])' "$out/$name" "$work" "$name"; fi
      archive="$out/$name.zip"
      ;;
    *)
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      archive="$out/$name.tar.gz"
      ;;
  esac
  size=$(du -k "$archive" | cut -f1)
  echo "release: $archive ($((size / 1024)).$(((size % 1024) * 10 / 1024)) MB)"
done
