#!/usr/bin/env python3
"""Reference frames: every screen of the game drawn by the real window under Xvfb at 540x960 (portrait) and at
1920x1080 and 1280x720 (landscape), compared with the pictures committed under tests/References (540x960)
and tests/References/WxH (the others).

    frames.py check OUT     draw every frame into OUT and compare; a frame that differs (or has no
                            reference yet) leaves NAME.new.png and NAME.diff.png next to its reference
    frames.py update OUT    draw every frame into OUT and make them the references
    frames.py draw OUT WxH  only draw every frame into OUT, at another window size, to look at

A changed look is a changed reference: run `update`, look at the pictures, and commit them.
"""
import atexit
import concurrent.futures
import os
import re
import shutil
import signal
import struct
import subprocess
import sys
import tempfile
import time
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
REFS = os.path.join(ROOT, "tests", "References")
WINDOW = "540x960"
# Every size the references are drawn at: the portrait window, and two landscape ones.
SIZES = [WINDOW, "1920x1080", "1280x720"]
# FRAMES_SIZES="540x960 ..." checks only those sizes.
if os.environ.get("FRAMES_SIZES"):
    SIZES = os.environ["FRAMES_SIZES"].split()


def refs_for(size):
    return REFS if size == WINDOW else os.path.join(REFS, size)

# A channel may differ by this much before the pixel counts as changed (antialiasing, rounding) ...
CHANNEL_TOLERANCE = 24
# ... and this share of the pixels may change before the frame does.
PIXEL_TOLERANCE = 0.002

SPLASH = "wait 3.5"

# Each run starts the game on a fresh data folder and writes the frames named in its script ("shot {NAME}"
# becomes the frame's file): (arguments, script). Runs end with quit.
RUNS = {
    "classic": (
        [],
        f"""
wait 1
shot {{splash}}
{SPLASH}
shot {{modes}}
click Scroll/Modes/Classic
wait 1.5
shot {{chapters}}
click Scroll/Chapters/List/Content/Chapter 1
wait 1
shot {{chapters-locked}}
click Main/ChaptersLocked/Card/Close
wait 1
click-label PAKET - 01
wait 1.5
shot {{crosswords}}
click Scroll/Crosswords/Buttons/Crossword 0
wait 1
key TAB
wait 1
shot {{board-9x9}}
click Main/Game/Question/Letters/Hints
wait 1
shot {{hints}}
click Main/Hints/Panel/WatchAd
wait 1
shot {{advert}}
wait 8.5
click Advert/Close
wait 1
shot {{coins-obtained}}
quit
""",
    ),
    "ofa": (
        [],
        f"""
{SPLASH}
click Scroll/Modes/Ofa
wait 1.5
shot {{packs}}
click Scroll/Packs/List/Content/Pack 1
wait 1
shot {{packs-locked}}
click Main/PacksLocked/Card/Close
wait 1
click-label PAKET - 01
wait 1.5
shot {{levels}}
click Scroll/Levels/Buttons/Level 0
wait 1
key TAB
wait 1
shot {{board-ofa}}
quit
""",
    ),
    "menus": (
        [],
        f"""
{SPLASH}
click Scroll/Modes/Relax
wait 1.5
shot {{board-relax}}
key ESCAPE
wait 1.5
click Main/TopBar/RewardButton
wait 2
shot {{reward}}
click Main/Reward/Close
wait 1
click Main/TopBar/SettingsButton
wait 1.5
shot {{settings}}
click Main/Settings/Card/CreditsButton
wait 1
shot {{credits}}
key ESCAPE
wait 1
key ESCAPE
wait 1
click Main/TopBar/StatsButton
wait 1.5
shot {{statistics}}
key PAGEDOWN
key PAGEDOWN
key PAGEDOWN
wait 1
shot {{statistics-chart}}
quit
""",
    ),
    "category": (
        [],
        f"""
{SPLASH}
click Scroll/Modes/Category
wait 2.5
shot {{categories}}
click Scroll/Categories/List/Content/Category 1
wait 1
shot {{categories-locked-key}}
key ESCAPE
wait 1
click Scroll/Categories/List/Content/Category 0
wait 2.5
shot {{category-levels}}
click Scroll/CategoryLevels/List/Content/Level 0
wait 1
key TAB
wait 1
shot {{board-category}}
quit
""",
    ),
    # The three keys a new player has spent, the next locked category asks for one more.
    "category-no-keys": (
        [],
        f"""
{SPLASH}
click Scroll/Modes/Category
wait 2.5
""" + "".join(f"""click-label {name}
wait 1
click Main/CategoriesLocked1/Card/UseKey
wait 2.5
key ESCAPE
wait 2.5
""" for name in ("Alam", "Alat Musik", "Anggota Tubuh")) + """click-label Antariksa
wait 1
shot {categories-locked}
quit
""",
    ),
    "board-15x15": (
        ["--open", "classic:1007"],
        """
wait 1
key TAB
key RIGHT
wait 1
shot {board-15x15}
quit
""",
    ),
}


