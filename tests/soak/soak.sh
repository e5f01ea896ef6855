#!/usr/bin/env bash
# Soak test of the built app, run by hand (not by CI): hostile use for a given time, one line per test at the end
# with the cases tried and the failures.
#
#   tests/soak/soak.sh [SECONDS] [TWO_INSTANCE_ROUNDS]
#
# SECONDS (default 60) is the time given to each of the timed tests: kill -9 rounds, host callback fuzz and random
# input over every registered scene. TWO_INSTANCE_ROUNDS (default 100) is the number of two-copy rounds.
#
# - kill -9 rounds: a copy of the app saves all the time and is killed at a random moment; the next start must read
#   the last saved values whole (no damaged file, no temporary file left, the big text intact).
# - two-instance rounds: a second copy on the same data directory must be refused in one line naming the first
#   (exit 2); one of the two is killed with -9 at a random moment; the first's values must be whole.
# - host callback fuzz: random names and texts sent as host callbacks to "Main Camera"; the wallets and the chosen
#   characters must not change and the app must end normally.
# - random input: presses, drags, keys, typed text and back over every registered scene; the app must end normally.
# Failed cases keep their files under the work directory printed at the end.
set -uo pipefail
cd "$(dirname "$0")/../.."

SECONDS_EACH="${1:-60}"
ROUNDS="${2:-100}"
WORK="$(mktemp -d -t pa-soak-XXXXXX)"

echo "building the app (Release)..." >&2
dotnet build -c Release src/Desktop -v quiet -nologo >"$WORK/build.log" 2>&1 || { echo "build failed: $WORK/build.log" >&2; exit 1; }
APP=(dotnet "$PWD/src/Desktop/bin/Release/net10.0/PocketArcade.dll")

BIG="$(printf '存档完整性检查|=%.0s' $(seq 1 400))"
RESULTS=()

# A script that keeps the store busy: every step changes two stored values, so the app writes all the time.
WRITER="$WORK/writer.script"
for i in $(seq 1 20000); do
  printf 'host GetPercentCallback %d\nhost GetValueOfVideoCallback %d\nwait 0.5\n' "$i" $((i % 2))
done >"$WRITER"

writer_args() { # data directory
  echo --headless --scene Shell/MainScene --script "$WRITER" --data-dir "$1" --pref-text "Big=$BIG"
}

random_ms() { # low high: a random number of milliseconds as seconds text
  local ms=$(($1 + RANDOM % ($2 - $1 + 1)))
  printf '%d.%03d' $((ms / 1000)) $((ms % 1000))
}

# The values of a data directory, read by a fresh start: whole, nothing damaged, no temporary file left behind.
check_whole() { # data directory, case directory
  local dir="$1" case="$2" dump
  dump="$("${APP[@]}" --headless --scene Desktop/DesktopTest --frames 1 --data-dir "$dir" --dump-state - 2>"$case/check.err")" || {
    echo "check run failed" >"$case/why"
    return 1
  }
  if grep -q "Preferences:" "$case/check.err"; then
    echo "the store was not read cleanly: $(grep Preferences: "$case/check.err")" >"$case/why"
    return 1
  fi
  if [ -e "$dir/preferences.json" ] && ! grep -qF "\"Big\": \"$BIG\"" <<<"$dump"; then
    echo "the big text is not whole" >"$case/why"
    return 1
  fi
  local extra
  extra="$(ls -A "$dir" | grep -v -x -e preferences.json -e preferences.lock)"
  if [ -n "$extra" ]; then
    echo "left in the data directory: $extra" >"$case/why"
    return 1
  fi
  return 0
}

wait_saved() { # data directory, pid: until the first copy has written its store
  for _ in $(seq 1 200); do
    grep -qs getNoTest_BL "$1/preferences.json" && return 0
    kill -0 "$2" 2>/dev/null || return 1
    sleep 0.05
  done
  return 1
}

