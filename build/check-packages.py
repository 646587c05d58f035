#!/usr/bin/env python3
"""Checks the layout of the release packages in a folder (default out/release): what each platform's
wrapping must hold, the Windows program's subsystem and icon resource, the macOS bundle's files and
executable kind. Prints one line per package and exits non-zero when anything is missing."""
import io, plistlib, struct, sys, tarfile, zipfile
from pathlib import Path

folder = Path(sys.argv[1] if len(sys.argv) > 1 else "out/release")
faults = []

def fault(package, text):
    faults.append(f"{package}: {text}")

def pe_facts(exe):
    """(subsystem, resource type ids) of a PE32+ file."""
    pe = struct.unpack_from("<I", exe, 0x3C)[0]
    if exe[pe:pe + 4] != b"PE\0\0":
        return None, set()
    sections = struct.unpack_from("<H", exe, pe + 6)[0]
    optional_size = struct.unpack_from("<H", exe, pe + 20)[0]
    optional = pe + 24
    subsystem = struct.unpack_from("<H", exe, optional + 68)[0]
    rsrc_rva = struct.unpack_from("<I", exe, optional + 112 + 2 * 8)[0]  # data directory 2: resources
    types = set()
    table = optional + optional_size
    for i in range(sections):
        name, vsize, va, rawsize, raw = struct.unpack_from("<8sIIII", exe, table + 40 * i)
        if va <= rsrc_rva < va + max(vsize, rawsize):
            root = raw + (rsrc_rva - va)
            named, ids = struct.unpack_from("<HH", exe, root + 12)
            for e in range(named + ids):
                entry_id, _ = struct.unpack_from("<II", exe, root + 16 + 8 * e)
                if not entry_id & 0x80000000:
                    types.add(entry_id)
    return subsystem, types

def macho_facts(binary):
    """(cpu name, signed) of a thin 64-bit Mach-O file."""
    magic, cpu = struct.unpack_from("<Ii", binary, 0)
    if magic != 0xFEEDFACF:
        return None, False
    ncmds = struct.unpack_from("<I", binary, 16)[0]
    at, signed = 32, False
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", binary, at)
        signed |= cmd == 0x1D  # LC_CODE_SIGNATURE
        at += size
    return {0x01000007: "x86_64", 0x0100000C: "arm64"}.get(cpu, hex(cpu)), signed

def check_docs(package, names):
    for doc in ("LICENSE", "THIRD-PARTY-NOTICES.txt"):
        if not any(n.endswith("/" + doc) or n == doc for n in names):
            fault(package, f"no {doc}")

packages = sorted(folder.glob("SofaShift-*"))
if len(packages) == 0:
    fault(str(folder), "no packages")
for path in packages:
    p = path.name
    if p.endswith("-linux-x64.tar.gz"):
        with tarfile.open(path) as t:
            members = {m.name: m for m in t.getmembers()}
            names = list(members)
            check_docs(p, names)
            exe = next((m for n, m in members.items() if n.endswith("/SofaShift")), None)
            if exe is None or not exe.mode & 0o111:
                fault(p, "no executable SofaShift")
            elif t.extractfile(exe).read(4) != b"\x7fELF":
                fault(p, "SofaShift is not a native program")
            # The native program loads raylib and reads the levels from its own folder.
            if not any(n.endswith("/libraylib.so") for n in names):
                fault(p, "no libraylib.so beside the program")
            levels = [n for n in names if "/content/levels/" in n and n.endswith(".level")]
            if len(levels) == 0:
                fault(p, "no levels in content/levels")
            desktop = next((n for n in names if n.endswith("/sofashift.desktop")), None)
            if desktop is None:
                fault(p, "no sofashift.desktop")
            else:
                entry = t.extractfile(members[desktop]).read().decode()
                for line in ("[Desktop Entry]", "Exec=SofaShift", "Icon=sofashift", "Type=Application"):
                    if line not in entry.splitlines():
                        fault(p, f".desktop lacks {line}")
            icon = next((n for n in names if n.endswith("/sofashift.png")), None)
            if icon is None or t.extractfile(members[icon]).read(8) != b"\x89PNG\r\n\x1a\n":
                fault(p, "no PNG icon")
            listed = sorted(n.split('/', 1)[1] for n in names if '/' in n and "/content/levels/" not in n)
            print(f"{p}: {path.stat().st_size / 1e6:.1f} MB; {', '.join(listed)} ({len(levels)} levels)")
    elif p.endswith("-win-x64.zip"):
        with zipfile.ZipFile(path) as z:
            names = z.namelist()
            check_docs(p, names)
            exe_name = next((n for n in names if n.endswith("/SofaShift.exe")), None)
            if exe_name is None:
                fault(p, "no SofaShift.exe")
                continue
            subsystem, types = pe_facts(z.read(exe_name))
            if subsystem != 2:
                fault(p, f"SofaShift.exe has subsystem {subsystem}, not 2 (a windowed program)")
            if not {3, 14} <= types:
                fault(p, f"SofaShift.exe has no icon resource (resource types {sorted(types)})")
            print(f"{p}: {path.stat().st_size / 1e6:.1f} MB; SofaShift.exe windowed (subsystem {subsystem}), resource types {sorted(types)}; {len(names)} entries")
    elif "-osx-" in p and p.endswith(".zip"):
        want = "arm64" if "-osx-arm64" in p else "x86_64"
        with zipfile.ZipFile(path) as z:
            names = z.namelist()
            check_docs(p, names)
            base = "Sofa Shift.app/Contents/"
            if base + "Info.plist" not in names:
                fault(p, "no Info.plist")
                continue
            info = plistlib.loads(z.read(base + "Info.plist"))
            exe = base + "MacOS/" + info.get("CFBundleExecutable", "?")
            icon = base + "Resources/" + info.get("CFBundleIconFile", "?") + ".icns"
            if exe not in names or not (z.getinfo(exe).external_attr >> 16) & 0o111:
                fault(p, f"no executable {exe}")
                continue
            if icon not in names or z.read(icon)[:4] != b"icns":
                fault(p, f"no icon {icon}")
            cpu, signed = macho_facts(z.read(exe))
            if cpu != want:
                fault(p, f"the executable is {cpu}, not {want}")
            print(f"{p}: {path.stat().st_size / 1e6:.1f} MB; {exe} ({cpu}, {'ad-hoc signed' if signed else 'unsigned'}), {icon}, version {info.get('CFBundleShortVersionString')}")
for f in faults:
    print("package fault:", f)
sys.exit(1 if faults else 0)
