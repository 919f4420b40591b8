"""Writes the station templates of the food machines, counters, drive-through window, offices and wardrobe
(data/prefab/station/*.json) from the plans below: low-poly primitives in the content palette, the nodes the
station scripts bind by name, trigger zones, work-position spots and nested cash piles
(prefab/cash/moenyFloor). Values are map 1's; the level overrides `build_id`, `list_upgrade`, foods and pile
rates per map.
"""
from genlib.nodes import box, grow, levels, mesh, node, pile, prim, text, trigger

WOOD, WOOD_DARK, RED, STEEL, STEEL_DARK = "#B07A4A", "#8A5A32", "#D6453D", "#C7CCD1", "#9AA3AB"
INK, GOLD, GREEN, BLUE, ORANGE, WHITE, CREAM = "#2B2D42", "#FFD23F", "#4CAF50", "#3D7DD8", "#F08A3C", "#FFFFFF", "#F3E9D2"
BUN, PATTY, CHEESE = "#E3A857", "#6B3B22", "#F7C948"
MARK = "#8FA3B8"


def sign(name, pos, label, color, width=1.6, active=True):
    """A board facing the camera (-z) on a short post, with its label."""
    return node(name, pos, active=active, children=[
        box("board", [0, 0, 0.05], [width, 0.5, 0.08], color),
        box("rim", [0, 0, 0.07], [width + 0.1, 0.6, 0.06], INK),
        text("label", [0, 0, -0.01], label, 3, WHITE),
    ])


def spot(size, pos, rot=None):
    """A work position: the operator's trigger and its floor mark (10-unit plane scaled to the spot). Its clerk
    faces the spot's -z (the clerk figure is turned), so a spot that serves towards +x turns -90 about y, its
    own width and depth swapped."""
    w, d = size
    return trigger("work_position", pos, [w, 2.0, d], "prefab_work_position", rot=rot, children=[
        node("mark", [0, 0.02, 0], scale=[w * 0.092, 1, d * 0.092], comps=[mesh("Plane", MARK)]),
    ])


def tray(name, pos, active=True):
    return node(name, pos, active=active, children=[box("tray", [0, -0.02, 0], [0.6, 0.04, 0.5], STEEL_DARK)])


def burger_icon(pos):
    return node("icon", pos, children=[
        prim("bun_top", "Sphere", [0, 0.07, 0], [0.34, 0.16, 0.34], BUN),
        prim("cheese", "Box", [0, 0.0, 0], [0.32, 0.03, 0.32], CHEESE),
        prim("patty", "Cylinder", [0, -0.04, 0], [0.34, 0.04, 0.34], PATTY),
        prim("bun_bottom", "Cylinder", [0, -0.09, 0], [0.32, 0.04, 0.32], BUN),
    ])


def order_bubble():
    """The customers' order bubble over the counter: a white speech bubble tilted to the camera with a food
    icon and a count (one kind), or two of each side by side; the customer manager fills and shows it."""
    def icon(name, x):
        return node(name, [x, 0.04, -0.02], scale=[0.4, 0.4, 0.4], comps=[{"type": "SpriteRenderer"}])

    def count(name, x):
        return node(name, [x, -0.02, -0.03], comps=[
            {"type": "WorldText", "Text": "0", "FontSize": 4, "Color": INK, "RasterSize": 64, "Anchor": "MiddleLeft"}])

    return node("bubble", [0, 2.7, -0.5], rot=[35, 0, 0], comps=[{"type": "prefab_show_need_food_people"}], children=[
        node("build", active=False, children=[
            box("rim", [0, 0, 0.03], [1.86, 0.86, 0.03], INK),
            box("panel", [0, 0, 0.01], [1.78, 0.78, 0.03], WHITE),
            box("tail", [0, -0.46, 0.02], [0.22, 0.22, 0.03], WHITE, rot=[0, 0, 45]),
            node("node_one", children=[icon("icon_node", -0.3), count("txt_value", 0.05)]),
            node("node_two", active=False, children=[
                icon("icon_node1", -0.62), count("txt_value1", -0.33),
                icon("icon_node2", 0.22), count("txt_value2", 0.51)]),
        ]),
    ])


