#!/usr/bin/env bash
# The screen audit measures text headless; this step holds that measure to the window's. A few text-heavy screens of
# the catalogue are opened in the real window and headless at each audited size, and every text both show must have
# the same glyph box size in both (the headless host reads the window's glyph advances from the font files). A screen
# that does not settle, a size missing, or a text measured otherwise fails the step. The virtual screen's scale picks the
# font's rasterised size, so the window must open at the size asked: the X screen is larger than the largest size over
# the share of the monitor a window may take. Runs after the Release build exists.
set -euo pipefail
cd "$(dirname "$0")/.."

game=src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll
[ -f "$game" ] || { echo "no Release build at $game"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

screens=(town.announce store.vip arena.records)
sizes=(1280x720 1024x768 2560x1080)

for screen in "${screens[@]}"; do
  for size in "${sizes[@]}"; do
    for host in window headless; do
      out="$work/$screen.$size.$host"
      mkdir -p "$out.data"
      if [ "$host" = window ]; then
        XDG_DATA_HOME="$out.data" timeout 300 xvfb-run -a -s "-screen 0 2800x1220x24" \
          dotnet "$game" --screen "$screen" --size "$size" --screenshot "$out.png" --texts "$out.txt" > "$out.log" 2>&1 \
          || { tail -n 30 "$out.log"; echo "$screen at $size in the window failed"; exit 1; }
      else
        XDG_DATA_HOME="$out.data" timeout 300 dotnet "$game" --headless --screen "$screen" --size "$size" --texts "$out.txt" > "$out.log" 2>&1 \
          || { tail -n 30 "$out.log"; echo "$screen at $size headless failed"; exit 1; }
      fi
      [ -s "$out.txt" ] || { tail -n 30 "$out.log"; echo "$screen at $size ($host) wrote no texts"; exit 1; }
    done
  done
done

python3 - "$work" "${screens[*]}" "${sizes[*]}" <<'EOF'
import sys
from collections import defaultdict

work, screens, sizes = sys.argv[1], sys.argv[2].split(), sys.argv[3].split()

def boxes(path):
    # Each normal-state text by its widget and value: the sizes of its glyph boxes, in drawing order.
    out = defaultdict(list)
    for line in open(path, encoding="utf-8"):
        if not line.startswith("n\t"):
            continue
        p = line.rstrip("\n").split("\t")
        out[(p[12], p[13] if len(p) > 13 else "")].append((float(p[3]), float(p[4])))
    return out

failed = False
for screen in screens:
    for size in sizes:
        w = boxes(f"{work}/{screen}.{size}.window.txt")
        h = boxes(f"{work}/{screen}.{size}.headless.txt")
        shared = [k for k in w if k in h]
        wrong = [(k, w[k], h[k]) for k in shared
                 if len(w[k]) != len(h[k]) or any(abs(a[0] - b[0]) > 0.5 or abs(a[1] - b[1]) > 0.5 for a, b in zip(w[k], h[k]))]
        print(f"{screen} {size}: {len(shared)} texts in both, {len(wrong)} measured otherwise")
        if len(shared) < 0.8 * max(len(w), 1):
            print(f"  only {len(shared)} of the window's {len(w)} texts are shown headless too")
            failed = True
        for (widget, text), a, b in wrong[:10]:
            print(f"  \"{text}\" ({widget}): window {a}, headless {b}")
        failed |= bool(wrong)
sys.exit(1 if failed else 0)
EOF
