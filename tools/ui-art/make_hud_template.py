"""Writes the HUD window template data/prefab/window/LayerMain.json (the main window "LayerMain").

Layout in reference units of the 750 x 1624 canvas: the joystick under everything (its touch area covers the
screen), the coin counter and the settings strip along the top, the map progress bar under them, the boost
timers on the left, the pickup and takeaway buttons on the right, the bottom bar above the banner strip, the
full-hands badge (placed over the player by code), the tutorial hint with its screen-edge pointer and the ad
countdown in the middle. Full-screen containers carry no graphic and badges and timers have raycast off, so
touches fall through to the joystick. The settings strip reuses the SDK's remove-ads and settings buttons (data/prefab/module/layout/LayoutMainSDK_music.json).
Sprites: data/ui/hud (make_hud_sprites.py), data/ui/guide (make_guide_sprites.py), data/ui/gamewin, data/ui/joystick.
"""
import copy

INK = "#2b2d42"


def rect(amin, amax=None, pos=(0, 0), size=(0, 0), pivot=None):
    r = {"anchorMin": list(amin), "anchorMax": list(amax or amin), "anchoredPosition": list(pos), "sizeDelta": list(size)}
    if pivot:
        r["pivot"] = list(pivot)
    return r


STRETCH = dict(amin=(0, 0), amax=(1, 1))


def node(name, r, components=None, children=None, active=True):
    n = {"name": name, "layer": "UI", "rect": r, "components": components or []}
    if children:
        n["children"] = children
    if not active:
        n["active"] = False
    return n


def image(sprite, raycast=False, **extra):
    c = {"type": "Image", "Sprite": {"asset": sprite}, "RaycastTarget": raycast}
    c.update(extra)
    return c


def label(text, size, color="#ffffff", bold=True, align="MiddleCenter", kind="Label", **extra):
    c = {"type": kind, "Text": text, "FontSize": size, "Alignment": align, "Color": color, "RaycastTarget": False,
         "HorizontalOverflow": "Overflow"}
    if bold:
        c["FontStyle"] = "Bold"
    c.update(extra)
    return c


def fill(size, pos=(0, 0)):
    return rect((0.5, 0.5), pos=pos, size=size)


def pulse():
    return {"type": "TweenAnimation", "AnimationType": "Scale", "EndValue": [1.12, 1.12, 1], "Duration": 0.5,
            "Loops": 2, "LoopType": "Yoyo", "AutoPlay": False}


def red_dot(name, pos):
    return node(name, rect((0.5, 0.5), pos=pos, size=(28, 28)), [image("ui/hud/red_dot")])


def round_button(name, pos, icon_name, icon, extra_children=(), anchor=(0.5, 0.5), icon_components=(), icon_rect=((80, 80), (0, 0))):
    return node(name, rect(anchor, pos=pos, size=(112, 112)),
                [image("ui/hud/btn_round", raycast=True), {"type": "Button", "Transition": "Scale"}],
                [node(icon_name, fill(*icon_rect), [image(icon), pulse(), *icon_components])] + list(extra_children))


def joystick():
    return node("Joystick", rect(**STRETCH), [
        {
            "type": "ZQ.Joystick",
            "rect": {"ref": "Joystick"},
            "outlineRect": {"ref": "Joystick/outline"},
            "handleRect": {"ref": "Joystick/outline/handle"},
            "cursorRect": {"ref": "Joystick/cursor"},
            "inputAreaRect": {"ref": "Joystick/inputArea"},
            "config": {"followType": "Follow", "axisOption": "Unlimited", "fValidMagnitudeRange": [0.05, 1],
                       "actingAlpha": 1, "idleAlpha": 0.35, "timeToIdle": 0.1, "bHideCursor": True,
                       "fCursorOffset": 140},
        },
        {
            "type": "ZQ.JoystickEx",
            "delay": 0,
            "speedEaseConfig": {"easeStart": "easeOutQuad", "easeEnd": "easeOutQuad", "easeSpeed": 8},
            "dirEaseConfig": {"easeStart": "easeOutQuad", "easeEnd": "easeOutQuad", "easeSpeed": 8},
        },
    ], [
        node("inputArea", rect(**STRETCH), [{"type": "Image", "Color": "#ffffff00"}, {"type": "ZQ.JoystickInputHandler"}]),
        node("outline", rect((0.5, 0), pos=(0, 520), size=(220, 220)), [
            image("ui/joystick/ring"), {"type": "CanvasGroup", "BlocksRaycasts": False}],
            [node("handle", rect((0.5, 0.5), size=(90, 90)), [image("ui/joystick/knob")])]),
        node("cursor", rect((0.5, 0), pos=(0, 520), size=(48, 48)), [image("ui/joystick/cursor", Color="#ffd23f")]),
    ])


