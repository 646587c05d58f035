#!/usr/bin/env bash
# Makes the four release packages of Sofa Shift into out/release (or the folder given as $1):
#   linux-x64  SofaShift-VERSION-linux-x64.tar.gz   the native program with libraylib.so and the levels, a .desktop
#                                                   entry, the icon, an install note
#   win-x64    SofaShift-VERSION-win-x64.zip        SofaShift.exe (windowed, with its icon)
#   osx-arm64  SofaShift-VERSION-osx-arm64.zip      Sofa Shift.app (unsigned)
#   osx-x64    SofaShift-VERSION-osx-x64.zip        Sofa Shift.app (unsigned)
# each with LICENSE and THIRD-PARTY-NOTICES.txt. Only the .NET SDK (and zip, tar) is needed; nothing is
# signed. Give RIDS="linux-x64" (a space-separated list) to make fewer.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-out/release}")
rids=${RIDS:-linux-x64 win-x64 osx-arm64 osx-x64}
version=$(sed -nE 's|.*<Version>([^<]+)</Version>.*|\1|p' Directory.Build.props | head -1)
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
work="$out/work"
rm -rf "$work"
mkdir -p "$work/icons"

echo "release: Sofa Shift $version for $rids into $out"
# The icon, drawn from the game's own sofa model by the development executable.
dotnet run -c Release --project src/SofaShift.Desktop.Dev -- --icons "$work/icons" >/dev/null

docs=(LICENSE THIRD-PARTY-NOTICES.txt)

for rid in $rids; do
  pub="$work/publish/$rid"
  extra=()
  case "$rid" in win-*) extra=(-p:ApplicationIcon="$work/icons/sofashift.ico") ;; esac
  dotnet publish src/SofaShift.Desktop -c Release -r "$rid" -o "$pub" -nologo -v quiet "${extra[@]}" >/dev/null
  name="SofaShift-$version-$rid"
  stage="$work/stage/$rid"
  rm -rf "$stage"
  case "$rid" in
    linux-*)
      dir="$stage/$name"
      mkdir -p "$dir"
      # Compiled ahead of time: the program finds raylib and the levels beside its own file.
      cp "$pub/SofaShift" "$pub/libraylib.so" "$dir/"
      cp -r "$pub/content" "$dir/"
      cp "$work/icons/sofashift.png" "$dir/"
      cp "${docs[@]}" "$dir/"
      cat > "$dir/sofashift.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Sofa Shift
Comment=Push every sofa into its place
Exec=SofaShift
Icon=sofashift
Terminal=false
Categories=Game;LogicGame;
DESKTOP
      cat > "$dir/INSTALL.txt" <<INSTALL
Sofa Shift $version for Linux (x86-64)

Play: run ./SofaShift in this folder (an X11 or XWayland desktop with OpenGL 3.3 is needed).
The program needs the files beside it (libraylib.so and the content folder): move the folder whole.

Put it in the desktop's menu (optional), from this folder:
  mkdir -p ~/.local/opt ~/.local/bin ~/.local/share/applications ~/.local/share/icons/hicolor/256x256/apps
  rm -rf ~/.local/opt/SofaShift && cp -r . ~/.local/opt/SofaShift
  ln -sf ~/.local/opt/SofaShift/SofaShift ~/.local/bin/SofaShift
  cp sofashift.desktop ~/.local/share/applications/
  cp sofashift.png ~/.local/share/icons/hicolor/256x256/apps/
(~/.local/bin must be on PATH, as it is on most desktops.)

Progress and the log (sofashift.log) are kept in ~/.local/share/SofaShift.
INSTALL
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-*)
      dir="$stage/$name"
      mkdir -p "$dir"
      cp "$pub/SofaShift.exe" "$dir/"
      cp "${docs[@]}" "$dir/"
      rm -f "$out/$name.zip"
      (cd "$stage" && zip -qr "$out/$name.zip" "$name")
      ;;
    osx-*)
      app="$stage/Sofa Shift.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp "$pub/SofaShift" "$app/Contents/MacOS/"
      chmod +x "$app/Contents/MacOS/SofaShift"
      cp "$work/icons/sofashift.icns" "$app/Contents/Resources/"
      cp "${docs[@]}" "$app/Contents/Resources/"
      cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Sofa Shift</string>
  <key>CFBundleDisplayName</key><string>Sofa Shift</string>
  <key>CFBundleIdentifier</key><string>org.sofashift.SofaShift</string>
  <key>CFBundleExecutable</key><string>SofaShift</string>
  <key>CFBundleIconFile</key><string>sofashift</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      cp "${docs[@]}" "$stage/"
      rm -f "$out/$name.zip"
      (cd "$stage" && zip -qry "$out/$name.zip" "Sofa Shift.app" "${docs[@]}")
      ;;
    *) echo "release: no wrapping for $rid" >&2; exit 1 ;;
  esac
  echo "release: $out/$(cd "$out" && ls "$name".*) ($(du -h "$(ls -d "$out/$name".* | head -1)" | cut -f1))"
done
