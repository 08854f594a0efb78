"""Room 018: a winter cabin of logs, snow at the window, the kettle steaming on the stove, the dog asleep."""
import math, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *  # noqa: F401,F403
from kit import _clip  # noqa: F401

W, H = 1200, 1500
LOG = '#d39d64'
GAP = '#f1dcb8'
FLOOR = '#9a6646'
WOOD = '#8a5636'
CRAN = '#c2443d'       # the room's accent: cranberry wool
PINE = '#557e62'       # and the pine green of the chair
CREAM = '#fbf2e2'
IRON = '#4b4a52'
BRASS = '#d9a441'
GLOW = '#ffb347'
SNOW = '#f5f8fc'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1000), GAP))
# the log wall, one log every 62 px, each lit from above
for k, yy in enumerate(range(58, 1000, 62)):
    bg.append(fill(rect(0, yy + 3, W, 56, 26), LOG))
    bg.append(fill(rect(0, yy + 9, W, 10, 5), light(LOG, 0.22), 0.9))
    bg.append(fill(rect(0, yy + 42, W, 12, 6), dark(LOG, 0.16)))
    for xx in range(60 + (k % 3) * 170, W, 520):   # knots and splits
        bg.append(fill(ell(xx, yy + 31, 10, 6), dark(LOG, 0.28)) + fill(ell(xx + 1, yy + 30, 4, 2.5), dark(LOG, 0.45)))
        bg.append(ln(xx + 60, yy + 26, xx + 140, yy + 28, 2.5, dark(LOG, 0.25), 0.8))
bg.append(fill(rect(0, 0, W, 58), dark(WOOD, 0.05)))
bg.append(lit(rect(-4, 30, W + 8, 30, 4), (-4, 30, W + 8, 30), WOOD, hl=False))
bg.append(ln(0, 60, W, 60, 4, INK, 0.6))
bg.append(lit(rect(-4, 972, W + 8, 32, 4), (-4, 972, W + 8, 32), dark(WOOD, 0.1), hl=False))
# wide floor boards
bg.append(fill(rect(0, 1004, W, 496), FLOOR))
for i, yy in enumerate(range(1004, 1500, 70)):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.25), 0.8))
    bg.append(fill(rect(0, yy + 6, W, 6), light(FLOOR, 0.1), 0.6))
    for xx in range((i % 2) * 200 + 110, W, 400):
        bg.append(ln(xx, yy, xx, yy + 70, 3, dark(FLOOR, 0.25), 0.8))
        bg.append(fill(circ(xx - 14, yy + 35, 3), dark(FLOOR, 0.35)) + fill(circ(xx + 14, yy + 35, 3), dark(FLOOR, 0.35)))
bg.append(ln(0, 1004, W, 1004, 4, INK, 0.6))
# the window: dusk, snow falling on the pines
frame = rect(226, 180, 368, 440, 12)
bg.append(lit(frame, (226, 180, 368, 440), WOOD, hl=False))
glass = rect(250, 204, 320, 392, 6)
bg.append('<clipPath id="cg18">%s</clipPath>' % glass.format(a=''))
v = '<g clip-path="url(#cg18)">'
v += fill(rect(226, 180, 368, 440), '#8ea6cc') + fill(rect(226, 380, 368, 240), '#b7c5e0', 0.8)
v += fill(circ(500, 262, 26), '#f6f1da') + fill(circ(500, 262, 38), '#f6f1da', 0.25)
v += fill(path('M226,520 Q330,470 430,500 Q520,470 600,500 L600,620 L226,620 Z'), '#dfe7f3')
for (tx, ty, s) in ((286, 470, 1.0), (352, 500, 0.8), (452, 460, 1.1), (540, 496, 0.85)):
    tree = path('M%s,%s L%s,%s L%s,%s Z' % (f(tx), f(ty - 150 * s), f(tx - 44 * s), f(ty + 20 * s), f(tx + 44 * s), f(ty + 20 * s)))
    v += fill(tree, '#4f6f6e')
    v += fill(path('M%s,%s L%s,%s L%s,%s L%s,%s Z' % (f(tx), f(ty - 150 * s), f(tx - 16 * s), f(ty - 96 * s), f(tx), f(ty - 104 * s),
                                                     f(tx + 16 * s), f(ty - 96 * s))), SNOW)
    v += fill(path('M%s,%s L%s,%s L%s,%s Z' % (f(tx - 30 * s), f(ty - 30 * s), f(tx), f(ty - 48 * s), f(tx + 30 * s), f(ty - 30 * s))), SNOW, 0.9)
