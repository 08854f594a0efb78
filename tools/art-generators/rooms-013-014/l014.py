"""The greenhouse: glass from the brick sill to the roof, a garden beyond it, and a morning full of green."""
import math, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *

W, H = 1200, 1500
FRAME = '#f3efe2'     # painted glazing bars
BRICK = '#c8735a'
SILL = '#e6dccb'
FLOOR = '#cbbd a4'.replace(' ', '')
WOOD = '#b98356'
TERRA = '#d2774f'     # the room's accent: terracotta
SUN = '#f2c14e'       # its second, small
LEAF = '#6fa35f'
LEAF2 = '#8cc06a'
LEAF3 = '#4f8a58'
CREAM = '#fbf4e6'
SILL_Y = 900          # top of the brick wall
EAVE = (258, 290)     # the plate the baskets hang from


def leaf(x, y, a, l, w, col=LEAF, sw=3):
    """A pointed leaf from its stalk end (x, y), pointing at a degrees (0 = right, clockwise), with its vein."""
    d = 'M0,0 Q%s,%s %s,0 Q%s,%s 0,0 Z' % (f(l * 0.4), f(-w), f(l), f(l * 0.4), f(w))
    g = '<g transform="translate(%s,%s) rotate(%s)">' % (f(x), f(y), f(a))
    g += fill(path(d), col) + line(path(d), sw) + ln(l * 0.12, 0, l * 0.8, 0, 2, dark(col, 0.3))
    return g + '</g>'


def flower(x, y, r, col, centre=SUN, petals=5, sw=2.5):
    s = []
    for k in range(petals):
        a = k * 2 * math.pi / petals
        s.append(solid(circ(x + r * math.cos(a), y + r * math.sin(a), r * 0.75), col, sw))
    s.append(solid(circ(x, y, r * 0.55), centre, sw))
    return ''.join(s)


def terracotta(x, y, w, h, col=TERRA):
    """A flower pot with its rim, top-left corner (x, y)."""
    s = []
    body = path('M%s,%s L%s,%s L%s,%s Q%s,%s %s,%s L%s,%s Q%s,%s %s,%s Z' % (
        f(x + w * 0.08), f(y + h * 0.22), f(x + w * 0.92), f(y + h * 0.22), f(x + w * 0.8), f(y + h - 6),
        f(x + w * 0.8), f(y + h), f(x + w * 0.74), f(y + h), f(x + w * 0.26), f(y + h), f(x + w * 0.2), f(y + h),
        f(x + w * 0.2), f(y + h - 6)))
    s.append(lit(body, (x, y + h * 0.22, w, h * 0.78), col, hlbox=(x + w * 0.2, y + h * 0.34, max(6, w * 0.08), h * 0.36)))
    s.append(lit(rect(x, y, w, h * 0.24, 6), (x, y, w, h * 0.24), light(col, 0.08), hlbox=(x + w * 0.1, y + 4, w * 0.22, 5)))
    return ''.join(s)


# ---------------------------------------------------------------- background
bg = []
# the garden beyond the glass
bg.append(fill(rect(0, 0, W, SILL_Y), '#cfe7ee'))
bg.append(fill(circ(190, 150, 60), '#fff6cf', 0.7) + fill(circ(190, 150, 40), '#fff3bf'))
for cx, cy, s in ((420, 120, 1.0), (880, 200, 0.8), (1080, 90, 0.6)):
    c = path('M%s,%s q%s,%s %s,0 q%s,%s %s,%s q%s,%s %s,0 z' % (
        f(cx - 60 * s), f(cy), f(20 * s), f(-40 * s), f(60 * s), f(30 * s), f(-30 * s), f(60 * s), f(10 * s), f(20 * s), f(30 * s), f(-120 * s)))
    bg.append(fill(ell(cx, cy, 80 * s, 22 * s), '#ffffff', 0.85) + fill(ell(cx - 20 * s, cy - 16 * s, 40 * s, 22 * s), '#ffffff', 0.85))
for x, r, col in ((60, 110, '#9cc48a'), (230, 90, '#86b578'), (420, 120, '#9cc48a'), (640, 100, '#86b578'), (830, 130, '#9cc48a'),
                  (1040, 100, '#86b578'), (1190, 120, '#9cc48a')):
    bg.append(fill(circ(x, 640, r), col))
    bg.append(fill(rect(x - 8, 640, 16, 120), '#8f6e52'))
