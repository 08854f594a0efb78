import os, json, subprocess
ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
O = '#4a3a33'      # outline
SW = 4             # one outline weight for the room scale
_n = [0]
def uid(p='c'):
    _n[0] += 1
    return f'{p}{_n[0]}'

def f(v):
    return ('%.1f' % v).rstrip('0').rstrip('.')

def shade_group(shape, fill, x, y, w, h, rx=0, shade=0.12, hl=0.28, sw=SW, light=True, outline=True):
    """A filled shape with one highlight (top band) and one shade (right band), then its outline."""
    cid = uid('k')
    s = f'<clipPath id="{cid}">{shape("")}</clipPath>'
    s += shape(f'fill="{fill}"')
    if light:
        s += f'<g clip-path="url(#{cid})">'
        if shade:
            s += f'<rect x="{f(x + w * 0.78)}" y="{f(y)}" width="{f(w * 0.22 + 2)}" height="{f(h + 2)}" fill="#2a1a10" opacity="{shade}"/>'
        if hl:
            s += f'<rect x="{f(x - 2)}" y="{f(y - 2)}" width="{f(w * 0.78 + 2)}" height="{f(min(h * 0.16, 22) + 2)}" fill="#ffffff" opacity="{hl}"/>'
        s += '</g>'
    if outline:
        s += shape(f'fill="none" stroke="{O}" stroke-width="{sw}" stroke-linejoin="round"')
    return s

def box(x, y, w, h, fill, rx=10, **kw):
    return shade_group(lambda a: f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(rx)}" {a}/>', fill, x, y, w, h, **kw)

def ell(cx, cy, rx, ry, fill, **kw):
    return shade_group(lambda a: f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" {a}/>', fill, cx - rx, cy - ry, 2 * rx, 2 * ry, **kw)

def pth(d, fill, bbox, **kw):
    x, y, w, h = bbox
    return shade_group(lambda a: f'<path d="{d}" {a}/>', fill, x, y, w, h, **kw)

def flat_rect(x, y, w, h, fill, rx=0, op=1, stroke=None, sw=SW):
    st = f' stroke="{stroke}" stroke-width="{sw}"' if stroke else ''
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(rx)}" fill="{fill}" opacity="{op}"{st}/>'

def flat_ell(cx, cy, rx, ry, fill, op=1, stroke=None, sw=SW):
    st = f' stroke="{stroke}" stroke-width="{sw}"' if stroke else ''
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}" opacity="{op}"{st}/>'

def flat_path(d, fill, op=1, stroke=None, sw=SW):
    st = f' stroke="{stroke}" stroke-width="{sw}" stroke-linejoin="round" stroke-linecap="round"' if stroke else ''
    return f'<path d="{d}" fill="{fill}" opacity="{op}"{st}/>'

def line(x1, y1, x2, y2, stroke=O, sw=SW, op=1):
    return f'<line x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}" stroke="{stroke}" stroke-width="{sw}" stroke-linecap="round" opacity="{op}"/>'

def circ(cx, cy, r, fill, stroke=O, sw=SW, op=1):
    st = f' stroke="{stroke}" stroke-width="{sw}"' if stroke else ''
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}" opacity="{op}"{st}/>'

def svg(w, h, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n'
            f'{body}\n</svg>\n')

class Level:
    def __init__(self, lid, w, h):
        self.id, self.w, self.h = lid, w, h
        self.sprites = {}   # name -> (w, h, body)
        self.pivots = {}
        self.lines = []     # placed items for the preview: (name, x, y, order)
        self.rigs = {}

    def sprite(self, name, w, h, body):
        self.sprites[name] = (w, h, body)

    def rig(self, rigname, piece, parts, anims):
        """parts: list of dict(name, w, h, ox, oy, body, pivot=(px,py) y-up normalised, parent=None, order=0).
        The piece sprite is the parts drawn at their offsets; the rig reproduces it around the piece centre."""
        W, H = self.sprites[piece][0], self.sprites[piece][1]
        byname = {}
        out = []
        for p in parts:
            px, py = p.get('pivot', (0.5, 0.5))
            jx = p['ox'] + px * p['w']
            jy = p['oy'] + (1 - py) * p['h']
            wx, wy = (jx - W / 2) / 100, (H / 2 - jy) / 100
            byname[p['name']] = (wx, wy)
            par = p.get('parent')
            if par:
                lx, ly = wx - byname[par][0], wy - byname[par][1]
            else:
                lx, ly = wx, wy
            sname = f'rig_{rigname}_{p["name"]}'
            self.sprite(sname, p['w'], p['h'], p['body'])
            if (px, py) != (0.5, 0.5):
                self.pivots[sname] = [round(px, 4), round(py, 4)]
            out.append({"name": p['name'], "sprite": sname, "parent": par, "x": round(lx, 3), "y": round(ly, 3),
                        "rotation": 0, "scaleX": 1, "scaleY": 1, "order": p.get('order', 0)})
        self.rigs[rigname] = {"name": rigname, "atlas": f"Level_Atlas_{self.id}", "parts": out, "animations": anims}

    def write(self, level_text):
        d = f'{ROOT}/art/levels/{self.id}'
        os.makedirs(d, exist_ok=True)
        for fn in os.listdir(d):
            if fn.endswith('.svg') or fn == 'pivots.json':
                os.remove(os.path.join(d, fn))
        for name, (w, h, body) in self.sprites.items():
            with open(f'{d}/{name}.svg', 'w') as fh:
                fh.write(svg(w, h, body))
        if self.pivots:
            with open(f'{d}/pivots.json', 'w') as fh:
                json.dump(self.pivots, fh, indent=1)
                fh.write('\n')
        os.makedirs(f'{ROOT}/content/levels', exist_ok=True)
        with open(f'{ROOT}/content/levels/level_{self.id}.txt', 'w') as fh:
            fh.write(level_text)
        os.makedirs(f'{ROOT}/content/rigs', exist_ok=True)
        for rn, rj in self.rigs.items():
            with open(f'{ROOT}/content/rigs/{rn}.json', 'w') as fh:
                fh.write(json_compact(rj))

    def preview(self, level_text, out, include=None):
        """Compose the room with every piece at its place (from the level text) for eyeballing."""
        items = []
        lines = level_text.strip().splitlines()
        comp = {}
        for ln in lines[1:]:
            ln = ln.strip()
            if ln.endswith('|ignore') or '|' not in ln: continue
            fs = ln.split('|')
            pid = fs[0].split('=')[0]
            pos = fs[1].split('=')[0].split(',')
            if pid.endswith('_completed'):
                comp[pid[:-10]] = (pid, float(pos[0]), float(pos[1]))
                continue
            items.append((int(fs[2]), pid, float(pos[0]), float(pos[1])))
        if include is not None:
            items = [i for i in items if include(i[1])]
        items.sort(key=lambda t: (t[0] if t[1] != 'BG' else -999))
        body = ''
        for o, pid, x, y in items:
            if pid in comp: pid, x, y = comp[pid]
            w, h, b = self.sprites[pid]
            body += f'<g transform="translate({f(x)},{f(y)})">{b}</g>'
        with open(out + '.svg', 'w') as fh:
            fh.write(svg(self.w, self.h, body))
        subprocess.run(['rsvg-convert', '-o', out, out + '.svg'], check=True)

