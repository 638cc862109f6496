#!/usr/bin/env bash
# Installs what is missing, checks formatting, builds, runs every test and then each benchmark briefly.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/packages.sh
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

install_packages "${game_packages[@]}" \
  xvfb xauth xdotool x11-apps imagemagick \
  chromium chromium-driver \
  gcc libc6-dev libgl-dev libx11-dev libopenxr-loader1 libopenxr-dev openxr-layer-corevalidation

# The build, the tests and the benchmarks keep their temporary files here, and none outlives the run.
scratch=$(mktemp -d -t ovrath-test.XXXXXX)
trap 'rm -rf "$scratch"' EXIT
mkdir -m 700 "$scratch/runtime"
export TMPDIR=$scratch XDG_RUNTIME_DIR=$scratch/runtime

# Style rules and analysers are part of the build; this checks the layout of the text.
dotnet format whitespace --folder --verify-no-changes --exclude artifacts
dotnet build -c Release
dotnet test -c Release --no-build

bench=artifacts/bin/Ovrath.Bench/release/Ovrath.Bench
for name in $("$bench" --names); do
  xvfb-run -a -s '-screen 0 1280x720x24' "$bench" "$name" --quick
done
