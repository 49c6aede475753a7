#!/usr/bin/env bash
# Draws the game's SVG pictures ahead of time into game/Content/Art/pictures.bin, which the game
# reads at start instead of parsing every SVG. Every build of the game does this by itself when a
# picture (or the drawing code) changed - the bake step in tools/ArtBaker/BakeArt.targets - so this
# only runs that step on its own, without building the game. The game still reads an SVG whose
# drawing is missing or out of date.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build game/Tavolune.Game.csproj -c Release -t:TavoluneBakeArt -v minimal -nologo
