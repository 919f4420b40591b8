"""Writes the drive-through templates: the five cars data/prefab/car/prefab_car1..5.json and the car lane
data/prefab/car/prefab_car_path.json, which the window template (tools/station-gen/make_machines.py) nests as
its "CarPath".

Cars are low-poly primitives facing +z: a body box (the `skin`, painted at run time from the map's car paints),
a dark glass cabin, four wheels, headlights, and the front bumper whose collider meets the lane's queue slots.
The lane is laid out in the window's own space: the lane centre 2.8 m east of the window (+x), cars running
north (+z); its entry lies 33 m south of the window so that cars appear off screen on every map.
"""
from genlib.nodes import box, grow, node, prim, text

INK, WHITE, GOLD, RED, STEEL = "#2B2D42", "#FFFFFF", "#FFD23F", "#D6453D", "#C7CCD1"
GLASS, TYRE, LIGHT, CHROME = "#34495E", "#1D1D1F", "#FFF3B0", "#C7CCD1"
LANE_X = 2.8
# Waypoints (z in the window's space): entry, end of the lane; the exit path north.
PATH = [-33.0, 5.5]
EXIT = [9.0, 16.0]
# The near (south) edge of each queue slot, where a car's front stops: slot0 at the window, gaps growing south.
SLOTS = [1.8, -2.2, -6.5, -11.1, -16.0]


def wheels(length, track=0.95, radius=0.34):
    z = length / 2 - 0.65
    return [prim(f"wheel_{n}", "Cylinder", [x, radius, zz], [radius * 2, 0.22, radius * 2], TYRE, rot=[0, 0, 90])
            for n, (x, zz) in enumerate([(-track, z), (track, z), (-track, -z), (track, -z)])]


def car(look):
    length = look.get("length", 3.6)
    front = length / 2
    parts = [box("skin", [0, 0.6, 0], [1.8, 0.8, length], "#D6453D")]
    parts += look["cabin"]
    parts += wheels(length)
    parts += [box("headlight_l", [-0.6, 0.68, front + 0.01], [0.36, 0.16, 0.04], LIGHT),
              box("headlight_r", [0.6, 0.68, front + 0.01], [0.36, 0.16, 0.04], LIGHT),
              box("grille", [0, 0.5, front + 0.01], [0.7, 0.14, 0.04], CHROME)]
    parts += look.get("extra", [])
    parts.append(node("bumper", [0, 0.6, front], comps=[{"type": "BoxCollider", "Size": [1.0, 1.0, 0.4]}]))
    doc = node(look["id"], comps=[{"type": "prefab_car", "moveSpeed": 4}, {"type": "Rigidbody"}], children=parts)
    doc["children"][-1]["tag"] = "car"
    return doc


LOOKS = [
    dict(id="prefab_car1", des="sedan", cabin=[box("cabin", [0, 1.25, -0.2], [1.6, 0.55, 1.8], GLASS)]),
    dict(id="prefab_car2", des="van (tall cabin)", length=3.8,
         cabin=[box("cabin", [0, 1.45, -0.35], [1.7, 0.95, 2.7], GLASS),
                box("roof", [0, 1.95, -0.35], [1.72, 0.06, 2.72], WHITE)]),
    dict(id="prefab_car3", des="pickup (open bed)",
         cabin=[box("cabin", [0, 1.25, 0.45], [1.6, 0.55, 1.2], GLASS)],
         extra=[box("bed_floor", [0, 1.02, -0.95], [1.6, 0.06, 1.5], "#5D6D7E"),
                box("bed_wall_l", [-0.8, 1.2, -0.95], [0.08, 0.3, 1.5], "#5D6D7E"),
                box("bed_wall_r", [0.8, 1.2, -0.95], [0.08, 0.3, 1.5], "#5D6D7E"),
                box("tailgate", [0, 1.2, -1.72], [1.6, 0.3, 0.08], "#5D6D7E")]),
    dict(id="prefab_car4", des="mini (short body)", length=3.0,
         cabin=[box("cabin", [0, 1.3, -0.15], [1.6, 0.65, 1.6], GLASS)]),
    dict(id="prefab_car5", des="taxi (roof sign)",
         cabin=[box("cabin", [0, 1.25, -0.2], [1.6, 0.55, 1.8], GLASS)],
         extra=[box("roof_sign", [0, 1.66, -0.2], [0.7, 0.26, 0.3], GOLD),
                text("roof_label", [0, 1.66, -0.36], "TAXI", 1, INK, rot=[0, 180, 0])]),
]


