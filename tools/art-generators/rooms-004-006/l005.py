import os, sys, math
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import *
from common import _clip

W, H = 1200, 1500
WALL = '#f6e6b8'
TEAL = '#3d9a92'     # the room's accent
TILE = '#dcebe4'
FLOOR_A, FLOOR_B = '#efe4cf', '#d9c9ab'
WOOD = '#c4895a'
CREAM = '#fff7e6'
RED = '#d9604c'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1000), WALL))
for xx in range(0, W, 60):   # soft vertical stripes
    bg.append(fill(rect(xx, 44, 24, 720), light(WALL, 0.25)))
bg.append(fill(rect(0, 0, W, 44), dark(WALL, 0.12)))
bg.append(ln(0, 44, W, 44, 4, INK, 0.6))
# tiled lower wall
bg.append(fill(rect(0, 760, W, 240), TILE))
for yy in range(760, 1000, 40):
    bg.append(ln(0, yy, W, yy, 2, dark(TILE, 0.15)))
for j, yy in enumerate(range(760, 1000, 40)):
    for xx in range((j % 2) * 40, W, 80):
        bg.append(ln(xx, yy, xx, yy + 40, 2, dark(TILE, 0.15)))
bg.append(fill(rect(0, 752, W, 16), TEAL) + ln(0, 752, W, 752, 3, INK, 0.6))
bg.append(fill(rect(0, 988, W, 20), dark(TEAL, 0.2)))
# checker floor
bg.append(fill(rect(0, 1008, W, 492), FLOOR_A))
for r, yy in enumerate(range(1008, 1500, 82)):
    for c, xx in enumerate(range(0, W, 100)):
        if (r + c) % 2:
            bg.append(fill(rect(xx, yy, 100, 82), FLOOR_B))
bg.append(ln(0, 1008, W, 1008, 4, INK, 0.6))
# shop window on the right, with the street and an awning outside
bg.append(solid(rect(700, 290, 460, 420, 16), CREAM))
glass = rect(724, 314, 412, 372, 8)
bg.append('<clipPath id="sg">%s</clipPath>' % glass.format(a=''))
st = '<g clip-path="url(#sg)">' + fill(rect(700, 290, 460, 420), '#cde6ef')
st += fill(rect(700, 560, 460, 150), '#bfb6a6') + fill(rect(700, 600, 460, 12), '#d8d0c2')
st += fill(rect(760, 420, 140, 140), '#e6b79a') + fill(rect(930, 380, 170, 180), '#b9d3b0')
for wx, wy in ((780, 450), (840, 450), (955, 410), (1030, 410), (955, 480), (1030, 480)):
    st += fill(rect(wx, wy, 40, 46, 5), '#f3f8fb')
for k in range(8):
    st += fill(rect(724 + k * 52, 314, 52, 56), RED if k % 2 == 0 else CREAM)
st += '</g>'
bg.append(st)
bg.append(line(glass, 4))
bg.append(ln(930, 314, 930, 686, 8, CREAM) + ln(930, 314, 930, 686, 2, INK, 0.5))
bg.append(lit(rect(686, 700, 488, 26, 8), (686, 700, 488, 26), CREAM, hl=False))
# nails for the bunting
bg.append(fill(circ(90, 236, 6), INK) + fill(circ(462, 78, 6), INK))
bg.append(lit(rect(984, 1250, 212, 22, 6), (984, 1250, 212, 22), dark('#d7aa72', 0.1), hl=False))
bg_body = '\n'.join(bg)

lv = Level('005', W, H, 170, (0.3, -5.8), (2.4, -6.5), bg_body)


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), '#3a2418', 0.22)


def wall_shadow(w, h, r=14):
    return fill(rect(0, 0, w, h, r), '#3a2418', 0.22)


# ---------------------------------------------------------------- bunting (must fit its touch polygon)
bn = []
s0, s1 = (16, 176), (380, 22)
SAG = 8


def lower_edge(x):   # the touch outline's lower side, in sprite pixels
    return 266 + (x - 9) * (94 - 266) / (394 - 9)


def at(t):
    return s0[0] + (s1[0] - s0[0]) * t, s0[1] + (s1[1] - s0[1]) * t + SAG * 4 * t * (1 - t)


bn.append(pl([at(k / 12) for k in range(13)], 5))
cols = [TEAL, '#f2c14e', RED, TEAL, '#f2c14e', RED]
for k in range(6):
    a, b = at((k + 0.1) / 6.0), at((k + 0.9) / 6.0)
    tx = (a[0] + b[0]) / 2 + 2
    tip = (tx, lower_edge(tx) - 10)
    bn.append(lit(poly([a, b, tip]), (min(a[0], b[0]), min(a[1], b[1]), abs(b[0] - a[0]), tip[1] - min(a[1], b[1])), cols[k], hl=False))
    bn.append(fill(circ(tx - 1, (a[1] + b[1]) / 2 + 24, 8), CREAM, 0.9))
