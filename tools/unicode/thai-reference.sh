#!/usr/bin/env bash
# Writes tests/Engine.Tests/Text/ThaiReference.txt: every text of the Thai table, split at ICU's word boundaries
# ('|' between words), one "key<TAB>text" a line, with the hand corrections of thai-reference-corrections.txt
# applied. The layout tests check that Thai lines start only at these.
# Needs gcc and ICU's headers (apt-get install gcc libicu-dev) and python3; the build never runs it.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
gcc -O1 -o "$work/thai-reference" tools/unicode/thai-reference.c $(pkg-config --cflags --libs icu-uc)
python3 -c '
import json, sys
table = json.load(open("content/Localization/Thai.json", encoding="utf-8"))
for key, text in table.items():
    assert "\t" not in key and "\n" not in text, key
    print(key + "\t" + text)
' > "$work/texts.txt"
cut -f1 "$work/texts.txt" > "$work/keys.txt"
cut -f2 "$work/texts.txt" | "$work/thai-reference" > "$work/split.txt"
paste "$work/keys.txt" "$work/split.txt" | python3 -c '
import sys
fixes = dict(l.rstrip("\n").split("\t") for l in open("tools/unicode/thai-reference-corrections.txt", encoding="utf-8") if l.strip() and not l.startswith("#"))
for line in sys.stdin:
    key, text = line.rstrip("\n").split("\t")
    fixed = fixes.pop(key, text)
    assert fixed.replace("|", "") == text.replace("|", ""), key
    print(key + "\t" + fixed)
assert not fixes, fixes
' > tests/Engine.Tests/Text/ThaiReference.txt
echo "tests/Engine.Tests/Text/ThaiReference.txt: $(wc -l < "$work/split.txt") texts ($(pkg-config --modversion icu-uc) ICU)"
