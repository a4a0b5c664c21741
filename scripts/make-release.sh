#!/usr/bin/env bash
# Makes the release archives: for each system (default: linux-x64 win-x64 osx-arm64, or the ones named
# as arguments) a self-contained build from its publish profile, with the players' README, the licences
# and, on Linux, the desktop entry, the icon, the AppStream metadata and install.sh. The archives land in
# out/release/ (or $RELEASE_DIR): tidefang-VERSION-RID.tar.gz, and .zip for Windows.
#   scripts/make-release.sh              # all three
#   scripts/make-release.sh linux-x64    # one
# linux-arm64 is not among them: the Raylib-cs package carries no raylib library for it.
set -euo pipefail
cd "$(dirname "$0")/.."
project=src/Tidefang.Desktop
out=${RELEASE_DIR:-out/release}
version=$(dotnet msbuild "$project" -getProperty:Version)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

mkdir -p "$out"
out=$(cd "$out" && pwd)
for rid in "${rids[@]}"; do
    [ -f "$project/Properties/PublishProfiles/$rid.pubxml" ] || { echo "no publish profile for $rid (have: linux-x64 win-x64 osx-arm64)" >&2; exit 2; }
    name="tidefang-$version-$rid"
    stage="$out/stage/$name"
    rm -rf "$stage"
    echo "== $name"
    # The runtime identifier is given on the command line too, so that restore and every project see it.
    dotnet publish "$project" -r "$rid" -p:PublishProfile="$rid" -p:DebugType=embedded -o "$stage" -nologo -v quiet
    case "$rid" in
        win-*)
            mv "$stage/Tidefang.Desktop.exe" "$stage/Tidefang.exe"
            # The PE header's subsystem (at 92 bytes past the "PE" signature): 2 is a window program, 3 a console one.
            pe=$(od -An -tu4 -j60 -N4 "$stage/Tidefang.exe" | tr -d ' ')
            subsystem=$(od -An -tu2 -j$((pe + 92)) -N2 "$stage/Tidefang.exe" | tr -d ' ')
            [ "$subsystem" = 2 ] || { echo "Tidefang.exe has PE subsystem $subsystem, not 2 (a window program)" >&2; exit 1; }
            echo "Tidefang.exe: PE subsystem 2 (a window program, no console window)" ;;
        *)  mv "$stage/Tidefang.Desktop" "$stage/tidefang" ;;
    esac
    rm -f "$stage"/*.pdb
    cp LICENSE "$stage/LICENSE.txt"
    sed -e "s/@VERSION@/$version/g" -e "s/@RID@/$rid/g" "$project/Packaging/README-players.txt" > "$stage/README.txt"
    rm -f "$out/$name.tar.gz" "$out/$name.zip"
    case "$rid" in
        win-*)
            # A zip is what Windows opens by itself.
            (cd "$out/stage" && python3 -m zipfile -c "$out/$name.zip" "$name") ;;
        *)
            tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name" ;;
    esac
done
rm -rf "$out/stage"
echo
ls -l "$out" | awk 'NR > 1 { printf "%-40s %6.1f MB\n", $9, $5 / 1048576 }'
