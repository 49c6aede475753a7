#!/usr/bin/env bash
# Release builds: one self-contained build per platform (no .NET needed to run it), and an archive
# of each, in dist/. Usage: ./publish.sh [RID...] (default: linux-x64 win-x64 osx-x64 osx-arm64)
#
# Each build carries a trimmed runtime (no .NET needed to run it), the window and drawing libraries,
# the pictures (Art/) and the icon. The Windows program is one executable with the runtime inside;
# on Linux and macOS the runtime's and the game's libraries lie beside the program:
#   Linux    Tavolune-linux-x64/        Tavolune, Tavolune.desktop, Tavolune.png, add-to-menu.sh
#   Windows  Tavolune-win-x64/          Tavolune.exe (with its icon and version details)
#   macOS    Tavolune-osx-*/Tavolune.app  a bundle: Info.plist, MacOS/ (the program), Resources/Tavolune.icns
set -euo pipefail
cd "$(dirname "$0")"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(dotnet msbuild launcher -getProperty:Version -nologo)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "no version X.Y.Z in Directory.Build.props (got \"$version\")" >&2; exit 1; }
mkdir -p dist

linux_extras() {
  local out=$1
  cat > "$out/Tavolune.desktop" <<EOF
[Desktop Entry]
Type=Application
Name=Tavolune
GenericName=Cooking game
Comment=Run a tea shop and a restaurant kitchen
Exec=Tavolune
Icon=tavolune
Terminal=false
Categories=Game;Simulation;
StartupWMClass=Tavolune
EOF
  cat > "$out/add-to-menu.sh" <<'EOF'
#!/bin/sh
# Puts Tavolune, from this folder, into the desktop's application menu with its icon (for you only).
# Run it again after moving the folder; remove-from-menu: delete the two files it names.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/Tavolune.png" "$data/icons/hicolor/256x256/apps/tavolune.png"
sed -e "s|^Exec=.*|Exec=\"$here/Tavolune\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/tavolune.png|" \
  "$here/Tavolune.desktop" > "$data/applications/tavolune.desktop"
echo "Added: $data/applications/tavolune.desktop and $data/icons/hicolor/256x256/apps/tavolune.png"
EOF
  chmod +x "$out/add-to-menu.sh" "$out/Tavolune"
}

# The oldest macOS the bundle runs on: the window library is built for macOS 15 (CI reads every
# library's own minimum and holds this to the highest).
mac_min=15.0

# A macOS application bundle around the published folder.
mac_bundle() {
  local out=$1 app="$1/Tavolune.app"
  local tmp="$out.program"
  mv "$out" "$tmp"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  mv "$tmp/Tavolune.icns" "$app/Contents/Resources/Tavolune.icns"
  cp -r "$tmp/." "$app/Contents/MacOS/"
  rm -rf "$tmp"
  chmod +x "$app/Contents/MacOS/Tavolune"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  cat > "$app/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Tavolune</string>
  <key>CFBundleDisplayName</key><string>Tavolune</string>
  <key>CFBundleIdentifier</key><string>app.tavolune.Tavolune</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleExecutable</key><string>Tavolune</string>
  <key>CFBundleIconFile</key><string>Tavolune</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>CFBundleDevelopmentRegion</key><string>zh_CN</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
  <key>LSMinimumSystemVersion</key><string>$mac_min</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
}

for rid in "${rids[@]}"; do
  out="dist/Tavolune-$rid"
  rm -rf "$out" "$out.program"
  echo "== $rid ($version)"
  dotnet publish launcher -c Release -r "$rid" --self-contained -p:DebugType=None -p:DebugSymbols=false -o "$out" --nologo -v q
  find "$out" -name '*.pdb' -delete
  case "$rid" in
    linux-*) linux_extras "$out" ;;
    osx-*) mac_bundle "$out" ;;
  esac
  case "$rid" in
    win-*) (cd dist && rm -f "Tavolune-$rid.zip" && python3 -c "import shutil; shutil.make_archive('Tavolune-$rid', 'zip', '.', 'Tavolune-$rid')")
           archive="dist/Tavolune-$rid.zip" ;;
    *) archive="dist/Tavolune-$rid.tar.gz"; tar -C dist -czf "$archive" "Tavolune-$rid" ;;
  esac
  echo "   $(du -sh "$out" | cut -f1) in $out ($(find "$out" -type f | wc -l) files), archive $(du -h "$archive" | cut -f1): $archive"
done
