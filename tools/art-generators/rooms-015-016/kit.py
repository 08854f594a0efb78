"""The shipped room kit plus what these two rooms add: shadows, rings, a fan's turning blades and landing points."""
import json, math, os, sys

_SHIPPED = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'rooms-004-006')
sys.path.insert(0, _SHIPPED)
from common import *  # noqa: E402,F401
import common as _common  # noqa: E402

# the shipped kit takes the folder above its own for the repository; these scripts live one level deeper
REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', '..'))
_common.REPO = REPO

SHADOW = '#3a2418'


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), SHADOW, 0.22)


def wall_shadow(w, h, r=10):
    return fill(rect(0, 0, w, h, r), SHADOW, 0.22)


def ring(cx, cy, r_out, r_in):
    """A disc with a hole, so what lies behind shows through."""
    d = ('M%s,%s a%s,%s 0 1,0 %s,0 a%s,%s 0 1,0 %s,0 Z ' % (f(cx - r_out), f(cy), f(r_out), f(r_out), f(2 * r_out), f(r_out), f(r_out), f(-2 * r_out)) +
         'M%s,%s a%s,%s 0 1,0 %s,0 a%s,%s 0 1,0 %s,0 Z' % (f(cx - r_in), f(cy), f(r_in), f(r_in), f(2 * r_in), f(r_in), f(r_in), f(-2 * r_in)))
    return '<path d="%s" fill-rule="evenodd" {a}/>' % d


def stroke_ink(pts, width, col, ink_extra=7):
    """A thick coloured bar with the ink outline round it (a tube of a frame, a handle)."""
    return pl(pts, width + ink_extra, INK) + pl(pts, width, col)


def spin_keys(phase, k, period, samples=24):
    """Rotation and x scale of a blade turning in a flat circle seen from below: its tip runs round an ellipse."""
    rot, sx = [], []
    prev = None
    for s in range(samples + 1):
        t = period * s / samples
        th = math.radians(phase + 360.0 * s / samples)
        x, y = math.cos(th), -k * math.sin(th)
        a = math.degrees(math.atan2(y, x))
        if prev is not None:
            while a - prev > 180:
                a -= 360
            while a - prev < -180:
                a += 360
        prev = a
        rot.append([round(t, 4), round(a, 3)])
        sx.append([round(t, 4), round(math.hypot(x, y), 4)])
    # the loop restarts on the first key: make the last key land on it exactly (a whole turn later)
    shift = rot[-1][1] - rot[0][1]
    turns = round(shift / 360.0)
    rot[-1][1] = round(rot[0][1] + 360.0 * turns, 3)
    sx[-1][1] = sx[0][1]
    return rot, sx


def spin_up_keys(phase, k, period, samples=24):
    """The first turn from standstill, gathering speed evenly until it turns as fast as the loop (a turn in
    2 x period): the angle grows with the square of the time, so it ends where the loop starts at the loop's speed."""
    rot, sx = spin_keys(phase, k, period, samples)
    duration = 2 * period
    for i in range(len(rot)):
        t = round(duration * math.sqrt(i / samples), 4)
        rot[i][0] = t
        sx[i][0] = t
    return rot, sx, duration


def declare_prop(rigname, level_id, piece, intro=None):
    """Adds the prop block to a rig written by Rig.register, so the game brings the piece to life with no code."""
    p = '%s/content/rigs/%s.json' % (REPO, rigname)
    doc = json.load(open(p))
    doc['prop'] = {'level': 'lvl_%s' % level_id, 'piece': piece}
    if intro:
        doc['prop']['intro'] = intro
    write(p, json.dumps(doc, indent=1) + '\n')


def pack_landings(lv, sight, avoid=(), fixed=None, step=12, margin=6):
    """Gives every piece a landing corner inside the sight, clear of the others' landings and of the box, off its own
    place where it can be, and covering as little as it can of where the other pieces go (the wall marks above all);
    biggest first. sight = (left, top, right, bottom) in room pixels."""
    fixed = fixed or {}
    L, T, R, B = sight
    taken = [tuple(a) for a in avoid]
    places = [(p.x, p.y, p.x + p.w, p.y + p.h, 2.0 if p.wall else 1.0, p.id) for p in lv.pieces if not p.ignore]
    for p in lv.pieces:
        if p.id in fixed:
            gx, gy = fixed[p.id]
            p.gen = (gx, gy)
            taken.append((gx, gy, gx + p.w, gy + p.h))

    def clear(x, y, w, h):
        for a in taken:
            if x < a[2] + margin and x + w + margin > a[0] and y < a[3] + margin and y + h + margin > a[1]:
                return False
        return True

    def covered(p, x, y):
        c = 0.0
        for l, t, r, b, weight, pid in places:
            if pid == p.id:
                continue
            ow = min(x + p.w, r) - max(x, l)
            oh = min(y + p.h, b) - max(y, t)
            if ow > 0 and oh > 0:
                c += ow * oh * weight
        return c

    order = sorted([p for p in lv.pieces if p.id not in fixed and not p.ignore], key=lambda p: -p.w * p.h)
    for p in order:
        best = None
        for y in range(int(T), int(B - p.h) + 1, step):
            for x in range(int(L), int(R - p.w) + 1, step):
                if not clear(x, y, p.w, p.h):
                    continue
                own = x < p.x + p.w and x + p.w > p.x and y < p.y + p.h and y + p.h > p.y
                score = (own, covered(p, x, y), y, x)
                if best is None or score < best[0]:
                    best = (score, x, y)
        if best is None:
            raise SystemExit('no landing room left for %s (%dx%d)' % (p.id, p.w, p.h))
        _, x, y = best
        p.gen = (x, y)
        taken.append((x, y, x + p.w, y + p.h))


def share_sprite(lv, rigname, parts, sprite):
    """Parts drawn alike (a fan's blades) take one sprite in the atlas instead of a copy each."""
    p = '%s/content/rigs/%s.json' % (REPO, rigname)
    doc = json.load(open(p))
    for part in doc['parts']:
        if part['name'] in parts and part['sprite'] != sprite:
            if sprite not in lv.extra:
                lv.extra[sprite] = lv.extra[part['sprite']]
                lv.pivots[sprite] = lv.pivots[part['sprite']]
            lv.extra.pop(part['sprite'], None)
            lv.pivots.pop(part['sprite'], None)
            part['sprite'] = sprite
    write(p, json.dumps(doc, indent=1) + '\n')
