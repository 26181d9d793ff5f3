#!/usr/bin/env bash
# The renderer's frame budget, measured in the window under the virtual display (software renderer, 540x960):
# each run is timed twice, with the scene and with only the canvas (--no-scene), and the scene's share is
# reported as the ratio of the two medians. Runs: the race mid-race on the first level and on a long one (the
# race plays itself), and the crowd scene with 25, 100 and 200 people. Anything after the display number is
# passed to every run (for example --aa on).
# Usage: tools/frame-budget.sh DISPLAY_NUMBER [options...]     Needs: Xvfb running on that display.
# Output: one line per run: median and 99th percentile of the frames (race frames past the first 30 for the
# race), draw calls, the canvas-only median and the ratio.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
display="${1:?display number}"; shift
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build "$here/desktop" -v q -nologo >/dev/null

run() { # label, frames, extra options...
  local label="$1" frames="$2"; shift 2
  local line base
  for mode in scene canvas; do
    rm -rf "$work/data"; mkdir -p "$work/data"
    local flag=(); [ "$mode" = canvas ] && flag=(--no-scene)
    out="$(cd "$here" && DISPLAY=":$display" LIBGL_ALWAYS_SOFTWARE=1 dotnet run --project desktop --no-build -- \
      --data-dir "$work/data" --frames "$frames" --frame-times "$work/$mode.csv" "${flag[@]}" "$@" 2>/dev/null | grep '^frame-times:' || true)"
    if [ "$mode" = scene ]; then line="$out"; else base="$out"; fi
  done
  if [ -z "$line" ] || [ -z "$base" ]; then printf '%-22s run failed (no frame times)\n' "$label"; return; fi
  local med p99 calls bmed
  med="$(sed -n 's/.*total median \([0-9.]*\) ms.*/\1/p' <<<"$line")"
  p99="$(sed -n 's/.*p99 \([0-9.]*\) ms.*/\1/p' <<<"$line")"
  calls="$(sed -n 's/.*draw calls median \([0-9]*\), max \([0-9]*\).*/\1 (max \2)/p' <<<"$line")"
  bmed="$(sed -n 's/.*total median \([0-9.]*\) ms.*/\1/p' <<<"$base")"
  printf '%-22s median %6s ms  p99 %6s ms  draw calls %-10s canvas only %6s ms  ratio %s\n' "$label" "$med" "$p99" "$calls" "$bmed" \
    "$(awk -v a="$med" -v b="$bmed" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }')"
}

run "race, level 1" 900 --autoplay --level 1 "$@"
run "race, level 19" 1200 --autoplay --level 19 "$@"
for people in 25 100 200; do run "crowd, $people people" 400 --scene 89 --people "$people" "$@"; done
