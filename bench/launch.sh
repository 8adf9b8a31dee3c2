#!/usr/bin/env bash
# The launch measurement, run by hand (not by CI): how long after the process starts the game presents its first
# frame, and the first frame after the home screen has shown, side by side with a bare MonoGame window that
# clears, draws one line of text and presents. Each is run RUNS times (default 5), in turn; the script prints
# every run, then min and median of each and the ratio of the medians, and then the launch phases (the game logs
# its own: runtime start, audio, window, …, and those of its start-up threads), min and median of each phase.
#   bench/launch.sh [RUNS]
# The game is timed as run.sh starts it once its first launch is past: the copy compiled ahead of time
# (tools/ready-to-run.sh), and, for comparison, the plain build it runs until that copy is there. It starts with
# --scene MainScene on a data folder that holds a save past the first launch. Every program is started as built
# (dotnet FILE.dll), so no build check is timed. Needs a display, else it runs under Xvfb.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-5}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

echo "Building the game, its ahead-of-time copy and the bare window (Release)..." >&2
dotnet build "$here/src/Desktop" -c Release -o "$out/plain" >/dev/null
"$here/tools/ready-to-run.sh" publish "$out/plain" "$out/ready"
dotnet build "$here/bench/BareWindow" -c Release -o "$out/bare" >/dev/null

data="$out/data"
# A first launch plays the first level; the measured launches are the later ones, which open home.
dotnet "$out/plain/Desktop.dll" --scene MainScene --frames 30 --data-dir "$data" >/dev/null 2>&1

ms() { sed -n "s/.*$1 \([0-9]*\) ms after the process started.*/\1/p" | head -1; }
games=(ready plain)
declare -A first home
bare=()
for i in $(seq 1 "$runs"); do
    bout=$(dotnet "$out/bare/BareWindow.dll" "$here/content/fonts/NotoSans-Regular.ttf")
    b=$(echo "$bout" | ms "First frame presented")
    [ -n "$b" ] || { echo "Run $i: the bare window did not report its frame:" >&2; echo "$bout" >&2; exit 1; }
    bare+=("$b")
    echo "$bout" | sed -n 's/^Launch phases: //p' >>"$out/bare-phases"
    line="run $i: bare window $b ms"
    for game in "${games[@]}"; do
        log=$(dotnet "$out/$game/Desktop.dll" --scene MainScene --data-dir "$data" --until-log "[Home] Home screen shown" 2>&1)
        f=$(echo "$log" | ms "First frame presented")
        h=$(echo "$log" | ms 'First frame after "\[Home\] Home screen shown" presented')
        if [ -z "$f" ] || [ -z "$h" ]; then
            echo "Run $i of the $game game did not report its frames; its output was:" >&2
            echo "$log" >&2
            exit 1
        fi
        first[$game]+=" $f" home[$game]+=" $h"
        echo "$log" | sed -n 's/.*\[Desktop\] Launch phases: //p' >>"$out/$game-phases"
        line+=", $game first frame $f ms, after home shown $h ms"
    done
    echo "$line"
done

stats() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; print v[1], m }'; }
read -r bmin bmed <<<"$(stats "${bare[@]}")"
ratio() { awk -v a="$1" -v b="$bmed" 'BEGIN { printf "%.2f", a / b }'; }
printf '\n%-52s %8s %8s %8s\n' "ms after the process started ($runs runs)" min median "x bare"
printf '%-52s %8s %8s %8s\n' "bare window, first frame" "$bmin" "$bmed" "1.00"
for game in "${games[@]}"; do
    name=$([ "$game" = ready ] && echo "ahead-of-time copy (run.sh)" || echo "plain build")
    read -r fmin fmed <<<"$(stats ${first[$game]})"
    read -r hmin hmed <<<"$(stats ${home[$game]})"
    printf '%-52s %8s %8s %8s\n' "$name --scene MainScene, first frame" "$fmin" "$fmed" "$(ratio "$fmed")"
    printf '%-52s %8s %8s %8s\n' "$name, first frame after home shown" "$hmin" "$hmed" "$(ratio "$hmed")"
done

# Each phase's min and median over the runs, in the order the phases ran.
phases() {
    awk -F', ' '{ for (i = 1; i <= NF; i++) { f = $i; sub(/ ms$/, "", f); ms = f; sub(/^.* /, "", ms); name = f; sub(/ [0-9]+$/, "", name)
                  if (!(name in seen)) { seen[name] = 1; order[++k] = name } vals[name] = vals[name] " " ms } }
         END { for (j = 1; j <= k; j++) print order[j] "\t" vals[order[j]] }' "$1" |
    while IFS=$'\t' read -r name values; do
        read -r min med <<<"$(stats $values)"
        printf '  %-34s %8s %8s\n' "$name" "$min" "$med"
    done
}
printf '\n%-36s %8s %8s\n' "bare window phases (ms)" min median
phases "$out/bare-phases"
for game in "${games[@]}"; do
    printf '\n%-36s %8s %8s\n' "$game game phases (ms)" min median
    phases "$out/$game-phases"
done
