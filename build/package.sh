#!/usr/bin/env bash
# Builds the release a player installs: the game for 64-bit Linux compiled ahead of time to native code (Native
# AOT: no .NET needed, nothing compiled at start-up), packed with its desktop entry, AppStream metainfo, icons,
# licences, a README and install/uninstall scripts.
#   build/package.sh [--ready-to-run] [OUTPUT_FOLDER]      (default: dist/ in the repository)
# --ready-to-run packs the trimmed, self-contained .NET build with precompiled code instead (README, "Release build").
# Writes OUTPUT_FOLDER/nightcamp-<version>-linux-x64.tar.gz, and its line in OUTPUT_FOLDER/SHA256SUMS, and prints
# the archive's path as the last line. The version is the <Version> in Directory.Build.props. Two runs on one
# commit give the same bytes: every file carries the commit's time, in a fixed order, owner and mode.
# Needs the .NET SDK, access to NuGet (once, for the linux-x64 packs) and, for Native AOT, a C toolchain (gcc or
# clang, with the C library's headers) and zlib's headers.
set -euo pipefail

kind=aot
if [ "${1:-}" = "--ready-to-run" ]; then
    kind=ready-to-run
    shift
fi
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/dist}"
project="$root/src/Nightcamp.Desktop/Nightcamp.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
name="nightcamp-$version-linux-x64"
appid="io.github.nightcamp.Nightcamp"
# The commit's time, so a rebuild of it is byte for byte the same; a checkout without history gets the epoch.
epoch="$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 0)"

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
app="$stage/$name"
lib="$app/lib"
published="$stage/published"

# The build's own folders go into the stage, so the checkout's bin/ and obj/ are left as they were. No build
# servers: MSBuild nodes left over from other builds on the machine can go away mid-build and fail this one.
# The stage's random name must not reach the build's output: its paths are mapped to a fixed one, and no debug
# symbols are made (their paths, and the checksum of the symbol file, would differ from build to build).
common=(--disable-build-servers --configuration Release --runtime linux-x64 -p:SatelliteResourceLanguages=en
    -p:ContinuousIntegrationBuild=true "-p:PathMap=$stage=/nightcamp-build" -p:DebugType=none -p:DebugSymbols=false
    --artifacts-path "$stage/artifacts" --output "$published" -nologo -v quiet)
if [ "$kind" = aot ]; then
    dotnet publish "$project" "${common[@]}" -p:PublishAot=true
else
    # Trimmed (36 MB down to 14 MB) and ready-to-run: without it the trimmed game starts slower than the untrimmed one.
    dotnet publish "$project" "${common[@]}" --self-contained -p:PublishTrimmed=true -p:PublishReadyToRun=true
fi

for needed in Nightcamp.Desktop libraylib.so libe_sqlite3.so Assets/icons/nightcamp-256.png Assets/fonts/DejaVuSans-Bold.ttf; do
    [ -e "$published/$needed" ] || { echo "package.sh: the published game lacks $needed" >&2; exit 1; }
done
# Symbols and the runtime's debugger and tracing libraries are of no use to a player.
rm -f "$published"/*.dbg "$published"/*.pdb "$published"/libmscordbi.so "$published"/libmscordaccore.so \
    "$published"/libcoreclrtraceptprovider.so "$published"/createdump
mkdir -p "$app"
mv "$published" "$lib"
# The executable's name is what players type; the .NET host finds Nightcamp.Desktop.dll by its own record, not its name.
mv "$lib/Nightcamp.Desktop" "$lib/nightcamp"

# At the top: what a player opens or runs. The rest stays in lib/.
cp "$root/build/package/nightcamp" "$root/build/package/install.sh" "$root/build/package/uninstall.sh" \
    "$root/LICENSE" "$root/THIRD-PARTY-NOTICES" "$app/"
sed "s/@VERSION@/$version/g" "$root/build/package/README.md" >"$app/README.md"
cp "$root/build/package/nightcamp.desktop" "$lib/"
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$(date -u -d "@$epoch" +%F)/g" "$root/build/package/nightcamp.metainfo.xml" \
    >"$lib/$appid.metainfo.xml"
chmod -R u=rwX,go=rX "$app"
chmod 755 "$app/nightcamp" "$lib/nightcamp" "$app/install.sh" "$app/uninstall.sh"

(cd "$app" && find . -type f ! -name SHA256SUMS | sed 's|^\./||' | LC_ALL=C sort | xargs -d '\n' sha256sum) >"$app/SHA256SUMS"
chmod 644 "$app/SHA256SUMS"

mkdir -p "$out"
out="$(cd "$out" && pwd)"
archive="$out/$name.tar.gz"
LC_ALL=C tar -C "$stage" --sort=name --format=gnu --owner=0 --group=0 --numeric-owner --mtime="@$epoch" \
    -cf - "$name" | gzip -9n >"$archive"
# One line for this archive in the folder's list of checksums, the older lines for other files kept.
sums="$out/SHA256SUMS"
{ [ -f "$sums" ] && grep -v "  $name.tar.gz\$" "$sums" || true; (cd "$out" && sha256sum "$name.tar.gz"); } >"$sums.new"
mv "$sums.new" "$sums"
echo "$(du -h "$archive" | cut -f1)  $name.tar.gz ($(du -sh "$app" | cut -f1) unpacked, $kind)" >&2
echo "$archive"
