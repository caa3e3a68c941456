#!/usr/bin/env bash
# Rebuilds the shipped font subsets. Needs Debian's fonttools and fonts-material-design-icons-iconfont, and the
# Nunito TTFs from the npm package @expo-google-fonts/nunito (npm pack, then pass its package folder as $1).
set -euo pipefail
cd "$(dirname "$0")"
NUNITO=${1:?folder of the unpacked @expo-google-fonts/nunito package}
ICONS_SRC=/usr/share/fonts/truetype/material-design-icons-iconfont/MaterialIcons-Regular.ttf
ICON_MAP=/usr/share/fonts-material-design-icons-iconfont/scss/_variables.scss

# Basic Latin, Latin-1, Latin Extended-A, Cyrillic, punctuation, currency signs, numero, trade mark, arrows, minus
TEXT_RANGES="U+0020-007E,U+00A0-00FF,U+0100-017F,U+0400-04FF,U+2010-2027,U+2030-203A,U+20AC,U+20BD,U+2116,U+2122,U+2190-2193,U+2212"
for w in 400Regular:Regular 700Bold:Bold 800ExtraBold:ExtraBold; do
  src=${w%%:*}; dst=${w##*:}
  pyftsubset "$NUNITO/$src/Nunito_$src.ttf" --unicodes="$TEXT_RANGES" --layout-features='kern' \
    --no-hinting --desubroutinize --output-file="Nunito-$dst.ttf"
done

# icons by name -> codepoint, written next to the font for the renderer's lookup
: > icons.txt
for n in $(cat icon-names.txt); do
  cp=$(grep -E "^\s\"$n\":" "$ICON_MAP" | sed -E 's/.*: ([0-9a-f]+),.*/\1/')
  [ -n "$cp" ] || { echo "no icon $n" >&2; exit 1; }
  echo "$n $cp" >> icons.txt
done
pyftsubset "$ICONS_SRC" --unicodes="$(awk '{printf "%sU+%s", (NR>1?",":""), $2}' icons.txt)" \
  --layout-features='' --no-hinting --output-file=MaterialIcons-Regular.ttf
