#!/usr/bin/env bash
# Plays the real game under Xvfb. The town must open, drive off under keys (its LAN datagrams show the car moving),
# take a settings change by mouse and keep it, and end with status 0 on SIGTERM; the two other scenes must show
# themselves and end cleanly; a game must reach the room service. Bad launcher input must end it at once with one line.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build src/Tavrin.Desktop -c Release -nologo -v quiet >/dev/null
dotnet build src/Tavrin.RoomService -c Release -nologo -v quiet >/dev/null
game=src/Tavrin.Desktop/bin/Release/net10.0/tavrin
rooms=src/Tavrin.RoomService/bin/Release/net10.0/tavrin-rooms
work=$(mktemp -d)
# Preferences go to a folder of this run, never to the user's own.
export XDG_CONFIG_HOME="$work/config"
# The town sends its LAN datagrams to a loopback address of its own on the game's port, so that the listener below
# hears this game alone, whatever other games on the machine broadcast.
lan_address=127.0.0.77
lan_port=47777
xvfb_pid=""
game_pid=""
rooms_pid=""
listener_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill -KILL "$game_pid" 2>/dev/null || true
  [ -n "$rooms_pid" ] && kill "$rooms_pid" 2>/dev/null || true
  [ -n "$listener_pid" ] && kill "$listener_pid" 2>/dev/null || true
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
scenes=$(sed -n 's/.*(the scenes are: \(.*\))\..*/\1/p' "$work/bad.txt")
for wanted in city test-world street-props; do
  [[ ", $scenes, " == *", $wanted, "* ]] || fail "the scene $wanted is not in the catalogue ($scenes)"
done

# A screen big enough for the window's full 1600 × 900, so that the HUD's buttons sit where they are looked for.
Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"

# Starts a scene with the given extra options and waits until its window shows more than the title card.
start_scene() {
  local scene=$1
  shift
  "$game" --scene "$scene" "$@" >"$work/game.log" 2>&1 &
  game_pid=$!
  xdotool search --sync --onlyvisible --name "Tavrin" >/dev/null 2>&1 &
  local search_pid=$!
  for _ in $(seq 600); do
    kill -0 "$search_pid" 2>/dev/null || break
    kill -0 "$game_pid" 2>/dev/null || fail "$scene ended early: $(tail -5 "$work/game.log")"
    sleep 0.1
  done
  kill "$search_pid" 2>/dev/null || true
  # A scene has many colours (sky, light and shade) and is not the title card's flat sand.
  local title="rgb(219,189,140)" colours=0 title_share=1
  for _ in $(seq 240); do
    kill -0 "$game_pid" 2>/dev/null || fail "$scene ended while building: $(tail -5 "$work/game.log")"
    import -window root "$work/shot.png" 2>/dev/null || true
    colours=$(convert "$work/shot.png" -format "%k" info: 2>/dev/null || echo 0)
    title_share=$(convert "$work/shot.png" -fill black +opaque "$title" -fill white -opaque "$title" \
      -format "%[fx:mean>0.4?1:0]" info: 2>/dev/null || echo 1)
    [ "$colours" -gt 64 ] && [ "$title_share" = 0 ] && break
    sleep 1
  done
  [ "$colours" -gt 64 ] && [ "$title_share" = 0 ] || fail "$scene never showed itself ($colours colours)"
  window=$(xdotool search --onlyvisible --name "Tavrin" | head -1)
  xdotool windowmove "$window" 0 0
  sleep 0.5
  echo "desktop smoke: $scene showed $colours colours"
}

# Ends the running game with SIGTERM, which must give status 0.
stop_scene() {
  kill -TERM "$game_pid"
  local status=0
  wait "$game_pid" || status=$?
  game_pid=""
  [ "$status" -eq 0 ] || fail "SIGTERM ended the game with status $status: $(tail -5 "$work/game.log")"
  if grep -q '^\[Error\]' "$work/game.log"; then fail "the game logged an error: $(grep -m1 '^\[Error\]' "$work/game.log")"; fi
}

click() { xdotool mousemove --window "$window" "$1" "$2" click 1; sleep 0.8; }

