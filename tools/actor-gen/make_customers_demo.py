"""Writes the customers sample data/samples/customers_demo.json: a walk-in counter worked by nobody but always
operated, its queue of ten slots, two dining tables, a level stand-in with the entrance and the queue centre,
the map control and the customer manager; app/Samples/CustomersDemo.cs drives it.
"""
from genlib.nodes import box, node, prim

COUNTER = [0, 0, 5.0]
SLOTS = [[0, 0, round(3.7 - 0.8 * i, 2)] for i in range(10)]


def generate(out):
    tables = [("$prefab_place1", [3.6, 0, 1.4], 3), ("$prefab_place2", [3.6, 0, -3.4], 7)]
    level = node("level", comps=[{"type": "prefab_map", "reward_base": 15}], children=[
        node("prefab_content"),
        node("create_pos", [3.0, 0, -9.0]),
        node("wait_pos_center", [0, 0, -4.6]),
        node("wait_pos", [0, 0, 0], children=[node("slot%d" % i, [0, 0, round(3.7 - 0.8 * i, 2)]) for i in range(10)]),
        node("no_seat", [0, 3.3, 5.0], active=False, children=[
            box("board", [0, 0, 0], [1.6, 0.5, 0.06], "#D6453D"),
            node("label", [0, 0, -0.05], comps=[{"type": "WorldText", "Text": "NO SEAT", "FontSize": 3, "Color": "#FFFFFF", "RasterSize": 64}])]),
    ])
    doc = node("CustomersDemo", children=[
        node("Main Camera", [1.5, 21, -9.0], rot=[64, 0, 0], tag="MainCamera",
             comps=[{"type": "Camera", "FieldOfView": 46, "ClearColor": "#bfe3ef"}]),
        node("Sun", rot=[52, -35, 0], comps=[{"type": "Light", "Intensity": 1}]),
        prim("Floor", "Plane", [1.5, 0, -1.5], [1.4, 1, 2.0], "#F3E9D2"),
        prim("kitchen", "Plane", [1.5, 0.004, 8.5], [1.4, 1, 0.6], "#D9DDE0"),
        box("back_wall", [1.5, 0.5, 11.5], [14, 1, 0.2], "#D9825B"),
        box("west_wall", [-5.5, 0.5, -1.5], [0.2, 1, 26], "#D9825B"),
        level,
        {"template": "prefab/station/prefab_sell", "name": "$prefab_sell1", "position": COUNTER},
    ] + [{"template": "prefab/station/prefab_place", "name": name, "position": pos,
          "overrides": {"": {"components": {"prefab_place": {"build_id": bid}}}}} for name, pos, bid in tables] + [
        node("map_manager", comps=[{"type": "map_manager"}]),
        node("people_manager", comps=[{"type": "people_manager", "max_people": 10, "create_interval": 3, "create_setp": 0}]),
        node("demo", comps=[{
            "type": "Kestro.App.CustomersDemo",
            "Level": {"ref": "level", "component": "prefab_map"},
            "World": {"ref": "map_manager", "component": "map_manager"},
            "Manager": {"ref": "people_manager", "component": "people_manager"},
            "Counter": {"ref": "$prefab_sell1", "component": "prefab_sell"},
            "Tables": [{"ref": name, "component": "prefab_place"} for name, _, _ in tables],
            "Customers": 7,
            "Sleeper": 4,
        }]),
    ])
    out.write_json("samples/customers_demo.json", doc)
