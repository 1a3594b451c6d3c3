#!/usr/bin/env bash
# Balance figures: the automatic player on every mission over SEEDS seeds (default 5), or only the missions whose orders
# follow, and the difficulty curve's checks (exit 1 when a mission leaves it). Not part of the test command.
# BALANCE_JOBS sets how many runs go at once (half the processors by default).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Dreadrun -c Release -warnaserror -nologo -clp:ErrorsOnly >/dev/null
python3 scripts/balance.py "${1:-5}" "${@:2}"
