#!/bin/sh
# fetch-compiler.sh SECONDS LOG SOURCES COMMAND...
# Runs the restore that fetches the ahead-of-time compiler (COMMAND) for SECONDS at most, with all that it says in LOG. SOURCES are
# the package sources that it was told to use, divided by ';', or empty for those of the NuGet settings. A fetch given up for want
# of an answer ends LOG with a line that names the sources it was waiting for, since the restore says nothing of a request that no
# one answers.
seconds=$1 log=$2 sources=$3
shift 3
status=0
timeout -k 5 "$seconds" "$@" >"$log" 2>&1 || status=$?
# timeout's own statuses: the fetch was ended, by TERM or, 5 s later, by KILL.
case $status in
  124 | 137) ;;
  *) exit "$status" ;;
esac
if [ -n "$sources" ]; then
  sources=$(printf '%s\n' "$sources" | tr ';' '\n' | sed '/^ *$/d')
else
  sources=$(timeout 20 dotnet nuget list source --format short 2>/dev/null | sed -n 's/^E[A-Za-z]* *//p')
fi
case $(printf '%s\n' "$sources" | sed '/^$/d' | wc -l) in
  0) echo "No answer within $seconds s from the package sources: given up." >>"$log" ;;
  1) echo "No answer within $seconds s from $sources: given up." >>"$log" ;;
  *) echo "No answer within $seconds s from one of $(printf '%s\n' "$sources" | paste -sd' ' - | sed 's/ /, /g'): given up." >>"$log" ;;
esac
exit "$status"
