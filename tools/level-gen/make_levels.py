#!/usr/bin/env python3
"""Writes the game's boot scene (data/scenes/boot.json) and the level templates
(data/prefab/map/prefab_map1..3.json) from the plans below.

A level holds its floor, low walls, walkable area and wall obstacles, the drive-through lane, the named
positions the map control and the actors read, and one EMPTY placeholder node per station under
"node_build_parent" (named as the station roots, at the station origins); the station templates are placed
into those placeholders. Run: python3 tools/level-gen/make_levels.py
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "data")

CREAM, CREAM_DARK = "#F3E9D2", "#E8D9BA"
KITCHEN, KITCHEN_DARK = "#D9DDE0", "#C9CED3"
TERRACOTTA, CAP = "#D9825B", "#B8643F"
SIDEWALK, ASPHALT, KERB = "#C9C3B8", "#4A4E58", "#E3DFD6"
GREEN, WOOD, INK, GOLD, RED, STEEL, BLUE = "#4CAF50", "#B07A4A", "#2B2D42", "#FFD23F", "#D6453D", "#C7CCD1", "#3D7DD8"


def node(name, pos=None, rot=None, scale=None, comps=None, children=None, active=True):
    n = {"name": name}
    if not active:
        n["active"] = False
    if pos is not None:
        n["position"] = [round(v, 3) for v in pos]
    if rot is not None:
        n["rotation"] = rot
    if scale is not None:
        n["scale"] = [round(v, 3) for v in scale]
    if comps:
        n["components"] = comps
    if children:
        n["children"] = children
    return n


def mesh(prim, color):
    return {"type": "MeshRenderer", "Primitive": prim, "SharedMaterial": {"Color": color}}


def box(name, centre, size, color, extra=None):
    comps = [mesh("Box", color)] + (extra or [])
    return node(name, centre, scale=size, comps=comps)


def flat(name, x0, x1, z0, z1, y, color):
    """A thin floor slab covering x0..x1 by z0..z1 whose top is at y."""
    return box(name, [(x0 + x1) / 2, y - 0.05, (z0 + z1) / 2], [x1 - x0, 0.1, z1 - z0], color)


def wall(name, x0, x1, z0, z1, height=1.0):
    """A low wall (a box from the floor) that the walkable area walks round."""
    sx, sz = max(x1 - x0, 0.2), max(z1 - z0, 0.2)
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    return node(name, [cx, 0, cz], children=[
        box("body", [0, height / 2, 0], [sx, height, sz], TERRACOTTA),
        box("cap", [0, height + 0.04, 0], [sx + 0.08, 0.08, sz + 0.08], CAP),
    ], comps=[{"type": "NavObstacle", "Size": [sx, height, sz], "Center": [0, height / 2, 0]}])


def checker(prefix, x0, x1, z0, z1, y, color, tile=1.0):
    tiles = []
    nx, nz = int(round((x1 - x0) / tile)), int(round((z1 - z0) / tile))
    for i in range(nx):
        for j in range(nz):
            if (i + j) % 2:
                a, b = x0 + i * tile, z0 + j * tile
                tiles.append(flat(f"{prefix}_{i}_{j}", a, min(a + tile, x1), b, min(b + tile, z1), y, color))
    return tiles


def plant(name, x, z):
    return node(name, [x, 0, z], children=[
        node("pot", [0, 0.25, 0], scale=[0.55, 0.25, 0.55], comps=[mesh("Cylinder", WOOD)]),
        node("leaves", [0, 0.85, 0], scale=[0.8, 0.8, 0.8], comps=[mesh("Sphere", GREEN)]),
        node("leaves_top", [0.1, 1.25, -0.05], scale=[0.5, 0.5, 0.5], comps=[mesh("Sphere", "#5DBF61")]),
    ], comps=[{"type": "NavObstacle", "Size": [0.6, 1, 0.6], "Center": [0, 0.5, 0]}])


def floor_text(name, pos, text, size, color):
    return node(name, pos, rot=[90, 0, 0], comps=[
        {"type": "WorldText", "Text": text, "FontSize": size, "Color": color, "RasterSize": 64}])


# Station origins (world x, z) per map; the names are the station roots the station templates fill.
STATIONS_MAP1 = [
    ("$build_prefab_door", 0, -12), ("$prefab_open_shop", -2.5, -8.5), ("$prefab_place1", 1.0, 1.5),
    ("$prefab_food_create1", -7.5, 12.6), ("$prefab_sell1", -6.5, 5.0), ("$prefab_recovery", -0.5, 7.0),
    ("$prefab_place2", 5.5, 1.5), ("$prefab_hr", -10.0, -9.0), ("$prefab_upgrade", -10.0, -5.0),
    ("$prefab_skin_ui", -10.0, -1.0), ("$prefab_sell_car", 7.2, 8.0), ("$prefab_pack", 2.5, 11.0),
    ("$prefab_food_create2", -4.0, 12.6), ("$prefab_place3", 1.0, -3.3), ("$prefab_place4", 5.5, -3.3),
    ("$prefab_place5", 1.0, -8.1), ("$prefab_place6", 5.5, -8.1),
    ("$prefab_locked_no1", 7.9, 8.0), ("$prefab_locked_no2", 3.5, -0.9),
]


def stations(map_id):
    s = {name: (x, z) for name, x, z in STATIONS_MAP1}
    order = [name for name, _, _ in STATIONS_MAP1]
    if map_id == 2:
        s.update({"$build_prefab_door": (-2.0, -15), "$prefab_open_shop": (-4.0, -11.5), "$prefab_hr": (-11.0, -12.0),
                  "$prefab_upgrade": (-11.0, -8.0), "$prefab_skin_ui": (-11.0, -4.0), "$prefab_sell_car": (8.2, 8.0),
                  "$prefab_place7": (1.0, -12.9), "$prefab_place8": (5.5, -12.9),
                  "$prefab_locked_no1": (8.9, 8.0)})
        order = order[:17] + ["$prefab_place7", "$prefab_place8"] + order[17:]
    if map_id == 3:
        s.update({"$build_prefab_door": (-2.0, -19), "$prefab_open_shop": (-4.0, -15.5), "$prefab_hr": (-12.0, -15.0),
                  "$prefab_upgrade": (-12.0, -11.0), "$prefab_skin_ui": (-12.0, -7.0), "$prefab_sell_car": (9.2, 8.0),
                  "$prefab_locked_no1": (9.9, 8.0), "$prefab_locked_no2": (3.5, -0.6)})
        rows = [1.5, -3.1, -7.7, -12.3, -16.9]
        for k in range(10):
            s[f"$prefab_place{k + 1}"] = (1.0 if k % 2 == 0 else 5.5, rows[k // 2])
        order = order[:17] + [f"$prefab_place{k}" for k in range(7, 11)] + order[17:]
    return [(name, s[name]) for name in order]


MAPS = {
    # building x0, x1, z0, z1; door gap; east-wall window z range; lane centre x and its z range; sidewalk z0
    1: dict(name="BURGER CORNER", bx=(-11, 8), bz=(-12, 14), door=(-1, 1), lane_x=10, lane_z=(-19, 24), side_z=-15,
            money_init=200, reward_base=15, open_two=0, player_create=(0, -8.0), create_pos=(-3.0, -14.0),
            create_waiter=(-7.5, -10.8), items=[(-2.0, -4.0), (4.0, -11.0), (-1.5, 10.0), (3.5, 5.2)]),
    2: dict(name="PIZZA PLAZA", bx=(-12, 9), bz=(-15, 14), door=(-3, -1), lane_x=11, lane_z=(-21, 24), side_z=-18,
            money_init=500, reward_base=40, open_two=13, player_create=(-2.0, -10.5), create_pos=(-5.0, -17.0),
            create_waiter=(-8.5, -13.8), items=[(-2.0, -4.0), (8.2, -11.3), (-1.5, 10.0), (3.5, 5.2)]),
    3: dict(name="SUSHI HARBOUR", bx=(-13, 10), bz=(-19, 14), door=(-3, -1), lane_x=12, lane_z=(-25, 24), side_z=-22,
            money_init=1200, reward_base=90, open_two=13, player_create=(-2.0, -14.5), create_pos=(-5.0, -21.0),
            create_waiter=(-9.5, -17.5), items=[(-2.0, -4.0), (8.4, -10.6), (-1.5, 10.0), (3.5, 5.2)]),
}


def environment(m):
    x0, x1 = m["bx"]
    z0, z1 = m["bz"]
    d0, d1 = m["door"]
    lx = m["lane_x"]
    lz0, lz1 = m["lane_z"]
    sz = m["side_z"]
    kitchen_z = 6
    children = [
        flat("hall_floor", x0, x1, z0, kitchen_z, 0.0, CREAM),
        flat("kitchen_floor", x0, x1, kitchen_z, z1, 0.0, KITCHEN),
        flat("kitchen_edge", x0, x1, kitchen_z - 0.1, kitchen_z + 0.1, 0.005, RED),
        flat("sidewalk", x0 - 1, x1 + 0.4, sz, z0, -0.02, SIDEWALK),
        flat("door_mat", d0 + 0.15, d1 - 0.15, z0 - 0.7, z0 + 0.7, 0.006, RED),
        flat("lane", lx - 1.6, lx + 1.6, lz0, lz1, -0.04, ASPHALT),
        flat("kerb_in", lx - 1.75, lx - 1.6, lz0, lz1, 0.03, KERB),
        flat("kerb_out", lx + 1.6, lx + 1.75, lz0, lz1, 0.03, KERB),
        flat("ground", x0 - 6, lx + 8, lz0 - 2, lz1 + 2, -0.08, "#8DBF6A"),
    ]
    children += checker("hall_tile", x0, x1, z0, kitchen_z, 0.003, CREAM_DARK)
    children += checker("kitchen_tile", x0, x1, kitchen_z, z1, 0.003, KITCHEN_DARK)
    for k, z in enumerate(range(lz0 + 1, lz1 - 1, 3)):
        children.append(flat(f"lane_dash{k}", lx - 0.06, lx + 0.06, z, z + 1.4, -0.03, "#F4F1E8"))
    # Low walls; the door gap in the south wall and the window opening (z 7..9) in the east wall.
    t = 0.1
    children += [
        wall("wall_north", x0 - t, x1 + t, z1 - t, z1 + t),
        wall("wall_west", x0 - t, x0 + t, z0 - t, z1 + t),
        wall("wall_east_south", x1 - t, x1 + t, z0 - t, 7),
        wall("wall_east_north", x1 - t, x1 + t, 9, z1 + t),
        wall("wall_south_west", x0 - t, d0, z0 - t, z0 + t),
        wall("wall_south_east", d1, x1 + t, z0 - t, z0 + t),
        plant("plant_sw", x0 + 0.6, z0 + 0.6), plant("plant_se", x1 - 0.6, z0 + 0.6),
        plant("plant_door_w", d0 - 0.8, z0 - 0.7), plant("plant_door_e", d1 + 0.8, z0 - 0.7),
        plant("plant_ne", x1 - 0.6, z1 - 0.6),
        node("sign", [(d0 + d1) / 2, 1.9, z0 - 0.15], children=[
            box("board", [0, 0, 0.05], [4.6, 0.7, 0.08], INK),
            node("text", [0, 0, -0.01], comps=[{"type": "WorldText", "Text": m["name"], "FontSize": 3, "Color": GOLD, "RasterSize": 64}]),
            box("post_l", [-2.0, -0.95, 0.05], [0.08, 1.2, 0.08], INK),
            box("post_r", [2.0, -0.95, 0.05], [0.08, 1.2, 0.08], INK),
        ]),
        floor_text("lane_text", [lx, -0.02, 4.0], "DRIVE THRU", 3, "#F4F1E8"),
        # The walkable area: the inside, the door gap and the sidewalk (the walls cut it).
        node("walkable", comps=[
            {"type": "NavSurface", "Size": [x1 - x0, z1 - z0], "Center": [(x0 + x1) / 2, 0, (z0 + z1) / 2], "CellSize": 0.25, "AgentRadius": 0.3},
            {"type": "NavSurface", "Size": [x1 - x0 + 1.4, z0 - sz], "Center": [(x0 + x1) / 2 - 0.3, 0, (z0 + sz) / 2], "CellSize": 0.25, "AgentRadius": 0.3},
        ]),
    ]
    return node("$env", children=children)


def level(map_id):
    m = MAPS[map_id]
    pcx, pcz = m["player_create"]
    cpx, cpz = m["create_pos"]
    wx, wz = m["create_waiter"]
    placeholders = [node(name, [x, 0, z]) for name, (x, z) in stations(map_id)]
    slots = [node(f"slot{i}", [0, 0, round(3.7 - 0.8 * i, 2)], children=[
        node("dot", [0, 0.01, 0], scale=[0.35, 0.01, 0.35], comps=[mesh("Cylinder", "#C9B48F")])]) for i in range(10)]
    items = [node(f"item_pos{i + 1}", [x, 0, z]) for i, (x, z) in enumerate(m["items"])]
    return node(f"prefab_map{map_id}", comps=[{
        "type": "prefab_map", "money_init": m["money_init"], "reward_base": m["reward_base"],
        "open_two_build_id": m["open_two"], "interval_save": 0.5}], children=[
        environment(m),
        node("node_build_parent", children=placeholders),
        node("prefab_content"),
        node("player_create", [pcx, 0, pcz], children=[
            box("mat", [0, 0.008, 0], [1.2, 0.01, 0.8], "#3D7DD8"),
            box("mat_rim", [0, 0.006, 0], [1.35, 0.01, 0.95], "#F4F1E8")]),
        node("create_pos", [cpx, 0, cpz]),
        node("wait_pos_center", [-6.5, 0, -4.3]),
        node("wait_pos", [-6.5, 0, 0], children=slots),
        node("takeaway_pos", [-3.4, 0, 2.4], children=[
            box("decal", [0, 0.007, 0], [1.6, 0.01, 1.0], "#FFE9A8"),
            floor_text("label", [0, 0.02, 0], "TAKEAWAY", 2, INK)]),
        node("no_seat", [-6.5, 3.3, 5.0], active=False, children=[
            box("plate", [0, 0, 0.02], [1.2, 0.5, 0.04], RED),
            node("label", [0, 0, -0.01], comps=[{"type": "WorldText", "Text": "NO SEAT", "FontSize": 2, "Color": "#FFFFFF", "RasterSize": 64}])]),
        node("create_waiter_pos", [wx, 0, wz]),
        node("item_pos_parent", children=items),
        node("prefab_guide", active=False, children=[
            node("build", [0, 2.2, 0], comps=[{"type": "TweenAnimation", "AnimationType": "LocalMove", "UseFrom": True,
                                               "FromValue": [0, 2.2, 0], "EndValue": [0, 2.8, 0], "Duration": 0.6,
                                               "Ease": "InOutSine", "Loops": -1, "LoopType": "Yoyo", "AutoPlay": True}],
                 children=[
                     node("arrow", [0, 0, 0], rot=[180, 0, 0], scale=[0.6, 0.7, 0.6], comps=[mesh("Cone", GOLD)]),
                     node("shaft", [0, 0.55, 0], scale=[0.22, 0.3, 0.22], comps=[mesh("Cylinder", GOLD)])])]),
    ])


def material(color):
    return {"Color": color}


def boot_scene():
    load_canvas = node("LoadCanvas", comps=[{"type": "Canvas", "SortingOrder": 32000}, {"type": "CanvasScaler"},
                                            {"type": "loadCanvas", "node_content": {"ref": "LoadCanvas/node_content"}}],
                       children=[
                           {"name": "bg", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
                            "components": [{"type": "Image", "Color": INK}]},
                           {"name": "node_content", "rect": {"sizeDelta": [750, 600]}, "children": [
                               {"name": "logo", "rect": {"anchoredPosition": [0, 80], "sizeDelta": [700, 160]},
                                "components": [{"type": "Label", "Text": "Kestro", "FontSize": 120, "Color": GOLD,
                                                "Alignment": "MiddleCenter", "RaycastTarget": False}]},
                               {"name": "coin", "rect": {"anchoredPosition": [0, -70], "sizeDelta": [110, 110]},
                                "components": [{"type": "Image", "Sprite": {"asset": "ui/items/icon_gold"}, "RaycastTarget": False},
                                               {"type": "TweenAnimation", "AnimationType": "LocalRotate", "UseFrom": True,
                                                "FromValue": [0, 0, 0], "EndValue": [0, 0, -360], "Duration": 1.2,
                                                "Ease": "Linear", "Loops": -1, "AutoPlay": True}]},
                               {"name": "label", "rect": {"anchoredPosition": [0, -190], "sizeDelta": [700, 80]},
                                "components": [{"type": "Label", "Text": "Loading...", "FontSize": 40, "Color": "#F4F1E8",
                                                "Alignment": "MiddleCenter", "RaycastTarget": False}]}]}])
    load_canvas["rect"] = {}
    paints = ["#D6453D", "#3D7DD8", "#F4F1E8", "#FFD23F", "#4CAF50", "#F08A3C"]
    pcx, pcz = MAPS[1]["player_create"]
    return node("Boot", children=[
        node("Loading", comps=[{"type": "Loading", "loadCanvas": {"ref": "LoadCanvas"}}]),
        load_canvas,
        node("map_manager", comps=[{
            "type": "map_manager", "cameraBrain": {"ref": "Main Camera"}, "cameraManager": {"ref": "map_manager/camera_manager"},
            "list_cars": [material(c) for c in paints], "work_mat": material("#8FA3B8"), "work_green_mat": material("#6DDB6D")}],
             children=[node("camera_manager", comps=[{"type": "camera_manager", "Cam": {"ref": "Main Camera"}}])]),
        node("Main Camera", [pcx, 13, pcz - 9], rot=[55.3, 0, 0], comps=[
            {"type": "Camera", "FieldOfView": 40, "NearClipPlane": 0.3, "FarClipPlane": 200, "ClearColor": "#A4CEE8"},
            {"type": "CameraBrain", "DefaultBlendTime": 1.0, "BlendEase": "InOutSine"}]),
        node("CameraRig", comps=[{"type": "camera_ctrl"}], children=[
            node("player", [pcx, 13, pcz - 9], rot=[55.3, 0, 0], comps=[
                {"type": "VirtualCamera", "FollowOffset": [0, 13, -9], "FieldOfView": 40, "Damping": 0.3}]),
            node("open_shop1", active=False, comps=[{"type": "VirtualCamera", "FollowOffset": [0, 6, -6], "FieldOfView": 35}]),
            node("open_shop2", active=False, comps=[{"type": "VirtualCamera", "FollowOffset": [0, 5, -9], "FieldOfView": 40}]),
            node("new_locked_place", active=False, comps=[
                {"type": "VirtualCamera", "FollowOffset": [0, 12, -8], "FieldOfView": 40, "Damping": 0.5}]),
        ]),
        node("Sun", rot=[50, -30, 0], comps=[{"type": "Light", "Color": "#FFF4E0"}]),
        node("UIUtils", comps=[{"type": "UIUtils", "GaryMaterial": "Grey", "SelectMaterial": "Highlight"}]),
        # The staff manager; the staff of map m wear uniform m (1 burger red, 2 pizza green, 3 sushi navy).
        node("waiter_manager", comps=[{"type": "waiter_manager",
                                       "list_mater": [material(c) for c in ("#B8322B", "#2E7D32", "#23395B")]}]),
    ])


def write(path, doc):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=1, ensure_ascii=False)
        f.write("\n")
    print("wrote", os.path.relpath(full))


if __name__ == "__main__":
    write("scenes/boot.json", boot_scene())
    for map_id in MAPS:
        write(f"prefab/map/prefab_map{map_id}.json", level(map_id))
