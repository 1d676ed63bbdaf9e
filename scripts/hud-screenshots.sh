#!/bin/sh
# Remakes docs/screenshots/hud: the fight HUD (skill row, minimap, overhead bars), touch mode, and the three result
# panels, each at 1280x720 and 1920x1080 (borderless over a 1920x1080 screen). Result panels are taken the moment
# they show (--screenshot-when), so no picture depends on how fast the window ran. Each run gets a fresh data
# folder; rules that shorten a run (custom difficulty) are set in its preferences. Runs under its own Xvfb screens.
# Usage: scripts/hud-screenshots.sh [OUTPUT_FOLDER [NAME...]]   (names: hud-fight touch knocked-out endless-result
# level-complete; all when none is given)
set -eu
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots/hud}"
[ $# -gt 0 ] && shift
only="$*"
mkdir -p "$out"
dotnet build src/MilkBrawl -c Release -v quiet -nologo >/dev/null
game="dotnet run --no-build -c Release --project src/MilkBrawl --"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Level mode, level 1; endless mode.
level='"GAMEMODETAG":{"int":1},"LEVELTAG":{"int":0}'
endless='"GAMEMODETAG":{"int":0}'
# The bot clears level 1 in a few minutes: its blows count three times, the thugs have a quarter of their health.
quick='"MBDIFFICULTY":{"string":"CUSTOM"},"MBCUSTOMPLAYERDAMAGE":{"float":3},"MBCUSTOMENEMYHEALTH":{"float":0.25}'
# A player standing still is knocked out within a minute: four attackers every 1.5 s, blows three times as hard.
harsh='"MBDIFFICULTY":{"string":"CUSTOM"},"MBCUSTOMATTACKINTERVAL":{"float":1.5},"MBCUSTOMATTACKERS":{"int":4},"MBCUSTOMENEMYDAMAGE":{"float":3}'
bars='"MBOVERHEADBARS":{"int":1}'
big='"OPTDISPLAYMODE":{"string":"BORDERLESS"}'

# shot NAME SIZE PREFERENCES FLAGS...: one run into its own data folder on its own screen of SIZE (WxH).
shot() {
    name="$1"; size="$2"; prefs="$3"; shift 3
    mkdir -p "$work/$name"
    printf '{"version":1,"values":{%s}}' "$prefs" > "$work/$name/preferences.json"
    xvfb-run -a -s "-screen 0 ${size}x24 -noreset" $game --data-dir "$work/$name" --seed 7 --screenshot "$out/$name.png" "$@" \
        >"$work/$name.out" 2>&1 || { echo "screenshot $name failed:" >&2; tail -3 "$work/$name.out" >&2; return 0; }
    echo "$out/$name.png"
}

# want NAME: whether NAME was asked for.
want() { [ -z "$only" ] || case " $only " in *" $1 "*) true ;; *) false ;; esac; }

both() {
    name="$1"; prefs="$2"; shift 2
    shot "$name-1280" 1280x720 "$prefs" "$@" &
    shot "$name-1920" 1920x1080 "$prefs,$big" "$@" &
    wait
}

want hud-fight && both hud-fight "$level,$bars" --scene "2. Gameplay" --autoplay --frames 1500
want touch && shot touch-1280 1280x720 "$level" --scene "2. Gameplay" --touch --frames 600
want knocked-out && both knocked-out "$level,$harsh" --scene "2. Gameplay" --frames 36000 --screenshot-when "Retry Panel"
want endless-result && both endless-result "$endless,$harsh" --scene "2. Gameplay" --frames 36000 --screenshot-when "Endless Over Panel"
want level-complete && both level-complete "$level,$quick" --scene "2. Gameplay" --autoplay --frames 72000 --screenshot-when "Level Complete Panel"
true