v += fill(path('M226,560 Q400,520 600,556 L600,620 L226,620 Z'), SNOW)
for k in range(34):
    x = 256 + (k * 97) % 310
    y = 214 + (k * 53) % 360
    v += fill(circ(x, y, 3 + k % 3), '#ffffff', 0.9)
v += '</g>'
bg.append(v)
bg.append(line(glass, 4))
bg.append(ln(410, 204, 410, 596, 10, WOOD) + ln(250, 400, 570, 400, 10, WOOD))
bg.append(ln(410, 204, 410, 596, 3, INK, 0.5) + ln(250, 400, 570, 400, 3, INK, 0.5))
bg.append(fill(path('M252,596 Q300,560 360,584 Q420,566 470,586 Q530,568 568,592 L568,596 Z'), SNOW) +
          line(path('M252,596 Q300,560 360,584 Q420,566 470,586 Q530,568 568,592'), 3, '#a9b8d0'))
bg.append(lit(rect(206, 612, 408, 26, 8), (206, 612, 408, 26), light(WOOD, 0.1), hl=False))
# short checked curtains on a rod
bg.append(solid(rect(196, 168, 428, 14, 7), dark(WOOD, 0.2), 3))
for cx, s in ((240, 1), (580, -1)):
    c = path('M%s,176 L%s,176 Q%s,300 %s,420 Q%s,440 %s,420 Q%s,300 %s,176 Z' % (
        f(cx - 44 * s), f(cx + 44 * s), f(cx + 30 * s), f(cx + 10 * s), f(cx - 10 * s), f(cx - 34 * s), f(cx - 50 * s), f(cx - 44 * s)))
    bg.append(fill(c, CRAN))
    _clip[0] += 1
    bg.append('<clipPath id="cc18%d">%s</clipPath>' % (_clip[0], c.format(a='')))
    chk = ''.join(fill(rect(cx - 60, yy, 120, 12), CREAM, 0.35) for yy in range(190, 440, 32))
    chk += ''.join(fill(rect(xx, 170, 12, 280), CREAM, 0.35) for xx in range(cx - 56, cx + 60, 30))
    bg.append('<g clip-path="url(#cc18%d)">%s</g>' % (_clip[0], chk))
    bg.append(line(c, 4))
    bg.append(solid(rect(cx - 34 * s - 14, 336, 28, 12, 6), BRASS, 3) if s > 0 else solid(rect(cx + 20, 336, 28, 12, 6), BRASS, 3))
# pegs for the skis and the snowshoes
for x, y in ((70, 176), (140, 176), (724, 150)):
    bg.append(solid(circ(x, y, 8), dark(WOOD, 0.15), 3))
bg_body = '\n'.join(bg)

lv = Level('018', W, H, 170, (-4.4, -7.4), (0.4, -7.4), bg_body)

# ---------------------------------------------------------------- skis and snowshoes on the wall
sk = []
for x0, col in ((12, CRAN), (64, light(CRAN, 0.1))):
    ski = path('M%d,700 L%d,70 Q%d,10 %d,6 Q%d,14 %d,40 L%d,700 Q%d,716 %d,700 Z' % (
        x0, x0, x0 + 2, x0 + 26, x0 + 46, x0 + 40, x0 + 40, x0 + 20, x0))
    sk.append(lit(ski, (x0, 6, 42, 710), col, hlbox=(x0 + 6, 80, 6, 200)))
    sk.append(fill(rect(x0 + 4, 380, 34, 70, 6), IRON) + line(rect(x0 + 4, 380, 34, 70, 6), 3))
    sk.append(fill(rect(x0 + 10, 394, 22, 10, 3), BRASS))
    sk.append(ln(x0 + 20, 120, x0 + 20, 360, 3, dark(col, 0.25)) + ln(x0 + 20, 470, x0 + 20, 680, 3, dark(col, 0.25)))
sk.append(lit(rect(2, 200, 114, 22, 8), (2, 200, 114, 22), dark(WOOD, 0.05), hl=False))   # the strap
sk.append(solid(rect(48, 196, 22, 30, 5), BRASS, 3))
lv.add(Piece('skis', 40, 150, 120, 720, 3, '\n'.join(sk), wall=True,
             shadow=(52, 166, 116, 708, 1, fill(path('M0,700 L0,60 Q20,0 50,10 L60,0 Q110,10 110,60 L110,700 Z'), SHADOW, 0.22))))

ss = []


