#!/usr/bin/env bash
# The whole check a newcomer (and CI) runs: install what a fresh machine lacks, build with warnings as errors,
# run every test project, then play the real window under a virtual screen and check the pictures it wrote.
set -euo pipefail
cd "$(dirname "$0")/.."

configuration=Release
out=out/check
mkdir -p "$out"

need_packages=()
command -v Xvfb >/dev/null 2>&1 || need_packages+=(xvfb xauth)
command -v python3 >/dev/null 2>&1 || need_packages+=(python3-minimal)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need_packages+=(fonts-dejavu-core)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need_packages+=(libgl1-mesa-dri libglx-mesa0)
for lib in libX11.so.6 libXrandr.so.2 libXi.so.6 libXcursor.so.1 libXinerama.so.1 libGL.so.1; do
  ldconfig -p | grep -q "$lib" || need_packages+=(libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libgl1)
done
if [ ${#need_packages[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "installing: ${need_packages[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends $(printf '%s\n' "${need_packages[@]}" | sort -u) >/dev/null
  else
    echo "missing system packages (run as root to install them): ${need_packages[*]}" >&2
    exit 1
  fi
fi

# A virtual screen for the window tests and the window run.
display_number=$((90 + RANDOM % 100))
while [ -e "/tmp/.X$display_number-lock" ] || [ -e "/tmp/.X11-unix/X$display_number" ]; do display_number=$((display_number + 1)); done
Xvfb ":$display_number" -screen 0 1280x720x24 -nolisten tcp >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill $xvfb_pid 2>/dev/null || true' EXIT
export DISPLAY=":$display_number"
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display_number" ] && break; sleep 0.1; done

dotnet build Dreadrun.slnx -c "$configuration" -warnaserror -nologo -clp:ErrorsOnly

set +e
dotnet test Dreadrun.slnx -c "$configuration" --no-build -nologo 2>&1 | tee "$out/tests.log"
test_status=${PIPESTATUS[0]}
set -e
passed=$(grep -oE 'Passed: +[0-9]+' "$out/tests.log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$out/tests.log" | awk '{s+=$2} END {print s+0}')
echo "tests: $passed passed, $failed failed"
[ "$test_status" -eq 0 ] || { echo "test run failed" >&2; exit 1; }

game="dotnet src/Dreadrun/bin/$configuration/net10.0/dreadrun.dll"


# The content and sound commands a player or maintainer runs by hand.
$game --validate-content
rm -rf "$out/audio"
$game --export-audio "$out/audio" >/dev/null
[ "$(ls "$out/audio"/*.wav | wc -l)" -gt 20 ] || { echo "too few sounds exported" >&2; exit 1; }

# End to end: from a fresh data folder the automatic player agrees, wins the first mission, goes for the doubled prize
# by advertisement and is back in the lobby; then the same with no advertisement ever to be had.
autoplay_run() {
  local name=$1 frames=$2; shift 2
  rm -rf "$out/data-$name"
  $game --headless --autoplay --seed 3 --frames "$frames" --data-dir "$out/data-$name" "$@" >"$out/$name.log" 2>&1 || { tail -n 30 "$out/$name.log" >&2; echo "$name run failed" >&2; exit 1; }
}
# The help offered before the level is taken for an advertisement too, which takes its seconds.
autoplay_run autoplay 4800
python3 scripts/check_autoplay.py "$out/data-autoplay"
autoplay_run autoplay-no-ads 4800 --services scripts/check_services_no_ads.json
python3 scripts/check_autoplay.py "$out/data-autoplay-no-ads" --no-ads
# The whole campaign: all seventeen missions won one after another, lost ones tried again as a player would, the store
# agreeing with the journal. The frames leave room: of seeds 3, 5 and 7 the slowest has needed up to 241 000.
autoplay_run campaign 300000
python3 scripts/check_campaign.py "$out/data-campaign" --at-least 17

# The downloadable build: the Linux archive unpacked into an empty folder plays with no SDK on the path (headless and
# in the window) and wins the first mission as the source build does; the Windows archive holds a PE program and
# raylib's Windows library.
bash scripts/package.sh 0.0.0-check linux-x64 win-x64
here=$(pwd)
release=$here/$out/release
rm -rf "$release" "$out/data-release" "$out/data-release-window"
mkdir -p "$release"
tar -xzf artifacts/dreadrun-0.0.0-check-linux-x64.tar.gz -C "$release"
packaged=$release/dreadrun-0.0.0-check-linux-x64
(cd "$packaged" && env -i PATH=/usr/bin:/bin ./dreadrun --version)
(cd "$packaged" && env -i PATH=/usr/bin:/bin ./dreadrun --headless --autoplay --seed 3 --frames 4800 --data-dir "$here/$out/data-release") >"$out/release.log" 2>&1 || { tail -n 30 "$out/release.log" >&2; echo "the packaged game failed" >&2; exit 1; }
python3 scripts/check_autoplay.py "$out/data-release"
(cd "$packaged" && env -i PATH=/usr/bin:/bin DISPLAY="$DISPLAY" ./dreadrun --frames 600 --seed 3 --data-dir "$here/$out/data-release-window" --screenshot "$here/$out/release-window.png" --services "$here/scripts/check_services.json" --input "$here/scripts/lobby_input.txt") >"$out/release-window.log" 2>&1 || { tail -n 30 "$out/release-window.log" >&2; echo "the packaged game failed in the window" >&2; exit 1; }
python3 scripts/check_picture.py "$out/release-window.png"
python3 - artifacts/dreadrun-0.0.0-check-win-x64.zip <<'PY'
import struct, sys, zipfile
z = zipfile.ZipFile(sys.argv[1])
root = "dreadrun-0.0.0-check-win-x64/"
exe = z.read(root + "Dreadrun.exe")
pe = struct.unpack_from("<I", exe, 0x3C)[0]
assert exe[:2] == b"MZ" and exe[pe:pe + 4] == b"PE\0\0", "Dreadrun.exe is not a Windows program"
assert struct.unpack_from("<H", exe, pe + 4)[0] == 0x8664, "Dreadrun.exe is not built for x64"
dll = z.read(root + "raylib.dll")
assert dll[:2] == b"MZ", "raylib.dll is not a Windows library"
for name in ("README.txt", "THIRD-PARTY-NOTICES.txt", "dreadrun.ico", "Content/Data/missions.json"):
    z.getinfo(root + name)
print(f"windows archive: Dreadrun.exe {len(exe) // 1048576} MB (PE x64), raylib.dll, content and notices")
PY

# The real window: the game boots to the lobby and draws; each run must exit 0 and leave a picture that is not blank.
window_run() {
  local name=$1; shift
  local picture="$out/$name.png"
  # A fresh data folder each time, so the consent question is asked as on a first start.
  rm -rf "$picture" "$out/data-$name"
  echo "window run: $name"
  # No sound card here: the sound library's complaints go to the run's log, not the screen.
  if ! timeout 300 $game --data-dir "$out/data-$name" --screenshot "$picture" "$@" 2>"$out/$name.stderr"; then
    tail -n 30 "$out/$name.stderr" >&2
    echo "window run $name failed" >&2
    return 1
  fi
  python3 scripts/check_picture.py "$picture"
}
# No app-open advertisement over the start, so the picture shows the lobby itself.
window_run lobby --frames 600 --seed 3 --services scripts/check_services.json --input scripts/lobby_input.txt
window_run widgets --scene widgets --frames 300
window_run gallery --scene gallery --frames 600
window_run panels-win --scene panels --panel win --frames 300
# A level of each mode, straight from the lobby: seek and kill, survival, treasure.
for mission in 1 2 3; do
  window_run "mission-$mission" --mission "$mission" --seed 3 --services scripts/check_services.json --input scripts/lobby_input.txt --frames 600
done
for map in Corridors Wards Hall Maze Yard; do
  window_run "walkthrough-$map" --scene walkthrough --map "$map" --agents 30 --frames 600
done

# A session the bot plays in the window replays headless to the same journal, line for line.
window_run recorded --autoplay --seed 5 --frames 1800 --record "$out/recorded.txt"
rm -rf "$out/data-replayed"
$game --headless --input "$out/recorded.txt" --data-dir "$out/data-replayed" >"$out/replayed.log" 2>&1 || { tail -n 30 "$out/replayed.log" >&2; echo "replay of the window session failed" >&2; exit 1; }
cmp "$out/data-recorded/logs/events.jsonl" "$out/data-replayed/logs/events.jsonl" || { echo "the window session's replay wrote another journal" >&2; exit 1; }
echo "window session replayed headless: $(wc -l <"$out/data-replayed/logs/events.jsonl") journal lines alike"
