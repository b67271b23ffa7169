#!/bin/sh
# Installs Tessa for this user: the game under PREFIX/lib/tessa, the command PREFIX/bin/tessa, the menu entry
# under PREFIX/share/applications and the icons under PREFIX/share/icons/hicolor. PREFIX is ~/.local unless
# given as --prefix DIR or in the PREFIX environment variable. Every file and folder it makes is listed in
# PREFIX/lib/tessa/installed-files, which uninstall.sh reads to take away exactly those and nothing else.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-${HOME:?HOME is not set}/.local}
if [ "$#" -eq 2 ] && [ "$1" = "--prefix" ]; then
    prefix=$2
elif [ "$#" -ne 0 ]; then
    echo "Usage: install.sh [--prefix DIR]   (default: \$PREFIX, else ~/.local)" >&2
    exit 2
fi
case $prefix in
    /*) ;;
    *) prefix=$(pwd)/$prefix ;;
esac

home=lib/tessa
manifest=$home/installed-files
icon_sizes="48 64 128 256 512"

# An earlier install of ours is taken away first, so an upgrade leaves no file of the old version behind.
if [ -f "$prefix/$manifest" ]; then
    sh "$here/uninstall.sh" --prefix "$prefix" >/dev/null
fi

# Refuse before touching anything when a file we would write already belongs to something else.
for path in "$home" bin/tessa share/applications/tessa.desktop share/icons/hicolor/scalable/apps/tessa.svg; do
    if [ -e "$prefix/$path" ] || [ -L "$prefix/$path" ]; then
        echo "install.sh: $prefix/$path already exists and was not installed by this package; nothing was changed." >&2
        exit 1
    fi
done
for size in $icon_sizes; do
    if [ -e "$prefix/share/icons/hicolor/${size}x${size}/apps/tessa.png" ]; then
        echo "install.sh: $prefix/share/icons/hicolor/${size}x${size}/apps/tessa.png already exists; nothing was changed." >&2
        exit 1
    fi
done

# Folders that are made here are listed before the game's folder exists, so they are kept aside until it does.
made=""
# Positional parameters, not variables: sh has no locals, and the call recurses.
make_dir() {
    if [ "$(dirname "$1")" != "." ]; then
        make_dir "$(dirname "$1")"
    fi
    if [ ! -d "$prefix/$1" ]; then
        mkdir "$prefix/$1"
        if [ -f "$prefix/$manifest" ]; then
            echo "d $1" >>"$prefix/$manifest"
        else
            made="$made d $1
"
        fi
    fi
}
add_file() {
    # $1: source, $2: place relative to the prefix
    make_dir "$(dirname "$2")"
    cp "$1" "$prefix/$2"
    echo "f $2" >>"$prefix/$manifest"
}

prefix_made=no
if [ ! -d "$prefix" ]; then
    mkdir -p "$prefix"
    prefix_made=yes
fi

# A failure part way takes back whatever was already put in place.
trap 'status=$?; if [ "$status" -ne 0 ] && [ -f "$prefix/$manifest" ]; then sh "$here/uninstall.sh" --prefix "$prefix" >/dev/null 2>&1 || true; fi' EXIT

make_dir "$home"
: >"$prefix/$manifest"
if [ "$prefix_made" = yes ]; then
    echo "d ." >>"$prefix/$manifest"
fi
printf '%s' "$made" | sed 's/^ //' >>"$prefix/$manifest"
echo "f $manifest" >>"$prefix/$manifest"

# The game itself and its licences, in the game's own folder: the folders one by one, then the files of each tree
# listed first and copied in one go (a copy per file took most of a minute), so a copy cut short is still taken back.
add_tree() {
    # $1: source folder, $2: its place relative to the prefix
    make_dir "$2"
    (cd "$1" && find . -mindepth 1 -type d | sed 's|^\./||') | while IFS= read -r dir; do
        make_dir "$2/$dir"
    done
    (cd "$1" && find . -type f | sed "s|^\./|f $2/|") >>"$prefix/$manifest"
    cp -R "$1/." "$prefix/$2/"
}
add_tree "$here/game" "$home"
chmod 755 "$prefix/$home/Tessa"
add_tree "$here/licences" "$home/licences"
add_file "$here/uninstall.sh" "$home/uninstall.sh"
chmod 755 "$prefix/$home/uninstall.sh"

make_dir bin
ln -s "../$home/Tessa" "$prefix/bin/tessa"
echo "f bin/tessa" >>"$prefix/$manifest"

# The menu entry names the installed program by its full path (quoted as entries require), so it starts even
# when PREFIX/bin is not on the desktop session's PATH.
exec_path="$prefix/$home/Tessa"
quoted=$(printf '%s' "$exec_path" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
plain=$(printf '%s' "$exec_path" | sed -e 's/\\/\\\\/g')
make_dir share/applications
entry="$prefix/share/applications/tessa.desktop"
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
        TryExec=*) printf 'TryExec=%s\n' "$plain" ;;
        *) printf '%s\n' "$line" ;;
    esac
done <"$here/tessa.desktop" >"$entry"
echo "f share/applications/tessa.desktop" >>"$prefix/$manifest"

for size in $icon_sizes; do
    add_file "$here/icons/${size}x${size}/tessa.png" "share/icons/hicolor/${size}x${size}/apps/tessa.png"
done
add_file "$here/icons/scalable/tessa.svg" share/icons/hicolor/scalable/apps/tessa.svg

echo "Installed Tessa into $prefix: start it from the menu or with $prefix/bin/tessa."
echo "To remove it: $prefix/$home/uninstall.sh"
