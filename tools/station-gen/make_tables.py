"""Writes the templates of the pack table, the dining table, the bin and the door (data/prefab/station/), the
waste marker of a dirty table (data/prefab/item/prefab_waste_place.json) and the tables sample
(data/samples/tables_demo.json). Looks are low-poly primitives in the content plan's palette; the station
values are map 1's.
"""
from genlib.nodes import box, cyl, grow, levels, mesh, node, pile, plane, ref, sphere, trigger

CREAM, KITCHEN, TERRACOTTA = "#F3E9D2", "#D9DDE0", "#D9825B"
WOOD, WOOD_DARK, RED, STEEL, STEEL_DARK = "#B07A4A", "#8A5A35", "#D6453D", "#C7CCD1", "#9AA1A8"
GOLD, GREEN, GREEN_DARK, BLUE, INK, WHITE = "#FFD23F", "#4CAF50", "#3A8C3E", "#3D7DD8", "#2B2D42", "#FFFFFF"
KRAFT, GLASS, GREY = "#C8A165", "#A8D8EACC", "#B9BEC4"


def mark(size_x, size_z):
    return plane("mark", [0, 0.012, 0], size_x, size_z, "#8FA3B8")


# ---- pack table --------------------------------------------------------------------------------------
def pack_table():
    bag_roll = node("bag_roll", [0.75, 0.9, -0.4], children=[
        cyl("roll", [0, 0.12, 0], 0.22, 0.24, KRAFT, rot=[0, 0, 90]),
        box("stand", [0, 0.02, 0], [0.34, 0.04, 0.2], STEEL_DARK),
    ])
    tape = node("tape", [-0.1, 0.9, -0.45], children=[
        box("base", [0, 0.04, 0], [0.22, 0.08, 0.1], RED),
        cyl("tape_roll", [0, 0.1, 0], 0.12, 0.04, "#E8D9BA", rot=[90, 0, 0]),
    ])
    build = node("node_build", comps=[grow()], children=[
        box("skin", [0, 0.45, 0], [2.4, 0.9, 1.2], STEEL),
        box("front", [0, 0.42, 0.605], [2.3, 0.7, 0.02], RED),
        box("back", [0, 0.42, -0.605], [2.3, 0.7, 0.02], RED),
        box("top_rim", [0, 0.905, 0], [2.44, 0.03, 1.24], STEEL_DARK),
        box("in_tray", [-0.8, 0.925, 0], [0.7, 0.02, 1.0], "#E4E7EA"),
        box("out_tray", [0.85, 0.925, 0], [0.55, 0.02, 0.5], "#E4E7EA"),
        bag_roll, tape,
        node("carry_node1", [-0.8, 0.95, 0.25]),
        node("carry_node2", [-0.8, 0.95, -0.25]),
        node("pack_node", [0, 0.95, 0]),
        node("pack_over_position", [0.85, 0.95, 0]),
        trigger("collider_in", [-1.9, 0, 0], [1.6, 2.0, 2.0], "prefab_pack_collider",
                children=[node("point", [-0.2, 0, 0]), plane("in_mark", [0, 0.01, 0], 1.4, 1.8, "#4CAF5040")]),
        trigger("collider_out", [1.9, 0, 0], [1.6, 2.0, 2.0], "prefab_pack_carry_collider",
                children=[node("point", [0.2, 0, 0]), plane("out_mark", [0, 0.01, 0], 1.4, 1.8, "#3D7DD840")]),
        trigger("work_position", [0, 0, 1.3], [1.4, 2.0, 1.2], "prefab_work_position", children=[mark(1.2, 1.0)]),
    ])
    script = {
        "type": "prefab_pack", "build_id": 12,
        "list_upgrade": levels((600, 1.0, 0, 10), (900, 0.8, 0, 13), (1400, 0.6, 0, 15)),
        "food_id1": 1, "food_id2": 0, "pack_id": 101,
        "node_build": ref("node_build"), "skin": ref("node_build/skin"), "update_pos": ref("update_pos"),
        "carry_node1": ref("node_build/carry_node1"), "carry_node2": ref("node_build/carry_node2"),
        "pack_node": ref("node_build/pack_node"), "pack_over_position": ref("node_build/pack_over_position"),
        "work_position": ref("node_build/work_position", "prefab_work_position"),
    }
    return node("$prefab_pack", comps=[script], children=[build, node("update_pos", [0, 0, -2.0])])


