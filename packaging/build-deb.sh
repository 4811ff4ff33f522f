#!/usr/bin/env bash
# Builds rearguard_<version>_amd64.deb from a published Linux build of the game.
# Usage: packaging/build-deb.sh LINUX_BUILD_DIR VERSION OUT_DIR
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
build=$(cd "$1" && pwd)
version=$2
mkdir -p "$3"
out=$(cd "$3" && pwd)
maintainer=${REARGUARD_MAINTAINER:-Rearguard developers <rearguard@example.org>}
# Dates come from the last commit, so the same tree builds the same package.
stamp=$(git -C "$here" log -1 --format=%ct 2>/dev/null || date +%s)
export SOURCE_DATE_EPOCH=$stamp

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/rearguard_${version}_amd64
lib=$root/usr/lib/rearguard
install -d "$lib" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/metainfo" \
  "$root/usr/share/man/man6" "$root/usr/share/doc/rearguard" "$root/DEBIAN"

cp -a "$build/." "$lib/"
# Not part of the game: debug symbols, the API docs, and (in a build that is not native) the runtime's trace
# provider, which would need lttng.
find "$lib" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' -o -name 'libcoreclrtraceptprovider.so' \) -delete
# The font comes from the distribution's package rather than a second copy.
rm -rf "$lib/fonts"
install -d "$lib/fonts"
ln -s ../../../share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf "$lib/fonts/DejaVuSans-Bold.ttf"
# Games go in /usr/games, which Debian puts on every player's PATH.
ln -s ../lib/rearguard/Rearguard "$root/usr/games/rearguard"

install -m 0644 "$here/rearguard.desktop" "$root/usr/share/applications/rearguard.desktop"
for size in 16 22 24 32 48 64 128 256; do
  dir=$root/usr/share/icons/hicolor/${size}x${size}/apps
  install -d "$dir"
  "$build/Rearguard" --write-icon "$dir/rearguard.png" --icon-size "$size"
done

day=$(date -u -d "@$stamp" +%Y-%m-%d)
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$day/" "$here/deb/rearguard.metainfo.xml" \
  > "$root/usr/share/metainfo/io.github.rearguard.Rearguard.metainfo.xml"
"$build/Rearguard" --help | "$here/deb/manpage.sh" "$version" "$day" | gzip -9n > "$root/usr/share/man/man6/rearguard.6.gz"
install -m 0644 "$here/deb/copyright.in" "$root/usr/share/doc/rearguard/copyright"
{
  printf 'rearguard (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
    "$version" "$version" "$maintainer" "$(date -u -R -d "@$stamp")"
} | gzip -9n > "$root/usr/share/doc/rearguard/changelog.gz"

# Files 0644, folders and programs 0755; the shared libraries are not programs.
find "$root" -type d -exec chmod 0755 {} +
find "$root" -type f -exec chmod 0644 {} +
chmod 0755 "$lib/Rearguard"
[ -e "$lib/createdump" ] && chmod 0755 "$lib/createdump"
# The runtime's libraries ship with their symbols; the distribution's tools would strip them the same way.
if command -v strip >/dev/null 2>&1; then
  find "$lib" -name '*.so' -exec strip --strip-unneeded --remove-section=.comment --remove-section=.note {} +
  strip --remove-section=.comment "$lib/Rearguard"
  [ -e "$lib/createdump" ] && strip --remove-section=.comment "$lib/createdump"
fi

size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" -e "s/@MAINTAINER@/$maintainer/" "$here/deb/control.in" > "$root/DEBIAN/control"
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum > DEBIAN/md5sums)
chmod 0644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
dpkg-deb --root-owner-group -Zxz --build "$root" "$out/rearguard_${version}_amd64.deb" >/dev/null
echo "$out/rearguard_${version}_amd64.deb"