def sdk_strip(out):
    """The SDK's remove-ads and settings buttons on a LayoutMainSDK_music strip, top right, side by side."""
    sdk = out.read_json("prefab/module/layout/LayoutMainSDK_music.json")
    by_name = {c["name"]: c for c in sdk["children"]}
    settings = copy.deepcopy(by_name["BtnSettings"])
    close_ad = copy.deepcopy(by_name["BtnCloseAd"])
    settings["rect"] = rect((1, 0.5), pos=(-50, 0), size=(84, 84))
    close_ad["rect"] = rect((1, 0.5), pos=(-146, 0), size=(84, 84))
    return node("sdk", rect((1, 1), pos=(-20, -66), size=(200, 96), pivot=(1, 0.5)),
                [{"type": "LayoutMainSDK_music"}], [close_ad, settings])


def coin_counter():
    return {"template": "prefab/module/layout/LayoutCoinAndDiamond", "name": "coin",
            "rect": rect((0, 1), pos=(24, -66), size=(300, 80), pivot=(0, 0.5)),
            "overrides": {"DiamondBar": {"active": False}}}


def progress_map():
    return node("node_progress_map", rect((0.5, 1), pos=(0, -160), size=(560, 90)), [
        {"type": "CanvasGroup", "Alpha": 0, "BlocksRaycasts": False},
        {"type": "node_progress_map", "show_interval": 5},
    ], [
        node("content_progress", rect(**STRETCH), [], [
            node("bar_bg", fill((380, 34)), [image("ui/hud/bar_bg", Type="Sliced")], [
                node("img_progress", rect((0, 0), (1, 1), size=(-6, -6)),
                     [image("ui/hud/bar_fill", Type="Filled", FillMethod="Horizontal", FillOrigin=0, FillAmount=0.3)]),
                node("txt_progress", rect(**STRETCH), [label("30%", 24, kind="MeshLabel")]),
            ]),
            node("img_cur_map", fill((76, 76), (-232, 0)), [image("ui/hud/map_1")]),
            node("img_next_map", fill((76, 76), (232, 0)), [image("ui/hud/map_2")]),
        ]),
    ])


def boost_panel(prefix, pos, icon):
    return node("node_player_" + prefix, rect((0, 1), pos=pos, size=(120, 120)), [], [
        node("plate", fill((120, 120)), [image("ui/hud/timer_plate")]),
        node("img_progress_player_" + prefix, fill((112, 112)),
             [image("ui/hud/ring_fill", Type="Filled", FillMethod="Radial360", FillOrigin=2, Color="#ffd23f")]),
        node("icon", fill((66, 66), (0, 10)), [image(icon)]),
        node("txt_player_%s_time" % prefix, fill((120, 30), (0, -30)), [label("03:00", 24)]),
    ], active=False)


def pickup(holder, button, pos, icon):
    return node(holder, rect((1, 1), pos=pos, size=(112, 112)), [], [
        node(button, fill((112, 112)), [image("ui/hud/btn_round", raycast=True), {"type": "Button", "Transition": "Scale"}, pulse()], [
            node("icon", fill((76, 76), (0, 4)), [image(icon)]),
            node("video", fill((40, 40), (36, -36)), [image("ui/gamewin/icon_video")]),
        ]),
    ], active=False)


def order_button():
    return node("node_order_btn", rect((1, 1), pos=(-90, -610), size=(120, 120)), [
        image("ui/hud/btn_round", raycast=True),
        {"type": "node_order_btn"}, pulse(),
    ], [
        node("img_icon_order", fill((80, 80), (0, 4)), [image("ui/hud/food_1_1")]),
        node("caption", fill((164, 34), (-14, 80)), [image("ui/windows/tip_pill", Type="Sliced")], [
            node("txt_order", rect(**STRETCH), [label("SPECIALORDER", 22)])]),
        node("time", fill((112, 38), (0, -72)), [image("ui/windows/tip_pill", Type="Sliced")], [
            node("txt_time_order", rect(**STRETCH), [label("03:59", 26, kind="MeshLabel", Color="#ffd23f")])]),
        node("node_img_red", fill((28, 28), (44, 44)), [image("ui/hud/red_dot")]),
    ], active=False)


