import os, sys, math
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import *
from common import _clip

W, H = 1200, 1500
WALL = '#dbe5df'
PANEL = '#b98a62'
FLOOR = '#b07b55'
MUSTARD = '#e3a535'   # the room's accent
CREAM = '#fbf4e6'
SIDE = '#5d7f86'
WOOD = '#8f5c3c'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1000), WALL))
for xx in range(40, W, 120):   # a calm leaf pattern
    for yy in range(110 + (xx // 120 % 2) * 60, 680, 120):
        bg.append(fill(ell(xx, yy, 7, 13), dark(WALL, 0.07)))
bg.append(fill(rect(0, 0, W, 44), dark(WALL, 0.12)))
bg.append(ln(0, 44, W, 44, 4, INK, 0.6))
# ceiling rose for the pendant light
bg.append(solid(ell(760, 46, 40, 12), light(WALL, 0.3), 3))
# wooden wainscot
bg.append(fill(rect(0, 720, W, 280), PANEL))
for xx in range(0, W, 60):
    bg.append(ln(xx, 740, xx, 990, 3, dark(PANEL, 0.18)))
bg.append(lit(rect(-4, 708, W + 8, 24, 4), (-4, 708, W + 8, 24), light(PANEL, 0.15), hl=False))
bg.append(fill(rect(0, 984, W, 22), dark(PANEL, 0.3)))
# floor
bg.append(fill(rect(0, 1006, W, 494), FLOOR))
for i, yy in enumerate(range(1006, 1500, 56)):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.22), 0.8))
    for xx in range((i % 2) * 150 + 70, W, 300):
        bg.append(ln(xx, yy, xx, yy + 56, 3, dark(FLOOR, 0.22), 0.8))
bg.append(ln(0, 1006, W, 1006, 4, INK, 0.6))
# window with curtains
bg.append(solid(rect(620, 190, 440, 470, 14), CREAM))
glass = rect(644, 214, 392, 422, 8)
bg.append('<clipPath id="dg">%s</clipPath>' % glass.format(a=''))
v = '<g clip-path="url(#dg)">' + fill(rect(600, 190, 480, 470), '#f6d9b0')
v += fill(circ(900, 330, 46), '#fbe9a8')
v += fill(path('M600,520 Q700,440 820,500 Q930,450 1080,510 L1080,660 L600,660 Z'), '#9cbf8a')
v += fill(path('M600,580 Q760,530 900,580 Q1000,560 1080,590 L1080,660 L600,660 Z'), '#84ab74')
v += '</g>'
bg.append(v)
bg.append(line(glass, 4))
bg.append(ln(840, 214, 840, 636, 8, CREAM) + ln(644, 420, 1036, 420, 8, CREAM))
bg.append(lit(rect(604, 650, 472, 24, 8), (604, 650, 472, 24), CREAM, hl=False))
for cx, flip in ((600, 1), (1080, -1)):
    c = path('M%s,160 L%s,160 Q%s,420 %s,700 L%s,700 Q%s,420 %s,160 Z' % (
        cx - 50 * flip, cx + 50 * flip, cx + 30 * flip, cx + 70 * flip, cx - 30 * flip, cx - 40 * flip, cx - 50 * flip))
    bg.append(fill(c, '#e9b8a0') + line(c, 4))
    bg.append(ln(cx - 20 * flip, 190, cx - 4 * flip, 690, 3, dark('#e9b8a0', 0.2)))
bg.append(solid(rect(530, 150, 620, 16, 8), WOOD, 3))
# the nail for the picture
bg.append(fill(circ(240, 128, 6), INK))
bg_body = '\n'.join(bg)

lv = Level('006', W, H, 170, (-0.6, -6.2), (3.9, -6.5), bg_body)


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), '#3a2418', 0.22)


