#!/usr/bin/env bash
# Refreshes the README's screenshots: plays the attract mode (and the engine's demo scene) under a
# virtual screen when there is no display, and saves the last frame of each into docs/screenshots/.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/install-deps.sh || true
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/DesertDrive/DesertDrive.csproj -c Release -nologo -v quiet
mkdir -p docs/screenshots
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
game=(dotnet src/DesertDrive/bin/Release/net10.0/DesertDrive.dll --data-dir "$data")
bash scripts/with-display.sh "${game[@]}" --attract --frames 600 --screenshot docs/screenshots/game.png
bash scripts/with-display.sh "${game[@]}" --scene EngineDemo --frames 100 --screenshot docs/screenshots/engine-demo.png || echo "(no engine demo scene: the game has its own first scene)"
echo "Screenshots: docs/screenshots/game.png, docs/screenshots/engine-demo.png"
