"""What rooms 017 and 018 add to the shared room kit: names and colliders files, rigs that declare their own
prop and keep some parts (steam, a lifted brush) out of the still piece."""
import json, os, sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'rooms-004-006'))
from common import *  # noqa: E402,F401
import common  # noqa: E402
from common import _clip  # noqa: E402,F401

# the shared kit reckons the repository from where it once lived; the rooms are written to this checkout
REPO = common.REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', '..'))

SHADOW = '#3a2418'


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), SHADOW, 0.22)


def wall_shadow(w, h, r=12):
    return fill(rect(0, 0, w, h, r), SHADOW, 0.22)


def write_names(lid, names):
    """names: (piece id, English name) in file order."""
    lines = ['# piece id|name shown on hover; a translation follows as |Language=text']
    lines += ['%s|%s' % (pid, text) for pid, text in names]
    write('%s/content/levels/level_%s.names' % (REPO, lid), '\n'.join(lines) + '\n')


def write_colliders(lid, counts):
    """counts: piece id -> number of points the builder traces from the art."""
    body = ',\n'.join('  "%s": %d' % (k, v) for k, v in counts.items())
    write('%s/art/levels/%s/colliders.json' % (REPO, lid), '{\n' + body + '\n}\n')


class PropRig(Rig):
    """A rig whose file names the piece it replaces; parts listed in `hidden` are drawn only while it plays."""

    def __init__(self, name, level, w, h, piece, idle='idle', intro=None, hidden=()):
        Rig.__init__(self, name, level, w, h)
        self.piece, self.idle, self.intro, self.hidden = piece, idle, intro, set(hidden)

    def piece_body(self):
        return '\n'.join(b for n, _p, _bb, _j, _o, b in sorted(self.parts, key=lambda p: p[4]) if n not in self.hidden)

    def register(self):
        Rig.register(self)
        p = '%s/content/rigs/%s.json' % (REPO, self.name)
        doc = json.load(open(p))
        prop = {'level': 'lvl_%s' % self.level.lid, 'piece': self.piece}
        if self.idle != 'idle':
            prop['idle'] = self.idle
        if self.intro:
            prop['intro'] = self.intro
        doc['prop'] = prop
        write(p, json.dumps(doc, indent=1) + '\n')


def cycle_keys(life, period, phase, step=0.1):
    """Keys of a looping track that follows life(u) for u in [0, period), started `phase` seconds late, so copies of
    one motion run staggered and still join seamlessly at the loop's end. Where a copy starts over, its last and first
    values sit a hundredth of a second apart (key times must rise)."""
    n = int(round(period / step))
    wrap = (period - phase) % period
    keys = []
    if wrap > 0.02:
        keys += [[round(wrap - 0.005, 3), life(period - 1e-6)], [round(wrap + 0.005, 3), life(0.0)]]
    for i in range(n + 1):
        t = i * step
        if wrap > 0.02 and abs(t - wrap) < 0.01:
            continue
        keys.append([round(t, 3), life(((t + phase) % period) if i < n else phase % period)])
    keys.sort(key=lambda k: k[0])
    return [[t, round(v, 4)] for t, v in keys]


def drawn_boxes(lid):
    """Each sprite's drawn bounds (from the outline the builder traced) as (left, top, right, bottom) in its pixels."""
    p = '%s/content/atlases/Level_Atlas_%s.json' % (REPO, lid)
    if not os.path.exists(p):
        return {}
    out = {}
    for s in json.load(open(p))['sprites']:
        o = s.get('outline')
        if o:
            xs, ys = [q[0] for q in o], [q[1] for q in o]
            out[s['name']] = (min(xs), min(ys), max(xs), max(ys))
        else:
            out[s['name']] = (0, 0, s['w'], s['h'])
    return out


def _hit(a, b, gap):
    return a[0] < b[2] + gap and b[0] < a[2] + gap and a[1] < b[3] + gap and b[1] < a[3] + gap


def box_rect(pos, W, H):
    fx, fy = W / 2 + pos[0] * 100, H / 2 - pos[1] * 100
    return (fx - 140, fy - 255, fx + 140, fy + 5)


def pack_landings(lv, region, keep=None, gap=6, step=8):
    """Landing points where every waiting piece shows whole, apart from the others, off its own place and clear of both
    box positions: first fit, largest first, over the drawn bounds the builder traced last time (the sprite's box
    before the first build). keep: landing points already chosen by hand."""
    boxes = drawn_boxes(lv.lid)
    taken = [box_rect(lv.box, lv.W, lv.H)] + ([box_rect(lv.box2, lv.W, lv.H)] if lv.box2 else [])
    out = dict(keep or {})
    def drawn(p):
        return boxes.get(p.id, (0, 0, p.w, p.h))
    for p in lv.pieces:
        if p.id in out:
            l, t, r, b = drawn(p)
            gx, gy = out[p.id]
            taken.append((gx + l, gy + t, gx + r, gy + b))
    todo = sorted([p for p in lv.pieces if p.id not in out and not p.ignore],
                  key=lambda p: -(drawn(p)[2] - drawn(p)[0]) * (drawn(p)[3] - drawn(p)[1]))
    x0, y0, x1, y1 = region
    for p in todo:
        l, t, r, b = drawn(p)
        own = (p.x + l, p.y + t, p.x + r, p.y + b)
        done = False
        for gy in range(int(y0 - t), int(y1 - b) + 1, step):
            for gx in range(int(x0 - l), int(x1 - r) + 1, step):
                at = (gx + l, gy + t, gx + r, gy + b)
                if _hit(at, own, gap) or any(_hit(at, q, gap) for q in taken):
                    continue
                out[p.id] = (gx, gy)
                taken.append(at)
                done = True
                break
            if done:
                break
        if not done:
            print('no landing point for', p.id)
    return out
