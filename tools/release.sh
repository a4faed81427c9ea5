#!/usr/bin/env bash
# Builds the packages a player installs, self-contained (no .NET needed on the player's machine) and compiled
# ahead of time (ReadyToRun), into dist/:
#   linux-x64    silang-kata_VERSION_amd64.deb (dpkg-deb: /opt/silang-kata, a launcher in the applications
#                menu, the icon in the hicolor theme, AppStream metainfo) and silang-kata-VERSION-linux-x64.tar.gz
#                (the same folder, runs from wherever it is unpacked)
#   win-x64      silang-kata-VERSION-windows-x64-setup.exe (NSIS, a per-user install) and
#                silang-kata-VERSION-windows-x64.zip
#   osx-x64      silang-kata-VERSION-macos-x64.zip and silang-kata-VERSION-macos-arm64.zip, each holding
#   osx-arm64    "Silang Kata.app"
# linux-arm64 has no package: the README's Install section says why.
#
#   tools/release.sh VERSION [TARGET ...]     TARGET: linux-x64 win-x64 osx-x64 osx-arm64 (default: all)
#
# Needs the .NET SDK, dpkg-deb, makensis (Debian's nsis), zip, python3. The framework assemblies are trimmed
# (TrimMode=partial: only assemblies marked trimmable, so the game's own code and its libraries, which use
# reflection, are kept whole; System.Text.Json keeps its reflection-based serializer, which the ipuz export
# uses); PDBs are left out.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