def food_machine():
    return node("prefab_food_create", comps=[{
        "type": "prefab_food_create", "build_id": 4, "food_id": 1,
        "list_upgrade": levels((60, 2.0, 6, 2), (500, 1.5, 8, 11), (1400, 1.0, 10, 14))}], children=[
        node("node_build", active=False, comps=[grow()], children=[
            box("skin", [0, 0.7, 0], [1.6, 1.4, 1.2], STEEL),
            box("stripe", [0, 1.0, 0], [1.62, 0.18, 1.22], RED),
            box("grill_plate", [0, 1.42, 0.05], [1.3, 0.05, 0.9], INK),
            box("hood", [0, 2.0, 0.15], [1.7, 0.3, 1.1], STEEL_DARK),
            box("hood_post_l", [-0.78, 1.72, 0.55], [0.06, 0.6, 0.06], STEEL_DARK),
            box("hood_post_r", [0.78, 1.72, 0.55], [0.06, 0.6, 0.06], STEEL_DARK),
            box("door", [0, 0.45, -0.61], [1.2, 0.6, 0.02], STEEL_DARK),
            prim("knob_l", "Cylinder", [-0.45, 1.15, -0.62], [0.1, 0.03, 0.1], INK, rot=[90, 0, 0]),
            prim("knob_r", "Cylinder", [0.45, 1.15, -0.62], [0.1, 0.03, 0.1], INK, rot=[90, 0, 0]),
            node("sign", [0, 2.55, 0.2], children=[
                prim("disc", "Cylinder", [0, 0, 0.05], [0.7, 0.04, 0.7], WHITE, rot=[90, 0, 0]),
                prim("disc_rim", "Cylinder", [0, 0, 0.08], [0.8, 0.04, 0.8], RED, rot=[90, 0, 0]),
                burger_icon([0, 0, -0.15]),
            ]),
            tray("food_node", [0, 0.95, -0.8]),
            node("node_max_hint", [0, 2.3, -0.7], active=False, children=[
                box("plate", [0, 0, 0.02], [0.9, 0.38, 0.04], RED),
                text("label", [0, 0, -0.01], "MAX", 3, WHITE),
            ]),
            node("effect_upgrade", [0, 1.0, 0]),
            trigger("collider", [0, 0, -1.8], [2.0, 2.0, 1.4], "prefab_food_create_collider", children=[
                node("point", [0, 0, 0.2]),
                node("floor", [0, 0.012, 0], scale=[0.19, 1, 0.13], comps=[mesh("Plane", "#E2B04A55")]),
            ]),
        ]),
        node("update_pos", [-1.9, 0, -1.0]),
    ])


def counter():
    return node("prefab_sell", comps=[{
        "type": "prefab_sell", "build_id": 5, "bCarSell": False, "food_id1": 1, "food_id2": 0,
        "list_upgrade": levels((60, 1.0, 0, 3), (150, 0.8, 0, 5), (1000, 0.6, 0, 13))}], children=[
        node("node_build", active=False, comps=[grow()], children=[
            box("skin", [0, 0.5, 0], [2.6, 1.0, 0.9], WOOD),
            box("top", [0, 1.02, 0], [2.7, 0.06, 1.0], RED),
            box("front_band", [0, 0.55, -0.46], [2.6, 0.16, 0.02], WOOD_DARK),
            box("register", [0.95, 1.18, 0.1], [0.45, 0.28, 0.35], INK),
            box("register_screen", [0.95, 1.38, 0.2], [0.35, 0.2, 0.04], "#7FD1E8", rot=[-20, 0, 0]),
            box("menu_post_l", [-1.0, 1.2, 0.9], [0.06, 2.4, 0.06], INK),
            box("menu_post_r", [1.0, 1.2, 0.9], [0.06, 2.4, 0.06], INK),
            node("menu", [0, 2.35, 0.9], children=[
                box("board", [0, 0, 0.03], [2.2, 0.7, 0.06], INK),
                text("label", [0, 0.12, -0.01], "BURGERS", 3, GOLD),
                text("price", [0, -0.18, -0.01], "FRESH  HOT  TASTY", 2, WHITE),
            ]),
            tray("carry_node1", [-0.45, 1.07, 0]),
            tray("carry_node2", [0.45, 1.07, 0], active=False),
            order_bubble(),
            spot((2.4, 1.8), [0, 0, 1.3]),
            trigger("collider", [0, 0, 1.3], [2.8, 2.0, 2.0], "prefab_sell_collider", children=[node("point", [0.9, 0, 0.2])]),
            pile([2.3, 0, 1.3], 10),
        ]),
        node("update_pos", [-2.8, 0, 2.0]),
    ])


