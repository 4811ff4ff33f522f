#!/usr/bin/env bash
# Builds the release files into OUT_DIR (default dist/): the Linux tarball, the Windows zip, the Debian package
# and SHA256SUMS over them. The version is the Desktop project's <Version>, which --version prints too.
# Usage: packaging/release.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
mkdir -p "${1:-dist}"
out=$(cd "${1:-dist}" && pwd)
version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version)
[ -n "$version" ] || { echo "release: no <Version> in src/Desktop/Desktop.csproj" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

linux=rearguard-$version-linux-x64
windows=rearguard-$version-windows-x64
echo "Publishing Rearguard $version for Linux"
dotnet publish src/Desktop -c Release -r linux-x64 --self-contained -p:DebugType=none -o "$work/$linux" --nologo -v quiet
echo "Publishing Rearguard $version for Windows"
dotnet publish src/Desktop -c Release -r win-x64 --self-contained -p:DebugType=none -o "$work/$windows" --nologo -v quiet
# The API docs and any debug symbols are for developers, not players.
find "$work" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete

"$work/$linux/Rearguard" --version | grep -qF "Rearguard $version" || { echo "release: the Linux build does not say version $version" >&2; exit 1; }

rm -f "$out/$linux.tar.gz" "$out/$windows.zip" "$out/rearguard_${version}_amd64.deb" "$out/SHA256SUMS"
tar -C "$work" --owner=0 --group=0 --sort=name -czf "$out/$linux.tar.gz" "$linux"
(cd "$work" && zip -qr -X "$out/$windows.zip" "$windows")
packaging/build-deb.sh "$work/$linux" "$version" "$out" >/dev/null
(cd "$out" && sha256sum "$linux.tar.gz" "$windows.zip" "rearguard_${version}_amd64.deb" > SHA256SUMS)
echo "Release files in $out:"
(cd "$out" && ls -l "$linux.tar.gz" "$windows.zip" "rearguard_${version}_amd64.deb" SHA256SUMS)
