#!/usr/bin/env bash
# Builds the game and plays it. Without a display it plays the attract mode under a
# virtual screen and says where the screenshots went. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/install-deps.sh || true
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/DesertDrive/DesertDrive.csproj -c Release -nologo -v quiet
game=(dotnet src/DesertDrive/bin/Release/net10.0/DesertDrive.dll)
if [ -n "${DISPLAY:-}" ]; then
  exec "${game[@]}" "$@"
fi
data="${XDG_DATA_HOME:-$HOME/.local/share}/DesertDrive/attract"
shots="$data/screenshots"
echo "No display: playing the attract mode on a virtual screen for 30 seconds of game time."
bash scripts/with-display.sh "${game[@]}" --attract --data-dir "$data" --frames 1800 "$@"
echo "Screenshots are in $shots"
ls -1 "$shots" 2>/dev/null | tail -n 10 || true
