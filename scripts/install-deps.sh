#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, when run as root and something is missing.
set -euo pipefail
PKGS=(xvfb xauth fonts-droid-fallback fonts-dejavu-core fontconfig libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
missing=()
for p in "${PKGS[@]}"; do
  # libasound2 is a virtual package on newer releases
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -eq 0 ]; then exit 0; fi
if [ "$(id -u)" -ne 0 ]; then
  echo "install-deps: missing Debian packages: ${missing[*]} (run as root, or install them with apt-get)" >&2
  exit 0
fi
echo "install-deps: installing ${missing[*]}" >&2
export DEBIAN_FRONTEND=noninteractive
apt-get update -qq >/dev/null
apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null || {
  # fall back one by one so a renamed package does not block the rest
  for p in "${missing[@]}"; do apt-get install -y -qq --no-install-recommends "$p" >/dev/null 2>&1 || echo "install-deps: could not install $p" >&2; done
}
