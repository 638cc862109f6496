#!/usr/bin/env bash
# Installs what is missing, checks formatting, builds, runs every test and then each benchmark briefly.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/packages.sh
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
# No compiler or build server outlives the run: every build here, and every one that a test starts, is done in its own processes.
export DOTNET_CLI_USE_MSBUILD_SERVER=0 MSBUILDDISABLENODEREUSE=1 UseSharedCompilation=false

install_packages "${game_packages[@]}" \
  xvfb xauth xdotool x11-apps imagemagick iproute2 procps \
  chromium chromium-driver \
  gcc libc6-dev libgl-dev libx11-dev libopenxr-loader1 libopenxr-dev openxr-layer-corevalidation
install_unicode_library

# The build, the tests and the benchmarks keep their temporary files here, and none outlives the run.
scratch=$(mktemp -d -t ovrath-test.XXXXXX)

# `dotnet test` opens its pipes to the test programs in /tmp whatever TMPDIR says, and leaves them there. While it runs, the pipes
# that its own processes listen on are noted; afterwards those that nothing listens on any more are removed. Another run's pipes
# are never noted, so none is removed while in use.
own_processes() {
  ps -e -o pid=,ppid= | awk -v root=$$ '
    { parent[$1] = $2 }
    END { for (pid in parent) { up = pid; while (up in parent && up != root && up > 1) up = parent[up]; if (up == root) print pid } }'
}
note_test_pipes() {
  ss -xlpH 2>/dev/null | grep -oE '/tmp/[0-9a-f]{32} .*pid=[0-9]+,' | sed -E 's/^([^ ]+) .*pid=([0-9]+),$/\2 \1/' |
    awk 'NR == FNR { own[$1]; next } $1 in own { print $2 }' <(own_processes) - >>"$scratch/test-pipes" || true
}
# Until the tests end; a quarter of a second is shorter than any test program's run.
watch_test_pipes() {
  while [ ! -e "$scratch/tests-ended" ]; do
    note_test_pipes
    sleep 0.25
  done
}
remove_test_pipes() {
  [ -f "$scratch/test-pipes" ] || return 0
  local listening pipe
  listening=$(ss -xlH 2>/dev/null | awk '{print $5}') || return 0
  sort -u "$scratch/test-pipes" | while read -r pipe; do
    if [ -S "$pipe" ] && ! grep -qxF "$pipe" <<<"$listening"; then rm -f "$pipe"; fi
  done
}
watcher= display= build_tmp=
end_tests() {
  touch "$scratch/tests-ended"
  [ -z "$watcher" ] || wait "$watcher" || true
  watcher=
  note_test_pipes
  remove_test_pipes
}
end_display() {
  [ -z "$display" ] || { kill "$display" 2>/dev/null; wait "$display" 2>/dev/null || true; }
  display=
}
trap 'end_tests; end_display; rm -rf "$scratch" ${build_tmp:+"$build_tmp"}' EXIT
mkdir -m 700 "$scratch/runtime"
export TMPDIR=$scratch XDG_RUNTIME_DIR=$scratch/runtime

# Style rules and analysers are part of the build; this checks the layout of the text.
dotnet format whitespace --folder --verify-no-changes --exclude artifacts
# MSBuild runs the script of an Exec task by a path in TMPDIR that it does not quote, so where that path has a blank the build
# gets a temporary folder of its own in /tmp.
case $scratch in
  *[[:space:]]*) build_tmp=$(mktemp -d /tmp/ovrath-build.XXXXXX) ;;
esac
TMPDIR=${build_tmp:-$scratch} dotnet build -c Release --disable-build-servers
watch_test_pipes &
watcher=$!
dotnet test -c Release --no-build
end_tests

# The benchmarks draw on a display of their own. Xvfb picks a free display number and writes it once it takes clients; xvfb-run
# is not used, since it splits the path of its authority file, in TMPDIR, at blanks.
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$scratch/display" 2>"$scratch/display.log" &
display=$!
for _ in $(seq 600); do
  [ ! -s "$scratch/display" ] && kill -0 "$display" 2>/dev/null || break
  sleep 0.1
done
[ -s "$scratch/display" ] || { echo "Xvfb did not start:" >&2; cat "$scratch/display.log" >&2; exit 1; }
export DISPLAY=:$(head -n 1 "$scratch/display")
bench=artifacts/bin/Ovrath.Bench/release/Ovrath.Bench
for name in $("$bench" --names); do
  "$bench" "$name" --quick
done
end_display
