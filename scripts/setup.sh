#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks for building, testing and playing. Safe to run again.
# With --screenshots it also installs ImageMagick, whose import the screenshot scripts use.
set -euo pipefail

packages=(xvfb xauth libgl1-mesa-dri libegl1 libegl-mesa0 fonts-ipaexfont-gothic)
if [ "${1:-}" = "--screenshots" ]; then
  packages+=(imagemagick)
fi
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ "${#missing[@]}" -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi
command -v dotnet >/dev/null || { echo "the .NET 10 SDK is needed: install it and put dotnet on PATH" >&2; exit 1; }
