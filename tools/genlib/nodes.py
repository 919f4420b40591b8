"""Builders of the JSON node trees of the world templates (levels, stations, cars, samples): a node with its
transform, components and children, and the primitive meshes, texts, triggers and tweens they are made of."""


def node(name, pos=None, rot=None, scale=None, comps=None, children=None, active=True, **extra):
    """A node; `extra` keys (such as "tag") follow its children."""
    n = {"name": name}
    if not active:
        n["active"] = False
    if pos is not None:
        n["position"] = [round(v, 3) for v in pos]
    if rot is not None:
        n["rotation"] = rot
    if scale is not None:
        n["scale"] = [round(v, 3) for v in scale]
    if comps:
        n["components"] = comps
    if children:
        n["children"] = children
    n.update(extra)
    return n


def mesh(prim, color):
    return {"type": "MeshRenderer", "Primitive": prim, "SharedMaterial": {"Color": color}}


def prim(name, kind, centre, size, color, rot=None, children=None):
    """A primitive mesh of that size (its scale) centred at `centre`."""
    return node(name, centre, rot, size, [mesh(kind, color)], children)


def box(name, centre, size, color, rot=None, children=None):
    return prim(name, "Box", centre, size, color, rot, children)


def cyl(name, centre, diameter, height, color, rot=None):
    # The unit cylinder is 1 across and 2 high.
    return node(name, centre, rot, [diameter, height / 2, diameter], [mesh("Cylinder", color)])


def sphere(name, centre, diameter, color):
    return node(name, centre, None, [diameter] * 3, [mesh("Sphere", color)])


def plane(name, centre, w, d, color, rot=None):
    # The unit plane is 10 x 10.
    return node(name, centre, rot, [w / 10, 1, d / 10], [mesh("Plane", color)])


def text(name, pos, value, size, color, rot=None):
    return node(name, pos, rot=rot, comps=[{"type": "WorldText", "Text": value, "FontSize": size, "Color": color, "RasterSize": 64}])


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def grow():
    """The pop-in tween a building plays when it is built."""
    return {"type": "TweenAnimation", "AnimationType": "Scale", "UseFrom": True, "FromValue": [0, 0, 0],
            "EndValue": [1, 1, 1], "Duration": 0.35, "Ease": "OutBack", "AutoPlay": False}


def levels(*rows):
    """`list_upgrade` entries from (cost, speed, max, step) rows."""
    return [{"cost": c, "speed": s, "max": m, "step": t} for c, s, m, t in rows]


def trigger(name, pos, size, script, extra=None, children=None, rot=None):
    """A node on the floor carrying a trigger box of that size centred half its height above it, and its zone script."""
    comps = [{"type": "BoxCollider", "IsTrigger": True, "Size": list(size), "Center": [0, size[1] / 2, 0]}]
    if script:
        comps.append(dict({"type": script}, **(extra or {})))
    return node(name, pos, rot=rot, comps=comps, children=children)


def pile(pos, rate, max_count=256):
    """A nested cash pile (prefab/cash/moenyFloor) with its rate."""
    return {"template": "prefab/cash/moenyFloor", "name": "moenyFloor", "position": pos,
            "overrides": {"": {"components": {"prefab_moeny_floor": {"money_rate": rate, "max_count": max_count}}}}}