# ---------------------------------------------------------------- hanging picture: a framed landscape on a cord
ap = []
ap.append(pl([(30, 120), (150, 12), (270, 120)], 5))
ap.append(lit(rect(6, 96, 288, 220, 12), (6, 96, 288, 220), MUSTARD, hlbox=(24, 104, 60, 8)))
ap.append(solid(rect(30, 120, 240, 172, 6), '#cfe4ea'))
ap.append(fill(path('M32,250 L110,170 L170,230 L210,196 L268,250 L268,290 L32,290 Z'), '#7ea38f'))
ap.append(fill(path('M32,270 Q150,240 268,268 L268,290 L32,290 Z'), '#9fbf7f'))
ap.append(fill(circ(214, 156, 18), '#f4d06f'))
ap.append(line(rect(30, 120, 240, 172, 6), 4))
ap.append(solid(circ(150, 12, 7), CREAM, 3))
lv.add(Piece('anh_treo', 90, 116, 300, 320, 2, '\n'.join(ap), wall=True,
             shadow=(102, 224, 300, 230, 1, fill(rect(6, 6, 288, 220, 12), '#3a2418', 0.22))))

# pendant light over the table, glowing once hung


def pendant(on):
    p = []
    if on:
        p.append(fill(path('M24,262 L136,262 L160,290 L0,290 Z'), '#ffe27a', 0.45))
        p.append(fill(ell(80, 266, 60, 22), '#ffe27a', 0.55))
    p.append(ln(80, 0, 80, 200, 4))
    p.append(lit(path('M80,196 Q30,200 18,262 L142,262 Q130,200 80,196 Z'), (18, 196, 124, 66), MUSTARD, hlbox=(44, 214, 18, 10)))
    p.append(solid(rect(66, 186, 28, 16, 5), dark(MUSTARD, 0.3)))
    p.append(solid(ell(80, 264, 26, 12), '#fff3a8' if on else '#cfc8b4', 3))
    if on:
        p.append(fill(rect(36, 222, 88, 8, 4), '#fff3a8', 0.8))
    return '\n'.join(p)


lv.add(Piece('pendant_light', 680, 46, 160, 290, 3, pendant(False), wall=True, completed=pendant(True)))

# ---------------------------------------------------------------- sideboard with plates inside, board, knife and flowers on top
sd = []
sd.append(lit(rect(14, 26, 372, 300, 12), (14, 26, 372, 300), SIDE, hlbox=(34, 50, 50, 10)))
sd.append(fill(rect(36, 176, 328, 128, 6), dark(SIDE, 0.4)) + line(rect(36, 176, 328, 128, 6), 3))
for dx in (36, 206):
    sd.append(lit(rect(dx, 48, 158, 110, 8), (dx, 48, 158, 110), light(SIDE, 0.1), hl=False))
    sd.append(solid(rect(dx + 70, 96, 18, 14, 6), MUSTARD, 3))
sd.append(lit(rect(4, 6, 392, 30, 10), (4, 6, 392, 30), WOOD, hlbox=(24, 11, 90, 6)))
sd.append(solid(rect(34, 324, 24, 34, 6), WOOD) + solid(rect(342, 324, 24, 34, 6), WOOD))
lv.add(Piece('ban_an_2', 40, 700, 400, 360, 5, '\n'.join(sd),
             shadow=(28, 1030, 424, 50, 1, floor_shadow(424, 50))))

spl = []
for k in range(3):
    x = 14 + k * 100
    for j in range(4):
        spl.append(solid(rect(x - 4 + (j % 2) * 3, 80 - j * 18, 96, 16, 8), CREAM if j % 2 == 0 else '#f0d9a8', 3))
    spl.append(fill(rect(x + 10, 30, 70, 4, 2), MUSTARD, 0.9))
spl.append(lit(rect(6, 96, 308, 10, 4), (6, 96, 308, 10), light(SIDE, 0.2), hl=False))
lv.add(Piece('stacked_plates', 80, 896, 320, 110, 7, '\n'.join(spl), parent='ban_an_2', inner=True))

