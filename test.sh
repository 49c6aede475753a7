#!/usr/bin/env bash
# Everything the tests need on a fresh machine, then the whole test suite.
set -euo pipefail
cd "$(dirname "$0")"
source tools/setup.sh
dotnet test Tavolune.slnx -c Release --nologo "$@"
# The art scripts' own checks (the pictures, the palette and the map's numbers).
python3 -m unittest discover -s tools/art -q
