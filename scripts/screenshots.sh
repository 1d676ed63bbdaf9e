#!/bin/sh
# Remakes the gallery in docs/screenshots from the game's own --screenshot runs, each in a fresh data folder so
# saved progress and settings never change a picture. Needs a display: run it under xvfb-run -a (1280x720x24).
# Usage: scripts/screenshots.sh [OUTPUT_FOLDER]
set -eu
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
mkdir -p "$out"
dotnet build src/MilkBrawl -c Release -v quiet -nologo >/dev/null
game="dotnet run --no-build -c Release --project src/MilkBrawl --"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# shot NAME PREFERENCES-JSON FLAGS...: one run into its own data folder, its last frame saved as NAME.png.
shot() {
    name="$1"; prefs="$2"; shift 2
    mkdir -p "$work/$name"
    [ -n "$prefs" ] && printf '%s' "$prefs" > "$work/$name/preferences.json"
    $game --data-dir "$work/$name" --seed 7 --screenshot "$out/$name.png" "$@" >/dev/null 2>&1 || echo "screenshot $name failed" >&2
    echo "$out/$name.png"
}

shot menu "" --scene "1. Menu" --frames 90
# The park's first level, two seconds into the fight the bot starts.
shot park-fight '{"version":1,"values":{"GAMEMODETAG":{"int":1},"LEVELTAG":{"int":0}}}' --scene "2. Gameplay" --autoplay --frames 1500
# The city block: a bottle thrower behind the crates, thugs on the ladder and the gap.
shot city-thrower "" --scene "AI City" --frames 420
# Every character side by side, close, in its idle: bodies, faces and outlines.
shot characters "" --scene "Line-up" --frames 100
# Level 5 as a boss level (as the level menu stores it) brings the hammer boss into its last wave: the bot plays
# until he is in the arena, and a moment more.
shot boss-fight '{"version":1,"values":{"GAMEMODETAG":{"int":1},"LEVELTAG":{"int":4},"BOSSMONETAG":{"int":1}}}' --scene "2. Gameplay" --autoplay --screenshot-when "HammerBoss" --frames 200000
# The first level played through by the bot, to its level-complete panel.
shot level-complete '{"version":1,"values":{"GAMEMODETAG":{"int":1},"LEVELTAG":{"int":0}}}' --scene "2. Gameplay" --autoplay --screenshot-when "Level Complete Panel" --frames 200000
