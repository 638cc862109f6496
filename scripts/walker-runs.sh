#!/usr/bin/env bash
# Runs the long walker watch on the map once per seed, each seed in a process of its own, a few at a time, and prints one line per
# seed (its counts) once all have ended; the holds behind each line follow it indented. Not part of the build.
#
#   scripts/walker-runs.sh [-j jobs] [-s seconds] [-o file] [-b folder] seed...
#
# -j  how many runs at once (default 4); each takes one core
# -s  game seconds a run (default 1560: 26 minutes, noon for half and the curfew for half)
# -o  where the lines are gathered (default walker-runs.txt in the temporary folder)
# -b  the built tests to run (default artifacts/bin/Ovrath.Server.Tests/release): a copy keeps long runs apart from new builds
# Build the tests first: dotnet build tests/Ovrath.Server.Tests -c Release
set -euo pipefail
cd "$(dirname "$0")/.."

jobs=4 seconds=1560 out="${TMPDIR:-/tmp}/walker-runs.txt" bin=artifacts/bin/Ovrath.Server.Tests/release
while getopts 'j:s:o:b:' option; do
  case $option in
    j) jobs=$OPTARG ;;
    s) seconds=$OPTARG ;;
    o) out=$OPTARG ;;
    b) bin=$OPTARG ;;
    *) exit 2 ;;
  esac
done
shift $((OPTIND - 1))
[ $# -gt 0 ] || { echo "usage: $0 [-j jobs] [-s seconds] [-o file] [-b folder] seed..." >&2; exit 2; }
for seed in "$@"; do
  [[ $seed =~ ^-?[0-9]+$ ]] || { echo "not a seed: $seed" >&2; exit 2; }
done

tests=$bin/Ovrath.Server.Tests
[ -x "$tests" ] || { echo "build the tests first: dotnet build tests/Ovrath.Server.Tests -c Release" >&2; exit 2; }

runs=$(mktemp -d -t walker-runs.XXXXXX)
trap 'rm -rf "$runs"' EXIT

run_one() {
  local seed=$1
  OVRATH_WALKERS_SEED=$seed OVRATH_WALKERS_SECONDS=$seconds OVRATH_WALKERS_OUT="$runs/$seed.txt" \
    "$tests" -explicit only -method 'Ovrath.Server.Tests.Gameplay.WalkersOnTheMapTests.The_seed_given_runs_clean' \
    >"$runs/$seed.log" 2>&1 || true
  [ -s "$runs/$seed.txt" ] || echo "seed $seed: did not finish; see its log" >"$runs/$seed.txt"
  head -n 1 "$runs/$seed.txt" >&2
}

for seed in "$@"; do
  while [ "$(jobs -rp | wc -l)" -ge "$jobs" ]; do
    wait -n || true
  done
  run_one "$seed" &
done
wait

for seed in "$@"; do
  cat "$runs/$seed.txt"
done >"$out"
grep '^seed' "$out"
echo "gathered in $out" >&2
