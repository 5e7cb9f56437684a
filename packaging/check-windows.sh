#!/usr/bin/env bash
# Tries the built Windows zip under Wine: the version, the scene check and a 120-frame window run from an empty
# data folder (the first start, which makes the most garbage) with a screenshot. Each step is time-bounded.
# Usage (after packaging/build.sh): bash packaging/check-windows.sh [VERSION]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
version=${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)}
zip=artifacts/Sprinkle-$version-win-x64.zip
command -v wine >/dev/null || { echo "check-windows.sh: wine is missing" >&2; exit 1; }
. .ci/display.sh

work=$(mktemp -d "${TMPDIR:-/tmp}/sprinkle-wine.XXXXXX")
export WINEPREFIX=$work/prefix WINEDEBUG=-all
unzip -q "$zip" -d "$work"
cd "$work/Sprinkle-$version-win-x64"
mkdir "$work/data"
# Wine sees the whole file system as drive Z:.
data='Z:'$(echo "$work/data" | tr / '\\')
shot='Z:'$(echo "$root/artifacts/wine-run.png" | tr / '\\')
rm -f "$root/artifacts/wine-run.png"

# Output goes to files, not pipes: Wine's background services inherit the descriptors and would hold a pipe open.
wine_run() { # seconds, log, arguments...
  local seconds=$1 log=$2
  shift 2
  timeout "$seconds" wine ./Sprinkle.exe "$@" >"$log" 2>&1 || { local code=$?; tr -d '\r' <"$log"; echo "Sprinkle.exe $* exited with $code" >&2; return 1; }
  tr -d '\r' <"$log" >"$log.txt"
}
wine_run 300 "$work/version.log" --version
grep -qx "Sprinkle $version" "$work/version.log.txt"
wine_run 120 "$work/check.log" --check
grep -a "checked" "$work/check.log.txt"
# One retry: about one window run in five of a brand-new Wine prefix has ended with a non-zero code after the
# screenshot was written; a fault of the game's own (such as the old crash in every first start) fails both.
wine_run 300 "$work/run.log" --frames 120 --data-dir "$data" --screenshot "$shot" ||
  { rm -rf "$work/data"; mkdir "$work/data"; wine_run 300 "$work/run.log" --frames 120 --data-dir "$data" --screenshot "$shot"; }
[ -s "$root/artifacts/wine-run.png" ]
echo "wine run: $(grep -a "first frame drawn" "$work/run.log.txt")"
wineserver -k 2>/dev/null || true
cd "$root"
rm -rf "$work"
