#!/usr/bin/env bash
# The game compiled ahead of time (ReadyToRun), so that its start does not wait for the JIT: a published copy of
# the Release build, which run.sh starts instead of the build while the copy matches it.
#   tools/ready-to-run.sh current BUILD COPY   exit 0 if COPY was made from BUILD as BUILD is now, else 1
#   tools/ready-to-run.sh stamp BUILD          print what a copy made from BUILD now is marked with
#   tools/ready-to-run.sh publish BUILD COPY   publish COPY from the sources and mark it as made from BUILD
#                                              (after any other publish has finished; nothing if COPY is current)
# The copy is published in a build tree of its own (artifacts/), so it never races a build of the working tree,
# and it reads the build's own content folder through a link: a content change needs no new copy.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
what="${1:-}" build="${2:-}" copy="${3:-}"
if [ -z "$what" ] || [ -z "$build" ] || { [ -z "$copy" ] && [ "$what" != stamp ]; }; then
    echo "usage: tools/ready-to-run.sh current|publish BUILD COPY, or stamp BUILD" >&2
    exit 2
fi

# What a copy must match: the build's code, its dependency lists and the engine's text data.
stamp() {
    (cd "$1" && { find . -maxdepth 1 -type f \( -name '*.dll' -o -name '*.json' -o -name '*.so*' \); find ./TextData -type f 2>/dev/null || true; } |
        LC_ALL=C sort | tr '\n' '\0' | xargs -0 sha256sum) | sha256sum | cut -d' ' -f1
}

current() { [ -f "$copy/.made-from" ] && [ "$(cat "$copy/.made-from")" = "$(stamp "$build")" ]; }

case "$what" in
current)
    current
    ;;
stamp)
    stamp "$build"
    ;;
publish)
    mkdir -p "$here/artifacts" "$(dirname "$copy")"
    # One publish at a time uses the build tree.
    exec 9>"$here/artifacts/ready-to-run-build.lock"
    flock 9
    if current; then
        exit 0
    fi
    made_from="$(stamp "$build")"
    # A publish that failed (no compiler package to be had, say) is tried again only once the build has changed.
    if [ -f "$copy.failed" ] && [ "$(cat "$copy.failed")" = "$made_from" ]; then
        exit 0
    fi
    rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -1)"
    fresh="$copy.new"
    rm -rf "$fresh"
    if ! dotnet publish "$here/src/Desktop" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
        --artifacts-path "$here/artifacts/ready-to-run-build" -o "$fresh" --nologo -v quiet -nodeReuse:false; then
        echo "$made_from" >"$copy.failed"
        exit 1
    fi
    rm -f "$copy.failed"
    rm -rf "$fresh/content"
    ln -s "$(cd "$build" && pwd)/content" "$fresh/content"
    echo "$made_from" >"$fresh/.made-from"
    # A game still running from the old copy keeps its open files.
    rm -rf "$copy"
    mv "$fresh" "$copy"
    ;;
*)
    echo "tools/ready-to-run.sh: unknown command '$what'; use current, stamp or publish" >&2
    exit 2
    ;;
esac
