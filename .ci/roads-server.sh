#!/usr/bin/env bash
# The stand-alone server's road, walked as the README gives it: the server started with
# `dotnet run --project src/LocalServer -- --port PORT` on a free port and a fresh world file, then the Release
# desktop in the real window under Xvfb plays level 1 against it (`--server 127.0.0.1:PORT --play chapter1:1`, a new
# account, a fresh data folder). Fails when the road fails, when the server complains in its log (missing tables,
# errors, problems) or does not stop cleanly on SIGTERM. Runs from the repository's root after the Debug and Release
# builds exist, as .ci/run does.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

work=$(mktemp -d)
server_pid=""
stop_server() {
  if [ -n "$server_pid" ] && kill -0 "$server_pid" 2>/dev/null; then
    kill -TERM "$server_pid" 2>/dev/null || true
    wait "$server_pid" 2>/dev/null || true
  fi
  server_pid=""
}
trap 'stop_server; rm -rf "$work"' EXIT

mkdir -p artifacts
server_out=artifacts/roads-server.server.log
server_err=artifacts/roads-server.server.err
client_log=artifacts/roads-server.client.log
shot=artifacts/roads-server.png
rm -f "$server_out" "$server_err" "$client_log" "$shot"

# A port free now (the server says so and stops if another program takes it first).
port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()')

# The server's own data folder and world file: nothing of another run's world.
XDG_DATA_HOME="$work/server-data" timeout 900 dotnet run --project src/LocalServer -- --port "$port" --db "$work/world.db" \
  >"$server_out" 2>"$server_err" &
server_pid=$!
for _ in $(seq 1 300); do
  grep -q "^local server listening on " "$server_out" 2>/dev/null && break
  kill -0 "$server_pid" 2>/dev/null || break
  sleep 1
done
if ! grep -q "^local server listening on 127.0.0.1:$port," "$server_out"; then
  echo "the stand-alone server did not start on port $port:"
  cat "$server_out" "$server_err"
  exit 1
fi
echo "stand-alone server: $(head -n 1 "$server_out")"

set +e
XDG_DATA_HOME="$work/client-data" GAME_AUTO_LOGIN=roads timeout 420 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll --server "127.0.0.1:$port" --play chapter1:1 --screenshot "$shot" \
  >"$client_log" 2>&1
road_rc=$?
set -e

# Stopped as an operator stops it: SIGTERM closes the world (dotnet run passes the signal on to the server).
kill -TERM "$server_pid"
set +e
wait "$server_pid"
server_rc=$?
set -e
server_pid=""

failed=0
if [ "$road_rc" -ne 0 ]; then
  echo "the road against the stand-alone server failed (exit code $road_rc); the client's last lines:"
  tail -n 40 "$client_log"
  failed=1
elif ! grep -q "the play road ended" "$client_log"; then
  echo "the road against the stand-alone server did not say it ended; the client's last lines:"
  tail -n 40 "$client_log"
  failed=1
else
  grep "the play road ended" "$client_log"
fi
if [ "$server_rc" -ne 0 ] || ! grep -q "^local server stopped" "$server_out"; then
  echo "the stand-alone server did not stop cleanly on SIGTERM (exit code $server_rc)"
  failed=1
fi
# Its complaints go to standard error (warnings, errors, problems); its output names none either.
if [ -s "$server_err" ] || grep -Eiq "error|problem|not found|missing|refused|exception" "$server_out"; then
  echo "the stand-alone server complained in its log:"
  cat "$server_err"
  grep -Ei "error|problem|not found|missing|refused|exception" "$server_out" || true
  failed=1
fi
[ "$failed" -eq 0 ] || exit 1
python3 .ci/check_png.py "$shot"
echo "the stand-alone server served level 1 to the Release desktop with nothing complained of"
