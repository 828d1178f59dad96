#!/usr/bin/env python3
"""Writes a package's copyright file: its own notices, then every NuGet package and .NET runtime
pack the published program carries, each with its licence text, so that a package added to the
build cannot ship without its licence (an unknown licence stops the build)."""
import argparse
import json
import os
import re
import sys
import xml.etree.ElementTree as ET

here = os.path.dirname(os.path.abspath(__file__))
# Licences Debian keeps in /usr/share/common-licenses are referred to, the others are copied.
COMMON = {"Apache-2.0": "Apache-2.0"}
COMMON_TEXT = "On Debian systems the complete text of this licence is in /usr/share/common-licenses/{}."


def nuspec(folder):
    for name in os.listdir(folder):
        if name.endswith(".nuspec"):
            root = ET.parse(os.path.join(folder, name)).getroot()
            meta = next(child for child in root if child.tag.endswith("metadata"))
            return {child.tag.split("}")[-1]: child for child in meta}
    sys.exit(f"no .nuspec in {folder}")


def licence_text(folder, meta):
    element = meta.get("license")
    if element is None:
        sys.exit(f"{folder}: the package names no licence; add its notice by hand")
    if element.get("type") == "file":
        with open(os.path.join(folder, element.text), encoding="utf-8") as f:
            return element.text, f.read().strip()
    expression = element.text.strip()
    if expression in COMMON:
        return expression, COMMON_TEXT.format(COMMON[expression])
    path = os.path.join(here, "licenses", expression)
    if not re.fullmatch(r"[A-Za-z0-9.\-]+", expression) or not os.path.exists(path):
        sys.exit(f"{folder}: no text for the licence {expression}; add it as packaging/common/licenses/{expression}")
    with open(path, encoding="utf-8") as f:
        return expression, f.read().strip()


# Notices that quote the whole Apache licence point to Debian's copy of it instead.
APACHE_TEXT = re.compile(r"[ \t]*Apache License\s*\n\s*Version 2\.0, January 2004.*?END OF TERMS AND CONDITIONS", re.S)


def block(title, body):
    return f"{'=' * 8} {title} {'=' * 8}\n\n{body.strip()}\n"


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--notice", action="append", default=[], help="a file of the package's own notices, copied first")
    parser.add_argument("--assets", required=True, help="the project's obj/project.assets.json")
    parser.add_argument("--runtimeconfig", required=True, help="the published program's .runtimeconfig.json")
    parser.add_argument("--rid", default="linux-x64")
    args = parser.parse_args()

    parts = []
    for notice in args.notice:
        with open(notice, encoding="utf-8") as f:
            parts.append(f.read().strip() + "\n")

    with open(args.assets, encoding="utf-8") as f:
        assets = json.load(f)
    packages = assets["packageFolders"]
    # The runtime's target, else the framework's (a build without a runtime restores only that); both name the same packages.
    target = next((key for key in assets["targets"] if key.endswith("/" + args.rid)), next(iter(assets["targets"])))
    folders = []
    for key, entry in sorted(assets["targets"][target].items(), key=lambda item: item[0].lower()):
        if entry.get("type") != "package":
            continue
        path = assets["libraries"][key]["path"]
        folders.append((key, next(os.path.join(root, path) for root in packages if os.path.isdir(os.path.join(root, path)))))

    with open(args.runtimeconfig, encoding="utf-8") as f:
        frameworks = json.load(f)["runtimeOptions"].get("includedFrameworks", [])
    for framework in frameworks:
        name = f"{framework['name']}.Runtime.{args.rid}"
        path = f"{name.lower()}/{framework['version']}"
        folders.append((f"{name}/{framework['version']}", next(os.path.join(root, path) for root in packages if os.path.isdir(os.path.join(root, path)))))

    for key, folder in folders:
        meta = nuspec(folder)
        licence, text = licence_text(folder, meta)
        copyright_ = meta["copyright"].text.strip() if "copyright" in meta else "the package's authors: " + meta["authors"].text.strip()
        body = f"Copyright: {copyright_}\nLicence: {licence}\n\n{text}"
        for notices in ("THIRD-PARTY-NOTICES.TXT", "THIRD-PARTY-NOTICES.txt"):
            if os.path.exists(os.path.join(folder, notices)):
                with open(os.path.join(folder, notices), encoding="utf-8") as f:
                    text = APACHE_TEXT.sub(COMMON_TEXT.format("Apache-2.0"), f.read().strip())
                    body += f"\n\nThe package's third-party notices ({notices}):\n\n" + text
                break
        parts.append(block(f"NuGet package {key.replace('/', ' ')}", body))

    sys.stdout.write("\n".join(parts))


main()