bg.append(fill(rect(0, 700, W, 200), '#a9cf84'))
bg.append(fill(path('M0,720 Q300,690 600,716 Q900,690 1200,716 L1200,790 L0,790 Z'), '#6f9f5f'))
for x in range(-10, W, 44):   # a white picket fence at the end of the lawn
    bg.append(fill(path('M%s,800 L%s,760 L%s,752 L%s,760 L%s,800 Z' % (x, x, x + 9, x + 18, x + 18)), '#fbf7ee'))
bg.append(fill(rect(0, 774, W, 8), '#fbf7ee'))
for x, col in ((80, '#f29bb0'), (150, SUN), (330, '#ffffff'), (520, '#f29bb0'), (700, SUN), (760, '#ffffff'), (960, '#f29bb0'), (1120, SUN)):
    bg.append(fill(circ(x, 840, 9), col) + fill(circ(x + 22, 856, 7), col))
# the glass: a light wash, a few glints
bg.append(fill(rect(0, 0, W, SILL_Y), '#ffffff', 0.14))
for x in (140, 520, 930):
    bg.append(fill(poly([(x, 300), (x + 50, 300), (x - 90, 880), (x - 140, 880)]), '#ffffff', 0.22))
    bg.append(fill(poly([(x + 70, 300), (x + 84, 300), (x - 56, 880), (x - 70, 880)]), '#ffffff', 0.22))
# the roof glass above the eaves plate: bars leaning in, in a shallow perspective
roof = rect(0, 0, W, EAVE[0])
bg.append(fill(roof, '#ffffff', 0.2))
for k in range(7):
    xb = k * 200
    xt = 600 + (xb - 600) * 0.82
    bg.append(fill(poly([(xt - 6, 0), (xt + 6, 0), (xb + 8, EAVE[0]), (xb - 8, EAVE[0])]), FRAME) +
              line(poly([(xt - 6, 0), (xt + 6, 0), (xb + 8, EAVE[0]), (xb - 8, EAVE[0])]), 3))
for yy in (90,):
    bg.append(fill(rect(0, yy - 6, W, 12), FRAME) + line(rect(-4, yy - 6, W + 8, 12), 3))
# the wall glass: bars and a transom
for xb in range(0, W + 1, 200):
    bar = rect(xb - 9, EAVE[1], 18, SILL_Y - EAVE[1])
    bg.append(fill(bar, FRAME) + line(bar, 3))
tr = rect(-4, 552, W + 8, 16)
bg.append(fill(tr, FRAME) + line(tr, 3))
ep = rect(-4, EAVE[0], W + 8, EAVE[1] - EAVE[0])
bg.append(lit(ep, (-4, EAVE[0], W + 8, EAVE[1] - EAVE[0]), FRAME, hlbox=(30, EAVE[0] + 6, 400, 6)))
for x in (250, 950):   # the baskets' hooks
    bg.append(line(path('M%s,%s L%s,%s Q%s,%s %s,%s' % (x, EAVE[1], x, EAVE[1] + 12, x, EAVE[1] + 20, x - 8, EAVE[1] + 16)), 4))
# brick wall with a stone sill
bg.append(fill(rect(0, SILL_Y, W, 172), BRICK))
for i, yy in enumerate(range(SILL_Y + 24, 1072, 30)):
    bg.append(ln(0, yy, W, yy, 3, dark(BRICK, 0.25)))
    for xx in range((i % 2) * 40, W, 80):
        bg.append(ln(xx, yy, xx, yy + 30, 3, dark(BRICK, 0.25)))
for x, y in ((120, 960), (450, 1020), (780, 930), (1030, 1000), (300, 930)):
    bg.append(fill(rect(x + 4, y + 4, 72, 22, 3), light(BRICK, 0.12)))
sill = rect(-4, SILL_Y - 10, W + 8, 30, 4)
bg.append(lit(sill, (-4, SILL_Y - 10, W + 8, 30), SILL, hlbox=(40, SILL_Y - 5, 500, 5)))
# paved floor
bg.append(fill(rect(0, 1072, W, 428), FLOOR))
for i, yy in enumerate(range(1072, 1500, 86)):
    bg.append(ln(0, yy, W, yy, 4, dark(FLOOR, 0.2)))
    for xx in range((i % 2) * 100 + 50, W, 200):
        bg.append(ln(xx, yy, xx, yy + 86, 4, dark(FLOOR, 0.2)))