def snowshoe(cx, cy, a):
    s = []
    frame = path('M0,-150 Q58,-146 60,-40 Q58,70 0,150 Q-58,70 -60,-40 Q-58,-146 0,-150 Z')
    innr = path('M0,-132 Q44,-128 44,-40 Q42,56 0,126 Q-42,56 -44,-40 Q-44,-128 0,-132 Z')
    s.append(fill(frame, WOOD))
    s.append(fill(innr, '#e9d2ad', 0.6))
    _clip[0] += 1
    cid = 'sn18%d' % _clip[0]
    s.append('<clipPath id="%s">%s</clipPath>' % (cid, innr.format(a='')))
    web = ''.join(ln(-60, yy, 60, yy + 30, 3, dark(WOOD, 0.2)) + ln(-60, yy + 30, 60, yy, 3, dark(WOOD, 0.2))
                  for yy in range(-150, 150, 26))
    s.append('<g clip-path="url(#%s)">%s</g>' % (cid, web))
    s.append(line(innr, 3) + line(frame, 4))
    s.append(fill(rect(-40, -24, 80, 14, 6), light(WOOD, 0.2)) + fill(rect(-40, -24, 80, 14, 6), CRAN, 0.9) + line(rect(-40, -24, 80, 14, 6), 3))
    s.append(ln(0, 100, 0, 146, 4, dark(WOOD, 0.2)))
    return '<g transform="translate(%s,%s) rotate(%s)">%s</g>' % (f(cx), f(cy), f(a), '\n'.join(s))


ss.append(snowshoe(62, 190, -14) + snowshoe(118, 190, 14))
ss.append(line(path('M84,8 Q70,40 60,54 M84,8 Q98,40 116,52'), 4))
ss.append(solid(circ(84, 8, 6), BRASS, 3))
lv.add(Piece('snowshoes', 640, 144, 180, 360, 3, '\n'.join(ss), wall=True,
             shadow=(652, 160, 172, 340, 1, fill(ell(86, 180, 82, 165), SHADOW, 0.22))))

# ---------------------------------------------------------------- the stove, its pipe to the ceiling, glowing once in place
SW_, SH_ = 290, 990


def stove(on):
    s = []
    s.append(lit(rect(190, 0, 52, 640, 6), (190, 0, 52, 640), IRON, hlbox=(196, 20, 8, 200)))
    for yy in (160, 420):
        s.append(lit(rect(182, yy, 68, 18, 6), (182, yy, 68, 18), light(IRON, 0.1), hl=False))
    body = rect(22, 666, 246, 272, 22)
    s.append(lit(body, (22, 666, 246, 272), IRON, hlbox=(36, 690, 12, 60)))
    s.append(lit(rect(6, 640, 278, 34, 10), (6, 640, 278, 34), light(IRON, 0.12), hlbox=(22, 646, 70, 7)))
    for lx in (38, 228):
        s.append(lit(path('M%d,936 L%d,936 L%d,986 L%d,986 Z' % (lx, lx + 26, lx + 22, lx + 4)), (lx, 936, 26, 50), IRON, hl=False))
    door = rect(66, 716, 158, 150, 14)
    s.append(lit(door, (66, 716, 158, 150), dark(IRON, 0.15), hl=False))
    win = rect(86, 736, 118, 92, 10)
    if on:
        for k in range(9):   # warmth spilling from the door, fading outwards
            r = 100 - k * 5
            s.append(fill(ell(145, 782, r * 1.15, r), GLOW, 0.055))
        s.append(fill(win, '#ffcf6a'))
        s.append(fill(path('M96,828 Q104,780 126,770 Q120,800 140,806 Q142,768 162,748 Q166,792 184,784 Q196,806 196,828 Z'), '#ff8a3c'))
        s.append(fill(path('M118,828 Q124,800 140,796 Q146,812 160,806 Q172,818 172,828 Z'), '#ffe08a'))
        s.append(fill(rect(96, 814, 100, 14, 6), '#7a3b2a'))
        s.append(fill(ell(145, 960, 130, 16), GLOW, 0.22))
    else:
        s.append(fill(win, '#3a3038'))
        s.append(fill(rect(96, 814, 100, 14, 6), '#5a4a44'))
        s.append(fill(rect(96, 746, 30, 8, 4), '#ffffff', 0.25))
    s.append(line(win, 4))
    s.append(ln(145, 736, 145, 828, 3, INK, 0.6))
    s.append(solid(rect(212, 776, 24, 14, 6), BRASS, 3))
    for x in (50, 240):
        s.append(fill(circ(x, 900, 5), light(IRON, 0.3)))
    s.append(lit(rect(70, 884, 150, 34, 8), (70, 884, 150, 34), dark(IRON, 0.1), hl=False))
    return '\n'.join(s)