# ---- dining table ------------------------------------------------------------------------------------
def chair(name, pos, rot):
    # The seat node's forward (+z) points at the table; the chair's back is on the outer side.
    stand = node("stand", [0, 0, -0.55], children=[node("sit", [0, 0.45, 0.55])])
    # The customers read the stand point as the seat's child 0 and the sit point as the stand's child 0.
    return node(name, pos, rot, children=[
        stand,
        box("chair_seat", [0, 0.45, 0], [0.5, 0.06, 0.5], RED),
        box("chair_back", [0, 0.75, -0.23], [0.5, 0.55, 0.05], RED),
        cyl("chair_leg", [0, 0.21, 0], 0.08, 0.42, INK),
        box("chair_foot", [0, 0.015, 0], [0.36, 0.03, 0.36], INK),
    ])


def dining_table():
    legs = [cyl("leg%d" % i, [x, 0.38, z], 0.07, 0.76, INK) for i, (x, z) in
            enumerate([(-0.7, -0.5), (0.7, -0.5), (-0.7, 0.5), (0.7, 0.5)])]
    build = node("node_build", comps=[grow()], children=[
        box("skin", [0, 0.8, 0], [1.6, 0.08, 1.2], WHITE),
        box("top_band", [0, 0.745, 0], [1.5, 0.04, 1.1], WOOD),
        *legs,
        chair("seat0", [0, 0, -1.1], [0, 0, 0]),
        chair("seat1", [0, 0, 1.1], [0, 180, 0]),
        chair("seat2", [-1.1, 0, 0], [0, 90, 0]),
        chair("seat3", [1.1, 0, 0], [0, -90, 0]),
        node("food_place1", [-0.3, 0.84, 0]),
        node("food_place2", [0.3, 0.84, 0]),
        node("node_up", [0, 0.84, 0]),
        pile([1.5, 0, -1.5], 10, 96),
    ])
    script = {
        "type": "prefab_place", "build_id": 3,
        "list_upgrade": levels((50, 2.0, 0, 1), (350, 1.4, 0, 11)),
        "moeny_rate": 0.3,
        "list_place": [ref("node_build/seat%d" % i) for i in range(4)],
        "node_build": ref("node_build"), "skin": ref("node_build/skin"), "update_pos": ref("update_pos"),
        "food_place1": ref("node_build/food_place1"), "food_place2": ref("node_build/food_place2"),
        "node_up": ref("node_build/node_up"), "moenyFloor": ref("node_build/moenyFloor"),
    }
    return node("$prefab_place1", comps=[script], children=[build, node("update_pos", [-1.5, 0, 1.5])])


# ---- bin ---------------------------------------------------------------------------------------------
def bin_station():
    build = node("node_build", children=[
        cyl("skin", [0, 0.5, 0], 0.8, 1.0, GREEN),
        cyl("band", [0, 0.78, 0], 0.82, 0.08, GREEN_DARK),
        cyl("foot", [0, 0.03, 0], 0.86, 0.06, GREEN_DARK),
        node("lid", [0, 1.02, 0.0], [-12, 0, 0], children=[
            cyl("lid_disc", [0, 0, 0], 0.86, 0.06, GREEN_DARK),
            box("lid_grip", [0, 0.06, 0.2], [0.24, 0.05, 0.06], INK),
        ]),
        box("sign", [0, 0.5, -0.41], [0.34, 0.34, 0.01], WHITE),
        box("sign_arrow", [0, 0.5, -0.417], [0.08, 0.22, 0.005], GREEN_DARK),
        node("recovery_node", [0, 1.1, 0]),
    ])
    script = {
        "type": "prefab_recovery", "build_id": 6, "list_upgrade": levels((0, 0, 0, 99)),
        "node_build": ref("node_build"), "skin": ref("node_build/skin"),
        "recovery_node": ref("node_build/recovery_node"),
    }
    zone = trigger("collider", [0, 0, 0], [2.0, 2.0, 2.0], "prefab_recovery_collider",
                   children=[node("point", [0, 0, -0.8]), plane("zone_mark", [0, 0.01, 0], 1.8, 1.8, "#4CAF5033")])
    return node("$prefab_recovery", comps=[script], children=[build, zone])


# ---- door --------------------------------------------------------------------------------------------
def leaf(x):
    return node("leaf", [x, 1.05, 0], children=[
        box("glass", [0, 0, 0], [0.86, 1.96, 0.04], GLASS),
        box("rim_top", [0, 1.0, 0], [0.95, 0.08, 0.07], WOOD),
        box("rim_bottom", [0, -1.0, 0], [0.95, 0.12, 0.07], WOOD),
        box("rim_side", [-0.45 if x > 0 else 0.45, 0, 0], [0.06, 2.05, 0.07], WOOD),
        box("rim_edge", [0.45 if x > 0 else -0.45, 0, 0], [0.06, 2.05, 0.07], WOOD),
        box("handle", [0.36 if x > 0 else -0.36, 0, 0.05], [0.04, 0.3, 0.04], GOLD),
    ])


