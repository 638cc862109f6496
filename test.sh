#!/usr/bin/env bash
# Installs what is missing, checks formatting, builds, runs every test and then each benchmark briefly.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/packages.sh
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

install_packages "${game_packages[@]}" \
  xvfb xauth xdotool x11-apps imagemagick iproute2 \
  chromium chromium-driver \
  gcc libc6-dev libgl-dev libx11-dev libopenxr-loader1 libopenxr-dev openxr-layer-corevalidation

# The build, the tests and the benchmarks keep their temporary files here, and none outlives the run.
scratch=$(mktemp -d -t ovrath-test.XXXXXX)

# `dotnet test` opens its pipes to the test programs in /tmp whatever TMPDIR says, and leaves them there. Those that appeared while
# it ran and that nothing listens on any more are removed.
remove_test_pipes() {
  [ -f "$scratch/tests-began" ] || return 0
  local listening pipe
  listening=$(ss -xlH 2>/dev/null | awk '{print $5}') || return 0
  find /tmp -maxdepth 1 -type s -newer "$scratch/tests-began" -regextype posix-extended -regex '/tmp/[0-9a-f]{32}' -print |
    while read -r pipe; do
      grep -qxF "$pipe" <<<"$listening" || rm -f "$pipe"
    done
}
trap 'remove_test_pipes; rm -rf "$scratch"' EXIT
mkdir -m 700 "$scratch/runtime"
export TMPDIR=$scratch XDG_RUNTIME_DIR=$scratch/runtime

# Style rules and analysers are part of the build; this checks the layout of the text.
dotnet format whitespace --folder --verify-no-changes --exclude artifacts
dotnet build -c Release
touch "$scratch/tests-began"
dotnet test -c Release --no-build
remove_test_pipes

bench=artifacts/bin/Ovrath.Bench/release/Ovrath.Bench
for name in $("$bench" --names); do
  xvfb-run -a -s '-screen 0 1280x720x24' "$bench" "$name" --quick
done
