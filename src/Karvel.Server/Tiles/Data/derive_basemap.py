#!/usr/bin/env python3
"""Derives basemap-50m.bin from world-atlas's countries-50m.json (Natural Earth 1:50m, public domain).

    npm pack world-atlas@2.0.2 && tar xzf world-atlas-2.0.2.tgz
    python3 derive_basemap.py package/countries-50m.json basemap-50m.bin

The output keeps TopoJSON's quantised integer coordinates: the magic "KBM1", the transform (scale x, scale y,
translate x, translate y as little-endian doubles), then two sections, land rings and border lines, each a varint
count of lines followed by every line as a varint point count and zig-zag varint deltas of x and y. The whole file
is gzip-compressed. Borders are the arcs two countries share; coastlines come from the land rings themselves.
"""
import gzip
import json
import struct
import sys


def varint(value, out):
    while True:
        byte = value & 0x7F
        value >>= 7
        if value:
            out.append(byte | 0x80)
        else:
            out.append(byte)
            return


def zigzag(value):
    return (value << 1) ^ (value >> 63)


def absolute_arc(arc):
    x = y = 0
    points = []
    for dx, dy in arc:
        x += dx
        y += dy
        points.append((x, y))
    return points


def ring_points(ring, arcs):
    points = []
    for index in ring:
        arc = arcs[index] if index >= 0 else list(reversed(arcs[~index]))
        points.extend(arc if not points else arc[1:])
    return points


def write_lines(lines, out):
    varint(len(lines), out)
    for line in lines:
        varint(len(line), out)
        px = py = 0
        for x, y in line:
            varint(zigzag(x - px), out)
            varint(zigzag(y - py), out)
            px, py = x, y


def main(source, target):
    topo = json.load(open(source))
    arcs = [absolute_arc(a) for a in topo["arcs"]]
    land = []
    for geometry in topo["objects"]["land"]["geometries"]:
        polygons = geometry["arcs"] if geometry["type"] == "MultiPolygon" else [geometry["arcs"]]
        for polygon in polygons:
            for ring in polygon:
                land.append(ring_points(ring, arcs))
    users = {}
    for number, geometry in enumerate(topo["objects"]["countries"]["geometries"]):
        polygons = geometry.get("arcs", [])
        if geometry["type"] == "Polygon":
            polygons = [polygons]
        for polygon in polygons:
            for ring in polygon:
                for index in ring:
                    users.setdefault(index if index >= 0 else ~index, set()).add(number)
    borders = [arcs[i] for i, who in sorted(users.items()) if len(who) > 1]
    out = bytearray(b"KBM1")
    t = topo["transform"]
    out += struct.pack("<dddd", t["scale"][0], t["scale"][1], t["translate"][0], t["translate"][1])
    write_lines(land, out)
    write_lines(borders, out)
    with open(target, "wb") as raw, gzip.GzipFile(fileobj=raw, mode="wb", compresslevel=9, mtime=0) as f:
        f.write(bytes(out))
    print(f"{len(land)} land rings, {len(borders)} border lines, {len(out)} bytes before compression")


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
