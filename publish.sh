#!/usr/bin/env bash
# Release builds: one self-contained folder per platform (no .NET needed to run them), and an
# archive of each, in dist/. Usage: ./publish.sh [RID...] (default: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p dist
for rid in "${rids[@]}"; do
  out="dist/Tavolune-$rid"
  rm -rf "$out"
  echo "== $rid"
  dotnet publish launcher -c Release -r "$rid" --self-contained -p:DebugType=None -p:DebugSymbols=false -o "$out" --nologo -v q
  find "$out" -name '*.pdb' -delete
  case "$rid" in
    win-*) (cd dist && rm -f "Tavolune-$rid.zip" && python3 -c "import shutil; shutil.make_archive('Tavolune-$rid', 'zip', '.', 'Tavolune-$rid')") ;;
    *) tar -C dist -czf "dist/Tavolune-$rid.tar.gz" "Tavolune-$rid" ;;
  esac
  echo "   $(du -sh "$out" | cut -f1) in $out"
done
