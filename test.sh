#!/usr/bin/env bash
# Everything the tests need on a fresh machine, then the whole test suite.
set -euo pipefail
cd "$(dirname "$0")"
source tools/setup.sh
dotnet test Tavolune.slnx -c Release --nologo "$@"
