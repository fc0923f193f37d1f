#!/usr/bin/env bash
# Where chosen frames of a crowd's first frames spend their time: records `Bench.dll first FRAMES spread 1000` under
# perf on the monotonic clock, then counts the main thread's samples that fall inside those frames, by the method they
# stopped in (self) and by every method on their stacks (inclusive), optionally only under a method named ROOT.
# The precompiled code and the double-mapped JIT code have no names in perf, so this run turns both off and runs the
# fully optimising JIT from the first frame: the frames' work as promoted code does it, not their cold-code times.
# Usage: bench/profile-frames.sh [frames=63,127,191,639,1151] [root] [run frames=1200] [cores=4-7]
set -euo pipefail
frames=${1:-63,127,191,639,1151} root=${2:-} run=${3:-1200} cores=${4:-4-7}
bench=bench/Bench/bin/Release/net10.0/Bench.dll
out=$(mktemp -d)
XDG_DATA_HOME=$(mktemp -d) DOTNET_EnableWriteXorExecute=0 DOTNET_ReadyToRun=0 DOTNET_TieredCompilation=0 DOTNET_PerfMapEnabled=1 \
  BENCH_FRAMES_FILE="$out/frames.txt" taskset -c "$cores" perf record -q -F 20000 -g -k CLOCK_MONOTONIC -o "$out/perf.data" \
  dotnet "$bench" first "$run" spread 1000 > "$out/run.txt" 2>&1
perf script -i "$out/perf.data" --ns -F tid,time,ip,sym > "$out/script.txt" 2>/dev/null
python3 - "$out" "$frames" "$root" <<'PY'
import sys, collections
out, frames, root = sys.argv[1], [int(f) for f in sys.argv[2].split(',')], sys.argv[3]
spans = [tuple(float(x) for x in l.split()[:2]) for l in open(f'{out}/frames.txt')]
windows = [spans[f] for f in frames]
own, incl, samples = collections.Counter(), collections.Counter(), 0
at, stack = None, []
def short(s): return s.split('::')[0].split('.')[-1] + '::' + s.split('::')[-1][:70] if '::' in s else s[:90]
def done():
    global samples
    if at is None or not stack or (root and not any(root in s for s in stack)): return
    samples += 1
    own[short(stack[0])] += 1
    for s in {short(s) for s in stack}: incl[s] += 1
for line in open(f'{out}/script.txt'):
    if not line.strip():
        done(); at, stack = None, []
    elif line[0] not in '\t ':
        t = float(line.split()[1].rstrip(':')) * 1e9
        at, stack = (t if any(a <= t <= b for a, b in windows) else None), []
    elif at is not None:
        parts = line.strip().split(' ', 1)
        stack.append(parts[1] if len(parts) > 1 else '?')
done()
print(f'{samples} samples in frames {frames}' + (f' under {root}' if root else ''))
print('-- self'); [print(f'{n:6} {s}') for s, n in own.most_common(30)]
print('-- inclusive'); [print(f'{n:6} {s}') for s, n in incl.most_common(40)]
print(f'perf data and the run kept in {out}')
PY
