#!/usr/bin/env python3
"""Writes the six player templates data/prefab/role/prefab_player1..6.json.

Every skin is the same primitive figure (the nodes the figure controller animates: body, head, arm_l, arm_r,
leg_l, leg_r under "model", each pivoted at its joint) dressed differently. Run from the repository root:
    python3 tools/actor-gen/make_players.py
"""
import json
import os

SKIN = "#F2C9A0"
INK = "#2B2D42"
GOLD = "#FFD23F"


def box(name, pos, scale, color, prim="Box", rot=None):
    node = {"name": name, "position": pos, "scale": scale,
            "components": [{"type": "MeshRenderer", "Primitive": prim, "SharedMaterial": {"Color": color}}]}
    if rot:
        node["rotation"] = rot
    return node


def group(name, pos, children, **extra):
    node = {"name": name, "position": pos, "children": children}
    node.update(extra)
    return node


# Per look: jacket, sleeves, trousers, shoes, and what sits on the head and the body.
LOOKS = {
    1: dict(des="white jacket, white toque", jacket="#F7F7F2", trousers="#3A3F4B", shoes="#2F3640",
            extra_body=[box("buttons", [0, 0.3, 0.156], [0.05, 0.3, 0.02], "#C7CCD1")],
            hat=[box("toque_band", [0, 0.42, 0], [0.4, 0.08, 0.4], "#FFFFFF", "Cylinder"),
                 box("toque_puff", [0, 0.56, 0], [0.46, 0.26, 0.46], "#FFFFFF", "Sphere")]),
    2: dict(des="green apron, red cap", jacket="#F3E9D2", trousers="#3A3F4B", shoes="#2F3640",
            extra_body=[box("apron", [0, 0.16, 0.156], [0.4, 0.4, 0.02], "#4CAF50")],
            hat=[box("cap", [0, 0.41, 0], [0.42, 0.06, 0.42], "#D6453D", "Cylinder"),
                 box("visor", [0, 0.38, 0.21], [0.3, 0.03, 0.16], "#D6453D")]),
    3: dict(des="navy jacket, headband", jacket="#23395B", trousers="#2B2D42", shoes="#1D1D1F",
            extra_body=[box("collar", [0, 0.5, 0.02], [0.3, 0.05, 0.28], "#F7F7F2")],
            hat=[box("headband", [0, 0.33, 0], [0.44, 0.06, 0.44], "#D6453D", "Cylinder"),
                 box("hair", [0, 0.38, -0.02], [0.4, 0.12, 0.38], "#4A2E1F", "Sphere")]),
    4: dict(des="yellow shirt, roller skates", jacket="#FFD23F", trousers="#3D7DD8", shoes="#D6453D",
            extra_body=[box("stripe", [0, 0.32, 0.156], [0.44, 0.06, 0.02], "#D6453D")],
            hat=[box("hair", [0, 0.38, -0.02], [0.42, 0.16, 0.4], "#2B2D42", "Sphere")],
            skates=True),
    5: dict(des="blue jacket, helmet", jacket="#3D7DD8", trousers="#2B2D42", shoes="#1D1D1F",
            extra_body=[box("zip", [0, 0.28, 0.156], [0.03, 0.46, 0.02], "#C7CCD1")],
            hat=[box("helmet", [0, 0.32, -0.01], [0.48, 0.4, 0.48], "#F7F7F2", "Sphere"),
                 box("helmet_stripe", [0, 0.45, 0.0], [0.08, 0.2, 0.5], "#D6453D")]),
    6: dict(des="black jacket, tall gold toque", jacket="#1D1D1F", trousers="#2B2D42", shoes="#1D1D1F",
            extra_body=[box("buttons", [0, 0.3, 0.156], [0.05, 0.3, 0.02], GOLD)],
            hat=[box("toque_band", [0, 0.42, 0], [0.4, 0.08, 0.4], GOLD, "Cylinder"),
                 box("toque_tall", [0, 0.64, 0], [0.38, 0.22, 0.38], GOLD, "Cylinder"),
                 box("toque_puff", [0, 0.86, 0], [0.44, 0.2, 0.44], GOLD, "Sphere")]),
}


