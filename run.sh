#!/usr/bin/env bash
# Builds what has changed and starts it.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/scripts/packages.sh"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

usage() {
  cat <<'TEXT'
./run.sh [flags]         host a world on this machine and open the game
./run.sh server [flags]  the dedicated server
./run.sh client [flags]  the game alone, to join another server

Flags of a server or a hosted world: -dataDir FOLDER, -port NUMBER
TEXT
}

case "${1:-}" in
  server) project=Ovrath.App.Server program=ovrath-server; shift ;;
  client) project=Ovrath.App.Game program=ovrath; shift ;;
  -h | --help | help) usage; exit ;;
  '' | -*) project=Ovrath.App.Game program=ovrath; set -- -host "$@" ;;
  *) usage >&2; exit 2 ;;
esac

command -v dotnet >/dev/null || { echo "Install the .NET 10 SDK first: https://dotnet.microsoft.com/download" >&2; exit 1; }
[ "$program" = ovrath-server ] || install_packages "${game_packages[@]}"
# A server judges players' names; the game alone, joining another, does not.
if [ "$program" = ovrath-server ] || [ "${1:-}" = -host ]; then install_unicode_library; fi

output=$root/artifacts/bin/$project/release
stamp=$output/.built

# Even a build with nothing to do takes seconds. Folders are compared too, which catches a deleted file. Every build of the
# program writes the stamp (Directory.Build.targets).
is_current() {
  [ -f "$stamp" ] && [ -f "$output/$program.dll" ] &&
    [ -z "$(cd "$root" && find src assets build Directory.*.props Directory.*.targets global.json -newer "$stamp" -print -quit 2>/dev/null)" ]
}

if ! is_current; then
  echo "Building ${program}..." >&2
  # The build writes the stamp. Its quiet log would keep a player from hearing that it waits for the compiler to be fetched, so
  # it writes that to a pipe, which passes it on through this script's own standard error: a file reopened by its name would be
  # written from its start, and the build's later output would write over the notice.
  exec 3> >(exec cat >&2)
  notices=$!
  # MSBuild runs the script of an Exec task by a path in TMPDIR that it does not quote, so a TMPDIR with a blank is not given it.
  build_tmp=${TMPDIR:-/tmp}
  case $build_tmp in *[[:space:]]*) build_tmp=/tmp ;; esac
  (cd "$root" && TMPDIR=$build_tmp dotnet build "src/$project" -c Release -v quiet --disable-build-servers "-p:AheadNotice=/proc/$$/fd/3" </dev/null 3>&- >&2)
  exec 3>&-
  wait $notices || true
fi

exec dotnet "$output/$program.dll" "$@"
