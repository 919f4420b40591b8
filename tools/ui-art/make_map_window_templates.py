"""Writes the templates of the map list, map unlock, map info, pickup offer, interstitial offer and takeaway
windows into data/prefab/window/ (LayerMap, LayerMapActive, LayerMapInfo, LayerItemMoney, LayerItemSpeed,
LayerFullscreen, LayerTakeaway) as JSON node trees. Sprites: data/ui/windows, data/ui/gamewin, data/ui/gamedial
and data/ui/mapwin (make_map_window_sprites.py).
"""

def rect(pos=(0, 0), size=(100, 100), anchor=(0.5, 0.5), pivot=None):
    r = {"anchorMin": list(anchor), "anchorMax": list(anchor), "anchoredPosition": list(pos), "sizeDelta": list(size)}
    if pivot: r["pivot"] = list(pivot)
    return r

def node(name, pos=(0, 0), size=(100, 100), comps=None, children=None, active=None, stretch=False):
    n = {"name": name, "layer": "UI"}
    if active is not None: n["active"] = active
    n["rect"] = {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]} if stretch else rect(pos, size)
    n["components"] = comps or []
    if children: n["children"] = children
    return n

def img(asset=None, sliced=False, ray=False, aspect=False, color=None, fill=None):
    c = {"type": "Image"}
    if asset: c["Sprite"] = {"asset": asset}
    if sliced: c["Type"] = "Sliced"
    if fill: c["Type"] = "Filled"; c["FillMethod"] = "Horizontal"; c["FillOrigin"] = 0; c["FillAmount"] = fill
    if not ray: c["RaycastTarget"] = False
    if aspect: c["PreserveAspect"] = True
    if color: c["Color"] = color
    return c

def label(text, size=36, color="#2b2d42", bold=True, align="MiddleCenter"):
    c = {"type": "Label", "Text": text, "FontSize": size, "Alignment": align, "Color": color, "RaycastTarget": False}
    if bold: c["FontStyle"] = "Bold"
    return c

LANG = {"type": "LanguageComp"}

def text(name, t, pos, size, fs=36, color="#2b2d42", key=False):
    return node(name, pos, size, [label(t, fs, color)] + ([LANG] if key else []))

def button(name, pos, size, sprite="ui/windows/btn_confirm", children=None, scale=True):
    return node(name, pos, size, [img(sprite, sliced=True, ray=True), {"type": "Button", "Transition": "Scale" if scale else "ColorTint"}], children)

def video_button(name, pos, size, label_name, label_text, key=False, fs=34):
    return button(name, pos, size, "ui/gamewin/btn_blue", [
        node("icon", (-size[0] / 2 + 44, 2), (52, 52), [img("ui/gamewin/icon_video", aspect=True)]),
        text(label_name, label_text, (26, 4), (size[0] - 96, size[1] - 16), fs, "#ffffff", key)])

def rays(name="img_light", pos=(0, 150), size=420):
    return node(name, pos, (size, size), [img("ui/gamewin/light_rays"),
        {"type": "TweenAnimation", "AnimationType": "LocalRotate", "EndValue": [0, 0, -360], "Duration": 8, "Loops": -1,
         "LoopType": "Restart", "Ease": "Linear", "AutoPlay": False, "RealTime": True}])

def bobbing(name, sprite, pos, size):
    return node(name, pos, size, [img(sprite, aspect=True),
        {"type": "TweenAnimation", "AnimationType": "LocalMove", "EndValue": [0, 14, 0], "IsRelative": True, "Duration": 0.8,
         "Loops": -1, "LoopType": "Yoyo", "Ease": "InOutSine", "AutoPlay": False, "RealTime": True}])

def close_btn(pos):
    return node("btn_close", pos, (76, 76), [img("ui/gamewin/icon_close", ray=True), {"type": "Button", "Transition": "Scale"}])

def bar(name, pos, w, label_name=None, value="0/100"):
    kids = [node(name, (0, 0), (w - 8, 20), [img("ui/mapwin/bar_fill", fill=0.5)])]
    if label_name: kids.append(text(label_name, value, (0, 36), (w, 40), 28))
    return node(name + "_bg", pos, (w, 28), [img("ui/mapwin/bar_bg", sliced=True)], kids)

def panel(w, h, title_key, children):
    header = node("header", (0, h / 2 - 8), (480, 96), [img("ui/windows/dialog_header", sliced=True)],
                  [node("title", stretch=True, comps=[label(title_key, 44, "#ffffff"), LANG])])
    return node("panel", (0, 0), (w, h), [img("ui/windows/dialog_panel", sliced=True, ray=True)], [header] + children)

