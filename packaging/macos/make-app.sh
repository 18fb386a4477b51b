#!/usr/bin/env bash
# Wraps a macOS release build as "Doorstep Dash.app".
# Usage: packaging/macos/make-app.sh PUBLISHED_DIR OUT_DIR
#   PUBLISHED_DIR: what "dotnet publish src/Desktop -c Release -r osx-arm64 (or osx-x64) -o DIR" wrote
#   OUT_DIR:       the folder the bundle goes in
# The version and the bundle id come from Directory.Build.props, the one place they are set.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../.."
[ $# -eq 2 ] || { sed -n '2,6p' "$0" >&2; exit 2; }
published=$1
out=$2
for f in doorstep-dash libraylib.dylib; do
    [ -f "$published/$f" ] || { echo "make-app: $published/$f is missing (publish for osx-x64 or osx-arm64 first)" >&2; exit 1; }
done

prop() { sed -nE "s|.*<$1>([^<]*)</$1>.*|\1|p" "$root/Directory.Build.props" | head -n 1; }
version=$(prop Version)
app_id=$(prop AppId)
[ -n "$version" ] && [ -n "$app_id" ] || { echo "make-app: no Version or AppId in Directory.Build.props" >&2; exit 1; }

app="$out/Doorstep Dash.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp "$published/doorstep-dash" "$published/libraylib.dylib" "$app/Contents/MacOS/"
chmod +x "$app/Contents/MacOS/doorstep-dash"
cp "$here/doorstep-dash.icns" "$app/Contents/Resources/"
cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES" "$app/Contents/Resources/"
cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleDevelopmentRegion</key>
    <string>en</string>
    <key>CFBundleDisplayName</key>
    <string>Doorstep Dash</string>
    <key>CFBundleExecutable</key>
    <string>doorstep-dash</string>
    <key>CFBundleIconFile</key>
    <string>doorstep-dash.icns</string>
    <key>CFBundleIdentifier</key>
    <string>$app_id</string>
    <key>CFBundleInfoDictionaryVersion</key>
    <string>6.0</string>
    <key>CFBundleName</key>
    <string>Doorstep Dash</string>
    <key>CFBundlePackageType</key>
    <string>APPL</string>
    <key>CFBundleShortVersionString</key>
    <string>$version</string>
    <key>CFBundleVersion</key>
    <string>$version</string>
    <key>LSApplicationCategoryType</key>
    <string>public.app-category.arcade-games</string>
    <key>LSMinimumSystemVersion</key>
    <string>13.0</string>
    <key>NSHighResolutionCapable</key>
    <true/>
</dict>
</plist>
PLIST
echo "$app"
