#!/usr/bin/env python3
"""Lays out the catalogue's levels 16 to 60 as level files: the level designer's tool.

From level 16 on every mechanic is known, so each level is a shape (an obstacle gauntlet, a counting-row
ladder, a long flight level, a speed run, a winding hill road, a moving-obstacle maze, a grand tour, and a
bonus level every ten) filled with beats drawn for that shape: each beat a small pattern whose lanes,
counts and spacing are drawn anew, so no two levels run the same order of rows and obstacles.

The finish of each level carries 1.3 times the bodies the built-in player brings to it, plus four (at
least 16, at most 60). Those bodies are measured, not guessed: run

    dotnet run --project src/Brimwalk.Desktop -c Release -- validate-levels > /tmp/validate.txt
    python3 build/levels/lay_levels.py --measured /tmp/validate.txt

and the measured counts are kept in build/levels/measured-bodies.json, so laying the levels again without
--measured gives the same files. The layout itself depends only on the level's number (and, for the
themes, on the theme of level 15).
"""

import argparse
import json
import math
import os
import random
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
LEVELS = os.path.join(ROOT, "src", "Brimwalk.Game", "content", "levels")
MEASURED = os.path.join(HERE, "measured-bodies.json")

FIRST, LAST = 16, 60
LANES = (-2, 0, 2)
BONUS = {19, 29, 39, 49, 59}
# The bodies a bonus level lays out for its run, by the tool's own count; tuned by hand, level by level,
# until the built-in player brings about forty to the finish (it misses some that the count takes).
BONUS_TARGET = {19: 47, 29: 47, 39: 56, 49: 45, 59: 47}
JUMPING_FINISH = {27, 35, 42, 47, 51, 55, 58}

# The shape of each level. Any ten levels in a row hold at least four shapes, and a bonus level ends
# each ten at 9.
SHAPES = {
    16: "gauntlet", 17: "flight", 18: "ladder", 19: "bonus", 20: "maze",
    21: "speed", 22: "hill", 23: "ladder", 24: "flight", 25: "gauntlet",
    26: "maze", 27: "hill", 28: "speed", 29: "bonus", 30: "ladder",
    31: "flight", 32: "gauntlet", 33: "maze", 34: "tour", 35: "hill",
    36: "speed", 37: "flight", 38: "ladder", 39: "bonus", 40: "gauntlet",
    41: "maze", 42: "tour", 43: "flight", 44: "hill", 45: "ladder",
    46: "speed", 47: "gauntlet", 48: "flight", 49: "bonus", 50: "maze",
    51: "tour", 52: "ladder", 53: "hill", 54: "flight", 55: "speed",
    56: "gauntlet", 57: "maze", 58: "tour", 59: "bonus", 60: "flight",
}

THEMES = ["BlueCity", "PurpleCity", "Abstract", "ConeAbstract", "Water"]


def theme_of(n, previous):
    """Water goes with flights; otherwise the themes take turns, never the one before."""
    if SHAPES[n] == "flight":
        return "Water"
    order = ["BlueCity", "Abstract", "PurpleCity", "ConeAbstract"]
    pick = order[n % 4]
    if pick == previous:
        pick = order[(n + 1) % 4]
    return pick


def r1(v):
    v = round(v * 10) / 10
    return int(v) if v == int(v) else v


# ---------------------------------------------------------------- elements


def el(kind, pos, x=0, **values):
    e = {"kind": kind, "position": r1(pos)}
    if x:
        e["x"] = x
    e.update(values)
    return e


class Beat:
    """A pattern on the road: its members from 0 on, how long it is, and what it does to a run."""

    def __init__(self, members, gain=0, cost=0, centre=None):
        self.members = members
        self.length = max((m["position"] for m in members), default=0)
        self.gain = gain  # bodies the best way through picks up
        self.cost = cost  # bodies the best way through spends
        # What a snake that is never steered meets: ("gain", n) and ("cost", n) in road order.
        self.centre = centre or []


def in_centre(x):
    return abs(x) < 1.2


def babies(lane, start, count, step=2.5):
    return [el("baby", start + i * step, lane) for i in range(count)]


def coins(lane, start, count, step=2.5):
    return [el("coin", start + i * step, lane) for i in range(count)]


def centre_gain(members):
    return [("gain", 1) for m in members if m["kind"] == "baby" and in_centre(m.get("x", 0))]


def other_lanes(lane):
    return [x for x in LANES if x != lane]


# ---------------------------------------------------------------- beats