for x, y in ((160, 1190), (620, 1300), (980, 1120), (420, 1420), (1100, 1380), (300, 1110)):
    bg.append(fill(ell(x, y, 12, 5), dark(FLOOR, 0.1)) + fill(ell(x + 20, y + 6, 7, 3), dark(FLOOR, 0.1)))
bg.append(ln(0, 1072, W, 1072, 4, INK, 0.6))
bg_body = '\n'.join(bg)

lv = Level('014', W, H, 165, (-2.0, -7.4), (-0.8, -7.4), bg_body)

# ---------------------------------------------------------------- hanging baskets


def basket(plants):
    b = []
    b.append(pl([(100, 0), (40, 150)], 3) + pl([(100, 0), (160, 150)], 3) + pl([(100, 0), (100, 146)], 3))
    b.append(solid(circ(100, 6, 7), '#9aa4a8', 3))
    b.append(plants[0])
    bowl = path('M26,150 L174,150 Q170,222 100,224 Q30,222 26,150 Z')
    b.append(lit(bowl, (26, 150, 148, 74), '#b08a5c', hlbox=(46, 162, 30, 8)))
    for k in range(4):
        b.append(line(path('M%s,%s Q100,%s %s,%s' % (30 + k * 3, 164 + k * 14, 176 + k * 16, 170 - k * 3, 164 + k * 14)), 2.5, dark('#b08a5c', 0.3)))
    b.append(lit(rect(20, 140, 160, 16, 8), (20, 140, 160, 16), '#c79c6a', hl=False))
    b.append(plants[1])
    return '\n'.join(b)


ivy_back = ''.join(leaf(100 + dx, 146, a, 40, 14, LEAF3) for dx, a in ((-50, 200), (-20, 240), (20, 300), (50, 330)))
ivy = []
for x0, yend, sway in ((34, 300, -10), (62, 330, 8), (150, 320, 10), (172, 280, -6)):
    ivy.append(line(path('M%s,150 Q%s,%s %s,%s' % (x0, x0 + sway, (150 + yend) / 2, x0 - sway / 2, yend)), 3, LEAF3))
    for k, yy in enumerate(range(176, yend, 28)):
        t = (yy - 150) / (yend - 150)
        xx = x0 + sway * 2 * t * (1 - t) * 2 - sway / 2 * t * t
        ivy.append(leaf(xx, yy, 30 if k % 2 else 150, 26, 10, LEAF if k % 2 else LEAF2, 2.5))
ivy.append(''.join(leaf(100 + dx, 146, a, 44, 15, LEAF2) for dx, a in ((-40, 220), (0, 270), (40, 320))))
lv.add(Piece('basket_ivy', 150, 296, 200, 340, 3, basket([ivy_back, '\n'.join(ivy)]), wall=True))

fl_back = ''.join(leaf(100 + dx, 148, a, 46, 15, LEAF3) for dx, a in ((-56, 200), (-26, 235), (26, 305), (56, 340)))
fl = []
for x, y, c in ((52, 128, '#f29bb0'), (100, 112, CREAM), (148, 128, '#f29bb0'), (76, 140, SUN), (126, 140, '#e86f5a')):
    fl.append(flower(x, y, 12, c, SUN if c != SUN else '#e86f5a'))
for x in (40, 100, 160):
    fl.append(leaf(x, 212, 90 + (x - 100) * 0.4, 40, 13, LEAF))
    fl.append(flower(x + (x - 100) * 0.2, 258, 9, '#f29bb0'))
lv.add(Piece('basket_flowers', 850, 296, 200, 280, 3, basket([fl_back, '\n'.join(fl)]), wall=True))