def json_compact(rj):
    # one part / track per line keeps the hand-written look and readable diffs
    s = '{"name":%s,"atlas":%s,\n "parts":[\n' % (json.dumps(rj['name']), json.dumps(rj['atlas']))
    s += ',\n'.join('  ' + json.dumps(p, separators=(',', ':')) for p in rj['parts'])
    s += '],\n "animations":[\n'
    al = []
    for a in rj['animations']:
        t = '  {"name":%s,"duration":%s,"loop":%s,\n   "tracks":[\n' % (json.dumps(a['name']), json.dumps(a['duration']), 'true' if a['loop'] else 'false')
        t += ',\n'.join('    ' + json.dumps(tr, separators=(',', ':')) for tr in a['tracks'])
        t += ']}'
        al.append(t)
    s += ',\n'.join(al) + ']}\n'
    return s

def track(part, prop, keys, ease='inOutSine'):
    d = {"part": part, "property": prop}
    if ease: d["ease"] = ease
    d["keys"] = [[round(k[0], 3), round(k[1], 3)] for k in keys]
    return d

def compose(level, piece, W, H, parts, extra_front=''):
    body = ''
    for p in sorted(parts, key=lambda p: p.get('order', 0)):
        if p.get('hidden'): continue
        body += f'<g transform="translate({f(p["ox"])},{f(p["oy"])})">{p["body"]}</g>'
    level.sprite(piece, W, H, body + extra_front)

def soft_shadow(w, h, op=0.22):
    return flat_ell(w / 2, h / 2, w / 2 - 2, h / 2 - 2, '#3a2418', op)

def sample(keys, t):
    if t <= keys[0][0]: return keys[0][1]
    for (t0, v0), (t1, v1) in zip(keys, keys[1:]):
        if t <= t1:
            return v0 + (v1 - v0) * (t - t0) / (t1 - t0 if t1 > t0 else 1)
    return keys[-1][1]

def rig_preview(level, rigname, out, times=(None,), anim=None):
    rj = level.rigs[rigname]
    piece = [k for k in level.sprites if k == rigname] or [None]
    cells = []
    for t in times:
        vals = {p['name']: dict(x=p['x'], y=p['y'], rotation=0, scaleX=1, scaleY=1, alpha=1) for p in rj['parts']}
        if t is not None:
            a = [a for a in rj['animations'] if a['name'] == anim][0]
            for tr in a['tracks']:
                v = sample(tr['keys'], t)
                if tr['property'] in ('x', 'y'):
                    v += {p['name']: p for p in rj['parts']}[tr['part']][tr['property']]
                vals[tr['part']][tr['property']] = v
        parts = {p['name']: p for p in rj['parts']}
        def chain(n):
            p = parts[n]; v = vals[n]
            tr = f'translate({f(100*v["x"])},{f(-100*v["y"])}) rotate({f(-v["rotation"])}) scale({v["scaleX"]},{v["scaleY"]})'
            return (chain(p['parent']) + ' ' if p['parent'] else '') + tr
        body = ''
        for p in sorted(rj['parts'], key=lambda p: p['order']):
            w, h, b = level.sprites[p['sprite']]
            px, py = level.pivots.get(p['sprite'], [0.5, 0.5])
            a = vals[p['name']]['alpha'] if t is not None else 1
            body += f'<g transform="{chain(p["name"])}" opacity="{a}"><g transform="translate({f(-px*w)},{f(-(1-py)*h)})">{b}</g></g>'
        cells.append(body)
    n = len(cells)
    s = ''
    for i, c in enumerate(cells):
        s += f'<g transform="translate({250 + i*500},250)"><rect x="-240" y="-240" width="480" height="480" fill="#eeeeee"/>{c}<circle r="3" fill="red"/></g>'
    with open(out + '.svg', 'w') as fh: fh.write(svg(500 * n, 500, s))
    subprocess.run(['rsvg-convert', '-o', out, out + '.svg'], check=True)