# The town. A listener on the run's LAN port writes the car's position from each datagram it hears:
# magic and sender id (8 bytes), the snapshot's time (8), then x, y and z as little-endian floats.
python3 -u - "$lan_address" "$lan_port" >"$work/lan.txt" <<'EOF' &
import socket, struct, sys
s = socket.socket(socket.AF_INET, socket.SOCK_DGRAM)
s.setsockopt(socket.SOL_SOCKET, socket.SO_REUSEADDR, 1)
s.bind((sys.argv[1], int(sys.argv[2])))
while True:
    data = s.recv(2048)
    if len(data) >= 28 and struct.unpack_from("<I", data, 0)[0] == 0x5A4B5631:
        print("%.2f %.2f %.2f" % struct.unpack_from("<fff", data, 16))
EOF
listener_pid=$!
own() { tail -1 "$work/lan.txt"; }
start_scene city --lan "$lan_address"
[ -n "${TAVRIN_SMOKE_SHOT:-}" ] && cp "$work/shot.png" "$TAVRIN_SMOKE_SHOT"
for _ in $(seq 50); do [ -n "$(own)" ] && break; sleep 0.1; done
[ -n "$(own)" ] || fail "the town's car sent no LAN datagram"
before=$(own)
xdotool keydown --window "$window" w; sleep 5; xdotool keyup --window "$window" w
xdotool key --window "$window" --delay 150 Left Right space Up Down
sleep 1
after=$(own)
moved=$(python3 -c "import math,sys; a=[float(v) for v in sys.argv[1].split()]; b=[float(v) for v in sys.argv[2].split()]; print('%.1f' % math.dist(a, b))" "$before" "$after")
python3 -c "import sys; sys.exit(0 if float(sys.argv[1]) > 2 else 1)" "$moved" \
  || fail "the car did not drive off under W (the LAN saw it move $moved m)"
echo "desktop smoke: the LAN saw the car drive $moved m"
# Settings by mouse: the gear, then "Lowest" on the graphics page, then "Done". The choice is stored at once.
click 1550 47
click 691 287
click 1077 727
grep -q '"Tavrin_QualityTier_v2": 0' "$XDG_CONFIG_HOME/Tavrin/preferences.json" 2>/dev/null \
  || fail "choosing the lowest graphics by mouse stored nothing: $(cat "$XDG_CONFIG_HOME/Tavrin/preferences.json" 2>&1)"
kill -0 "$game_pid" 2>/dev/null || fail "the town ended after keys and clicks: $(tail -5 "$work/game.log")"
stop_scene
kill "$listener_pid" 2>/dev/null || true
listener_pid=""
echo "desktop smoke: the town drove, stored a setting chosen by mouse, and ended with 0"

for scene in test-world street-props; do
  start_scene "$scene" --lan 127.255.255.255
  xdotool keydown --window "$window" w; sleep 1; xdotool keyup --window "$window" w
  kill -0 "$game_pid" 2>/dev/null || fail "$scene ended after keys: $(tail -5 "$work/game.log")"
  stop_scene
done

# Online: the room service on a port of this run, and a game that connects to it.
rooms_port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
"$rooms" --urls "http://127.0.0.1:$rooms_port" >"$work/rooms.log" 2>&1 &
rooms_pid=$!
for _ in $(seq 100); do grep -q "Application started" "$work/rooms.log" && break; sleep 0.1; done
grep -q "Application started" "$work/rooms.log" || fail "the room service did not start: $(tail -5 "$work/rooms.log")"
start_scene test-world --lan 127.255.255.255 --room "ws://127.0.0.1:$rooms_port/ws"
for _ in $(seq 100); do grep -q "Connected to Tavrin server" "$work/game.log" && break; sleep 0.1; done
grep -q "Connected to Tavrin server" "$work/game.log" || fail "the game never reached the room service"
stop_scene
kill -TERM "$rooms_pid"
wait "$rooms_pid" || true
rooms_pid=""
echo "desktop smoke: passed (three scenes played and ended with 0; a game reached the room service)"
