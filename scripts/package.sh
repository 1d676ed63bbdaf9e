#!/usr/bin/env bash
# Makes the download archives in artifacts/: for each runtime named (default: linux-x64 win-x64 osx-arm64) a
# self-contained single-file build from its publish profile, packed as MilkBrawl-VERSION-RID.tar.gz (Linux,
# macOS) or .zip (Windows). The Linux archive also holds the icon, a desktop entry and a script that installs
# the entry for the current user. Prints the path of each archive made.
set -euo pipefail
cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/MilkBrawl/MilkBrawl.csproj)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
out=artifacts
mkdir -p "$out"

# The icon is painted by the game itself; one framework-dependent run writes it.
icon_dir="$out/icon"
dotnet run --project src/MilkBrawl -c Release -v quiet -- --write-icon "$icon_dir" >/dev/null

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "package.sh: unknown runtime '$rid'" >&2; exit 2 ;; esac
  publish="$out/publish/$rid"
  rm -rf "$publish"
  # No debug symbols in a download: for every project of the build, not only the executable.
  dotnet publish src/MilkBrawl/MilkBrawl.csproj -p:PublishProfile="$rid" -p:DebugType=none -p:DebugSymbols=false -v quiet -nologo >&2
  name="MilkBrawl-$version-$rid"
  stage="$out/stage/$name"
  rm -rf "$stage"
  mkdir -p "$stage"
  cp -R "$publish"/. "$stage"/
  cp "$icon_dir/milkbrawl.png" "$stage/"
  if [ "$rid" = linux-x64 ]; then
    cp packaging/linux/milkbrawl.desktop "$stage/"
    cp packaging/linux/install-desktop-entry.sh "$stage/"
    chmod +x "$stage/install-desktop-entry.sh"
  fi
  [ "$rid" = win-x64 ] || chmod +x "$stage/MilkBrawl"
  if [ "$rid" = win-x64 ]; then
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$out/stage" && zip -qr "../$name.zip" "$name")
  else
    archive="$out/$name.tar.gz"
    tar -C "$out/stage" -czf "$archive" "$name"
  fi
  echo "$archive"
done
