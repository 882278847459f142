#!/usr/bin/env bash
# Builds the release packages: the game published self-contained (it runs where no .NET is installed), as one
# program file with ReadyToRun code and raylib's native library beside it, for each platform asked for.
#   linux-x64   ringrun-VERSION-linux-x64.tar.gz: the program, its menu entry, icons, AppStream metainfo, README
#   win-x64     ringrun-VERSION-win-x64.zip
#   osx-arm64   ringrun-VERSION-osx-arm64.tar.gz
# Usage: scripts/release.sh [--out DIR] [RID ...]   (default: out/release, all three platforms)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

out=out/release
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "release.sh: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "release.sh: unknown argument '$1' (platforms: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work="$out/work"

need=()
for tool in tar gzip desktop-file-validate appstreamcli; do command -v "$tool" >/dev/null 2>&1 || need+=("$tool"); done
for rid in "${rids[@]}"; do [ "$rid" = win-x64 ] && ! command -v zip >/dev/null 2>&1 && need+=(zip); done
if [ ${#need[@]} -gt 0 ]; then
  echo "release.sh: missing ${need[*]} (Debian: apt-get install desktop-file-utils appstream zip)" >&2
  exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Ringrun.Desktop -getProperty:Version)
# The commit's own date, so the same commit always makes the same metainfo.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
stamp=$(git log -1 --format=%ct 2>/dev/null || date -u +%s)
echo "Ringrun $version"

# Each platform builds in its own folders, so the publishes run side by side and never touch the
# developer's own bin/ and obj/.
rm -rf "$work"
mkdir -p "$work"
pids=()
for rid in "${rids[@]}"; do
  dotnet publish src/Ringrun.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    --artifacts-path "$work/build-$rid" -o "$work/publish-$rid" >"$work/publish-$rid.log" 2>&1 &
  pids+=($!)
done
failed=0
for i in "${!rids[@]}"; do
  if ! wait "${pids[$i]}"; then
    echo "release.sh: the ${rids[$i]} publish failed:" >&2
    tail -n 30 "$work/publish-${rids[$i]}.log" >&2
    failed=1
  fi
done
[ $failed -eq 0 ] || exit 1

pack() { # folder name, archive
  local name=$1 archive=$2
  rm -f "$archive"
  case "$archive" in
    *.zip) (cd "$work/stage" && find "$name" -exec touch -h -d "@$stamp" {} + && zip -qrX "$archive" "$name") ;;
    *) tar -C "$work/stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -cf - "$name" | gzip -9n >"$archive" ;;
  esac
}

for rid in "${rids[@]}"; do
  name="ringrun-$version-$rid"
  dir="$work/stage/$name"
  mkdir -p "$dir"
  cp -R "$work/publish-$rid/." "$dir/"
  # Everyone may read and run what the package holds; only its owner may change it.
  chmod -R u+rwX,go+rX,go-w "$dir"
  chmod 755 "$dir"/*.so "$dir"/*.dylib "$dir"/*.dll 2>/dev/null || true
  case "$rid" in
    win-x64) mv "$dir/Ringrun.Desktop.exe" "$dir/Ringrun.exe" ;;
    *) mv "$dir/Ringrun.Desktop" "$dir/ringrun" ;;
  esac
  if [ "$rid" = linux-x64 ]; then
    id=org.ringrun.Ringrun
    share="$dir/share"
    mkdir -p "$share/applications" "$share/metainfo"
    cp packaging/linux/$id.desktop "$share/applications/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" packaging/linux/$id.metainfo.xml >"$share/metainfo/$id.metainfo.xml"
    sed -e "s/@VERSION@/$version/" packaging/linux/README >"$dir/README"
    install -m 755 packaging/linux/install.sh "$dir/install.sh"
    # The icons are painted by the program just built, the same art code as every sprite in the game.
    "$dir/ringrun" --write-icons "$work/icons"
    for size in 64 128 256; do
      install -D -m 644 "$work/icons/ringrun-$size.png" "$share/icons/hicolor/${size}x${size}/apps/$id.png"
    done
    # It says nothing of an entry it finds clean, and exits 0 on warnings, so any remark fails the release.
    remarks=$(desktop-file-validate "$share/applications/$id.desktop" 2>&1) || true
    if [ -n "$remarks" ]; then echo "release.sh: desktop-file-validate: $remarks" >&2; exit 1; fi
    echo "desktop-file-validate: no remarks"
    echo "appstreamcli validate:"
    appstreamcli validate --no-net "$share/metainfo/$id.metainfo.xml"
    pack "$name" "$out/$name.tar.gz"
  elif [ "$rid" = win-x64 ]; then
    pack "$name" "$out/$name.zip"
  else
    pack "$name" "$out/$name.tar.gz"
  fi
done

rm -rf "$work"
echo
echo "packages in ${out#"$root"/}:"
for rid in "${rids[@]}"; do
  for archive in "$out/ringrun-$version-$rid".*; do
    echo "  $(basename "$archive")  $(du -h "$archive" | cut -f1)"
  done
done
