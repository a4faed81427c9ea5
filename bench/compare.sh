#!/usr/bin/env bash
# Start-up and frame cost of the game's window against a bare Raylib-cs program (bench/BareRaylib) with the
# same window flags, side by side under Xvfb, printed as ratios.
#
#   bench/compare.sh [-n RUNS] [GIT_REF ...]
#
# Each GIT_REF (e.g. main, or a commit from before a change) is built from a clean export next to the working
# tree, so old and new figures come from the same run. Every program is run RUNS times (default 5), the runs
# interleaved; the medians are shown.
#   start:  --open classic:1099, one frame, exit (wall time and CPU time of the process)
#   frame:  CPU time per frame at 30 fps, from runs of 301 and 31 frames: (cpu301 - cpu31) / 270
# The bare program opens the same window with one TTF font for the start, and for the frame draws the
# rectangles and texts that the game shows on that board (recorded by `SilangKata.Bench drawlist`).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
runs=5
if [[ ${1:-} == -n ]]; then runs=$2; shift 2; fi
work=$(mktemp -d "${TMPDIR:-/tmp}/silangkata-compare.XXXXXX")
trap 'rm -rf "$work"' EXIT
rid=linux-x64

build_tree() { # name source-folder
    local name=$1 src=$2
    echo "building $name" >&2
    # The bare program is run with the window flags each build uses.
    if grep -q 'Msaa4xHint' "$src/src/SilangKata.Desktop/DesktopHost.cs"; then echo msaa >"$work/$name.flags"; else echo plain >"$work/$name.flags"; fi
    dotnet build "$src/src/SilangKata.Desktop" -c Release -o "$work/$name-jit" -v q -nologo >/dev/null
    dotnet publish "$src/src/SilangKata.Desktop" -c Release -r $rid --self-contained false \
        -p:PublishReadyToRun=true -o "$work/$name-r2r" -v q -nologo >/dev/null
}

programs=()
for ref in "$@"; do
    mkdir -p "$work/src-$ref"
    git archive "$ref" | tar -x -C "$work/src-$ref"
    build_tree "$ref" "$work/src-$ref"
    programs+=("$ref-jit" "$ref-r2r")
done
build_tree now "$root"
programs+=(now-jit now-r2r)
echo "building the bare program and the recorder" >&2
dotnet build bench/BareRaylib -c Release -o "$work/bare" -v q -nologo >/dev/null
dotnet build bench/SilangKata.Bench -c Release -v q -nologo >/dev/null

xvfb-run -a -s "-screen 0 1280x1024x24" python3 - "$work" "$runs" "${programs[@]}" <<'PY'
import os, resource, statistics, subprocess, sys, time
work, runs, programs = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
flags = {p: open(os.path.join(work, p.rsplit("-", 1)[0] + ".flags")).read().strip() for p in programs}
bares = sorted({"bare-" + f for f in flags.values()})
root = os.getcwd()
drawlist = os.path.join(work, "drawlist.tsv")
subprocess.run(["dotnet", "bench/SilangKata.Bench/bin/Release/net10.0/SilangKata.Bench.dll", "drawlist", drawlist, "540x960", "classic:1099"],
               check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

def command(p, frames, for_frames):
    if p.startswith("bare"):
        cmd = [os.path.join(work, "bare", "BareRaylib"), "--assets", os.path.join(root, "assets"), "--frames", str(frames)]
        if p == "bare-msaa": cmd.append("--msaa")
        if for_frames: cmd += ["--drawlist", drawlist]
        return cmd
    data = os.path.join(work, "data-" + p)
    os.makedirs(data, exist_ok=True)
    exe = os.path.join(work, p, "SilangKata.Desktop")
    return [exe, "--data-dir", data, "--open", "classic:1099", "--frames", str(frames)]

def run(cmd):
    before = resource.getrusage(resource.RUSAGE_CHILDREN)
    t = time.monotonic()
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    wall = time.monotonic() - t
    after = resource.getrusage(resource.RUSAGE_CHILDREN)
    return wall, (after.ru_utime - before.ru_utime) + (after.ru_stime - before.ru_stime)

everyone = bares + programs
for p in programs: run(command(p, 1, False))  # first start: the database copy, out of the figures
start = {p: [] for p in everyone}; frame = {p: [] for p in everyone}
for r in range(runs):
    for p in everyone:
        start[p].append(run(command(p, 1, False)))
        _, short = run(command(p, 31, True))
        _, long = run(command(p, 301, True))
        frame[p].append((long - short) / 270)
    print(f"run {r + 1}/{runs} done", file=sys.stderr)

med = lambda xs: statistics.median(xs)
print(f"{'program':<14} {'flags':<6} {'start wall':>11} {'ratio':>6} {'start CPU':>10} {'ratio':>6} {'frame CPU':>10} {'ratio':>6}")
for p in everyone:
    bare = p if p.startswith("bare") else "bare-" + flags[p]
    bw, bc, bf = med([w for w, _ in start[bare]]), med([c for _, c in start[bare]]), med(frame[bare])
    w, c, f = med([w for w, _ in start[p]]), med([c for _, c in start[p]]), med(frame[p])
    fl = bare[5:]
    print(f"{p:<14} {fl:<6} {w*1000:>9.0f}ms {w/bw:>6.2f} {c*1000:>8.0f}ms {c/bc:>6.2f} {f*1000:>8.2f}ms {f/bf:>6.2f}")
print(f"ratios to the bare program with the same window flags (msaa: MSAA 4x + resizable, plain: resizable); {runs} runs each, medians")
PY