def body_run(rng, d, ctx):
    lane = rng.choice((-2, 2)) if rng.random() < 0.8 else 0
    n = rng.randint(3, 6)
    m = babies(lane, 0, n, rng.choice((2.5, 2.8, 3)))
    if rng.random() < 0.5:
        m += coins(rng.choice(other_lanes(lane)), rng.choice((0, 1, 2)), rng.randint(3, 5))
    return Beat(m, gain=n, centre=centre_gain(m))


def body_weave(rng, d, ctx):
    s = rng.choice((-1, 1))
    xs = [-2 * s, -1 * s, 0, 1 * s, 2 * s] if rng.random() < 0.5 else [2 * s, 2 * s, 0, -2 * s, -2 * s]
    step = (3.5 if xs[1] == xs[0] else 3) + rng.choice((0, 0.5))
    m = [el("baby", i * step, x) for i, x in enumerate(xs)]
    return Beat(m, gain=len(xs), centre=centre_gain(m))


def gem_arc(rng, d, ctx):
    s = rng.choice((-1, 1))
    xs = [-2 * s, -1 * s, 0, 1 * s, 2 * s]
    if rng.random() < 0.5:
        xs = [0, 1 * s, 2 * s, 1 * s, 0]
    step = rng.choice((2.2, 2.5, 3))
    m = [el("coin", i * step, x) for i, x in enumerate(xs)]
    lane = rng.choice((-2, 2))
    if rng.random() < 0.6:
        m += babies(lane, 5 * step + rng.choice((2, 3, 4)), 2)
    return Beat(m, gain=2 if len(m) > 5 else 0, centre=centre_gain(m))


def fork(rng, d, ctx):
    """Bodies down one side, gems down the other, a barrier between them."""
    a = rng.choice((-2, 2))
    n = rng.randint(3, 4)
    m = babies(a, 0, n, rng.choice((2.5, 3))) + coins(-a, 0, rng.randint(4, 6)) + [el("simpleObstacle", rng.choice((3, 4, 5)), 0)]
    return Beat(m, gain=n, centre=[("cost", 1)])


def barrier_pair(rng, d, ctx):
    open_lane = rng.choice(LANES)
    at = rng.choice((7, 8, 9))
    m = [el("simpleObstacle", at, x) for x in other_lanes(open_lane)]
    m += babies(open_lane, 0, 2, 3) + coins(open_lane, at + 3, rng.randint(2, 3))
    centre = centre_gain(m[2:4]) + ([] if open_lane == 0 else [("cost", 1)])
    return Beat(m, gain=2, centre=centre)


def wide_barrier(rng, d, ctx):
    s = rng.choice((-1, 1))
    n = rng.randint(2, 3)
    at = 3 * n + rng.choice((1, 1.5, 2))
    m = [el("simpleObstacle", at, s, width=4)]
    m += babies(-2 * s, 0, n, 3) + coins(-2 * s, at + 3, rng.randint(2, 4))
    return Beat(m, gain=n, centre=[("cost", 1)])


def slalom(rng, d, ctx):
    """Wide barriers from each side in turn: the way through weaves from edge to edge."""
    k = rng.randint(2, 3) + (1 if d > 0.5 else 0)
    gap = max(10.0, 13 - 3 * d) + rng.choice((0, 0.5, 1))
    s = rng.choice((-1, 1))
    m = []
    for i in range(k):
        side = s if i % 2 == 0 else -s
        m.append(el("simpleObstacle", 4 + i * gap, side, width=4))
        reward = "baby" if rng.random() < 0.35 else "coin"
        m.append(el(reward, 4 + i * gap, -2 * side))
    gain = sum(1 for e in m if e["kind"] == "baby")
    return Beat(m, gain=gain, centre=[("cost", 1)] * k)


def block_row(rng, d, ctx):
    if rng.random() < 0.5:
        gap = rng.randrange(3)
        actives = [i != gap for i in range(3)]
        m = [el("blockObstacle", 7, actives=actives)]
        lane = LANES[gap]
        blocked = gap != 1
    else:
        gap = rng.choice((0, 1, 3, 4))
        actives = [not (gap <= i <= gap + 1) for i in range(6)]
        m = [el("blockObstacle", 7, blocks=6, actives=actives)]
        lane = -2 + gap
        blocked = not (gap <= 2 <= gap + 1 and gap <= 3 <= gap + 1)
    m += coins(lane, 1, 2) + coins(lane, 11, 2)
    if rng.random() < 0.5:
        m += babies(lane, -3, 2)
    gain = sum(1 for e in m if e["kind"] == "baby")
    return Beat(m, gain=gain, centre=centre_gain(m) + ([("cost", 1)] if blocked else []))


