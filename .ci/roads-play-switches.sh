#!/usr/bin/env bash
# The played road's switches the README names, in the real window on the Release build: GAME_PLAY_STOP_AT quits a
# second into the fight of the road's Nth level, GAME_PLAY_SHOTS saves a picture of each result step and of the
# chapter map at the end, GAME_PLAY_READ has the hands read the first fight's tips with the battle standing still.
# Each in a fresh data folder.
set -euo pipefail
cd "$(dirname "$0")/.."

game=${GAME_DLL:-src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll}
[ -f "$game" ] || { echo "no Release build at $game"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# play NAME VAR=VALUE...: the hands play chapter 1's first level in the window with the switches given.
play() {
  local name=$1; shift
  mkdir -p "$work/$name"
  echo "== $name: $*"
  env "$@" XDG_DATA_HOME="$work/$name/data" GAME_AUTO_LOGIN="$name" timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$game" --play chapter1:1 > "$work/$name/log" 2>&1 \
    || { tail -n 40 "$work/$name/log"; echo "$name: the road failed"; exit 1; }
}

play stopper GAME_PLAY_STOP_AT=1
grep -q "play: stopped in level 1's fight" "$work/stopper/log" || { tail -n 20 "$work/stopper/log"; echo "GAME_PLAY_STOP_AT=1 did not stop in level 1's fight"; exit 1; }

# The whole first level with pictures: each result step the hands tap, and the chapter map at the end.
play shooter GAME_PLAY_SHOTS="$work/shooter/shots"
ls "$work/shooter/shots"/result-*.png > /dev/null 2>&1 || { ls -la "$work/shooter/shots" || true; echo "GAME_PLAY_SHOTS saved no result step"; exit 1; }
[ -s "$work/shooter/shots/map-end.png" ] || { ls -la "$work/shooter/shots" || true; echo "GAME_PLAY_SHOTS saved no chapter map at the end"; exit 1; }
python3 .ci/check_png.py "$work/shooter/shots/map-end.png"

play reader GAME_PLAY_READ=2
line=$(grep -E "play: read the tips for 2 s, timer" "$work/reader/log" | tail -n 1) || { tail -n 20 "$work/reader/log"; echo "GAME_PLAY_READ=2 did not read the tips"; exit 1; }
before=$(grep -E "play: reading the tips, timer" "$work/reader/log" | tail -n 1 | sed -E 's/.*timer ([0-9.]+).*/\1/')
after=$(echo "$line" | sed -E 's/.*timer ([0-9.]+).*/\1/')
[ "$before" = "$after" ] || { echo "the battle's timer ran while the hands read the tips ($before -> $after)"; exit 1; }
echo "the play switches did what the README says"
