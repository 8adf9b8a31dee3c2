#!/usr/bin/env python3
"""Writes the engine's Unicode property tables (line break class, bidi class, paired brackets) as C# source.

Run it from the repository root after installing Debian's unicode-data package (apt-get install unicode-data):

    python3 tools/unicode/generate.py [/usr/share/unicode]

It reads DerivedLineBreak.txt, DerivedBidiClass.txt, DerivedGeneralCategory.txt, EastAsianWidth.txt,
emoji-data.txt and BidiBrackets.txt, and rewrites src/Engine/Text/Internal/UnicodeTables.g.cs. The build never
runs it; the generated file is committed. The same run refreshes the conformance files the tests read.
"""
import gzip
import os
import re
import shutil
import sys

UCD = sys.argv[1] if len(sys.argv) > 1 else "/usr/share/unicode"
OUT = "src/Engine/Text/Internal/UnicodeTables.g.cs"
CONFORMANCE = "tests/Engine.Tests/Text/Conformance"
MAX = 0x110000
BLOCK = 128

# Order matters: the C# enums below are written from these lists.
LINE_BREAK = ["BK", "CR", "LF", "CM", "NL", "SG", "WJ", "ZW", "GL", "SP", "ZWJ", "B2", "BA", "BB", "HY", "CB",
              "CL", "CP", "EX", "IN", "NS", "OP", "QU", "IS", "NU", "PO", "PR", "SY", "AI", "AL", "CJ", "EB",
              "EM", "H2", "H3", "HL", "ID", "JL", "JV", "JT", "RI", "SA", "XX"]
BIDI = ["L", "R", "AL", "EN", "ES", "ET", "AN", "CS", "NSM", "BN", "B", "S", "WS", "ON",
        "LRE", "LRO", "RLE", "RLO", "PDF", "LRI", "RLI", "FSI", "PDI"]


def path(*parts):
    for candidate in (os.path.join(UCD, *parts), os.path.join(UCD, "extracted", *parts),
                      os.path.join(UCD, "auxiliary", *parts), os.path.join(UCD, "emoji", *parts)):
        if os.path.exists(candidate):
            return candidate
    sys.exit(f"generate.py: {os.path.join(*parts)} not found under {UCD}")


def aliases(prop):
    names = {}
    for line in open(path("PropertyValueAliases.txt"), encoding="utf-8"):
        fields = [f.strip() for f in line.split("#")[0].split(";")]
        if len(fields) >= 3 and fields[0] == prop:
            for name in fields[1:]:
                names[name] = fields[1]
    return names


def ranges(file):
    """(first, last, value, is_missing_default) in file order."""
    for line in open(path(file), encoding="utf-8"):
        missing = line.startswith("# @missing:")
        body = line[len("# @missing:"):] if missing else line.split("#")[0]
        fields = [f.strip() for f in body.split(";")]
        if len(fields) < 2 or not fields[0]:
            continue
        first, _, last = fields[0].partition("..")
        yield int(first, 16), int(last or first, 16), fields[1], missing


def property_table(file, prop, default):
    names = aliases(prop) if prop else {}
    table = [default] * MAX
    entries = list(ranges(file))
    # @missing defaults first (in order), then the listed values over them.
    for missing_pass in (True, False):
        for first, last, value, missing in entries:
            if missing == missing_pass:
                value = names.get(value, value)
                for cp in range(first, last + 1):
                    table[cp] = value
    return table


def version_of(file):
    first = open(path(file), encoding="utf-8").readline()
    return re.search(r"-(\d+\.\d+\.\d+)", first).group(1)


def two_stage(values):
    """Stage 1 maps each block of BLOCK code points to a block of stage 2."""
    blocks, index, stage1 = [], {}, []
    for start in range(0, MAX, BLOCK):
        block = tuple(values[start:start + BLOCK])
        if block not in index:
            index[block] = len(blocks)
            blocks.append(block)
        stage1.append(index[block])
    return stage1, [v for b in blocks for v in b]


def numbers(values, per_line=32):
    return "\n".join("        " + ", ".join(str(v) for v in values[i:i + per_line]) + ","
                     for i in range(0, len(values), per_line))


