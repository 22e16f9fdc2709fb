#!/usr/bin/env bash
# Makes the player's download for this machine's platform (or the runtime identifier given, e.g. linux-x64):
# a native executable with only that platform's libraries, the baked art and the texts, the icon, a desktop entry
# and a short README, packed as artifacts/hexora-<version>-<rid>.tar.gz. Prints the archive's path.
# Needs the .NET SDK, a C compiler and linker (clang or gcc) and zlib's headers (Debian: clang zlib1g-dev).
set -euo pipefail
cd "$(dirname "$0")/.."

rid="${1:-}"
if [ -z "$rid" ]; then
  case "$(uname -s)-$(uname -m)" in
    Linux-x86_64) rid=linux-x64 ;;
    Linux-aarch64) rid=linux-arm64 ;;
    Darwin-arm64) rid=osx-arm64 ;;
    Darwin-x86_64) rid=osx-x64 ;;
    *) echo "Name the platform, e.g. tools/release.sh linux-x64." >&2; exit 2 ;;
  esac
fi

version="$(dotnet msbuild src/Hexora.Desktop -getProperty:Version)"
name="hexora-$version-$rid"
publish="artifacts/publish/$rid"
stage="artifacts/$name"
rm -rf "$publish" "$stage"
dotnet publish src/Hexora.Desktop -c Release -r "$rid" -o "$publish" -nologo -clp:ErrorsOnly >&2

mkdir -p "$stage"
cp -R "$publish/." "$stage/"
for exe in Hexora.Desktop Hexora.Desktop.exe; do
  [ -f "$stage/$exe" ] && mv "$stage/$exe" "$stage/hexora${exe#Hexora.Desktop}"
done
cp "$stage/assets/art/baked/icon.png" "$stage/icon.png"
cp tools/release/hexora.desktop tools/release/README.txt "$stage/"

tar -C artifacts -czf "artifacts/$name.tar.gz" "$name"
echo "artifacts/$name.tar.gz"
