#!/usr/bin/python3
"""Rebuilds the shipped fonts in content/fonts from Debian's Noto packages.

Latin (with Vietnamese) and Cyrillic come whole; the other scripts and the colour emoji are cut
down to the characters the game's texts use, so a fresh checkout needs no system fonts.

    apt-get install -y fonts-noto-core fonts-noto-cjk fonts-noto-color-emoji python3-fonttools
    /usr/bin/python3 tools/Fonts/subset.py

Run it again whenever a string table or a text in the game code gains new characters; a test
fails when a text has a character no shipped font covers.
"""

import json
import re
import subprocess
import sys
import unicodedata
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
OUT = ROOT / "content" / "fonts"
CORE = Path("/usr/share/fonts/truetype/noto")
CJK = Path("/usr/share/fonts/opentype/noto")
EMOJI = Path("/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf")
LICENCE_SOURCE = Path("/usr/share/doc/fonts-noto-core/copyright")

# Whole blocks for the base family: Latin-1, Latin Extended A/B, combining marks, Cyrillic,
# Vietnamese (Latin Extended Additional), punctuation, currency, letterlike symbols, arrows.
WHOLE_RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x024F), (0x0300, 0x036F), (0x0400, 0x052F), (0x1E00, 0x1EFF),
    (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x214F), (0x2190, 0x21FF), (0xFFFD, 0xFFFD),
]

# Kept in every fallback font: joiners, the dotted circle shapers insert, emoji presentation.
SHAPING_EXTRAS = "\u200c\u200d\u25cc\ufe0f"

# (output name, source file, collection index or None)
SCRIPT_FONTS = [
    ("NotoSansArabic-Regular.ttf", CORE / "NotoSansArabic-Regular.ttf", None),
    ("NotoSansArabic-Bold.ttf", CORE / "NotoSansArabic-Bold.ttf", None),
    ("NotoSansMyanmar-Regular.ttf", CORE / "NotoSansMyanmar-Regular.ttf", None),
    ("NotoSansMyanmar-Bold.ttf", CORE / "NotoSansMyanmar-Bold.ttf", None),
    ("NotoSansThai-Regular.ttf", CORE / "NotoSansThai-Regular.ttf", None),
    ("NotoSansThai-Bold.ttf", CORE / "NotoSansThai-Bold.ttf", None),
    # Index 3 of the collections is traditional Chinese.
    ("NotoSansCJKtc-Regular.otf", CJK / "NotoSansCJK-Regular.ttc", 3),
    ("NotoSansCJKtc-Bold.otf", CJK / "NotoSansCJK-Bold.ttc", 3),
    ("NotoColorEmoji.ttf", EMOJI, None),
]

WHOLE_FONTS = [
    ("NotoSans-Regular.ttf", CORE / "NotoSans-Regular.ttf"),
    ("NotoSans-Bold.ttf", CORE / "NotoSans-Bold.ttf"),
]

# C# string literals: regular "..." (with escapes), verbatim @"...", interpolated $"..." alike.
LITERAL = re.compile(r'@?\$?"((?:[^"\\\n]|\\.)*)"')
ESCAPE = re.compile(r'\\(u[0-9a-fA-F]{4}|U[0-9a-fA-F]{8}|x[0-9a-fA-F]{1,4}|.)')


def unescape(body: str) -> str:
    def one(m: re.Match) -> str:
        e = m.group(1)
        if e[0] in "uUx":
            return chr(int(e[1:], 16))
        return {"n": "\n", "t": "\t", "r": "\r", "0": "\0"}.get(e, e)
    return ESCAPE.sub(one, body)


def game_texts() -> str:
    """Every character of the string tables, the ad network's copy and the game code's literals."""
    parts = []
    tables = [*(ROOT / "content" / "strings").glob("*.json"), *(ROOT / "content" / "ads").glob("copy.json")]
    for table in sorted(tables):
        parts.extend(table_values(json.loads(table.read_text(encoding="utf-8"))))
    for source in sorted((ROOT / "src" / "Game").rglob("*.cs")):
        for m in LITERAL.finditer(source.read_text(encoding="utf-8")):
            parts.append(unescape(m.group(1)))
    parts.append("".join(chr(c) for c in range(0x20, 0x7F)))
    parts.append("".join(chr(c) for c in range(0xA0, 0x100)))
    parts.append("\u2026")  # the ellipsis of truncated texts
    return "".join(parts)


def in_base(ch: str) -> bool:
    return any(lo <= ord(ch) <= hi for lo, hi in WHOLE_RANGES)


