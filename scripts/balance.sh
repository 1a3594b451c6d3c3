#!/usr/bin/env bash
# Balance figures: the automatic player on every mission over SEEDS seeds (default 5), or only the missions whose orders follow. Not part of the check.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Dreadrun -c Release -warnaserror -nologo -clp:ErrorsOnly >/dev/null
python3 scripts/balance.py "${1:-5}" "${@:2}"
