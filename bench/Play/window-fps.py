#!/usr/bin/env python3
# The frame rate of a level in play in the window: starts the built game on $DISPLAY with a fresh data folder,
# clicks the lobby's play button and the introduction advert's close control through the --debug-geometry file,
# waits until the board reports play, lets the level run, then ends the game and prints its frame summary. Play
# for longer than the summary's window of 1024 frames (about 17 s at 60 fps) so every frame it reports is in play.
#   dotnet build -c Release src/Tessa.Desktop && DISPLAY=:N python3 bench/Play/window-fps.py [WIDTH HEIGHT SECONDS]
import json, os, shutil, subprocess, sys, tempfile, time

PLAY = "UILobby/Content/DefaultGroup/Selector/DefaultPanel/Play"
AD_CLOSE = "AdFullscreen/Content/Close"
DAILY_CLAIM = "DailyReward/Content/Claim"
REWARD_CONFIRM = "RewardMessage/Content/Confirm"
GAME = os.path.join(os.path.dirname(os.path.abspath(__file__)), "../../src/Tessa.Desktop/bin/Release/net10.0/Tessa.dll")

width, height, seconds = (sys.argv[1:4] + ["540", "960", "25"][len(sys.argv[1:4]):])
data = tempfile.mkdtemp(prefix="tessa-fps-")
geometry = os.path.join(data, "geometry.json")
game = subprocess.Popen(["dotnet", GAME, "--data-dir", data, "--country", "US", "--width", width, "--height", height,
                         "--debug-geometry", geometry, "--verbose"], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)


def report():
    try:
        with open(geometry, encoding="utf-8") as f:
            return json.load(f)
    except (OSError, ValueError):
        return {}


def control(path):
    return next((c for c in report().get("controls", []) if c.get("path") == path), None)


def pointer(field):
    p = report().get("pointer")
    return p.get(field, 0) if isinstance(p, dict) else 0


def wait(found, what, limit=60):
    start = time.time()
    while time.time() - start < limit:
        value = found()
        if value:
            return value
        time.sleep(0.05)
    game.kill()
    sys.exit("timed out waiting for " + what)


def click(c):
    # Press and release each wait until the game has seen them, so they never fall into one frame.
    presses, releases = pointer("presses"), pointer("releases")
    subprocess.run(["xdotool", "mousemove", "--window", window, str(round(c["x"])), str(round(c["y"]))], check=True)
    subprocess.run(["xdotool", "mousedown", "1"], check=True)
    wait(lambda: pointer("presses") > presses, "the press on " + c["path"])
    subprocess.run(["xdotool", "mouseup", "1"], check=True)
    wait(lambda: pointer("releases") > releases, "the release on " + c["path"])


def logged(text):
    try:
        with open(os.path.join(data, "tessa.log"), encoding="utf-8") as f:
            return text in f.read()
    except OSError:
        return False


window = wait(lambda: subprocess.run(["xdotool", "search", "--name", "Tessa"], capture_output=True, text=True).stdout.split(), "the window")[0]
wait(lambda: logged("Main scene is ready."), "the main scene")
# A new profile's first lobby opens the daily reward over it: claim, confirm and wait for it to go.
click(wait(lambda: control(DAILY_CLAIM), "the daily reward's claim button"))
click(wait(lambda: control(REWARD_CONFIRM), "the reward message's confirm button"))
wait(lambda: report().get("controls") and not any(c.get("path", "").startswith("DailyReward/") for c in report()["controls"]),
     "the daily reward to close")
click(wait(lambda: control(PLAY), "the play button"))
click(wait(lambda: control(AD_CLOSE), "the advert's close control"))
wait(lambda: isinstance(report().get("board"), dict) and report()["board"].get("playing"), "the level to be in play")
time.sleep(float(seconds))
game.terminate()
out, _ = game.communicate(timeout=30)
print("\n".join(line for line in out.splitlines() if "Ran " in line))
shutil.rmtree(data, ignore_errors=True)
