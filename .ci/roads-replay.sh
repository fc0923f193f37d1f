#!/usr/bin/env bash
# Every battle replays, walked through the real paths: the smoke battle the hands play in the real window is recorded
# and replayed headless at 144 fps in another fresh data folder; a battle lost through login (the hands only watch)
# is recorded and replayed the same way. Any divergence (exit code 3), an unreadable file (4), a battle not
# recorded or a replay that does not match to its end fails the step. Runs after the Release build exists.
set -euo pipefail
cd "$(dirname "$0")/.."

game=src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll
[ -f "$game" ] || { echo "no Release build at $game"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# record NAME [ENV=VALUE...]: the hands play chapter 1's first level in the window and record its first battle.
record() {
  local name=$1; shift
  mkdir -p "$work/$name-play"
  echo "== recording $name in the window"
  env "$@" XDG_DATA_HOME="$work/$name-play" GAME_AUTO_LOGIN="$name" timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$game" --play chapter1:1 --record "$work/$name.brpl" > "$work/$name-play.log" 2>&1 \
    || { tail -n 40 "$work/$name-play.log"; echo "recording $name failed"; exit 1; }
  [ -s "$work/$name.brpl" ] || { tail -n 40 "$work/$name-play.log"; echo "$name: no battle recorded"; exit 1; }
  grep -E "battle end [0-9]+ (won|lost)" "$work/$name-play.log" | tail -n 1
}

# replay NAME OUTCOME: headless at 144 fps in a data folder of its own; the recording must have ended OUTCOME (a regex).
replay() {
  local name=$1 outcome=$2
  grep -qE "battle end [0-9]+ $outcome" "$work/$name-play.log" || { echo "$name: the recorded battle did not end $outcome"; exit 1; }
  mkdir -p "$work/$name-replay"
  echo "== replaying $name headless"
  local rc=0
  XDG_DATA_HOME="$work/$name-replay" timeout 300 dotnet "$game" --replay "$work/$name.brpl" --headless --fps 144 \
    > "$work/$name-replay.log" 2>&1 || rc=$?
  grep -E "replay (matched|diverged)|cannot be played" "$work/$name-replay.log" || true
  if [ $rc -ne 0 ] || ! grep -q "replay matched" "$work/$name-replay.log"; then
    tail -n 40 "$work/$name-replay.log"
    echo "$name: the replay did not match its recording (exit code $rc)"
    exit 1
  fi
}

record smoke
# Whatever the hands' fight came to on this machine's pace, its replay must match it to its end.
replay smoke "(won|lost)"
# The hands tap the tutorial's screens through but never fight: the bandits win the first level.
record watcher GAME_PLAY_WATCH=1
replay watcher lost
echo "every recorded battle replayed to its end"