cbd = []
cbd.append(lit(rect(6, 20, 230, 36, 16), (6, 20, 230, 36), '#d9a66b', hlbox=(26, 26, 60, 6)))
cbd.append(solid(circ(214, 38, 7), '#9c6b45', 3))
lv.add(Piece('cutting_board', 60, 654, 240, 62, 8, '\n'.join(cbd), parent='ban_an_2'))

# the cleaver leans on the board: it must fit its touch outline (a strip about 1.36 x 0.75 units)
kn = []
blade = path('M-66,-30 Q-66,-34 -60,-34 L12,-34 L12,30 L-52,30 Q-68,28 -66,14 Z')
kn.append(lit(blade, (-66, -34, 78, 64), '#c9d2d8', hlbox=(-58, -26, 44, 7)))
kn.append(fill(path('M-66,18 Q-66,28 -52,30 L12,30 L12,22 L-62,22 Z'), '#eef3f5'))
kn.append(line(blade, 4))
kn.append(solid(circ(-44, -18, 6), '#7c8a93', 3))
kn.append(solid(rect(10, -26, 12, 30, 4), '#8d9aa3', 3))
kn.append(lit(rect(20, -22, 46, 22, 10), (20, -22, 46, 22), WOOD, hl=False))
kn.append(fill(circ(32, -11, 3), CREAM) + fill(circ(52, -11, 3), CREAM))
lv.add(Piece('dao', 112, 572, 170, 140, 10, '<g transform="translate(84.4,67) rotate(212.2) scale(0.95) translate(0,2)">%s</g>' % '\n'.join(kn),
             parent='cutting_board'))

# flower pot on the sideboard
ch = []
for x, y in ((38, 70), (74, 36), (112, 28), (146, 58), (60, 110), (128, 104), (96, 76)):
    ch.append(ln(x, y, 92, 196, 4, '#5f8f55'))
ch.append(fill(ell(54, 150, 20, 9), '#78ab66') + fill(ell(130, 150, 20, 9), '#78ab66'))
for x, y, col in ((38, 70, '#f29bb0'), (74, 36, MUSTARD), (112, 28, '#f29bb0'), (146, 58, '#ffffff'), (60, 110, '#ffffff'),
                  (128, 104, MUSTARD), (96, 76, '#e86f5a')):
    for k in range(6):
        a = k * math.pi / 3
        ch.append(solid(circ(x + 12 * math.cos(a), y + 12 * math.sin(a), 9), col, 2.5))
    ch.append(solid(circ(x, y, 7), '#f5c542' if col != MUSTARD else '#e86f5a', 2.5))
ch.append(lit(path('M52,176 Q52,166 62,166 L122,166 Q132,166 132,176 L124,236 Q122,246 112,246 L72,246 Q62,246 60,236 Z'),
              (52, 166, 80, 80), '#e8e2d4', hlbox=(64, 180, 10, 30)))
ch.append(fill(rect(56, 196, 72, 10), SIDE, 0.85))
lv.add(Piece('chau_hoa', 260, 464, 184, 250, 9, '\n'.join(ch), parent='ban_an_2'))

# ---------------------------------------------------------------- dining table, chairs, things on the table
tb = []
for lx in (46, 494):
    tb.append(lit(rect(lx, 80, 26, 206, 8), (lx, 80, 26, 206), WOOD, hl=False))
cloth = path('M10,30 L550,30 L550,96 Q536,118 514,98 Q492,118 470,98 Q448,118 426,98 Q404,118 382,98 Q360,118 338,98 '
             'Q316,118 294,98 Q272,118 250,98 Q228,118 206,98 Q184,118 162,98 Q140,118 118,98 Q96,118 74,98 Q52,118 30,98 '
             'Q14,116 10,96 Z')
