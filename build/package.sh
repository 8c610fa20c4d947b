#!/usr/bin/env bash
# Builds the release a player installs: the game for 64-bit Linux with its own .NET runtime, packed with a desktop
# entry, the icon, a README and install/uninstall scripts.
#   build/package.sh [OUTPUT_FOLDER]      (default: dist/ in the repository)
# Writes OUTPUT_FOLDER/nightcamp-<version>-linux-x64.tar.gz and prints its path as the last line. The version is
# the <Version> in Directory.Build.props. Needs the .NET SDK and network access to NuGet for the linux-x64 runtime
# packs (fetched once into the NuGet cache).
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/dist}"
project="$root/src/Nightcamp.Desktop/Nightcamp.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
name="nightcamp-$version-linux-x64"

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
app="$stage/$name"

# Self-contained, so the player needs no .NET. Trimmed (the archive shrinks from 36 MB to 14 MB) and ready-to-run:
# trimming drops the framework's precompiled code, and without ready-to-run the trimmed game starts slower than the
# untrimmed one; with both it starts as fast as the fastest (README, "Release build"). The build's own folders go
# into the stage, so the checkout's bin/ and obj/ are left as they were. No build servers: MSBuild nodes left over
# from other builds on the machine can go away mid-build and fail this one.
dotnet publish "$project" --disable-build-servers \
    --configuration Release --runtime linux-x64 --self-contained \
    -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:SatelliteResourceLanguages=en \
    --artifacts-path "$stage/artifacts" --output "$app" -nologo -v quiet

for needed in Nightcamp.Desktop libraylib.so libe_sqlite3.so Assets/icons/nightcamp-256.png; do
    [ -e "$app/$needed" ] || { echo "package.sh: the published game lacks $needed" >&2; exit 1; }
done
# The executable's name is what players type; the host finds Nightcamp.Desktop.dll by its own record, not its name.
mv "$app/Nightcamp.Desktop" "$app/nightcamp"

cp "$root/build/package/nightcamp.desktop" "$root/build/package/install.sh" "$root/build/package/uninstall.sh" "$app/"
sed "s/@VERSION@/$version/g" "$root/build/package/README.md" >"$app/README.md"
chmod 755 "$app/nightcamp" "$app/install.sh" "$app/uninstall.sh"

mkdir -p "$out"
archive="$(cd "$out" && pwd)/$name.tar.gz"
tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -cf - "$name" | gzip -9n >"$archive"
echo "$(du -h "$archive" | cut -f1)  $name.tar.gz ($(du -sh "$app" | cut -f1) unpacked)" >&2
echo "$archive"