def break_wall(rng, d, ctx):
    lane = rng.choice((-2, 2))
    n = rng.randint(2, 3)
    m = babies(lane, 0, n) + [el("breakObstacle", 2.5 * n + 8)] + coins(lane, 2.5 * n + 11, 3)
    return Beat(m, gain=n, cost=1, centre=[("cost", 1)])


def double_wall(rng, d, ctx):
    lane = rng.choice((-2, 2))
    n = rng.randint(3, 4)
    apart = rng.choice((7, 8, 9))
    m = babies(lane, 0, n) + [el("breakObstacle", 2.5 * n + 7), el("breakObstacle", 2.5 * n + 7 + apart)]
    m += coins(-lane, 2.5 * n + 10, rng.randint(2, 3))
    return Beat(m, gain=n, cost=2, centre=[("cost", 1), ("cost", 1)])


def patrol_gate(rng, d, ctx):
    s = rng.choice((-1, 1))
    t = r1(rng.uniform(0.8, 1.3) - 0.2 * d)
    m = [el("patrolObstacle", 6, 2 * s, start=[-0.75 * s, 0, 0], end=[0.75 * s, 0, 0], time=t,
            delay=r1(rng.uniform(0.3, 0.6)), ease=rng.choice(("Linear", "InOutSine", "OutQuad")))]
    lane = rng.choice((0, -2 * s))
    m += babies(lane, 0, 3, 3) + coins(-2 * s, 10, 2)
    return Beat(m, gain=3, centre=centre_gain(m))


def patrol_half(rng, d, ctx):
    s = rng.choice((-1, 1))
    m = [el("patrolObstacle", 6, 0, start=[2.25 * s, 0, 0], end=[0.75 * s, 0, 0], time=r1(rng.uniform(0.8, 1.2)),
            delay=r1(rng.uniform(0.3, 0.5)), ease=rng.choice(("Linear", "InOutSine", "OutQuad")), random=rng.random() < 0.5)]
    m += babies(-2 * s, 0, 3, 3)
    return Beat(m, gain=3, centre=[])


def patrol_centre(rng, d, ctx):
    m = [el("patrolObstacle", 6, 0, start=[-0.75, 0, 0], end=[0.75, 0, 0], time=r1(rng.uniform(0.7, 1.1)),
            delay=r1(rng.uniform(0.2, 0.5)))]
    lane = rng.choice((-2, 2))
    m += babies(lane, 0, 2, 3) + coins(-lane, 2, 3, 3)
    return Beat(m, gain=2, centre=[("cost", 1)])


def spin_gate(rng, d, ctx):
    s = rng.choice((-1, 1))
    length = rng.choice((2.2, 2.4))
    m = [el("spinObstacle", 6, 2.4 * s, length=length, time=r1(rng.uniform(1.2, 2.0) - 0.3 * d),
            **({"end": [0, -360, 0]} if rng.random() < 0.5 else {}))]
    lane = rng.choice((0, -2 * s))
    m += babies(lane, 0, 3, 3)
    return Beat(m, gain=3, centre=centre_gain(m))


def spin_centre(rng, d, ctx):
    m = [el("spinObstacle", 6, 0, length=2, time=r1(rng.uniform(1.1, 1.8)))]
    lane = rng.choice((-2, 2))
    m += babies(lane, 0, 3, 3) + coins(-lane, 3, 2)
    return Beat(m, gain=3, centre=[("cost", 1)])


def spin_pair(rng, d, ctx):
    """Two beams, one each side, a few units apart: the middle runs between them."""
    s = rng.choice((-1, 1))
    m = [el("spinObstacle", 4, 2.4 * s, length=2.2, time=1.4),
         el("spinObstacle", 14, -2.4 * s, length=2.2, time=1.6, end=[0, -360, 0])]
    m += coins(0, 0, 6, 3)
    if rng.random() < 0.6:
        m.append(el("baby", 9, 0))
    gain = sum(1 for e in m if e["kind"] == "baby")
    return Beat(m, gain=gain, centre=centre_gain(m))


def kicker_gems(rng, d, ctx, pad=None):
    lane = rng.choice((-2, 2))
    pad = pad or rng.choice(("kicker", "springs"))
    n = rng.randint(2, 4)
    m = [el(pad, 0, lane)] + coins(lane, 6, rng.randint(2, 4), 2) + babies(rng.choice(other_lanes(lane)), rng.choice((1, 2, 3)), n, 3)
    return Beat(m, gain=n, centre=centre_gain(m))


def speed_run(rng, d, ctx):
    lane = rng.choice((-2, 2)) if rng.random() < 0.8 else 0
    m = [el("speedUp", 0, lane)]
    if rng.random() < 0.5:
        m += babies(lane, rng.choice((5, 6, 7)), rng.randint(3, 5), rng.choice((2.5, 3)))
    else:
        m += coins(lane, rng.choice((4, 5, 6)), rng.randint(4, 7), rng.choice((2.5, 3)))
    gain = sum(1 for e in m if e["kind"] == "baby")
    return Beat(m, gain=gain, centre=centre_gain(m))


