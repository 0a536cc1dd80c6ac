#!/usr/bin/env bash
# Plays the real game for a few seconds under Xvfb: it must open a window, show a scene (not a flat colour, not the
# title), take keys, and end with status 0 on SIGTERM. Bad launcher input must end it at once with one line.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build src/Tavrin.Desktop -c Release -nologo -v quiet >/dev/null
game=src/Tavrin.Desktop/bin/Release/net10.0/tavrin
work=$(mktemp -d)
xvfb_pid=""
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill -KILL "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

fail() { echo "desktop smoke: FAILED: $*"; exit 1; }

# Bad input: one line, non-zero status, no stack.
if "$game" --no-such-option >"$work/bad.txt" 2>&1; then fail "an unknown option was accepted"; fi
[ "$(wc -l <"$work/bad.txt")" -eq 1 ] || fail "an unknown option printed more than one line: $(cat "$work/bad.txt")"
if "$game" --scene no-such-scene >"$work/bad.txt" 2>&1; then fail "an unknown scene was accepted"; fi
grep -q "no-such-scene" "$work/bad.txt" || fail "the unknown scene's message does not name it"

# The catalogue's scenes, from the message for an unknown one.
scenes=$(sed -n 's/.*(the scenes are: \(.*\))\..*/\1/p' "$work/bad.txt")
if [ -z "$scenes" ] || [ "$scenes" = "none are built in" ]; then
  echo "desktop smoke: skipped playing, the scene catalogue is empty (launcher input checks passed)"
  exit 0
fi
scene=""
for wanted in city test-world street-props; do
  if [[ ", $scenes, " == *", $wanted, "* ]]; then scene=$wanted; break; fi
done
[ -n "$scene" ] || scene=${scenes%%,*}

Xvfb -displayfd 3 -screen 0 1280x800x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"

"$game" --scene "$scene" --lan 127.255.255.255 >"$work/game.log" 2>&1 &
game_pid=$!
xdotool search --sync --onlyvisible --name "Tavrin" >/dev/null 2>&1 &
search_pid=$!
for _ in $(seq 600); do
  kill -0 "$search_pid" 2>/dev/null || break
  kill -0 "$game_pid" 2>/dev/null || fail "the game ended early: $(tail -5 "$work/game.log")"
  sleep 0.1
done
kill "$search_pid" 2>/dev/null || true

# A scene has many colours (sky, light and shade) and is not the title card's flat sand.
title="rgb(219,189,140)"
colours=0
title_share=1
for _ in $(seq 240); do
  kill -0 "$game_pid" 2>/dev/null || fail "the game ended while building: $(tail -5 "$work/game.log")"
  import -window root "$work/shot.png" 2>/dev/null || true
  colours=$(convert "$work/shot.png" -format "%k" info: 2>/dev/null || echo 0)
  title_share=$(convert "$work/shot.png" -fill black +opaque "$title" -fill white -opaque "$title" \
    -format "%[fx:mean>0.4?1:0]" info: 2>/dev/null || echo 1)
  [ "$colours" -gt 64 ] && [ "$title_share" = 0 ] && break
  sleep 1
done
[ "$colours" -gt 64 ] && [ "$title_share" = 0 ] || fail "the screen never showed a scene ($colours colours)"
[ -n "${TAVRIN_SMOKE_SHOT:-}" ] && cp "$work/shot.png" "$TAVRIN_SMOKE_SHOT"

window=$(xdotool search --onlyvisible --name "Tavrin" | head -1)
xdotool keydown --window "$window" w; sleep 1; xdotool keyup --window "$window" w
xdotool key --window "$window" --delay 150 Left Right space Up Down
sleep 1
kill -0 "$game_pid" 2>/dev/null || fail "the game ended after keys: $(tail -5 "$work/game.log")"

kill -TERM "$game_pid"
status=0
wait "$game_pid" || status=$?
game_pid=""
[ "$status" -eq 0 ] || fail "SIGTERM ended the game with status $status: $(tail -5 "$work/game.log")"
echo "desktop smoke: passed ($scene showed $colours colours, keys taken, SIGTERM ended it with 0)"
