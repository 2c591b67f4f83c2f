#!/usr/bin/env bash
# CPU cores and presented frames of the real window under Xvfb (software GL), builds side by side.
#
#   bench/window-cpu.sh NAME=BIN [NAME=BIN ...]
#
# Each BIN is a folder holding a built Kovra.Desktop (e.g. src/Kovra.Desktop/bin/Release/net10.0 of a worktree).
# For every scenario all builds run at the same time, each on a virtual display of its own, so they share the
# machine's load: the app's first screen, the ui-demo and gallery scenes at rest, the ui-demo's list sheet dragged
# by a pointer that moves every 10 ms, and the signed-in app's map with its cars. Cores are the process's CPU time
# (from /proc) over 10 s; frames per second are the swaps Mesa counts (GALLIUM_HUD), 0 when nothing was presented;
# "-" where a build cannot run the scenario.
set -euo pipefail

for tool in xvfb-run xdotool bc; do
  command -v "$tool" >/dev/null || { echo "$tool is needed" >&2; exit 2; }
done

# Lines Mesa wrote so far: one per reading, none while nothing is presented.
swaps() { if [ -f "$1/fps" ]; then wc -l <"$1/fps"; else echo 0; fi; }

# One build in one scenario, run inside its own xvfb-run: prints "cores fps".
measure() {
  local bin=$1 scenario=$2 out=$3
  local hud="$out.hud" settle=6 args=()
  mkdir -p "$hud"
  case $scenario in
    app) settle=8 ;;
    ui-demo|drag) args=(--scene ui-demo) ;;
    gallery) args=(--scene gallery) ;;
    map) settle=10; args=(--signed-in) ;;
  esac
  local pid tries
  # Builds from before the display check held its connection could crash while opening the window: try again.
  for tries in 1 2 3; do
    GALLIUM_HUD=fps GALLIUM_HUD_VISIBLE=false GALLIUM_HUD_DUMP_DIR="$hud" \
      "$bin/Kovra.Desktop" --data-dir "$out.data" "${args[@]}" >"$out.log" 2>&1 &
    pid=$!
    sleep "$settle"
    kill -0 "$pid" 2>/dev/null && break
    local code=0
    wait "$pid" 2>/dev/null || code=$?
    pid=
    # A usage error: this build does not know the scenario's options.
    [ "$code" = 2 ] && break
  done
  if [ -z "$pid" ]; then
    echo "- -"
    return
  fi
  local moves=()
  if [ "$scenario" = drag ]; then
    local X Y WIDTH HEIGHT SCREEN WINDOW
    eval "$(xdotool getwindowgeometry --shell "$(xdotool search --name '^Kovra$' | head -1)")"
    # Open the sheet ("Sheet with a list"), then hold the pointer on it and move it up and down.
    xdotool mousemove $((X + 216)) $((Y + 214)) sleep 0.1 mousedown 1 sleep 0.08 mouseup 1 sleep 1.5
    xdotool mousemove $((X + 216)) $((Y + 600)) sleep 0.1 mousedown 1 sleep 0.1
    for i in $(seq 1 1000); do
      local step=$((i % 40))
      moves+=(mousemove $((X + 216)) $((Y + 600 + (step < 20 ? step : 40 - step) * 4)) sleep 0.01)
    done
  fi
  local lines0 t0 t1 lines1
  lines0=$(swaps "$hud")
  t0=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  if [ ${#moves[@]} -gt 0 ]; then xdotool "${moves[@]}"; else sleep 10; fi
  t1=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  lines1=$(swaps "$hud")
  if [ ${#moves[@]} -gt 0 ]; then xdotool mouseup 1; fi
  kill "$pid"
  # A build that does not end on SIGTERM is stopped for good after a grace period.
  for _ in 1 2 3 4 5 6 7 8 9 10; do kill -0 "$pid" 2>/dev/null || break; sleep 0.2; done
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  local ticks=$(( $(getconf CLK_TCK) * 10 ))
  local fps=0
  if [ "$lines1" -gt "$lines0" ]; then
    fps=$(sed -n "$((lines0 + 1)),${lines1}p" "$hud/fps" | awk '{ s += $1; n++ } END { printf "%.1f", s / n }')
  fi
  echo "$(echo "scale=3; ($t1 - $t0) / $ticks" | bc -l | sed 's/^\./0./') $fps"
}

if [ "${1:-}" = --measure ]; then shift; measure "$@"; exit; fi
if [ $# -lt 1 ]; then
  echo "usage: $0 NAME=BIN [NAME=BIN ...]" >&2
  exit 2
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
self=$(readlink -f "$0")
names=()
bins=()
for pair in "$@"; do
  names+=("${pair%%=*}")
  bins+=("${pair#*=}")
done

# cores, fps and core-milliseconds per presented frame of each build
printf '%-10s' scenario
for name in "${names[@]}"; do printf ' | %-26s' "$name: cores, fps, ms/frame"; done
echo
for scenario in app ui-demo gallery drag map; do
  pids=()
  for i in "${!bins[@]}"; do
    # xvfb-run -a races when several start at once from the same first number: each starts from a number of its own.
    xvfb-run -a -n $((200 + i * 300 + RANDOM % 200)) -s "-screen 0 1280x1024x24" \
      "$self" --measure "${bins[$i]}" "$scenario" "$work/$i-$scenario" >"$work/$i-$scenario.txt" &
    pids+=($!)
  done
  wait "${pids[@]}"
  printf '%-10s' "$scenario"
  for i in "${!bins[@]}"; do
    read -r cores fps <"$work/$i-$scenario.txt"
    per_frame=-
    if [ "$fps" != - ] && [ "$(echo "$fps > 0" | bc)" = 1 ]; then per_frame=$(echo "scale=1; $cores * 1000 / $fps" | bc -l); fi
    printf ' | %-26s' "$cores, $fps, $per_frame"
  done
  echo
done
