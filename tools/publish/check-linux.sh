#!/usr/bin/env bash
# Publishes the Linux build and starts it from its own folder: its version, a headless boot with one battle
# and a quit, and the first frame in a window when a display is there. Prints the build's size.
set -euo pipefail
cd "$(dirname "$0")/../.."

tools/publish/publish.sh linux-x64
build=artifacts/publish/linux-x64
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

"$build/Vesk.Desktop" --version

cat > "$work/battle.txt" <<'SCRIPT'
# boot past the loading screen, fight the first battle, leave its result screen, quit
wait 11
click FightButton
wait 60
click NextButton
wait 2
quit
SCRIPT
"$build/Vesk.Desktop" --headless --seed 1 --data-dir "$work/data" --script "$work/battle.txt" > "$work/run.log" 2>&1 || {
    echo "check-linux: the published build failed its headless battle" >&2
    cat "$work/run.log" >&2
    exit 1
}
if grep -E '^(Error|Exception): ' "$work/run.log" >&2; then
    echo "check-linux: the published build logged errors" >&2
    exit 1
fi
if [ ! -s "$work/data/preferences.json" ]; then
    echo "check-linux: no game state was stored" >&2
    exit 1
fi

if [ -n "${DISPLAY:-}" ]; then
    "$build/Vesk.Desktop" --seed 1 --data-dir "$work/window" --screenshot "$work/first.png" --frames 30 > "$work/window.log" 2>&1 || {
        echo "check-linux: the published build could not draw in a window" >&2
        cat "$work/window.log" >&2
        exit 1
    }
    test -s "$work/first.png"
fi
echo "check-linux: the published Linux build boots, fights and quits"
