"""Writes the staff templates: the waiter data/prefab/role/prefab_waiter.json with its tree data/bt/waiter.json,
the counter clerk prefab_waiter_sell, the packing clerk prefab_waiter_pack and the office worker prefab_it.

Waiters and clerks are the primitive figure of the player (nodes body, head, arm_l, arm_r, leg_l, leg_r under
"model", animated by anim/figure_controller) in a white shirt with a black vest and bow tie; the first mesh
under "body" is the uniform, which the code dresses in the map's staff colour (waiter_manager.list_mater).
"""
from genlib.figure import group, part
from genlib.nodes import box, node, plane, ref

SKIN = "#F2C9A0"
INK = "#2B2D42"
SHIRT = "#F7F7F2"
VEST = "#2B2D42"
STEEL = "#C7CCD1"


def figure(hat, seated=False):
    """The staff figure. Seated: thighs forward, shins down, arms reaching for the desk."""
    head = [part("face", [0, 0.2, 0], [0.4, 0.4, 0.4], SKIN, "Sphere"),
            part("eye_l", [-0.08, 0.23, 0.18], [0.05, 0.06, 0.04], INK, "Sphere"),
            part("eye_r", [0.08, 0.23, 0.18], [0.05, 0.06, 0.04], INK, "Sphere"),
            part("smile", [0, 0.12, 0.19], [0.09, 0.025, 0.02], "#B5523B"),
            part("hair", [0, 0.34, -0.03], [0.4, 0.14, 0.38], "#4A2E1F", "Sphere")] + hat
    # The uniform (the FIRST mesh under "body", dressed by code), the shirt front, the bow tie and the apron.
    body = [part("uniform", [0, 0.25, 0], [0.46, 0.5, 0.3], VEST),
            part("shirt_front", [0, 0.33, 0.152], [0.14, 0.34, 0.02], SHIRT),
            part("bow_l", [-0.05, 0.47, 0.165], [0.07, 0.05, 0.02], INK),
            part("bow_r", [0.05, 0.47, 0.165], [0.07, 0.05, 0.02], INK),
            part("apron", [0, -0.02, 0.16], [0.4, 0.3, 0.02], SHIRT)]
    if seated:
        legs = [group("leg_" + side, [x, 0.5, 0], [
            part("thigh", [0, 0, 0.22], [0.17, 0.17, 0.46], "#3A3F4B"),
            part("shin", [0, -0.24, 0.44], [0.16, 0.48, 0.17], "#3A3F4B"),
            part("shoe", [0, -0.46, 0.5], [0.18, 0.08, 0.26], "#1D1D1F")]) for side, x in (("l", -0.11), ("r", 0.11))]
        arms = [group("arm_" + side, [x, 0.98, 0], [
            part("arm_" + side + "_mesh", [0, -0.16, 0.14], [0.13, 0.14, 0.4], SHIRT),
            part("hand", [0, -0.2, 0.36], [0.12, 0.1, 0.12], SKIN)]) for side, x in (("l", -0.3), ("r", 0.3))]
    else:
        legs = [group("leg_" + side, [x, 0.5, 0], [
            part("leg_" + side + "_mesh", [0, -0.25, 0], [0.17, 0.5, 0.19], "#3A3F4B"),
            part("shoe", [0, -0.47, 0.04], [0.19, 0.08, 0.27], "#1D1D1F")]) for side, x in (("l", -0.11), ("r", 0.11))]
        arms = [group("arm_" + side, [x, 0.98, 0], [
            part("arm_" + side + "_mesh", [0, -0.23, 0], [0.13, 0.46, 0.14], SHIRT),
            part("hand", [0, -0.5, 0], [0.12, 0.1, 0.12], SKIN)]) for side, x in (("l", -0.3), ("r", 0.3))]
    children = legs + [group("body", [0, 0.5, 0], body)] + arms + [group("head", [0, 1.02, 0], head)]
    model = {"name": "model", "children": children}
    if not seated:
        model["components"] = [{"type": "Animator", "ControllerPath": "anim/figure_controller"}]
    return model


def shadow():
    return part("shadow", [0, 0.01, 0], [0.65, 0.0025, 0.65], "#00000040", "Cylinder")


def waiter():
    zzz = {"name": "effect_zzz", "position": [0.25, 2.0, 0], "rotation": [35, 0, 0], "children": [
        {"name": "z_small", "components": [
            {"type": "WorldText", "Text": "z", "FontSize": 3, "Color": "#3D7DD8", "RasterSize": 64}]},
        {"name": "z_big", "position": [0.2, 0.2, 0], "components": [
            {"type": "WorldText", "Text": "z", "FontSize": 4, "Color": "#3D7DD8", "RasterSize": 64}]}]}
    carry = {"name": "carry_node", "position": [0, 0.95, 0.4], "children": [
        # The tray under both food lines: the carry node's FIRST child, shown by code.
        {"name": "canpan", "active": False, "children": [
            part("tray", [0, -0.02, 0], [0.58, 0.015, 0.32], STEEL),
            part("tray_rim", [0, -0.005, 0], [0.54, 0.01, 0.28], "#E4E7EA")]}]}
    collider = {"name": "collider", "tag": "waiter", "components": [
        # Opened by the tasks only while the waiter stands at a station.
        {"type": "CapsuleCollider", "enabled": False, "Radius": 0.3, "Height": 1.7, "Center": [0, 0.85, 0]}]}
    return {"name": "prefab_waiter",
            "components": [
                {"type": "prefab_waiter"},
                # Switched on by the tasks while the waiter walks.
                {"type": "NavAgent", "enabled": False, "Radius": 0.3, "AngularSpeed": 720, "Speed": 2.5,
                 "Acceleration": 12, "AvoidancePriority": 50},
                {"type": "BehaviourTreeRunner", "TreeAsset": "bt/waiter", "PauseWhenDisabled": True}],
            "children": [shadow(), figure([part("cap", [0, 0.4, 0], [0.36, 0.05, 0.36], SHIRT, "Cylinder")]),
                         carry, zzz, collider]}