# ---------------------------------------------------------------- the little fan clamped to a glazing bar
FAN = '#7fb3a4'
rg = Rig('greenhouse_fan', lv, 160, 210)
fb = []
fb.append(lit(rect(68, 146, 24, 44, 6), (68, 146, 24, 44), FAN, hl=False))
fb.append(lit(rect(50, 180, 60, 26, 8), (50, 180, 60, 26), dark(FAN, 0.15), hlbox=(58, 185, 14, 5)))
fb.append(solid(circ(100, 193, 6), SUN, 2.5))
fb.append(solid(circ(80, 80, 74), light(FAN, 0.55)))
fb.append(fill(circ(80, 80, 60), '#ffffff', 0.35))
rg.part('stand', None, (2, 2, 156, 206), (80, 206), 0, '\n'.join(fb))
bl = []
for k in range(4):
    a = k * 90 + 20
    bl.append('<g transform="rotate(%s 80 80)">' % a + lit(path('M80,80 Q88,40 110,22 Q132,14 134,36 Q128,66 80,80 Z'),
                                                           (80, 14, 54, 66), SUN, hl=False) + '</g>')
rg.part('blades', 'stand', (16, 16, 128, 128), (80, 80), 1, '\n'.join(bl))
gr = []
for r in (72, 52, 30):
    gr.append(line(circ(80, 80, r), 3 if r != 72 else 5))
for k in range(12):
    a = k * math.pi / 6
    gr.append(ln(80 + 30 * math.cos(a), 80 + 30 * math.sin(a), 80 + 72 * math.cos(a), 80 + 72 * math.sin(a), 2.5, INK, 0.7))
gr.append(lit(circ(80, 80, 16), (64, 64, 32, 32), FAN, hlbox=(70, 70, 8, 5)))
rg.part('grille', 'stand', (2, 2, 156, 156), (80, 80), 2, '\n'.join(gr))
rib = path('M148,78 Q172,70 190,84 Q176,88 186,100 Q166,92 148,90 Z')
rg.part('ribbon', 'grille', (140, 64, 56, 42), (148, 84), 3, fill(rib, '#e86f5a') + line(rib, 3))
rg.anim('idle', 1.2, True, [
    ('blades', 'rotation', 'linear', [[0, 0], [1.2, -360]]),
    ('ribbon', 'rotation', 'inOutSine', [[0, 0], [0.15, 12], [0.3, -4], [0.45, 14], [0.6, 0], [0.75, 10], [0.9, -6], [1.05, 12], [1.2, 0]]),
    ('ribbon', 'scaleX', 'inOutSine', [[0, 1], [0.3, 0.86], [0.6, 1], [0.9, 0.88], [1.2, 1]]),
])
rg.w = 200
lv.add(Piece('greenhouse_fan', 520, 330, 200, 210, 4, rg.piece_body(), wall=True))
rg.register()
declare_prop(rg, 'greenhouse_fan')

# a butterfly resting on the glass
bf = []
for s in (-1, 1):
    up = path('M55,46 Q%s,0 %s,10 Q%s,30 55,52 Z' % (55 + s * 30, 55 + s * 52, 55 + s * 52))
    lo = path('M55,50 Q%s,86 %s,74 Q%s,60 55,54 Z' % (55 + s * 44, 55 + s * 36, 55 + s * 30))
    bf.append(lit(up, (55 - 52, 0, 104, 52), '#f0a048', hl=False) + lit(lo, (55 - 44, 50, 88, 36), '#e86f5a', hl=False))
    bf.append(fill(circ(55 + s * 34, 20, 6), CREAM) + fill(circ(55 + s * 24, 66, 4), CREAM))
bf.append(solid(ell(55, 52, 6, 22), '#4a3a36', 3))
bf.append(pl([(52, 32), (44, 12)], 2.5) + pl([(58, 32), (66, 12)], 2.5))
bf.append(fill(circ(44, 12, 3), INK) + fill(circ(66, 12, 3), INK))
lv.add(Piece('butterfly', 352, 620, 110, 92, 3, '\n'.join(bf), wall=True))

# ---------------------------------------------------------------- the potting table and what stands on it
pt = []
for x in (20, 420):
    pt.append(lit(rect(x, 30, 22, 240, 6), (x, 30, 22, 240), dark(WOOD, 0.1), hl=False))
pt.append(lit(rect(10, 180, 442, 22, 6), (10, 180, 442, 22), WOOD, hl=False))
for x in range(30, 420, 60):
    pt.append(fill(rect(x, 170, 40, 12, 4), light(TERRA, 0.1)) + line(rect(x, 170, 40, 12, 4), 2.5))