def solve_run():
    """The first crossword solved by keyboard, then the completion panel."""
    return ["--open", "classic:0"], "wait 1\n" + solve_lines("Classic/0/crossword_0.xml") + "\nwait 1.5\nshot {complete}\nquit\n"


def solve_lines(xml):
    """The keyboard solve of one crossword, without its quit."""
    lines = os.path.join(tempfile.mkdtemp(), "solve.txt")
    subprocess.run([sys.executable, os.path.join(ROOT, ".ci", "solve_script.py"), os.path.join(ROOT, "assets", "Xml", xml), lines],
                   check=True, stdout=subprocess.DEVNULL)
    return "\n".join(l for l in open(lines, encoding="utf-8").read().splitlines() if l.strip() != "quit")


# The crosswords of the history run, one a day on the clock: Classic, OFA, Classic.
HISTORY_DAYS = ["Classic/0/crossword_0.xml", "Ofa/0/ofa_1.xml", "Classic/0/crossword_1.xml"]


def history_run():
    """Three days on the clock: a Classic crossword, then an OFA level, then another Classic one, the daily
    reward claimed each day; the statistics show them. Back from a finished crossword after the first day
    meets an advert, skipped as soon as it lets."""
    def home(advert):
        skip = "wait 5\nclick Advert/Close\nwait 1\n" if advert else ""
        return f"wait 1.5\nkey ESCAPE\nwait 1\n{skip}key ESCAPE\nwait 1\nkey ESCAPE\nwait 1\n"
    reward = "click Main/TopBar/RewardButton\nwait 2.5\nclick Main/Reward/Close\nwait 1\n"
    first, second, third = (solve_lines(x) for x in HISTORY_DAYS)
    script = ("wait 1\n" + first + "\n" + home(False) + reward
              + "clock +1d\n" + reward
              + "click Scroll/Modes/Ofa\nwait 1.5\nclick Scroll/Packs/List/Content/Pack 0\nwait 1\n"
              + "click Scroll/Levels/Buttons/Level 0\nwait 1\n" + second + "\n" + home(True)
              + "clock +1d\n" + reward
              + "click Scroll/Modes/Classic\nwait 1.5\nclick Scroll/Chapters/List/Content/Chapter 0\nwait 1\n"
              + "click Scroll/Crosswords/Buttons/Crossword 1\nwait 1\n" + third + "\n" + home(True)
              + "click Main/TopBar/StatsButton\nwait 1.5\nshot {statistics-days}\n"
              + "key PAGEDOWN\nkey PAGEDOWN\nkey PAGEDOWN\nwait 1\nshot {statistics-days-chart}\nquit\n")
    return ["--open", "classic:0"], script


OWN_LIST = """KUCING - Hewan peliharaan yang suka mengeong dan tidur sepanjang siang di atas kursi empuk ruang tamu
ANJING - Sahabat setia manusia yang menggonggong ketika ada tamu datang ke rumah pada malam hari
GAJAH - Hewan darat terbesar dengan belalai panjang dan telinga lebar seperti kipas
HARIMAU - Kucing besar belang dari hutan Sumatra yang kini langka dan dilindungi
KERBAU - Hewan pembajak sawah yang suka berkubang di lumpur sehabis bekerja
MERPATI - Burung jinak yang dahulu dipakai untuk mengantar surat antarkota
BURUNG HANTU - Unggas malam bermata besar yang berburu tikus di ladang
SAPI - Hewan ternak penghasil susu segar di peternakan
IKAN - Hidup di air dan bernapas dengan insang
ULAR - Hewan melata tanpa kaki yang berganti kulit
KURA-KURA - Berjalan lambat dengan rumah keras di punggungnya
KELINCI - Bertelinga panjang, melompat-lompat, dan suka wortel
"""


