#!/usr/bin/env bash
# Tries the Linux package as a player would: the program and the files it needs (libraylib.so, the levels)
# copied into an empty folder, run with no dotnet on PATH and a fresh home, under a private Xvfb. It must show a menu that is not blank, and
# refuse cleanly (exit code 3, one line, no signal) without a display and with OpenGL 2.1.
# Usage: build/smoke-linux.sh PACKAGE.tar.gz [SHOTS_FOLDER]. Prints "smoke: ok ..." or "smoke: FAIL ..."
# per check and a last line "smoke: N passed, N failed"; exits non-zero on any failure.
set -uo pipefail
package=$(realpath "$1")
shots=$(realpath -m "${2:-out/smoke}")
mkdir -p "$shots"
here=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$here"' EXIT
passed=0; failed=0
ok() { echo "smoke: ok   $*"; passed=$((passed + 1)); }
bad() { echo "smoke: FAIL $*"; failed=$((failed + 1)); }

tar -xzf "$package" -C "$here"
mkdir -p "$here/player" "$here/home"
cp -r "$here"/SofaShift-*/SofaShift "$here"/SofaShift-*/libraylib.so "$here"/SofaShift-*/content "$here/player/"
# A private X server (display numbers from 70 up until one is free).
for n in $(seq 70 99); do [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }; done
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

# The player's environment: a home of its own, nothing on PATH (so no dotnet either).
player() { (cd "$here/player" && env -i HOME="$here/home" PATH=/nonexistent LANG=C.UTF-8 "$@"); }
if player sh -c 'command -v dotnet' >/dev/null 2>&1; then bad "dotnet is on the player's PATH"; else ok "no dotnet on the player's PATH"; fi
[ "$(ls "$here/player" | tr '\n' ' ')" = "SofaShift content libraylib.so " ] && ok "the folder holds the program, libraylib.so and the levels alone" || bad "the folder holds more than the program and its files: $(ls "$here/player" | tr '\n' ' ')"
[ "$(head -c 4 "$here/player/SofaShift" | od -An -tx1 | tr -d ' ')" = 7f454c46 ] && ok "the program is a native (ELF) executable" || bad "the program is not a native executable"

start=$(date +%s%N)
player DISPLAY="$display" ALSA_CARD=none ./SofaShift --windowed 1280x720 --frames 240 --screenshot "$shots/linux-menu.png" >"$here/out.txt" 2>"$here/err.txt"
code=$?
wall=$(( ($(date +%s%N) - start) / 1000000 ))
log="$here/home/.local/share/SofaShift/sofashift.log"
first=$(sed -nE 's/.*= ([0-9]+) ms from launch to the first frame.*/\1/p' "$log" 2>/dev/null | head -1)
if [ "$code" = 0 ] && grep -q "Window ready:" "$log" 2>/dev/null; then
  ok "the game ran 240 frames (exit 0; ${first:-?} ms from launch to the first frame, ${wall} ms for the whole run)"
else
  bad "the game run ended with $code: $(head -c 600 "$here/err.txt")"
fi
grep -v "^warning: " "$here/err.txt" | grep -q . && bad "the console showed more than warnings: $(head -c 300 "$here/err.txt")" || ok "the console showed only warnings"
# Not blank: many colours, no one colour over most of the picture, and the menu's words readable.
if python3 - "$shots/linux-menu.png" <<'PY'
import sys, zlib, struct, collections
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n"
at, idat, w, h, ctype = 8, b"", 0, 0, 0
while at < len(data):
    n, kind = struct.unpack(">I4s", data[at:at + 8]); body = data[at + 8:at + 8 + n]; at += 12 + n
    if kind == b"IHDR": w, h, _, ctype = struct.unpack(">IIBB", body[:10])
    if kind == b"IDAT": idat += body
bpp = {2: 3, 6: 4}[ctype]; raw = zlib.decompress(idat); stride = w * bpp; prev = bytearray(stride); counts = collections.Counter()
for y in range(h):
    f = raw[y * (stride + 1)]; line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0; b = prev[i]; c = prev[i - bpp] if i >= bpp else 0
        p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
        line[i] = (line[i] + [0, a, b, (a + b) // 2, a if pa <= pb and pa <= pc else (b if pb <= pc else c)][f]) & 255
    prev = line
    if y % 4 == 0: counts.update(bytes(line[x * bpp:x * bpp + 3]) for x in range(0, w, 4))
top = counts.most_common(1)[0][1] / sum(counts.values())
print(f"{len(counts)} colours, the commonest on {top:.0%}")
sys.exit(0 if len(counts) > 500 and top < 0.5 else 1)
PY
then ok "the menu picture is not blank ($shots/linux-menu.png)"; else bad "the menu picture looks blank"; fi
if command -v tesseract >/dev/null 2>&1; then
  # Read as it is and at twice the size (tesseract misses some words at either); the words of both reads count.
  words=$(tesseract "$shots/linux-menu.png" - 2>/dev/null | tr '\n' ' ')
  if command -v convert >/dev/null 2>&1 && convert "$shots/linux-menu.png" -resize 200% "$here/big.png"; then
    words="$words $(tesseract "$here/big.png" - 2>/dev/null | tr '\n' ' ')"
  fi
  found=0
  for w in Play Settings About Quit; do [[ "$words" == *"$w"* ]] && found=$((found + 1)); done
  [[ "$words" == *"Sofa Shift"* && $found -ge 3 ]] && ok "the menu reads 'Sofa Shift' and $found of its four buttons" || bad "the menu's words were not read: $words"
fi

refuse() { # what, expected text, environment...
  local what=$1 expected=$2; shift 2
  player "$@" ./SofaShift --windowed 640x360 --frames 5 >"$here/out.txt" 2>"$here/err.txt"
  local code=$?
  cp "$here/err.txt" "$shots/linux-refusal-$what.txt"
  local lines; lines=$(grep -vc "^warning: " "$here/err.txt")
  if [ "$code" = 3 ] && [ "$lines" = 1 ] && grep -q "$expected" "$here/err.txt"; then
    ok "refused $what with code 3: $(grep -v '^warning: ' "$here/err.txt")"
  else
    bad "refusal $what: exit $code, $lines lines: $(head -c 400 "$here/err.txt")"
  fi
}
refuse no-display "needs a graphical desktop"
refuse gl-2.1 "needs OpenGL 3.3; this display offers 2.1" DISPLAY="$display" MESA_GL_VERSION_OVERRIDE=2.1 ALSA_CARD=none

echo "smoke: $passed passed, $failed failed"
[ "$failed" = 0 ]
