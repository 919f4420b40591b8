"""Builders of the actors' primitive figure (players, customers, staff, couriers): mesh parts and the joint
groups the figure controller animates. Parts keep the values they are given (no rounding)."""


def part(name, pos, scale, color, prim="Box", rot=None):
    node = {"name": name, "position": pos, "scale": scale,
            "components": [{"type": "MeshRenderer", "Primitive": prim, "SharedMaterial": {"Color": color}}]}
    if rot:
        node["rotation"] = rot
    return node


def group(name, pos, children=(), **extra):
    node = {"name": name, "position": pos, "children": list(children)}
    node.update(extra)
    return node
