"""Writes the game's boot scene (data/scenes/boot.json) and the level templates
(data/prefab/map/prefab_map1..3.json) from the plans below.

A level holds its floor, low walls, walkable area and wall obstacles, the drive-through lane, the named
positions the map control and the actors read, and its stations under "node_build_parent" in building-id
order: the station templates of data/prefab/station nested at the station origins with the map's building
ids, prices, steps, foods and pile rates as overrides (a station whose template does not exist yet stays an
empty node), the start crate and the two placeholders.
"""
from genlib.nodes import box, grow, levels, mesh, node, pile, ref

CREAM, CREAM_DARK = "#F3E9D2", "#E8D9BA"
KITCHEN, KITCHEN_DARK = "#D9DDE0", "#C9CED3"
TERRACOTTA, CAP = "#D9825B", "#B8643F"
SIDEWALK, ASPHALT, KERB = "#C9C3B8", "#4A4E58", "#E3DFD6"
GREEN, WOOD, INK, GOLD, RED, STEEL, BLUE = "#4CAF50", "#B07A4A", "#2B2D42", "#FFD23F", "#D6453D", "#C7CCD1", "#3D7DD8"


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
    ("$build_prefab_door", 0, -12), ("$prefab_open_shop", -1.8, -8.5), ("$prefab_place1", 1.0, 1.5),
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
        s.update({"$build_prefab_door": (-2.0, -15), "$prefab_open_shop": (-3.8, -11.5), "$prefab_hr": (-11.0, -12.0),
                  "$prefab_upgrade": (-11.0, -8.0), "$prefab_skin_ui": (-11.0, -4.0), "$prefab_sell_car": (8.2, 8.0),
                  "$prefab_place7": (1.0, -12.9), "$prefab_place8": (5.5, -12.9),
                  "$prefab_locked_no1": (8.9, 8.0)})
        order = order[:17] + ["$prefab_place7", "$prefab_place8"] + order[17:]
    if map_id == 3:
        s.update({"$build_prefab_door": (-2.0, -19), "$prefab_open_shop": (-3.8, -15.5), "$prefab_hr": (-12.0, -15.0),
                  "$prefab_upgrade": (-12.0, -11.0), "$prefab_skin_ui": (-12.0, -7.0), "$prefab_sell_car": (9.2, 8.0),
                  "$prefab_locked_no1": (9.9, 8.0), "$prefab_locked_no2": (3.5, -0.6)})
        rows = [1.5, -3.1, -7.7, -12.3, -16.9]
        for k in range(10):
            s[f"$prefab_place{k + 1}"] = (1.0 if k % 2 == 0 else 5.5, rows[k // 2])
        order = order[:17] + [f"$prefab_place{k}" for k in range(7, 11)] + order[17:]
    return [(name, s[name]) for name in order]



NEVER = [(0, 0, 0, 99)]  # a station without pads of its own (never offered)


def tables_levels(l1_costs, l1_steps, l2_costs, l2_steps):
    return [levels((c1, 2.0, 0, s1), (c2, 1.4, 0, s2)) for c1, s1, c2, s2 in zip(l1_costs, l1_steps, l2_costs, l2_steps)]


# Per map: the foods (machine 1, machine 2, bag), the pile rates (counter, window, tables), the steps at which the
# two placeholders go, and each station's `list_upgrade` (cost / speed / max / step per level).
CONTENT = {
    1: dict(food1=1, food2=1, counter_food2=0, bag=101, rates=(10, 28, 10), locked_no=(9, 12), levels={
        "$build_prefab_door": levels((30, 0, 0, 0)),
        "$prefab_food_create1": levels((60, 2.0, 6, 2), (500, 1.5, 8, 11), (1400, 1.0, 10, 14)),
        "$prefab_sell1": levels((60, 1.0, 0, 3), (150, 0.8, 0, 5), (1000, 0.6, 0, 13)),
        "$prefab_hr": levels((350, 0, 0, 7)),
        "$prefab_upgrade": levels((400, 0, 0, 8)),
        "$prefab_sell_car": levels((500, 1.2, 0, 9), (800, 1.0, 0, 12), (1500, 0.7, 0, 15)),
        "$prefab_pack": levels((600, 1.0, 0, 10), (900, 0.8, 0, 13), (1400, 0.6, 0, 15)),
        "$prefab_food_create2": levels((800, 2.0, 6, 11), (1100, 1.5, 8, 14), (1600, 1.0, 10, 16)),
    }, tables=[levels((50, 2.0, 0, 1), (350, 1.4, 0, 11)), levels((250, 2.0, 0, 6), (400, 1.4, 0, 12))]
        + tables_levels([900, 1100, 1300, 1600], [12, 13, 14, 15], [600, 700, 800, 900], [14, 15, 16, 16])),
    2: dict(food1=2, food2=3, counter_food2=3, bag=102, rates=(25, 70, 25), locked_no=(8, 10), levels={
        "$build_prefab_door": levels((75, 0, 0, 0)),
        "$prefab_food_create1": levels((150, 2.0, 6, 2), (1250, 1.5, 8, 10), (3500, 1.0, 10, 13)),
        "$prefab_sell1": levels((150, 1.0, 0, 3), (375, 0.8, 0, 4), (2500, 0.6, 0, 12)),
        "$prefab_hr": levels((1000, 0, 0, 6)),
        "$prefab_upgrade": levels((1250, 0, 0, 7)),
        "$prefab_sell_car": levels((1250, 1.2, 0, 8), (2000, 1.0, 0, 11), (3750, 0.7, 0, 14)),
        "$prefab_pack": levels((1500, 1.0, 0, 9), (2250, 0.8, 0, 12), (3500, 0.6, 0, 14)),
        "$prefab_food_create2": levels((875, 2.0, 6, 5), (2750, 1.5, 8, 12), (4000, 1.0, 10, 15)),
    }, tables=[levels((125, 2.0, 0, 1), (875, 1.4, 0, 10)), levels((625, 2.0, 0, 4), (1000, 1.4, 0, 11))]
        + tables_levels([2250, 2750, 3250, 4000, 4500, 5000], range(10, 16),
                        [1500, 1750, 2000, 2250, 2500, 2750], [13, 14, 15, 16, 16, 16])),
    3: dict(food1=4, food2=5, counter_food2=5, bag=103, rates=(60, 170, 60), locked_no=(8, 10), levels={
        "$build_prefab_door": levels((180, 0, 0, 0)),
        "$prefab_food_create1": levels((360, 2.0, 6, 2), (3000, 1.5, 8, 10), (8400, 1.0, 10, 13)),
        "$prefab_sell1": levels((360, 1.0, 0, 3), (900, 0.8, 0, 4), (6000, 0.6, 0, 12)),
        "$prefab_hr": levels((2400, 0, 0, 6)),
        "$prefab_upgrade": levels((3000, 0, 0, 7)),
        "$prefab_sell_car": levels((3000, 1.2, 0, 8), (4800, 1.0, 0, 11), (9000, 0.7, 0, 14)),
        "$prefab_pack": levels((3600, 1.0, 0, 9), (5400, 0.8, 0, 12), (8400, 0.6, 0, 14)),
        "$prefab_food_create2": levels((2100, 2.0, 6, 5), (6600, 1.5, 8, 12), (9600, 1.0, 10, 15)),
    }, tables=[levels((300, 2.0, 0, 1), (2100, 1.4, 0, 10)), levels((1500, 2.0, 0, 4), (2400, 1.4, 0, 11))]
        + tables_levels([5400, 6600, 7800, 9600, 10800, 12000, 13200, 14400], range(10, 18),
                        [3600, 4200, 4800, 5400, 6000, 6600, 7200, 7800], [13, 14, 15, 16, 17, 17, 18, 18])),
}

# The look of a machine's sign per food: the rim colour (the burger icon shows on the burger grill only).
FOOD_SIGN = {1: RED, 2: "#F08A3C", 3: "#B3262E", 4: "#3D7DD8", 5: "#8A5A35"}

# The counter's menu board per map: its title and the line under it (the template's are map 1's).
COUNTER_BOARD = {1: ("BURGERS", "FRESH  HOT  TASTY"), 2: ("PIZZA", "CRISPY  &  CHEESY"), 3: ("SUSHI", "FRESH  FROM  THE  SEA")}

# The template and script class of each station root ("$prefab_place3" -> the table template).
KINDS = [
    ("$build_prefab_door", "build_prefab_door", "build_prefab_door"),
    ("$prefab_place", "prefab_place", "prefab_place"),
    ("$prefab_food_create", "prefab_food_create", "prefab_food_create"),
    ("$prefab_sell1", "prefab_sell", "prefab_sell"),
    ("$prefab_recovery", "prefab_recovery", "prefab_recovery"),
    ("$prefab_hr", "prefab_hr", "prefab_hr"),
    ("$prefab_upgrade", "prefab_upgrade", "prefab_upgrade"),
    ("$prefab_skin_ui", "prefab_skin_ui", "prefab_skin_ui"),
    ("$prefab_sell_car", "prefab_sell_car", "prefab_sell"),
    ("$prefab_pack", "prefab_pack", "prefab_pack"),
]


def kind_of(name):
    for prefix, template, cls in KINDS:
        if name == prefix or (name.startswith(prefix) and name[len(prefix):].isdigit()):
            return template, cls
    return None, None


def open_shop(name, pos):
    """The crate of start gold: its pile (rate 1) under a building node that only step 0 shows."""
    return node(name, pos, comps=[{"type": "prefab_open_shop", "build_id": 2, "list_upgrade": levels(*NEVER)}], children=[
        node("node_build", active=False, comps=[grow()], children=[
            box("skin", [0, 0.25, 0.9], [0.8, 0.5, 0.8], WOOD),
            box("band", [0, 0.3, 0.9], [0.82, 0.08, 0.82], "#8A5A35"),
            node("lid", [0, 0.5, 1.32], rot=[-65, 0, 0], children=[box("board", [0, 0, -0.4], [0.8, 0.05, 0.8], "#C48A55")]),
            node("coins", [0, 0.5, 0.9], children=[
                node(f"coin{i}", [x, 0.02 + 0.03 * i, z], scale=[0.16, 0.015, 0.16], comps=[mesh("Cylinder", GOLD)])
                for i, (x, z) in enumerate([(-0.15, -0.1), (0.12, 0.05), (0.0, 0.15), (-0.05, -0.05)])]),
            pile([0, 0, 0], 1),
        ]),
    ])


def locked_no(name, pos, need_step, kind):
    """A placeholder that stands until the map reaches its step: boards over the window or a rope before the back tables."""
    if kind == "window":
        parts = [box(f"board{i}", [0.1, 0.35 + 0.45 * i, 0], [0.08, 0.22, 2.3], WOOD) for i in range(4)]
        parts += [box("post_s", [0.16, 1.0, -0.9], [0.06, 2.0, 0.1], "#8A5A35"),
                  box("post_n", [0.16, 1.0, 0.9], [0.06, 2.0, 0.1], "#8A5A35")]
    else:
        half = 4.5
        xs = [-half + k * 2.25 for k in range(5)]
        parts = []
        for k, x in enumerate(xs):
            parts.append(node(f"stanchion{k}", [x, 0, 0], children=[
                node("foot", [0, 0.03, 0], scale=[0.3, 0.03, 0.3], comps=[mesh("Cylinder", "#B8902F")]),
                node("pole", [0, 0.45, 0], scale=[0.07, 0.45, 0.07], comps=[mesh("Cylinder", GOLD)]),
                node("knob", [0, 0.92, 0], scale=[0.12, 0.12, 0.12], comps=[mesh("Sphere", GOLD)])]))
        for k in range(4):
            parts.append(box(f"rope{k}", [(xs[k] + xs[k + 1]) / 2, 0.78, 0], [2.1, 0.06, 0.06], RED))
    return node(name, pos, comps=[{"type": "prefab_locked_no", "need_step": need_step}],
                children=[node("node_build", children=parts)])


def station_node(map_id, name, x, z, build_id, table_index, templates):
    """The placeholder at (x, z) filled with its station template, or left empty while the template is missing."""
    c = CONTENT[map_id]
    if name == "$prefab_open_shop":
        return open_shop(name, [x, 0, z])
    if name.startswith("$prefab_locked_no"):
        first = name.endswith("1")
        return locked_no(name, [x, 0, z], c["locked_no"][0 if first else 1], "window" if first else "rope")
    template, cls = kind_of(name)
    if template not in templates:
        return node(name, [x, 0, z])
    counter_rate, window_rate, table_rate = c["rates"]
    fields = {"build_id": build_id}
    overrides = {}
    if cls == "prefab_place":
        fields["list_upgrade"] = c["tables"][table_index]
        overrides["node_build/moenyFloor"] = {"components": {"prefab_moeny_floor": {"money_rate": table_rate, "max_count": 96}}}
    elif name in c["levels"]:
        fields["list_upgrade"] = c["levels"][name]
    else:
        fields["list_upgrade"] = levels(*NEVER)
    if cls == "prefab_food_create":
        second = name.endswith("2")
        food = c["food2"] if second else c["food1"]
        fields["food_id"] = food
        if second:
            overrides["update_pos"] = {"position": [1.9, 0, -1.0]}
        if food != 1:
            overrides["node_build/sign/icon"] = {"active": False}
            overrides["node_build/sign/disc_rim"] = {"components": {"MeshRenderer": {"SharedMaterial": {"Color": FOOD_SIGN[food]}}}}
    elif name == "$prefab_sell1":
        fields.update(food_id1=c["food1"], food_id2=c["counter_food2"])
        overrides["node_build/moenyFloor"] = {"components": {"prefab_moeny_floor": {"money_rate": counter_rate}}}
        title, line = COUNTER_BOARD[map_id]
        overrides["node_build/menu/label"] = {"components": {"WorldText": {"Text": title}}}
        overrides["node_build/menu/price"] = {"components": {"WorldText": {"Text": line}}}
    elif name == "$prefab_sell_car":
        fields.update(food_id1=c["bag"], food_id2=0)
        overrides["node_build/moenyFloor"] = {"components": {"prefab_moeny_floor": {"money_rate": window_rate}}}
    elif cls == "prefab_pack":
        fields.update(food_id1=c["food1"], food_id2=c["counter_food2"], pack_id=c["bag"])
    elif cls == "prefab_upgrade":
        fields["prefab_skin_ui"] = ref("node_build_parent/$prefab_skin_ui", "prefab_skin_ui")
    overrides[""] = {"components": {cls: fields}}
    return {"template": "prefab/station/" + template, "name": name, "position": [round(x, 3), 0, round(z, 3)],
            "overrides": overrides}


def station_nodes(map_id, templates):
    nodes, table = [], 0
    for build_id, (name, (x, z)) in enumerate(stations(map_id), start=1):
        is_table = kind_of(name)[1] == "prefab_place"
        nodes.append(station_node(map_id, name, x, z, build_id, table, templates))
        if is_table:
            table += 1
    return nodes


# The level's station fields: field -> station root (the component named by the station's class).
LEVEL_STATIONS = [
    ("node_recovery", "$prefab_recovery"), ("node_pack", "$prefab_pack"), ("node_sell_car", "$prefab_sell_car"),
    ("build_prefabDoor", "$build_prefab_door"), ("OpenShopMoney", "$prefab_open_shop"), ("node_hr", "$prefab_hr"),
    ("node_update", "$prefab_upgrade"),
]


def station_fields(templates):
    fields = {}
    for field, name in LEVEL_STATIONS:
        if name == "$prefab_open_shop":
            cls = "prefab_open_shop"
        else:
            template, cls = kind_of(name)
            if template not in templates:
                continue
        fields[field] = ref("node_build_parent/" + name, cls)
    return fields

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


def level(map_id, templates):
    m = MAPS[map_id]
    pcx, pcz = m["player_create"]
    cpx, cpz = m["create_pos"]
    wx, wz = m["create_waiter"]
    placeholders = station_nodes(map_id, templates)
    slots = [node(f"slot{i}", [0, 0, round(3.7 - 0.8 * i, 2)], children=[
        node("dot", [0, 0.01, 0], scale=[0.35, 0.01, 0.35], comps=[mesh("Cylinder", "#C9B48F")])]) for i in range(10)]
    items = [node(f"item_pos{i + 1}", [x, 0, z]) for i, (x, z) in enumerate(m["items"])]
    return node(f"prefab_map{map_id}", comps=[{
        "type": "prefab_map", "money_init": m["money_init"], "reward_base": m["reward_base"],
        "open_two_build_id": m["open_two"], "interval_save": 0.5, **station_fields(templates)}], children=[
        environment(m),
        # Inactive until the level is shown: the stations then enable with the level known (its start gold,
        # its registries), as they do each time a pooled level is shown again.
        node("node_build_parent", children=placeholders, active=False),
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
        node("prefab_guide", active=False, comps=[{"type": "prefab_guide"}], children=[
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
        # The customer manager: customers come from map step 4 (the counter is then built), one every 2 s, at
        # most 10 (the ten queue slots of each level).
        node("people_manager", comps=[{"type": "people_manager", "max_people": 10, "create_interval": 2,
                                       "create_setp": 4, "fInterval_no_walk": 120}]),
        node("UIUtils", comps=[{"type": "UIUtils", "GaryMaterial": "Grey", "SelectMaterial": "Highlight"}]),
        # The staff manager; the staff of map m wear uniform m (1 burger red, 2 pizza green, 3 sushi navy).
        node("waiter_manager", comps=[{"type": "waiter_manager",
                                       "list_mater": [material(c) for c in ("#B8322B", "#2E7D32", "#23395B")]}]),
    ])


def generate(out):
    # A station whose template is not there yet stays an empty node.
    templates = {t for _, t, _ in KINDS if out.exists(f"prefab/station/{t}.json")}
    out.write_json("scenes/boot.json", boot_scene())
    for map_id in MAPS:
        out.write_json(f"prefab/map/prefab_map{map_id}.json", level(map_id, templates))
