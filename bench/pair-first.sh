#!/usr/bin/env bash
# Paired crowd runs of two builds of the benchmark: OLD and NEW directories (copies of bench/Bench/bin/Release/net10.0),
# alternating, each pair a plain run and a run with `parts`. Prints per build the medians of the thread-CPU p99 (all
# frames and the first 500), of the chosen frames' CPU summed, and of the graphs phase in them, and the battle hashes.
# Usage: bench/pair-first.sh OLD NEW [pairs=6] [frames=63,127,191,639,1151] [cores=4-7]
set -euo pipefail
old=$1 new=$2 pairs=${3:-6} frames=${4:-63,127,191,639,1151} cores=${5:-4-7}
out=$(mktemp -d)
for i in $(seq 1 "$pairs"); do
  for w in old new; do
    d=$old; [ "$w" = new ] && d=$new
    XDG_DATA_HOME=$(mktemp -d) taskset -c "$cores" dotnet "$d/Bench.dll" first 2000 spread 1000 > "$out/$w.$i.txt" 2>&1
    XDG_DATA_HOME=$(mktemp -d) BENCH_PARTS_FILE="$out/$w.$i.parts" taskset -c "$cores" dotnet "$d/Bench.dll" first 2000 spread 1000 parts > "$out/$w.$i.ptxt" 2>&1
  done
done
python3 - "$out" "$pairs" "$frames" <<'PY'
import sys, statistics as st
out, pairs, frames = sys.argv[1], int(sys.argv[2]), [int(f) for f in sys.argv[3].split(',')]
GRAPHS = 7  # the column of the graphs phase in each frame's row
for w in ('old', 'new'):
    whole, first, chosen, graphs, hashes = [], [], [], [], set()
    for i in range(1, pairs + 1):
        for line in open(f'{out}/{w}.{i}.txt'):
            f = line.split()
            if f and f[0] == 'all': whole.append(float(f[5]))
            if f and f[0] == '0-499': first.append(float(f[5]))
            if 'battle hash ' in line: hashes.add(line.split('battle hash ')[1].split()[0])
        rows = [[float(x) for x in l.split()] for l in open(f'{out}/{w}.{i}.parts')]
        chosen.append(sum(sum(rows[k]) for k in frames))
        graphs.append(sum(rows[k][GRAPHS] for k in frames))
    print(f'{w}: p99 all {st.median(whole):.3f}  first 500 {st.median(first):.3f}  chosen frames {st.median(chosen):.2f}'
          f'  their graphs {st.median(graphs):.2f} ms  hash {" ".join(sorted(hashes))}')
    print(f'     all {whole}\n     first 500 {first}\n     chosen {[round(x, 2) for x in chosen]}')
print(f'runs kept in {out}')
PY
