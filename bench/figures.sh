#!/usr/bin/env bash
# Runs every bench the README's Benchmarks section quotes, one after the other, each command
# printed with the machine's load average before and after it, so the section's figures can be
# taken again after a change:
#   bench/figures.sh [--quick] [--no-window] [--only NAME]
#     --quick      1 s warm-ups and fewer samples: a look, not figures to quote
#     --no-window  the headless benches only (no xvfb-run)
#     --only NAME  one bench: physics, bike, frame, levels, loads, window, startup, level-window, window-loads
# Release builds; TD_ARTIFACTS is honoured (a private build tree).
set -euo pipefail
cd "$(dirname "$0")/.."
quick=() window=1 only=""
while [ $# -gt 0 ]; do
  case "$1" in
    --quick) quick=(--warmup 1 --samples 500) ;;
    --no-window) window=0 ;;
    --only) only="$2"; shift ;;
    *) echo "unknown option '$1'" >&2; exit 2 ;;
  esac
  shift
done
load() { cut -d' ' -f1-3 /proc/loadavg; }
want() { [ -z "$only" ] || [ "$only" = "$1" ]; }
run() {
  echo
  echo "\$ $*"
  echo "load average before: $(load)"
  "$@"
  echo "load average after: $(load)"
}
xvfb=(xvfb-run -a -s "-screen 0 1280x720x24")
bench() { dotnet run -c Release --no-build --project "bench/$1" -- "${@:2}"; }

echo "building (Release)..."
for p in PhysicsBench BikeBench FrameBench LevelBench WindowBench; do dotnet build -c Release "bench/$p" -v q -nologo | grep -E "error|Warn" || true; done
[ $window = 1 ] && dotnet build -c Release src/TarnDash -v q -nologo | grep -E "error|Warn" || true
echo "machine: $(nproc) cores; $(date -u +%FT%TZ)"

want physics && run bench PhysicsBench "${quick[@]}"
want bike && run bench BikeBench "${quick[@]}"
want frame && run bench FrameBench "${quick[@]}"
want levels && run bench LevelBench --level all "${quick[@]:0:2}"
want loads && run bench LevelBench loads
if [ $window = 1 ]; then
  want window && run "${xvfb[@]}" dotnet run -c Release --no-build --project bench/WindowBench -- "${quick[@]/500/100}"
  want startup && run "${xvfb[@]}" dotnet run -c Release --no-build --project bench/WindowBench -- --startup --runs 5
  want level-window && run "${xvfb[@]}" dotnet run -c Release --no-build --project bench/LevelBench -- window --level 20 "${quick[@]/500/200}"
  want window-loads && run "${xvfb[@]}" dotnet run -c Release --no-build --project bench/LevelBench -- window-loads
fi
