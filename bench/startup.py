#!/usr/bin/env python3
"""Start-up, measured from exec on one virtual display: the program's own "first drawn N ms after start" and
the first screen grab whose mean brightness passes 5 %, for the game and a bare raylib window launched in turn.

    bench/startup.py GAME BARE [ROUNDS]

GAME and BARE are executables (the published game, and bench/BareWindow published the same way). Needs Xvfb
and xwd. Prints one JSON object per launch and a summary of medians."""
import json, os, re, statistics, struct, subprocess, sys, tempfile, time

W, H = 1280, 720
BRIGHT = 0.05


def mean_brightness(display):
    raw = subprocess.run(["xwd", "-root", "-silent", "-display", display], capture_output=True).stdout
    if len(raw) < 100:
        return 0.0
    header = struct.unpack(">25I", raw[:100])
    header_size, ncolors, bpl = header[0], header[19], header[12]
    pixels = raw[header_size + ncolors * 12:]
    # Every 97th pixel of a 32-bit image: plenty for a mean, cheap enough to poll.
    step = 4 * 97
    total = count = 0
    for i in range(0, len(pixels) - 3, step):
        total += pixels[i] + pixels[i + 1] + pixels[i + 2]
        count += 3
    return total / (255.0 * count) if count else 0.0


def launch(display, argv, env):
    start = time.monotonic()
    p = subprocess.Popen(argv, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, env=env, text=True)
    lit = None
    while p.poll() is None and time.monotonic() - start < 30:
        if mean_brightness(display) > BRIGHT:
            lit = time.monotonic() - start
            break
    try:
        _, err = p.communicate(timeout=60)
    except subprocess.TimeoutExpired:
        p.kill()
        _, err = p.communicate()
    m = re.search(r"first drawn (\d+) ms after start", err or "")
    return {"first_frame_ms": int(m.group(1)) if m else None, "non_black_ms": round(lit * 1000) if lit else None}


def main():
    game, bare = sys.argv[1], sys.argv[2]
    rounds = int(sys.argv[3]) if len(sys.argv) > 3 else 5
    display = ":%d" % (200 + os.getpid() % 500)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "%dx%dx24" % (W, H), "-nolisten", "tcp"], stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    env = dict(os.environ, DISPLAY=display)
    results = {"game": [], "bare": []}
    try:
        for r in range(rounds):
            with tempfile.TemporaryDirectory() as home:
                genv = dict(env, XDG_CONFIG_HOME=home + "/c", XDG_STATE_HOME=home + "/s")
                g = launch(display, [game, "--seed", "3", "--size", "%dx%d" % (W, H), "--no-ads", "--frames", "240"], genv)
            b = launch(display, [bare, "240"], env)
            for name, res in (("game", g), ("bare", b)):
                res.update(kind=name, round=r + 1, load=os.getloadavg()[0])
                results[name].append(res)
                print(json.dumps(res), flush=True)
    finally:
        xvfb.terminate()
    summary = {}
    for name, rows in results.items():
        for key in ("first_frame_ms", "non_black_ms"):
            vals = [x[key] for x in rows if x[key] is not None]
            summary[name + "_" + key] = statistics.median(vals) if vals else None
    if summary.get("game_first_frame_ms") and summary.get("bare_first_frame_ms"):
        summary["first_frame_ratio"] = round(summary["game_first_frame_ms"] / summary["bare_first_frame_ms"], 2)
    print(json.dumps({"summary": summary}))


main()
