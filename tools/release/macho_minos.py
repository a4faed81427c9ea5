#!/usr/bin/env python3
"""Prints the highest minimum macOS version that the Mach-O files under a folder declare (LC_BUILD_VERSION's
minos, or LC_VERSION_MIN_MACOSX on older files), and which file asks for it: the least a bundle can claim in
LSMinimumSystemVersion. Fat (universal) files are read slice by slice.

    macho_minos.py FOLDER [--arch arm64|x86_64]
"""
import os
import struct
import sys

LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION, PLATFORM_MACOS = 0x24, 0x32, 1
CPU = {0x01000007: "x86_64", 0x0100000C: "arm64"}


def versions(data, offset=0):
    """(arch, minos) of each slice of a Mach-O file."""
    magic = struct.unpack_from(">I", data, offset)[0]
    if magic in (0xCAFEBABE, 0xCAFEBABF) and offset == 0:
        count = struct.unpack_from(">I", data, 4)[0]
        wide = magic == 0xCAFEBABF
        out = []
        for i in range(count):
            if wide:
                _, _, slice_offset, _, _, _ = struct.unpack_from(">iiQQII", data, 8 + i * 32)
            else:
                _, _, slice_offset, _, _ = struct.unpack_from(">iiIII", data, 8 + i * 20)
            out += versions(data, slice_offset)
        return out
    if struct.unpack_from("<I", data, offset)[0] != 0xFEEDFACF:
        return []
    cpu, _, _, ncmds = struct.unpack_from("<iiII", data, offset + 4)
    at = offset + 32
    minos = None
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == LC_BUILD_VERSION:
            platform, v = struct.unpack_from("<II", data, at + 8)
            if platform == PLATFORM_MACOS:
                minos = v
        elif cmd == LC_VERSION_MIN_MACOSX and minos is None:
            minos = struct.unpack_from("<I", data, at + 8)[0]
        at += size
    return [(CPU.get(cpu, hex(cpu)), minos)] if minos is not None else []


def text(v):
    major, minor, patch = v >> 16, (v >> 8) & 0xFF, v & 0xFF
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def main():
    folder = sys.argv[1]
    arch = sys.argv[sys.argv.index("--arch") + 1] if "--arch" in sys.argv else None
    best, by = 0, None
    for root, _, files in os.walk(folder):
        for name in files:
            path = os.path.join(root, name)
            if os.path.islink(path):
                continue
            with open(path, "rb") as f:
                head = f.read(4)
                if head not in (b"\xcf\xfa\xed\xfe", b"\xca\xfe\xba\xbe", b"\xca\xfe\xba\xbf"):
                    continue
                data = head + f.read()
            for a, v in versions(data):
                if (arch is None or a == arch) and v > best:
                    best, by = v, os.path.relpath(path, folder)
    if by is None:
        sys.exit(f"no Mach-O file under {folder}")
    print(text(best), by)


main()