def own_run(out):
    """TTS Saya: the empty list, the editor full of long clues, the arranged result, the list and the board."""
    listing = os.path.join(out, "own-list.txt")
    with open(listing, "w", encoding="utf-8") as f:
        f.write(OWN_LIST)
    docs = tempfile.mkdtemp(prefix="frames-docs-")
    return ["--documents-dir", docs], f"""
{SPLASH}
click Scroll/Modes/Own
wait 1.5
shot {{own-empty}}
click Scroll/OwnCrosswords/Actions/NewCrossword
wait 1
type Hewan di Sekitar Kita
drop {listing}
wait 0.5
shot {{editor}}
click Scroll/Editor/Bar/Arrange
wait 1
shot {{editor-arranged}}
click Main/Arranged/Card/Save
wait 1.5
shot {{own-list}}
click Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Delete
wait 0.5
shot {{own-delete}}
click Main/OwnDelete/Card/Cancel
wait 0.5
click Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play
wait 1
key TAB
wait 1
shot {{board-own}}
click Main/Game/Question/Letters/Hints
wait 1
shot {{hints-own}}
quit
"""


# ---- PNG ---------------------------------------------------------------------------------------------------

def read_png(path):
    """An 8-bit, non-interlaced RGB or RGBA PNG as (width, height, RGB bytes)."""
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat, head = 8, b"", None
    while pos < len(data):
        size, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + size]
        if kind == b"IHDR":
            head = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + size
    w, h, depth, ctype, _, _, interlace = head
    if depth != 8 or ctype not in (2, 6) or interlace:
        raise ValueError(f"{path}: unexpected PNG format")
    bpp = 3 if ctype == 2 else 4
    raw, stride = zlib.decompress(idat), w * bpp
    out, prev = bytearray(), bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if f == 1:
            for i in range(bpp, stride):
                line[i] = (line[i] + line[i - bpp]) & 255
        elif f == 2:
            for i in range(stride):
                line[i] = (line[i] + prev[i]) & 255
        elif f == 3:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0
                line[i] = (line[i] + (a + prev[i]) // 2) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0
                b = prev[i]
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        prev = line
        if bpp == 3:
            out += line
        else:
            rgb = bytearray(line)
            del rgb[3::4]
            out += rgb
    return w, h, bytes(out)


def write_png(path, w, h, rgb):
    rows = b"".join(b"\x00" + rgb[y * w * 3:(y + 1) * w * 3] for y in range(h))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(rows, 6)) + chunk(b"IEND", b""))


