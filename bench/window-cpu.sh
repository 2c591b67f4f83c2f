#!/usr/bin/env bash
# CPU cores and presented frames of the real window under Xvfb (software GL), two builds side by side.
#
#   bench/window-cpu.sh OLD_BIN NEW_BIN
#
# Each *_BIN is a folder holding a built Kovra.Desktop (e.g. src/Kovra.Desktop/bin/Release/net10.0 of a worktree).
# For every scenario both builds run at the same time, each on a virtual display of its own, so they share the
# machine's load: the still start screen of the app, the ui-demo and gallery scenes at rest, and the ui-demo's
# list sheet dragged by a pointer that moves every 10 ms. Cores are the process's CPU time (from /proc) over 10 s;
# frames per second are the swaps Mesa counts (GALLIUM_HUD), 0 when nothing was presented.
set -euo pipefail

for tool in xvfb-run xdotool bc; do
  command -v "$tool" >/dev/null || { echo "$tool is needed" >&2; exit 2; }
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Lines Mesa wrote so far: one per reading, none while nothing is presented.
swaps() { if [ -f "$1/fps" ]; then wc -l <"$1/fps"; else echo 0; fi; }

# One build in one scenario, run inside its own xvfb-run: prints "cores fps".
measure() {
  local bin=$1 scenario=$2 out=$3
  local hud="$out.hud" settle=6 args=()
  mkdir -p "$hud"
  case $scenario in
    start) settle=8 ;;
    ui-demo|drag) args=(--scene ui-demo) ;;
    gallery) args=(--scene gallery) ;;
  esac
  GALLIUM_HUD=fps GALLIUM_HUD_VISIBLE=false GALLIUM_HUD_DUMP_DIR="$hud" \
    "$bin/Kovra.Desktop" --data-dir "$out.data" "${args[@]}" >"$out.log" 2>&1 &
  local pid=$!
  sleep "$settle"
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
  echo "$(echo "scale=3; ($t1 - $t0) / $ticks" | bc -l) $fps"
}

if [ "${1:-}" = --measure ]; then shift; measure "$@"; exit; fi
if [ $# -ne 2 ]; then
  echo "usage: $0 OLD_BIN NEW_BIN" >&2
  exit 2
fi

self=$(readlink -f "$0")
printf '%-22s %12s %12s %10s %10s %16s %16s\n' scenario "old cores" "new cores" "old fps" "new fps" "old core·ms/frame" "new core·ms/frame"
for scenario in start ui-demo gallery drag; do
  # xvfb-run -a races when several start at once from the same first number: start each from a number of its own.
  xvfb-run -a -n $((200 + RANDOM % 400)) -s "-screen 0 1280x1024x24" "$self" --measure "$1" "$scenario" "$work/old-$scenario" >"$work/old-$scenario.txt" &
  old=$!
  xvfb-run -a -n $((600 + RANDOM % 400)) -s "-screen 0 1280x1024x24" "$self" --measure "$2" "$scenario" "$work/new-$scenario" >"$work/new-$scenario.txt" &
  new=$!
  wait "$old" "$new"
  read -r old_cores old_fps <"$work/old-$scenario.txt"
  read -r new_cores new_fps <"$work/new-$scenario.txt"
  per_frame() { if [ "$(echo "$2 > 0" | bc)" = 1 ]; then echo "scale=1; $1 * 1000 / $2" | bc -l; else echo -; fi; }
  printf '%-22s %12s %12s %10s %10s %16s %16s\n' "$scenario" "$old_cores" "$new_cores" "$old_fps" "$new_fps" \
    "$(per_frame "$old_cores" "$old_fps")" "$(per_frame "$new_cores" "$new_fps")"
done
