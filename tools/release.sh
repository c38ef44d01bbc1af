#!/usr/bin/env bash
# Builds the game for players: a self-contained single-file executable per platform, with raylib's native
# library and content/ beside it (nothing is unpacked at start-up).
#   tools/release.sh [OUTPUT_FOLDER]          (default: release/)
# Writes OUTPUT/polarity-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows), each unpacking to a folder
# Polarity/ that starts from wherever it is put. RIDS="linux-x64" limits the platforms built.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=$(realpath -m "${1:-release}")
rids=${RIDS:-"linux-x64 win-x64 osx-arm64"}
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
mkdir -p "$out"

for rid in $rids; do
  stage="$out/$rid/Polarity"
  rm -rf "$out/$rid"
  echo "== $rid"
  dotnet publish src/Polarity.Desktop/Polarity.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    -o "$stage" -nologo -v minimal
  exe=Polarity.Desktop
  name=Polarity
  if [[ $rid == win-* ]]; then exe=$exe.exe; name=$name.exe; fi
  mv "$stage/$exe" "$stage/$name"
  rm -f "$stage"/*.xml
  cp tools/release/README.txt "$stage/"
  if [[ $rid == linux-* ]]; then
    cp tools/release/polarity.desktop tools/release/install-desktop-entry.sh "$stage/"
    cp content/Sprites/AppIcon.png "$stage/polarity.png"
  fi
  archive="polarity-$version-$rid"
  if [[ $rid == win-* ]]; then
    (cd "$out/$rid" && rm -f "../$archive.zip" && python3 -m zipfile -c "../$archive.zip" Polarity)
    echo "wrote $out/$archive.zip"
  else
    tar -C "$out/$rid" -czf "$out/$archive.tar.gz" Polarity
    echo "wrote $out/$archive.tar.gz"
  fi
done
