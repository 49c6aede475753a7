#!/usr/bin/env bash
# Builds and starts the game in a window (pass --help for the window options).
set -euo pipefail
cd "$(dirname "$0")"
source tools/setup.sh
dotnet run -c Release --project launcher -- "$@"