def key_nook(rng, d, ctx):
    lane = rng.choice((-2, 2))
    at = rng.choice((5, 6, 7))
    m = [el("key", at, lane)] + [el("simpleObstacle", at, x) for x in other_lanes(lane)]
    m += coins(lane, at - 5, rng.randint(1, 2)) + coins(lane, at + 5, rng.randint(1, 3))
    return Beat(m, centre=[("cost", 1)])


def counting_row(rng, d, ctx, kind=None, pay=None):
    """Bodies in the cheapest lane, then a counting row: the other lanes cost far more."""
    kind = kind or rng.choice(("colorObstacle", "cubeObstacle", "boxObstacle"))
    lane = rng.choice((-2, 2)) if rng.random() < 0.8 else 0
    cheap = 1 + int(3 * d) + rng.randint(0, 1)
    if kind == "boxObstacle":
        cheap = min(cheap, 5)
    top = 8 if kind == "boxObstacle" else 9 + int(4 * d)
    values = []
    for x in LANES:
        if x == lane:
            values.append(cheap)
        else:
            values.append(min(top, cheap + rng.randint(2, 3) + int(3 * d)))
    if lane != 0:
        values[1] = max(values[1], min(top, ctx.bodies + 2))
    # Late rows ask for more than the bodies before them bring: the run pays from what it carries.
    pay = pay if pay is not None else cheap + rng.randint(1, 2) - (rng.randint(1, 3) if d > 0.55 and ctx.bodies > cheap + 6 else 0)
    pay = max(pay, 1)
    m = babies(lane, 0, pay)
    key = "heights" if kind == "boxObstacle" else "values"
    at = 2.5 * (pay - 1) + 10
    m.append(el(kind, at, **{key: values}))
    m += coins(lane, at + 3, 4)
    centre = centre_gain(m) + [("cost", values[1])]
    return Beat(m, gain=pay, cost=cheap, centre=centre)


def open_row(rng, d, ctx):
    """A row with an open lane at one edge, a few gems in it."""
    kind = rng.choice(("colorObstacle", "cubeObstacle", "boxObstacle"))
    lane = rng.choice((0, 2))
    values = [rng.randint(2, 4), rng.randint(3, 5), rng.randint(2, 4)]
    values[lane] = 0
    if rng.random() < 0.5:
        values.reverse()
        lane = 2 - lane
    lane_x = LANES[lane]
    m = coins(lane_x, 0, 3) + [el(kind, 12, **{("heights" if kind == "boxObstacle" else "values"): values})]
    m += coins(lane_x, 15, 3)
    return Beat(m, centre=[("cost", values[1])] if values[1] else [])


def bonus_beat(rng, d, ctx, target):
    """A bonus level pays out bodies and gems; now and then an open row keeps the middle closed."""
    if not ctx.centre_lost and ctx.bodies > 8:
        return centre_gate(rng, d, ctx)
    ctx.beats += 1
    if ctx.beats % 6 == 0:
        return centre_gate(rng, d, ctx)
    if ctx.bodies >= target:
        return rng.choice((gem_arc, gem_rain))(rng, d, ctx)
    return rng.choice((body_run, body_run, kicker_gems, body_pair))(rng, d, ctx)


def centre_gate(rng, d, ctx):
    """Both edge lanes open, the middle closed by a tall count: free for a snake that steers."""
    kind = rng.choice(("colorObstacle", "cubeObstacle", "boxObstacle"))
    middle = 8 if kind == "boxObstacle" else max(9, ctx.centre + 3)
    lane = rng.choice((-2, 2))
    m = coins(lane, 0, 3) + coins(-lane, 0, 3) + [el(kind, 11, **{("heights" if kind == "boxObstacle" else "values"): [0, middle, 0]})]
    m += coins(lane, 14, 3) + coins(-lane, 14, 3)
    return Beat(m, centre=[("cost", middle)])


def gem_rain(rng, d, ctx):
    m = []
    for i in range(6):
        m.append(el("coin", i * 2.5, LANES[(i + rng.randrange(2)) % 3]))
    return Beat(m, centre=centre_gain(m))


def body_pair(rng, d, ctx):
    """Bodies in both edge lanes: either side pays the same."""
    n = rng.randint(3, 4)
    m = babies(-2, 0, n) + babies(2, 0, n)
    return Beat(m, gain=n)


