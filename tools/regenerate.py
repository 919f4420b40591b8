#!/usr/bin/env python3
"""Regenerates the content under data/ that the generators in tools/ make.

    python3 tools/regenerate.py                 every generator, writing the files whose bytes change
    python3 tools/regenerate.py NAME...         only those generators (names from --list)
    python3 tools/regenerate.py --check [NAME...]
                                                writes nothing; exits 1 when a generated file differs from data/
    python3 tools/regenerate.py --list          the generators and what they make

A file whose optional encoder or input is missing here is left as committed and named; the check skips it.
Python 3.11 and its standard library are all it needs (see tools/README.md).
"""
import argparse
import os
import sys

from genlib.runner import Generator, report, run_all, summary, unmade

TOOLS = os.path.dirname(os.path.abspath(__file__))
DATA = os.path.join(os.path.dirname(TOOLS), "data")

GENERATORS = [
    Generator("ui_sprites", "ui-art/make_ui_sprites.py"),
    Generator("window_sprites", "ui-art/make_window_sprites.py"),
    Generator("layout_sprites", "ui-art/make_layout_sprites.py"),
    Generator("effect_sprites", "ui-art/make_effect_sprites.py"),
    Generator("game_window_sprites", "ui-art/make_game_window_sprites.py"),
    Generator("hud_sprites", "ui-art/make_hud_sprites.py"),
    Generator("guide_sprites", "ui-art/make_guide_sprites.py"),
    Generator("car_sprites", "ui-art/make_car_sprites.py"),
    Generator("dial_sprites", "ui-art/make_dial_sprites.py"),
    Generator("game_dial_sprites", "ui-art/make_game_dial_sprites.py"),
    Generator("item_sprites", "ui-art/make_item_sprites.py"),
    Generator("joystick_sprites", "ui-art/make_joystick_sprites.py"),
    Generator("station_sprites", "ui-art/make_station_sprites.py"),
    Generator("map_window_sprites", "ui-art/make_map_window_sprites.py"),
    Generator("map_window_templates", "ui-art/make_map_window_templates.py"),
    Generator("hud_template", "ui-art/make_hud_template.py"),
    Generator("machines", "station-gen/make_machines.py"),
    Generator("tables", "station-gen/make_tables.py"),
    Generator("levels", "level-gen/make_levels.py", needs=["machines", "tables"]),
    Generator("cars", "actor-gen/make_cars.py"),
    Generator("customers_demo", "actor-gen/make_customers_demo.py"),
    Generator("players", "actor-gen/make_players.py"),
    Generator("people", "actor-gen/make_people.py"),
    Generator("staff", "actor-gen/make_staff.py"),
    Generator("takeaway", "actor-gen/make_takeaway.py"),
    Generator("sounds", "sound-gen/make_sounds.py"),
    Generator("font", "ui-art/extract_ttc_face.py"),
]

# Folders that hold generated files only: a file there that no generator makes is left over.
GENERATED_FOLDERS = [
    "audio", "bt", "prefab/car", "prefab/map", "prefab/role", "prefab/station", "scenes",
    "ui/cars", "ui/dial", "ui/effects", "ui/gamedial", "ui/gamewin", "ui/guide", "ui/hud", "ui/items",
    "ui/joystick", "ui/layout", "ui/mapwin", "ui/pic", "ui/stations", "ui/windows",
]


def main(argv=None):
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("names", nargs="*", metavar="NAME", help="generators to run (default: all)")
    parser.add_argument("--check", action="store_true", help="compare with data/ instead of writing")
    parser.add_argument("--list", action="store_true", help="list the generators and what they make")
    parser.add_argument("--jobs", type=int, help="worker processes (default: one per CPU)")
    args = parser.parse_args(argv)

    by_name = {g.name: g for g in GENERATORS}
    unknown = [n for n in args.names if n not in by_name]
    if unknown:
        parser.error(f"no generator named {', '.join(unknown)} (see --list)")
    if args.list:
        for g in GENERATORS:
            print(f"{g.name:22} tools/{g.script}\n{'':22} {summary(os.path.join(TOOLS, g.script), g.name)}")
        return 0
    chosen = [by_name[n] for n in args.names] if args.names else GENERATORS
    records = run_all(chosen, TOOLS, DATA, args.check, args.jobs)
    # Only a full run knows every file of the generated folders.
    extra = [] if args.names else unmade(records, DATA, GENERATED_FOLDERS)
    return 0 if report(records, extra, args.check) else 1


if __name__ == "__main__":
    sys.exit(main())