def main():
    version = version_of("DerivedLineBreak.txt")
    for f in ("DerivedBidiClass.txt", "BidiBrackets.txt", "EastAsianWidth.txt", "DerivedGeneralCategory.txt"):
        if version_of(f) != version:
            sys.exit(f"generate.py: {f} is Unicode {version_of(f)}, DerivedLineBreak.txt is {version}")

    lb = property_table("DerivedLineBreak.txt", "lb", "XX")
    bc = property_table("DerivedBidiClass.txt", "bc", "L")
    gc = property_table("DerivedGeneralCategory.txt", "gc", "Cn")
    ea = property_table("EastAsianWidth.txt", "ea", "N")
    pictographic = [False] * MAX
    for first, last, value, missing in ranges("emoji-data.txt"):
        if not missing and value == "Extended_Pictographic":
            for cp in range(first, last + 1):
                pictographic[cp] = True

    # Low six bits: the line break class. Bit 6: East Asian wide (F, W or H), for the opening and closing rules;
    # on SA characters it marks a combining mark (Mn or Mc). Bit 7: an unassigned pictographic code point.
    packed = []
    for cp in range(MAX):
        value = LINE_BREAK.index(lb[cp])
        if lb[cp] == "SA":
            value |= 0x40 if gc[cp] in ("Mn", "Mc") else 0
        elif ea[cp] in ("F", "W", "H"):
            value |= 0x40
        if pictographic[cp] and gc[cp] == "Cn":
            value |= 0x80
        packed.append(value)
    lb1, lb2 = two_stage(packed)
    bc1, bc2 = two_stage([BIDI.index(v) for v in bc])

    brackets = []
    for line in open(path("BidiBrackets.txt"), encoding="utf-8"):
        fields = [f.strip() for f in line.split("#")[0].split(";")]
        if len(fields) == 3:
            brackets.append((int(fields[0], 16), int(fields[1], 16), fields[2]))
    brackets.sort()

    with open(OUT, "w", encoding="utf-8", newline="\n") as out:
        out.write(f"""// <auto-generated>
// Written by tools/unicode/generate.py from the Unicode Character Database {version}; do not edit by hand.
// </auto-generated>
namespace Engine.Text.Internal;

/// <summary>Unicode {version} line break classes, bidi classes and paired brackets, as two-stage tables of {BLOCK} code points a block.</summary>
internal static class UnicodeTables
{{
    public const string Version = "{version}";

    public const int BlockShift = {BLOCK.bit_length() - 1};

    public const int BlockMask = {BLOCK - 1};

    public static ReadOnlySpan<ushort> LineBreakBlocks => [
{numbers(lb1)}
    ];

    public static ReadOnlySpan<byte> LineBreakValues => [
{numbers(lb2)}
    ];

    public static ReadOnlySpan<ushort> BidiBlocks => [
{numbers(bc1)}
    ];

    public static ReadOnlySpan<byte> BidiValues => [
{numbers(bc2)}
    ];

    /// <summary>Bracket code points in order, each with its pair and whether it opens.</summary>
    public static ReadOnlySpan<int> Brackets => [
{numbers([b[0] for b in brackets], 12)}
    ];

    public static ReadOnlySpan<int> BracketPairs => [
{numbers([b[1] for b in brackets], 12)}
    ];

    public static ReadOnlySpan<byte> BracketOpens => [
{numbers([1 if b[2] == "o" else 0 for b in brackets])}
    ];
}}
""")
    print(f"{OUT}: Unicode {version}, line break {len(lb2)} values, bidi {len(bc2)} values, {len(brackets)} brackets")

    os.makedirs(CONFORMANCE, exist_ok=True)
    for name in ("LineBreakTest.txt", "BidiTest.txt", "BidiCharacterTest.txt"):
        if version_of(name) != version:
            sys.exit(f"generate.py: {name} is Unicode {version_of(name)}, the tables are {version}")
        with open(path(name), "rb") as source, gzip.GzipFile(os.path.join(CONFORMANCE, name + ".gz"), "wb", 9, mtime=0) as target:
            shutil.copyfileobj(source, target)


main()
