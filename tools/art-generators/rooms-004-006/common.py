"""Small SVG kit for the room art: flat shapes, one outline weight, top-left light; a rig may name the piece it
brings to life (rooms 004-006 and 009-010)."""
import json, os, shutil, subprocess

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..', '..'))
INK = '#3e2c24'
SW = 4  # outline weight of pieces
_clip = [0]


def hexrgb(c):
    c = c.lstrip('#')
    return [int(c[i:i + 2], 16) for i in (0, 2, 4)]


def rgbhex(r):
    return '#%02x%02x%02x' % tuple(max(0, min(255, int(round(v)))) for v in r)


def mix(a, b, t):
    A, B = hexrgb(a), hexrgb(b)
    return rgbhex([A[i] + (B[i] - A[i]) * t for i in range(3)])


def light(c, t=0.35):
    return mix(c, '#ffffff', t)


def dark(c, t=0.2):
    return mix(c, '#2a1a14', t)


def f(v):
    return ('%.1f' % v).rstrip('0').rstrip('.')


def rect(x, y, w, h, r=0):
    return '<rect x="%s" y="%s" width="%s" height="%s" rx="%s" {a}/>' % (f(x), f(y), f(w), f(h), f(r))


def ell(cx, cy, rx, ry):
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" {a}/>' % (f(cx), f(cy), f(rx), f(ry))


def circ(cx, cy, r):
    return '<circle cx="%s" cy="%s" r="%s" {a}/>' % (f(cx), f(cy), f(r))


def poly(pts):
    return '<polygon points="%s" {a}/>' % ' '.join('%s,%s' % (f(x), f(y)) for x, y in pts)


def path(d):
    return '<path d="%s" {a}/>' % d


def fill(shape, col, op=None):
    a = 'fill="%s"' % col
    if op is not None:
        a += ' opacity="%s"' % f(op) if op >= 0.1 else ' opacity="%.2f"' % op
    return shape.format(a=a)


def line(shape, sw=SW, col=INK):
    return shape.format(a='fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (col, f(sw)))


def ln(x1, y1, x2, y2, sw=SW, col=INK, op=None):
    o = '' if op is None else ' opacity="%.2f"' % op
    return '<line x1="%s" y1="%s" x2="%s" y2="%s" stroke="%s" stroke-width="%s" stroke-linecap="round"%s/>' % (
        f(x1), f(y1), f(x2), f(y2), col, f(sw), o)


def pl(pts, sw=SW, col=INK, op=None):
    o = '' if op is None else ' opacity="%.2f"' % op
    return '<polyline points="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"%s/>' % (
        ' '.join('%s,%s' % (f(x), f(y)) for x, y in pts), col, f(sw), o)


def solid(shape, col, sw=SW, ink=INK):
    """Filled shape with outline."""
    return fill(shape, col) + line(shape, sw, ink)


def lit(shape, bbox, col, sw=SW, ink=INK, shade=0.16, hl=True, hlbox=None):
    """Filled shape with one shade (lower right) and one highlight (upper left), then the outline."""
    x, y, w, h = bbox
    _clip[0] += 1
    cid = 'c%d' % _clip[0]
    s = '<clipPath id="%s">%s</clipPath>' % (cid, shape.format(a=''))
    s += fill(shape, col)
    inner = fill(poly([(x + w * 0.72, y - 2), (x + w + 2, y - 2), (x + w + 2, y + h + 2), (x + w * 0.42, y + h + 2)]), dark(col, shade))
    if hl:
        if hlbox is None:
            hx, hy, hw, hh = x + w * 0.1, y + h * 0.12, max(6, w * 0.16), max(5, min(h * 0.12, 14))
        else:
            hx, hy, hw, hh = hlbox
        inner += fill(rect(hx, hy, hw, hh, min(hw, hh) / 2), light(col, 0.5), 0.85)
    s += '<g clip-path="url(#%s)">%s</g>' % (cid, inner)
    s += line(shape, sw, ink)
    return s


def svg(w, h, body):
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">\n%s\n</svg>\n'
            % (w, h, w, h, body))


def write(p, text):
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, 'w') as fh:
        fh.write(text)


class Piece:
    def __init__(self, id, x, y, w, h, order, body, group=None, gen=None, parent=None, inner=False, wall=False,
                 shadow=None, completed=None, ignore=False):
        self.__dict__.update(locals())
        del self.__dict__['self']


