#!/usr/bin/env bash
# Builds and runs the game; every argument goes to the game (try --help).
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
exec dotnet run --project "$here/src/Desktop" -c Release -- "$@"
