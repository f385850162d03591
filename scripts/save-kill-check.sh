#!/usr/bin/env bash
# Reliability check of saving: the save harness autosaves its four slots every few milliseconds
# and is killed (SIGKILL) at random moments; after each kill every slot must load with progress
# no older than its last completed save. Usage: scripts/save-kill-check.sh [KILLS] (default 300).
set -euo pipefail
cd "$(dirname "$0")/.."
RAVENMOOR_SAVE_KILLS="${1:-300}" dotnet test tests/Ravenmoor.EndToEnd.Tests \
  --filter "FullyQualifiedName~SaveKillTests" --logger "console;verbosity=detailed" \
  | grep -E "kills [0-9]+|Passed!|Failed!|Assert|problem"