def window():
    return node("prefab_sell_car", comps=[{
        "type": "prefab_sell", "build_id": 11, "bCarSell": True, "food_id1": 101, "food_id2": 0,
        "list_upgrade": levels((500, 1.2, 0, 9), (800, 1.0, 0, 12), (1500, 0.7, 0, 15)),
        "CarPath": {"ref": "CarPath", "component": "prefab_car_path"}}], children=[
        node("node_build", active=False, comps=[grow()], children=[
            box("skin", [0.5, 0.5, 0], [1.4, 1.0, 2.0], WOOD),
            box("sill_top", [0.5, 1.02, 0], [1.5, 0.06, 2.1], RED),
            box("frame_l", [0.5, 1.7, -1.05], [0.12, 1.4, 0.12], WHITE),
            box("frame_r", [0.5, 1.7, 1.05], [0.12, 1.4, 0.12], WHITE),
            box("awning", [0.7, 2.45, 0], [1.2, 0.08, 2.4], RED),
            box("awning_stripe", [0.7, 2.5, 0], [1.22, 0.02, 0.5], WHITE),
            node("sign", [0.5, 2.95, -0.6], children=[
                box("board", [0, 0, 0.03], [1.6, 0.4, 0.06], INK),
                text("label", [0, 0, -0.01], "DRIVE THRU", 2, GOLD),
            ]),
            tray("carry_node1", [0.5, 1.07, 0]),
            # The clerk stands west of the window and serves the cars to the east.
            spot((2.4, 1.8), [-1.2, 0, 0], rot=[0, -90, 0]),
            trigger("collider", [-1.2, 0, 0], [2.0, 2.0, 2.6], "prefab_sell_collider", children=[node("point", [0, 0, 0.8])]),
            pile([-1.0, 0, -2.8], 28),
        ]),
        node("update_pos", [-0.8, 0, 3.2]),
        car_lane(),
    ])


def car_lane():
    """The window's car lane (tools/actor-gen/make_cars.py), outside node_build; lane and bubble serve this window."""
    window = {"ItemBase": {"ref": "", "component": "prefab_sell"}}
    return {"template": "prefab/car/prefab_car_path", "name": "CarPath", "overrides": {
        "": {"components": {"prefab_car_path": window}},
        "$bubble_car": {"components": {"prefab_show_need_food_car": window}}}}


def chair(name, pos, rot):
    return node(name, pos, rot=rot, children=[
        box("seat", [0, 0.45, 0], [0.5, 0.08, 0.5], INK),
        box("back", [0, 0.75, 0.22], [0.5, 0.55, 0.06], INK),
        prim("stem", "Cylinder", [0, 0.22, 0], [0.08, 0.22, 0.08], STEEL_DARK),
    ])


