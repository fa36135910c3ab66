#!/usr/bin/env bash
# Installs Debian's redis-server when it is missing. The scale-out tests start their own Redis on a free
# loopback port (they kill and restart it mid-run), so nothing is left running here. PAWSTACK_TEST_REDIS=off skips it.
set -euo pipefail
[ "${PAWSTACK_TEST_REDIS:-}" = off ] && exit 0
if ! command -v redis-server >/dev/null; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq redis-server >/dev/null
fi
echo "$(redis-server --version | cut -d' ' -f1-3) is installed for the scale-out tests"