PICKUPS = [body_run, body_weave, gem_arc, kicker_gems]
PLAIN = [fork, barrier_pair, wide_barrier, slalom, block_row]
MOVING = [patrol_gate, patrol_half, patrol_centre, spin_gate, spin_centre, spin_pair]
WALLS = [break_wall, double_wall]

# How often each family of beats comes in each shape.
MIX = {
    "gauntlet": {"pick": 3, "plain": 7, "moving": 0, "walls": 2, "rows": 0, "speed": 0},
    "ladder": {"pick": 2, "plain": 0, "moving": 0, "walls": 0, "rows": 6, "speed": 0},
    "maze": {"pick": 3, "plain": 0, "moving": 7, "walls": 0, "rows": 0, "speed": 0},
    "speed": {"pick": 2, "plain": 2, "moving": 1, "walls": 1, "rows": 1, "speed": 2},
    "hill": {"pick": 3, "plain": 2, "moving": 2, "walls": 1, "rows": 2, "speed": 1},
    "flight": {"pick": 3, "plain": 2, "moving": 2, "walls": 1, "rows": 2, "speed": 0},
    "tour": {"pick": 3, "plain": 1, "moving": 2, "walls": 1, "rows": 2, "speed": 1},
    "bonus": {"pick": 8, "plain": 1, "moving": 0, "walls": 0, "rows": 0, "speed": 1},
}

class Context:
    def __init__(self, start):
        self.bodies = start
        self.centre = start
        self.centre_lost = False
        self.pads = 0
        self.beats = 0
        self.flight_style = -1


def draw_beat(rng, d, ctx, shape, families):
    family = rng.choices(list(families), weights=list(families.values()))[0]
    if family == "pick":
        return rng.choice(PICKUPS)(rng, d, ctx)
    if family == "plain":
        return rng.choice(PLAIN)(rng, d, ctx)
    if family == "moving":
        return rng.choice(MOVING)(rng, d, ctx)
    if family == "walls":
        return rng.choice(WALLS)(rng, d, ctx) if ctx.bodies > 4 else body_run(rng, d, ctx)
    if family == "speed":
        return speed_run(rng, d, ctx)
    if rng.random() < 0.2 and shape != "ladder":
        return open_row(rng, d, ctx)
    return counting_row(rng, d, ctx)


def lean(beat):
    """The same pattern with gems where its bodies were: for a run that has bodies enough."""
    members = [dict(m, kind="coin") if m["kind"] == "baby" else m for m in beat.members]
    costs = [c for c in beat.centre if c[0] == "cost"]
    return Beat(members, gain=0, cost=beat.cost, centre=costs)


def apply(ctx, beat):
    ctx.bodies += beat.gain - beat.cost
    for what, n in beat.centre:
        if what == "gain":
            ctx.centre += 1
        elif n > ctx.centre:
            ctx.centre_lost = True
        else:
            ctx.centre -= n


# ---------------------------------------------------------------- roads


def bezier_length(a, b, c, steps=24):
    total, prev = 0.0, a
    for i in range(1, steps + 1):
        t = i / steps
        p = [(1 - t) ** 2 * a[k] + 2 * (1 - t) * t * b[k] + t * t * c[k] for k in range(3)]
        total += math.dist(prev, p)
        prev = p
    return total


def road_length(points, f):
    total = 0.0
    m = len(points)
    for i in range(m - 1):
        a, b = points[i], points[i + 1]
        start = a if i == 0 else [a[k] + (b[k] - a[k]) * f for k in range(3)]
        end = b if i == m - 2 else [b[k] + (a[k] - b[k]) * f for k in range(3)]
        total += math.dist(start, end)
        if i < m - 2:
            c = points[i + 2]
            left = end
            right = [b[k] + (c[k] - b[k]) * f for k in range(3)]
            total += bezier_length(left, b, right)
    return total


def lay_road(rng, shape, length, d):
    """Corner points for a road of about length units, winding as its shape asks."""
    points = [[0.0, 0.0, 0.0]]
    heading = 0.0
    y = 0.0
    first = rng.uniform(45, 60)
    points.append([0.0, 0.0, first])
    side = rng.choice((-1, 1))
    while road_length(points, 0.3) < length - 30:
        if shape == "hill":
            leg = rng.uniform(42, 58)
            turn = rng.uniform(50, 80) * side
            side = -side if rng.random() < 0.7 else side
            y += rng.choice((-1, 1)) * rng.uniform(3, 5)
            y = max(-8.0, min(14.0, y))
        elif shape == "speed":
            leg = rng.uniform(75, 110)
            turn = rng.uniform(20, 35) * side
            side = -side
        else:
            leg = rng.uniform(50, 85)
            turn = rng.uniform(25, 40 + 30 * d) * side
            side = -side if rng.random() < 0.75 else side
            if rng.random() < 0.3:
                y += rng.choice((-1, 1)) * 4
                y = max(-4.0, min(4.0, y))
        heading += turn
        last = points[-1]
        points.append([last[0] + leg * math.sin(math.radians(heading)), y, last[2] + leg * math.cos(math.radians(heading))])
    # The last leg is cut to the wanted length.
    over = road_length(points, 0.3) - length
    a, b = points[-2], points[-1]
    leg = math.dist(a, b)
    keep = max(30.0, leg - over) / leg
    points[-1] = [a[k] + (b[k] - a[k]) * keep for k in range(3)]
    return [[r1(v) for v in p] for p in points]