def with_decompositions(chars: set) -> set:
    """Shapers split some characters before drawing (Thai sara am into nikhahit and sara aa):
    their pieces need glyphs too."""
    result = set(chars)
    for ch in chars:
        for code in unicodedata.decomposition(ch).split():
            if not code.startswith("<"):
                result.add(chr(int(code, 16)))
    return result


def fallback_text(text: str) -> str:
    """The characters the base font does not have: only those are drawn from a fallback font."""
    chars = with_decompositions({ch for ch in text if not in_base(ch) and not ch.isspace()})
    return "".join(sorted(ch for ch in chars if not in_base(ch))) + SHAPING_EXTRAS


def table_values(node) -> list:
    if isinstance(node, str):
        return [node]
    if isinstance(node, dict):
        return [v for child in node.values() for v in table_values(child)]
    if isinstance(node, list):
        return [v for child in node for v in table_values(child)]
    return []


def fit_line_metrics(path: Path, base: Path) -> None:
    """Arabic and Burmese fonts reserve room for rare stacks of marks, which makes their lines far
    taller than Latin ones, so a label sized for Latin text would shrink them a lot. Their line
    metrics become those of the base family, stretched only as far as the glyphs the game uses
    actually reach (plus a small margin). Glyph shapes are unchanged."""
    from fontTools.ttLib import TTFont
    base_font = TTFont(str(base))
    base_scale = base_font["head"].unitsPerEm
    base_ascent = base_font["hhea"].ascent / base_scale
    base_descent = -base_font["hhea"].descent / base_scale
    font = TTFont(str(path), recalcTimestamp=False)
    upem = font["head"].unitsPerEm
    glyf = font["glyf"]
    top, bottom = 0, 0
    for name in font.getGlyphOrder():
        glyph = glyf[name]
        glyph.recalcBounds(glyf)
        if glyph.numberOfContours != 0 and hasattr(glyph, "yMax"):
            top, bottom = max(top, glyph.yMax), min(bottom, glyph.yMin)
    margin = 0.04 * upem
    ascent = round(max(base_ascent * upem, top + margin))
    descent = round(max(base_descent * upem, -bottom + margin))
    font["hhea"].ascent, font["hhea"].descent, font["hhea"].lineGap = ascent, -descent, 0
    os2 = font["OS/2"]
    os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap = ascent, -descent, 0
    os2.usWinAscent, os2.usWinDescent = ascent, descent
    font.save(str(path))


def subset(source: Path, output: Path, extra: list) -> None:
    if not source.exists():
        sys.exit(f"missing {source}: install fonts-noto-core fonts-noto-cjk fonts-noto-color-emoji")
    cmd = [sys.executable, "-m", "fontTools.subset", str(source), "--layout-features=*",
           f"--output-file={output}", *extra]
    subprocess.run(cmd, check=True)


def write_licence() -> None:
    """The OFL text as Debian ships it with the fonts."""
    text = LICENCE_SOURCE.read_text(encoding="utf-8")
    m = re.search(r"^License: OFL-1\.1\n((?: .*\n)+)", text, re.M)
    if not m:
        sys.exit(f"no OFL-1.1 text in {LICENCE_SOURCE}")
    body = "\n".join("" if line.strip() == "." else line[1:] for line in m.group(1).splitlines())
    header = ("Noto fonts, Copyright 2010-2020 Google Inc. / Google LLC.\n"
              "Subset for Lantern Tiles by tools/Fonts/subset.py.\n"
              "This Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n")
    (OUT / "OFL.txt").write_text(header + body.strip() + "\n", encoding="utf-8")


def main() -> None:
    OUT.mkdir(parents=True, exist_ok=True)
    text_file = OUT / ".subset-text.txt"
    text_file.write_text(fallback_text(game_texts()), encoding="utf-8")
    ranges = ",".join(f"U+{lo:04X}-{hi:04X}" for lo, hi in WHOLE_RANGES)
    try:
        for name, source in WHOLE_FONTS:
            subset(source, OUT / name, [f"--unicodes={ranges}", "--no-hinting"])
        for name, source, number in SCRIPT_FONTS:
            extra = [f"--text-file={text_file}"]
            if number is not None:
                extra.append(f"--font-number={number}")
            if source != EMOJI:
                extra.append("--no-hinting")
            subset(source, OUT / name, extra)
            if name.startswith(("NotoSansArabic", "NotoSansMyanmar", "NotoSansThai")):
                base = "NotoSans-Bold.ttf" if "Bold" in name else "NotoSans-Regular.ttf"
                fit_line_metrics(OUT / name, OUT / base)
    finally:
        text_file.unlink(missing_ok=True)
    write_licence()
    for f in sorted(OUT.iterdir()):
        print(f"{f.stat().st_size / 1024:8.1f} KB  {f.name}")


if __name__ == "__main__":
    main()
