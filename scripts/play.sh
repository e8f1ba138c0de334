#!/usr/bin/env bash
# Plays the game as it ships: compiled ahead of time into out/game once (and again whenever the sources or the
# content change), then started directly, so it starts without a JIT. Options are the game's own
# (scripts/play.sh --help). Without a native toolchain (clang or gcc, and zlib) it runs the ordinary build
# through `dotnet run` instead.
set -uo pipefail
cd "$(dirname "$0")/.."
game=out/game/quorvel

stale() {
    [ ! -x "$game" ] && return 0
    [ -n "$(find src content Directory.Build.props \( -name bin -o -name obj \) -prune -o -type f -newer "$game" -print -quit)" ]
}

linker() {
    local c
    for c in clang clang-{22..14} gcc; do
        if command -v "$c" > /dev/null; then echo "$c"; return 0; fi
    done
    return 1
}

if ! stale; then exec "$game" "$@"; fi
mkdir -p out
if cc=$(linker); then
    echo "play: compiling the game ahead of time into out/game (once; about a minute)..." >&2
    if dotnet publish src/Quorvel.Desktop -c Release -p:PublishAot=true -p:CppCompilerAndLinker="$cc" -o out/game -nologo -v q > out/game-publish.log 2>&1; then
        # Sources changed while it compiled leave it stale: the ordinary build runs this time.
        stale || exec "$game" "$@"
    else
        echo "play: the native build failed (see out/game-publish.log); running the ordinary build" >&2
        rm -f "$game"
    fi
else
    echo "play: no C toolchain (clang or gcc) for the native build; running the ordinary build" >&2
fi
exec dotnet run --project src/Quorvel.Desktop -c Release -- "$@"
