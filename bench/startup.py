#!/usr/bin/env python3
"""Start-up, measured from exec on one virtual display: the program's own "first drawn N ms after start" and
the first screen grab whose mean brightness passes 5 %, for the game and a bare raylib window launched in turn.

    bench/startup.py GAME BARE [ROUNDS [EARLIER]]

GAME and BARE are executables (the published game, and bench/BareWindow published the same way); EARLIER, another
build of the game to compare with, joins each round. Needs Xvfb and xwd. Prints one JSON object per launch (with
the load average beside it) and a summary of medians."""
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
    # Then asked to stop, as a window manager would: the game runs in real time until then (a counted run of
    # --frames steps a fixed 1/60 s a frame, which would slow its fade-in to the speed the machine draws at).
    time.sleep(0.3)
    p.terminate()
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
    earlier = sys.argv[4] if len(sys.argv) > 4 else None
    display = ":%d" % (200 + os.getpid() % 500)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "%dx%dx24" % (W, H), "-nolisten", "tcp"], stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    env = dict(os.environ, DISPLAY=display)
    games = [("game", game)] + ([("earlier", earlier)] if earlier else [])
    results = {name: [] for name, _ in games}
    results["bare"] = []
    try:
        for r in range(rounds):
            # Each round's order turns, so that no build always follows the same one.
            order = games[r % len(games):] + games[:r % len(games)]
            for name, exe in order:
                with tempfile.TemporaryDirectory() as home:
                    genv = dict(env, XDG_CONFIG_HOME=home + "/c", XDG_STATE_HOME=home + "/s")
                    load = os.getloadavg()[0]
                    res = launch(display, [exe, "--seed", "3", "--size", "%dx%d" % (W, H), "--no-ads"], genv)
                res.update(kind=name, round=r + 1, load=load)
                results[name].append(res)
                print(json.dumps(res), flush=True)
            load = os.getloadavg()[0]
            res = launch(display, [bare, "100000"], env)
            res.update(kind="bare", round=r + 1, load=load)
            results["bare"].append(res)
            print(json.dumps(res), flush=True)
    finally:
        xvfb.terminate()
    summary = {}
    for name, rows in results.items():
        for key in ("first_frame_ms", "non_black_ms"):
            vals = [x[key] for x in rows if x[key] is not None]
            summary[name + "_" + key] = statistics.median(vals) if vals else None
    for name, _ in games:
        if summary.get(name + "_first_frame_ms") and summary.get("bare_first_frame_ms"):
            summary[name + "_first_frame_ratio"] = round(summary[name + "_first_frame_ms"] / summary["bare_first_frame_ms"], 2)
    loads = [x["load"] for rows in results.values() for x in rows]
    summary["load"] = [round(min(loads), 1), round(max(loads), 1)] if loads else None
    print(json.dumps({"summary": summary}))


main()