tb.append(lit(cloth, (10, 30, 540, 86), CREAM, hl=False))
tb.append(fill(rect(12, 80, 536, 10), MUSTARD, 0.9))
tb.append(line(cloth, 4))
tb.append(lit(rect(2, 14, 556, 24, 10), (2, 14, 556, 24), light(WOOD, 0.1), hlbox=(30, 18, 100, 6)))
lv.add(Piece('ban_an_1', 470, 950, 560, 290, 12, '\n'.join(tb),
             shadow=(450, 1210, 600, 60, 2, floor_shadow(600, 60))))

# the chair behind the table, with a tall back and a cushion
g2 = []
g2.append(lit(path('M20,300 L20,40 Q20,8 80,8 Q140,8 140,40 L140,300 Z'), (20, 8, 120, 292), WOOD, hlbox=(34, 24, 14, 40)))
g2.append(fill(path('M40,200 L40,52 Q40,30 80,30 Q120,30 120,52 L120,200 Z'), MUSTARD))
for yy in (80, 130, 180):
    g2.append(fill(circ(80, yy, 5), dark(MUSTARD, 0.3)))
g2.append(line(path('M40,200 L40,52 Q40,30 80,30 Q120,30 120,52 L120,200 Z'), 4))
g2.append(lit(rect(6, 240, 148, 32, 12), (6, 240, 148, 32), light(WOOD, 0.1), hl=False))
g2.append(lit(rect(12, 272, 20, 118, 6), (12, 272, 20, 118), WOOD, hl=False) + lit(rect(128, 272, 20, 118, 6), (128, 272, 20, 118), WOOD, hl=False))
lv.add(Piece('ghe_2', 670, 770, 160, 390, 10, '\n'.join(g2)))


def side_chair():
    c = []
    c.append(lit(path('M24,160 L24,30 Q24,6 70,6 Q116,6 116,30 L116,160 Z'), (24, 6, 92, 154), light(WOOD, 0.1), hlbox=(34, 16, 12, 30)))
    c.append(fill(path('M40,140 L40,36 Q40,22 70,22 Q100,22 100,36 L100,140 Z'), WALL))
    for xx in (56, 70, 84):
        c.append(ln(xx, 30, xx, 140, 6, light(WOOD, 0.1)) + ln(xx - 3, 30, xx - 3, 140, 2, INK, 0.5))
    c.append(line(path('M40,140 L40,36 Q40,22 70,22 Q100,22 100,36 L100,140 Z'), 3))
    c.append(lit(rect(14, 182, 18, 150, 6), (14, 182, 18, 150), WOOD, hl=False) + lit(rect(108, 182, 18, 150, 6), (108, 182, 18, 150), WOOD, hl=False))
    c.append(lit(rect(6, 156, 128, 30, 12), (6, 156, 128, 30), MUSTARD, hlbox=(16, 161, 30, 6)))
    return '\n'.join(c)


lv.add(Piece('dining_chair_a', 330, 920, 140, 340, 14, side_chair(), group='dining_chairs', gen=(260, 180)))
lv.add(Piece('dining_chair_b', 1030, 920, 140, 340, 14, side_chair(), group='dining_chairs', gen=(800, 180)))

rb = []
for x, col in ((10, '#e86f5a'), (78, SIDE)):
    rb.append(fill(ell(x + 34, 18, 30, 14), '#ffffff') + line(ell(x + 34, 18, 30, 14), 3))
    rb.append(lit(path('M%s,22 Q%s,70 %s,70 Q%s,70 %s,22 Z' % (x, x + 4, x + 34, x + 64, x + 68)), (x, 22, 68, 48), CREAM))
    rb.append(fill(rect(x + 10, 34, 48, 8, 4), col, 0.9))
    rb.append(solid(rect(x + 20, 66, 28, 10, 4), CREAM, 3))
lv.add(Piece('rice_bowls', 530, 888, 160, 80, 16, '\n'.join(rb), parent='ban_an_1'))