# ---------------------------------------------------------------- flights


def flight(rng, d, ctx, length):
    """A flight of choices: two lanes of different reward, and a hazard in the air to steer round.

    In the air the head reaches less far to the side than on the road, so the flight's lanes stand at
    1.5 either side of the middle, where a body or a gem can still be taken.
    """
    style = rng.choice([k for k in range(4) if k != ctx.flight_style])
    ctx.flight_style = style
    m = []
    gain = 0
    centre = []
    a = rng.choice((-1.5, 1.5))
    if style == 0:
        # Bodies one side, gems the other, all the way.
        for i in range(rng.randint(4, 5)):
            m.append(el("baby", 0, a))
            m.append(el("coin", 0, -a))
        gain = len(m) // 2
    elif style == 1:
        # Bodies start on one side; a barrier there sends the snake across for the rest.
        m += [el("baby", 0, a) for _ in range(rng.randint(2, 3))]
        m.append(el("simpleObstacle", 0, a))
        m.append(el("coin", 0, 0))
        m += [el("baby", 0, -a) for _ in range(rng.randint(2, 3))]
        gain = len(m) - 2
    elif style == 2:
        # A beam turns in the middle of the flight; bodies on one side of it, gems on the other.
        m += [el("coin", 0, -a), el("baby", 0, a)]
        m.append(el("spinObstacle", 0, 0, length=2, time=r1(rng.uniform(1.2, 1.8))))
        m += [el("baby", 0, a), el("coin", 0, -a), el("baby", 0, a), el("coin", 0, -a)]
        gain = 3
        centre = [("cost", 1)]
    else:
        # Gates in the sky: a wide barrier from one side, then from the other, bodies in each opening.
        m += [el("baby", 0, -a), el("simpleObstacle", 0, a / 2, width=2.5), el("baby", 0, -a), el("coin", 0, 0)]
        m += [el("baby", 0, a), el("simpleObstacle", 0, -a / 2, width=2.5), el("baby", 0, a)]
        gain = 4
        centre = [("cost", 1), ("cost", 1)]
    seg = {
        "kind": "air",
        "speed": 12,
        "length": r1(length),
        "flyHeight": r1(rng.uniform(5, 7)),
        "flyCurve": [[0, 0], [0.5, 1], [1, 0]],
        "elements": m,
    }
    return seg, Beat([], gain=gain, centre=centre)


# ---------------------------------------------------------------- a level


def params(n):
    d = (n - FIRST) / (LAST - FIRST)
    shape = SHAPES[n]
    start = 4 if n < 30 else 5 if n < 45 else 6
    length = 360 + (n - FIRST) * 8.5
    speed = 10 if n < 25 else 11 if n < 40 else 12
    if shape == "speed":
        speed += 1
        length += 60
    gap = 14 - 5 * d
    if shape == "speed":
        gap += 4
    if shape == "bonus":
        gap -= 2
    return d, shape, start, length, speed, gap


def fill_road(rng, n, d, shape, ctx, length, gap, target, key, need_rows, opening):
    """Beats along a road from its start to its broad pad, drawn for the level's shape."""
    families = MIX[shape]
    elements = []
    pos = 14.0
    end = length - 24
    placed_key = False
    beats = 0
    while True:
        if opening is not None:
            # Every level meets a pad early on: a speed pad on the even levels, a jump pad on the odd.
            beat = speed_run(rng, d, ctx) if opening % 2 == 0 else kicker_gems(rng, d, ctx, pad="kicker")
            opening = None
        elif shape == "bonus":
            beat = bonus_beat(rng, d, ctx, target)
        elif key and not placed_key and pos > length * 0.4:
            beat = key_nook(rng, d, ctx)
            placed_key = True
        elif need_rows and pos > length * 0.15:
            beat = counting_row(rng, d, ctx)
            need_rows -= 1
        elif shape == "ladder" and beats % 2 == 1:
            beat = counting_row(rng, d, ctx)
        elif not ctx.centre_lost and ctx.bodies >= 5 and rng.random() < 0.25:
            beat = counting_row(rng, d, ctx)
        elif shape == "speed" and beats % 2 == 0:
            beat = speed_run(rng, d, ctx)
        else:
            beat = draw_beat(rng, d, ctx, shape, families)
            if beat.members[0]["kind"] == "speedUp":
                ctx.pads += 1
                if ctx.pads > 2 and shape != "speed":
                    beat = body_run(rng, d, ctx)
        if ctx.bodies > target and beat.gain > beat.cost:
            beat = lean(beat)
        beats += 1
        if pos + beat.length > end:
            break
        elements.append({"kind": "group", "position": r1(pos), "elements": beat.members})
        apply(ctx, beat)
        pos += beat.length + gap + rng.uniform(0, 3)
    if key and not placed_key and shape != "bonus":
        raise SystemExit(f"level {n}: no room for its key")
    return elements


