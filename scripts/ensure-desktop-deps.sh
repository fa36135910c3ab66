#!/usr/bin/env bash
# Installs what the window tests and the game need on a bare Debian machine: Xvfb, xauth, Mesa's GL and
# EGL drivers and OpenAL's runtime deps. Does nothing when they are present or when we may not install.
set -u
need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri ] || [ -e /usr/lib/aarch64-linux-gnu/dri ] || need+=(libgl1-mesa-dri libegl1 libgl1 libegl-mesa0)
[ ${#need[@]} -eq 0 ] && exit 0
if [ "$(id -u)" -ne 0 ]; then
  echo "missing ${need[*]}: install them to run the window tests" >&2
  exit 1
fi
export DEBIAN_FRONTEND=noninteractive
apt-get update -qq >/dev/null 2>&1 || true
apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null 2>&1
