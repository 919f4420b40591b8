#!/usr/bin/env python3
"""Writes the bundled font data/fonts/wqy-microhei.ttf: face 0 of the collection in the Debian package
fonts-wqy-microhei, when that is installed (the committed font is kept otherwise).

As a command it writes any face of a TrueType collection (.ttc) as a standalone .ttf:

    python3 tools/ui-art/extract_ttc_face.py COLLECTION.ttc OUT.ttf [FACE_INDEX]

The face's tables are copied byte for byte (shared tables included) behind a fresh table directory, so the
result is a plain TrueType file that any font loader takes. Only the Python standard library is used.
"""
import os
import struct
import sys

COLLECTION = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
FONT = "fonts/wqy-microhei.ttf"


def extract(collection: bytes, index: int) -> bytes:
    if collection[:4] != b"ttcf":
        raise ValueError("not a TrueType collection")
    count = struct.unpack(">I", collection[8:12])[0]
    if not 0 <= index < count:
        raise ValueError(f"face {index} out of range (0..{count - 1})")
    face = struct.unpack(">I", collection[12 + 4 * index:16 + 4 * index])[0]
    sfnt, num_tables = struct.unpack(">IH", collection[face:face + 6])
    records = []
    for i in range(num_tables):
        at = face + 12 + 16 * i
        tag, checksum, offset, length = struct.unpack(">4sIII", collection[at:at + 16])
        records.append((tag, checksum, offset, length))
    records.sort(key=lambda r: r[0])

    # The table directory header: search range fields as the format defines them.
    power = 1
    exponent = 0
    while power * 2 <= num_tables:
        power *= 2
        exponent += 1
    header = struct.pack(">IHHHH", sfnt, num_tables, power * 16, exponent, num_tables * 16 - power * 16)
    data_start = 12 + 16 * num_tables
    directory = b""
    body = b""
    for tag, checksum, offset, length in records:
        table = collection[offset:offset + length]
        directory += struct.pack(">4sIII", tag, checksum, data_start + len(body), length)
        body += table + b"\0" * ((4 - length % 4) % 4)
    return header + directory + body


def generate(out, collection=COLLECTION):
    if not os.path.exists(collection):
        out.keep(FONT, f"{collection} is not installed (package fonts-wqy-microhei); the committed font is kept")
        return
    with open(collection, "rb") as f:
        out.write_bytes(FONT, extract(f.read(), 0))


def main() -> int:
    if len(sys.argv) < 3:
        print(__doc__)
        return 2
    with open(sys.argv[1], "rb") as f:
        collection = f.read()
    index = int(sys.argv[3]) if len(sys.argv) > 3 else 0
    with open(sys.argv[2], "wb") as f:
        f.write(extract(collection, index))
    return 0


if __name__ == "__main__":
    sys.exit(main())
