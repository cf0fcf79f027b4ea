#!/usr/bin/env bash
# Takes the README's pictures again, each by the game itself in its window (1280×720) from the shipped content
# and the command line alone, into docs/screenshots/. Where there is no display it runs under xvfb-run
# (software GL: the same pictures, more slowly).
#
#   tools/screenshots.sh [NAME ...]      default: every picture below
#
# Each picture gets its own data folder. "Returning player" pictures start from one in which the built-in
# player has accepted the licence and played a few seconds (and so taken the first daily gift); every run sets
# the calendar clock, so quests and the gift are the same each time. Pictures that need a state the command line
# cannot reach (a bought skin, the quests window, a popup the built-in player answers at once, content changed
# for the picture) are listed at the end as kept.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out="$root/docs/screenshots"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
clock=2027-01-04T09:00:00Z

if [ -z "${DISPLAY:-}" ] && [ -z "${HOLDOUT_SCREENSHOTS_XVFB:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || { echo "screenshots: no display and no xvfb-run" >&2; exit 1; }
  HOLDOUT_SCREENSHOTS_XVFB=1 exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

dotnet build src/Holdout/Holdout.csproj -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game() { dotnet "$root/src/Holdout/bin/Release/net10.0/Holdout.dll" "$@" >>"$work/game.log" 2>&1; }

# A data folder in which the licence is accepted and the first gift taken.
returning() {
  local data="$work/data-$1"
  rm -rf "$data"
  game --headless --autoplay --seconds 10 --seed 1 --clock-start "$clock" --data-dir "$data"
  echo "$data"
}

# A returning player's folder with the accessibility options on: 150 % text, colour-blind colours, outlines, sound cues.
accessible() {
  local data="$work/data-$1"
  rm -rf "$data"
  game --headless --autoplay --seconds 10 --seed 1 --clock-start "$clock" --data-dir "$data" --dev \
    --dev-commands 'Access.TextSize 150;Access.ColourBlind true;Access.Outline true;Access.SoundCues true;`'
  echo "$data"
}

# A data folder whose next session starts on level N (0 the tutorial, 1 Meadow, 2 Dunes, 3 Frost): a returning
# player's, whose first run set the level through the console.
level_data() {
  local data="$work/data-$1"
  rm -rf "$data"
  game --headless --autoplay --seconds 14 --seed 1 --clock-start "$clock" --data-dir "$data" --dev --dev-commands "LevelIndex $2;\`"
  echo "$data"
}

shot() {
  local name=$1; shift
  echo "screenshots: $name"
  local seed=(--seed 1)
  for arg in "$@"; do [ "$arg" = --seed ] && seed=(); done
  game "${seed[@]}" --screenshot "$out/$name.png" "$@" || { echo "screenshots: $name failed:" >&2; tail -5 "$work/game.log" >&2; exit 1; }
}

picture() {
  case "$1" in
    consent) shot consent --frames 90 --clock-start "$clock" --data-dir "$work/data-consent" ;;
    run) shot run --frames 600 --autoplay --clock-start "$clock" --data-dir "$work/data-run" ;;
    hub) shot hub --frames 90 --clock-start "$clock" --data-dir "$(returning hub)" ;;
    hub-upgrades) shot hub-upgrades --frames 90 --autoplay shop --clock-start "$clock" --data-dir "$(returning hub-upgrades)" ;;
    hub-skins) shot hub-skins --frames 90 --autoplay skins --clock-start "$clock" --data-dir "$(returning hub-skins)" ;;
    # The built-in player collects the first gift and leaves the window up, counting down to the next one.
    daily-gift) shot daily-gift --frames 150 --autoplay gift --clock-start 2027-01-01T09:00:06Z --data-dir "$work/data-daily-gift" ;;
    horde)
      # The console makes the hero immortal and sets the run clock to minute seven, so that minute's crowd
      # gathers within the picture's 40 seconds.
      shot horde --seconds 52 --seed 2 --autoplay horde --dev --dev-commands 'IsPlayerImmortal true;RunTime 420;`' \
        --clock-start "$clock" --data-dir "$work/data-horde" ;;
    collection)
      # Ten minutes of headless play first, so the collection has something met beside what it still hides.
      local data; data=$(returning collection)
      game --headless --autoplay --seconds 600 --seed 1 --clock-start "$clock" --data-dir "$data"
      shot collection --frames 90 --autoplay collection --clock-start "$clock" --data-dir "$data" ;;
    # Velocity owned and every track at its top: the first level-up deals the knives' evolution first.
    evolution-card) shot evolution-card --seconds 30 --autoplay cards --dev --dev-commands 'OwnPerk Velocity;UpgradeAllPerks 7;`' \
      --clock-start "$clock" --data-dir "$work/data-evolution-card" ;;
    settings-from-pause) shot settings-from-pause --frames 240 --autoplay settings:pause --clock-start "$clock" --data-dir "$work/data-sfp" ;;
    settings-display|settings-controls|settings-access)
      shot "$1" --frames 150 --autoplay "settings:${1#settings-}" --clock-start "$clock" --data-dir "$(returning "$1")" ;;
    # A data folder whose player chose the largest text, the colour-blind palette, outlines and sound cues (through
    # the console, as the settings page would store them).
    hub-text-150) shot hub-text-150 --frames 90 --clock-start "$clock" --data-dir "$(accessible hub-text-150)" ;;
    level-up-text-150) shot level-up-text-150 --seconds 25 --autoplay cards --clock-start "$clock" --data-dir "$(accessible level-up-text-150)" ;;
    settings-access-150) shot settings-access-150 --frames 150 --autoplay settings:access --clock-start "$clock" --data-dir "$(accessible settings-access-150)" ;;
    colour-blind-run)
      shot colour-blind-run --seconds 30 --seed 2 --autoplay horde --dev --dev-commands 'IsPlayerImmortal true;RunTime 240;`' \
        --clock-start "$clock" --data-dir "$(accessible colour-blind-run)" ;;
    # Each campaign level in its own light, a little way into a run.
    level-meadow) shot level-meadow --seconds 24 --autoplay --clock-start "$clock" --data-dir "$(level_data level-meadow 1)" ;;
    level-dunes) shot level-dunes --seconds 24 --autoplay --clock-start "$clock" --data-dir "$(level_data level-dunes 2)" ;;
    level-frost) shot level-frost --seconds 24 --autoplay --clock-start "$clock" --data-dir "$(level_data level-frost 3)" ;;
    # The champion arrives at 4:30 on Meadow; the clock is set just before it and the picture taken mid-rush.
    champion-dash)
      shot champion-dash --seconds 30.5 --seed 4 --autoplay --dev --dev-commands 'IsPlayerImmortal true;RunTime 266;`' \
        --clock-start "$clock" --data-dir "$(level_data champion-dash 1)" ;;
    # Bombs among a crowd: kills bursting in their colours, sparks, flashes and fresh scorch marks.
    death-burst)
      shot death-burst --seconds 27.2 --seed 5 --autoplay --dev --dev-commands 'IsPlayerImmortal true;OwnPerk Bombs;UpgradeAllPerks 4;RunTime 200;`' \
        --clock-start "$clock" --data-dir "$(level_data death-burst 1)" ;;
    # The interface in a long-worded and a Cyrillic language (CODE is de or ru; any shipped code works), for checking
    # that texts fit their boxes; "languages" takes all eight.
    hub-??|hub-pt-BR) shot "$1" --frames 90 --language "${1#hub-}" --clock-start "$clock" --data-dir "$(returning "$1")" ;;
    settings-??|settings-pt-BR) shot "$1" --frames 90 --autoplay settings --language "${1#settings-}" --clock-start "$clock" --data-dir "$(returning "$1")" ;;
    level-up-??|level-up-pt-BR) shot "$1" --seconds 40 --autoplay cards --language "${1#level-up-}" --clock-start "$clock" --data-dir "$(returning "$1")" ;;
    # The console drops the hero at the run's start; the results popup stands from about 7 s until the built-in player answers it.
    results-??|results-pt-BR) shot "$1" --seconds 7.2 --autoplay idle --dev --dev-commands 'Lose;`' --language "${1#results-}" \
      --clock-start "$clock" --data-dir "$(returning "$1")" ;;
    languages) for code in de ru; do for kind in hub settings level-up results; do picture "$kind-$code"; done; done ;;
    *) echo "screenshots: no picture named '$1'" >&2; exit 2 ;;
  esac
}

names=("$@")
[ ${#names[@]} -eq 0 ] && names=(consent run hub hub-upgrades hub-skins daily-gift horde level-meadow level-dunes level-frost champion-dash death-burst
  settings-from-pause settings-display settings-controls settings-access hub-text-150 level-up-text-150 settings-access-150 colour-blind-run
  collection evolution-card)
for name in "${names[@]}"; do picture "$name"; done
echo "screenshots: kept as they are (their state is not reachable from the command line): run-skin, quests," \
  "run-results, level-up, arena-ground, arena-field-edge, level-up-focus"