pt.append(lit(rect(0, 10, 462, 32, 8), (0, 10, 462, 32), light(WOOD, 0.1), hlbox=(22, 15, 120, 6)))
pt.append(lit(rect(8, 40, 446, 22, 4), (8, 40, 446, 22), WOOD, hl=False))
for x in (120, 230, 340):
    pt.append(fill(circ(x, 51, 4), dark(WOOD, 0.4)))
lv.add(Piece('potting_table', 26, 868, 462, 270, 6, '\n'.join(pt),
             shadow=(10, 1110, 500, 50, 1, floor_shadow(500, 50))))

st = []
st.append(lit(rect(4, 50, 212, 42, 5), (4, 50, 212, 42), '#5f5a55', hlbox=(14, 56, 40, 5)))
for k in range(6):
    x = 24 + k * 34
    st.append(fill(rect(x - 12, 54, 24, 10, 3), '#8a6a4e'))
    st.append(ln(x, 56, x, 36, 3, LEAF3))
    st.append(leaf(x, 40, 210, 18, 7, LEAF2, 2.5) + leaf(x, 38, 330, 18, 7, LEAF, 2.5))
lv.add(Piece('seed_tray', 46, 786, 220, 96, 8, '\n'.join(st), parent='potting_table'))

tp = []
tp.append('<g transform="rotate(-14 40 90)">' + lit(rect(30, 4, 16, 70, 6), (30, 4, 16, 70), WOOD, hl=False) +
          solid(path('M26,70 L50,70 L54,110 Q38,124 22,110 Z'), '#b5bcc2', 3) + '</g>')
tp.append('<g transform="rotate(12 70 90)">' + lit(rect(62, 0, 16, 70, 6), (62, 0, 16, 70), SUN, hl=False) +
          solid(rect(60, 68, 20, 10, 3), '#b5bcc2', 3) + ''.join(ln(62 + k * 8, 78, 62 + k * 8, 112, 4, '#8d969c') for k in range(3)) + '</g>')
tp.append(terracotta(10, 86, 100, 70))
lv.add(Piece('tool_pot', 282, 724, 120, 158, 8, '\n'.join(tp), parent='potting_table'))

sp = []
sp.append(solid(path('M18,30 L52,30 L60,44 L36,44 L28,56 L18,56 Z'), '#e86f5a', 3))
sp.append(solid(path('M58,38 L74,34 L74,42 Z'), '#e86f5a', 3))
sp.append(solid(rect(24, 54, 26, 16, 4), '#f4f1ea', 3))
bot = path('M20,70 L54,70 Q58,80 60,96 L60,144 Q60,150 54,150 L20,150 Q14,150 14,144 L14,96 Q16,80 20,70 Z')
sp.append(lit(bot, (14, 70, 46, 80), '#bfe0e6', hlbox=(20, 90, 7, 40)))
sp.append(fill(rect(15, 112, 44, 36, 4), '#8cc7d3', 0.8))
sp.append(line(bot, 3.5))
sp.append(fill(rect(22, 96, 30, 12, 3), CREAM) + line(rect(22, 96, 30, 12, 3), 2.5))
lv.add(Piece('spray_bottle', 408, 730, 80, 152, 8, '\n'.join(sp), parent='potting_table'))

# a sack of compost slumped against the table
sk = []
sack = path('M30,40 Q20,20 40,14 Q90,26 150,12 Q168,18 156,42 Q174,100 168,150 Q166,168 146,170 L36,170 Q14,168 12,148 Q8,96 30,40 Z')
sk.append(lit(sack, (8, 12, 166, 158), '#d9bf8c', hlbox=(30, 56, 12, 50)))
sk.append(fill(path('M30,40 Q90,54 156,42 L150,12 Q90,26 40,14 Z'), dark('#d9bf8c', 0.15)) + line(path('M30,40 Q90,54 156,42'), 3))
sk.append(solid(ell(92, 104, 36, 28), CREAM, 3))
sk.append(leaf(92, 118, 250, 30, 11, LEAF, 2.5) + leaf(92, 118, 300, 28, 10, LEAF2, 2.5))
sk.append(fill(ell(92, 32, 40, 9), '#6b4a36'))
lv.add(Piece('compost_sack', 330, 1002, 180, 176, 10, '\n'.join(sk),
             shadow=(320, 1150, 200, 36, 3, floor_shadow(200, 36))))

