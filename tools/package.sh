#!/usr/bin/env bash
# Builds the game's self-contained archives, named with its version, into artifacts/ (or $JABLINE_ARTIFACTS):
#   jabline-<version>-linux-x64.tar.gz   the game's folder, with jabline.desktop and jabline.png
#   jabline-<version>-win-x64.zip        the game's folder; Jabline.exe is a GUI program with the icon and version
#   jabline-<version>-osx-arm64.zip      Jabline.app
#   jabline-<version>-osx-x64.zip        Jabline.app
# Each holds LICENSE and the third-party notices. Usage: tools/package.sh [RID ...] (all four when none is given).
# Needs the .NET SDK, git (for the version), tar and python3 (for the zips); the runtime packs come from NuGet.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${JABLINE_ARTIFACTS:-$root/artifacts}"
project="$root/src/Jabline.Desktop"
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet restore "$project" -v q >/dev/null
version=$(dotnet msbuild "$project" -nologo -v:q -t:MinVer -getProperty:MinVerVersion)
short=${version%%-*}
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
echo "jabline $version"

work="$out/.work"
rm -rf "$work"
mkdir -p "$work" "$out"
trap 'rm -rf "$work"' EXIT

# The licences: the game's, the notices for what ships, and the .NET runtime's own (from its runtime pack).
notices() { # notices DEST RID
  cp "$root/LICENSE" "$1/LICENSE.txt"
  cp "$root/THIRD-PARTY-NOTICES.txt" "$1/THIRD-PARTY-NOTICES.txt"
  local pack
  pack=$(find "$packages/microsoft.netcore.app.runtime.$2" -maxdepth 1 -mindepth 1 -type d | sort -V | tail -1)
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$1/dotnet-THIRD-PARTY-NOTICES.txt"
  cp "$pack/LICENSE.TXT" "$1/dotnet-LICENSE.txt"
}

# zip keeping the executable bits (a macOS app's binary must stay executable).
zipdir() { # zipdir ZIP FOLDER-IN-WORK...
  python3 - "$@" <<'PY'
import os, sys, zipfile
target, names = sys.argv[1], sys.argv[2:]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED) as z:
    for name in names:
        for folder, dirs, files in os.walk(name):
            dirs.sort()
            for f in sorted(files):
                path = os.path.join(folder, f)
                info = zipfile.ZipInfo.from_file(path, path)
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as src:
                    z.writestr(info, src.read())
PY
}

for rid in "${rids[@]}"; do
  echo "== $rid"
  name="jabline-$version-$rid"
  publish="$work/$rid"
  # Its own output folders (per RID), so a shipped build never stands in for the development build.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -p:JablineShipped=true -p:AppendRuntimeIdentifierToOutputPath=true \
    -o "$publish" -v q -nologo
  rm -f "$publish"/*.pdb
  case "$rid" in
    linux-*)
      mkdir -p "$work/$name"
      cp -a "$publish/." "$work/$name/"
      cp "$root/packaging/jabline.desktop" "$work/$name/"
      cp "$root/packaging/icon.png" "$work/$name/jabline.png"
      notices "$work/$name" "$rid"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz"
      ;;
    win-*)
      mkdir -p "$work/$name"
      cp -a "$publish/." "$work/$name/"
      notices "$work/$name" "$rid"
      (cd "$work" && zipdir "$out/$name.zip" "$name")
      echo "$out/$name.zip"
      ;;
    osx-*)
      # The content folder and the native library stay beside the executable, in Contents/MacOS.
      app="$work/$name/Jabline.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$publish/." "$app/MacOS/"
      cp "$root/packaging/jabline.icns" "$app/Resources/"
      sed -e "s/@SHORT_VERSION@/$short/" -e "s/@VERSION@/$short/" "$root/packaging/Info.plist" >"$app/Info.plist"
      notices "$work/$name" "$rid"
      (cd "$work/$name" && zipdir "$out/$name.zip" Jabline.app LICENSE.txt THIRD-PARTY-NOTICES.txt dotnet-THIRD-PARTY-NOTICES.txt dotnet-LICENSE.txt)
      echo "$out/$name.zip"
      ;;
    *) echo "package.sh: no archive layout for $rid" >&2; exit 64 ;;
  esac
done
