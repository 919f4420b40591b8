"""Writes the five dine-in customer templates data/prefab/role/prefab_people1..5.json.

Each customer is the primitive figure the figure controller animates (body, head, arm_l, arm_r, leg_l, leg_r
under "model", each pivoted at its joint) in its own shirt colour and hair, with the hand nodes the customer
stacks its food on, the tray shown while it carries two kinds, the "z Z" shown while it sleeps in the queue, a
body collider and the wake-up trigger.
"""
from genlib.figure import group, part

SKIN = "#F2C9A0"
INK = "#2B2D42"
STEEL = "#C7CCD1"
TROUSERS = "#3A3F4B"

# Shirt, hair colour and hair shape per look (content plan: 1 orange, 2 teal, 3 purple, 4 pink, 5 olive).
LOOKS = {
    1: dict(des="orange shirt, brown hair", shirt="#F08A3C", hair="#5A3A22", style="short"),
    2: dict(des="teal shirt, black bob", shirt="#2A9D8F", hair="#1D1D1F", style="bob"),
    3: dict(des="purple shirt, blond hair", shirt="#7E57C2", hair="#E8C468", style="short"),
    4: dict(des="pink shirt, red bun", shirt="#EC7FA9", hair="#B5523B", style="bun"),
    5: dict(des="olive shirt, grey cap", shirt="#8A9A3B", hair="#6B7078", style="cap"),
}


def hair(look):
    c = look["hair"]
    if look["style"] == "bob":
        return [part("hair", [0, 0.3, -0.03], [0.46, 0.3, 0.44], c, "Sphere"),
                part("fringe", [0, 0.36, 0.15], [0.36, 0.08, 0.1], c)]
    if look["style"] == "bun":
        return [part("hair", [0, 0.34, -0.02], [0.43, 0.18, 0.41], c, "Sphere"),
                part("bun", [0, 0.47, -0.12], [0.18, 0.18, 0.18], c, "Sphere")]
    if look["style"] == "cap":
        return [part("cap", [0, 0.4, 0], [0.44, 0.1, 0.44], c, "Cylinder"),
                part("visor", [0, 0.37, 0.2], [0.32, 0.03, 0.18], c)]
    return [part("hair", [0, 0.36, -0.02], [0.42, 0.14, 0.4], c, "Box")]


def people(look_id):
    look = LOOKS[look_id]
    head = [part("face", [0, 0.2, 0], [0.4, 0.4, 0.4], SKIN, "Sphere"),
            part("eye_l", [-0.08, 0.23, 0.18], [0.05, 0.06, 0.04], INK, "Sphere"),
            part("eye_r", [0.08, 0.23, 0.18], [0.05, 0.06, 0.04], INK, "Sphere"),
            part("mouth", [0, 0.12, 0.19], [0.09, 0.025, 0.02], "#B5523B")] + hair(look)
    body = [part("shirt", [0, 0.25, 0], [0.44, 0.5, 0.28], look["shirt"], "Capsule")]
    legs = [group("leg_" + side, [x, 0.48, 0], [
        part("leg_" + side + "_mesh", [0, -0.24, 0], [0.16, 0.48, 0.18], TROUSERS),
        part("shoe", [0, -0.45, 0.04], [0.18, 0.07, 0.25], INK)]) for side, x in (("l", -0.1), ("r", 0.1))]
    arms = [group("arm_" + side, [x, 0.94, 0], [
        part("arm_" + side + "_mesh", [0, -0.22, 0], [0.12, 0.44, 0.13], look["shirt"]),
        part("hand", [0, -0.48, 0], [0.11, 0.1, 0.11], SKIN)]) for side, x in (("l", -0.29), ("r", 0.29))]
    model = {"name": "model",
             "components": [{"type": "Animator", "ControllerPath": "anim/figure_controller"}],
             "children": legs + [group("body", [0, 0.48, 0], body)] + arms + [group("head", [0, 0.98, 0], head)]}
    # Three letters rising to the right over the head, tilted to the camera behind the customer.
    zzz = {"name": "effect_zzz", "active": False, "position": [0.2, 1.75, 0], "rotation": [50, 0, 0], "children": [
        {"name": "z_small", "position": [0, 0, 0], "components": [
            {"type": "WorldText", "Text": "z", "FontSize": 4, "Color": "#3D7DD8", "RasterSize": 64}]},
        {"name": "z_mid", "position": [0.22, 0.2, 0], "components": [
            {"type": "WorldText", "Text": "z", "FontSize": 6, "Color": "#3D7DD8", "RasterSize": 64}]},
        {"name": "z_big", "position": [0.5, 0.45, 0], "components": [
            {"type": "WorldText", "Text": "Z", "FontSize": 8, "Color": "#3D7DD8", "RasterSize": 64}]}]}
    tray = {"name": "carry_node_other", "active": False, "position": [0, 0.93, 0.4], "children": [
        part("tray", [0, 0, 0], [0.56, 0.015, 0.3], STEEL),
        part("tray_rim", [0, 0.012, 0], [0.52, 0.01, 0.26], "#E4E7EA")]}
    shadow = part("shadow", [0, 0.01, 0], [0.65, 0.0025, 0.65], "#00000040", "Cylinder")
    collider = {"name": "collider", "tag": "people", "components": [
        {"type": "CapsuleCollider", "Radius": 0.3, "Height": 1.7, "Center": [0, 0.85, 0]}]}
    wake = {"name": "wake", "tag": "people", "components": [
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 1.2, "Center": [0, 0.85, 0]}]}
    return {"name": "prefab_people%d" % look_id,
            "components": [
                {"type": "prefab_people", "arriveDistance": 0.1},
                # Switched on by the customer once it stands where it was shown.
                {"type": "NavAgent", "enabled": False, "Radius": 0.3, "AngularSpeed": 720, "Speed": 2,
                 "Acceleration": 12, "AvoidancePriority": 50}],
            "children": [shadow, model,
                         {"name": "carry_node", "position": [0, 0.95, 0.4]},
                         {"name": "carry_node1", "position": [-0.18, 0.95, 0.4]},
                         {"name": "carry_node2", "position": [0.18, 0.95, 0.4]},
                         tray, zzz, collider, wake]}


def generate(out):
    for look_id in sorted(LOOKS):
        out.write_json("prefab/role/prefab_people%d.json" % look_id, people(look_id))
