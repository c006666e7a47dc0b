#!/usr/bin/env bash
# Screenshots of the City (day, night, fog, police wreck, collapse, rooftop party, map view) under a
# virtual screen, taken by the City's window test into docs/screenshots.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
dotnet build DesertDrive.sln -c Release -v q
DESERTDRIVE_TEST_SHOTS="$out" xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test tests/DesertDrive.Tests -c Release --no-build --filter "FullyQualifiedName~CityWindowTests"
