# Installs what the game and its tests need, where it is missing. Sourced by play.sh and test.sh.
need=()
command -v dotnet >/dev/null 2>&1 || { echo "The .NET 10 SDK is needed: https://dotnet.microsoft.com/download" >&2; exit 1; }
if [ "$(uname -s)" = Linux ] && command -v apt-get >/dev/null 2>&1; then
  # Xvfb for the virtual screens of the window tests, CI and the benchmark (xvfb-run, for hand runs).
  { command -v Xvfb >/dev/null 2>&1 && command -v xvfb-run >/dev/null 2>&1; } || need+=(xvfb xauth)
  command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
  command -v xwininfo >/dev/null 2>&1 || need+=(x11-utils)
  # No font: the game draws its labels with the fonts it ships in Fonts/.
  dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
  dpkg -s libgl1 >/dev/null 2>&1 || need+=(libgl1)
  if [ ${#need[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ]; then SUDO=""; elif command -v sudo >/dev/null 2>&1; then SUDO="sudo"; else SUDO="none"; fi
    if [ "$SUDO" = none ]; then
      echo "Please install these packages: ${need[*]}" >&2
    else
      echo "Installing ${need[*]}"
      $SUDO env DEBIAN_FRONTEND=noninteractive apt-get update -q >/dev/null
      $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${need[@]}" >/dev/null
    fi
  fi
fi
dotnet restore Tavolune.slnx --nologo -v q >/dev/null