def clerk(cls):
    cap = [part("cap", [0, 0.41, 0], [0.42, 0.06, 0.42], VEST, "Cylinder"),
           part("visor", [0, 0.38, 0.21], [0.3, 0.03, 0.16], VEST)]
    # The spots stand behind their stations (at +z of the counter and the pack table) without a turn of their
    # own, so the clerk's figure is turned to face the station and its customers.
    model = figure(cap)
    model["rotation"] = [0, 180, 0]
    return {"name": cls, "components": [{"type": cls}], "children": [shadow(), model]}


def office_worker():
    desk_items = [part("laptop_base", [0, 0.76, 0.55], [0.42, 0.03, 0.3], "#8D99AE"),
                  part("laptop_lid", [0, 0.9, 0.69], [0.42, 0.28, 0.02], "#5C677D", rot=[-15, 0, 0]),
                  part("screen", [0, 0.9, 0.68], [0.38, 0.24, 0.01], "#7FD1F5", rot=[-15, 0, 0]),
                  part("stool", [0, 0.22, 0], [0.4, 0.44, 0.4], "#8A5A3C", "Cylinder")]
    worker = figure([], seated=True)
    worker["position"] = [0, -0.02, 0]
    return {"name": "prefab_it", "components": [{"type": "prefab_it"}],
            "children": [shadow(), worker] + desk_items}


TREE = {"variables": {"waitTime": 1, "randomWait": True, "randomWaitMin": 0.3, "randomWaitMax": 0.8},
        "root": {"type": "Repeater", "children": [
            {"type": "Sequence", "children": [
                {"type": "waiter_carry_food", "ArriveDistance": 0.3},
                {"type": "waiter_carry_pack_car", "ArriveDistance": 0.3},
                {"type": "waiter_carry_waste", "ArriveDistance": 0.3},
                {"type": "waiter_wait", "waitTime": {"shared": "waitTime"}, "randomWait": {"shared": "randomWait"},
                 "randomWaitMin": {"shared": "randomWaitMin"}, "randomWaitMax": {"shared": "randomWaitMax"}}]}]}}


def staff_demo():
    """The staff sample: a grill, a counter with its clerk, the pack table with its clerk, a dirty table, the bin,
    the staff office with its worker, and three waiters at work (app/Samples/StaffDemo.cs drives it)."""
    def wall(name, centre, size):
        return box(name, centre, size, "#C8553D")

    def inst(tpl, name, pos, rot=None):
        d = {"template": "prefab/station/" + tpl, "name": name, "position": pos}
        if rot:
            d["rotation"] = rot
        return d

    return node("StaffDemo", children=[
        node("Main Camera", [0, 25, -12.5], [58, 0, 0], comps=[
            {"type": "Camera", "FieldOfView": 45, "ClearColor": "#bfe3ef"}]),
        node("Sun", rot=[52, -35, 0], comps=[{"type": "Light", "Intensity": 1}]),
        plane("Floor", [0, 0, 2], 10, 26, "#F4E9D8"),
        plane("kitchen", [0, 0.004, 8.2], 10, 4.4, "#D9DDE3"),
        wall("back_wall", [0, 0.5, 10.6], [10, 1.0, 0.2]),
        node("prefab_content"),
        node("create_waiter_pos", [0.6, 0, -2.5]),
        inst("prefab_food_create", "$prefab_food_create1", [-2.4, 0, 8.9]),
        inst("prefab_sell", "$prefab_sell1", [-2.0, 0, 3.4]),
        inst("prefab_pack", "$prefab_pack", [1.8, 0, 8.2]),
        inst("prefab_place", "$prefab_place1", [2.4, 0, 1.2]),
        inst("prefab_recovery", "$prefab_recovery", [3.6, 0, 4.6]),
        inst("prefab_hr", "$prefab_hr", [-2.6, 0, -3.6]),
        node("waiter_manager", comps=[{"type": "waiter_manager", "list_mater": [
            {"Color": "#B8322B"}, {"Color": "#2E7D32"}, {"Color": "#23395B"}]}]),
        node("demo", comps=[{
            "type": "Kestro.App.StaffDemo",
            "Content": ref("prefab_content"),
            "WaiterPos": ref("create_waiter_pos"),
            "Grill": ref("$prefab_food_create1", "prefab_food_create"),
            "Counter": ref("$prefab_sell1", "prefab_sell"),
            "Pack": ref("$prefab_pack", "prefab_pack"),
            "Table": ref("$prefab_place1", "prefab_place"),
            "Bin": ref("$prefab_recovery", "prefab_recovery"),
            "Office": ref("$prefab_hr", "prefab_hr"),
            "Waiters": 3,
        }]),
    ])


def generate(out):
    out.write_json("prefab/role/prefab_waiter.json", waiter())
    out.write_json("prefab/role/prefab_waiter_sell.json", clerk("prefab_waiter_sell"))
    out.write_json("prefab/role/prefab_waiter_pack.json", clerk("prefab_waiter_pack"))
    out.write_json("prefab/role/prefab_it.json", office_worker())
    out.write_json("bt/waiter.json", TREE)
    out.write_json("samples/staff_demo.json", staff_demo())
