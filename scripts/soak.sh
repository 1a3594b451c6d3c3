#!/usr/bin/env bash
# The soak: the automatic player headless on every mission (so every mode), each started with --mission and played
# for MINUTES of game time (default 20) with its retries and lobby returns, as fast as the machine allows, side by
# side. --soak samples after every level; the check fails on errors or growth. Not part of the README's check.
set -uo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-20}
dotnet build src/Dreadrun -c Release -warnaserror -nologo -clp:ErrorsOnly >/dev/null || exit 1
root=$(mktemp -d -t dreadrun-soak-XXXX)
missions=$(python3 -c 'import json; print(len(json.load(open("src/Content/Data/missions.json"))["missions"]))')
# Panels, offers and advertisements stop game time, so the frames cover about twice the minutes asked for.
frames=$((minutes * 60 * 60 * 2))
parallel=$(( $(nproc) / 2 > 0 ? $(nproc) / 2 : 1 ))
run_one() {
  local data="$root/mission-$1"
  mkdir -p "$data"
  dotnet src/Dreadrun/bin/Release/net10.0/dreadrun.dll --headless --autoplay --soak --mission "$1" --seed "${SOAK_SEED:-1}" \
    --frames "$frames" --data-dir "$data" >"$data/stdout.log" 2>&1
  echo $? >"$data/exit_code"
}
export -f run_one
export root frames
seq 1 "$missions" | xargs -P "$parallel" -I{} bash -c 'run_one {}'
python3 scripts/soak.py $(seq 1 "$missions" | sed "s|^|$root/mission-|")