def level(n, measured, previous_theme, draw):
    rng = random.Random(n * 7919 + 17 + draw * 100003)
    d, shape, start, length, speed, gap = params(n)
    ctx = Context(start)
    key = n % 10 in (4, 7, 0)
    target = BONUS_TARGET[n] if shape == "bonus" else 16 + int(14 * d)
    segments = []

    if shape == "flight":
        parts = ["road", "air", "road", "air", "road"]
        road_share = [0.3, 0.3, 0.4]
    elif n % 3 == 0:
        parts = ["road", "air", "road"]
        road_share = [0.55, 0.45]
    else:
        parts = ["road", "road"]
        road_share = [0.5, 0.5]
    roads = iter(road_share)
    for i, part in enumerate(parts):
        if part == "air":
            seg, beat = flight(rng, d, ctx, rng.uniform(50, 70) if shape == "flight" else rng.uniform(40, 50))
            apply(ctx, beat)
            segments.append(seg)
            continue
        share = next(roads)
        road_len = length * share
        road_shape = shape if shape in ("hill", "speed") else "bends"
        points = lay_road(rng, road_shape, road_len, d)
        actual = road_length(points, 0.3)
        elements = fill_road(rng, n, d, shape, ctx, actual, gap, target, key and i == len(parts) - 1,
                             1 if i == 0 and shape not in ("bonus",) else 0, n if i == len(parts) - 1 else None)
        if shape == "speed" and i == 0:
            elements.insert(0, {"kind": "speedUp", "position": 8})
        followed = i + 1 < len(parts)
        if not followed or parts[i + 1] == "air":
            elements.append({"kind": "megaKicker", "position": r1(actual - 8)})
        segments.append({"kind": "road", "speed": speed, "turnCurvePercent": 0.3, "points": points, "elements": elements})

    bodies = measured.get(str(n), ctx.bodies)
    balloons = max(16, min(60, math.ceil(1.3 * bodies + 4)))
    if n in JUMPING_FINISH:
        segments.append({"kind": "finishPlus", "speed": 10, "length": 77, "flyHeight": 2.5,
                         "flyCurve": [[0, 0], [0.25, 1], [1, 1]]})
        flight_len = 20 + 3 * (balloons - 1) + 17
        segments.append({"kind": "finish", "speed": 12, "length": flight_len, "flyHeight": 3,
                         "flyCurve": [[0, 0.8333], [round(20 / flight_len, 3), 1], [1, 1]],
                         "multipliers": balloons, "spacing": 3, "start": 20})
    else:
        flight_len = 25 + 3 * (balloons - 1) + 17
        segments.append({"kind": "finish", "speed": 12, "length": flight_len, "flyHeight": 4,
                         "flyCurve": [[0, 0], [round(20 / flight_len, 3), 1], [1, 1]],
                         "multipliers": balloons, "spacing": 3})

    theme = theme_of(n, previous_theme)
    data = {"snakeLength": start, "theme": theme, "segments": segments}
    return data, ctx


# ---------------------------------------------------------------- writing


def dumps_inline(v):
    return json.dumps(v, separators=(", ", ": "))