lv.add(Piece('stove', 872, 60, SW_, SH_, 8, stove(False), completed=stove(True),
             shadow=(850, 1024, 340, 44, 3, floor_shadow(340, 44))))

# ---------------------------------------------------------------- the kettle on the stove, steaming once placed
KW, KH = 170, 150
rg = PropRig('cabin_kettle', lv, KW, KH, 'kettle', hidden=('puff_a', 'puff_b', 'puff_c'))
ke = []
ke.append(line(path('M48,56 Q50,10 94,10 Q138,10 140,56'), 14, INK) + line(path('M48,56 Q50,10 94,10 Q138,10 140,56'), 7, dark(IRON, 0.1)))
spout = path('M48,104 Q26,96 20,72 L6,44 Q4,36 12,36 L22,40 Q34,70 56,84 Z')
ke.append(lit(spout, (4, 36, 52, 68), CRAN, hl=False))
ke.append(lit(path('M94,48 Q150,48 158,110 Q160,138 132,142 L56,142 Q28,138 30,110 Q38,48 94,48 Z'), (30, 48, 130, 94), CRAN,
              hlbox=(48, 74, 14, 30)))
ke.append(fill(rect(34, 118, 122, 10, 4), CREAM, 0.9))
ke.append(lit(rect(38, 136, 112, 12, 5), (38, 136, 112, 12), dark(CRAN, 0.2), hl=False))
rg.part('body', None, (0, 0, KW, KH), (94, 148), 0, '\n'.join(ke))
lid = solid(ell(94, 50, 36, 10), light(CRAN, 0.15), 3) + solid(circ(94, 38, 8), BRASS, 3)
rg.part('lid', 'body', (54, 26, 80, 36), (94, 54), 1, lid)


def puff(cx, cy, r):
    p = fill(circ(cx - r * 0.5, cy + r * 0.15, r * 0.7), '#ffffff') + fill(circ(cx + r * 0.45, cy + r * 0.2, r * 0.65), '#ffffff')
    p += fill(circ(cx, cy - r * 0.2, r * 0.8), '#ffffff')
    edge = (line(circ(cx - r * 0.5, cy + r * 0.15, r * 0.7), 4, '#98aabb') + line(circ(cx + r * 0.45, cy + r * 0.2, r * 0.65), 4, '#98aabb') +
            line(circ(cx, cy - r * 0.2, r * 0.8), 4, '#98aabb'))
    return edge + p


# puffs start just above the spout's tip (8, 36)
for name, (px, py) in (('puff_a', (10, 26)), ('puff_b', (6, 24)), ('puff_c', (14, 26))):
    rg.part(name, 'body', (px - 34, py - 32, 68, 60), (px, py), 2, puff(px, py, 25))

PERIOD = 2.4
LIFE = 1.8   # a puff lives this long, then waits hidden until its turn comes round


def rise(u):
    # after its life a puff holds still, unseen, until it starts over
    t = min(u, LIFE) / LIFE
    return 1.0 * (1 - (1 - t) ** 2)


def drift(u):
    return -0.14 * math.sin(math.pi * 0.9 * min(u, LIFE) / LIFE)


def grow(u):
    return 0.45 + 0.85 * min(u, LIFE) / LIFE


def fade(u):
    if u >= LIFE:
        return 0.0
    t = u / LIFE
    return 0.95 * min(1.0, t / 0.15) * (1 - t) ** 0.6


tracks = []
for k, name in enumerate(('puff_a', 'puff_b', 'puff_c')):
    ph = k * PERIOD / 3
    tracks += [(name, 'y', 'linear', cycle_keys(rise, PERIOD, ph)),
               (name, 'x', 'linear', cycle_keys(drift, PERIOD, ph)),
               (name, 'scaleX', 'linear', cycle_keys(grow, PERIOD, ph)),
               (name, 'scaleY', 'linear', cycle_keys(grow, PERIOD, ph)),
               (name, 'alpha', 'linear', cycle_keys(fade, PERIOD, ph))]
tracks.append(('lid', 'rotation', 'inOutSine', [[0, 0], [0.2, 2.5], [0.4, -2], [0.6, 0], [1.2, 0], [1.4, 2], [1.6, -1.5], [1.8, 0], [2.4, 0]]))
tracks.append(('lid', 'y', 'inOutSine', [[0, 0], [0.2, 0.02], [0.4, 0], [1.2, 0], [1.4, 0.015], [1.6, 0], [2.4, 0]]))
rg.anim('idle', PERIOD, True, tracks)
lv.add(Piece('kettle', 880, 552, KW, KH, 10, rg.piece_body(), parent='stove'))
rg.register()