def bottom_bar():
    return node("node_bottom_btn", rect((0, 0), (1, 0), pos=(0, 230), size=(0, 0)), [{"type": "node_bottom_btn"}], [
        round_button("btn_map", (100, 0), "icon_map", "ui/hud/icon_map", [red_dot("img_map_red", (40, 40))], anchor=(0, 0.5)),
        round_button("btn_shop", (-100, 0), "icon_shop", "ui/hud/icon_shop", [red_dot("img_shop_red", (40, 40))], anchor=(1, 0.5)),
        round_button("btn_dialTurn", (-100, 170), "icon_dial", "ui/hud/icon_dial", [
            node("txt_turn_time", fill((100, 28), (0, -32)), [label("", 22, color=INK)]),
            red_dot("img_turn_red", (40, 40)),
        ], anchor=(1, 0.5), icon_components=[{"type": "shake_ui", "m_Amplitude": 8, "m_Period": 0.4, "interval": 2}],
            icon_rect=((72, 72), (0, 8))),
    ])


def ads_countdown():
    return node("node_ads_countdown", fill((160, 160), (0, 200)), [
        {"type": "CanvasGroup", "Alpha": 0, "BlocksRaycasts": False},
        # a plain behaviour: nothing binds its nodes by name, so the template sets them
        {"type": "node_ads_countdown",
         "img_progress_countdown": {"ref": "node_ads_countdown/img_progress_countdown"},
         "txt_progress_countdown": {"ref": "node_ads_countdown/txt_progress_countdown"}},
    ], [
        node("plate", fill((150, 150)), [image("ui/hud/timer_plate")]),
        node("img_progress_countdown", fill((140, 140)),
             [image("ui/hud/ring_fill", Type="Filled", FillMethod="Radial360", FillOrigin=2, Color="#ffd23f")]),
        node("txt_progress_countdown", fill((140, 80)), [label("3", 60, kind="MeshLabel")]),
    ])


def guide_hint():
    """The tutorial hint: the panel with the step's text and the screen-edge pointer, both under build (so hiding
    the hint hides the pointer). The pointer's ellipse is in canvas units around the screen centre, small enough
    that the arrow head stays on a 750-unit-wide screen."""
    return node("node_guide_hint", rect(**STRETCH), [{"type": "node_guide_hint"}], [
        node("build", rect(**STRETCH), [], [
            node("node_guide", fill((560, 96), (0, -270)), [
                image("ui/guide/panel", Type="Sliced"),
                {"type": "TweenAnimation", "AnimationType": "Scale", "EndValue": [1.05, 1.05, 1], "Duration": 0.8,
                 "Loops": -1, "LoopType": "Yoyo", "AutoPlay": False},
            ], [node("txt_hint", rect(**STRETCH, size=(-40, -16)), [label("", 30, color=INK, HorizontalOverflow="Wrap")])]),
            node("node_dir", fill((96, 96)), [{"type": "guide_icon_dir", "EllipticalRadius": [280, 680],
                                               "Arrow": {"ref": "node_guide_hint/build/node_dir/Arrow"}}], [
                node("Arrow", fill((96, 96)), [], [node("head", fill((40, 40), (52, 0)), [image("ui/guide/arrow")])],
                     active=False),
                node("ring", fill((84, 84)), [image("ui/guide/ring")]),
            ]),
        ], active=False),
    ])


def generate(out):
    anim_targets = ["node_bottom_btn/btn_shop/icon_shop", "node_bottom_btn/btn_map/icon_map",
                    "node_bottom_btn/btn_dialTurn/icon_dial", "node_money_pack/item_money",
                    "node_speed/item_speed", "node_order_btn"]
    window = node("LayerMain", rect(**STRETCH), [
        {"type": "Canvas"},
        {"type": "CanvasGroup"},
        {"type": "GraphicRaycaster"},
        {"type": "MyLayerMain",
         "node_bottom_btn": {"ref": "node_bottom_btn"},
         "node_order_btn": {"ref": "node_order_btn"},
         "node_progress_map": {"ref": "top/node_progress_map"},
         "list_ani": [{"ref": p, "component": "TweenAnimation"} for p in anim_targets]},
    ], [
        joystick(),
        node("top", rect(**STRETCH), [], [coin_counter(), sdk_strip(out), progress_map()]),
        boost_panel("speed", (80, -330), "ui/gamewin/icon_shoe"),
        boost_panel("carry", (80, -470), "ui/gamewin/icon_tray"),
        pickup("node_money_pack", "item_money", (-80, -330), "ui/gamewin/coin_pile"),
        pickup("node_speed", "item_speed", (-80, -460), "ui/gamewin/icon_shoe"),
        order_button(),
        bottom_bar(),
        node("img_carry_max", fill((120, 50)), [image("ui/hud/badge_full", Type="Sliced")],
             [node("label", rect(**STRETCH), [label("ui_full", 26), {"type": "LanguageComp"}])], active=False),
        guide_hint(),
        ads_countdown(),
    ])
    out.write_json("prefab/window/LayerMain.json", window)
