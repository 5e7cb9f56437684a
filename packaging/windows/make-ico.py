#!/usr/bin/env python3
"""Writes a Windows .ico of PNG images (16 to 256 px) drawn from an SVG with rsvg-convert."""
import struct
import subprocess
import sys

svg, ico = sys.argv[1], sys.argv[2]
sizes = [16, 24, 32, 48, 64, 128, 256]
images = [subprocess.run(["rsvg-convert", "-w", str(s), "-h", str(s), svg], check=True, capture_output=True).stdout for s in sizes]
with open(ico, "wb") as out:
    out.write(struct.pack("<HHH", 0, 1, len(images)))
    offset = 6 + 16 * len(images)
    for size, png in zip(sizes, images):
        # A width or height of 0 means 256.
        out.write(struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(png), offset))
        offset += len(png)
    for png in images:
        out.write(png)
