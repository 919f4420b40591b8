"""Writes the six player templates data/prefab/role/prefab_player1..6.json.

Every skin is the same primitive figure (the nodes the figure controller animates: body, head, arm_l, arm_r,
leg_l, leg_r under "model", each pivoted at its joint) dressed differently.
"""
from genlib.figure import group, part

SKIN = "#F2C9A0"
INK = "#2B2D42"
GOLD = "#FFD23F"


# Per look: jacket, sleeves, trousers, shoes, and what sits on the head and the body.
LOOKS = {
    1: dict(des="white jacket, white toque", jacket="#F7F7F2", trousers="#3A3F4B", shoes="#2F3640",
            extra_body=[part("buttons", [0, 0.3, 0.156], [0.05, 0.3, 0.02], "#C7CCD1")],
            hat=[part("toque_band", [0, 0.42, 0], [0.4, 0.08, 0.4], "#FFFFFF", "Cylinder"),
                 part("toque_puff", [0, 0.56, 0], [0.46, 0.26, 0.46], "#FFFFFF", "Sphere")]),
    2: dict(des="green apron, red cap", jacket="#F3E9D2", trousers="#3A3F4B", shoes="#2F3640",
            extra_body=[part("apron", [0, 0.16, 0.156], [0.4, 0.4, 0.02], "#4CAF50")],
            hat=[part("cap", [0, 0.41, 0], [0.42, 0.06, 0.42], "#D6453D", "Cylinder"),
                 part("visor", [0, 0.38, 0.21], [0.3, 0.03, 0.16], "#D6453D")]),
    3: dict(des="navy jacket, headband", jacket="#23395B", trousers="#2B2D42", shoes="#1D1D1F",
            extra_body=[part("collar", [0, 0.5, 0.02], [0.3, 0.05, 0.28], "#F7F7F2")],
            hat=[part("headband", [0, 0.33, 0], [0.44, 0.06, 0.44], "#D6453D", "Cylinder"),
                 part("hair", [0, 0.38, -0.02], [0.4, 0.12, 0.38], "#4A2E1F", "Sphere")]),
    4: dict(des="yellow shirt, roller skates", jacket="#FFD23F", trousers="#3D7DD8", shoes="#D6453D",
            extra_body=[part("stripe", [0, 0.32, 0.156], [0.44, 0.06, 0.02], "#D6453D")],
            hat=[part("hair", [0, 0.38, -0.02], [0.42, 0.16, 0.4], "#2B2D42", "Sphere")],
            skates=True),
    5: dict(des="blue jacket, helmet", jacket="#3D7DD8", trousers="#2B2D42", shoes="#1D1D1F",
            extra_body=[part("zip", [0, 0.28, 0.156], [0.03, 0.46, 0.02], "#C7CCD1")],
            hat=[part("helmet", [0, 0.32, -0.01], [0.48, 0.4, 0.48], "#F7F7F2", "Sphere"),
                 part("helmet_stripe", [0, 0.45, 0.0], [0.08, 0.2, 0.5], "#D6453D")]),
    6: dict(des="black jacket, tall gold toque", jacket="#1D1D1F", trousers="#2B2D42", shoes="#1D1D1F",
            extra_body=[part("buttons", [0, 0.3, 0.156], [0.05, 0.3, 0.02], GOLD)],
            hat=[part("toque_band", [0, 0.42, 0], [0.4, 0.08, 0.4], GOLD, "Cylinder"),
                 part("toque_tall", [0, 0.64, 0], [0.38, 0.22, 0.38], GOLD, "Cylinder"),
                 part("toque_puff", [0, 0.86, 0], [0.44, 0.2, 0.44], GOLD, "Sphere")]),
}


