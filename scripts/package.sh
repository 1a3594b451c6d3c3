#!/usr/bin/env bash
# Builds the downloadable game: one self-contained archive per desktop target in artifacts/, each with a single
# executable, the native libraries it loads, the content files, the icon, README.txt and THIRD-PARTY-NOTICES.txt.
#   bash scripts/package.sh [VERSION] [TARGET...]     (targets: linux-x64 win-x64 osx-x64 osx-arm64; default all)
set -euo pipefail
cd "$(dirname "$0")/.."

version=${1:-$(git describe --tags --abbrev=0 2>/dev/null | sed 's/^v//' || true)}
version=${version:-0.1.0}
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([.-][0-9A-Za-z.-]+)?$ ]] || { echo "VERSION must look like 1.2.3 or 1.2.3-beta, not \"$version\"" >&2; exit 2; }
shift || true
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-x64 osx-arm64)

artifacts=artifacts
stage_root=$artifacts/stage
rm -rf "$stage_root"
mkdir -p "$stage_root"

# The icon is painted by the game itself, so the source build makes it once for every archive.
dotnet build src/Dreadrun -c Release -nologo -clp:ErrorsOnly -v:q >/dev/null
icons=$stage_root/icons
dotnet src/Dreadrun/bin/Release/net10.0/dreadrun.dll --export-icon "$icons" >/dev/null

for rid in "${targets[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "unknown target \"$rid\"" >&2; exit 2 ;;
  esac
  name="dreadrun-$version-$rid"
  stage="$stage_root/$name"
  echo "publishing $name"
  # Trimmed, with our assemblies and the libraries we build on kept whole (see src/Dreadrun/Dreadrun.csproj): only
  # the unused parts of .NET itself go, and the trimmer's warnings are about those reflection paths, kept whole.
  dotnet publish src/Dreadrun -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    -p:PublishTrimmed=true -p:SuppressTrimAnalysisWarnings=true \
    -p:Version="$version" -o "$stage" -nologo -v:q -clp:ErrorsOnly >/dev/null
  cp "$icons/dreadrun.png" "$icons/dreadrun.ico" "$stage/"
  sed "s/@VERSION@/$version/g" packaging/README.txt >"$stage/README.txt"
  cp packaging/THIRD-PARTY-NOTICES.txt "$stage/"
  case "$rid" in
    win-x64)
      mv "$stage/dreadrun.exe" "$stage/Dreadrun.exe"
      rm -f "$artifacts/$name.zip"
      python3 - "$stage_root" "$name" "$artifacts/$name.zip" <<'PY'
import os, sys, zipfile
root, name, out = sys.argv[1:]
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED) as z:
    for folder, _, files in os.walk(os.path.join(root, name)):
        for f in sorted(files):
            path = os.path.join(folder, f)
            z.write(path, os.path.relpath(path, root))
PY
      echo "  $artifacts/$name.zip $(du -h "$artifacts/$name.zip" | cut -f1)"
      ;;
    *)
      if [ "$rid" = linux-x64 ]; then
        sed "s/@VERSION@/$version/g" packaging/dreadrun.desktop >"$stage/dreadrun.desktop"
      fi
      chmod +x "$stage/dreadrun"
      tar -C "$stage_root" -czf "$artifacts/$name.tar.gz" "$name"
      echo "  $artifacts/$name.tar.gz $(du -h "$artifacts/$name.tar.gz" | cut -f1)"
      ;;
  esac
done
rm -rf "$stage_root"