def leg(side, x, look):
    children = [box("leg_" + side + "_mesh", [0, -0.25, 0], [0.17, 0.5, 0.19], look["trousers"]),
                box("shoe", [0, -0.47, 0.04], [0.19, 0.08, 0.27], look["shoes"])]
    if look.get("skates"):
        children.append(box("skate", [0, -0.53, 0.04], [0.16, 0.04, 0.3], "#C7CCD1"))
        children.append(box("wheel_front", [0, -0.56, 0.14], [0.06, 0.03, 0.06], INK, "Cylinder", [0, 0, 90]))
        children.append(box("wheel_back", [0, -0.56, -0.06], [0.06, 0.03, 0.06], INK, "Cylinder", [0, 0, 90]))
    # The speed boost's shoe shell with a short trail, shown by code while the boost runs.
    shell = {"name": "shoes1" if side == "l" else "shoes2", "active": False, "position": [0, -0.46, 0.04],
             "children": [box("shell", [0, 0, 0], [0.23, 0.11, 0.31], GOLD),
                          box("wing", [-0.13 if side == "l" else 0.13, 0.04, -0.06], [0.03, 0.08, 0.16], "#FFF6B0"),
                          box("trail", [0, 0.0, -0.3], [0.12, 0.03, 0.3], "#FFE98A")]}
    children.append(shell)
    return group("leg_" + side, [x, 0.5, 0], children)


def arm(side, x, look):
    return group("arm_" + side, [x, 0.98, 0], [
        box("arm_" + side + "_mesh", [0, -0.23, 0], [0.13, 0.46, 0.14], look["jacket"]),
        box("hand", [0, -0.5, 0], [0.12, 0.1, 0.12], SKIN)])


def player(skin_id):
    look = LOOKS[skin_id]
    head = [box("face", [0, 0.22, 0], [0.42, 0.42, 0.42], SKIN, "Sphere"),
            box("eye_l", [-0.08, 0.25, 0.19], [0.06, 0.07, 0.04], INK, "Sphere"),
            box("eye_r", [0.08, 0.25, 0.19], [0.06, 0.07, 0.04], INK, "Sphere"),
            box("smile", [0, 0.14, 0.2], [0.1, 0.025, 0.02], "#B5523B")] + look["hat"]
    body = [box("jacket", [0, 0.25, 0], [0.46, 0.52, 0.3], look["jacket"])] + look["extra_body"]
    model = {"name": "model",
             "components": [{"type": "Animator", "ControllerPath": "anim/figure_controller"}],
             "children": [leg("l", -0.11, look), leg("r", 0.11, look), group("body", [0, 0.5, 0], body),
                          arm("l", -0.3, look), arm("r", 0.3, look), group("head", [0, 1.02, 0], head)]}
    carry = {"name": "carry_node", "position": [0, 0.95, 0.45], "children": [
        # The tray under both food lines: the carry node's FIRST child, shown by code.
        {"name": "canpan", "active": False, "children": [
            box("tray", [0, -0.02, 0], [0.62, 0.015, 0.34], "#C7CCD1"),
            box("tray_rim", [0, -0.005, 0], [0.58, 0.01, 0.3], "#E4E7EA")]}]}
    shadow = box("shadow", [0, 0.01, 0], [0.75, 0.0025, 0.75], "#00000040", "Cylinder")
    collider = {"name": "collider", "tag": "Player", "components": [
        {"type": "CapsuleCollider", "Radius": 0.35, "Height": 1.8, "Center": [0, 0.9, 0]}]}
    return {"name": "prefab_player%d" % skin_id,
            "components": [
                {"type": "prefab_player"},
                # Switched on by the player when it plays in the world (the gallery's figure stays put).
                {"type": "NavAgent", "enabled": False, "Radius": 0.35, "AngularSpeed": 720, "Speed": 4,
                 "UpdateRotation": False}],
            "children": [shadow, model, carry, collider]}


def main():
    out = os.path.join("data", "prefab", "role")
    os.makedirs(out, exist_ok=True)
    for skin_id in sorted(LOOKS):
        path = os.path.join(out, "prefab_player%d.json" % skin_id)
        with open(path, "w", encoding="utf-8") as f:
            json.dump(player(skin_id), f, indent=1)
            f.write("\n")
        print("wrote", path, "-", LOOKS[skin_id]["des"])


if __name__ == "__main__":
    main()
