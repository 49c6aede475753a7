#!/usr/bin/env bash
# Rebuilds game/Content/Fonts from the game's texts: fetches Debian's fonts-noto-cjk (once, into a
# cache folder), installs the font tools where missing and runs subset.py. Run it after a text
# with a new character was added; a test fails until then.
set -euo pipefail
cd "$(dirname "$0")/../.."
cache="${XDG_CACHE_HOME:-$HOME/.cache}/tavolune-fonts"
if [ "$(id -u)" = 0 ]; then SUDO=""; else SUDO="sudo"; fi
if ! /usr/bin/python3 -c "import fontTools.subset" 2>/dev/null; then
  $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -q python3-fonttools >/dev/null
fi
fonts="$cache/usr/share/fonts/opentype/noto"
if [ ! -f "$fonts/NotoSansCJK-Regular.ttc" ] || [ ! -f "$fonts/NotoSansCJK-Bold.ttc" ]; then
  mkdir -p "$cache"
  (cd "$cache" && rm -f fonts-noto-cjk_*.deb && apt-get download -q fonts-noto-cjk >/dev/null && dpkg-deb -x fonts-noto-cjk_*.deb .)
fi
/usr/bin/python3 tools/fonts/subset.py --source "$fonts" "$@"
