#!/usr/bin/env bash
# Builds and runs the game; every argument goes to the game (try --help).
# After a build that changed the code, a copy of the game compiled ahead of time (tools/ready-to-run.sh) is
# published in the background at low priority; later launches start that copy while it matches the build, so their
# start does not wait for the JIT. No build waits for it: until it is there, the plain build runs.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
# Quiet like `dotnet run`: the build's output shows only when it fails.
if ! output="$(dotnet build "$here/src/Desktop" -c Release --nologo -v quiet 2>&1)"; then
    echo "$output" >&2
    exit 1
fi
build="$here/src/Desktop/bin/Release/net10.0"
copy="$here/artifacts/ready-to-run"
if "$here/tools/ready-to-run.sh" current "$build" "$copy"; then
    game="$copy"
else
    game="$build"
    mkdir -p "$here/artifacts"
    nohup nice -n 19 "$here/tools/ready-to-run.sh" publish "$build" "$copy" >"$here/artifacts/ready-to-run.log" 2>&1 &
fi
# A child, not exec: the game's launch times count from its own process's start, not from this script's build.
dotnet "$game/Desktop.dll" "$@"
