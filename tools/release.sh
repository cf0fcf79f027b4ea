#!/usr/bin/env bash
# Builds the releases a player can download: for each system one archive holding a self-contained, trimmed,
# ahead-of-time compiled executable (the .NET runtime inside it), the two native libraries beside it (raylib and
# SQLite), the content folder, the licence, the notices of everything bundled and where to get the source.
#   Windows  Holdout.exe is a windowed program (no console) with the game's icon and a version block naming
#            Holdout, written by our own resource writer (tools/Holdout.ReleaseTools: the SDK does not write
#            them when it builds on Linux).
#   macOS    Holdout.app, a bundle with its Info.plist, the icon (Holdout.icns) and the content inside.
#   Linux    the executable, the icon and a desktop entry with its installer.
# Nothing is unpacked at start-up: the native libraries are files beside the executable, not packed into it, so
# the game writes nothing outside its data folder (a single file with packed native libraries unpacks them
# under ~/.net on every start, and a missing HOME stops the .NET host itself before the game can say why).
#
#   tools/release.sh [RID ...]      default: linux-x64 win-x64 osx-arm64 osx-x64
#
# Archives go to artifacts/release/: Holdout-<version>-<rid>.tar.gz (Linux, macOS) or .zip (Windows), and the
# source of the same commit as Holdout-<version>-source.tar.gz. Needs only the .NET SDK and git (and tar; zip
# for the Windows archive, else python3). RELEASE_OUT changes the output folder; RELEASE_READY_TO_RUN=false
# builds without the ahead-of-time code (slower to start; tools/wine-check.sh needs it, see there).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64 osx-x64)
out=${RELEASE_OUT:-$root/artifacts/release}
version=$(dotnet msbuild src/Holdout/Holdout.csproj -getProperty:Version)
copyright=$(dotnet msbuild src/Holdout/Holdout.csproj -getProperty:Copyright)
runtime=$(dotnet msbuild src/Holdout/Holdout.csproj -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet msbuild src/Holdout/Holdout.csproj -getProperty:NuGetPackageRoot)
commit=$(git rev-parse --short=12 HEAD 2>/dev/null || echo unknown)
# The oldest macOS the bundled raylib loads on: its dylibs declare 15.0 (arm64 and x64 alike).
macos_minimum=15.0
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

