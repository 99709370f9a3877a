#!/usr/bin/env bash
# Makes the packages a release publishes, from the tracked files of this checkout:
#   KnifeCase-<version>-linux-x64.tar.gz, -osx-arm64.tar.gz, -win-x64.zip   (the game, self-contained;
#                                                                            macOS as KnifeCase.app)
#   KnifeCase.Server-<version>-linux-x64.tar.gz                             (the game server)
#   SHA256SUMS
# Usage: tools/release/release.sh [OUTPUT_FOLDER]   (default: artifacts/release in the checkout)
#
# The sources are copied to a temporary folder first, so a build or test run in the checkout is never
# disturbed and nothing untracked (bin/, obj/, local settings) leaks into a package.
#
# Not trimmed: the scene clones objects and re-points their component fields and delegates by
# reflection over whatever component types exist (CloneMap), starts routines by method name, and runs
# ASP.NET Core (minimal APIs, JSON by reflection) in the game's process; MonoGame itself reports trim
# warnings. A trimmed build would compile and then fail at run time, so the packages keep everything.
set -euo pipefail

repo=$(git -C "$(dirname "${BASH_SOURCE[0]}")" rev-parse --show-toplevel)
out=$(realpath -m "${1:-$repo/artifacts/release}")
game_rids=(linux-x64 win-x64 osx-arm64)

stage=$(mktemp -d "${TMPDIR:-/tmp}/knifecase-release.XXXXXX")
trap 'rm -rf "$stage"' EXIT

# Tracked files as they are in the working tree (a tracked file deleted there is left out).
src="$stage/src"
here="$src/tools/release"
mkdir -p "$src"
git -C "$repo" ls-files -z | (cd "$repo" && tar --null --ignore-failed-read -T - -cf - 2>/dev/null) | tar -xf - -C "$src"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
# No build servers left running afterwards: they would hold on to the caller's output (and a CI job) after the script ends.
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_USE_MSBUILD_SERVER=0
# The one version, from Directory.Build.props (the update check compares it with the server's text).
version=$(cd "$src" && dotnet msbuild src/KnifeCase.Desktop/KnifeCase.Desktop.csproj -getProperty:Version)
echo "KnifeCase $version"
# The oldest macOS the .NET runtime packs support; Info.plist states it so an older system says so plainly.
minimum_macos=12.0

# No debug symbols or XML documentation in a player's download. Precompiled (ReadyToRun): the start
# does not wait for the game's own code to be compiled, and the runtime's JIT work drops to what
# precompiling cannot cover.
publish_flags=(-c Release --self-contained -p:PublishTrimmed=false -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false
  -p:PublishDocumentationFiles=false -p:PublishReferencesDocumentationFiles=false -p:GenerateRuntimeConfigDevFile=false
  -p:UseSharedCompilation=false -nodeReuse:false)

publish() { # project rid folder
  (cd "$src" && dotnet publish "$1" -r "$2" "${publish_flags[@]}" -o "$3" -nologo -clp:ErrorsOnly) >&2
}

rm -rf "$out"
mkdir -p "$out"
packages="$stage/packages"
mkdir -p "$packages"

for rid in "${game_rids[@]}"; do
  name="KnifeCase-$version-$rid"
  dir="$packages/$name"
  echo "publishing $name"
  case "$rid" in
    osx-*)
      # A macOS application bundle: the program in Contents/MacOS, its assets and icon in
      # Contents/Resources (the host looks there from Contents/MacOS), described by Info.plist.
      contents="$dir/KnifeCase.app/Contents"
      publish src/KnifeCase.Desktop "$rid" "$contents/MacOS"
      mkdir -p "$contents/Resources"
      cp -r "$src/assets" "$contents/Resources/assets"
      cp "$src/assets/UI/appicon.icns" "$contents/Resources/knifecase.icns"
      sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_MACOS@/$minimum_macos/g" "$here/Info.plist" > "$contents/Info.plist"
      printf 'APPL????' > "$contents/PkgInfo"
      chmod 755 "$contents/MacOS/KnifeCase.Desktop"
      ;;
    *)
      publish src/KnifeCase.Desktop "$rid" "$dir"
      # The host and its embedded server look for assets/ beside the program first.
      cp -r "$src/assets" "$dir/assets"
      ;;
  esac
  cp "$here/README-package.txt" "$dir/README.txt"
  case "$rid" in
    linux-*)
      cp "$src/assets/UI/appicon.png" "$dir/knifecase.png"
      cp "$here/knifecase.desktop" "$here/install-desktop-entry.sh" "$dir/"
      chmod 755 "$dir/KnifeCase.Desktop" "$dir/install-desktop-entry.sh"
      ;;
  esac
  case "$rid" in
    win-*) (cd "$packages" && zip -q -r -X "$out/$name.zip" "$name") ;;
    *) tar -C "$packages" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name" ;;
  esac
done

name="KnifeCase.Server-$version-linux-x64"
dir="$packages/$name"
echo "publishing $name"
publish src/KnifeCase.Server linux-x64 "$dir"
# The server checks uploaded records against the catalogue; it finds assets/ beside the program.
mkdir -p "$dir/assets"
cp -r "$src/assets/data" "$dir/assets/data"
cp "$src/assets/manifest.json" "$dir/assets/manifest.json"
cp "$here/server/knifecase-server.service" "$here/server/knifecase-server.env" "$here/server/README.txt" "$here/server/appsettings.Postgres.example.json" "$dir/"
chmod 755 "$dir/KnifeCase.Server"
tar -C "$packages" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"

(cd "$out" && sha256sum -- *.tar.gz *.zip > SHA256SUMS)
echo "packages in $out:"
(cd "$out" && ls -l)
