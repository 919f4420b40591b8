"""Writes the takeaway customer's template data/prefab/role/prefab_takeaway.json and its sample scene
data/samples/takeaway_demo.json (shown by the app script "takeaway-customer").

A courier on the primitive figure (the nodes the figure controller animates: body, head, arm_l, arm_r, leg_l,
leg_r under "model", each pivoted at its joint): red cap, red jacket, a backpack box. Over the head the order
bubble (one-kind and two-kind layouts, the countdown) and the angry emote shown when it leaves unserved.
"""
from genlib.figure import group, part

SKIN = "#E8B98F"
INK = "#2B2D42"
RED = "#D6453D"
WHITE = "#FFFFFF"


def text(name, pos, value, size=26, color=INK):
    # One em is CharacterSize x FontSize / 10 m: 0.26 m for the counts.
    return {"name": name, "position": pos, "components": [
        {"type": "WorldText", "Text": value, "FontSize": size, "CharacterSize": 0.1, "Color": color}]}


def icon(name, pos):
    # The food sprite arrives by id at run time; the scale turns a 128-pixel icon into about 0.4 m.
    return {"name": name, "position": pos, "scale": [0.32, 0.32, 0.32], "components": [{"type": "SpriteRenderer"}]}


def figure():
    jacket, trousers, shoes = RED, "#3A3F4B", "#2F3640"

    def leg(side, x):
        return group("leg_" + side, [x, 0.5, 0], [
            part("leg_" + side + "_mesh", [0, -0.25, 0], [0.16, 0.5, 0.18], trousers),
            part("shoe_" + side, [0, -0.47, 0.04], [0.18, 0.08, 0.26], shoes)])

    def arm(side, x):
        return group("arm_" + side, [x, 0.98, 0], [
            part("arm_" + side + "_mesh", [0, -0.23, 0], [0.12, 0.46, 0.13], jacket),
            part("hand_" + side, [0, -0.5, 0], [0.11, 0.1, 0.11], SKIN)])

    body = group("body", [0, 0.5, 0], [
        part("jacket", [0, 0.25, 0], [0.44, 0.52, 0.28], jacket),
        part("stripe", [0, 0.3, 0.146], [0.44, 0.05, 0.02], WHITE),
        # The courier's delivery backpack.
        part("backpack", [0, 0.3, -0.27], [0.42, 0.46, 0.26], "#FFD23F"),
        part("backpack_logo", [0, 0.32, -0.405], [0.2, 0.2, 0.01], RED)])
    head = group("head", [0, 1.02, 0], [
        part("face", [0, 0.22, 0], [0.4, 0.4, 0.4], SKIN, "Sphere"),
        part("eye_l", [-0.08, 0.25, 0.18], [0.06, 0.07, 0.04], INK, "Sphere"),
        part("eye_r", [0.08, 0.25, 0.18], [0.06, 0.07, 0.04], INK, "Sphere"),
        part("cap", [0, 0.39, 0], [0.42, 0.08, 0.42], RED, "Cylinder"),
        part("visor", [0, 0.36, 0.22], [0.3, 0.03, 0.18], RED)])
    return {"name": "model", "components": [{"type": "Animator", "ControllerPath": "anim/figure_controller"}],
            "children": [leg("l", -0.1), leg("r", 0.1), body, arm("l", -0.29), arm("r", 0.29), head]}


def angry_face():
    # A red face with slanted brows and a frown; it swings on the emote node and stays upright itself.
    return group("build", [0, 0, 0], [
        part("face", [0, 0, 0], [0.5, 0.5, 0.12], RED, "Sphere"),
        part("brow_l", [-0.1, 0.09, -0.06], [0.15, 0.035, 0.02], INK, rot=[0, 0, -25]),
        part("brow_r", [0.1, 0.09, -0.06], [0.15, 0.035, 0.02], INK, rot=[0, 0, 25]),
        part("eye_l", [-0.09, 0.03, -0.06], [0.05, 0.05, 0.02], INK, "Sphere"),
        part("eye_r", [0.09, 0.03, -0.06], [0.05, 0.05, 0.02], INK, "Sphere"),
        part("frown", [0, -0.11, -0.06], [0.16, 0.03, 0.02], INK)], rotation=[0, 0, 0])


