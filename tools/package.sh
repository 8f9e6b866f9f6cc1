#!/usr/bin/env bash
# Builds the players' packages: the game with its own .NET runtime, fonts and data, for each platform.
#   tools/package.sh [--out DIR] [linux-x64] [win-x64] [osx-arm64]     (no platform: all three)
# Writes CoachDrive-VERSION-linux-x64.tar.gz (with a desktop entry and an icon), CoachDrive-VERSION-win-x64.zip
# and CoachDrive-VERSION-osx-arm64.zip to DIR (default artifacts/packages) and prints each one's size.
# VERSION is the <Version> in Directory.Build.props. Needs the .NET SDK, tar and zip.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/artifacts/packages"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "package.sh: --out needs a folder" >&2; exit 2; }; out="$2"; shift 2 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    -h|--help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "package.sh: unknown argument '$1' (platforms: linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
need=(dotnet tar)
[[ " ${rids[*]} " == *" win-x64 "* || " ${rids[*]} " == *" osx-arm64 "* ]] && need+=(zip)
for tool in "${need[@]}"; do
  command -v "$tool" >/dev/null || { echo "package.sh: $tool is missing (apt-get install -y $tool)" >&2; exit 1; }
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"
version="$(dotnet msbuild "$root/src/Desktop/CoachDrive.Desktop.csproj" -getProperty:Version)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The icon is painted by the game's own code; any build of it for this machine can write it.
dotnet build "$root/src/Desktop/CoachDrive.Desktop.csproj" -nologo -v quiet >/dev/null
dotnet "$root/src/Desktop/bin/Debug/net10.0/CoachDrive.dll" --write-icon "$work/coachdrive.png"
dotnet "$root/src/Desktop/bin/Debug/net10.0/CoachDrive.dll" --write-icon "$work/coachdrive.ico"

for rid in "${rids[@]}"; do
  name="CoachDrive-$version-$rid"
  dir="$work/$name"
  echo "package.sh: building $name"
  icon=()
  [ "$rid" = win-x64 ] && icon=("-p:PlayerPackageIcon=$work/coachdrive.ico")
  # Its own build folders: the developers' bin/ and obj/ are left as they were.
  dotnet publish "$root/src/Desktop/CoachDrive.Desktop.csproj" -nologo -v quiet -c Release -r "$rid" \
    --artifacts-path "$root/artifacts/build" -p:PlayerPackage=true ${icon[@]+"${icon[@]}"} -o "$dir" >/dev/null
  case "$rid" in
    linux-x64)
      cp "$work/coachdrive.png" "$dir/coachdrive.png"
      cp "$root/tools/package/coachdrive.desktop" "$root/tools/package/install-desktop-entry.sh" "$dir/"
      chmod +x "$dir/CoachDrive" "$dir/install-desktop-entry.sh"
      file="$out/$name.tar.gz"
      tar -C "$work" -czf "$file" "$name"
      ;;
    *)
      [ "$rid" = osx-arm64 ] && chmod +x "$dir/CoachDrive" && cp "$work/coachdrive.png" "$dir/coachdrive.png"
      file="$out/$name.zip"
      rm -f "$file"
      (cd "$work" && zip -qr -9 "$file" "$name")
      ;;
  esac
  unpacked=$(du -sm "$dir" | cut -f1)
  packed=$(du -sm "$file" | cut -f1)
  echo "package.sh: $file: $packed MB ($unpacked MB unpacked)"
done
