#!/usr/bin/env bash
# Publishes the game and the bare window the same way, for the start-up benchmark:
#   bash bench/publish.sh FORM [OUT]     FORM: plain | r2r | r2r-composite | aot
# plain: framework-dependent, JIT only; r2r: framework-dependent, ReadyToRun;
# r2r-composite: self-contained, the app and the framework compiled ahead as one composite image;
# aot: NativeAOT, one native program (needs clang and zlib1g-dev).
set -euo pipefail
cd "$(dirname "$0")/.."
form=${1:?form: plain, r2r, r2r-composite or aot}
out=${2:-artifacts/bench/$form}
case "$form" in
  plain) flags=(--no-self-contained) ;;
  r2r) flags=(-r linux-x64 --no-self-contained -p:PublishReadyToRun=true) ;;
  r2r-composite) flags=(-r linux-x64 --self-contained -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true) ;;
  aot) flags=(-r linux-x64 -p:PublishAot=true) ;;
  *) echo "unknown form $form" >&2; exit 2 ;;
esac
dotnet publish src/Sprinkle.Desktop -c Release "${flags[@]}" -o "$out/game"
dotnet publish bench/Sprinkle.BareWindow -c Release "${flags[@]}" -o "$out/bare"
echo "published $form to $out"