# ---------------------------------------------------------------- bookshelf under the window: books, a yarn basket, a lantern
BW, BH = 320, 384
bs = []
bs.append(lit(rect(6, 18, 308, 350, 10), (6, 18, 308, 350), WOOD, hlbox=(20, 30, 60, 8)))
for (y0, hh) in ((44, 146), (210, 140)):
    bs.append(fill(rect(26, y0, 268, hh, 6), dark(WOOD, 0.35)) + line(rect(26, y0, 268, hh, 6), 3))
bs.append(lit(rect(0, 4, 320, 26, 8), (0, 4, 320, 26), light(WOOD, 0.1), hlbox=(16, 9, 60, 6)))
bs.append(lit(rect(18, 360, 30, 22, 5), (18, 360, 30, 22), dark(WOOD, 0.1), hl=False) + lit(rect(272, 360, 30, 22, 5), (272, 360, 30, 22), dark(WOOD, 0.1), hl=False))
lv.add(Piece('bookshelf', 200, 640, BW, BH, 6, '\n'.join(bs),
             shadow=(186, 1002, 350, 40, 2, floor_shadow(350, 40))))

bk = []
x = 6
for k, (wd, ht, col) in enumerate(((30, 128, PINE), (24, 116, CRAN), (34, 134, BRASS), (26, 120, '#7d8fb3'), (30, 130, CREAM),
                                   (22, 110, CRAN), (32, 126, PINE))):
    bk.append(lit(rect(x, 140 - ht, wd, ht, 5), (x, 140 - ht, wd, ht), col, hl=False))
    bk.append(fill(rect(x + 4, 140 - ht + 16, wd - 8, 8, 3), dark(col, 0.25)) + fill(rect(x + 4, 110, wd - 8, 6, 3), dark(col, 0.25)))
    x += wd + 2
# a leaning pair and a small stack
bk.append('<g transform="rotate(-14 %s 140)">%s</g>' % (f(x + 4), lit(rect(x + 4, 20, 30, 120, 5), (x + 4, 20, 30, 120), '#e39a5a', hl=False)))
bk.append(lit(rect(x + 44, 116, 66, 24, 5), (x + 44, 116, 66, 24), PINE, hl=False) + lit(rect(x + 40, 94, 70, 22, 5), (x + 40, 94, 70, 22), CRAN, hl=False))
lv.add(Piece('books', 226, 692, 260, 144, 7, '\n'.join(bk), parent='bookshelf', inner=True))

yb = []
yb.append(ln(94, 60, 170, 6, 5, '#c9b08a') + ln(120, 62, 80, 2, 5, '#c9b08a'))
yb.append(fill(circ(170, 6, 5), BRASS) + fill(circ(80, 2, 5), BRASS))
for cx, cy, r, col in ((66, 64, 30, CRAN), (118, 58, 34, CREAM), (170, 66, 28, PINE), (210, 74, 22, BRASS)):
    yb.append(lit(circ(cx, cy, r), (cx - r, cy - r, 2 * r, 2 * r), col, hl=False))
    yb.append(line(path('M%s,%s Q%s,%s %s,%s' % (f(cx - r * 0.7), f(cy - r * 0.3), f(cx), f(cy + r * 0.4), f(cx + r * 0.7), f(cy - r * 0.4))), 3, dark(col, 0.3)))
    yb.append(line(path('M%s,%s Q%s,%s %s,%s' % (f(cx - r * 0.5), f(cy + r * 0.4), f(cx), f(cy - r * 0.2), f(cx + r * 0.6), f(cy + r * 0.5))), 3, dark(col, 0.3)))
basket = path('M10,82 L240,82 L226,134 Q224,140 216,140 L34,140 Q26,140 24,134 Z')
yb.append(lit(basket, (10, 82, 230, 58), '#c8965a', hl=False))
for xx in range(26, 232, 20):
    yb.append(ln(xx, 86, xx + 4, 136, 3, dark('#c8965a', 0.25)))
yb.append(lit(rect(4, 74, 242, 16, 7), (4, 74, 242, 16), light('#c8965a', 0.15), hl=False))
lv.add(Piece('yarn_basket', 236, 846, 250, 144, 7, '\n'.join(yb), parent='bookshelf', inner=True))