# chopsticks standing in their holder
bd = []
for k, (x2, col) in enumerate(((30, '#b8773d'), (46, '#d9603f'), (58, '#b8773d'), (74, '#d9603f'), (88, '#b8773d'))):
    bd.append(ln(56 + (k - 2) * 8, 120, x2, 8 + (k % 2) * 8, 7, col) + ln(56 + (k - 2) * 8, 120, x2, 8 + (k % 2) * 8, 2, INK, 0.5))
bd.append(lit(rect(22, 70, 72, 76, 12), (22, 70, 72, 76), '#e8e2d4', hlbox=(30, 80, 10, 30)))
bd.append(fill(rect(24, 96, 68, 12), SIDE, 0.85))
lv.add(Piece('bo_dua', 706, 818, 116, 150, 16, '\n'.join(bd), parent='ban_an_1'))

tp = []
tp.append(line(path('M150,50 Q186,44 178,90 Q172,110 150,110'), 12, SIDE) + line(path('M150,50 Q186,44 178,90 Q172,110 150,110'), 3))
tp.append(lit(path('M36,70 Q24,100 40,118 L20,96 Q10,80 24,66 Z'), (10, 66, 30, 52), SIDE, hl=False))
tp.append(lit(ell(92, 86, 62, 46), (30, 40, 124, 92), SIDE, hlbox=(52, 60, 22, 12)))
tp.append(fill(rect(36, 92, 112, 10), MUSTARD, 0.9))
tp.append(solid(ell(92, 44, 38, 10), light(SIDE, 0.2), 3))
tp.append(solid(circ(92, 28, 9), MUSTARD, 3))
tp.append(pl([(96, 14), (90, 2), (98, -8)], 4, '#ffffff', 0.0))
lv.add(Piece('teapot', 820, 836, 190, 132, 16, '\n'.join(tp), parent='ban_an_1'))

# ---------------------------------------------------------------- the cat on its cushion
cu = []
cu.append(lit(ell(120, 40, 112, 32), (8, 8, 224, 64), '#e86f5a', hlbox=(40, 18, 40, 8)))
cu.append(line(path('M40,40 Q120,56 200,40'), 3, dark('#e86f5a', 0.3)))
for x in (20, 220):
    cu.append(solid(circ(x, 40, 9), MUSTARD, 3))
lv.add(Piece('cat_cushion', 70, 1320, 240, 80, 20, '\n'.join(cu),
             shadow=(66, 1376, 250, 40, 3, floor_shadow(250, 40))))

rg = Rig('dining_cat', lv, 200, 220)
FUR = '#a3a8b0'
FUR2 = '#f3efe8'
# tail, behind the body, pivot at its base
tail = line(path('M130,196 Q186,196 186,150 Q186,116 166,104'), 20, FUR) + line(path('M130,196 Q186,196 186,150 Q186,116 166,104'), 4)
tail = ('<path d="M130,196 Q186,196 186,150 Q186,116 166,104" fill="none" stroke="%s" stroke-width="26" stroke-linecap="round"/>' % INK +
        '<path d="M130,196 Q186,196 186,150 Q186,116 166,104" fill="none" stroke="%s" stroke-width="18" stroke-linecap="round"/>' % FUR +
        '<path d="M178,126 Q184,112 166,104" fill="none" stroke="%s" stroke-width="18" stroke-linecap="round"/>' % dark(FUR, 0.25))
rg.part('tail', 'body', (114, 88, 90, 124), (132, 194), -1, tail)
bd2 = []
bd2.append(lit(path('M100,96 Q58,96 50,150 Q44,206 70,212 L130,212 Q156,206 150,150 Q142,96 100,96 Z'), (44, 96, 112, 116), FUR,
               hlbox=(62, 120, 12, 26)))
