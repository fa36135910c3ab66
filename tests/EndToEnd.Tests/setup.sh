#!/usr/bin/env bash
# Installs xdotool, which the window tests use to click as the window system does, when it is missing.
set -u
command -v xdotool >/dev/null && exit 0
if [ "$(id -u)" -ne 0 ]; then
  echo "missing xdotool: install it to run the real-click window test" >&2
  exit 1
fi
apt-get update -qq >/dev/null 2>&1 || true
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends xdotool >/dev/null 2>&1