bn.append(solid(circ(s0[0], s0[1], 9), CREAM) + solid(circ(s1[0], s1[1], 9), CREAM))
lv.add(Piece('banner_3', 76, 60, 400, 270, 2, '\n'.join(bn), wall=True))

# ---------------------------------------------------------------- cabinets on the left


def open_cabinet(w, h, shelves, col, top_crown=False, legs=False):
    c = []
    c.append(lit(rect(4, 4, w - 8, h - 8 - (22 if legs else 0), 14), (4, 4, w - 8, h - 30), col, hlbox=(20, 12, 60, 8)))
    c.append(fill(rect(24, 24, w - 48, h - 48 - (22 if legs else 0), 8), dark(col, 0.35)))
    c.append(line(rect(24, 24, w - 48, h - 48 - (22 if legs else 0), 8), 3))
    for sy in shelves:
        c.append(lit(rect(18, sy, w - 36, 16, 5), (18, sy, w - 36, 16), light(col, 0.15), hl=False))
    if legs:
        c.append(solid(rect(24, h - 30, 26, 26, 6), dark(col, 0.3)) + solid(rect(w - 50, h - 30, 26, 26, 6), dark(col, 0.3)))
    return '\n'.join(c)


lv.add(Piece('tu_left_do_1', 40, 360, 400, 280, 3, open_cabinet(400, 280, (128, 244), TEAL), wall=True,
             shadow=(52, 374, 400, 280, 1, wall_shadow(400, 280))))
lv.add(Piece('tu_left_do_2', 40, 760, 400, 380, 5, open_cabinet(400, 380, (170, 318), WOOD, legs=True),
             shadow=(28, 1112, 424, 46, 1, floor_shadow(424, 46))))

# inner goods: jars and tins up top, bottles and cereal below
jj = []
for k, col in enumerate(('#d9604c', '#f2a93b', '#8e5aa8', '#d9604c', '#f2a93b')):
    x = 14 + k * 62
    jj.append(lit(rect(x, 24, 64, 70, 14), (x, 24, 64, 70), light(col, 0.1)))
    jj.append(solid(rect(x + 6, 10, 52, 18, 6), CREAM))
    jj.append(fill(rect(x + 14, 50, 36, 22, 5), CREAM, 0.9))
lv.add(Piece('jam_jars', 70, 392, 340, 100, 8, '\n'.join(jj), parent='tu_left_do_1', inner=True))

tt = []
for k, (col, hh) in enumerate((('#f0e4cc', 80), ('#e0b24a', 64), ('#f29bb0', 80), ('#f0e4cc', 70))):
    x = 36 + k * 64
    tt.append(lit(rect(x, 96 - hh, 68, hh, 8), (x, 96 - hh, 68, hh), col))
    tt.append(fill(rect(x, 96 - hh + 14, 68, 8), dark(col, 0.25)))
    tt.append(line(rect(x, 96 - hh, 68, hh, 8), 4))
lv.add(Piece('tea_tins', 70, 508, 340, 100, 8, '\n'.join(tt), parent='tu_left_do_1', inner=True))

sb = []
for k, col in enumerate(('#6fb36a', '#d9604c', '#6fb36a', '#f2a93b', '#d9604c', '#6fb36a')):
    x = 14 + k * 54
    b = path('M%s,150 L%s,60 Q%s,44 %s,40 L%s,10 L%s,10 L%s,40 Q%s,44 %s,60 L%s,150 Z' % (
        x, x, x, x + 14, x + 14, x + 26, x + 26, x + 40, x + 40, x + 40))
    sb.append(lit(b, (x, 10, 40, 140), col, hlbox=(x + 6, 70, 7, 40)))
    sb.append(fill(rect(x + 2, 92, 36, 26), CREAM, 0.9))
    sb.append(solid(rect(x + 11, 4, 18, 10, 3), dark(col, 0.3)))
sb.append(lit(rect(6, 110, 328, 44, 8), (6, 110, 328, 44), '#d7aa72', hl=False))
sb.append(ln(14, 132, 326, 132, 3, dark('#d7aa72', 0.35)))
lv.add(Piece('soda_bottles', 78, 784, 340, 156, 8, '\n'.join(sb), parent='tu_left_do_2', inner=True))

