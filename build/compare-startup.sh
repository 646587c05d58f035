#!/usr/bin/env bash
# Launch-to-first-frame, CPU time and peak memory of the linux-x64 game in its two forms, side by
# side in alternating runs on one private Xvfb: the single file (what Windows and macOS get: JIT,
# compressed, raylib and the levels inside) and the native ahead-of-time build the Linux package ships
# (a folder with the program, libraylib.so and the levels).
# Usage: build/compare-startup.sh [ROUNDS]. Needs Xvfb and GNU time.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
dotnet publish src/SofaShift.Desktop -c Release -r linux-x64 -o "$work/single" -nologo -v quiet -p:PublishAot=false \
  -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:IncludeAllContentForSelfExtract=true \
  -p:EnableCompressionInSingleFile=true >/dev/null
dotnet publish src/SofaShift.Desktop -c Release -r linux-x64 -o "$work/aot" -nologo -v quiet >/dev/null
echo "single file: $(du -sh "$work/single" | cut -f1), native AOT folder: $(du -sh "$work/aot" | cut -f1) ($(ls "$work/aot" | tr '\n' ' '))"
Xvfb :83 -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
run() { # form, home -> "first-frame-ms cpu-s rss-MB"
  local data; data=$(mktemp -d)
  (cd "$work/$1" && env -i HOME="$2" PATH=/nonexistent DISPLAY=:83 ALSA_CARD=none /usr/bin/time -f "%U %S %M" -o "$data/time" \
    ./SofaShift --windowed 1280x720 --frames 120 --data-dir "$data" >/dev/null 2>&1)
  local first; first=$(sed -nE 's/.*= ([0-9]+) ms from launch to the first frame.*/\1/p' "$data/sofashift.log")
  read -r u s m <"$data/time"
  echo "$first $(echo "$u + $s" | bc) $((m / 1024))"
  rm -rf "$data"
}
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
printf "%-6s %-12s %-8s %14s %10s %9s\n" round form start first-frame-ms cpu-s rss-MB
for r in $(seq "$rounds"); do
  for form in single aot; do
    cold=$(mktemp -d)
    read -r f c m < <(run "$form" "$cold")
    printf "%-6s %-12s %-8s %14s %10s %9s\n" "$r" "$form" cold "$f" "$c" "$m"
    read -r f c m < <(run "$form" "$cold")
    printf "%-6s %-12s %-8s %14s %10s %9s\n" "$r" "$form" warm "$f" "$c" "$m"
    rm -rf "$cold"
  done
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