def window(name, script, panel_node, fields=None):
    comp = {"type": script}
    if fields: comp.update(fields)
    root = {"name": name, "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}, "layer": "UI",
            "components": [{"type": "Canvas"}, {"type": "CanvasGroup"}, {"type": "GraphicRaycaster"}, comp], "children": panel_node if isinstance(panel_node, list) else [panel_node]}
    return name, root

# Cards are narrow enough that, with the current map's card centred in the 700-unit list, three quarters of each
# neighbour stay in view: the next map's card is seen at once.
CARD_W, CARD_H, CARD_SPACING = 250, 420, 290


def layer_map():
    """LayerMap: the list of restaurants."""
    card = node("$prefab", (0, 0), (CARD_W, CARD_H), [{"type": "prefab_map_pos"}], [
        node("img_left", (-CARD_SPACING / 2, 30), (44, 26), [img("ui/mapwin/road_left")]),
        node("img_right", (CARD_SPACING / 2, 30), (44, 26), [img("ui/mapwin/road_right")]),
        node("node_hint", (0, 0), (CARD_W, CARD_H), [img("ui/gamewin/card_frame", sliced=True)]),
        node("img_shop_icon", (0, 40), (226, 150), [img("ui/mapwin/NEXT", aspect=True)]),
        node("img_pos_icon", (0, 164), (56, 56), [img("ui/mapwin/map_pin", aspect=True)]),
        text("txt_info", "", (0, -124), (236, 70), 30),
        node("btn_open_pos", stretch=True, comps=[img(color="#ffffff00", ray=True), {"type": "Button", "Transition": "Scale"}]),
    ], active=False)
    return window("LayerMap", "MyLayerMap", panel(720, 820, "ui_restaurants", [
        close_btn((320, 370)),
        node("ScrollView", (0, -30), (700, 600), [img(color="#ffffff00", ray=True),
            {"type": "SnapScrollList", "Content": {"ref": "panel/ScrollView/viewport/content"}, "ItemSpacing": CARD_SPACING, "SnapTime": 0.25}], [
            node("viewport", stretch=True, comps=[{"type": "RectMask2D"}], children=[node("content", (0, 0), (0, 600))])]),
        card,
    ]), {"prefab": {"ref": "panel/$prefab"}, "ScrollView": {"ref": "panel/ScrollView"}})

def layer_map_active():
    """LayerMapActive: unlock the next restaurant."""
    return window("LayerMapActive", "MyLayerMapActive", panel(640, 860, "ui_restaurants", [
        close_btn((290, 390)),
        rays(pos=(0, 170), size=460),
        node("img_shop_icon", (0, 170), (360, 240), [img("ui/mapwin/NEXT", aspect=True)]),
        node("node_open", (0, 0), (640, 860), [], [
            text("label", "ui_unlock_next", (0, 5), (560, 60), 34, key=True),
            bar("img_progress", (0, -90), 440, "txt_progress", "75/100"),
            video_button("btn_video", (0, -250), (380, 104), "txt_video", "OpenStore", fs=32),
            button("btn_openShop", (0, -250), (380, 104), children=[text("label", "OpenStore", (0, 4), (340, 88), 40, "#ffffff", True)]),
        ]),
        node("node_locked", (0, 0), (640, 860), [], [
            node("padlock", (0, -70), (110, 110), [img("ui/gamewin/padlock", aspect=True)]),
            text("label", "ComingSoon", (0, -200), (560, 70), 44, key=True),
        ], active=False),
    ]), {"img_light": {"ref": "panel/img_light"}})

def layer_map_info():
    """LayerMapInfo: a restaurant's offline income."""
    offline = node("offline", (0, -130), (580, 300), [img("ui/gamedial/row_plate", sliced=True)], [
        text("title", "ui_offline", (-120, 118), (300, 50), 32, key=True),
        text("txt_level", "lv.0", (200, 118), (140, 50), 34, "#3d7dd8"),
        text("per_min", "ui_per_min", (-120, 62), (300, 44), 26, "#6b7078", key=True),
        text("txt_moneyMin", "+0/M", (-120, 20), (300, 50), 40),
        node("next", (170, 20), (220, 80), [], [
            node("arrow", (-80, 0), (44, 44), [img("ui/gamewin/icon_coin", aspect=True)]),
            text("txt_add_money_next", "+20/M", (24, 0), (170, 50), 34, "#4caf50")]),
        node("coin", (-190, -48), (56, 56), [img("ui/gamewin/icon_coin", aspect=True)]),
        text("txt_money", "0/0", (20, -48), (380, 56), 40),
        video_button("btn_get_video", (-140, -112), (260, 84), "label", "ui_collect_x3", True, 28),
        video_button("btn_video", (140, -112), (260, 84), "label", "ui_level_up", True, 28),
    ])
    return window("LayerMapInfo", "MyLayerMapInfo", panel(640, 940, "ui_restaurants", [
        close_btn((290, 430)),
        rays(pos=(0, 230), size=420),
        node("img_shop_icon", (0, 250), (300, 200), [img("ui/mapwin/NEXT", aspect=True)]),
        text("txt_shop_name", "", (0, 112), (560, 60), 44),
        bar("img_progress", (0, 62), 440),
        text("txt_progress", "0/100", (0, 62), (200, 30), 22, "#ffffff"),
        offline,
        button("btn_enter", (0, -370), (320, 100), children=[text("label", "ui_enter", (0, 4), (280, 84), 42, "#ffffff", True)]),
    ]), {"img_light": {"ref": "panel/img_light"}})