cb = []
for k, (col, hh) in enumerate((('#f2c14e', 116), ('#d9604c', 100), ('#3d9a92', 116), ('#f2c14e', 96), ('#8e5aa8', 110))):
    x = 26 + k * 56
    cb.append(lit(rect(x, 122 - hh, 60, hh, 6), (x, 122 - hh, 60, hh), col))
    cb.append(fill(circ(x + 30, 122 - hh * 0.55, 15), CREAM, 0.9))
    cb.append(line(rect(x, 122 - hh, 60, hh, 6), 4))
lv.add(Piece('cereal_boxes', 70, 956, 340, 124, 8, '\n'.join(cb), parent='tu_left_do_2', inner=True))

# ---------------------------------------------------------------- counter with the till and a candy jar
sc = []
sc.append(lit(rect(18, 30, 444, 280, 12), (18, 30, 444, 280), CREAM, hlbox=(40, 60, 60, 10)))
for k in range(5):
    sc.append(fill(rect(40 + k * 82, 60, 40, 230), TEAL, 0.85))
sc.append(line(rect(18, 30, 444, 280, 12), 4))
sc.append(lit(rect(4, 6, 472, 34, 12), (4, 6, 472, 34), WOOD, hlbox=(24, 12, 120, 7)))
lv.add(Piece('shop_counter', 560, 820, 480, 320, 6, '\n'.join(sc),
             shadow=(540, 1110, 520, 54, 2, floor_shadow(520, 54))))

cr = []
cr.append(lit(path('M14,150 L30,70 L170,70 L186,150 Z'), (14, 70, 172, 80), '#8d9aa3', hlbox=(36, 80, 40, 8)))
for r in range(2):
    for c in range(4):
        cr.append(solid(rect(48 + c * 28 - r * 6, 86 + r * 26, 22, 16, 4), CREAM if (r + c) % 3 else '#f2c14e'))
cr.append(solid(rect(60, 14, 90, 50, 8), dark('#8d9aa3', 0.35)))
cr.append(fill(rect(70, 24, 70, 28, 5), '#a8e0c8'))
cr.append(solid(rect(96, 60, 18, 14, 3), dark('#8d9aa3', 0.2)))
cr.append(solid(rect(8, 146, 184, 14, 6), dark('#8d9aa3', 0.2)))
lv.add(Piece('cash_register', 600, 670, 200, 162, 9, '\n'.join(cr), parent='shop_counter'))

cj = []
cj.append(fill(path('M20,40 L110,40 Q124,40 124,60 L124,140 Q124,158 104,158 L26,158 Q6,158 6,140 L6,60 Q6,40 20,40 Z'), '#e8f4f6'))
for k, (x, y, col) in enumerate(((30, 130, RED), (58, 138, '#f2c14e'), (88, 128, TEAL), (44, 104, '#8e5aa8'),
                                  (76, 100, RED), (104, 108, '#f2c14e'), (30, 80, TEAL), (62, 74, '#f2c14e'), (94, 78, '#8e5aa8'))):
    cj.append(solid(circ(x, y, 13), col, 3))
cj.append(fill(rect(16, 56, 12, 60, 6), '#ffffff', 0.7))
cj.append(line(path('M20,40 L110,40 Q124,40 124,60 L124,140 Q124,158 104,158 L26,158 Q6,158 6,140 L6,60 Q6,40 20,40 Z'), 4))
cj.append(solid(rect(14, 24, 102, 20, 8), RED) + solid(rect(52, 8, 26, 18, 6), dark(RED, 0.2)))
lv.add(Piece('candy_jar', 880, 670, 130, 162, 9, '\n'.join(cj), parent='shop_counter'))

# ---------------------------------------------------------------- neon star over the window: lights up once hung


def neon(on):
    n = []
    pts = []
    for k in range(10):
        a = -math.pi / 2 + k * math.pi / 5
        r = 70 if k % 2 == 0 else 32
        pts.append((110 + r * math.cos(a), 86 + r * math.sin(a) + 6))
    n.append(solid(rect(6, 6, 208, 156, 18), '#3b3f4a'))
    if on:
        n.append(line(poly(pts), 22, '#ffe27a').replace('fill="none"', 'fill="none" opacity="0.35"'))
        n.append(line(poly(pts), 10, '#ffe27a'))
        n.append(line(poly(pts), 4, '#fff9e0'))
    else:
        n.append(line(poly(pts), 10, '#8f8a76'))
        n.append(line(poly(pts), 3, '#b6b09a'))
    n.append(solid(circ(22, 22, 5), '#8d9aa3', 2) + solid(circ(198, 22, 5), '#8d9aa3', 2))
    return '\n'.join(n)