bd2.append(fill(path('M100,120 Q80,120 78,160 Q78,204 100,206 Q122,204 122,160 Q120,120 100,120 Z'), FUR2))
bd2.append(solid(ell(80, 208, 16, 9), FUR2, 3) + solid(ell(120, 208, 16, 9), FUR2, 3))
for yy in (118, 134):
    bd2.append(pl([(56, yy + 8), (66, yy)], 4, dark(FUR, 0.3)) + pl([(144, yy + 8), (134, yy)], 4, dark(FUR, 0.3)))
rg.part('body', None, (40, 92, 120, 126), (100, 214), 0, '\n'.join(bd2))
hd = []
hd.append(lit(poly([(48, 56), (58, 8), (88, 36)]), (48, 8, 40, 48), FUR, hl=False) + solid(poly([(58, 46), (62, 22), (78, 38)]), '#f2b8b0', 2.5))
hd.append(lit(poly([(152, 56), (142, 8), (112, 36)]), (112, 8, 40, 48), FUR, hl=False) + solid(poly([(142, 46), (138, 22), (122, 38)]), '#f2b8b0', 2.5))
hd.append(lit(ell(100, 66, 56, 46), (44, 20, 112, 92), FUR, hlbox=(62, 34, 20, 10)))
hd.append(pl([(90, 26), (92, 40)], 4, dark(FUR, 0.3)) + pl([(110, 26), (108, 40)], 4, dark(FUR, 0.3)) + pl([(100, 24), (100, 40)], 4, dark(FUR, 0.3)))
hd.append(fill(ell(100, 88, 24, 16), FUR2))
hd.append(fill(path('M94,78 L106,78 L100,86 Z'), '#e88a8a') + pl([(100, 86), (100, 91)], 3) + line(path('M89,90 Q94,97 100,91 Q106,97 111,90'), 3))
for s in (-1, 1):
    hd.append(pl([(100 + s * 30, 86), (100 + s * 56, 80)], 2.5) + pl([(100 + s * 30, 92), (100 + s * 56, 94)], 2.5))
rg.part('head', 'body', (38, 0, 124, 116), (100, 108), 2, '\n'.join(hd))
eyes = fill(ell(80, 64, 7, 9), INK) + fill(ell(120, 64, 7, 9), INK) + fill(circ(82, 61, 2.4), '#ffffff') + fill(circ(122, 61, 2.4), '#ffffff')
rg.part('eyes', 'head', (70, 52, 60, 24), (100, 64), 3, eyes)
rg.anim('idle', 3.0, True, [
    ('tail', 'rotation', 'inOutSine', [[0, 0], [0.75, 14], [1.5, 0], [2.25, 10], [3.0, 0]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [1.0, 5], [2.0, -3], [3.0, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.5, 1.025], [3.0, 1]]),
    ('eyes', 'scaleY', 'linear', [[0, 1], [1.9, 1], [2.0, 0.12], [2.1, 1], [3.0, 1]]),
])
lv.add(Piece('cat', 90, 1140, 200, 220, 22, rg.piece_body(), parent='cat_cushion'))

rg.register()
# landing points and box positions that keep every waiting piece and the box in sight on every window shape
# (validate-content checks them)
lv.box, lv.box2 = (-0.6, -7.4), (3.9, -7.4)
LANDING = {
    'anh_treo': (2, 436),
    'pendant_light': (87, 104),
    'ban_an_2': (420, 380),
    'stacked_plates': (807, 807),
    'cutting_board': (954, 702),
    'dao': (32, 727),
    'chau_hoa': (415, 737),
    'ban_an_1': (366, 92),
    'ghe_2': (917, 98),
    'dining_chair_a': (227, 100),
    'dining_chair_b': (811, 492),
    'rice_bowls': (1007, 917),
    'bo_dua': (3, 251),
    'teapot': (245, 742),
    'cat_cushion': (584, 738),
    'cat': (906, 490),
}
for p in lv.pieces:
    if p.id in LANDING:
        p.gen = LANDING[p.id]
lv.write()
lv.preview()