# ---------------------------------------------------------------- slatted staging and three pots of seedlings
sg = []
for x in (24, 386):
    sg.append(lit(rect(x, 20, 22, 280, 6), (x, 20, 22, 280), dark(WOOD, 0.1), hl=False))
sg.append(lit(rect(14, 200, 404, 18, 5), (14, 200, 404, 18), WOOD, hl=False))
for k in range(3):
    sg.append(lit(rect(0, 4 + k * 16, 432, 14, 5), (0, 4 + k * 16, 432, 14), light(WOOD, 0.1 if k % 2 == 0 else 0.02), hl=False))
lv.add(Piece('plant_staging', 740, 842, 432, 300, 6, '\n'.join(sg),
             shadow=(724, 1114, 470, 50, 1, floor_shadow(470, 50))))

so = []
so.append(lit(rect(4, 50, 212, 42, 5), (4, 50, 212, 42), '#5f5a55', hlbox=(14, 56, 40, 5)))
for k in range(6):
    x = 24 + k * 34
    so.append(fill(rect(x - 12, 54, 24, 10, 3), '#8a6a4e'))
for x, c in ((40, SUN), (126, '#f29bb0'), (196, CREAM)):
    so.append(solid(path('M%s,58 L%s,22 L%s,14 L%s,14 L%s,22 L%s,58 Z' % (x - 3, x - 3, x - 10, x + 10, x + 3, x + 3)), c, 2.5))
lv.add(Piece('seed_tray_sown', 790, 950, 220, 96, 8, '\n'.join(so), parent='plant_staging'))


def seedling_pot():
    s = []
    s.append(ln(60, 70, 60, 28, 4, LEAF3) + ln(60, 60, 38, 36, 3.5, LEAF3) + ln(60, 56, 84, 30, 3.5, LEAF3))
    for x, y, a, c in ((38, 36, 215, LEAF), (84, 30, 320, LEAF2), (60, 28, 270, LEAF), (48, 52, 190, LEAF2), (72, 48, 350, LEAF)):
        s.append(leaf(x, y, a, 30, 12, c, 2.5))
    s.append(fill(ell(60, 74, 46, 8), '#6b4a36'))
    s.append(terracotta(6, 66, 108, 86))
    return '\n'.join(s)


for k, x in enumerate((772, 902, 1032)):
    lv.add(Piece('clay_pot_%d' % (k + 1), x, 696, 120, 152, 8, seedling_pot(), group='clay_pots', parent='plant_staging'))

# ---------------------------------------------------------------- the lemon tree in its tub, between the tables
lt = []
lt.append(line(path('M130,430 Q126,330 132,250'), 14, '#8a6240') + line(path('M130,430 Q126,330 132,250'), 4))
lt.append(line(path('M130,320 Q100,290 84,250'), 8, '#8a6240') + line(path('M130,300 Q160,270 176,236'), 8, '#8a6240'))
canopy = [(130, 150, 100), (60, 200, 62), (200, 190, 64), (90, 110, 60), (176, 104, 58), (130, 70, 56), (70, 260, 46), (196, 262, 48)]
for x, y, r in canopy:
    lt.append(fill(circ(x, y, r + 4), INK))
for x, y, r in canopy:
    lt.append(fill(circ(x, y, r), LEAF))
for x, y, r in canopy[:6]:
    lt.append(fill(circ(x - r * 0.25, y - r * 0.3, r * 0.5), LEAF2))
for x, y, a in ((60, 150, 30), (110, 90, 300), (180, 150, 200), (150, 230, 120), (90, 230, 60), (200, 80, 250), (40, 210, 160)):
    lt.append(leaf(x, y, a, 30, 10, LEAF3, 2.5))
for x, y in ((70, 176), (150, 120), (200, 210), (110, 246), (170, 64), (40, 230), (120, 40), (226, 140)):
    lt.append(lit(ell(x, y, 15, 12), (x - 15, y - 12, 30, 24), SUN, hlbox=(x - 9, y - 7, 7, 4)))
    lt.append(leaf(x + 4, y - 10, 300, 14, 5, LEAF3, 2))