def lantern(on):
    la = []
    if on:
        la.append(fill(circ(50, 80, 56), GLOW, 0.2) + fill(circ(50, 80, 38), GLOW, 0.25))
    la.append(line(path('M30,22 Q50,-2 70,22'), 4))
    la.append(lit(rect(24, 18, 52, 14, 5), (24, 18, 52, 14), IRON, hl=False))
    gl = rect(28, 32, 44, 70, 8)
    la.append(fill(gl, '#ffe79a' if on else '#dfe5ea', 0.95))
    if on:
        la.append(fill(ell(50, 76, 8, 14), '#ff9a3c') + fill(ell(50, 80, 4, 8), '#fff3c0'))
    else:
        la.append(fill(rect(46, 64, 8, 30, 3), CREAM) + ln(50, 58, 50, 64, 2, INK))
    la.append(line(gl, 4))
    la.append(ln(50, 32, 50, 102, 3, IRON) if not on else '')
    la.append(lit(rect(20, 100, 60, 16, 6), (20, 100, 60, 16), IRON, hl=False))
    return '\n'.join(la)


lv.add(Piece('lantern', 410, 526, 100, 120, 8, lantern(False), parent='bookshelf', completed=lantern(True)))

# ---------------------------------------------------------------- the rug, the sleeping dog
rgb = []
for k, (rx, ry, col) in enumerate(((316, 76, CRAN), (290, 62, CREAM), (262, 50, PINE), (230, 38, CREAM), (196, 26, CRAN))):
    rgb.append(fill(ell(320, 82, rx, ry), col))
    rgb.append(line(ell(320, 82, rx, ry), 2.5, dark(col, 0.25)) if k else '')
rgb.append(line(ell(320, 82, 316, 76), 4))
rgb.append(fill(ell(220, 56, 60, 8), '#ffffff', 0.35))
lv.add(Piece('rug', 244, 1064, 640, 164, 2, '\n'.join(rgb)))

DOG = '#d7a15f'
dg = []
tail = path('M222,120 Q262,122 258,84 Q254,64 236,70 Q248,86 236,104 Q226,110 212,108 Z')
dg.append(lit(tail, (212, 64, 50, 58), DOG, hl=False))
body = path('M40,126 Q22,84 66,54 Q120,26 184,44 Q236,62 234,110 Q232,134 200,136 L62,136 Q44,136 40,126 Z')
dg.append(lit(body, (22, 30, 214, 106), DOG, hlbox=(86, 48, 40, 10)))
dg.append(fill(path('M120,136 Q130,100 170,96 Q206,98 210,130 L206,136 Z'), light(DOG, 0.3)))
dg.append(line(body, 4))
dg.append(lit(ell(176, 128, 34, 12), (142, 116, 68, 24), light(DOG, 0.25), hl=False))   # paws
head = path('M20,128 Q4,112 14,90 Q30,66 66,72 Q96,78 98,106 Q98,134 66,136 L30,136 Q22,134 20,128 Z')
dg.append(lit(head, (4, 66, 96, 70), DOG, hlbox=(28, 82, 16, 8)))
dg.append(lit(path('M58,76 Q84,64 92,92 Q86,112 72,108 Q70,88 58,76 Z'), (58, 64, 36, 48), dark(DOG, 0.25), hl=False))   # ear
dg.append(fill(ell(14, 116, 10, 8), INK))   # nose
dg.append(line(path('M32,104 Q40,110 48,104'), 3) + line(path('M50,102 Q58,108 64,102'), 3))   # sleeping eyes
dg.append(fill(rect(74, 114, 40, 10, 5), CRAN) + line(rect(74, 114, 40, 10, 5), 3) + solid(circ(94, 128, 6), BRASS, 2.5))
for zx, zy, zs in ((96, 36, 1.0), (118, 14, 0.8)):
    dg.append(pl([(zx, zy), (zx + 14 * zs, zy), (zx, zy + 14 * zs), (zx + 14 * zs, zy + 14 * zs)], 3, '#8ea6cc'))
lv.add(Piece('dog', 270, 1066, 270, 142, 10, '\n'.join(dg), parent='rug'))

# ---------------------------------------------------------------- the armchair by the stove, a knitted blanket over its seat
AW, AH = 330, 440
ac = []
back = path('M50,250 L44,60 Q44,14 110,12 L220,12 Q286,14 286,60 L280,250 Z')
ac.append(lit(back, (44, 12, 242, 238), PINE, hlbox=(64, 34, 16, 80)))
for cx in (120, 165, 210):
    ac.append(fill(circ(cx, 110, 6), dark(PINE, 0.3)))