# ---- kill -9 rounds ----
tried=0 failed=0 midwrite=0
end=$((SECONDS + SECONDS_EACH))
while [ $SECONDS -lt $end ]; do
  tried=$((tried + 1))
  case="$WORK/kill-$tried"
  mkdir -p "$case"
  dir="$case/data"
  # shellcheck disable=SC2046
  "${APP[@]}" $(writer_args "$dir") >/dev/null 2>"$case/app.err" &
  pid=$!
  sleep "$(random_ms 300 1500)"
  kill -9 "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  compgen -G "$dir/preferences.json.tmp-*" >/dev/null && midwrite=$((midwrite + 1))
  if check_whole "$dir" "$case"; then rm -rf "$case"; else failed=$((failed + 1)); fi
done
RESULTS+=("kill -9 rounds: $tried tried ($midwrite killed inside a write), $failed failed")

# ---- two-instance rounds ----
tried=0 failed=0
for round in $(seq 1 "$ROUNDS"); do
  tried=$((tried + 1))
  case="$WORK/two-$round"
  mkdir -p "$case"
  dir="$case/data"
  # shellcheck disable=SC2046
  "${APP[@]}" $(writer_args "$dir") >/dev/null 2>"$case/first.err" &
  first=$!
  ok=1
  if ! wait_saved "$dir" "$first"; then
    echo "the first copy never saved" >"$case/why"
    ok=0
  fi
  # shellcheck disable=SC2046
  "${APP[@]}" $(writer_args "$dir") >/dev/null 2>"$case/second.err" &
  second=$!
  if [ $((round % 2)) -eq 0 ]; then
    # Kill the second copy while it starts (or after it was refused).
    sleep "$(random_ms 0 400)"
    kill -9 "$second" 2>/dev/null
    wait "$second" 2>/dev/null
  else
    wait "$second"
    code=$?
    lines=$(grep -c . "$case/second.err")
    if [ "$code" -ne 2 ] || [ "$lines" -ne 1 ] || ! grep -q "in use by process $first" "$case/second.err"; then
      echo "second copy: exit $code, $lines lines: $(head -c 300 "$case/second.err")" >"$case/why"
      ok=0
    fi
  fi
  if ! kill -0 "$first" 2>/dev/null; then
    echo "the first copy ended early" >>"$case/why"
    ok=0
  fi
  sleep "$(random_ms 0 500)"
  kill -9 "$first" 2>/dev/null
  wait "$first" 2>/dev/null
  if [ $ok -eq 1 ] && check_whole "$dir" "$case"; then rm -rf "$case"; else failed=$((failed + 1)); fi
done
RESULTS+=("two-instance rounds: $tried tried, $failed failed")

# ---- host callback fuzz ----
METHODS=(GetVideoCallback GetCmCallback GetValueOfVideoCallback GetValueOfCommentCallback GetUIType GetPercentCallback
  GetShowAdsLevel AddCoins GrantVideo SelectCharacter CallVideo CallComment GameExit OpenInfo OnCreate OnFrame Destroy
  StartSequence StopAllSequences ToString GetType Finalize MemberwiseClone GetHashCode Equals startgame UnLockSkin
  RevivePlayer ReviveStart VideoBuy Buy ShowRewardUI SetRemote TryParseResult get_World set_Enabled instance)
ARGS=(True False true " TRUE " 1 0 -1 2 5 12 99 999 2147483647 -2147483648 2147483648 99999999999 1e9 0x10 "" "1 2"
  "小明" "🐉🐉" "$(printf 'x%.0s' $(seq 1 2000))" "\\ud800" "null" "NaN")