def compare(ref_path, new_path, diff_path):
    """Share of changed pixels; writes a difference image (changes in red over a faded reference)."""
    rw, rh, ref = read_png(ref_path)
    nw, nh, new = read_png(new_path)
    if (rw, rh) != (nw, nh):
        write_png(diff_path, nw, nh, new)
        return 1.0
    changed = 0
    diff = bytearray(len(ref))
    for i in range(0, len(ref), 3):
        d = max(abs(ref[i] - new[i]), abs(ref[i + 1] - new[i + 1]), abs(ref[i + 2] - new[i + 2]))
        if d > CHANNEL_TOLERANCE:
            changed += 1
            diff[i], diff[i + 1], diff[i + 2] = 230, 30, 30
        else:
            g = 255 - (255 - (ref[i] + ref[i + 1] + ref[i + 2]) // 3) // 4
            diff[i] = diff[i + 1] = diff[i + 2] = g
    if changed:
        write_png(diff_path, rw, rh, bytes(diff))
    return changed / (rw * rh)


# ---- runs --------------------------------------------------------------------------------------------------

AUTH_DIR = tempfile.mkdtemp(prefix="frames-xauth-")
atexit.register(shutil.rmtree, AUTH_DIR, ignore_errors=True)


FRAMES_CLOCK = "2027-01-02T10:00"


def game_command(data, window, args, script):
    # An auth file of our own: xvfb-run then makes no temporary folder, whose failed removal would end the run
    # with xvfb-run's code 5 in place of the game's own.
    auth = tempfile.NamedTemporaryFile(prefix="xauth-", dir=AUTH_DIR, delete=False)
    auth.close()
    # SILANGKATA_GAME names a packaged program to draw the frames with in place of the built project.
    program = [os.environ["SILANGKATA_GAME"]] if os.environ.get("SILANGKATA_GAME") else \
        ["dotnet", "run", "--no-build", "--project", os.path.join(ROOT, "src", "SilangKata.Desktop"), "--"]
    return ["timeout", "300", "xvfb-run", "-a", "-f", auth.name, "-s", "-screen 0 1920x1200x24",
            *program,
            "--data-dir", data, "--window", window, "--fixed-step", "--seed", "1",
            # A clock of its own: the statistics and the daily reward draw the same dates on any day.
            "--clock", FRAMES_CLOCK, *args, "--script", script]


# The notice a second game on the same folder shows names the folder: a fixed one keeps the frame the same.
LOCKED_FOLDER = "/tmp/silangkata-frames-locked"


def already_running(out, window):
    """A game holds the data folder; a second one started on it shows its notice (and exits with code 3)."""
    shutil.rmtree(LOCKED_FOLDER, ignore_errors=True)
    os.makedirs(LOCKED_FOLDER)
    hold = os.path.join(out, "hold.txt")
    with open(hold, "w", encoding="utf-8") as f:
        f.write("wait 60\nquit\n")
    holder = subprocess.Popen(game_command(LOCKED_FOLDER, window, [], hold), stdout=subprocess.DEVNULL,
                              stderr=subprocess.DEVNULL, start_new_session=True)
    try:
        # The holder has the folder once its store is written.
        for _ in range(300):
            if os.path.exists(os.path.join(LOCKED_FOLDER, "prefs.json")):
                break
            time.sleep(0.1)
        else:
            sys.exit("frames: the game holding the folder did not start")
        second = os.path.join(out, "second.txt")
        with open(second, "w", encoding="utf-8") as f:
            f.write(f"wait 1\nshot {os.path.join(out, 'already-running.png')}\nquit\n")
        result = subprocess.run(game_command(LOCKED_FOLDER, window, [], second), capture_output=True, text=True)
        if result.returncode != 3:
            sys.exit(f"frames: a second game on a held folder ended with {result.returncode}, not 3:\n{result.stderr[-2000:]}")
    finally:
        os.killpg(holder.pid, signal.SIGTERM)
        holder.wait()
        shutil.rmtree(LOCKED_FOLDER, ignore_errors=True)
    return ["already-running"]


# How many runs draw at once (FRAMES_JOBS overrides).
JOBS = int(os.environ.get("FRAMES_JOBS") or max(1, min(4, (os.cpu_count() or 2) // 2)))

# Every frame in each theme: the stored choice is in the data folder before the game starts. Frames of
# "Terang" keep their plain names; the others carry the theme's suffix. Every size is drawn in every theme:
# the landscape form puts colours side by side that portrait never does (the clue list beside the board).
THEMES = [("", None), ("-gelap", "dark"), ("-kontras", "high-contrast")]


def draw_run(window, args, path, theme):
    """One run on a fresh data folder; a server that two runs picked at once is retried on another."""
    for attempt in range(3):
        data = tempfile.mkdtemp(prefix="frames-")
        try:
            if theme:
                with open(os.path.join(data, "prefs.json"), "w", encoding="utf-8") as f:
                    f.write('{\n  "theme": "%s"\n}\n' % theme)
            result = subprocess.run(game_command(data, window, args, path), capture_output=True, text=True)
        finally:
            shutil.rmtree(data, ignore_errors=True)
        if result.returncode == 0 or "Xvfb failed to start" not in result.stderr + result.stdout:
            return result
        time.sleep(0.5 + attempt)
    return result


def draw(out, window=WINDOW):
    runs = dict(RUNS)
    runs["complete"] = solve_run()
    runs["history"] = history_run()
    runs["own"] = own_run(out)
    names, jobs = [], []
    for suffix, theme in THEMES:
        for run, (args, script) in runs.items():
            if run == "own":
                # A documents folder for each run of its own: runs side by side share nothing.
                args, script = own_run(out)
            wanted = re.findall(r"\{([a-z0-9-]+)\}", script)
            names += [n + suffix for n in wanted]
            text = script
            for n in wanted:
                text = text.replace("{" + n + "}", os.path.join(out, n + suffix + ".png"))
            path = os.path.join(out, run + suffix + ".txt")
            with open(path, "w", encoding="utf-8") as f:
                f.write(text)
            jobs.append((run + suffix, args, path, theme))
    # Every run has a data folder and a server of its own, and --fixed-step makes its frames the same however
    # busy the machine is: they are drawn side by side.
    with concurrent.futures.ThreadPoolExecutor(max_workers=JOBS) as pool:
        for run, result in zip([j[0] for j in jobs], pool.map(lambda j: draw_run(window, *j[1:]), jobs)):
            if result.returncode != 0:
                log = "\n".join(l for l in (result.stdout + result.stderr).splitlines() if not l.startswith("ALSA lib"))
                sys.exit(f"frames: the {run} run failed ({result.returncode}):\n{log[-3000:]}")
    return names + already_running(out, window)


def main():
    if len(sys.argv) == 4 and sys.argv[1] == "draw":
        out = os.path.abspath(sys.argv[2])
        os.makedirs(out, exist_ok=True)
        names = draw(out, sys.argv[3])
        print(f"frames: {len(names)} frames drawn at {sys.argv[3]} in {out}")
        return
    if len(sys.argv) != 3 or sys.argv[1] not in ("check", "update"):
        sys.exit(__doc__)
    mode, out = sys.argv[1], os.path.abspath(sys.argv[2])
    failed, total = [], 0
    for size in SIZES:
        size_out = out if size == WINDOW else os.path.join(out, size)
        failed += check_or_update(mode, size, size_out)
        total += 1
    if failed:
        for f in failed:
            print("frames: " + f)
        print(f"frames: the new frames and difference images are next to their references under {REFS}")
        sys.exit(1)


def check_or_update(mode, size, out):
    os.makedirs(out, exist_ok=True)
    refs = refs_for(size)
    names = draw(out, size)
    os.makedirs(refs, exist_ok=True)
    for n in names:
        for stale in (n + ".new.png", n + ".diff.png"):
            if os.path.exists(os.path.join(refs, stale)):
                os.remove(os.path.join(refs, stale))
    if mode == "update":
        # A frame within the tolerance of its reference keeps the reference as it is.
        written = 0
        for n in names:
            ref, new = os.path.join(refs, n + ".png"), os.path.join(out, n + ".png")
            if os.path.exists(ref) and compare(ref, new, os.path.join(out, n + ".diff.png")) <= PIXEL_TOLERANCE:
                continue
            shutil.copyfile(new, ref)
            written += 1
        print(f"frames: {written} of {len(names)} references at {size} written to {refs}")
        return []
    failed = []
    for n in names:
        ref = os.path.join(refs, n + ".png")
        new = os.path.join(out, n + ".png")
        if not os.path.exists(ref):
            shutil.copyfile(new, os.path.join(refs, n + ".new.png"))
            failed.append(f"{size} {n}: no reference")
            continue
        share = compare(ref, new, os.path.join(refs, n + ".diff.png"))
        if share > PIXEL_TOLERANCE:
            shutil.copyfile(new, os.path.join(refs, n + ".new.png"))
            failed.append(f"{size} {n}: {share:.2%} of the pixels changed")
        elif os.path.exists(os.path.join(refs, n + ".diff.png")):
            os.remove(os.path.join(refs, n + ".diff.png"))
    print(f"frames: {len(names) - len(failed)} of {len(names)} frames at {size} match their references")
    return failed


if __name__ == "__main__":
    main()
