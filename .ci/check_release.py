#!/usr/bin/env python3
"""Checks of the release builds that need no machine of their platform (standard library only).

  check_release.py exe-icon FILE.exe        the Windows executable carries an icon
  check_release.py mac-bundle APP VERSION   a macOS .app bundle is whole: Info.plist, program,
                                            libraries, pictures and an .icns icon
Prints what is wrong and exits 1, or exits 0.
"""
import os
import plistlib
import struct
import sys


def resource_types(path):
    """The type ids of the resources of a PE file (Windows executable)."""
    d = open(path, 'rb').read()
    if d[:2] != b'MZ':
        raise ValueError('%s is not a Windows executable' % path)
    pe = struct.unpack_from('<I', d, 0x3c)[0]
    if d[pe:pe + 4] != b'PE\0\0':
        raise ValueError('%s has no PE header' % path)
    sections, opt_size = struct.unpack_from('<H', d, pe + 6)[0], struct.unpack_from('<H', d, pe + 20)[0]
    opt = pe + 24
    dirs = opt + (112 if struct.unpack_from('<H', d, opt)[0] == 0x20b else 96)
    rva = struct.unpack_from('<I', d, dirs + 2 * 8)[0]
    if rva == 0:
        return set()
    for i in range(sections):
        vsize, va, rsize, raw = struct.unpack_from('<IIII', d, opt + opt_size + 40 * i + 8)
        if va <= rva < va + max(vsize, rsize):
            base = rva - va + raw
            break
    else:
        raise ValueError('%s: the resources lie in no section' % path)
    named, ids = struct.unpack_from('<HH', d, base + 12)
    return {struct.unpack_from('<I', d, base + 16 + 8 * i)[0] for i in range(named + ids)}


def exe_icon(path):
    types = resource_types(path)
    # 3: icon images, 14: the icon group the shell shows
    return [] if {3, 14} <= types else ['%s carries no icon (resource types %s)' % (path, sorted(types))]


def icns_problems(path):
    """An icns file is its header, then entries (type, length, PNG data) filling it exactly; the
    Finder and the Dock want at least the 16 to 512 pixel images."""
    d = open(path, 'rb').read()
    if d[:4] != b'icns' or struct.unpack_from('>I', d, 4)[0] != len(d):
        return ['%s is not a whole icns file' % path]
    at, types = 8, set()
    while at < len(d):
        kind, length = d[at:at + 4].decode('latin-1'), struct.unpack_from('>I', d, at + 4)[0]
        if length < 8 or at + length > len(d):
            return ['%s: the entry %s runs past the end' % (path, kind)]
        if d[at + 8:at + 16] != b'\x89PNG\r\n\x1a\n':
            return ['%s: the entry %s is not a PNG image' % (path, kind)]
        types.add(kind)
        at += length
    missing = {'icp4', 'icp5', 'ic07', 'ic08', 'ic09'} - types
    return ['%s has no %s images' % (path, ', '.join(sorted(missing)))] if missing else []


def macho_min_versions(path):
    """The oldest macOS versions (major, minor) a Mach-O file says it runs on, one per architecture."""
    d = open(path, 'rb').read()
    magic = struct.unpack_from('>I', d, 0)[0]
    if magic == 0xCAFEBABE:  # a universal file: each architecture's slice
        count = struct.unpack_from('>I', d, 4)[0]
        slices = [struct.unpack_from('>IIIII', d, 8 + 20 * i)[2:4] for i in range(count)]
        return [v for off, size in slices for v in _thin_min_versions(d[off:off + size])]
    return _thin_min_versions(d)


def _thin_min_versions(d):
    if struct.unpack_from('<I', d, 0)[0] not in (0xFEEDFACF, 0xFEEDFACE):
        raise ValueError('not a Mach-O file')
    ncmds = struct.unpack_from('<I', d, 16)[0]
    at = 32 if struct.unpack_from('<I', d, 0)[0] == 0xFEEDFACF else 28
    found = []
    for _ in range(ncmds):
        cmd, size = struct.unpack_from('<II', d, at)
        if cmd == 0x32:      # LC_BUILD_VERSION: platform, minos
            v = struct.unpack_from('<I', d, at + 12)[0]
            found.append((v >> 16, (v >> 8) & 255))
        elif cmd == 0x24:    # LC_VERSION_MIN_MACOSX: version
            v = struct.unpack_from('<I', d, at + 8)[0]
            found.append((v >> 16, (v >> 8) & 255))
        at += size
    return found


def mac_bundle(app, version):
    problems = []
    contents = os.path.join(app, 'Contents')
    for f in ('Info.plist', 'MacOS/Tavolune', 'MacOS/libSkiaSharp.dylib', 'MacOS/libraylib.dylib',
              'MacOS/Art/pictures.bin', 'Resources/Tavolune.icns'):
        if not os.path.isfile(os.path.join(contents, f)):
            problems.append('%s has no Contents/%s' % (app, f))
    if problems:
        return problems
    if not os.access(os.path.join(contents, 'MacOS', 'Tavolune'), os.X_OK):
        problems.append('the program in %s is not executable' % app)
    with open(os.path.join(contents, 'Info.plist'), 'rb') as f:
        info = plistlib.load(f)
    want = {'CFBundleName': 'Tavolune', 'CFBundleExecutable': 'Tavolune', 'CFBundleIconFile': 'Tavolune',
            'CFBundlePackageType': 'APPL', 'CFBundleShortVersionString': version, 'CFBundleVersion': version}
    for k, v in want.items():
        if info.get(k) != v:
            problems.append('Info.plist: %s is %r, not %r' % (k, info.get(k), v))
    if not info.get('CFBundleIdentifier'):
        problems.append('Info.plist has no CFBundleIdentifier')
    stated = tuple(int(x) for x in str(info.get('LSMinimumSystemVersion', '0')).split('.')[:2])
    macos = os.path.join(contents, 'MacOS')
    for f in sorted(os.listdir(macos)):
        if f == 'Tavolune' or f.endswith('.dylib'):
            for need in macho_min_versions(os.path.join(macos, f)):
                if need > stated:
                    problems.append('%s needs macOS %d.%d, but Info.plist says %s will do'
                                    % (f, need[0], need[1], info.get('LSMinimumSystemVersion')))
    problems += icns_problems(os.path.join(contents, 'Resources', 'Tavolune.icns'))
    return problems


def main(argv):
    if len(argv) == 2 and argv[0] == 'exe-icon':
        problems = exe_icon(argv[1])
    elif len(argv) == 3 and argv[0] == 'mac-bundle':
        problems = mac_bundle(argv[1], argv[2])
    else:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    for p in problems:
        print(p)
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