lv.add(Piece('neon_sign', 820, 96, 220, 168, 2, neon(False), wall=True, completed=neon(True),
             shadow=(830, 106, 220, 168, 1, wall_shadow(220, 168, 18))))

# ---------------------------------------------------------------- crates by the window
def crate(fruit, fc):
    c = []
    for k in range(5):
        c.append(solid(circ(26 + k * 32, 40 + (k % 2) * 6, 20), fc, 3))
        c.append(fill(circ(20 + k * 32, 34 + (k % 2) * 6, 5), '#ffffff', 0.6))
        if fruit == 'apple':
            c.append(ln(26 + k * 32, 20 + (k % 2) * 6, 30 + k * 32, 10 + (k % 2) * 6, 4))
    c.append(lit(rect(4, 48, 172, 86, 8), (4, 48, 172, 86), '#d7aa72', hl=False))
    c.append(ln(10, 76, 170, 76, 3, dark('#d7aa72', 0.35)) + ln(10, 104, 170, 104, 3, dark('#d7aa72', 0.35)))
    c.append(solid(rect(64, 60, 52, 14, 6), dark('#d7aa72', 0.3)))
    return '\n'.join(c)


lv.add(Piece('apple_crate', 1000, 1126, 180, 138, 12, crate('apple', RED),
             shadow=(990, 1240, 200, 40, 2, floor_shadow(200, 40))))
lv.add(Piece('orange_crate', 1000, 1000, 180, 138, 13, crate('orange', '#f2a93b'), parent='apple_crate'))

# flower bucket by the window sill
fb = []
for x, y, col in ((40, 40, '#f29bb0'), (78, 28, '#f2c14e'), (112, 46, '#f29bb0'), (60, 66, '#ffffff'), (98, 72, '#f2c14e')):
    fb.append(ln(x, y, 76, 140, 4, '#5f9a58'))
for x, y, col in ((40, 40, '#f29bb0'), (78, 28, '#f2c14e'), (112, 46, '#f29bb0'), (60, 66, '#ffffff'), (98, 72, '#f2c14e')):
    for k in range(5):
        a = k * 2 * math.pi / 5
        fb.append(solid(circ(x + 11 * math.cos(a), y + 11 * math.sin(a), 8), col, 2.5))
    fb.append(solid(circ(x, y, 6), '#e98a3a', 2.5))
fb.append(lit(path('M34,120 L118,120 L108,206 L44,206 Z'), (34, 120, 84, 86), '#8d9aa3'))
fb.append(solid(rect(28, 112, 96, 16, 6), light('#8d9aa3', 0.2)))
lv.add(Piece('flower_bucket', 1040, 500, 150, 210, 4, '\n'.join(fb)))

# shopping basket on the floor
sk = []
sk.append(line(path('M30,60 Q30,6 80,6 Q130,6 130,60'), 10, RED) + line(path('M30,60 Q30,6 80,6 Q130,6 130,60'), 3))
sk.append(lit(path('M8,54 L152,54 L136,130 L24,130 Z'), (8, 54, 144, 76), RED))
for k in range(5):
    sk.append(fill(rect(30 + k * 22, 70, 12, 44, 5), dark(RED, 0.3)))
sk.append(solid(rect(4, 48, 152, 14, 6), light(RED, 0.2)))
lv.add(Piece('shopping_basket', 1010, 1290, 160, 136, 20, '\n'.join(sk),
             shadow=(1000, 1404, 180, 34, 3, floor_shadow(180, 34))))

# a spare paper bag kept out of play
pb = lit(path('M10,30 L90,30 L96,120 L4,120 Z'), (4, 30, 92, 90), '#d7b48a') + solid(rect(10, 20, 80, 14, 4), light('#d7b48a', 0.2))
lv.add(Piece('paper_bag', 10, 10, 100, 124, 1, pb, ignore=True))