def write_level(path, data):
    out = ["{", f'  "snakeLength": {data["snakeLength"]},', f'  "theme": "{data["theme"]}",', '  "segments": [']
    for si, seg in enumerate(data["segments"]):
        out.append("    {")
        keys = [k for k in seg if k != "elements"]
        lines = [f'      "{k}": {dumps_inline(seg[k])}' for k in keys]
        if "elements" in seg:
            body = []
            for e in seg["elements"]:
                if e["kind"] == "group":
                    inner = ",\n".join("          " + dumps_inline(m) for m in e["elements"])
                    body.append(f'        {{ "kind": "group", "position": {e["position"]}, "elements": [\n{inner}\n        ] }}')
                else:
                    body.append("        " + dumps_inline(e))
            lines.append('      "elements": [\n' + ",\n".join(body) + "\n      ]")
        out.append(",\n".join(lines))
        out.append("    }" + ("," if si + 1 < len(data["segments"]) else ""))
    out += ["  ]", "}"]
    text = "\n".join(out) + "\n"
    text = re.sub(r"\{\"kind\"", '{ "kind"', text)
    text = re.sub(r"(\d|\]|true|false|\")\}", r"\1 }", text)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def hazard_order(data):
    kinds = []
    for seg in data["segments"]:
        flat = []
        for e in seg.get("elements", []):
            if e["kind"] == "group":
                flat += [(e["position"] + m["position"], m["kind"]) for m in e["elements"]]
            else:
                flat.append((e["position"], e["kind"]))
        if seg["kind"] == "air":
            flat = [(i, e["kind"]) for i, e in enumerate(seg["elements"])]
        flat.sort(key=lambda p: p[0])
        kinds += [k for _, k in flat if k.endswith("Obstacle")]
    return tuple(kinds)


ROWS = {"colorObstacle", "cubeObstacle", "boxObstacle"}
PLAIN_KINDS = {"simpleObstacle", "blockObstacle", "breakObstacle"}
MOVING_KINDS = {"patrolObstacle", "spinObstacle"}


def shape_seen(data):
    """The shape a player sees in a level, read from its file as the catalogue's tests read it."""
    kinds = []
    for seg in data["segments"]:
        for e in seg.get("elements", []):
            kinds += [m["kind"] for m in e["elements"]] if e["kind"] == "group" else [e["kind"]]
    rows = sum(k in ROWS for k in kinds)
    plain = sum(k in PLAIN_KINDS for k in kinds)
    moving = sum(k in MOVING_KINDS for k in kinds)
    hazards = max(1, rows + plain + moving)
    heights = [p[1] for seg in data["segments"] if seg["kind"] == "road" for p in seg["points"]]
    if sum(seg["kind"] == "air" for seg in data["segments"]) >= 2:
        return "flight"
    if kinds.count("speedUp") >= 4:
        return "speed"
    if rows + plain + moving <= 10 and kinds.count("baby") >= 5 * hazards:
        return "bonus"
    if max(heights) - min(heights) >= 10:
        return "hill"
    if moving >= 0.45 * hazards:
        return "maze"
    if rows >= 0.6 * hazards:
        return "ladder"
    if plain >= 0.55 * hazards:
        return "gauntlet"
    return "tour"


def read_measured(path):
    found = {}
    with open(path, encoding="utf-8") as f:
        for line in f:
            m = re.match(r"Level (\d+): won .*?, (\d+) bodies at the finish", line)
            if m:
                found[m.group(1)] = int(m.group(2))
    return found


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--measured", help="validate-levels output to take the bodies brought to each finish from")
    parser.add_argument("--out", default=LEVELS, help="folder to write the level files to")
    args = parser.parse_args()

    measured = {}
    if os.path.exists(MEASURED):
        with open(MEASURED, encoding="utf-8") as f:
            measured = json.load(f)
    if args.measured:
        for k, v in read_measured(args.measured).items():
            if FIRST <= int(k) <= LAST:
                measured[k] = v
        with open(MEASURED, "w", encoding="utf-8") as f:
            json.dump(dict(sorted(measured.items(), key=lambda kv: int(kv[0]))), f, indent=1)
            f.write("\n")

    with open(os.path.join(LEVELS, f"Level{FIRST - 1}.json"), encoding="utf-8") as f:
        previous = re.search(r'"theme": "(\w+)"', f.read()).group(1)
    seen = {}
    for n in range(FIRST, LAST + 1):
        for draw in range(40):
            data, ctx = level(n, measured, previous, draw)
            order = hazard_order(data)
            # A level is drawn again until it reads as its shape, keeps its middle lane closed to a snake
            # that is never steered, and meets its rows and obstacles in an order of its own.
            if shape_seen(data) == SHAPES[n] and ctx.centre_lost and not (n >= 20 and order in seen):
                break
        else:
            raise SystemExit(f"level {n}: no draw reads as a {SHAPES[n]} level closed to a snake that is never steered")
        previous = data["theme"]
        seen[order] = n
        write_level(os.path.join(args.out, f"Level{n}.json"), data)
        print(f"Level {n}: {SHAPES[n]}, {data['theme']}, {len(data['segments'])} segments, about {ctx.bodies} bodies, {len(order)} rows and obstacles")


if __name__ == "__main__":
    main()