ac.append(lit(rect(60, 230, 210, 70, 20), (60, 230, 210, 70), light(PINE, 0.1), hlbox=(80, 240, 40, 8)))   # seat cushion
ac.append(lit(rect(40, 290, 250, 80, 16), (40, 290, 250, 80), PINE, hl=False))
for sx in (8, 262):
    ac.append(lit(path('M%d,360 L%d,200 Q%d,170 %d,170 Q%d,170 %d,200 L%d,360 Z' % (sx, sx, sx, sx + 30, sx + 60, sx + 60, sx + 60)),
                  (sx, 170, 60, 190), light(PINE, 0.05), hlbox=(sx + 10, 186, 12, 30)))
for lx in (40, 270):
    ac.append(lit(path('M%d,366 L%d,366 L%d,432 L%d,432 Z' % (lx, lx + 22, lx + 18, lx + 4)), (lx, 366, 22, 66), WOOD, hl=False))
lv.add(Piece('armchair', 560, 762, AW, AH, 12, '\n'.join(ac),
             shadow=(556, 1176, 340, 44, 4, floor_shadow(340, 44))))

kb = []
# it hangs between the chair's arms, so both arms show whole
kbp = path('M18,10 Q54,0 90,8 Q135,2 158,14 L153,150 Q155,200 166,236 L22,236 Q7,190 13,130 Z')
kb.append(fill(kbp, CREAM))
_clip[0] += 1
cid = 'kb18%d' % _clip[0]
kb.append('<clipPath id="%s">%s</clipPath>' % (cid, kbp.format(a='')))
knit = fill(rect(0, 60, 200, 26), CRAN) + fill(rect(0, 150, 200, 26), CRAN)
for yy in range(20, 236, 18):
    for xx in range(10, 200, 20):
        knit += pl([(xx, yy), (xx + 10, yy + 8), (xx + 20, yy)], 2.5, dark(CREAM, 0.18))
for xx in range(10, 200, 28):
    knit += fill(poly([(xx, 73), (xx + 8, 65), (xx + 16, 73), (xx + 8, 81)]), CREAM) + fill(poly([(xx, 163), (xx + 8, 155), (xx + 16, 163), (xx + 8, 171)]), CREAM)
knit += fill(poly([(135, 0), (180, 0), (180, 240), (108, 240)]), dark(CREAM, 0.12), 0.6)
kb.append('<g clip-path="url(#%s)">%s</g>' % (cid, knit))
kb.append(line(kbp, 4))
for xx in range(28, 166, 16):
    kb.append(ln(xx, 236, xx - 2, 254, 4, CRAN))   # fringe
lv.add(Piece('knit_blanket', 638, 920, 180, 260, 14, '\n'.join(kb), parent='armchair'))

# ---------------------------------------------------------------- side table with two mugs
st = []
st.append(lit(rect(66, 40, 28, 176, 8), (66, 40, 28, 176), WOOD, hl=False))
st.append(lit(path('M30,220 Q80,196 130,220 L130,228 L30,228 Z'), (30, 196, 100, 32), WOOD, hl=False))
st.append(lit(ell(80, 30, 76, 22), (4, 8, 152, 44), light(WOOD, 0.2), hlbox=(30, 16, 30, 6)))
st.append(line(ell(80, 28, 50, 12), 2.5, dark(WOOD, 0.15)) + line(ell(80, 28, 24, 6), 2.5, dark(WOOD, 0.15)))
lv.add(Piece('side_table', 34, 996, 160, 232, 10, '\n'.join(st),
             shadow=(30, 1208, 170, 30, 3, floor_shadow(170, 30))))


def mug():
    m = []
    m.append(line(path('M60,30 Q84,30 82,50 Q80,66 60,64'), 12, INK) + line(path('M60,30 Q84,30 82,50 Q80,66 60,64'), 6, CRAN))
    cup = path('M8,18 L64,18 L60,74 Q59,82 50,82 L22,82 Q13,82 12,74 Z')
    m.append(lit(cup, (8, 18, 56, 64), CRAN, hlbox=(16, 28, 8, 26)))
    m.append(fill(rect(12, 44, 50, 12), CREAM, 0.95) + fill(circ(26, 50, 3), CRAN) + fill(circ(46, 50, 3), CRAN))
    m.append(line(cup, 4))
    m.append(solid(ell(36, 18, 28, 7), '#7a4a34', 3))
    return '\n'.join(m)


