#!/usr/bin/env bash
# A player's build: publishes the game self-contained and ReadyToRun for each system named
# (linux-x64, win-x64; both by default) with the profiles in src/Korvane.Desktop/Properties/PublishProfiles,
# and packs each into dist/: Korvane-linux-x64.tar.gz and Korvane-win-x64.zip. The archive holds one
# folder, Korvane/, with the executable, the window library, SQLite and the assets: unpack and run.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

targets=("$@")
((${#targets[@]} > 0)) || targets=(linux-x64 win-x64)
for rid in "${targets[@]}"; do
  profile=src/Korvane.Desktop/Properties/PublishProfiles/$rid.pubxml
  [[ -f $profile ]] || { echo "publish: no profile for '$rid' (have: linux-x64, win-x64)" >&2; exit 2; }
  rm -rf "dist/$rid"
  # DebugType=none for every project, so no symbol files of the libraries ship either.
  dotnet publish src/Korvane.Desktop -p:PublishProfile="$rid" -p:DebugType=none -nologo -v:q
  case $rid in
    win-*)
      rm -f "dist/Korvane-$rid.zip"
      (cd "dist/$rid" && zip -qr "../Korvane-$rid.zip" Korvane)
      echo "publish: dist/Korvane-$rid.zip" ;;
    *)
      tar -C "dist/$rid" -czf "dist/Korvane-$rid.tar.gz" Korvane
      echo "publish: dist/Korvane-$rid.tar.gz" ;;
  esac
done