def slot(k):
    comps = [{"type": "BoxCollider", "IsTrigger": True, "Size": [2.4, 1.0, 0.6], "Center": [0, 0.5, 0.3]},
             {"type": "car_wait_pos"}]
    if k > 0:
        comps[1]["pre_pos"] = {"ref": f"slot{k - 1}", "component": "car_wait_pos"}
    n = node(f"slot{k}", [LANE_X, 0, SLOTS[k]], comps=comps)
    n["tag"] = "car_wait"
    return n


def arrow(name, z):
    """A white arrow painted on the lane, pointing north."""
    return node(name, [LANE_X, 0.02, z], children=[
        box("shaft", [0, 0, -0.4], [0.22, 0.02, 1.2], WHITE),
        box("head_l", [-0.22, 0, 0.3], [0.18, 0.02, 0.6], WHITE, rot=[0, -40, 0]),
        box("head_r", [0.22, 0, 0.3], [0.18, 0.02, 0.6], WHITE, rot=[0, 40, 0]),
    ])


def lane():
    build = node("build", active=False, comps=[grow()], children=[
        box("stop_line", [LANE_X, 0.02, SLOTS[0] - 0.2], [3.0, 0.02, 0.25], WHITE),
        arrow("arrow0", -9.0), arrow("arrow1", -20.0), arrow("arrow2", 12.0),
        node("menu_board", [LANE_X + 2.1, 0, -3.0], children=[
            prim("post", "Cylinder", [0, 0.7, 0], [0.12, 0.7, 0.12], STEEL),
            box("board", [0, 1.75, 0], [0.12, 1.0, 1.6], INK),
            box("panel", [-0.07, 1.75, 0], [0.02, 0.86, 1.46], RED),
            text("label", [-0.09, 1.95, 0], "MENU", 2, GOLD, rot=[0, 90, 0]),
            box("speaker", [-0.2, 1.0, 0.5], [0.3, 0.3, 0.3], "#5D6D7E"),
        ]),
    ])
    marks = [node(f"path{i}", [LANE_X, 0, z]) for i, z in enumerate(PATH)]
    marks += [node(f"exit{i}", [LANE_X, 0, z]) for i, z in enumerate(EXIT)]
    bubble = node("$bubble_car", [LANE_X, 3.2, 0], comps=[{"type": "prefab_show_need_food_car"}], children=[
        node("build", active=False, children=[
            node("bg_node", [0, 0, 0.02], rot=[30, 0, 0], scale=[1.4, 1.4, 1.4],
                 comps=[{"type": "SpriteRenderer", "Sprite": {"asset": "ui/cars/bubble"}}]),
            node("icon_node", [-0.35, 0.12, 0], rot=[30, 0, 0], scale=[0.55, 0.55, 0.55],
                 comps=[{"type": "SpriteRenderer", "Sprite": {"asset": "ui/cars/food_101"}}]),
            text("txt_value", [0.35, 0.12, -0.02], "x3", 4, INK, rot=[30, 0, 0]),
        ]),
    ])
    script = {"type": "prefab_car_path",
              "list_path": [{"ref": f"path{i}"} for i in range(len(PATH))],
              "list_path_over": [{"ref": f"exit{i}"} for i in range(len(EXIT))],
              "first_wait_pos": {"ref": "slot0", "component": "car_wait_pos"},
              "build": {"ref": "build"},
              "showNeedFoodCar": {"ref": "$bubble_car", "component": "prefab_show_need_food_car"}}
    return node("CarPath", comps=[script], children=[build] + marks + [slot(k) for k in range(len(SLOTS))] + [bubble])


def generate(out):
    for look in LOOKS:
        out.write_json(f"prefab/car/{look['id']}.json", car(look))
    out.write_json("prefab/car/prefab_car_path.json", lane())
