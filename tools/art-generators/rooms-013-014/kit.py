"""What rooms 013 and 014 add to the shipped room kit: landing points packed in sight, the names and collider
lists beside the art, and rigs that name the piece they bring to life."""
import json, os, sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..', 'rooms-004-006'))
from common import *  # noqa: F401,F403  (the shared SVG kit: shapes, ink, light and shade, Level, Piece, Rig)
import common

# the shared kit counts the repository from where it once lived; these rooms know where they are
common.REPO = os.path.abspath(os.path.join(HERE, '..', '..', '..'))

SHADOW = '#3a2418'


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), SHADOW, 0.22)


def wall_shadow(w, h, r=12):
    return fill(rect(6, 6, w - 12, h - 12, r), SHADOW, 0.22)


def declare_prop(rig, piece, idle='idle', intro=None):
    """Adds the prop block to a registered rig's file, so the game plays it on the placed piece with no code."""
    p = '%s/content/rigs/%s.json' % (common.REPO, rig.name)
    doc = json.load(open(p))
    prop = {'level': 'lvl_%s' % rig.level.lid, 'piece': piece}
    if idle != 'idle':
        prop['idle'] = idle
    if intro:
        prop['intro'] = intro
    doc['prop'] = prop
    write(p, json.dumps(doc, indent=1) + '\n')


def write_names(lv, names):
    missing = [p.id for p in lv.pieces if not p.ignore and p.id not in names]
    if missing:
        raise SystemExit('no name for ' + ', '.join(missing))
    out = ['# piece id|name shown on hover; a translation follows as |Language=text']
    for p in lv.pieces:
        if p.id in names:
            out.append('%s|%s' % (p.id, names[p.id]))
    write('%s/content/levels/level_%s.names' % (common.REPO, lv.lid), '\n'.join(out) + '\n')


def write_colliders(lv, points):
    write('%s/art/levels/%s/colliders.json' % (common.REPO, lv.lid), json.dumps(points, indent=1) + '\n')


def _hits(a, b):
    return a[0] < b[2] and b[0] < a[2] and a[1] < b[3] and b[1] < a[3]


def _overlap(a, b):
    return max(0, min(a[2], b[2]) - max(a[0], b[0])) * max(0, min(a[3], b[3]) - max(a[1], b[1]))


def pack_landing(lv, sight, box_w=280, box_h=262, gap=8, step=10, skip=(), big=50000):
    """Gives every piece that leaves the box a landing point: inside the sight rectangle (room pixels), clear of the
    other landing points, of its own place and of both box positions. A small piece lying over a table looks as if
    it were home already, a waiting table never does: so the small pieces go first, from the top down, over as
    little of any place as they can, and the big ones then take what is left, from the bottom up, keeping off the
    small pieces' places.
    The first best spot wins, so the result is the same on every run."""
    left, top, right, bottom = sight
    taken = []
    for bx, by in (lv.box, lv.box2):
        fx, fy = lv.W / 2 + bx * 100, lv.H / 2 - by * 100
        taken.append((fx - box_w / 2 - gap, fy - box_h - gap, fx + box_w / 2 + gap, fy + gap))
    todo = [p for p in lv.pieces if not p.ignore and p.id not in skip]
    places = {p.id: (p.x, p.y, p.x + p.w, p.y + p.h) for p in todo}
    small = {p.id for p in todo if p.w * p.h < big}
    todo.sort(key=lambda p: (p.id not in small, -p.w * p.h))
    loose = []
    for p in todo:
        own = places[p.id]
        counted = [q for k, q in places.items() if k != p.id and (k in small or p.id in small)]
        rows = list(range(int(top), int(bottom - p.h) + 1, step))
        if p.id not in small:
            rows.reverse()
        best, spot = None, None
        for y in rows:
            for x in range(int(left), int(right - p.w) + 1, step):
                r = (x - gap, y - gap, x + p.w + gap, y + p.h + gap)
                if _hits(r, own) or any(_hits(r, t) for t in taken):
                    continue
                cost = sum(_overlap(r, q) for q in counted)
                if best is None or cost < best:
                    best, spot = cost, (x, y)
                    if cost == 0:
                        break
            if best == 0:
                break
        if spot is None:
            raise SystemExit('no landing point in sight for %s (%dx%d)' % (p.id, p.w, p.h))
        if best and p.id in small:
            loose.append(p.id)
        p.gen = spot
        taken.append((spot[0], spot[1], spot[0] + p.w, spot[1] + p.h))
    print('lvl_%s: small pieces waiting over a place: %s' % (lv.lid, ', '.join(loose) or 'none'))
