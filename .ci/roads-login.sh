#!/usr/bin/env bash
# The remembered login across restarts, in the real window under Xvfb on the Release desktop: a new account logs in
# by the hands on a fresh data folder, the game quits; then twice the game starts again on the same folder (its
# embedded world restarted from world.db there) and the hands tap Log in on the form as it comes, with no
# GAME_AUTO_LOGIN. Each run must reach the town; the later ones with the remembered login, none refused.
# Runs from the repository root after the Release build exists, as .ci/run does.
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll
[ -f "$dll" ] || { echo "no Release desktop: dotnet build src/Game.Desktop -c Release first"; exit 2; }
mkdir -p artifacts
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# One run of the login road: NAME, then the variables to set (none for a returning player).
login_run() {
  local name=$1
  shift
  rm -f "artifacts/$name.png"
  if ! env -u GAME_AUTO_LOGIN "$@" XDG_DATA_HOME="$data" timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
      dotnet "$dll" --play login --screenshot "artifacts/$name.png" >"artifacts/$name.log" 2>&1; then
    echo "$name: the login road failed"
    tail -n 40 "artifacts/$name.log"
    exit 1
  fi
  if ! grep -q "the login road ended: the town is up" "artifacts/$name.log" || grep -q "login refused" "artifacts/$name.log"; then
    echo "$name: the town was not reached"
    tail -n 40 "artifacts/$name.log"
    exit 1
  fi
  python3 .ci/check_png.py "artifacts/$name.png"
}

login_run roads-login-new GAME_AUTO_LOGIN=returning
for again in 1 2; do
  login_run "roads-login-again-$again"
  grep -q "logged in with the remembered login" "artifacts/roads-login-again-$again.log" \
    || { echo "roads-login-again-$again: the form did not come filled with the remembered login"; exit 1; }
done
echo "the remembered login reached the town after two restarts"
