#!/usr/bin/env python3
"""Compares two folders of screenshots (PNG) pixel for pixel; lists each picture that differs.

usage: compare-looks.py BEFORE AFTER [DIFF]   exit status 1 when any picture differs or is missing.
With DIFF, a picture of each difference is written there (changed pixels red over a dimmed copy).
Plain Python: 8-bit RGB and RGBA PNG files as Raylib writes them.
"""
import os, struct, sys, zlib


def read_png(path):
    with open(path, 'rb') as f:
        data = f.read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError(f'{path}: not a PNG file')
    pos, idat, width = 8, [], 0
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b'IHDR':
            width, height, depth, colour, _, _, interlace = struct.unpack('>IIBBBBB', body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise ValueError(f'{path}: only 8-bit RGB or RGBA without interlacing')
            channels = 3 if colour == 2 else 4
        elif kind == b'IDAT':
            idat.append(body)
        pos += 12 + length
    raw = zlib.decompress(b''.join(idat))
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1: line[x] = (line[x] + a) & 255
            elif kind == 2: line[x] = (line[x] + b) & 255
            elif kind == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def write_png(path, width, height, rows):
    raw = b''.join(b'\x00' + r for r in rows)
    def chunk(kind, body):
        return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body) & 0xffffffff)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', width, height, 8, 2, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(raw, 6)) + chunk(b'IEND', b''))


def main():
    if len(sys.argv) not in (3, 4):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    before, after = sys.argv[1], sys.argv[2]
    diff_dir = sys.argv[3] if len(sys.argv) == 4 else None
    names = sorted(set(n for n in os.listdir(before) if n.endswith('.png')) | set(n for n in os.listdir(after) if n.endswith('.png')))
    bad = 0
    for name in names:
        a_path, b_path = os.path.join(before, name), os.path.join(after, name)
        if not (os.path.exists(a_path) and os.path.exists(b_path)):
            print(f'{name}: only in {"before" if os.path.exists(a_path) else "after"}')
            bad += 1
            continue
        with open(a_path, 'rb') as fa, open(b_path, 'rb') as fb:
            if fa.read() == fb.read():
                continue
        wa, ha, ca, ra = read_png(a_path)
        wb, hb, cb, rb = read_png(b_path)
        if (wa, ha) != (wb, hb):
            print(f'{name}: {wa}x{ha} before, {wb}x{hb} after')
            bad += 1
            continue
        changed, out = 0, []
        for y in range(ha):
            line = bytearray()
            for x in range(wa):
                pa, pb = ra[y][x * ca:x * ca + 3], rb[y][x * cb:x * cb + 3]
                if pa != pb:
                    changed += 1
                    line += b'\xff\x00\x00'
                else:
                    line += bytes(v // 3 for v in pb)
            out.append(bytes(line))
        if changed:
            print(f'{name}: {changed} pixels differ')
            bad += 1
            if diff_dir:
                os.makedirs(diff_dir, exist_ok=True)
                write_png(os.path.join(diff_dir, name), wa, ha, out)
    print(f'{len(names)} pictures, {bad} differ')
    return 1 if bad else 0


if __name__ == '__main__':
    sys.exit(main())
