#!/usr/bin/env bash
# The game against a bare Raylib window of the same size (bench/BareWindow), both built the same way: time from
# process start to the first frame, resident memory at the menu (one second after the first frame) and, with
# --peak, the peak of a whole scripted game (--bench-frames 50000: the menu, a game of scripted drags played to its
# end, its results; two to three minutes a run) against the bare window's, both under /usr/bin/time. Interleaved runs on one private virtual display, medians of five.
#
#   bench/window-ratios.sh [native|jit] [--peak] [--runs N]
#
# native (the default) measures the release build (dotnet publish -r <rid>), jit the development build.
set -euo pipefail
cd "$(dirname "$0")/.."

build=native peak=false runs=5
while [ $# -gt 0 ]; do
  case "$1" in
    native|jit) build="$1" ;;
    --peak) peak=true ;;
    --runs) runs="$2"; shift ;;
    *) echo "usage: bench/window-ratios.sh [native|jit] [--peak] [--runs N]" >&2; exit 2 ;;
  esac
  shift
done

out="artifacts/bench/$build"
if [ "$build" = native ]; then
  rid="$(dotnet msbuild src/Hexora.Desktop -getProperty:RuntimeIdentifier -p:UseCurrentRuntimeIdentifier=true)"
  dotnet publish src/Hexora.Desktop -c Release -r "$rid" -o "$out/game" -nologo -clp:ErrorsOnly >&2
  dotnet publish bench/BareWindow -c Release -r "$rid" -o "$out/bare" -nologo -clp:ErrorsOnly >&2
  game="$out/game/Hexora.Desktop" bare="$out/bare/BareWindow"
else
  dotnet build src/Hexora.Desktop -c Release -o "$out/game" -nologo -clp:ErrorsOnly >&2
  dotnet build bench/BareWindow -c Release -o "$out/bare" -nologo -clp:ErrorsOnly >&2
  game="$out/game/Hexora.Desktop" bare="$out/bare/BareWindow"
fi

work="$(mktemp -d)"
display=":$((200 + RANDOM % 300))"
Xvfb "$display" -screen 0 1080x1920x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
trap 'echo "window-ratios: a run failed (line $LINENO)" >&2' ERR
sleep 1

# A bare environment, as a player's double-click gives; each run has a data folder of its own.
run() { env -i PATH="$PATH" HOME="$work" DISPLAY="$display" "$@"; }
field() { grep -o "\"$1\":[0-9.]*" | head -1 | cut -d: -f2; }
median() { sort -g | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }

for i in $(seq "$runs"); do
  run "$bare" --window 540x960 --seconds 1 > "$work/bare.json"
  field first_frame_s < "$work/bare.json" >> "$work/bare-first"
  field resident_mb < "$work/bare.json" >> "$work/bare-menu"

  run "$game" --window 540x960 --data-dir "$work/data$i" --trace "$work/t.jsonl" --screenshot "$work/s.png" --after 1 2>/dev/null
  grep '"type":"first_frame"' "$work/t.jsonl" | field t >> "$work/game-first"
  grep '"type":"screenshot"' "$work/t.jsonl" | field resident_mb >> "$work/game-menu"

  if $peak; then
    # The peak of the whole process, as the kernel counts it (maximum resident set, in KiB), for both.
    /usr/bin/time -f %M -o "$work/bare.kb" env -i PATH="$PATH" HOME="$work" DISPLAY="$display" "$bare" --window 540x960 --seconds 1 >/dev/null
    awk '{print $1 / 1024}' "$work/bare.kb" >> "$work/bare-peak"
    /usr/bin/time -f %M -o "$work/game.kb" env -i PATH="$PATH" HOME="$work" DISPLAY="$display" "$game" --window 540x960 --bench-frames 50000 >/dev/null 2>&1
    awk '{print $1 / 1024}' "$work/game.kb" >> "$work/game-peak"
  fi
done

report() {
  local what="$1" game_file="$2" bare_file="$3" goal="$4" unit="$5"
  local g b
  g="$(median < "$work/$game_file")" b="$(median < "$work/$bare_file")"
  awk -v w="$what" -v g="$g" -v b="$b" -v goal="$goal" -v u="$unit" \
    'BEGIN { printf "%-28s game %7.3f %s  bare window %7.3f %s  ratio %.2f (goal <= %.2f)\n", w, g, u, b, u, g / b, goal }'
}
echo "$build build, medians of $runs interleaved runs, 540x960 on a virtual display:"
report "first frame" game-first bare-first 1.2 s
report "resident memory at the menu" game-menu bare-menu 1.2 MB
if $peak; then report "peak of a whole game" game-peak bare-peak 1.35 MB; fi
