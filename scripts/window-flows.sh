#!/usr/bin/env bash
# Drives the pause, loss and win flows in the real window (run it on a display, e.g. under xvfb-run; the
# refocus run wants a window manager: openbox). The game saves the canvas itself every second of its run
# (OUT_DIR/shots/tNNN.png); the script clicks through the dialogs with xdotool, led by the game's log.
#   scripts/window-flows.sh GAME_DLL OUT_DIR lose|win|refocus
#   lose     a returning player's story song (the last, the hardest), unplayed: pause and resume, a loss continued after the
#            house rewarded video, a second loss declined, the lose dialog, replay after the interstitial
#   win      autoplay: the tutorial won from the story screen (results), won again (the rate prompt), then
#            won in free play (results with the double-coins button, then the doubled coins)
#   refocus  a story song with autoplay: focus moved to another window and back (twice: the first return
#            after the start-up ad is never shown one), an app-open house ad over the frozen song
# Writes OUT_DIR/game.log; exits 0 when the run got to its end.
set -u
game=$1
out=$2
what=$3
mkdir -p "$out/data" "$out/shots"
log="$out/game.log"

story_song=1
autoplay=""
length=150
case "$what" in
  lose) story_song=8; length=150 ;;
  win) story_song=0; autoplay="--autoplay"; length=215 ;;
  refocus) story_song=1; autoplay="--autoplay"; length=70 ;;
  *) echo "unknown run: $what"; exit 2 ;;
esac

# A returning player: settings written, the story on the chosen song, the last song opened.
cat > "$out/data/prefs.json" <<EOF
{ "ints": { "firsttime": 1, "first": 1, "BGM": 1, "SE": 1, "VIB": 0, "OPPN": 1, "currentSongStory": $story_song, "isOpenOfVelo-Sar": 1 },
  "strings": {} }
EOF

shots=""
for t in $(seq 1 "$length"); do shots="$shots,$t:$out/shots/t$(printf %03d "$t").png"; done
dotnet "$game" --data-dir "$out/data" $autoplay --screenshot-at "${shots#,}" --quit-after "$((length + 1))" > "$log" 2>&1 &
pid=$!

win=""
for _ in $(seq 1 150); do
  win=$(xdotool search --name '^Lanefire$' 2>/dev/null | head -1)
  [ -n "$win" ] && break
  sleep 0.1
done
if [ -z "$win" ]; then echo "no game window"; kill $pid 2>/dev/null; exit 1; fi

say() { echo "[$(date +%T)] $*"; }

# Presses and releases at a canvas point (origin at the canvas centre, y up), through the letterbox. Held
# 0.4 s: a frame that saves a capture can take longer than a short press, and a press and release
# within one frame is lost.
tap() {
  eval "$(xdotool getwindowgeometry --shell "$win")"
  read -r px py < <(awk -v w="$WIDTH" -v h="$HEIGHT" -v cx="$1" -v cy="$2" 'BEGIN { s = (w / 1080 < h / 1920) ? w / 1080 : h / 1920;
    printf "%d %d\n", (w - 1080 * s) / 2 + (cx + 540) * s, (h - 1920 * s) / 2 + (960 - cy) * s }')
  xdotool mousemove --window "$win" "$px" "$py" mousedown 1 sleep 0.4 mouseup 1
  say "tap $1 $2 ($3)"
}

# Waits until the log holds COUNT lines matching PATTERN; false after SECONDS.
wait_log() {
  local pattern=$1 count=$2 seconds=$3
  for _ in $(seq 1 $((seconds * 10))); do
    [ "$(grep -c -- "$pattern" "$log")" -ge "$count" ] && return 0
    sleep 0.1
  done
  say "timed out waiting for '$pattern' x$count"
  return 1
}

close_ad() { tap 440 860 "close the ad"; }

# The start-up app-open ad (closable at once), then the story screen.
wait_log 'Displayed app open ad' 1 15 && sleep 1 && close_ad
wait_log 'Closed app open ad' 1 5
sleep 1
open_story() { tap 0 250 "story mode"; sleep 4; }
play_story() { tap 0 -570 "play"; wait_log "start_song: " "$1" 15; }

case "$what" in
  lose)
    open_story
    tap 265 -285 "harder"; sleep 0.6; tap 265 -285 "hard"; sleep 0.6
    play_story 1
    sleep 7.5; tap 440 860 "pause"; sleep 2.5; tap 0 105 "resume"
    wait_log 'recover_song:' 1 60 && sleep 2.2
    tap 0 -70 "watch the video"
    wait_log 'house ad on screen: Rewarded' 1 5 && sleep 6.2 && close_ad
    wait_log 'house ad closed: Rewarded' 1 5
    wait_log 'recover_song:' 2 60 && sleep 2.2
    tap 0 -240 "no thanks"; sleep 2.5
    tap 0 105 "replay"
    wait_log 'house ad on screen: Interstitial' 1 5 && sleep 3.8 && close_ad
    wait_log 'start_song: ' 2 15
    sleep 5
    ;;
  win)
    open_story
    play_story 1
    wait_log 'active winUI' 1 80 && sleep 3.5
    tap -158.2 -92.5 "home"
    wait_log 'house ad closed: Interstitial' 2 15; sleep 2
    open_story
    tap -455 405 "previous song"; sleep 1
    play_story 2
    wait_log 'win_song:' 2 80
    sleep 5.5
    tap 0 -85 "later"
    sleep 3
    tap -158.2 -92.5 "home"; sleep 3
    tap 0 82 "free play"; sleep 3
    tap 315 488 "play the first row"
    wait_log 'start_song: ' 3 15
    wait_log 'win_song:' 3 80
    sleep 11
    tap 0 75 "double coins"
    wait_log 'house ad closed: Rewarded' 1 15
    sleep 4
    ;;
  refocus)
    open_story
    play_story 1
    xmessage -name other -center "another window" &
    other=$!
    sleep 8
    for round in 1 2; do
      sleep 1
      ow=$(xdotool search --name 'xmessage|other' 2>/dev/null | head -1)
      xdotool windowactivate --sync "$ow" 2>/dev/null || xdotool windowfocus --sync "$ow"
      say "focus away ($round)"
      sleep 2
      xdotool windowactivate --sync "$win" 2>/dev/null || xdotool windowfocus --sync "$win"
      say "focus back ($round)"
    done
    wait_log 'house ad on screen: AppOpen' 2 10
    wait_log 'house ad closed: AppOpen' 2 15
    sleep 4
    kill $other 2>/dev/null
    ;;
esac

wait $pid
say "game ended"
