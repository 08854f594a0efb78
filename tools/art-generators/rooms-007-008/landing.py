"""Proposes landing points for a room: every waiting piece clear of the others, of its own place and of the box.

    python3 landing.py 007 [top bottom]

Reads the built atlas (the traced outlines) and the level text; prints a LANDING table to paste into the room's
generator. validate-content stays the judge; this only saves the trial and error. Greedy, biggest piece first, each
put on the free spot nearest its own place (off that place and off its support's), weighing against covering the
places of other pieces, the wall marks shown from the start most of all.
"""
import json, math, os, sys

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..', '..'))
lid = sys.argv[1]
TOP, BOTTOM = (float(sys.argv[2]), float(sys.argv[3])) if len(sys.argv) > 3 else (96, 1496)
LEFT, RIGHT = 2, None
GAP = 8
WALL_COVER = 12   # cost of covering a wall mark wholly, in hundreds of pixels moved
PLACE_COVER = 2
STEP = 10

atlas = {s['name']: s for s in json.load(open('%s/content/atlases/Level_Atlas_%s.json' % (REPO, lid)))['sprites']}
lines = open('%s/content/levels/level_%s.txt' % (REPO, lid)).read().strip().splitlines()
head = lines[0].split('|')
RW, RH = [float(v) for v in head[1].split(',')]
RIGHT = RW - 2
nexts = set()
for path in ('PieceNextConst.cs',):
    src = open('%s/src/Quillaby.Game/session/level/%s' % (REPO, path)).read()
    for row in src.split('"lvl_%s|' % lid)[1:]:
        nexts.update(row.split('"')[0].split('|'))


def outline(name):
    s = atlas[name]
    o = s.get('outline') or [[0, 0], [s['w'], 0], [s['w'], s['h']], [0, s['h']]]
    return [(x, y) for x, y in o]


def at(poly, x, y):
    return [(px + x, py + y) for px, py in poly]


def bounds(p):
    xs = [a for a, _ in p]
    ys = [b for _, b in p]
    return min(xs), min(ys), max(xs), max(ys)


def side(a, b, p):
    return (b[0] - a[0]) * (p[1] - a[1]) - (b[1] - a[1]) * (p[0] - a[0])


def cross(a, b, c, d):
    d1, d2, d3, d4 = side(c, d, a), side(c, d, b), side(a, b, c), side(a, b, d)
    return ((d1 > 0 > d2) or (d1 < 0 < d2)) and ((d3 > 0 > d4) or (d3 < 0 < d4))


def inside(pt, poly):
    r = False
    j = len(poly) - 1
    for i in range(len(poly)):
        (xi, yi), (xj, yj) = poly[i], poly[j]
        if (yi > pt[1]) != (yj > pt[1]) and pt[0] < (xj - xi) * (pt[1] - yi) / (yj - yi) + xi:
            r = not r
        j = i
    return r


def overlap(a, b, ba=None, bb=None):
    ba = ba or bounds(a)
    bb = bb or bounds(b)
    if ba[2] <= bb[0] or bb[2] <= ba[0] or ba[3] <= bb[1] or bb[3] <= ba[1]:
        return False
    for i in range(len(a)):
        for j in range(len(b)):
            if cross(a[i], a[(i + 1) % len(a)], b[j], b[(j + 1) % len(b)]):
                return True
    ca = (sum(x for x, _ in a) / len(a), sum(y for _, y in a) / len(a))
    cb = (sum(x for x, _ in b) / len(b), sum(y for _, y in b) / len(b))
    return inside(ca, b) or inside(cb, a) or inside(a[0], b) or inside(b[0], a)


def grown(poly, g):
    """The polygon pushed out from its centre by g pixels (enough for the gap between convex-ish outlines)."""
    cx = sum(x for x, _ in poly) / len(poly)
    cy = sum(y for _, y in poly) / len(poly)
    out = []
    for x, y in poly:
        dx, dy = x - cx, y - cy
        d = max(1e-6, (dx * dx + dy * dy) ** 0.5)
        out.append((x + dx / d * g, y + dy / d * g))
    return out


pieces = []
places, parents, walls = {}, {}, set()
for ln in lines[1:]:
    ln = ln.strip()
    if ln.endswith('|ignore') or '|' not in ln:
        continue
    f = ln.split('|')
    pid = f[0].split('=')[0]
    if pid == 'BG' or pid.endswith('_shadow') or pid.endswith('_completed'):
        continue
    x, y = [float(v) for v in f[1].split('=')[0].split(',')]
    places[pid] = at(outline(pid), x, y)
    if ln.endswith('do_gan_tuong|'):
        walls.add(pid)
    if f[-1].strip().startswith('parent_'):
        parents[pid] = f[-1].strip()[7:].replace('=inner', '')
    if pid not in nexts:
        pieces.append((pid, x, y))

obstacles = []
for field in (head[3], head[4]):
    if ',' not in field:
        continue
    bx, by = [float(v) for v in field.split(',')]
    fx, fy = bx * 100 + RW / 2, RH / 2 - by * 100
    b = [(fx - 146, fy - 262), (fx + 146, fy - 262), (fx + 146, fy + 6), (fx - 146, fy + 6)]
    obstacles.append(('box', b, bounds(b)))



def covered(b, pid):
    """How much of the other pieces' places the bounds b hide, each as a share of that place, weighted."""
    c = 0.0
    for other, pb in place_bounds.items():
        if other == pid:
            continue
        w = min(b[2], pb[2]) - max(b[0], pb[0])
        h = min(b[3], pb[3]) - max(b[1], pb[1])
        if w > 0 and h > 0:
            area = max(1.0, (pb[2] - pb[0]) * (pb[3] - pb[1]))
            c += (WALL_COVER if other in walls else PLACE_COVER) * w * h / area
    return c


place_bounds = {pid: bounds(places[pid]) for pid, _, _ in pieces}
placed = {}
order = sorted(pieces, key=lambda p: -atlas[p[0]]['w'] * atlas[p[0]]['h'])
for pid, px, py in order:
    o = outline(pid)
    place = at(o, px, py)
    # a waiting piece keeps off its own place and off what it stands on or lies in, so that stays easy to see and tap
    keep_off = [place] + [places[parents[pid]]] if pid in parents else [place]
    ox0, oy0, ox1, oy1 = bounds(o)
    best = None
    gy = math.ceil(TOP - oy0)  # whole pixels, as the level text writes them
    while gy + oy1 <= BOTTOM:
        gx = math.ceil(LEFT - ox0)
        while gx + ox1 <= RIGHT:
            d = ((gx - px) ** 2 + (gy - py) ** 2) ** 0.5 / 100
            if best is None or d < best[0]:
                cand = at(o, gx, gy)
                cost = d + covered(bounds(cand), pid)
                if best is None or cost < best[0]:
                    g = grown(cand, GAP)
                    bg = bounds(g)
                    if all(not overlap(cand, k) for k in keep_off) and all(not overlap(g, q, bg, bq) for _, q, bq in obstacles):
                        best = (cost, gx, gy, cand)
            gx += STEP
        gy += STEP
    if best is None:
        sys.exit('no room for %s' % pid)
    _, gx, gy, cand = best
    placed[pid] = (int(gx), int(gy))
    obstacles.append((pid, cand, bounds(cand)))

print('LANDING = {')
for pid, _, _ in pieces:
    print("    '%s': (%d, %d)," % ((pid,) + placed[pid]))
print('}')
