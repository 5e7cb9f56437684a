#!/usr/bin/env bash
# Release packages in artifacts/: sprinkle-VERSION-linux-x64.tar.gz and sprinkle_VERSION_amd64.deb for Linux,
# Sprinkle-VERSION-win-x64.zip for Windows, and sprinkle-VERSION-osx-arm64.tar.gz where that build succeeds.
# Usage: bash packaging/build.sh [VERSION]   (default: <Version> of Directory.Build.props)
# Needs the .NET SDK, dpkg-deb, rsvg-convert (librsvg2-bin), zip, gzip, strip (binutils), python3 and
# fonts-comfortaa (the .deb links to its font file rather than carry a copy); for the Linux program, clang and
# zlib1g-dev (NativeAOT links with them).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
version=${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)}
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "build.sh: \"$version\" is not a version such as 1.2.0" >&2
  exit 2
fi
for tool in dotnet dpkg-deb rsvg-convert zip gzip strip python3 clang; do
  command -v "$tool" >/dev/null || { echo "build.sh: $tool is missing" >&2; exit 1; }
done

out=$root/artifacts
stage=$out/stage
rm -rf "$out/publish" "$stage" "$out"/sprinkle* "$out"/Sprinkle*
mkdir -p "$stage"
# One date for every file and the release entry, so two builds of one commit give the same packages.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)
app_id=games.sprinkle.cakes

# Self-contained; content beside the program; no checkout path in the assembly. Linux: NativeAOT, one native
# program (its first frame comes in about half the time of the ReadyToRun build's, with the same pictures).
# Windows and macOS are built here on Linux, where NativeAOT cannot cross-compile: the program and the runtime
# precompiled together as one composite ReadyToRun image (a tenth sooner than plain ReadyToRun, for 19 MB more).
# Not single-file (no faster, content stays beside it anyway).
native=(-p:PublishAot=true)
composite=(-p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true)
publish() {
  local rid=$1
  shift
  dotnet publish src/Sprinkle.Desktop -c Release -r "$rid" --self-contained --nologo -v quiet \
    --artifacts-path "$out/build" -o "$out/publish/$rid" \
    -p:Version="$version" -p:SprinkleCheckoutRoot= -p:DebugType=embedded \
    -p:SatelliteResourceLanguages=en "$@"
  # The LTTng tracing hook is never used and needs a library no desktop has; the native program's symbols stay here.
  rm -f "$out/publish/$rid/libcoreclrtraceptprovider.so" "$out/publish/$rid"/*.dbg
  # Some native libraries come with their symbols; the program needs only the dynamic ones.
  if [[ $rid == linux-* ]]; then
    find "$out/publish/$rid" -maxdepth 1 -name '*.so*' -exec strip --strip-unneeded --remove-section=.comment {} +
  fi
}

tarball() { # folder name, archive
  tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -C "$stage" -cf - "$1" | gzip -9n >"$2"
}

icons() { # destination share/icons/hicolor
  for size in 16 22 24 32 48 64 128 256 512; do
    mkdir -p "$1/${size}x$size/apps"
    rsvg-convert -w "$size" -h "$size" content/art/icon.svg -o "$1/${size}x$size/apps/sprinkle.png"
  done
  install -Dm644 content/art/icon.svg "$1/scalable/apps/sprinkle.svg"
}

echo "== linux-x64"
publish linux-x64 "${native[@]}"
name=sprinkle-$version-linux-x64
cp -a "$out/publish/linux-x64" "$stage/$name"
install -m644 packaging/linux/copyright "$stage/$name/COPYRIGHT"
tarball "$name" "$out/$name.tar.gz"

echo "== deb"
deb=$stage/deb
install -d "$deb/DEBIAN" "$deb/usr/games" "$deb/usr/lib"
cp -a "$out/publish/linux-x64" "$deb/usr/lib/sprinkle"
# Debian keeps games' commands in /usr/games (on every user's PATH).
ln -s ../lib/sprinkle/Sprinkle "$deb/usr/games/sprinkle"
# The shipped font is Debian's own file: the package uses the system's copy (fonts-comfortaa) instead of a second one.
system_font=/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf
cmp -s content/fonts/Comfortaa-Bold.ttf "$system_font" ||
  { echo "build.sh: content/fonts/Comfortaa-Bold.ttf differs from $system_font (fonts-comfortaa)" >&2; exit 1; }
ln -sf "../../../..${system_font#/usr}" "$deb/usr/lib/sprinkle/content/fonts/Comfortaa-Bold.ttf"
install -Dm644 packaging/linux/sprinkle.desktop "$deb/usr/share/applications/$app_id.desktop"
install -d "$deb/usr/share/metainfo"
sed "s/@VERSION@/$version/; s/@DATE@/$release_date/" "packaging/linux/$app_id.metainfo.xml" >"$deb/usr/share/metainfo/$app_id.metainfo.xml"
icons "$deb/usr/share/icons/hicolor"
install -Dm644 packaging/linux/copyright "$deb/usr/share/doc/sprinkle/copyright"
printf 'sprinkle (%s) stable; urgency=medium\n\n  * Release %s.\n\n -- Sprinkle Games <hello@sprinkle-games.example>  %s\n' \
  "$version" "$version" "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" | gzip -9n >"$deb/usr/share/doc/sprinkle/changelog.gz"
install -d "$deb/usr/share/man/man6"
# The options come from the program's own --help, so the manual never lists a stale set.
"$out/publish/linux-x64/Sprinkle" --help | sed -n 's/^  \(-[^ ].*[^ ]\)   *\(.*\)$/.TP\n.B \1\n\2/p' >"$stage/options.6"
sed -e "s/@VERSION@/$version/" -e "/@OPTIONS@/{r $stage/options.6" -e 'd}' packaging/linux/sprinkle.6 |
  gzip -9n >"$deb/usr/share/man/man6/sprinkle.6.gz"
install -Dm644 packaging/linux/lintian-overrides "$deb/usr/share/lintian/overrides/sprinkle"
find "$deb" -type d -exec chmod 755 {} +
find "$deb" -type f -exec chmod 644 {} +
chmod 755 "$deb/usr/lib/sprinkle/Sprinkle"
installed_size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
sed "s/@VERSION@/$version/; s/@SIZE@/$installed_size/" packaging/linux/control >"$deb/DEBIAN/control"
find "$deb" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/sprinkle_${version}_amd64.deb" >/dev/null

echo "== win-x64"
python3 packaging/windows/make-ico.py content/art/icon.svg "$stage/sprinkle.ico"
publish win-x64 "${composite[@]}" -p:ApplicationIcon="$stage/sprinkle.ico"
name=Sprinkle-$version-win-x64
cp -a "$out/publish/win-x64" "$stage/$name"
install -m644 packaging/windows/COPYRIGHT.txt "$stage/$name/COPYRIGHT.txt"
find "$stage/$name" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
(cd "$stage" && find "$name" | LC_ALL=C sort | zip -q -X -9 "$out/$name.zip" -@)

echo "== osx-arm64"
if publish osx-arm64 "${composite[@]}" >"$stage/osx.log" 2>&1; then
  name=sprinkle-$version-osx-arm64
  cp -a "$out/publish/osx-arm64" "$stage/$name"
  install -m644 packaging/windows/COPYRIGHT.txt "$stage/$name/COPYRIGHT"
  tarball "$name" "$out/$name.tar.gz"
else
  echo "osx-arm64: not built here ($(grep -m1 -E 'error' "$stage/osx.log" || tail -n 1 "$stage/osx.log"))"
fi

ls -l "$out"/sprinkle* "$out"/Sprinkle*
