#!/bin/sh
# Frame times of the home and game scenes in the window, at 540x960 and 1080x1920, and start-up time
# to the first drawn frame. Uses the machine's display, or a private Xvfb when there is none.
# Software rendering (llvmpipe) under Xvfb; the frames run uncapped. Numbers vary with machine load,
# so each size runs three times.
set -e
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
dotnet build "$root/src/Quorvel.Desktop" -c Release -v quiet -nologo >/dev/null
bin="$root/src/Quorvel.Desktop/bin/Release/net10.0/quorvel"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
run() {
    if [ -n "$DISPLAY" ]; then "$@"; else xvfb-run -a -s "-screen 0 1200x2000x24" "$@"; fi
}
for size in 540x960 1080x1920; do
    for i in 1 2 3; do
        rm -rf "$data/d"
        run "$bin" --bench --mute --size "$size" --seconds 10 --script "$here/tap-play.script" --data-dir "$data/d" 2>/dev/null | grep '^bench:'
    done
done
