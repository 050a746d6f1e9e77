#!/usr/bin/env bash
# The whole-process goals, measured from launch to exit in the real executable (what a player or a
# script runs), from its --frame-log and /usr/bin/time:
#   headless five-car race (level 9 of each mode): game seconds per wall second, launch to the
#   race's first frame, peak memory; in a window (a virtual screen unless DISPLAY is set): launch
#   to the interactive menu, the race's median and 90th-percentile frame and its worst frame after
#   the countdown, peak memory.
# Usage: bench/whole-process.sh [EXECUTABLE]   (default: the `dotnet publish -c Release` build)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
exe=${1:-}
if [ -z "$exe" ]; then
    dotnet publish "$root/src/desktop" -c Release -v quiet -nologo >/dev/null
    exe=$root/src/desktop/bin/Release/net10.0/linux-x64/publish/nitro-circuit
fi
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT
export XDG_CONFIG_HOME=$work/config

# Peak resident memory in MiB of the last run.
peak() { awk -F': ' '/Maximum resident set size/ { printf "%.0f", $2 / 1024 }' "$work/time"; }

# Columns: 1 frame, 2 at_ms, 3 frame_ms, 13 scene, 14 racing, 15 draw_calls, 16 triangles, 17 render_scale (README, "Frame log").
echo "headless, five-car quick race, level 9 of each mode"
for mode in 1 2 3; do
    /usr/bin/time -v -o "$work/time" "$exe" --headless --race "$mode:9" --autoplay --no-ads \
        --data-dir "$work/data$mode" --frame-log "$work/frames" >/dev/null
    wall=$(awk '/Elapsed \(wall clock\)/ { n = split($NF, t, ":"); s = 0; for (i = 1; i <= n; i++) s = s * 60 + t[i]; print s }' "$work/time")
    awk -v mode="$mode" -v wall="$wall" -v mib="$(peak)" '
        !/^#/ { frames++; if ($13 >= 2 && ++race == 2) first = $2 }
        END { printf "  mode %d: %.0fx real time (%d frames, %.2f s), race first frame at %.0f ms, peak %d MiB\n", mode, frames / 60 / wall, frames, wall, first, mib }
    ' "$work/frames"
done

if [ -z "${DISPLAY:-}" ]; then
    command -v Xvfb >/dev/null || { echo "no display and no Xvfb: window figures skipped"; exit 0; }
    Xvfb :97 -screen 0 1280x720x24 >/dev/null 2>&1 &
    xvfb=$!
    export DISPLAY=:97
    sleep 1
fi

echo "window 1280x720"
"$exe" --no-ads --data-dir "$work/menu" --frames 90 --frame-log "$work/frames" >/dev/null 2>&1
awk '!/^#/ && $13 == 1 { printf "  launch to the interactive menu: %.0f ms\n", $2; exit }' "$work/frames"
for mode in 1 2 3; do
    /usr/bin/time -v -o "$work/time" "$exe" --race "$mode:9" --autoplay --no-ads --windowed 1280x720 \
        --data-dir "$work/window$mode" --frames 3600 --frame-log "$work/frames" >/dev/null 2>&1
    awk '!/^#/ && $14 == 1 { print $3 }' "$work/frames" | sort -g > "$work/racing"
    awk -v mode="$mode" -v mib="$(peak)" '
        { ms[NR] = $1 }
        END { printf "  mode %d race: median %.1f ms (%.0f fps), p90 %.1f ms, worst after the countdown %.1f ms, peak %d MiB\n", mode, ms[int(NR / 2)], 1000 / ms[int(NR / 2)], ms[int(NR * 0.9)], ms[NR], mib }
    ' "$work/racing"
done