tub = path('M40,430 L220,430 L204,560 Q202,574 188,574 L72,574 Q58,574 56,560 Z')
lt.append(lit(tub, (40, 430, 180, 144), CREAM, hlbox=(60, 450, 12, 80)))
lt.append(fill(rect(48, 470, 164, 16), TERRA, 0.9) + fill(rect(52, 500, 158, 6), TERRA, 0.9))
lt.append(lit(rect(30, 416, 200, 26, 8), (30, 416, 200, 26), light(CREAM, 0.2), hl=False))
lv.add(Piece('lemon_tree', 482, 570, 260, 580, 7, '\n'.join(lt),
             shadow=(500, 1122, 230, 40, 2, floor_shadow(230, 40))))

# ---------------------------------------------------------------- the watering can and the bench by the door
wc = []
wc.append(line(path('M60,64 Q110,6 166,60'), 12, '#5f9c95') + line(path('M60,64 Q110,6 166,60'), 3.5) +
          line(path('M60,64 Q110,6 166,60'), 4, light('#5f9c95', 0.3)))
spout = poly([(64, 164), (64, 128), (-10, 40), (-22, 52)])
wc.append(lit(spout, (-22, 40, 86, 124), '#5f9c95', hl=False))
wc.append('<g transform="rotate(-40 -16 44)">' + solid(rect(-32, 32, 32, 24, 6), dark('#5f9c95', 0.15), 3) + '</g>')
can = path('M50,64 L180,64 Q186,64 186,70 L192,176 Q192,186 182,186 L50,186 Q40,186 40,176 L44,70 Q44,64 50,64 Z')
wc.append(lit(can, (40, 64, 152, 122), '#5f9c95', hlbox=(58, 80, 12, 70)))
wc.append(fill(rect(44, 120, 146, 14), SUN, 0.9))
wc.append(line(path('M186,80 Q222,96 212,150 Q206,170 188,170'), 10, '#5f9c95') + line(path('M186,80 Q222,96 212,150 Q206,170 188,170'), 3))
wc = ['<g transform="translate(34,0)">' + '\n'.join(wc) + '</g>']
lv.add(Piece('watering_can', 10, 1214, 262, 196, 14, '\n'.join(wc),
             shadow=(30, 1380, 230, 44, 3, floor_shadow(230, 44))))

bn = []
BENCH = '#7fa7a0'
for x in (30, 400):
    bn.append(lit(rect(x, 120, 22, 110, 6), (x, 120, 22, 110), dark(BENCH, 0.1), hl=False))
for k in range(3):
    bn.append(lit(rect(24, 10 + k * 24, 404, 18, 6), (24, 10 + k * 24, 404, 18), BENCH, hl=False))
for x in (44, 408):
    bn.append(lit(rect(x - 6, 0, 16, 110, 5), (x - 6, 0, 16, 110), dark(BENCH, 0.1), hl=False))
bn.append(lit(rect(6, 92, 440, 30, 8), (6, 92, 440, 30), light(BENCH, 0.1), hlbox=(30, 97, 110, 6)))
for x0, x1 in ((0, 62), (390, 452)):
    bn.append(lit(rect(x0 + 18 if x0 == 0 else x0 + 30, 70, 14, 24, 4), (x0, 70, 62, 24), dark(BENCH, 0.1), hl=False))
    bn.append(lit(rect(x0, 58, 62, 16, 6), (x0, 58, 62, 16), light(BENCH, 0.05), hl=False))
lv.add(Piece('garden_bench', 706, 1196, 452, 232, 12, '\n'.join(bn),
             shadow=(690, 1392, 490, 46, 3, floor_shadow(490, 46))))

# the snail on the bench: once placed it creeps a little way along and back, its eye stalks feeling the air
SNAIL_BODY = '#c9b48a'
SHELL = '#e0a35a'
rs = Rig('greenhouse_snail', lv, 120, 82)
foot = path('M8,74 Q4,56 20,54 L30,54 Q40,62 60,66 L110,66 Q118,74 108,78 L14,78 Q8,78 8,74 Z')
sf = [fill(foot, SNAIL_BODY) + line(foot, 3)]
sf.append(fill(path('M14,64 Q22,60 28,66'), 'none') + line(path('M12,66 Q18,70 24,66'), 2.5))
rs.part('foot', None, (0, 50, 120, 32), (60, 78), 0, '\n'.join(sf))
# each stalk pivots where it leaves the head, so a stretch reaches up along it
for side, (bx, tx) in (('l', (18, 10)), ('r', (26, 26))):
    st = pl([(bx, 56), (tx, 30)], 3) + fill(circ(tx, 30, 4.5), INK)
    rs.part('stalk_' + side, 'foot', (tx - 7, 23, bx - tx + 14, 36), (bx, 56), 1, st)
