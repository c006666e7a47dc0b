#!/usr/bin/env bash
# Screenshots of the garage screens (title, a locked car, the mode panel, the settings) under a virtual screen.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
data="$(mktemp -d)"
script="$data/garage.txt"
trap 'rm -rf "$data"' EXIT
cat > "$script" <<EOS
1.0 screenshot $out/garage-title.png
1.2 click play button
1.4 click right
2.0 screenshot $out/garage-car-locked.png
2.2 click left
2.4 click raceButton
3.0 screenshot $out/garage-mode.png
3.2 click location back
3.4 click back_button_carChoose
3.6 click settings button
4.2 screenshot $out/garage-settings.png
4.4 quit
EOS
dotnet build src/DesertDrive -c Release -v q -nologo >/dev/null
scripts/with-display.sh dotnet src/DesertDrive/bin/Release/net10.0/DesertDrive.dll --data-dir "$data" --script "$script" 2>/dev/null
ls "$out"/garage-*.png
