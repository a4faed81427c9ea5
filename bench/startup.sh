#!/usr/bin/env bash
# Start-up of the packaged Linux build (tools/release.sh: self-contained, ReadyToRun, trimmed) to its first
# frame, against the bare Raylib-cs program opening the same window with one TTF font and the sound device,
# side by side under one Xvfb server. Each program runs RUNS times (default 9), interleaved; the medians of
# the wall time from start to exit after one frame are printed, with their ratio.
#
#   bench/startup.sh [-n RUNS] [-d DISPLAY_NUMBER]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=9 display=
while (($#)); do
    case $1 in
        -n) runs=$2; shift 2 ;;
        -d) display=$2; shift 2 ;;
        *) echo "usage: bench/startup.sh [-n RUNS] [-d DISPLAY_NUMBER]" >&2; exit 2 ;;
    esac
done
work=$(mktemp -d "${TMPDIR:-/tmp}/silangkata-startup.XXXXXX")
trap 'rm -rf "$work"' EXIT
echo "building" >&2
tools/release.sh 0.0.1 linux-x64 >/dev/null 2>&1
mkdir -p "$work/game"
tar -xzf dist/silang-kata-0.0.1-linux-x64.tar.gz -C "$work/game" --strip-components=1
dotnet build bench/BareRaylib -c Release -o "$work/bare" -v q -nologo >/dev/null

xvfb_args=(-a)
[[ -n $display ]] && xvfb_args=(-n "$display")
xvfb-run "${xvfb_args[@]}" -s "-screen 0 1280x1024x24" python3 - "$work" "$runs" "$PWD/assets" <<'PY'
import os, statistics, subprocess, sys, time
work, runs, assets = sys.argv[1], int(sys.argv[2]), sys.argv[3]
data = os.path.join(work, "data")
programs = {
    "bare Raylib-cs (window, font, sound)": [os.path.join(work, "bare", "BareRaylib"), "--assets", assets, "--audio", "--frames", "1"],
    "packaged game (splash, first frame)": [os.path.join(work, "game", "SilangKata.Desktop"), "--data-dir", data, "--frames", "1"],
}
def run(cmd):
    t = time.monotonic()
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    return time.monotonic() - t
for cmd in programs.values(): run(cmd)  # the first start copies the database and warms the disk cache
walls = {k: [] for k in programs}
for _ in range(runs):
    for name, cmd in programs.items():
        walls[name].append(run(cmd))
bare = statistics.median(walls[next(iter(programs))])
for name, xs in walls.items():
    m = statistics.median(xs)
    print(f"{name:<40} {m * 1000:7.0f} ms  {m / bare:5.2f}x   (min {min(xs) * 1000:.0f}, max {max(xs) * 1000:.0f})")
print(f"wall time to exit after one frame, medians of {runs} interleaved runs")
PY