def door():
    door_node = node("door", comps=[{
        "type": "prefab_door", "bTwoDoor": True,
        "door1_node": ref("node_build/door/door1"), "door2_node": ref("node_build/door/door2"),
        "door1_node_close": [0, 0, 0], "door1_node_open_nei": [0, 90, 0], "door1_node_open_wai": [0, -90, 0],
        "door2_node_close": [0, 0, 0], "door2_node_open_nei": [0, -90, 0], "door2_node_open_wai": [0, 90, 0],
        "_collider": ref("node_build/door/door_trigger", "prefab_door_collider"),
    }], children=[
        node("door1", [-1, 0, 0], children=[leaf(0.5)]),
        node("door2", [1, 0, 0], children=[leaf(-0.5)]),
        node("door_trigger", comps=[
            {"type": "BoxCollider", "IsTrigger": True, "Size": [3.0, 2.5, 3.4], "Center": [0, 1.25, 0]},
            {"type": "prefab_door_collider", "door": ref("node_build/door"), "can_people": True},
        ]),
    ])
    build = node("node_build", comps=[grow()], children=[
        box("skin", [0, 2.25, 0], [2.4, 0.3, 0.3], WOOD_DARK),
        box("post_l", [-1.125, 1.05, 0], [0.15, 2.1, 0.3], WOOD_DARK),
        box("post_r", [1.125, 1.05, 0], [0.15, 2.1, 0.3], WOOD_DARK),
        node("sign", [0, 2.7, -0.02], children=[
            box("board", [0, 0, 0], [1.1, 0.42, 0.06], RED),
            box("frame", [0, 0, 0.005], [1.18, 0.5, 0.05], GOLD),
            {"name": "label", "position": [0, 0, -0.04], "components": [
                {"type": "WorldText", "Text": "OPEN", "FontSize": 13, "CharacterSize": 0.3, "Color": WHITE}]},
        ]),
        plane("mat", [0, 0.006, 0.8], 1.6, 0.9, "#8A5A35"),
        door_node,
    ])
    script = {
        "type": "build_prefab_door", "build_id": 1, "list_upgrade": levels((30, 0, 0, 0)),
        # The station's skin is the sill on the floor of the doorway, where its pad lies and shown before the
        # door is built: the tutorial's arrow and the HUD's pointer stand over it, and the shop-opening effect
        # starts there.
        "node_build": ref("node_build"), "skin": ref("sill"),
        "door": ref("node_build/door", "prefab_door"),
    }
    # The sill lies in the doorway from the start, outside the building that pops in when the pad is paid.
    sill = box("sill", [0, 0.01, 0], [2.4, 0.02, 0.34], STEEL_DARK)
    return node("$build_prefab_door", comps=[script], children=[sill, build])


# ---- waste marker ------------------------------------------------------------------------------------
def waste_place():
    bob = {"type": "TweenAnimation", "AnimationType": "LocalMove", "UseFrom": True, "FromValue": [0, 0.18, 0],
           "EndValue": [0, 0.3, 0], "Duration": 0.6, "Loops": -1, "LoopType": "Yoyo", "AutoPlay": True}

    def plate(name, pos, rot=0):
        return node(name, pos, [0, rot, 0], children=[
            cyl("plate", [0, 0.008, 0], 0.26, 0.016, GREY),
            cyl("rim", [0, 0.018, 0], 0.19, 0.006, KITCHEN),
            sphere("crumb1", [-0.04, 0.03, 0.02], 0.035, "#8A5A3B"),
            sphere("crumb2", [0.03, 0.03, -0.03], 0.03, "#A0522D"),
            box("sauce", [0.02, 0.022, 0.04], [0.06, 0.004, 0.04], RED),
        ])
    fly = lambda name, pos, d: node(name, pos, children=[
        node("bob", [0, 0.18, 0], comps=[dict(bob, Duration=d)], children=[sphere("dot", [0, 0, 0], 0.035, INK)])])
    dishes = node("dishes", children=[
        plate("plate1", [-0.42, 0, -0.2], 10),
        plate("plate2", [0.38, 0, 0.22], -25),
        plate("plate3", [0.05, 0, -0.28], 40),
        cyl("cup", [-0.18, 0.05, 0.25], 0.1, 0.08, "#E53935", rot=[0, 0, 85]),
        box("napkin", [0.5, 0.006, -0.25], [0.14, 0.008, 0.14], WHITE, rot=[0, 25, 0]),
        fly("fly1", [-0.2, 0, 0.0], 0.55),
        fly("fly2", [0.25, 0, -0.05], 0.7),
    ])
    zone = node("trigger", comps=[
        {"type": "BoxCollider", "IsTrigger": True, "Size": [1, 1.5, 1], "Center": [0, 0, 0]},
        {"type": "prefab_waste_place_collider", "waste_place": ref("", "prefab_waste_place")},
    ])
    return node("prefab_waste_place", comps=[{"type": "prefab_waste_place", "rate_size": 1.5}],
                children=[zone, dishes])