if (($# < 1)) || ! [[ $1 =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
    echo "usage: tools/release.sh VERSION [linux-x64|win-x64|osx-x64|osx-arm64 ...]   (VERSION like 1.2.0)" >&2
    exit 2
fi
version=$1
shift
targets=("$@")
((${#targets[@]})) || targets=(linux-x64 win-x64 osx-x64 osx-arm64)
for t in "${targets[@]}"; do
    case $t in
        linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
        linux-arm64)
            echo "linux-arm64: no package (Raylib-cs brings no native raylib for it; see the README's Install section)" >&2
            exit 2
            ;;
        *) echo "unknown target $t" >&2; exit 2 ;;
    esac
done

readonly APP_ID=id.silangkata.SilangKata
readonly NAME="Silang Kata"
dist=$root/dist
work=$root/dist/work
rm -rf "$work"
mkdir -p "$dist" "$work"

# One publish per system: self-contained, ReadyToRun, trimmed, the version stamped in.
publish() { # rid out
    echo "publishing $1" >&2
    # Built afresh: the trimmer would otherwise reuse what an earlier publish with other switches left.
    rm -rf "src/SilangKata.Desktop/obj/Release/net10.0/$1" "src/SilangKata.Desktop/bin/Release/net10.0/$1"
    dotnet publish src/SilangKata.Desktop -c Release -r "$1" --self-contained true -nologo -v q \
        -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial \
        -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true -p:JsonSerializerIsReflectionEnabledByDefault=true \
        -p:DebugType=none -p:GenerateDocumentationFile=false \
        -p:Version="$version" -o "$2" >&2
    # The folder is the program: nothing of the build's own is left in it.
    find "$2" -name '*.pdb' -delete
}

size_of() { du -sh "$1" | cut -f1; }

linux_x64() {
    local app=$work/linux-x64/silang-kata-$version
    publish linux-x64 "$app"
    chmod 755 "$app/SilangKata.Desktop"
    "$app/SilangKata.Desktop" --version | grep -q "$version" || { echo "the linux-x64 build does not say its version" >&2; exit 1; }

    # The .tar.gz: the folder as it is, with the program's launcher and icon beside it.
    tar -C "$work/linux-x64" --owner=0 --group=0 -czf "$dist/silang-kata-$version-linux-x64.tar.gz" "silang-kata-$version"

    # The .deb: the folder under /opt, a command on the PATH, a menu entry, the icon, the metainfo.
    local deb=$work/deb
    mkdir -p "$deb/DEBIAN" "$deb/opt" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/metainfo" \
        "$deb/usr/share/doc/silang-kata"
    cp -a "$app" "$deb/opt/silang-kata"
    ln -s /opt/silang-kata/SilangKata.Desktop "$deb/usr/bin/silang-kata"
    install -m 644 tools/release/silang-kata.desktop "$deb/usr/share/applications/$APP_ID.desktop"
    sed -e "s/@APP_ID@/$APP_ID/g" -e "s/@VERSION@/$version/g" -e "s/@DATE@/$(date -u +%Y-%m-%d)/g" \
        tools/release/metainfo.xml >"$deb/usr/share/metainfo/$APP_ID.metainfo.xml"
    local px
    for px in 16 24 32 48 64 128 256 512; do
        install -D -m 644 "assets/icon/silang-kata-$px.png" "$deb/usr/share/icons/hicolor/${px}x${px}/apps/silang-kata.png"
    done
    {
        echo "Silang Kata $version, packaged for Debian and Ubuntu by tools/release.sh."
        echo "Its fonts, sounds, pictures and icon carry their licences under /opt/silang-kata/assets."
    } >"$deb/usr/share/doc/silang-kata/README"
    local installed
    installed=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
    cat >"$deb/DEBIAN/control" <<CONTROL
Package: silang-kata
Version: $version
Architecture: amd64
Maintainer: Silang Kata <dev@silangkata.invalid>
Installed-Size: $installed
Depends: libc6 (>= 2.27), libstdc++6, libgcc-s1, zlib1g, libssl3 | libssl1.1, libicu72 | libicu74 | libicu76 | libicu71 | libicu70 | libicu67 | libicu66, libgl1, libglx-mesa0 | libglx0, libx11-6, libxext6, libxrandr2, libxinerama1, libxcursor1, libxi6
Recommends: libasound2 | libasound2t64, libgl1-mesa-dri
Section: games
Priority: optional
Description: crossword game in Indonesian (teka-teki silang)
 Silang Kata is a single-player crossword game with every text in Indonesian.
 Choose a square on the board, read its clue, and fill in the answer from a
 pool of letter buttons. Four modes: Klasik, Kategori, Santai and Satu Kata
 Semua. It needs no .NET installed: the runtime comes with it.
CONTROL
    # The menu picks up the new entry and icon by itself on most desktops; these make sure of it.
    cat >"$deb/DEBIAN/postinst" <<'SCRIPT'
#!/bin/sh
set -e
if [ "$1" = configure ]; then
    command -v update-desktop-database >/dev/null && update-desktop-database -q /usr/share/applications || true
    command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t /usr/share/icons/hicolor || true
fi
SCRIPT
    cp "$deb/DEBIAN/postinst" "$deb/DEBIAN/postrm"
    sed -i 's/if \[ "$1" = configure \]; then/if [ "$1" = remove ] || [ "$1" = purge ]; then/' "$deb/DEBIAN/postrm"
    chmod 755 "$deb/DEBIAN/postinst" "$deb/DEBIAN/postrm"
    dpkg-deb --root-owner-group -Zxz --build "$deb" "$dist/silang-kata_${version}_amd64.deb" >&2
}

win_x64() {
    local app=$work/win-x64/silang-kata-$version
    publish win-x64 "$app"
    # The program file players see is SilangKata.exe (the host finds SilangKata.Desktop.dll by its own record).
    mv "$app/SilangKata.Desktop.exe" "$app/SilangKata.exe"
    (cd "$work/win-x64" && zip -q -r -X "$dist/silang-kata-$version-windows-x64.zip" "silang-kata-$version")
    # The uninstaller removes exactly what was installed: every file, then every folder, deepest first.
    local list=$work/win-x64/uninstall.nsh
    (cd "$app" && find . -type f | sed 's|^\./||' | sort | while read -r f; do printf 'Delete "$INSTDIR\\%s"\n' "${f//\//\\}"; done) >"$list"
    (cd "$app" && find . -mindepth 1 -type d | sed 's|^\./||' | sort -r | while read -r d; do printf 'RMDir "$INSTDIR\\%s"\n' "${d//\//\\}"; done) >>"$list"
    makensis -V2 -DVERSION="$version" -DSOURCE="$app" -DICON="$root/assets/icon/silang-kata.ico" \
        -DOUTFILE="$dist/silang-kata-$version-windows-x64-setup.exe" -DSIZE_KB="$(du -sk "$app" | cut -f1)" \
        -DFILES="$list" tools/release/installer.nsi >&2
}

macos() { # rid arch
    local rid=$1 arch=$2 bundle=$work/$1/$NAME.app
    mkdir -p "$bundle/Contents/MacOS" "$bundle/Contents/Resources"
    publish "$rid" "$bundle/Contents/MacOS"
    chmod 755 "$bundle/Contents/MacOS/SilangKata.Desktop"
    cp assets/icon/silang-kata.icns "$bundle/Contents/Resources/silang-kata.icns"
    # The bundle may claim no older system than its most demanding library was built for.
    local minos by
    read -r minos by < <(python3 tools/release/macho_minos.py "$bundle/Contents/MacOS" --arch "$arch")
    echo "$rid: LSMinimumSystemVersion $minos (from $by)" >&2
    sed -e "s/@APP_ID@/$APP_ID/g" -e "s/@VERSION@/$version/g" -e "s/@MINOS@/$minos/g" -e "s/@ARCH@/$arch/g" \
        tools/release/Info.plist >"$bundle/Contents/Info.plist"
    printf 'APPL????' >"$bundle/Contents/PkgInfo"
    (cd "$work/$rid" && zip -q -r -y -X "$dist/silang-kata-$version-macos-${rid#osx-}.zip" "$NAME.app")
}

for t in "${targets[@]}"; do
    case $t in
        linux-x64) linux_x64 ;;
        win-x64) win_x64 ;;
        osx-x64) macos osx-x64 x86_64 ;;
        osx-arm64) macos osx-arm64 arm64 ;;
    esac
done
rm -rf "$work"
echo "packages in dist/:"
for f in "$dist"/*"$version"*; do printf '  %-52s %s\n' "$(basename "$f")" "$(size_of "$f")"; done
