"""What rooms 011 and 012 share: the room kit of 004-006, plus names, colliders and landing points written from the script."""
import json, os, sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..', 'rooms-004-006'))
from common import *  # noqa: E402,F401
import common  # noqa: E402

# the shipped kit reckons the repository from where it was first run; these scripts run in place
common.REPO = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
REPO = common.REPO

SHADOW = '#3a2418'


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), SHADOW, 0.22)


def wall_shadow(w, h, r=14):
    return fill(rect(0, 0, w, h, r), SHADOW, 0.22)


def star_pts(cx, cy, ro, ri, n=5, rot=-90):
    import math
    pts = []
    for k in range(n * 2):
        a = math.radians(rot + k * 180 / n)
        r = ro if k % 2 == 0 else ri
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def rounded_star(cx, cy, ro, ri, n=5, rot=-90):
    """A star with soft points: quadratic corners through each tip."""
    p = star_pts(cx, cy, ro, ri, n, rot)
    m = len(p)
    d = ''
    for i in range(m):
        a, b, c = p[i - 1], p[i], p[(i + 1) % m]
        t = 0.22 if i % 2 == 0 else 0.12
        s = (b[0] + (a[0] - b[0]) * t, b[1] + (a[1] - b[1]) * t)
        e = (b[0] + (c[0] - b[0]) * t, b[1] + (c[1] - b[1]) * t)
        d += ('M' if i == 0 else 'L') + '%s,%s Q%s,%s %s,%s ' % (f(s[0]), f(s[1]), f(b[0]), f(b[1]), f(e[0]), f(e[1]))
    return path(d + 'Z')


def cloud(cx, cy, w, h):
    """A soft cloud outline of bumps on a flat base."""
    x0, x1, y1 = cx - w / 2, cx + w / 2, cy + h / 2
    d = 'M%s,%s ' % (f(x0 + h * 0.3), f(y1))
    d += 'Q%s,%s %s,%s ' % (f(x0 - h * 0.05), f(y1), f(x0 + h * 0.05), f(cy + h * 0.05))
    d += 'Q%s,%s %s,%s ' % (f(x0 + w * 0.12), f(cy - h * 0.3), f(x0 + w * 0.3), f(cy - h * 0.15))
    d += 'Q%s,%s %s,%s ' % (f(x0 + w * 0.42), f(cy - h * 0.62), f(x0 + w * 0.62), f(cy - h * 0.28))
    d += 'Q%s,%s %s,%s ' % (f(x0 + w * 0.86), f(cy - h * 0.42), f(x1 - h * 0.08), f(cy + h * 0.05))
    d += 'Q%s,%s %s,%s Z' % (f(x1 + h * 0.05), f(y1), f(x1 - h * 0.3), f(y1))
    return path(d)


def overlap(a, b, m=0):
    return not (a[0] + a[2] + m <= b[0] or b[0] + b[2] + m <= a[0] or a[1] + a[3] + m <= b[1] or b[1] + b[3] + m <= a[1])


def pack(lv, sight, avoid=(), fixed=None, margin=10, step=10, prefer=None):
    """Landing points for every piece that leaves the box: clear of each other, of the piece's own place and of the
    `avoid` rectangles (the box), inside `sight` (left, top, right, bottom). Largest first, each where it hides the least of the other places."""
    fixed = dict(fixed or {})
    l, t, r, b = sight
    placed = []
    for p in lv.pieces:
        if p.id in fixed:
            p.gen = fixed[p.id]
            placed.append((p.gen[0], p.gen[1], p.w, p.h))
    # a wall mark shows from the start, so hiding one counts three times
    places = [(q.id, (q.x, q.y, q.w, q.h), 3 if q.wall else 1) for q in lv.pieces if not q.ignore]
    todo = sorted([p for p in lv.pieces if not p.ignore and p.id not in fixed], key=lambda p: -p.w * p.h)
    for p in todo:
        # off its own place and off those of its group, which it could take as well
        own = [(q.x, q.y, q.w, q.h) for q in lv.pieces if q is p or (p.group and q.group == p.group)]
        best = None
        ys = range(int(t), int(b - p.h) + 1, step)
        xs = range(int(l), int(r - p.w) + 1, step)
        for y in ys:
            for x in xs:
                c = (x, y, p.w, p.h)
                if any(overlap(c, o, 4) for o in own) or any(overlap(c, q, margin) for q in placed) or any(overlap(c, q, 0) for q in avoid):
                    continue
                score = cover(c, places, p) * 900 + y * 0.2 + x * 0.05 if prefer is None else prefer(p, x, y)
                if best is None or score < best[0]:
                    best = (score, x, y)
        if best is None:
            raise SystemExit('no landing point for %s (%dx%d)' % (p.id, p.w, p.h))
        p.gen = (best[1], best[2])
        placed.append((best[1], best[2], p.w, p.h))


def cover(c, places, p):
    """How much of the other pieces' places a waiting piece at c would hide, as a share of its own area."""
    a = 0
    for pid, q, weight in places:
        if pid == p.id:
            continue
        w = min(c[0] + c[2], q[0] + q[2]) - max(c[0], q[0])
        h = min(c[1] + c[3], q[1] + q[3]) - max(c[1], q[1])
        if w > 0 and h > 0:
            a += w * h * weight
    return a / float(c[2] * c[3])


def box_rect(bx, by, W, H):
    fx, fy = W / 2 + bx * 100, H / 2 - by * 100
    return (fx - 140, fy - 255, 280, 262)


def write_extras(lv, names, colliders):
    adir = '%s/art/levels/%s' % (common.REPO, lv.lid)
    regular = [p.id for p in lv.pieces if not p.ignore]
    missing = [i for i in regular if i not in names]
    if missing:
        raise SystemExit('no name for %s' % missing)
    out = ['# piece id|name shown on hover; a translation follows as |Language=text']
    out += ['%s|%s' % (i, names[i]) for i in regular]
    common.write('%s/content/levels/level_%s.names' % (common.REPO, lv.lid), '\n'.join(out) + '\n')
    cl = {i: colliders.get(i, 8) for i in regular}
    common.write('%s/colliders.json' % adir, json.dumps(cl, indent=2) + '\n')


def prop(rigname, level, piece, idle='idle', intro=None):
    """Adds the prop block to a rig file the kit wrote."""
    p = '%s/content/rigs/%s.json' % (common.REPO, rigname)
    doc = json.load(open(p))
    doc['prop'] = {'level': 'lvl_' + level, 'piece': piece}
    if idle != 'idle':
        doc['prop']['idle'] = idle
    if intro:
        doc['prop']['intro'] = intro
    common.write(p, json.dumps(doc, indent=1) + '\n')
