#!/bin/sh
# Installs this folder for the current user: the game under ~/.local/lib/nitro-circuit, a
# nitro-circuit command in ~/.local/bin, and the menu entry and icon where desktops look for them.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
target=$HOME/.local/lib/nitro-circuit
mkdir -p "$target" "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
if [ "$here" != "$target" ]; then
    rm -rf "$target"
    cp -R "$here" "$target"
fi
ln -sf "$target/nitro-circuit" "$HOME/.local/bin/nitro-circuit"
sed "s|^Exec=.*|Exec=$target/nitro-circuit|" "$here/nitro-circuit.desktop" > "$data/applications/nitro-circuit.desktop"
cp "$here/nitro-circuit.png" "$data/icons/hicolor/256x256/apps/nitro-circuit.png"
echo "Nitro Circuit is installed: run nitro-circuit, or find it in the games menu."
