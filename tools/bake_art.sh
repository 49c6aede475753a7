#!/usr/bin/env bash
# Draws the game's SVG pictures ahead of time into game/Content/Art/pictures.bin, which the game
# reads at start instead of parsing every SVG. Run it after changing or adding any picture (the
# tests tell when it is out of date); the game still reads an SVG whose drawing is missing or old.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release game -v quiet -nologo
dotnet game/bin/Release/net10.0/Tavolune.dll --bake-art game/Content/Art