def offer(name, script, title, icon, lines):
    """LayerItemMoney / LayerItemSpeed: the pickups' offers."""
    return window(name, script, panel(640, 780, title, [
        rays(pos=(0, 150)), bobbing("img_icon", icon, (0, 150), (220, 220))] + lines + [
        video_button("btn_video_free", (0, -200), (360, 104), "label", "ui_get", True, 38),
        close_btn((290, 350)),
    ]), {"img_light": {"ref": "panel/img_light"}, "img_icon": {"ref": "panel/img_icon"}})

def layer_item_money():
    return offer("LayerItemMoney", "MyLayerItemMoney", "ui_free_gold", "ui/gamewin/coin_pile", [
        node("coin", (-160, -40), (72, 72), [img("ui/gamewin/icon_coin", aspect=True)]),
        text("txt_money", "0", (30, -40), (380, 90), 64)])

def layer_item_speed():
    return offer("LayerItemSpeed", "MyLayerItemSpeed", "ui_speed_boost", "ui/gamewin/icon_shoe", [
        text("txt_add_rate", "180%", (-110, -40), (260, 90), 64, "#3d7dd8"),
        node("clock", (70, -40), (56, 56), [img("ui/gamewin/icon_clock", aspect=True)]),
        text("txt_time", "3min", (170, -40), (160, 90), 48)])

def layer_fullscreen():
    """LayerFullscreen: the interstitial reward offer."""
    return window("LayerFullscreen", "MyLayerFullscreen", panel(640, 780, "ui_special", [
        rays(pos=(0, 150)), bobbing("img_icon", "ui/mapwin/gift_box", (0, 150), (220, 220)),
        video_button("btn_video", (0, -90), (380, 110), "txt_video_count", "+30", fs=44),
        button("btn_gain", (0, -240), (300, 88), "ui/windows/btn_cancel", [text("txt_gain", "Only +10", (0, 4), (270, 76), 34, "#ffffff")], scale=False),
    ]), {"img_light": {"ref": "panel/img_light"}, "img_icon": {"ref": "panel/img_icon"}})

def food_line(k, y):
    return node("node_food%d" % k, (0, y), (560, 120), [img("ui/gamedial/row_plate", sliced=True)], [
        node("img_food%d" % k, (-210, 0), (100, 100), [img(aspect=True, color="#ffffff")]),
        node("bar%d" % k, (40, -20), (320, 28), [img("ui/mapwin/bar_bg", sliced=True)], [
            node("img_progress%d" % k, (0, 0), (312, 20), [img("ui/mapwin/bar_fill", fill=0.5)])]),
        text("txt_food%d" % k, "0/1", (40, 24), (320, 50), 38),
    ])

def layer_takeaway():
    """LayerTakeaway: the takeaway order."""
    return window("LayerTakeaway", "MyLayerTakeaway", panel(640, 880, "ui_takeaway", [
        close_btn((290, 400)),
        node("clock", (-60, 300), (56, 56), [img("ui/gamewin/icon_clock", aspect=True)]),
        text("txt_time", "00:00", (40, 300), (160, 60), 44),
        food_line(1, 170), food_line(2, 30),
        node("coin", (-120, -90), (64, 64), [img("ui/gamewin/icon_coin", aspect=True)]),
        text("txt_money", "0", (40, -90), (300, 70), 56),
        button("btn_gain", (0, -210), (320, 96), children=[text("label", "ui_get", (0, 4), (280, 80), 40, "#ffffff", True)]),
        video_button("btn_video", (0, -330), (360, 100), "label", "ui_get_x3", True, 36),
    ]))


def generate(out):
    for name, root in (layer_map(), layer_map_active(), layer_map_info(), layer_item_money(), layer_item_speed(),
                       layer_fullscreen(), layer_takeaway()):
        out.write_json(f"prefab/window/{name}.json", root)