def leg(side, x, look):
    children = [part("leg_" + side + "_mesh", [0, -0.25, 0], [0.17, 0.5, 0.19], look["trousers"]),
                part("shoe", [0, -0.47, 0.04], [0.19, 0.08, 0.27], look["shoes"])]
    if look.get("skates"):
        children.append(part("skate", [0, -0.53, 0.04], [0.16, 0.04, 0.3], "#C7CCD1"))
        children.append(part("wheel_front", [0, -0.56, 0.14], [0.06, 0.03, 0.06], INK, "Cylinder", [0, 0, 90]))
        children.append(part("wheel_back", [0, -0.56, -0.06], [0.06, 0.03, 0.06], INK, "Cylinder", [0, 0, 90]))
    # The speed boost's shoe shell with a short trail, shown by code while the boost runs.
    shell = {"name": "shoes1" if side == "l" else "shoes2", "active": False, "position": [0, -0.46, 0.04],
             "children": [part("shell", [0, 0, 0], [0.23, 0.11, 0.31], GOLD),
                          part("wing", [-0.13 if side == "l" else 0.13, 0.04, -0.06], [0.03, 0.08, 0.16], "#FFF6B0"),
                          part("trail", [0, 0.0, -0.3], [0.12, 0.03, 0.3], "#FFE98A")]}
    children.append(shell)
    return group("leg_" + side, [x, 0.5, 0], children)


def arm(side, x, look):
    return group("arm_" + side, [x, 0.98, 0], [
        part("arm_" + side + "_mesh", [0, -0.23, 0], [0.13, 0.46, 0.14], look["jacket"]),
        part("hand", [0, -0.5, 0], [0.12, 0.1, 0.12], SKIN)])


def player(skin_id):
    look = LOOKS[skin_id]
    head = [part("face", [0, 0.22, 0], [0.42, 0.42, 0.42], SKIN, "Sphere"),
            part("eye_l", [-0.08, 0.25, 0.19], [0.06, 0.07, 0.04], INK, "Sphere"),
            part("eye_r", [0.08, 0.25, 0.19], [0.06, 0.07, 0.04], INK, "Sphere"),
            part("smile", [0, 0.14, 0.2], [0.1, 0.025, 0.02], "#B5523B")] + look["hat"]
    body = [part("jacket", [0, 0.25, 0], [0.46, 0.52, 0.3], look["jacket"])] + look["extra_body"]
    model = {"name": "model",
             "components": [{"type": "Animator", "ControllerPath": "anim/figure_controller"}],
             "children": [leg("l", -0.11, look), leg("r", 0.11, look), group("body", [0, 0.5, 0], body),
                          arm("l", -0.3, look), arm("r", 0.3, look), group("head", [0, 1.02, 0], head)]}
    carry = {"name": "carry_node", "position": [0, 0.95, 0.45], "children": [
        # The tray under both food lines: the carry node's FIRST child, shown by code.
        {"name": "canpan", "active": False, "children": [
            part("tray", [0, -0.02, 0], [0.62, 0.015, 0.34], "#C7CCD1"),
            part("tray_rim", [0, -0.005, 0], [0.58, 0.01, 0.3], "#E4E7EA")]}]}
    shadow = part("shadow", [0, 0.01, 0], [0.75, 0.0025, 0.75], "#00000040", "Cylinder")
    collider = {"name": "collider", "tag": "Player", "components": [
        {"type": "CapsuleCollider", "Radius": 0.35, "Height": 1.8, "Center": [0, 0.9, 0]}]}
    return {"name": "prefab_player%d" % skin_id,
            "components": [
                {"type": "prefab_player"},
                # Switched on by the player when it plays in the world (the gallery's figure stays put).
                {"type": "NavAgent", "enabled": False, "Radius": 0.35, "AngularSpeed": 720, "Speed": 4,
                 "UpdateRotation": False}],
            "children": [shadow, model, carry, collider]}


def generate(out):
    for skin_id in sorted(LOOKS):
        out.write_json("prefab/role/prefab_player%d.json" % skin_id, player(skin_id))
