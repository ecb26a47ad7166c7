#!/usr/bin/env bash
# Makes the self-contained release archives a player downloads: one per desktop system, each with the game, its
# licence and a player's README; the Linux one also carries a menu entry and the icon.
#
#   tools/release.sh [--out DIR] [--portable] [RID ...]
#
# RIDs default to linux-x64 win-x64 osx-x64 osx-arm64; archives land in DIR (default artifacts/release).
# The Linux program is compiled fully to machine code ahead of time (NativeAOT): it starts sooner and holds less
# memory than the runtime with precompiled assemblies, and needs a processor with AVX2 (most from 2013 on) and, to be
# made, a C compiler and linker (gcc or clang). --portable makes it as the other systems' programs are instead: the
# runtime with precompiled assemblies, for any 64-bit x86 processor. The Windows and macOS programs are always made
# that way (the ahead-of-time compiler makes programs only for the system it runs on).
# The Windows program is a windowed one with the icon embedded, and carries the DejaVu Sans faces (from Debian's
# fonts-dejavu-core, whose licence lets them be shipped) for a system without the usual interface fonts. Each macOS
# archive holds Rollway.app: the program and its libraries in Contents/MacOS, its description (Info.plist, from
# tools/release/macos; its minimum system is the newest the bundled libraries were built for, the window library's
# macOS 15) and the icon in Contents/Resources.
# Needs the .NET SDK and, for win-x64, zip and fonts-dejavu-core. The runtime packs come from the package registry on
# first use.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/artifacts/release"
rids=()
portable=false
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    --portable) portable=true; shift ;;
    -h|--help) sed -n '2,19p' "$0"; exit 0 ;;
    -*) echo "release.sh: unknown option '$1'" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "release.sh: no release is made for '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
fonts=/usr/share/fonts/truetype/dejavu
if printf '%s\n' "${rids[@]}" | grep -qx win-x64 && { [ ! -f "$fonts/DejaVuSans.ttf" ] || [ ! -f "$fonts/DejaVuSans-Bold.ttf" ]; }; then
  echo "release.sh: the Windows archive carries the DejaVu Sans fonts; install them (fonts-dejavu-core)" >&2; exit 2
fi
native_linux=false
if [ "$portable" = false ] && printf '%s\n' "${rids[@]}" | grep -qx linux-x64; then
  if [ "$(uname -s)-$(uname -m)" != Linux-x86_64 ]; then
    echo "release.sh: the native linux-x64 program is made only on 64-bit x86 Linux; use --portable elsewhere" >&2; exit 2
  fi
  if ! command -v cc >/dev/null && ! command -v gcc >/dev/null && ! command -v clang >/dev/null; then
    echo "release.sh: the native linux-x64 program needs a C compiler and linker (gcc or clang); install one, or make the portable program with --portable" >&2
    exit 2
  fi
  native_linux=true
fi

# Builds go to a folder of their own, so a release never mixes with (or disturbs) a developer's bin and obj.
work="$(mktemp -d "${TMPDIR:-/tmp}/rollway-release.XXXXXX")"
trap 'rm -rf "$work"' EXIT
artifacts="$work/artifacts"
mkdir -p "$out"

version="$(dotnet msbuild "$root/src/Rollway.Desktop/Rollway.Desktop.csproj" -getProperty:Version)"
dotnet run --project "$root/tools/IconExport" -c Release --artifacts-path "$artifacts" -- "$work/icons"

for rid in "${rids[@]}"; do
  name="rollway-$version-$rid"
  stage="$work/stage/$name"
  echo "release.sh: $name"
  extra=()
  [ "$rid" != linux-x64 ] || [ "$native_linux" = false ] || extra=(-p:NativeAot=true)
  case "$rid" in win-*) extra=(-p:ApplicationIcon="$work/icons/rollway.ico") ;; esac
  program="$stage"
  case "$rid" in osx-*) program="$stage/Rollway.app/Contents/MacOS" ;; esac
  dotnet publish "$root/src/Rollway.Desktop/Rollway.Desktop.csproj" -c Release -r "$rid" \
    --artifacts-path "$artifacts" -o "$program" -p:DebugType=none "${extra[@]}" -nologo -v quiet
  exe=""
  case "$rid" in win-*) exe=".exe" ;; esac
  mv "$program/Rollway.Desktop$exe" "$program/rollway$exe"
  cp "$root/LICENSE" "$stage/LICENSE.txt"
  cp "$root/tools/release/README.txt" "$stage/README.txt"
  case "$rid" in
    linux-*)
      cp "$work/icons/rollway.png" "$stage/rollway.png"
      cp "$root/tools/release/rollway.desktop" "$stage/rollway.desktop"
      install -m 755 "$root/tools/release/add-to-menu.sh" "$stage/add-to-menu.sh"
      ;;
    win-*)
      mkdir -p "$stage/fonts"
      cp "$fonts/DejaVuSans.ttf" "$fonts/DejaVuSans-Bold.ttf" "$stage/fonts/"
      cp /usr/share/doc/fonts-dejavu-core/copyright "$stage/fonts/LICENSE.txt"
      ;;
    osx-*)
      mkdir -p "$stage/Rollway.app/Contents/Resources"
      cp "$work/icons/rollway.icns" "$stage/Rollway.app/Contents/Resources/rollway.icns"
      sed "s|@VERSION@|$version|g" "$root/tools/release/macos/Info.plist" > "$stage/Rollway.app/Contents/Info.plist"
      printf 'APPL????' > "$stage/Rollway.app/Contents/PkgInfo"
      ;;
  esac
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  case "$rid" in
    win-*) (cd "$work/stage" && zip -q -r "$out/$name.zip" "$name") ;;
    *) tar -C "$work/stage" -czf "$out/$name.tar.gz" "$name" ;;
  esac
done

ls -l "$out"