def guest(name, shirt, hair):
    """A seated customer figure standing on its origin (the chair's sit point), facing +z."""
    return node(name, [0, -5, 0], comps=[{"type": "Kestro.App.DemoGuest"}], children=[
        node("body", [0, 0.33, 0], scale=[0.46, 0.3, 0.36], comps=[mesh("Capsule", shirt)]),
        box("lap", [0, 0.04, 0.18], [0.4, 0.14, 0.4], "#3D4A6B"),
        sphere("head", [0, 0.86, 0], 0.34, "#F2C9A0"),
        box("hair", [0, 1.0, -0.03], [0.34, 0.12, 0.32], hair),
        box("arm_l", [-0.26, 0.42, 0.16], [0.1, 0.1, 0.36], shirt),
        box("arm_r", [0.26, 0.42, 0.16], [0.1, 0.1, 0.36], shirt),
    ])


# ---- sample ------------------------------------------------------------------------------------------
def sample():
    inst = lambda tpl, name, pos, rot=None, overrides=None: dict(
        {"template": tpl, "name": name, "position": pos},
        **({"rotation": rot} if rot else {}), **({"overrides": overrides} if overrides else {}))
    return node("TablesDemo", children=[
        node("Main Camera", [0.3, 18.5, -9.6], [62, 0, 0], comps=[
            {"type": "Camera", "FieldOfView": 45, "ClearColor": "#bfe3ef"}]),
        node("Sun", rot=[52, -35, 0], comps=[{"type": "Light", "Intensity": 1}]),
        plane("Floor", [0, 0, 4], 14, 34, CREAM),
        plane("street", [0, 0.003, -8], 14, 5, "#C9C3B8"),
        plane("kitchen", [0, 0.004, 3.9], 9, 3.2, KITCHEN),
        box("back_wall", [0, 0.5, 5.6], [9, 1.0, 0.2], TERRACOTTA),
        box("front_wall_l", [-3.1, 0.5, -5.4], [3.8, 1.0, 0.2], TERRACOTTA),
        box("front_wall_r", [3.1, 0.5, -5.4], [3.8, 1.0, 0.2], TERRACOTTA),
        node("prefab_content"),
        inst("prefab/station/prefab_pack", "$prefab_pack", [1.0, 0, 3.8]),
        inst("prefab/station/prefab_recovery", "$prefab_recovery", [-3.0, 0, 3.8]),
        inst("prefab/station/prefab_place", "$prefab_place1", [-1.9, 0, -0.9]),
        inst("prefab/station/prefab_place", "$prefab_place2", [1.9, 0, -0.9]),
        inst("prefab/station/build_prefab_door", "$build_prefab_door", [0, 0, -5.4]),
        guest("guest1", "#F28C28", "#5A3825"),
        guest("guest2", "#2A9D8F", "#2B2D42"),
        node("demo", comps=[{
            "type": "Kestro.App.TablesDemo",
            "Content": ref("prefab_content"),
            "Pack": ref("$prefab_pack", "prefab_pack"),
            "Bin": ref("$prefab_recovery", "prefab_recovery"),
            "EatingTable": ref("$prefab_place1", "prefab_place"),
            "DirtyTable": ref("$prefab_place2", "prefab_place"),
            "Door": ref("$build_prefab_door", "build_prefab_door"),
            "Guests": [ref("guest1", "DemoGuest"), ref("guest2", "DemoGuest")],
        }]),
    ])


def generate(out):
    out.write_json("prefab/station/prefab_pack.json", pack_table())
    out.write_json("prefab/station/prefab_place.json", dining_table())
    out.write_json("prefab/station/prefab_recovery.json", bin_station())
    out.write_json("prefab/station/build_prefab_door.json", door())
    out.write_json("prefab/item/prefab_waste_place.json", waste_place())
    out.write_json("samples/tables_demo.json", sample())
