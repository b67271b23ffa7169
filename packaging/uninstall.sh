#!/bin/sh
# Takes away exactly what install.sh put in place, as listed in PREFIX/lib/tessa/installed-files: its files,
# then the folders it made, each only when nothing else has been put in it since. The player's saves
# (~/.local/share/tessa, or $XDG_DATA_HOME/tessa) were never installed and stay.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
if [ -f "$here/installed-files" ]; then
    # Run from the installed copy: the prefix is two folders up.
    prefix=$(cd "$here/../.." && pwd)
else
    prefix=${PREFIX:-${HOME:?HOME is not set}/.local}
fi
if [ "$#" -eq 2 ] && [ "$1" = "--prefix" ]; then
    prefix=$2
elif [ "$#" -ne 0 ]; then
    echo "Usage: uninstall.sh [--prefix DIR]" >&2
    exit 2
fi

manifest="$prefix/lib/tessa/installed-files"
if [ ! -f "$manifest" ]; then
    echo "uninstall.sh: Tessa is not installed in $prefix (no $manifest)." >&2
    exit 1
fi

# The list is read whole first: it is one of the files it names.
list=$(cat "$manifest")
# The files that are still there go in one removal (one per file took seconds).
printf '%s\n' "$list" | sed -n 's/^f //p' | while IFS= read -r file; do
    if [ -f "$prefix/$file" ] || [ -L "$prefix/$file" ]; then
        printf '%s\0' "$prefix/$file"
    fi
done | xargs -0 rm -f --
# Folders go deepest first: the reverse of the order they were made in.
printf '%s\n' "$list" | sed -n 's/^d //p' | sed '1!G;h;$!d' | while IFS= read -r dir; do
    if [ "$dir" = . ]; then
        rmdir "$prefix" 2>/dev/null || true
    else
        rmdir "$prefix/$dir" 2>/dev/null || true
    fi
done
echo "Removed Tessa from $prefix."