MUG = '<g transform="scale(1.08)">%s</g>' % mug()
lv.add(Piece('mug_a', 28, 934, 95, 93, 12, MUG, group='mugs', parent='side_table'))
lv.add(Piece('mug_b', 100, 938, 95, 93, 12, MUG, group='mugs', parent='side_table'))

# ---------------------------------------------------------------- the log basket and three split logs
lb = []
for hx in (40, 170):
    lb.append(line(path('M%d,70 Q%d,20 %d,40' % (hx, hx + 10, hx + 24)), 6, IRON))
basket = path('M10,70 L210,70 L196,176 Q194,184 186,184 L34,184 Q26,184 24,176 Z')
lb.append(lit(basket, (10, 70, 200, 114), '#b58350', hl=False))
for yy in range(84, 180, 20):
    lb.append(ln(14, yy, 206, yy, 3, dark('#b58350', 0.22)))
for xx in range(30, 200, 26):
    lb.append(ln(xx, 72, xx + 2, 182, 3, dark('#b58350', 0.3)))
lb.append(lit(rect(4, 62, 212, 18, 8), (4, 62, 212, 18), light('#b58350', 0.15), hl=False))
lv.add(Piece('log_basket', 972, 1060, 220, 190, 16, '\n'.join(lb),
             shadow=(966, 1222, 232, 34, 5, floor_shadow(232, 34))))


def log_end():
    g = []
    g.append(lit(circ(46, 46, 42), (4, 4, 84, 84), '#8a5a3a', hl=False))
    g.append(fill(circ(44, 44, 32), '#e8c290'))
    for r in (24, 16, 8):
        g.append(line(circ(44, 44, r), 2.5, dark('#e8c290', 0.25)))
    g.append(ln(44, 44, 64, 26, 3, dark('#e8c290', 0.35)))
    g.append(line(circ(44, 44, 32), 3))
    return '\n'.join(g)


LOGEND = '<g transform="scale(1.13)">%s</g>' % log_end()
for name, (lx, ly) in (('log_a', (980, 1028)), ('log_b', (1086, 1028)), ('log_c', (1033, 946))):
    lv.add(Piece(name, lx, ly, 104, 104, 15, LOGEND, group='logs', parent='log_basket'))

lv.box, lv.box2 = (-4.4, -7.4), (0.4, -7.4)
# the landing points are set by hand: left to the packer, the logs, mugs and lantern waited in a column on the stove
# pipe, as if it held them; they wait on the open floor right of the second box instead, logs in front, and the
# blanket, which now hangs lower than where it waited, waits on the floor between the boxes
WAIT = {
    'skis': (947, 91), 'snowshoes': (291, 694), 'stove': (-1, 95), 'kettle': (952, 956), 'bookshelf': (616, 93),
    'books': (472, 923), 'yarn_basket': (921, 807), 'rug': (288, 523), 'dog': (0, 1060), 'armchair': (286, 85),
    'knit_blanket': (313, 1150), 'side_table': (481, 689), 'log_basket': (729, 928),
    'log_a': (800, 1256), 'log_b': (915, 1256), 'log_c': (1030, 1256),
    'mug_a': (800, 1386), 'mug_b': (910, 1386), 'lantern': (1030, 1372),
}
LANDING = pack_landings(lv, (4, 96, 1196, 1494), keep=WAIT)
for p in lv.pieces:
    if p.id in LANDING:
        p.gen = LANDING[p.id]
lv.write()
write_colliders('018', {
    'skis': 8, 'snowshoes': 9, 'stove': 10, 'kettle': 9, 'bookshelf': 6, 'books': 7, 'yarn_basket': 8, 'lantern': 7,
    'rug': 10, 'dog': 10, 'armchair': 9, 'knit_blanket': 8, 'side_table': 8, 'mug_a': 7, 'mug_b': 7, 'log_basket': 8,
    'log_a': 8, 'log_b': 8, 'log_c': 8,
})
write_names('018', [
    ('skis', 'Skis'), ('snowshoes', 'Snowshoes'), ('stove', 'Wood stove'), ('kettle', 'Kettle'), ('bookshelf', 'Bookshelf'),
    ('books', 'Books'), ('yarn_basket', 'Yarn basket'), ('lantern', 'Lantern'), ('rug', 'Braided rug'), ('dog', 'Sleeping dog'),
    ('armchair', 'Armchair'), ('knit_blanket', 'Knitted blanket'), ('side_table', 'Side table'), ('mug_a', 'Mug'),
    ('mug_b', 'Mug'), ('log_basket', 'Log basket'), ('log_a', 'Log'), ('log_b', 'Log'), ('log_c', 'Log'),
])
