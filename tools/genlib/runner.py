"""Runs generators (each a file with `generate(out)`) side by side in worker processes and reports what they
wrote, or with check=True what differs from data/."""
import concurrent.futures
import importlib.util
import os
import traceback

from genlib.output import CHANGED, NEW, SAME, Output


class Generator:
    def __init__(self, name, script, needs=()):
        self.name = name
        self.script = script  # path relative to tools/
        self.needs = tuple(needs)  # generators whose output this one reads


def load(path, name):
    spec = importlib.util.spec_from_file_location("generator_" + name, path)
    module = importlib.util.module_from_spec(spec)
    spec.loader.exec_module(module)
    return module


def summary(path, name):
    """The first line of the generator's docstring: what it makes."""
    doc = load(path, name).__doc__ or ""
    return doc.strip().split("\n\n")[0].replace("\n", " ")


def run_one(name, path, data_dir, check):
    """Worker: one generator's record, or its traceback."""
    try:
        out = Output(data_dir, check)
        load(path, name).generate(out)
        return out.record()
    except Exception:
        return {"error": traceback.format_exc()}


def run_all(generators, tools_dir, data_dir, check, jobs=None):
    """Runs the generators, each after the ones it needs among them; returns {name: record} in their order."""
    names = {g.name for g in generators}
    results = {}
    pending = list(generators)
    with concurrent.futures.ProcessPoolExecutor(max_workers=jobs or os.cpu_count()) as pool:
        running = {}
        while pending or running:
            for g in [g for g in pending if all(n in results or n not in names for n in g.needs)]:
                pending.remove(g)
                future = pool.submit(run_one, g.name, os.path.join(tools_dir, g.script), data_dir, check)
                running[future] = g.name
            done, _ = concurrent.futures.wait(running, return_when=concurrent.futures.FIRST_COMPLETED)
            for future in done:
                results[running.pop(future)] = future.result()
    return {g.name: results[g.name] for g in generators}


def unmade(records, data_dir, folders):
    """Files in the generated-only folders that no generator wrote or kept (left over from older output)."""
    made = set()
    for record in records.values():
        made.update(record.get("files", ()))
        made.update(record.get("kept", ()))
    extra = []
    for folder in folders:
        full = os.path.join(data_dir, *folder.split("/"))
        if os.path.isdir(full):
            extra += [f"{folder}/{f}" for f in sorted(os.listdir(full))
                      if os.path.isfile(os.path.join(full, f)) and f"{folder}/{f}" not in made]
    return extra


def report(records, extra, check, say=print):
    """Prints what happened per generator; returns True when nothing failed (and, checking, nothing differs)."""
    ok = True
    counts = {SAME: 0, CHANGED: 0, NEW: 0}
    kept = 0
    for name, record in records.items():
        if "error" in record:
            say(f"{name}: failed\n{record['error'].rstrip()}")
            ok = False
            continue
        files = record["files"]
        for status in files.values():
            counts[status] += 1
        different = sorted(rel for rel, status in files.items() if status != SAME)
        line = f"{name}: {len(files)} files"
        if different:
            line += f", {len(different)} {'differ' if check else 'written'}"
        say(line)
        for rel in different:
            if check:
                say(f"  differs: data/{rel}" if files[rel] == CHANGED else f"  not in data/: data/{rel}")
                ok = False
            else:
                say(f"  wrote data/{rel}")
        for rel, why in sorted(record["kept"].items()):
            kept += 1
            say(f"  skipped data/{rel}: {why}")
    for rel in extra:
        say(f"not made by any generator: data/{rel}" + ("" if check else " (delete it if nothing uses it)"))
        ok = ok and not check
    total = sum(counts.values())
    if check:
        say(f"check: {counts[SAME]} of {total} files match data/, {counts[CHANGED] + counts[NEW]} differ, "
            f"{len(extra)} not made by any generator, {kept} skipped")
    else:
        say(f"{total} files, {counts[CHANGED] + counts[NEW]} written, {kept} skipped")
    return ok