echo "release: Holdout $version (commit $commit)"
# The icon, drawn by the game's own code at every size each system shows (no image file lives in the repository).
echo "release: drawing the icon"
dotnet build src/Holdout/Holdout.csproj -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet build tools/Holdout.ReleaseTools/Holdout.ReleaseTools.csproj -c Release -v quiet -nologo -o "$work/tools" >"$work/tools.log" 2>&1 || { cat "$work/tools.log"; exit 1; }
tool="$work/tools/Holdout.ReleaseTools.dll"
icon() { dotnet src/Holdout/bin/Release/net10.0/Holdout.dll --write-icon "$1" --icon-size "$2" >/dev/null; }
mkdir -p "$work/icons/windows" "$work/icons/macos"
for size in 16 24 32 48 64 256; do icon "$work/icons/windows/icon-$(printf %04d "$size").png" "$size"; done
for size in 16 32 64 128 256 512 1024; do icon "$work/icons/macos/icon-$(printf %04d "$size").png" "$size"; done
icon "$work/holdout.png" 256
dotnet "$tool" icns "$work/Holdout.icns" "$work"/icons/macos/*.png >/dev/null

# The source of this very build, offered beside the downloads as the licence asks. Only committed work is in it.
if [ "$commit" != unknown ]; then
  [ -n "$(git status --porcelain 2>/dev/null)" ] && echo "release: warning: uncommitted changes are in the build but not in the source archive"
  git archive --format=tar.gz --prefix="Holdout-$version-source/" -o "$out/Holdout-$version-source.tar.gz" HEAD
  echo "release: $out/Holdout-$version-source.tar.gz"
else
  echo "release: warning: not a git checkout, so no source archive; publish the source beside the downloads yourself"
fi

# The papers every archive carries: the game's licence, the notices of what it bundles, where its source is.
papers() {
  local into=$1 rid=$2
  cp "$root/LICENSE" "$into/LICENSE.txt"
  cp "$root/THIRD-PARTY-NOTICES.md" "$into/THIRD-PARTY-NOTICES.md"
  local dotnet_notices="$packages/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT"
  [ -f "$dotnet_notices" ] || dotnet_notices="$packages/microsoft.netcore.app.runtime.$rid/$runtime/third-party-notices.txt"
  if [ -f "$dotnet_notices" ]; then install -m 644 "$dotnet_notices" "$into/DOTNET-THIRD-PARTY-NOTICES.txt"
  else echo "release: the .NET runtime's notices are not at $dotnet_notices" >&2; exit 1; fi
  sed -e "s/@VERSION@/$version/g" -e "s/@COMMIT@/$commit/g" "$root/tools/release/SOURCE.txt" >"$into/SOURCE.txt"
  sed -e "s/@VERSION@/$version/g" -e "s/@MACOS@/$macos_minimum/g" "$root/tools/release/README.txt" >"$into/README.txt"
}

for rid in "${rids[@]}"; do
  name="Holdout-$version-$rid"
  published="$work/published-$rid"
  stage="$work/$name"
  echo "release: $name"
  extra=()
  case "$rid" in
    win-*) extra=(-p:HoldoutWindowsGui=true "-p:HoldoutResourceTool=$tool" "-p:HoldoutIconFolder=$work/icons/windows") ;;
  esac
  # Trimming keeps the game's own assemblies whole (see TrimmerRootAssembly in src/Holdout/Holdout.csproj):
  # content names its types in text and the engine finds fields and hooks by reflection. The trim
  # analyser's warnings are about exactly that reflection, so they are not errors here.
  # ReadyToRun compiles the trimmed framework and the game together ahead of time (one composite image, the
  # default for a self-contained single file): trimming leaves the framework as IL only, and compiling every
  # method the start-up touches just in time would more than double the time to the first frame.
  # The single file is not compressed: unpacking it cost every launch about 50 ms, and the archive it travels
  # in is compressed anyway. The native libraries stay beside it (IncludeNativeLibrariesForSelfExtract is off):
  # packed inside, they would be unpacked to ~/.net on every start.
  dotnet publish src/Holdout/Holdout.csproj -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false -p:EnableCompressionInSingleFile=false \
    -p:PublishTrimmed=true -p:PublishReadyToRun="${RELEASE_READY_TO_RUN:-true}" -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:DebugType=none -p:SatelliteResourceLanguages=en "${extra[@]}" \
    -o "$published" >"$work/$rid.log" 2>&1 || { cat "$work/$rid.log"; exit 1; }

  case "$rid" in
    win-*) exe=Holdout.exe; natives=(raylib.dll e_sqlite3.dll) ;;
    osx-*) exe=Holdout; natives=(libraylib.dylib libe_sqlite3.dylib) ;;
    *) exe=Holdout; natives=(libraylib.so libe_sqlite3.so) ;;
  esac
  for file in "$exe" "${natives[@]}"; do
    [ -f "$published/$file" ] || { echo "release: the publish of $rid made no $file" >&2; ls "$published" >&2; exit 1; }
  done
  # Anything else would be a file the player has to keep beside the game by accident.
  for file in "$published"/*; do
    case "$(basename "$file")" in
      content) ;;
      *) keep=0; for wanted in "$exe" "${natives[@]}"; do [ "$(basename "$file")" = "$wanted" ] && keep=1; done
         [ $keep -eq 1 ] || { echo "release: left out $(basename "$file")"; rm -rf "$file"; } ;;
    esac
  done

  mkdir -p "$stage"
  case "$rid" in
    osx-*)
      app="$stage/Holdout.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$published/$exe" "${natives[@]/#/$published/}" "$app/MacOS/"
      chmod +x "$app/MacOS/$exe"
      cp -r "$published/content" "$app/Resources/content"
      cp "$work/Holdout.icns" "$app/Resources/Holdout.icns"
      sed -e "s/@VERSION@/$version/g" -e "s/@MACOS@/$macos_minimum/g" -e "s/@COPYRIGHT@/$copyright/g" \
        "$root/tools/release/Info.plist" >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      cp "$root/LICENSE" "$app/Resources/LICENSE.txt"
      cp "$root/THIRD-PARTY-NOTICES.md" "$app/Resources/THIRD-PARTY-NOTICES.md"
      ;;
    *)
      cp -r "$published/." "$stage/"
      cp "$work/holdout.png" "$stage/holdout.png"
      ;;
  esac
  case "$rid" in
    linux-*)
      cp "$root/tools/release/holdout.desktop" "$root/tools/release/install-desktop-entry.sh" "$stage/"
      chmod +x "$stage/install-desktop-entry.sh" "$stage/Holdout"
      ;;
    win-*)
      # What Windows will show of the executable, checked on the file itself.
      facts=$(dotnet "$tool" inspect "$stage/Holdout.exe")
      for fact in "subsystem: gui" "icon 1: 16 24 32 48 64 256" "ProductName: Holdout" "ProductVersion: $version"; do
        grep -qF "$fact" <<<"$facts" || { echo "release: Holdout.exe lacks '$fact':" >&2; echo "$facts" >&2; exit 1; }
      done
      ;;
  esac
  papers "$stage" "$rid"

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
