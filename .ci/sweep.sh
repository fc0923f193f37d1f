#!/usr/bin/env bash
# Game code reaches managers and one-per-world components through the world accessors: fails while any
# X.Instance reach tools/InstanceSweep would rewrite is left in src/Game.
set -euo pipefail
export XDG_DATA_HOME="$(mktemp -d)"
timeout 300 dotnet run --project tools/InstanceSweep -- --check .
