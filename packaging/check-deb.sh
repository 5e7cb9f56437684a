#!/usr/bin/env bash
# Tries the built .deb as a parent would: installs it with apt, runs the installed game (version, scene check,
# a 120-frame window run with a screenshot), validates the menu entry, the metadata and the package, then
# removes it and checks that nothing of it is left outside the user's data.
# Usage (as root, after packaging/build.sh): bash packaging/check-deb.sh [VERSION]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
version=${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)}
deb=artifacts/sprinkle_${version}_amd64.deb
app_id=games.sprinkle.cakes
. .ci/display.sh

echo "== install $deb"
apt-get install -y -qq "./$deb" >/dev/null || { apt-get update -qq && apt-get install -y -qq "./$deb" >/dev/null; }
dpkg -L sprinkle >artifacts/installed-files.txt

# The game runs as a user with a home of its own, so everything it writes is that user's data.
home=$(mktemp -d "${TMPDIR:-/tmp}/sprinkle-home.XXXXXX")
export HOME=$home
unset XDG_DATA_HOME XDG_CACHE_HOME XDG_STATE_HOME XDG_CONFIG_HOME
# A user's PATH on Debian has /usr/games; root's does not.
export PATH=$PATH:/usr/games
[ "$(command -v sprinkle)" = /usr/games/sprinkle ]
[ "$(sprinkle --version)" = "Sprinkle $version" ]
sprinkle --check
rm -f artifacts/installed-run.png
timeout 300 sprinkle --frames 120 --screenshot "$root/artifacts/installed-run.png" >artifacts/installed-run.log 2>&1 ||
  { cat artifacts/installed-run.log; exit 1; }
[ -s artifacts/installed-run.png ]
grep -q "first frame drawn" artifacts/installed-run.log
[ -s "$home/.local/state/Sprinkle/sprinkle.log" ]
echo "installed run: $(grep "first frame drawn" artifacts/installed-run.log)"

echo "== validate"
desktop-file-validate "/usr/share/applications/$app_id.desktop"
appstreamcli validate --no-net "/usr/share/metainfo/$app_id.metainfo.xml"
lintian --fail-on error,warning "$deb"
for size in 16 22 24 32 48 64 128 256 512; do
  [ -s "/usr/share/icons/hicolor/${size}x$size/apps/sprinkle.png" ]
done

echo "== remove"
apt-get purge -y -qq sprinkle >/dev/null
left=0
while read -r path; do
  if [ -e "$path" ] && [ ! -d "$path" ]; then echo "left behind: $path"; left=1; fi
done <artifacts/installed-files.txt
[ ! -e /usr/lib/sprinkle ] || { echo "left behind: /usr/lib/sprinkle"; left=1; }
# Anything else named after the game, outside the user's home, this checkout and the package system's records.
others=$(find /usr /etc /opt /var -xdev -iname '*sprinkle*' -not -path '/var/lib/dpkg/*' -not -path '/var/cache/apt/*' \
  -not -path '/var/log/*' -not -path "$root/*" -not -path "$root" 2>/dev/null || true)
[ -z "$others" ] || { echo "left behind: $others"; left=1; }
rm -rf "$home"
[ $left = 0 ]
echo "removed cleanly"
