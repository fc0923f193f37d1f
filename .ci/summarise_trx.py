"""Adds up the counters of every TRX file and prints the plain closing line."""
import glob
import os
import sys
import xml.etree.ElementTree as ET

folder = sys.argv[1] if len(sys.argv) > 1 else "."
passed = failed = skipped = 0
for path in glob.glob(os.path.join(folder, "**", "*.trx"), recursive=True):
    root = ET.parse(path).getroot()
    for counters in root.iter("{http://microsoft.com/schemas/VisualStudio/TeamTest/2010}Counters"):
        passed += int(counters.get("passed", 0))
        failed += int(counters.get("failed", 0)) + int(counters.get("error", 0)) + int(counters.get("timeout", 0))
        skipped += int(counters.get("notExecuted", 0))
print(f"{passed} passed, {failed} failed, {skipped} skipped")
