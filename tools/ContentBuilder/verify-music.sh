#!/usr/bin/env bash
# Builds the music step twice into temporary folders and compares every file with the other build
# and with the committed content/: a difference means a non-deterministic or stale build.
set -euo pipefail
cd "$(dirname "$0")/../.."
a=$(mktemp -d) b=$(mktemp -d)
trap 'rm -rf "$a" "$b"' EXIT
dotnet run -c Release --project tools/ContentBuilder -- music --out "$a" >/dev/null
dotnet run -c Release --project tools/ContentBuilder -- music --out "$b" >/dev/null
status=0
diff -r "$a" "$b" >/dev/null || { echo "two builds differ"; status=1; }
diff -r "$a/songs" content/songs >/dev/null || { echo "content/songs is stale"; status=1; }
diff -r "$a/sounds" content/sounds >/dev/null || { echo "content/sounds is stale"; status=1; }
[ $status = 0 ] && echo "music build is deterministic and content/ is up to date"
exit $status
