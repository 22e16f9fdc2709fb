#!/usr/bin/env bash
# Runs the game's --bench-frames and the bare Raylib-cs loop (bench/Hexora.BareLoop) one after the other, several
# times, at each window size, and prints the game's figures as ratios of the bare loop's. The bare loop draws as many
# textured quads over as many pixels as the game's frames did (their medians), in the same kind of window, unpaced.
#
#   bench/side-by-side.sh [--runs 3] [--frames 3000] [--sizes "540x960 1080x1920"] [--load N] [--baseline DLL]
#
# --baseline DLL also runs another build of the game (its Hexora.Desktop.dll, e.g. one built from an older commit)
# in the same rounds, so a change is measured against the same load as the figures it is compared with.
# --load N keeps N other cores busy with spinning shells for the whole run (they are ended by their process ids).
# The load average before and after is printed, since the machine may be loaded by others anyway.
# Needs a display: DISPLAY set, e.g. Xvfb :72 -screen 0 1080x1920x24 & DISPLAY=:72.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=3 frames=3000 sizes="540x960 1080x1920" load=0 baseline=
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --sizes) sizes=$2; shift 2 ;;
    --load) load=$2; shift 2 ;;
    --baseline) baseline=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

dotnet build -c Release src/Hexora.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Hexora.BareLoop -v q -nologo >/dev/null
game=src/Hexora.Desktop/bin/Release/net10.0/Hexora.Desktop.dll
bare=bench/Hexora.BareLoop/bin/Release/net10.0/Hexora.BareLoop.dll

spinners=()
stop_spinners() { for pid in "${spinners[@]}"; do kill "$pid" 2>/dev/null || true; done; }
trap stop_spinners EXIT
for ((i = 0; i < load; i++)); do sh -c 'while :; do :; done' & spinners+=($!); done

out=$(mktemp -d)
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores; $load spinning shells added"
for size in $sizes; do
  for ((r = 1; r <= runs; r++)); do
    if [ -n "$baseline" ]; then
      dotnet "$baseline" --window "$size" --bench-frames "$frames" --seed "$r" 2>/dev/null | tail -1 > "$out/baseline-$size-$r.json"
    fi
    dotnet "$game" --window "$size" --bench-frames "$frames" --seed "$r" 2>/dev/null | tail -1 > "$out/game-$size-$r.json"
    read -r q px < <(python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(d["quads_median"], d["covered_pixels_median"])' "$out/game-$size-$r.json")
    dotnet "$bare" --window "$size" --frames "$frames" --quads "$q" --pixels "$px" > "$out/bare-$size-$r.json"
  done
done
echo "load average after:  $(cut -d' ' -f1-3 /proc/loadavg)"

python3 - "$out" $sizes <<'PY'
import json, statistics, sys, glob
out, sizes = sys.argv[1], sys.argv[2:]
def load(kind, size):
    return [json.load(open(f)) for f in sorted(glob.glob(f"{out}/{kind}-{size}-*.json"))]
fields = [("median_ms", "frame median"), ("p99_ms", "frame p99"), ("submit_median_ms", "submission median"),
          ("submit_p99_ms", "submission p99"), ("texture_changes_max", "texture changes (max)"),
          ("resident_mb", "resident MiB at the end"), ("peak_resident_mb", "peak resident MiB")]
for size in sizes:
    game, bare, base = load("game", size), load("bare", size), load("baseline", size)
    print(f"\n{size}: {len(game)} runs each (medians of the runs), {game[0]['quads_median']:.0f} quads over {game[0]['covered_pixels_median']:.0f} px")
    head = f"  {'':26}{'game':>10}{'bare':>10}{'ratio':>8}"
    if base: head += f"{'baseline':>10}{'ratio':>8}"
    print(head)
    for key, name in fields:
        g = statistics.median(d[key] for d in game)
        b = statistics.median(d[key] for d in bare)
        line = f"  {name:26}{g:10.3f}{b:10.3f}{g / b if b else float('nan'):8.2f}"
        if base:
            o = statistics.median(d[key] for d in base)
            line += f"{o:10.3f}{o / b if b else float('nan'):8.2f}"
        print(line)
PY
rm -rf "$out"
