#!/usr/bin/env bash
# Idle CPU of the game's window against a bare Raylib-cs loop (bench/BareRaylib) drawing the same board at
# 30 fps, side by side under one Xvfb server: a still board (nothing selected), a board whose cursor blinks,
# both focused, and the cursor's board unfocused (the cursor rests) and minimised (nothing is drawn). Each case runs ROUNDS times (default 3),
# interleaved; each round measures SECONDS (default 10) of CPU time from /proc/PID/stat after a settling
# second, and the medians are printed as a share of one core and as a ratio to the bare loop.
#
#   bench/idle.sh [-n ROUNDS] [-s SECONDS] [-d DISPLAY_NUMBER]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=3 seconds=10 display=
while (($#)); do
    case $1 in
        -n) rounds=$2; shift 2 ;;
        -s) seconds=$2; shift 2 ;;
        -d) display=$2; shift 2 ;;
        *) echo "usage: bench/idle.sh [-n ROUNDS] [-s SECONDS] [-d DISPLAY_NUMBER]" >&2; exit 2 ;;
    esac
done
work=$(mktemp -d "${TMPDIR:-/tmp}/silangkata-idle.XXXXXX")
trap 'rm -rf "$work"' EXIT
echo "building" >&2
dotnet publish src/SilangKata.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$work/game" -v q -nologo >/dev/null
dotnet build bench/BareRaylib -c Release -o "$work/bare" -v q -nologo >/dev/null
dotnet build bench/SilangKata.Bench -c Release -v q -nologo >/dev/null

xvfb_args=(-a)
[[ -n $display ]] && xvfb_args=(-n "$display")
xvfb-run "${xvfb_args[@]}" -s "-screen 0 1280x1024x24" python3 - "$work" "$rounds" "$seconds" "$PWD/assets" <<'PY'
import os, statistics, subprocess, sys, time
work, rounds, seconds, assets = sys.argv[1], int(sys.argv[2]), float(sys.argv[3]), sys.argv[4]
tick = os.sysconf("SC_CLK_TCK")
subprocess.run(["dotnet", "bench/SilangKata.Bench/bin/Release/net10.0/SilangKata.Bench.dll", "drawlist", os.path.join(work, "drawlist.tsv"),
                "540x960", "classic:1099"], check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

def cpu(pid):
    f = open(f"/proc/{pid}/stat").read().rsplit(")", 1)[1].split()
    return (int(f[11]) + int(f[12])) / tick

def xdo(*args):
    return subprocess.run(["xdotool", *args], capture_output=True, text=True).stdout.split()

def window_of(pid):
    for _ in range(200):
        ids = xdo("search", "--pid", str(pid))
        if ids: return ids[-1]
        time.sleep(0.05)
    raise SystemExit(f"no window for {pid}")

# A window that takes the focus away from the game, as another program's would.
other = subprocess.Popen(["python3", "-c", "import time; time.sleep(1e6)"])

def script(name, text):
    path = os.path.join(work, name)
    open(path, "w").write(text)
    return path

still = script("still.txt", "wait 0.5\n")
cursor = script("cursor.txt", "wait 0.5\nkey TAB\nwait 0.5\n")

def game(script_path):
    data = os.path.join(work, "data")
    os.makedirs(data, exist_ok=True)
    return [os.path.join(work, "game", "SilangKata.Desktop"), "--data-dir", data, "--open", "classic:1099", "--script", script_path]

bare = [os.path.join(work, "bare", "BareRaylib"), "--assets", assets, "--frames", "100000", "--drawlist", os.path.join(work, "drawlist.tsv")]

def focus(w):
    xdo("windowactivate", "--sync", w)
    xdo("windowfocus", "--sync", w)

def unfocus(w):
    # Without a window manager the focus goes where it is put: on the root window, so no program has it.
    root = xdo("search", "--maxdepth", "0", "--name", "")
    subprocess.run(["xdotool", "windowfocus", root[0] if root else "0"], capture_output=True)

def minimise(w):
    # What a window manager does when the player minimises: the window's WM_STATE turns Iconic and it leaves
    # the screen. (Without a window manager the window library may not take it for minimised; the window is
    # then unmapped and without the focus all the same.)
    import ctypes
    x = ctypes.cdll.LoadLibrary("libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XInternAtom.restype = ctypes.c_ulong
    x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x.XChangeProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                  ctypes.c_void_p, ctypes.c_int]
    x.XUnmapWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
    x.XCloseDisplay.argtypes = [ctypes.c_void_p]
    d = x.XOpenDisplay(None)
    atom = x.XInternAtom(d, b"WM_STATE", 0)
    iconic = (ctypes.c_long * 2)(3, 0)
    x.XChangeProperty(d, int(w), atom, atom, 32, 0, iconic, 2)
    x.XUnmapWindow(d, int(w))
    x.XCloseDisplay(d)

cases = {
    "bare loop (30 fps)": (bare, focus),
    "still board, focused": (game(still), focus),
    "cursor blinking, focused": (game(cursor), focus),
    "cursor board, unfocused": (game(cursor), unfocus),
    "cursor board, minimised": (game(cursor), minimise),
}
results = {k: [] for k in cases}
for r in range(rounds):
    for name, (cmd, state) in cases.items():
        p = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        w = window_of(p.pid)
        focus(w)
        time.sleep(2.5)  # start-up, the script, then a settled window
        state(w)
        time.sleep(1)
        c0, t0 = cpu(p.pid), time.monotonic()
        time.sleep(seconds)
        c1, t1 = cpu(p.pid), time.monotonic()
        p.terminate(); p.wait()
        results[name].append((c1 - c0) / (t1 - t0))
    print(f"round {r + 1}/{rounds} done", file=sys.stderr)
other.kill()
base = statistics.median(results["bare loop (30 fps)"])
print(f"{'case':<28} {'CPU (share of a core)':>22} {'of the bare loop':>17}")
for name, xs in results.items():
    m = statistics.median(xs)
    print(f"{name:<28} {m * 100:>20.2f} % {m / base * 100:>15.1f} %")
print(f"medians of {rounds} interleaved rounds of {seconds:g} s each, /proc/PID/stat utime+stime")
PY
