#!/usr/bin/env python3
"""Checks the smoke run's screenshot: a real PNG, many distinct colours, and the UI panel's
colour filling the panel's rectangle. Standard library only."""
import argparse
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace != 0:
        raise ValueError(f"unsupported PNG layout depth={depth} colour={colour} interlace={interlace}")
    channels = 3 if colour == 2 else 4
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev, pos = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[pos]
        line = bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("png")
    parser.add_argument("--size", required=True, help="WxH the picture must have")
    parser.add_argument("--min-colours", type=int, default=500)
    parser.add_argument("--panel", required=True, help="x,y,w,h of a plain part of the panel, pixels")
    parser.add_argument("--panel-colour", required=True, help="r,g,b")
    parser.add_argument("--tolerance", type=int, default=30)
    parser.add_argument("--share", type=float, default=0.8, help="share of panel pixels that must match")
    args = parser.parse_args()

    width, height, channels, rows = read_png(args.png)
    want_w, want_h = (int(v) for v in args.size.split("x"))
    problems = []
    if (width, height) != (want_w, want_h):
        problems.append(f"size {width}x{height}, expected {want_w}x{want_h}")

    colours = set()
    for row in rows[::2]:
        for x in range(0, width * channels, channels * 2):
            colours.add(row[x:x + 3])
    if len(colours) < args.min_colours:
        problems.append(f"only {len(colours)} distinct colours (need {args.min_colours})")

    px, py, pw, ph = (int(v) for v in args.panel.split(","))
    want = [int(v) for v in args.panel_colour.split(",")]
    match = total = 0
    for y in range(py, min(py + ph, height)):
        row = rows[y]
        for x in range(px, min(px + pw, width)):
            pixel = row[x * channels:x * channels + 3]
            total += 1
            if all(abs(pixel[i] - want[i]) <= args.tolerance for i in range(3)):
                match += 1
    share = match / total if total else 0.0
    if share < args.share:
        problems.append(f"panel colour {want} covers {share:.0%} of the panel rectangle (need {args.share:.0%})")

    print(f"smoke picture: {width}x{height}, {len(colours)} colours sampled, panel match {share:.0%}")
    for p in problems:
        print("smoke picture: " + p, file=sys.stderr)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