class Level:
    def __init__(self, lid, W, H, time, box, box2, bg):
        self.lid, self.W, self.H, self.time, self.box, self.box2, self.bg = lid, W, H, time, box, box2, bg
        self.pieces = []
        self.extra = {}  # sprite name -> (w, h, body) for rig parts
        self.pivots = {}

    def add(self, p):
        self.pieces.append(p)
        return p

    def text(self):
        b2 = '%s,%s' % self.box2 if self.box2 else ''
        out = ['lvl_%s|%d,%d|%d|%s,%s|%s' % (self.lid, self.W, self.H, self.time, self.box[0], self.box[1], b2),
               'BG|0,0|0']
        for p in self.pieces:
            if p.shadow:
                sx, sy, sw_, sh, so, _ = p.shadow
                out.append('%s_shadow|%d,%d|%d' % (p.id, sx, sy, so))
        for p in self.pieces:
            idf = p.id + ('=group_id_%s' % p.group if p.group else '')
            pos = '%d,%d' % (p.x, p.y) + ('=%d,%d' % p.gen if p.gen else '')
            s = '%s|%s|%d' % (idf, pos, p.order)
            if p.parent:
                s += '|parent_%s%s' % (p.parent, '=inner' if p.inner else '')
            if p.wall:
                s += '|do_gan_tuong|'
            if p.ignore:
                s += '|ignore'
            out.append(s)
            if p.completed:
                out.append('%s_completed|%d,%d|%d' % (p.id, p.x, p.y, p.order))
        return '\n'.join(out) + '\n'

    def sprites(self):
        d = {'BG': (self.W, self.H, self.bg)}
        for p in self.pieces:
            d[p.id] = (p.w, p.h, p.body)
            if p.shadow:
                sx, sy, sw_, sh, so, sb = p.shadow
                d[p.id + '_shadow'] = (sw_, sh, sb)
            if p.completed:
                d[p.id + '_completed'] = (p.w, p.h, p.completed)
        d.update(self.extra)
        return d

    def write(self):
        adir = '%s/art/levels/%s' % (REPO, self.lid)
        os.makedirs(adir, exist_ok=True)
        for fn in os.listdir(adir):
            if fn.endswith('.svg'):
                os.remove(os.path.join(adir, fn))
        for name, (w, h, body) in self.sprites().items():
            write('%s/%s.svg' % (adir, name), svg(w, h, body))
        if self.pivots:
            write('%s/pivots.json' % adir, json.dumps(self.pivots, indent=1) + '\n')
        write('%s/content/levels/level_%s.txt' % (REPO, self.lid), self.text())

    def preview(self, outdir='/tmp/quillaby-previews'):
        # the pictures need rsvg-convert; without it the content builder's contact sheets serve
        if shutil.which('rsvg-convert') is None:
            return
        os.makedirs(outdir, exist_ok=True)
        W, H = self.W, self.H
        # finished room
        layers = [self.bg]
        for p in self.pieces:
            if p.shadow and not p.ignore:
                sx, sy, _, _, _, sb = p.shadow
                layers.append('<g transform="translate(%d,%d)">%s</g>' % (sx, sy, sb))
        for p in sorted([p for p in self.pieces if not p.ignore], key=lambda p: p.order):
            layers.append('<g transform="translate(%d,%d)">%s</g>' % (p.x, p.y, p.completed or p.body))
        won = svg(W, H, '\n'.join(layers))
        write('%s/won_%s.svg' % (outdir, self.lid), won)
        # empty room with wall marks and the box spot
        marks = [self.bg]
        for p in self.pieces:
            if p.wall:
                marks.append('<g transform="translate(%d,%d)" opacity="0.25">%s</g>' % (p.x, p.y, p.body))
        bx = W / 2 + self.box[0] * 100
        by = H / 2 - self.box[1] * 100
        marks.append(fill(rect(bx - 120, by - 90, 240, 180, 10), '#c08040', 0.6))
        if self.box2:
            bx = W / 2 + self.box2[0] * 100
            by = H / 2 - self.box2[1] * 100
            marks.append(fill(rect(bx - 120, by - 90, 240, 180, 10), '#4080c0', 0.4))
        # landing points
        for i in range(5):
            t = i / 4
            lx = -0.4 * W / 100 + 0.8 * W / 100 * t
            ly = 0.28 * H / 100 + 2 * (1 - 4 * (t - 0.5) ** 2)
            marks.append(fill(circ(W / 2 + lx * 100, H / 2 - ly * 100, 12), '#ff0000', 0.5))
        for p in self.pieces:
            if p.gen:
                marks.append(fill(rect(p.gen[0], p.gen[1], p.w, p.h, 6), '#00aa00', 0.25))
        write('%s/empty_%s.svg' % (outdir, self.lid), svg(W, H, '\n'.join(marks)))
        # sheet of every sprite
        sp = self.sprites()
        x = y = 10
        rowh = 0
        cells = []
        maxw = 1400
        for name, (w, h, body) in sp.items():
            if name == 'BG':
                continue
            if x + w > maxw:
                x = 10
                y += rowh + 20
                rowh = 0
            cells.append('<rect x="%d" y="%d" width="%d" height="%d" fill="#e8e8e8" stroke="#bbb"/>' % (x, y, w, h))
            cells.append('<g transform="translate(%d,%d)">%s</g>' % (x, y, body))
            x += w + 20
            rowh = max(rowh, h)
        write('%s/sheet_%s.svg' % (outdir, self.lid), svg(maxw, y + rowh + 10, '\n'.join(cells)))
        for n in ('won', 'empty', 'sheet'):
            subprocess.run(['rsvg-convert', '-z', '0.5', '-o', '%s/%s_%s.png' % (outdir, n, self.lid),
                            '%s/%s_%s.svg' % (outdir, n, self.lid)], check=True)


