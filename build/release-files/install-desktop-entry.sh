#!/bin/sh
# Puts Brimwalk in this user's applications menu, started from the folder this script is in.
# It writes brimwalk.desktop and the icon, nothing else; run it again after moving the folder.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}

for size in 64 128 256; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/icons/hicolor/${size}x${size}/apps/brimwalk.png" "$data/icons/hicolor/${size}x${size}/apps/brimwalk.png"
done

# The folder's path goes into the entry quoted as the desktop entry rules want it: a backslash, quote,
# backtick or dollar sign escaped (and each backslash doubled once more), a percent sign doubled.
program=$(printf '%s' "$here/Brimwalk" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
try=$(printf '%s' "$here/Brimwalk" | sed -e 's/\\/\\\\/g')

mkdir -p "$data/applications"
entry="$data/applications/brimwalk.desktop"
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$program" ;;
        TryExec=*) printf 'TryExec=%s\n' "$try" ;;
        *) printf '%s\n' "$line" ;;
    esac
done <"$here/brimwalk.desktop" >"$entry"

echo "Brimwalk is in the applications menu ($entry)."
