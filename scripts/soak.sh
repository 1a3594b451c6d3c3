#!/usr/bin/env bash
# The soak: the automatic player headless for MINUTES of game time (default 20), as fast as the machine allows,
# with retries and lobby returns; samples after every level and fails on errors or growth. Not part of the check.
set -uo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-20}
dotnet build src/Dreadrun -c Release -warnaserror -nologo -clp:ErrorsOnly >/dev/null || exit 1
data=$(mktemp -d -t dreadrun-soak-XXXX)
# Panels, offers and advertisements stop game time, so the frames cover about twice the minutes asked for.
frames=$((minutes * 60 * 60 * 2))
dotnet src/Dreadrun/bin/Release/net10.0/dreadrun.dll --headless --autoplay --soak --seed "${SOAK_SEED:-1}" --frames "$frames" --data-dir "$data" >"$data/stdout.log" 2>&1
python3 scripts/soak.py "$data" $?