# ---------------------------------------------------------------- the eating kid: a girl with an ice-cream cone
rg = Rig('shop_eater', lv, 200, 320)
SKIN = '#f3c9a5'
HAIR = '#5a3a2c'
body = []
body.append(lit(rect(70, 248, 26, 64, 10), (70, 248, 26, 64), SKIN, hl=False) + lit(rect(104, 248, 26, 64, 10), (104, 248, 26, 64), SKIN, hl=False))
body.append(solid(rect(62, 296, 38, 20, 9), RED) + solid(rect(100, 296, 38, 20, 9), RED))
body.append(lit(path('M100,150 Q60,150 58,190 L46,262 L154,262 L142,190 Q140,150 100,150 Z'), (46, 150, 108, 112), TEAL, hlbox=(66, 170, 12, 40)))
body.append(fill(rect(50, 238, 100, 10, 4), dark(TEAL, 0.25)))
body.append(lit(path('M64,166 Q44,190 48,226 Q58,236 66,224 Q66,200 76,180 Z'), (44, 166, 32, 70), SKIN, hl=False))
body.append(lit(path('M134,164 Q158,186 160,216 L144,222 Q138,198 124,180 Z'), (124, 164, 36, 58), SKIN, hl=False))
rg.part('body', None, (40, 146, 120, 174), (100, 314), 0, '\n'.join(body))
hd = []
hd.append(lit(circ(100, 100, 52), (48, 48, 104, 104), SKIN, hlbox=(66, 70, 18, 10)))
hd.append(fill(path('M46,104 Q40,44 100,40 Q160,44 154,104 Q140,70 100,66 Q60,70 46,104 Z'), HAIR) +
          line(path('M46,104 Q40,44 100,40 Q160,44 154,104 Q140,70 100,66 Q60,70 46,104 Z'), 4))
hd.append(solid(circ(50, 60, 18), HAIR) + solid(circ(150, 60, 18), HAIR))
hd.append(solid(circ(62, 72, 7), RED, 3) + solid(circ(138, 72, 7), RED, 3))
hd.append(fill(circ(82, 100, 6), INK) + fill(circ(118, 100, 6), INK))
hd.append(fill(ell(72, 118, 9, 6), RED, 0.4) + fill(ell(128, 118, 9, 6), RED, 0.4))
rg.part('head', 'body', (28, 24, 144, 134), (100, 150), 2, '\n'.join(hd))
mouth = fill(ell(100, 128, 9, 6), '#b0493a') + line(ell(100, 128, 9, 6), 3)
rg.part('mouth', 'head', (86, 118, 28, 20), (100, 128), 3, mouth)
# forearm with the cone held up at the chin, pivot at the elbow
fa = []
fa.append(lit(path('M156,214 Q140,196 122,176 L114,186 Q130,206 144,222 Z'), (114, 176, 42, 46), SKIN, hl=False))
fa.append(lit(path('M100,156 L128,156 L114,204 Z'), (100, 156, 28, 48), '#e0a86a', hl=False))
fa.append(pl([(104, 166), (121, 178)], 3, dark('#e0a86a', 0.3)) + pl([(108, 180), (124, 166)], 3, dark('#e0a86a', 0.3)))
fa.append(lit(circ(114, 146, 17), (97, 129, 34, 34), '#f6a6bd') + fill(circ(108, 140, 4), '#ffffff', 0.8))
fa.append(solid(circ(118, 180, 8), SKIN, 3))
rg.part('forearm', 'body', (92, 124, 70, 104), (150, 216), 4, '\n'.join(fa))
rg.anim('idle', 2.2, True, [
    ('forearm', 'rotation', 'inOutSine', [[0, 0], [0.5, -8], [0.9, -8], [1.3, 0], [2.2, 0]]),
    ('forearm', 'y', 'inOutSine', [[0, 0], [0.5, 0.07], [0.9, 0.07], [1.3, 0], [2.2, 0]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [0.5, -7], [0.9, -7], [1.3, 1], [2.2, 0]]),
    ('mouth', 'scaleY', 'inOutSine', [[0, 1], [0.5, 1.5], [0.7, 0.4], [0.9, 1.4], [1.1, 0.5], [1.3, 1.3], [1.5, 0.6], [1.7, 1]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.1, 1.02], [2.2, 1]]),
])
lv.add(Piece('eating_kid', 180, 1140, 200, 320, 22, rg.piece_body(),
             shadow=(196, 1430, 170, 40, 3, floor_shadow(170, 40))))

rg.register()
# landing points and box positions that keep every waiting piece and the box in sight on every window shape
# (validate-content checks them)
lv.box, lv.box2 = (0.3, -7.4), (2.4, -7.4)
LANDING = {
    'banner_3': (1, 476),
    'tu_left_do_1': (452, 414),
    'tu_left_do_2': (44, 102),
    'jam_jars': (832, 408),
    'tea_tins': (893, 498),
    'soda_bottles': (-2, 942),
    'cereal_boxes': (106, 724),
    'shop_counter': (452, 100),
    'cash_register': (927, 100),
    'candy_jar': (889, 826),
    'neon_sign': (570, 700),
    'apple_crate': (937, 264),
    'orange_crate': (996, 589),
    'flower_bucket': (833, 600),
    'shopping_basket': (1020, 735),
    'eating_kid': (393, 666),
}
for p in lv.pieces:
    if p.id in LANDING:
        p.gen = LANDING[p.id]
lv.write()
lv.preview()