class Rig:
    """Parts drawn in the piece's canvas; each part is cropped to its box and pivots at its joint."""

    def __init__(self, name, level, w, h):
        self.name, self.level, self.w, self.h = name, level, w, h
        self.parts = []  # (name, parent, bbox, joint, order, body)
        self.anims = []

    def part(self, name, parent, bbox, joint, order, body):
        self.parts.append((name, parent, bbox, joint, order, body))

    def piece_body(self):
        return '\n'.join(b for *_, b in sorted(self.parts, key=lambda p: p[4]))

    def register(self, prop=None):
        """prop: the piece this rig replaces once placed, e.g. {'piece': 'cat', 'intro': 'stretch'}."""
        lv = self.level
        byname = {p[0]: p for p in self.parts}
        out = []
        for name, parent, (bx, by, bw, bh), (jx, jy), order, body in self.parts:
            spr = 'rig_%s_%s' % (self.name, name)
            lv.extra[spr] = (bw, bh, '<g transform="translate(%s,%s)">%s</g>' % (f(-bx), f(-by), body))
            lv.pivots[spr] = [round((jx - bx) / bw, 4), round(1 - (jy - by) / bh, 4)]
            if parent is None:
                px, py = (jx - self.w / 2) / 100, (self.h / 2 - jy) / 100
            else:
                pj = byname[parent][3]
                px, py = (jx - pj[0]) / 100, (pj[1] - jy) / 100
            out.append({'name': name, 'sprite': spr, 'parent': parent, 'x': round(px, 3), 'y': round(py, 3),
                        'rotation': 0, 'scaleX': 1, 'scaleY': 1, 'order': order})
        doc = {'name': self.name, 'atlas': 'Level_Atlas_%s' % lv.lid, 'parts': out, 'animations': self.anims}
        if prop:
            doc['prop'] = dict({'level': 'lvl_%s' % lv.lid}, **prop)
        txt = json.dumps(doc, indent=1)
        write('%s/content/rigs/%s.json' % (REPO, self.name), txt + '\n')

    def anim(self, name, duration, loop, tracks):
        self.anims.append({'name': name, 'duration': duration, 'loop': loop,
                           'tracks': [{'part': p, 'property': pr, 'ease': e, 'keys': k} for p, pr, e, k in tracks]})


def rig_pose_svg(level, rigname, anim=None, t=0.0):
    """Render a rig from its JSON (for checking), optionally posed at time t of an animation."""
    doc = json.load(open('%s/content/rigs/%s.json' % (REPO, rigname)))
    vals = {}
    if anim:
        a = [x for x in doc['animations'] if x['name'] == anim][0]
        for tr in a['tracks']:
            ks = tr['keys']
            v = ks[-1][1]
            for (t0, v0), (t1, v1) in zip(ks, ks[1:]):
                if t0 <= t <= t1:
                    v = v0 + (v1 - v0) * ((t - t0) / (t1 - t0) if t1 > t0 else 1)
                    break
            if t < ks[0][0]:
                v = ks[0][1]
            vals[(tr['part'], tr['property'])] = v
    sp = level.sprites()
    kids = {}
    for p in doc['parts']:
        kids.setdefault(p['parent'], []).append(p)

    def draw(p):
        def g(prop):
            v = vals.get((p['name'], prop))
            if v is None:
                return p[prop]
            return p[prop] * v if prop.startswith('scale') else p[prop] + v
        w, h, body = sp[p['sprite']]
        pvx, pvy = level.pivots.get(p['sprite'], [0.5, 0.5])
        s = '<g transform="translate(%s,%s) rotate(%s) scale(%s,%s)" opacity="%s">' % (
            f(g('x') * 100), f(-g('y') * 100), f(-g('rotation')), g('scaleX'), g('scaleY'), vals.get((p['name'], 'alpha'), 1))
        items = [(p['order'], '<g transform="translate(%s,%s)">%s</g>' % (f(-pvx * w), f(-(1 - pvy) * h), body))]
        for k in kids.get(p['name'], []):
            items.append((k['order'], draw(k)))
        s += ''.join(b for _, b in sorted(items, key=lambda x: x[0])) + '</g>'
        return s
    return ''.join(draw(p) for p in kids[None])