FUZZ_SCENES=(Shell/Start Shell/MainScene Shell/MainScene1 CubeTailBattle/KRXMainMenu CubeTailBattle/SampleScene CubeTailBattle/TEAM)
wallets() { grep -oE '"(Coin|CoinNumber|COINS|KRXCurrentChar|CurrentChar)": -?[0-9]+' <<<"$1" | sort | tr '\n' ' '; }
tried=0 failed=0 runs=0
end=$((SECONDS + SECONDS_EACH))
while [ $SECONDS -lt $end ]; do
  runs=$((runs + 1))
  case="$WORK/fuzz-$runs"
  mkdir -p "$case"
  scene="${FUZZ_SCENES[RANDOM % ${#FUZZ_SCENES[@]}]}"
  {
    echo "wait 0.1"
    for _ in $(seq 1 300); do
      if [ $((RANDOM % 4)) -eq 0 ]; then
        name="M$RANDOM$(printf '%x' $RANDOM)"
      else
        name="${METHODS[RANDOM % ${#METHODS[@]}]}"
      fi
      arg="${ARGS[RANDOM % ${#ARGS[@]}]}"
      [ -z "$arg" ] && arg="-"
      echo "host $name $arg"
      [ $((RANDOM % 10)) -eq 0 ] && echo "wait 0.05"
    done
    echo "wait 0.1"
  } >"$case/script"
  tried=$((tried + 300))
  dump="$("${APP[@]}" --headless --scene "$scene" --script "$case/script" --data-dir "$case/data" --seed "$RANDOM" \
    --pref-int Coin=777 --pref-int CoinNumber=555 --pref-int COINS=333 --pref-int KRXCurrentChar=1 --pref-int CurrentChar=1 \
    --dump-state - 2>"$case/app.err")"
  code=$?
  expected='"COINS": 333 "Coin": 777 "CoinNumber": 555 "CurrentChar": 1 "KRXCurrentChar": 1 '
  got="$(wallets "$dump")"
  if [ $code -ne 0 ] || [ "$got" != "$expected" ]; then
    echo "$scene: exit $code, wallets $got" >"$case/why"
    failed=$((failed + 1))
  else
    rm -rf "$case"
  fi
done
RESULTS+=("host callback fuzz: $tried callbacks in $runs runs, $failed failed")

# ---- random input over every registered scene ----
mapfile -t SCENES < <("${APP[@]}" --headless --frames 1 --scene '?' --data-dir "$WORK/none" 2>&1 |
  sed -n 's/.*(scenes: \(.*\))$/\1/p' | tr ',' '\n' | sed 's/^ *//; s/ *$//' | grep -v '^…$' | grep .)
KEYS=(Escape Enter Backspace Delete Left Right Up Down Home End Space Tab F1 W A S D)
TEXTS=(小明 abc "🐉x" "a̐é" 名字名字名字名字名字名字 "|=" 0)
xy() { echo "$((RANDOM % 1280)) $((RANDOM % 720))"; }
tried=0 failed=0 runs=0
end=$((SECONDS + SECONDS_EACH))
i=0
while [ $SECONDS -lt $end ] && [ ${#SCENES[@]} -gt 0 ]; do
  scene="${SCENES[i % ${#SCENES[@]}]}"
  i=$((i + 1))
  runs=$((runs + 1))
  case="$WORK/input-$runs"
  mkdir -p "$case"
  {
    for _ in $(seq 1 200); do
      case $((RANDOM % 10)) in
        0 | 1) echo "down $(xy)"; echo "move $(xy)"; echo "up" ;;
        2 | 3) echo "drag $(xy) $(xy) 0.$((RANDOM % 10))" ;;
        4) echo "key ${KEYS[RANDOM % ${#KEYS[@]}]}" ;;
        5) echo "type ${TEXTS[RANDOM % ${#TEXTS[@]}]}" ;;
        6) [ $((RANDOM % 8)) -eq 0 ] && echo "back" || echo "wait 0.1" ;;
        *) echo "wait 0.0$((RANDOM % 10))" ;;
      esac
    done
  } >"$case/script"
  tried=$((tried + 200))
  "${APP[@]}" --headless --scene "$scene" --script "$case/script" --data-dir "$case/data" --seed "$RANDOM" \
    --host-video-result true --host-rating-result true --seconds 120 >/dev/null 2>"$case/app.err"
  code=$?
  if [ $code -ne 0 ]; then
    echo "$scene: exit $code" >"$case/why"
    failed=$((failed + 1))
  else
    rm -rf "$case"
  fi
done
RESULTS+=("random input: $tried steps in $runs runs over ${#SCENES[@]} scenes, $failed failed")

printf '%s\n' "${RESULTS[@]}"
echo "work directory (failed cases kept): $WORK"
