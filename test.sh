#!/usr/bin/env bash
# Runs every test. The window tests need an X server with software OpenGL: on a fresh Debian or
# Ubuntu machine this installs Xvfb and Mesa first, and without a display it runs under Xvfb.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

has_software_gl() {
    [ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] && return 0
    [ -n "$(find /usr/lib /usr/lib64 /usr/local/lib -path '*/dri/swrast_dri.so' -print -quit 2>/dev/null)" ]
}

as_root() {
    if [ "$(id -u)" -eq 0 ]; then
        "$@"
    else
        sudo "$@"
    fi
}

if ! command -v xvfb-run >/dev/null || ! command -v xauth >/dev/null || ! has_software_gl; then
    if ! command -v apt-get >/dev/null; then
        echo "test.sh: install Xvfb (xvfb-run, xauth) and Mesa's software OpenGL driver, then run again." >&2
        exit 1
    fi
    echo "test.sh: installing xvfb and libgl1-mesa-dri for the window tests" >&2
    as_root env DEBIAN_FRONTEND=noninteractive apt-get update -q
    as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -q xvfb xauth libgl1-mesa-dri
fi

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Game.sln -c Release
fi
exec dotnet test Game.sln -c Release