def bubble():
    # Readable from the camera (south of the customer, which stands facing +z at the spot), tilted back towards it.
    panel = lambda w: [part("panel", [0, 0, 0.03], [w, 0.62, 0.04], WHITE),
                       part("rim", [0, 0, 0.055], [w + 0.06, 0.68, 0.02], INK)]
    one = group("bg_node_one", [0, 0, 0], panel(0.9) + [
        icon("icon_node", [-0.2, 0.05, 0]),
        text("txt_value", [0.2, 0.05, 0], "0/6")])
    two = group("bg_node_two", [0, 0, 0], panel(1.5) + [
        icon("icon_node1", [-0.5, 0.05, 0]),
        text("txt_value1", [-0.17, 0.05, 0], "0/4"),
        icon("icon_node2", [0.2, 0.05, 0]),
        text("txt_value2", [0.5, 0.05, 0], "0/4")], active=False)
    clock = group("clock", [0, -0.43, 0], [part("clock_pill", [0, 0, 0.03], [0.7, 0.26, 0.04], "#FFD23F"),
                                          text("txt_time", [0, 0, 0], "05:00", size=18)])
    tail = part("tail", [0, -0.33, 0.03], [0.14, 0.14, 0.04], WHITE, rot=[0, 0, 45])
    return {"name": "need_food", "active": False, "position": [0, 2.8, 0], "rotation": [35, 0, 0], "scale": [0.85, 0.85, 0.85],
            "components": [{"type": "taskaway_need_food"}],
            "children": [tail, one, two, clock]}


def takeaway():
    carry = [group("carry_node", [0, 0.95, 0.4]), group("carry_node1", [-0.18, 0.95, 0.4]),
             group("carry_node2", [0.18, 0.95, 0.4]),
             group("carry_node_other", [0, 0.93, 0.4], [part("tray", [0, 0, 0], [0.62, 0.015, 0.34], "#C7CCD1")],
                  active=False)]
    emote = {"name": "emote_node", "active": False, "position": [0, 2.4, 0],
             "components": [{"type": "node_emote_takeaway", "m_Amplitude": 15, "m_Period": 0.6,
                             "m_Direction": [0, 0, 1], "build": {"ref": "emote_node/build"}}],
             "children": [angry_face()]}
    shadow = part("shadow", [0, 0.01, 0], [0.7, 0.0025, 0.7], "#00000040", "Cylinder")
    collider = {"name": "collider", "tag": "people", "components": [
        {"type": "CapsuleCollider", "Radius": 0.3, "Height": 1.7, "Center": [0, 0.85, 0]}]}
    reach = {"name": "reach", "components": [
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 1.6, "Center": [0, 0.8, 0]}]}
    return {"name": "prefab_takeaway",
            "components": [
                {"type": "prefab_takeaway", "arriveDistance": 0.1},
                {"type": "NavAgent", "enabled": False, "Radius": 0.3, "Speed": 2, "AngularSpeed": 540}],
            "children": [shadow, figure()] + carry + [emote, bubble(), collider, reach]}


def sample():
    """A shop front with the takeaway spot: a level stand-in with its street point, spot and content node."""
    def plane(name, pos, scale, color):
        return {"name": name, "position": pos, "scale": scale,
                "components": [{"type": "MeshRenderer", "Primitive": "Plane", "SharedMaterial": {"Color": color}}]}

    spot = [0.9, 0, 1.6]
    level = {"name": "level", "components": [{"type": "prefab_map", "reward_base": 15}], "children": [
        {"name": "create_pos", "position": [-5.5, 0, -5.5]},
        {"name": "takeaway_pos", "position": spot},
        {"name": "prefab_content"}]}
    counter = group("takeaway_counter", [0.6, 0, 3.4], [
        part("body", [0, 0.5, 0], [3.0, 1.0, 0.9], "#B07A4A"),
        part("top", [0, 1.04, 0], [3.1, 0.08, 1.0], RED),
        part("sign", [0, 2.5, 0.3], [2.9, 0.7, 0.08], INK),
        {"name": "sign_text", "position": [0, 2.5, 0.24], "components": [
            {"type": "WorldText", "Text": "TAKEAWAY", "FontSize": 38, "CharacterSize": 0.1, "Color": "#FFD23F"}]},
        {"name": "NavObstacle_", "components": [{"type": "NavObstacle", "Size": [3.1, 1, 1.0]}]}])
    return {"name": "TakeawayDemo", "children": [
        {"name": "Main Camera", "tag": "MainCamera", "position": [0.5, 8.6, -4.4], "rotation": [50, 0, 0],
         "components": [{"type": "Camera", "FieldOfView": 40, "ClearColor": "#bfe3ef"}]},
        {"name": "Sun", "rotation": [52, -35, 0], "components": [{"type": "Light", "Intensity": 1}]},
        plane("Floor", [0, 0, 0], [2, 1, 2], "#F3E9D2"),
        plane("sidewalk", [0, 0.004, -5.5], [2, 1, 0.3], "#C9C2B4"),
        part("back_wall", [0, 1.6, 4.2], [16, 3.2, 0.2], "#D9825B"),
        {"name": "walkable", "components": [{"type": "NavSurface", "Size": [16, 14]}]},
        counter, level,
        {"name": "map_manager", "components": [{"type": "map_manager"}]},
        {"name": "demo", "components": [{"type": "Kestro.App.TakeawayDemo", "Level": {"ref": "level"},
                                          "PlayerStart": {"ref": "player_start"}}]},
        {"name": "player_start", "position": [-0.5, 0, 0.6], "rotation": [0, 50, 0]}]}


def generate(out):
    out.write_json("prefab/role/prefab_takeaway.json", takeaway())
    out.write_json("samples/takeaway_demo.json", sample())