sh = [lit(circ(64, 40, 30), (34, 10, 60, 60), SHELL, hlbox=(46, 20, 12, 6))]
sh.append(line(path('M64,40 Q64,30 72,34 Q80,42 70,52 Q56,60 46,46 Q40,28 60,20 Q84,16 90,40'), 3.5, dark(SHELL, 0.35)))
rs.part('shell', 'foot', (28, 4, 72, 72), (66, 68), 2, '\n'.join(sh))
SN_T = 8.0
rs.anim('idle', SN_T, True, [
    # a slow creep forward (the head is to the left), a rest, and back again
    ('foot', 'x', 'inOutSine', [[0, 0], [3.2, -0.06], [4.4, -0.06], [7.4, 0], [8.0, 0]]),
    # the shell is carried a touch behind the foot, rocking as it goes
    ('shell', 'rotation', 'inOutSine', [[0, 0], [1.6, -2.5], [3.2, 0], [4.4, 0], [5.9, 2], [7.4, 0], [8.0, 0]]),
    ('stalk_l', 'rotation', 'inOutSine', [[0, 0], [1.0, 8], [2.2, -3], [3.4, 6], [4.6, 0], [5.8, -5], [7.0, 4], [8.0, 0]]),
    ('stalk_l', 'scaleY', 'inOutSine', [[0, 1], [1.2, 1.18], [2.4, 0.92], [3.6, 1.12], [5.0, 1], [6.4, 1.16], [7.2, 0.95], [8.0, 1]]),
    ('stalk_r', 'rotation', 'inOutSine', [[0, 0], [0.8, -4], [2.0, 6], [3.2, -2], [4.4, 7], [5.6, -3], [6.8, 5], [8.0, 0]]),
    ('stalk_r', 'scaleY', 'inOutSine', [[0, 1], [1.0, 0.94], [2.2, 1.16], [3.4, 1.0], [4.6, 1.2], [5.8, 0.94], [7.0, 1.1], [8.0, 1]]),
])
lv.add(Piece('snail', 900, 1220, 120, 82, 14, rs.piece_body(), parent='garden_bench'))
rs.register()
declare_prop(rs, 'snail')

# ---------------------------------------------------------------- landing points, the names, the touch outlines
SIGHT = (0, 96, 1200, 1496)
pack_landing(lv, SIGHT)
lv.write()
write_names(lv, {
    'basket_ivy': 'Ivy basket', 'basket_flowers': 'Flower basket', 'greenhouse_fan': 'Little fan', 'butterfly': 'Butterfly',
    'potting_table': 'Potting table', 'seed_tray': 'Seedling tray', 'seed_tray_sown': 'Sown tray', 'tool_pot': 'Trowel and fork', 'spray_bottle': 'Plant mister',
    'compost_sack': 'Compost sack', 'plant_staging': 'Plant staging', 'clay_pot_1': 'Seedling pot', 'clay_pot_2': 'Seedling pot',
    'clay_pot_3': 'Seedling pot', 'lemon_tree': 'Lemon tree', 'watering_can': 'Watering can', 'garden_bench': 'Garden bench',
    'snail': 'Snail',
})
write_colliders(lv, {
    'basket_ivy': 9, 'basket_flowers': 9, 'greenhouse_fan': 8, 'butterfly': 8, 'potting_table': 6, 'seed_tray': 6, 'seed_tray_sown': 6,
    'tool_pot': 8, 'spray_bottle': 7, 'compost_sack': 8, 'plant_staging': 6, 'clay_pot_1': 8, 'clay_pot_2': 8,
    'clay_pot_3': 8, 'lemon_tree': 10, 'watering_can': 9, 'garden_bench': 6, 'snail': 7,
})
