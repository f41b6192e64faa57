#!/usr/bin/env bash
# Settled turns per second of the economy simulator over all cores: a Release build, then a seeded run of
# GAMES games (default 200, the size of the README's rules comparison) of at most 1000 turns by the greedy player.
# Its first output line carries the figure; worker start-up and every game's scene build are inside the measured
# time. The last line (on standard error) gives the run's wall time and the processor time of all its processes,
# which a busy machine inflates less.
set -euo pipefail
cd "$(dirname "$0")/.."
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build src/App -c Release -nologo -v q -clp:ErrorsOnly >&2
TIMEFORMAT="simulate.sh: %R s wall, %U s user + %S s system processor time over all workers"
time dotnet run -c Release --no-build --project src/App -- --simulate --games "${GAMES:-200}" --turns 1000 --seed 1 \
  --data-dir "$data" "$@"
