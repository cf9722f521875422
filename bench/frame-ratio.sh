#!/usr/bin/env bash
# The game's frame time as a ratio to the bare frame reference (bench/FrameReference), both
# measured in this run under the same virtual display: the machine is shared and noisy, so only
# the ratio says whether the scene got dearer. Builds both in Release, then at each window size
# runs the mining level with a six-miner crew and the reference interleaved, RUNS times each,
# and prints their median frame times, the medians of those and the ratio game/reference.
# Exits non-zero if a build or a run fails. Usage: bench/frame-ratio.sh [FRAMES]
set -euo pipefail
shopt -s inherit_errexit
cd "$(dirname "$0")/.."

FRAMES=${1:-900}
RUNS=3
SIZES=(540x960 1080x1920)
CONFIG=Release
GAME_DLL=src/Desktop/bin/$CONFIG/net10.0/deepcrew.dll
REFERENCE_DLL=bench/FrameReference/bin/$CONFIG/net10.0/FrameReference.dll

if ! [[ $FRAMES =~ ^[0-9]+$ ]] || [ "$FRAMES" -le 60 ]; then
  echo "frames must be a whole number above 60 (the reference leaves the first 60 out)" >&2
  exit 2
fi

for tool in dotnet xvfb-run python3; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "$tool is needed and not installed" >&2
    exit 1
  fi
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

WORK=$(mktemp -d "${TMPDIR:-/tmp}/frame-ratio.XXXXXX")
trap 'rm -rf "$WORK"' EXIT

echo "building the game and the reference ($CONFIG)"
for project in src/Desktop/Deepcrew.Desktop.csproj bench/FrameReference/FrameReference.csproj; do
  if ! dotnet build "$project" -c $CONFIG -nologo >"$WORK/build.log" 2>&1; then
    grep -E "error|warning" "$WORK/build.log" >&2 || tail -n 30 "$WORK/build.log" >&2
    echo "the build of $project failed" >&2
    exit 1
  fi
done

for dll in "$GAME_DLL" "$REFERENCE_DLL"; do
  [ -f "$dll" ] || { echo "the build left no $dll" >&2; exit 1; }
done

# The crew: six miners of levels 3, 3, 5, 5, 8 and 8, money to spare, and the consent question
# answered and the tutorial done, so that the level starts at once and shows only the crew.
mkdir -p "$WORK/crew"
python3 - "$WORK/crew/settings.db" <<'EOF'
import sqlite3
import sys

db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE settings (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL)")
ints = {"Money": 5000, "isGdrpAnswered": 1, "hasGdprConsent": 1, "TutorialComplete": 1}
for slot, level in enumerate((3, 3, 5, 5, 8, 8), start=1):
    ints[f"Slot_{slot}_level"] = level
db.executemany("INSERT INTO settings (key, type, value) VALUES (?, 0, ?)", sorted(ints.items()))
db.commit()
db.close()
EOF

XVFB=(xvfb-run -a -s "-screen 0 2000x2000x24")

# Runs one measurement and prints its median frame time in milliseconds.
# measure NAME SIZE INDEX
measure() {
  local name=$1 size=$2 index=$3
  local stats="$WORK/$name-$size-$index.json" log="$WORK/$name-$size-$index.log"
  local status=0
  if [ "$name" = game ]; then
    local data="$WORK/data-$size-$index"
    cp -r "$WORK/crew" "$data"
    "${XVFB[@]}" dotnet "$GAME_DLL" --uncapped --frames "$FRAMES" --stats "$stats" --data-dir "$data" --window "$size" >"$log" 2>&1 || status=$?
  else
    "${XVFB[@]}" dotnet "$REFERENCE_DLL" --frames "$FRAMES" --stats "$stats" --window "$size" >"$log" 2>&1 || status=$?
  fi

  if [ "$status" -ne 0 ] || [ ! -s "$stats" ]; then
    echo "$name at $size (run $index) failed with exit code $status; its output:" >&2
    tail -n 20 "$log" >&2
    return 1
  fi

  python3 - "$stats" "$FRAMES" "$name" <<'EOF'
import json
import sys

path, frames, name = sys.argv[1], int(sys.argv[2]), sys.argv[3]
stats = json.load(open(path))
if stats.get("frames") != frames:
    sys.exit(f"{path}: {stats.get('frames')} frames instead of {frames}")
# A game run that never reached the level measured something else.
if name == "game" and "Level" not in stats.get("sceneFirstFrameMs", {}):
    sys.exit(f"{path}: the game never showed the level")
median = stats["frameMsMedian"]
if not median > 0:
    sys.exit(f"{path}: no frame time")
print(median)
EOF
}

summary=()
for size in "${SIZES[@]}"; do
  game=()
  reference=()
  for index in $(seq 1 $RUNS); do
    game+=("$(measure game "$size" "$index")")
    reference+=("$(measure reference "$size" "$index")")
    echo "  $size run $index: game ${game[-1]} ms, reference ${reference[-1]} ms"
  done

  summary+=("$(python3 - "$size" "${game[*]}" "${reference[*]}" <<'EOF'
import statistics
import sys

size, game, reference = sys.argv[1], [float(v) for v in sys.argv[2].split()], [float(v) for v in sys.argv[3].split()]
g, r = statistics.median(game), statistics.median(reference)
def runs(values):
    return ", ".join(f"{v:.3f}" for v in values)
print(f"{size}: game {runs(game)} ms (median {g:.3f}); reference {runs(reference)} ms (median {r:.3f}); ratio game/reference {g / r:.2f}")
EOF
)")
done

echo
echo "frame times over $FRAMES frames, $RUNS runs each:"
printf '%s\n' "${summary[@]}"