def office(kind, build_id, price, step, ui_type, label, color, icon_color):
    comps = [{"type": kind, "build_id": build_id, "list_upgrade": levels((price, 0, 0, step))}]
    return node(kind, comps=comps, children=[
        node("node_build", active=False, comps=[grow()], children=[
            box("skin", [0, 0.375, 0], [1.4, 0.75, 0.8], color),
            box("desk_top", [0, 0.77, 0], [1.5, 0.05, 0.9], WOOD),
            box("back_panel", [-0.75, 1.0, 0], [0.1, 2.0, 2.4], color),
            box("panel_stripe", [-0.69, 1.6, 0], [0.02, 0.12, 2.4], GOLD),
            box("laptop", [-0.15, 0.84, 0], [0.35, 0.03, 0.45], INK),
            box("laptop_screen", [-0.32, 1.0, 0], [0.03, 0.3, 0.45], "#7FD1E8"),
            prim("plant", "Sphere", [0.5, 0.95, 0.3], [0.25, 0.3, 0.25], GREEN),
            chair("bangongyi001", [0.3 + 0.45, 0, 0], [0, -90, 0]),
        ]),
        sign("node_ui", [0, 2.6, 0], label, icon_color),
        node("no_open", children=[
            box("post_l", [0.9, 0.5, -1.0], [0.1, 1.0, 0.1], WOOD_DARK),
            box("post_r", [0.9, 0.5, 1.0], [0.1, 1.0, 0.1], WOOD_DARK),
            box("plank_hi", [0.9, 0.75, 0], [0.06, 0.16, 2.3], WOOD, rot=[8, 0, 0]),
            box("plank_lo", [0.9, 0.4, 0], [0.06, 0.16, 2.3], WOOD, rot=[-8, 0, 0]),
            box("padlock", [0.86, 0.6, 0], [0.05, 0.2, 0.18], GOLD),
        ]),
        trigger("zone", [1.8, 0, 0], [1.8, 2.0, 2.0], "prefab_ui_collider", {"@type": ui_type}, children=[
            node("mat", [0, 0.012, 0], scale=[0.17, 1, 0.19], comps=[mesh("Plane", icon_color + "AA")]),
            text("mat_label", [0, 0.03, 0], label, 2, WHITE, rot=[90, 0, 0]),
        ]),
    ])


def wardrobe():
    return node("prefab_skin_ui", comps=[{"type": "prefab_skin_ui", "build_id": 10, "list_upgrade": levels((0, 0, 0, 99))}], children=[
        node("node_build", active=False, comps=[grow()], children=[
            box("skin", [0, 1.0, 0], [1.2, 2.0, 0.6], WOOD),
            box("door_l", [-0.3, 1.0, -0.31], [0.56, 1.85, 0.02], WOOD_DARK),
            box("mirror", [0.3, 1.1, -0.31], [0.5, 1.5, 0.02], "#CFE8F5"),
            box("crown", [0, 2.05, 0], [1.3, 0.1, 0.7], RED),
            prim("hat", "Cylinder", [0, 2.25, 0], [0.35, 0.15, 0.35], WHITE),
        ]),
        sign("node_ui", [0, 2.8, 0], "OUTFITS", "#8E5BD6"),
        node("no_open", children=[
            box("sheet", [0, 1.0, 0], [1.3, 2.05, 0.7], "#E9E4DA"),
            box("sheet_hem", [0, 0.05, 0], [1.4, 0.1, 0.8], "#D8D1C4"),
        ]),
        trigger("zone", [1.8, 0, 0], [1.8, 2.0, 2.0], "prefab_ui_collider", {"@type": 3}, children=[
            node("mat", [0, 0.012, 0], scale=[0.17, 1, 0.19], comps=[mesh("Plane", "#8E5BD6AA")]),
        ]),
    ])


TEMPLATES = {
    "prefab_food_create": food_machine,
    "prefab_sell": counter,
    "prefab_sell_car": window,
    "prefab_hr": lambda: office("prefab_hr", 8, 350, 7, 1, "STAFF", BLUE, BLUE),
    "prefab_upgrade": lambda: office("prefab_upgrade", 9, 400, 8, 2, "UPGRADE", ORANGE, ORANGE),
    "prefab_skin_ui": wardrobe,
}


def generate(out):
    for name, make in TEMPLATES.items():
        out.write_json(f"prefab/station/{name}.json", make())
