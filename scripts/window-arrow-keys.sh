#!/usr/bin/env bash
# Plays the tutorial of a fresh data folder with the keyboard in the real window (run it on a display,
# e.g. under xvfb-run): closes the start-up ad with the mouse, waits for the song, saves the canvas,
# presses the receptor keys through xdotool, and saves the canvas again.
#   scripts/window-arrow-keys.sh GAME_DLL OUT_DIR
# Writes OUT_DIR/before.png and OUT_DIR/after.png (1080 x 1920) and OUT_DIR/game.log; exits 0 when both
# captures were written.
set -u
game=$1
out=$2
mkdir -p "$out"
log="$out/game.log"

# The game saves the captures itself (exact canvas pixels), at seconds of its run: the start-up ad
# comes at ~1.6 s and is closed at ~6 s, the song starts about half a second later and its clock reaches
# 0 two seconds after that (so 12 s is about 3.5 s into the song, 17.2 s about 8.7 s). The tutorial's
# first player note comes 9.6 s into the song, so until then only the keys can change the score, and at
# both moments no note is crossing the score line.
dotnet "$game" --data-dir "$out/data" --screenshot-at "12:$out/before.png,17.2:$out/after.png" --quit-after 18 > "$log" 2>&1 &
pid=$!

win=""
for _ in $(seq 1 150); do
  win=$(xdotool search --name '^Lanefire$' 2>/dev/null | head -1)
  [ -n "$win" ] && break
  sleep 0.1
done
if [ -z "$win" ]; then echo "no game window"; kill $pid 2>/dev/null; exit 1; fi

# The ad's close button, canvas (440, 860), through the window's letterbox.
click_close() {
  eval "$(xdotool getwindowgeometry --shell "$win")"
  read -r cx cy < <(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = (w / 1080 < h / 1920) ? w / 1080 : h / 1920;
    printf "%d %d\n", (w - 1080 * s) / 2 + 980 * s, (h - 1920 * s) / 2 + 100 * s }')
  xdotool mousemove --window "$win" "$cx" "$cy" mousedown 1 sleep 0.1 mouseup 1
}
sleep 5.5
for _ in $(seq 1 10); do
  grep -q 'Closed app open ad' "$log" && break
  grep -q 'Displayed app open ad' "$log" && click_close
  sleep 0.4
done

# Keys between the captures: F (down), J (up) and the Down arrow, each pressed and released.
xdotool windowfocus "$win" 2>/dev/null
sleep 7
for key in f j Down; do
  xdotool keydown "$key"; sleep 0.08; xdotool keyup "$key"; sleep 0.5
done

wait $pid
[ -f "$out/before.png" ] && [ -f "$out/after.png" ]
