#!/usr/bin/env bash
# Auto-plays every stage of the shipped table for a number of seeds (default 20) inside the test process
# and prints, per stage, how many runs the perfect player won with three stars.
# Usage: scripts/autoplay-sweep.sh [seeds]
set -euo pipefail
cd "$(dirname "$0")/.."
export RINGRUN_SWEEP=1
export RINGRUN_SWEEP_SEEDS="${1:-20}"
dotnet test tests/Ringrun.Tests -c Release --filter "FullyQualifiedName~AutoPlaySweepTests" \
  --logger "console;verbosity=detailed" | grep -E "^ *(stage [0-9]+:|FAILED|Passed|Failed)"
