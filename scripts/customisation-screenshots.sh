#!/usr/bin/env bash
# Screenshots of the customisation panel for each car, the power-engine panel and a repainted car in the Desert, under a virtual screen.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet build src/DesertDrive -c Release -v q -nologo >/dev/null
run() { scripts/with-display.sh dotnet src/DesertDrive/bin/Release/net10.0/DesertDrive.dll "$@" 2>/dev/null; }

# every car owned and the power engine unlocked, so each panel shows all its choices
cat > "$data/panels.txt" <<EOS
1.0 click play button
1.2 click button_customization_button
1.4 click button_color_red
1.5 click button_goldrims_off
2.0 screenshot $out/custom-dodge.png
2.2 click customization close
2.4 click right
2.6 click button_customization_button
2.8 click button_color_yellow
2.9 click button_flames_off
3.0 click button_power_engine_Hummer_off
3.6 screenshot $out/custom-hummer.png
3.8 click customization close
4.0 click right
4.2 click button_customization_button
4.4 click button_color_white
4.5 click button_whiteStripes_on
5.0 screenshot $out/custom-shelby.png
5.2 quit
EOS
rm -rf "$data/a"; mkdir -p "$data/a"
run --data-dir "$data/a" --set DODGE=int:1 --set HUMMER=int:1 --set SHELBY=int:1 --set PowerEngine_Unlocked=string:peunl --script "$data/panels.txt"

cat > "$data/engine.txt" <<EOS
1.0 click play button
1.2 click button_customization_button
1.4 click button_power_engine_global
1.6 click power engine countdown
3.4 screenshot $out/custom-power-engine.png
3.6 quit
EOS
rm -rf "$data/b"; mkdir -p "$data/b"
run --data-dir "$data/b" --script "$data/engine.txt"

# a red Dodge with its roof off, in the race
cat > "$data/race.txt" <<EOS
1.0 click play button
1.2 click button_customization_button
1.4 click button_color_red
1.5 click button_roof_on
1.6 click button_goldrims_off
1.8 click customization close
2.0 click raceButton
2.2 click race mode
3.5 key Up down
10.5 key Left down
10.8 key Left up
11.5 screenshot $out/custom-desert.png
11.6 quit
EOS
rm -rf "$data/c"; mkdir -p "$data/c"
run --data-dir "$data/c" --set Steer_Arrows=string:2 --script "$data/race.txt"
ls "$out"/custom-*.png
