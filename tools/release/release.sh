#!/usr/bin/env bash
# Makes what a player installs: tessa-VERSION-linux-x64.tar.gz (the game self-contained, with its menu entry,
# icons, licences and installer) and the tessa-VERSION-win-x64 and tessa-VERSION-osx-arm64 folders.
# Usage: tools/release/release.sh [--out DIR] [RID...]   (default: out/release, and all three runtimes)
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
out=$root/out/release
rids=()
while [ "$#" -gt 0 ]; do
    case $1 in
        --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
        -h|--help) sed -n '2,4s/^# \{0,1\}//p' "${BASH_SOURCE[0]}"; exit 0 ;;
        linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
        *) echo "release.sh: unknown argument '$1' (runtimes: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
    esac
done
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

game=$root/src/Tessa.Desktop/Tessa.Desktop.csproj
version=$(dotnet msbuild "$game" -nologo -getProperty:Version)
packages=${NUGET_PACKAGES:-$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')}
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
mkdir -p "$out"

# Builds of the release go to a folder of their own under the output, so a release never touches the tree's bin
# and obj (a build or test run beside it keeps its own files), and a run that was stopped leaves its build where
# the next run clears it.
work=$out/.work
rm -rf "$work"
mkdir -p "$work"
trap 'rm -rf "$work"' EXIT

# The licence of every package the published game carries, read from the game's dependency file: the licence
# file the package holds, else a text kept under packaging/licences (by package name, or the MIT text of
# Microsoft's packages, which name their licence without shipping it), with any notices the package has.
copy_licences() {
    local deps=$1 into=$2 name version dir file nuspec fallback
    mkdir -p "$into"
    while read -r name version; do
        dir=""
        for candidate in "$packages/${name,,}/$version" "$dotnet_root/packs/$name/$version"; do
            if [ -d "$candidate" ]; then dir=$candidate; break; fi
        done
        if [ -z "$dir" ]; then
            echo "release.sh: package $name $version is not in $packages" >&2
            return 1
        fi
        mkdir -p "$into/$name"
        while IFS= read -r file; do
            cp "$file" "$into/$name/"
        done < <(find "$dir" -maxdepth 1 -type f \( -iname 'LICENSE*' -o -iname 'THIRD-PARTY-NOTICES*' -o -iname 'ThirdPartyNotices*' \))
        if [ -z "$(find "$into/$name" -maxdepth 1 -iname 'LICENSE*')" ]; then
            nuspec=$(find "$dir" -maxdepth 1 -name '*.nuspec' | head -n 1)
            fallback=$root/packaging/licences/$name.txt
            if [ ! -f "$fallback" ] && [ -n "$nuspec" ] && grep -q '<authors>Microsoft</authors>' "$nuspec" \
                && grep -q '<license type="expression">MIT</license>' "$nuspec"; then
                fallback=$root/packaging/licences/Microsoft-MIT.txt
            fi
            if [ ! -f "$fallback" ]; then
                echo "release.sh: package $name $version ships no licence file; add its text as packaging/licences/$name.txt" >&2
                return 1
            fi
            cp "$fallback" "$into/$name/LICENSE.txt"
        fi
    done < <(awk '
        /^  "libraries": \{/ { inside = 1; next }
        inside && /^  \}/ { inside = 0 }
        inside && match($0, /^    "[^"]+": \{/) { key = substr($0, 6, RLENGTH - 9); next }
        inside && key != "" && /"type": "(package|runtimepack)"/ {
            sub(/^runtimepack\./, "", key); n = index(key, "/"); print substr(key, 1, n - 1), substr(key, n + 1); key = ""
        }' "$deps")
    mkdir -p "$into/fonts" "$into/emoji"
    cp "$root/content/Fonts/OFL.txt" "$into/fonts/OFL.txt"
    cp "$root/content/Emoji/LICENSE.txt" "$into/emoji/LICENSE.txt"
    cp "$root/packaging/licences/Apache-2.0.txt" "$into/emoji/Apache-2.0.txt"
}

# The PE subsystem of a Windows program: 2 is a windowed one, 3 one that opens a console.
pe_subsystem() {
    local header
    header=$(od -An -t u4 -j 60 -N 4 "$1" | tr -d ' ')
    od -An -t u2 -j $((header + 92)) -N 2 "$1" | tr -d ' '
}

# Only the runtime's own natives: a build for one platform that carries another's libraries was made wrongly.
check_natives() {
    local rid=$1 game=$2 foreign
    case $rid in
        linux-*) foreign=$(find "$game" -maxdepth 1 -type f \( -name '*.dylib' -o -name '*.exe' -o -name 'coreclr.dll' -o -name 'raylib.dll' \)) ;;
        win-*) foreign=$(find "$game" -maxdepth 1 -type f \( -name '*.so' -o -name '*.dylib' \)) ;;
        osx-*) foreign=$(find "$game" -maxdepth 1 -type f \( -name '*.so' -o -name '*.exe' \)) ;;
    esac
    if [ -n "$foreign" ]; then
        echo "release.sh: the $rid build holds another platform's natives:" $foreign >&2
        return 1
    fi
    if [[ $rid == win-* ]] && [ "$(pe_subsystem "$game/Tessa.exe")" != 2 ]; then
        echo "release.sh: the $rid build of Tessa.exe is not a windowed program" >&2
        return 1
    fi
}

for rid in "${rids[@]}"; do
    name=tessa-$version-$rid
    stage=$work/$name
    echo "Publishing $name"
    dotnet publish "$game" -c Release -r "$rid" --self-contained true -o "$stage/game" --artifacts-path "$work/build" \
        -p:DebugType=none -p:DebugSymbols=false -nologo -v quiet
    check_natives "$rid" "$stage/game"
    copy_licences "$stage/game/Tessa.deps.json" "$stage/licences"
    if [ "$rid" = linux-x64 ]; then
        cp "$root/packaging/tessa.desktop" "$stage/"
        install -m 755 "$root/packaging/install.sh" "$root/packaging/uninstall.sh" "$stage/"
        for png in "$root"/packaging/icons/*.png; do
            size=$(basename "$png" .png)
            install -D -m 644 "$png" "$stage/icons/${size}x${size}/tessa.png"
        done
        install -D -m 644 "$root/packaging/icons/tessa.svg" "$stage/icons/scalable/tessa.svg"
        tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
        echo "Wrote $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
    else
        rm -rf "${out:?}/$name"
        mv "$stage" "$out/$name"
        echo "Wrote $out/$name/ ($(du -sh "$out/$name" | cut -f1))"
    fi
done
