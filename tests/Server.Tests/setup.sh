#!/usr/bin/env bash
# Installs PostgreSQL from Debian's packages when it is missing, starts it on loopback and creates the test
# role and database that the storage tests use, after installing Redis for the scale-out tests (setup-redis.sh).
# Safe to run again. PAWSTACK_TEST_PG=off skips PostgreSQL.
set -euo pipefail
"$(dirname "$0")/setup-redis.sh"
[ "${PAWSTACK_TEST_PG:-}" = off ] && exit 0
password="${PAWSTACK_TEST_PG_PASSWORD:-pawstack_test}"

if ! compgen -G "/usr/lib/postgresql/*/bin/postgres" >/dev/null || ! command -v pg_ctlcluster >/dev/null; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
fi

version=$(ls /usr/lib/postgresql | sort -V | tail -1)
pg_lsclusters -h | awk '{print $1, $2}' | grep -qx "$version main" || pg_createcluster "$version" main >/dev/null
pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" {print $4}' | grep -qx online || pg_ctlcluster "$version" main start

for _ in $(seq 60); do pg_isready -q -h 127.0.0.1 && break; sleep 0.5; done
pg_isready -q -h 127.0.0.1

psql_admin() { runuser -u postgres -- psql -v ON_ERROR_STOP=1 -qtA "$@"; }
psql_admin -c "SELECT 1 FROM pg_roles WHERE rolname = 'pawstack_test'" | grep -qx 1 ||
  psql_admin -c "CREATE ROLE pawstack_test LOGIN"
psql_admin -v pw="$password" <<'SQL'
ALTER ROLE pawstack_test PASSWORD :'pw';
SQL
psql_admin -c "SELECT 1 FROM pg_database WHERE datname = 'pawstack_test'" | grep -qx 1 ||
  runuser -u postgres -- createdb -O pawstack_test pawstack_test
echo "PostgreSQL $version is ready on 127.0.0.1 for the server tests"
