#!/usr/bin/env bash
# The renderer's frame budget and the launch time, measured in the window under the virtual display (software
# renderer, 540x960). Each case runs RUNS times (default 3) with the scene and as many times with only the canvas
# (--no-scene), alternating, and every figure is the median over its runs. Cases: the race mid-race on the first
# level and on level 19 (the race plays itself), the crowd scene (89) with 25, 100 and 200 people, and the busy
# park: the four ride zones unlocked in the profile and, once the window shows, V (a --dev key) opening every
# gate, ride, shop and decoration with their keepers and operators, so customers stream in while it is timed.
# Anything after the display number is passed to every run (for example --aa on).
# Usage: [RUNS=N] tools/frame-budget.sh DISPLAY_NUMBER [options...]
# Needs: Xvfb running on that display; xdotool for the busy park.
# Output: the load average before and after, then one line per case: launch to first frame, the frame's median and
# 99th percentile (race frames past the first 30 for the race, every frame elsewhere), the update, the host calls
# (refresh-rate read, window state, input, audio), the draw submission, the draw calls (every pass) and the swap,
# then the canvas-only median and 99th percentile beside them and the ratio of the two medians.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
display="${1:?display number}"; shift
runs="${RUNS:-3}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build "$here/desktop" -c Release -v q -nologo >/dev/null
game="$here/desktop/bin/Release/net10.0/Veltrax"


# The median of the numbers on standard input, one per line.
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%g\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# Presses V in the game's window once it shows (the busy park's --dev key).
open_the_park() {
  local window
  window="$(DISPLAY=":$display" xdotool search --sync --onlyvisible --name '^Veltrax$' | head -n 1)"
  sleep 1.5
  DISPLAY=":$display" xdotool windowfocus --sync "$window" key v
}

one_run() { # mode (scene|canvas), frames, setup (plain|park), options... ; prints the summary line
  local mode="$1" frames="$2" setup="$3"; shift 3
  rm -rf "$work/data"; mkdir -p "$work/data"
  local flag=(); [ "$mode" = canvas ] && flag=(--no-scene)
  local presser=""
  if [ "$setup" = park ]; then
    printf '{"format":1,"ints":{"Car":1,"Boat":1,"Helicopter":1,"Glider":1}}\n' >"$work/data/prefs.json"
    open_the_park & presser=$!
  fi
  DISPLAY=":$display" LIBGL_ALWAYS_SOFTWARE=1 "$game" --data-dir "$work/data" --frames "$frames" \
    --frame-times "$work/times.csv" "${flag[@]}" "$@" 2>/dev/null | grep '^frame-times:' || true
  if [ -n "$presser" ]; then wait "$presser" 2>/dev/null || true; fi
}

case_() { # label, frames, setup, options...
  local label="$1" frames="$2" setup="$3"; shift 3
  : >"$work/scene.txt"; : >"$work/canvas.txt"
  for _ in $(seq "$runs"); do
    one_run scene "$frames" "$setup" "$@" >>"$work/scene.txt"
    # Canvas-only frames are several times quicker: more of them reach as far into the scene (the race's start).
    one_run canvas $((frames * 4)) "$setup" "$@" >>"$work/canvas.txt"
  done
  if [ ! -s "$work/scene.txt" ] || [ ! -s "$work/canvas.txt" ]; then printf '%-18s run failed (no frame times)\n' "$label"; return; fi
  # The median over the runs of the number a summary shows after the given words.
  m() { sed -n "s/.*$1 \([0-9.]*\).*/\1/p" "$work/$2.txt" | median; }
  local med bmed
  med="$(m 'total median' scene)"; bmed="$(m 'total median' canvas)"
  printf '%-15s first frame %4s ms | median %5s p99 %5s | update %5s | refresh %s window %s input %s audio %s | draw %4s | calls %3s (max %s) | swap %4s p99 %4s | canvas only %5s p99 %5s, calls %s | ratio %s\n' \
    "$label" "$(m 'launch to first frame' scene)" "$med" "$(m 'total median [0-9.]* ms, p99' scene)" "$(m 'update median' scene)" \
    "$(m 'refresh' scene)" "$(m 'window' scene)" "$(m 'input' scene)" "$(m 'audio' scene)" \
    "$(m 'draw submission median' scene)" "$(m 'draw calls median' scene)" "$(m 'draw calls median [0-9]*, max' scene)" \
    "$(m 'swap median' scene)" "$(m 'swap median [0-9.]* ms, p99' scene)" \
    "$bmed" "$(m 'total median [0-9.]* ms, p99' canvas)" "$(m 'draw calls median' canvas)" \
    "$(awk -v a="$med" -v b="$bmed" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "-" }')"
}

echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg) ($(nproc) cores); $runs runs a case"
case_ "race, level 1" 1800 plain --autoplay --level 1 "$@"
case_ "race, level 19" 1800 plain --autoplay --level 19 "$@"
for people in 25 100 200; do case_ "crowd, $people" 600 plain --scene 89 --people "$people" "$@"; done
if command -v xdotool >/dev/null 2>&1; then case_ "busy park" 1800 park --scene 1 --dev "$@"
else echo "busy park       skipped: needs xdotool (to press V in the window)"; fi
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
