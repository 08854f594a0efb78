import os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import *
from common import _clip

W, H = 1200, 1500
WALL = '#f5e4cc'
SAGE = '#9fbf98'
WOOD = '#b9804f'
FLOOR = '#d6ab7a'
CORAL = '#e0735a'   # the room's accent
CREAM = '#fff6e8'
STEEL = '#8d9aa3'
MILK = '#f2efe6'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1000), WALL))
# soft wallpaper dots
for yy in range(80, 700, 70):
    for xx in range(30 + (yy // 70 % 2) * 35, W, 70):
        bg.append(fill(circ(xx, yy, 5), dark(WALL, 0.06)))
bg.append(fill(rect(0, 0, W, 44), dark(WALL, 0.1)))
bg.append(ln(0, 44, W, 44, 4, INK, 0.6))
# wainscot
bg.append(fill(rect(0, 690, W, 310), SAGE))
bg.append(fill(rect(0, 690, W, 22), dark(SAGE, 0.12)))
bg.append(ln(0, 690, W, 690, 4, INK, 0.6))
for px in range(20, W, 150):
    bg.append(line(rect(px, 735, 120, 235, 8), 3, dark(SAGE, 0.3)))
bg.append(fill(rect(0, 985, W, 22), dark(SAGE, 0.25)))
# floor planks
bg.append(fill(rect(0, 1005, W, 495), FLOOR))
for i, yy in enumerate(range(1005, 1500, 62)):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.25), 0.7))
    off = (i % 3) * 130
    for xx in range(off + 90, W, 390):
        bg.append(ln(xx, yy, xx, yy + 62, 3, dark(FLOOR, 0.25), 0.7))
bg.append(ln(0, 1005, W, 1005, 4, INK, 0.6))
# arched window with the street outside
win = path('M60,650 L60,330 A200,170 0 0 1 460,330 L460,650 Z')
bg.append(fill(win, '#fdf8ef'))
glass = path('M84,628 L84,334 A176,150 0 0 1 436,334 L436,628 Z')
_clip[0] += 1
bg.append('<clipPath id="wg">%s</clipPath>' % glass.format(a=''))
sky = '<g clip-path="url(#wg)">'
sky += fill(rect(60, 160, 420, 480), '#cfe7ee')
sky += fill(ell(150, 300, 70, 26), '#ffffff', 0.8) + fill(ell(330, 250, 60, 20), '#ffffff', 0.8)
sky += fill(rect(250, 400, 170, 240), '#e9c9a8') + fill(rect(250, 400, 170, 18), '#d5a983')
for wx in (270, 340):
    sky += fill(rect(wx, 440, 50, 60, 6), '#bcd9e2')
sky += fill(circ(150, 470, 80), '#8fb77f') + fill(circ(205, 430, 60), '#a3c690')
sky += fill(rect(140, 520, 22, 120), '#8a6446')
sky += fill(rect(60, 590, 420, 50), '#cfc6b8')
sky += '</g>'
bg.append(sky)
bg.append(line(glass, 4))
bg.append(ln(260, 184, 260, 628, 8, '#fdf8ef'))
bg.append(ln(84, 440, 436, 440, 8, '#fdf8ef'))
bg.append(line(win, 4))
# sill
bg.append(lit(rect(40, 650, 440, 26, 8), (40, 650, 440, 26), CREAM))
# tiled splash behind the counter: the counter's spot
bg.append(fill(rect(640, 560, 540, 200, 10), '#e9f0ea'))
for yy in range(560, 760, 34):
    bg.append(ln(640, yy, 1180, yy, 2, '#c7d5cb'))
for j, yy in enumerate(range(560, 760, 34)):
    for xx in range(640 + (j % 2) * 34, 1180, 68):
        bg.append(ln(xx, yy, xx, min(yy + 34, 760), 2, '#c7d5cb'))
bg.append(line(rect(640, 560, 540, 200, 10), 3, dark(SAGE, 0.3)))
# ceiling hook where nothing hangs, plus the clock nail
bg.append(fill(circ(550, 196, 5), INK))
bg_body = '\n'.join(bg)

lv = Level('004', W, H, 180, (-3.6, -5.7), (4.8, -6.4), bg_body)

# ---------------------------------------------------------------- pieces


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), '#3a2418', 0.22)


# chalk menu board: cup and cake doodles, no words
mb = []
mb.append(lit(rect(4, 4, 452, 272, 18), (4, 4, 452, 272), WOOD, hlbox=(30, 12, 80, 8)))
mb.append(solid(rect(26, 26, 408, 228, 10), '#3f5a4c'))
for i, yy in enumerate((70, 120, 170, 220)):
    mb.append(ln(200, yy, 300 + (i % 2) * 60, yy, 5, '#e8efe6', 0.85))
    mb.append(fill(circ(410, yy, 6), '#f4c56a'))
mb.append(line(path('M60,90 L150,90 L140,160 L70,160 Z'), 5, '#e8efe6'))
mb.append(line(path('M150,105 Q180,110 150,140'), 5, '#e8efe6'))
mb.append(line(path('M85,80 Q80,60 92,48 M115,80 Q110,60 122,48'), 4, '#e8efe6'))
mb.append(line(path('M62,205 L150,205 L150,235 L62,235 Z M62,205 Q106,170 150,205'), 5, '#f2a88f'))
lv.add(Piece('menu_board', 680, 140, 460, 280, 3, '\n'.join(mb), wall=True,
             shadow=(694, 156, 460, 280, 1, fill(rect(0, 0, 460, 280, 18), '#3a2418', 0.22))))

# round wall clock
ck = []
ck.append(lit(circ(55, 55, 50), (5, 5, 100, 100), CORAL))
ck.append(solid(circ(55, 55, 38), CREAM))
for a in range(12):
    import math
    r1 = 30
    ck.append(fill(circ(55 + r1 * math.sin(a * math.pi / 6), 55 - r1 * math.cos(a * math.pi / 6), 2.6), INK))
ck.append(ln(55, 55, 55, 30, 5) + ln(55, 55, 73, 62, 5) + fill(circ(55, 55, 5), INK))
lv.add(Piece('wall_clock', 495, 190, 110, 110, 3, '\n'.join(ck), wall=True,
             shadow=(503, 198, 110, 110, 1, fill(circ(55, 55, 52), '#3a2418', 0.22))))

# small wall shelf with jars
sh = []
sh.append(solid(rect(30, 80, 12, 26, 3), dark(WOOD, 0.2)) + solid(rect(158, 80, 12, 26, 3), dark(WOOD, 0.2)))
sh.append(lit(rect(6, 66, 188, 20, 6), (6, 66, 188, 20), WOOD, hl=False))
sh.append(lit(rect(22, 22, 44, 44, 10), (22, 22, 44, 44), '#e9b96b') + solid(rect(18, 12, 52, 14, 5), dark(WOOD, 0.1)))
sh.append(lit(rect(80, 10, 40, 56, 10), (80, 10, 40, 56), '#f0d9b5') + solid(rect(76, 4, 48, 12, 5), CORAL))
sh.append(lit(path('M136,66 L132,36 L176,36 L172,66 Z'), (132, 36, 44, 30), CORAL))
sh.append(fill(ell(146, 28, 14, 10), '#7fae6e') + fill(ell(164, 24, 12, 12), '#93c07f') + line(ell(155, 28, 20, 12), 3))
lv.add(Piece('wall_shelf', 450, 440, 200, 110, 4, '\n'.join(sh), wall=True))

# service counter
ct = []
ct.append(lit(rect(16, 26, 488, 290, 14), (16, 26, 488, 290), '#c78d5c', hlbox=(40, 60, 60, 10)))
for px in (40, 200, 360):
    ct.append(line(rect(px, 64, 120, 220, 10), 3, dark('#c78d5c', 0.3)))
ct.append(fill(rect(20, 300, 480, 14, 6), dark('#c78d5c', 0.3)))
ct.append(lit(rect(4, 6, 512, 34, 12), (4, 6, 512, 34), '#efe1c8', hlbox=(24, 12, 120, 7)))
lv.add(Piece('counter', 650, 740, 520, 330, 5, '\n'.join(ct),
             shadow=(630, 1040, 560, 70, 1, floor_shadow(560, 70))))

# coffee machine, lit and steaming once it sits on the counter
def coffee_machine(on):
    c = []
    c.append(lit(rect(10, 10, 160, 70, 16), (10, 10, 160, 70), STEEL, hlbox=(24, 20, 40, 8)))
    c.append(lit(rect(20, 70, 140, 120, 10), (20, 70, 140, 120), CORAL, hlbox=(30, 80, 20, 40)))
    c.append(solid(rect(6, 186, 168, 26, 8), dark(STEEL, 0.2)))
    c.append(solid(rect(56, 88, 68, 22, 6), dark(STEEL, 0.3)))
    c.append(solid(rect(78, 108, 24, 20, 4), dark(STEEL, 0.4)))
    c.append(lit(path('M64,150 L116,150 L110,186 L70,186 Z'), (64, 150, 52, 36), CREAM))
    lamp = '#ffd45e' if on else '#6b7780'
    c.append(solid(circ(140, 44, 10), lamp) + solid(circ(110, 44, 10), '#9fd6a8' if on else '#6b7780'))
    if on:
        c.append(fill(circ(140, 44, 18), '#ffe48a', 0.35))
        c.append(pl([(80, 140), (74, 128), (82, 118)], 4, '#ffffff', 0.9) + pl([(98, 140), (92, 128), (100, 118)], 4, '#ffffff', 0.9))
        c.append(ln(90, 128, 90, 146, 5, '#7a4a2c'))
    return '\n'.join(c)


lv.add(Piece('coffee_machine', 680, 530, 180, 220, 7, coffee_machine(False), parent='counter',
             completed=coffee_machine(True)))


def sandwich(x, y, s=1.0):
    """Triangle sandwich standing on its cut edge."""
    w, h = 70 * s, 62 * s
    pts = [(x, y + h), (x + w / 2, y), (x + w, y + h)]
    o = lit(poly(pts), (x, y, w, h), '#f3d7a2', hl=False)
    o += fill(poly([(x + 8 * s, y + h - 6 * s), (x + w / 2, y + 14 * s), (x + w - 8 * s, y + h - 6 * s)]), '#fff3d9')
    o += pl([(x + 12 * s, y + h - 10 * s), (x + w - 12 * s, y + h - 10 * s)], 6 * s, '#8cc26e')
    o += pl([(x + 18 * s, y + h - 20 * s), (x + w - 18 * s, y + h - 20 * s)], 6 * s, CORAL)
    o += line(poly(pts))
    return o


# tray with two sandwiches
kh = []
kh.append(sandwich(36, 14, 1.15) + sandwich(122, 14, 1.15))
kh.append(lit(path('M6,84 L234,84 L218,104 L22,104 Z'), (6, 84, 228, 20), '#6f8fa8', hl=False))
kh.append(solid(rect(2, 78, 236, 12, 6), light('#6f8fa8', 0.2)))
lv.add(Piece('khay_hang_2sandwitch', 895, 645, 240, 110, 7, '\n'.join(kh), parent='counter'))

# round bistro table
def bistro_table(w):
    t = []
    cx = w / 2
    t.append(lit(path('M%s,40 L%s,40 L%s,250 L%s,250 Z' % (cx - 16, cx + 16, cx + 12, cx - 12)), (cx - 16, 40, 32, 210), '#59463b', hl=False))
    t.append(lit(path('M%s,286 Q%s,242 %s,242 Q%s,242 %s,286 Z' % (cx - 90, cx - 80, cx, cx + 80, cx + 90)), (cx - 90, 242, 180, 44), '#59463b', hl=False))
    t.append(lit(rect(6, 8, w - 12, 34, 17), (6, 8, w - 12, 34), '#f0e6d6', hlbox=(30, 14, 70, 7)))
    t.append(fill(rect(14, 36, w - 28, 6, 3), '#c9b9a3'))
    return '\n'.join(t)


lv.add(Piece('ban_1', 130, 840, 300, 290, 10, bistro_table(300),
             shadow=(120, 1107, 320, 50, 1, floor_shadow(320, 50))))

# three cups together
cp = []
for i, (cx, col) in enumerate(((38, CORAL), (85, CREAM), (132, '#7fa7c0'))):
    cp.append(line(path('M%s,%s q22,4 0,28' % (cx + 26, 40)), 6) if i == 2 else '')
    cp.append(lit(path('M%s,30 L%s,30 L%s,84 L%s,84 Z' % (cx - 28, cx + 28, cx + 22, cx - 22)), (cx - 28, 30, 56, 54), col))
    cp.append(solid(ell(cx, 30, 28, 7), '#7a4a2c' if i != 1 else '#f7e9cf'))
    cp.append(fill(rect(cx - 26, 56, 52, 8), dark(col, 0.18)))
cp.append(pl([(80, 18), (74, 8), (82, 0)], 4, '#ffffff', 0.9))
lv.add(Piece('3_coc', 195, 755, 170, 95, 12, '\n'.join(cp), parent='ban_1'))

# long wooden table
bt = []
for lx in (34, 284):
    bt.append(lit(rect(lx, 36, 22, 238, 8), (lx, 36, 22, 238), '#8a5a3a', hl=False))
bt.append(solid(rect(40, 150, 262, 16, 6), dark('#8a5a3a', 0.15)))
bt.append(lit(rect(6, 8, 328, 38, 14), (6, 8, 328, 38), '#b97a4c', hlbox=(30, 14, 90, 8)))
lv.add(Piece('ban_2', 510, 1160, 340, 280, 28, '\n'.join(bt),
             shadow=(500, 1413, 360, 54, 2, floor_shadow(380, 54))))

# two drink bags: tied at the neck, a loop handle and a straw
tb = []
for bx, col in ((14, '#c9773e'), (66, '#e9a6b4')):
    cx = bx + 34
    tb.append(line(path('M%s,74 Q%s,18 %s,24 Q%s,30 %s,74' % (cx - 8, cx - 30, cx + 2, cx + 30, cx + 8)), 5, '#4f7b8e'))
    tb.append(ln(cx + 4, 4, cx - 2, 84, 6, CORAL) + line(path('M%s,4 L%s,84' % (cx + 4, cx - 2)), 2))
    bag = path('M%s,80 Q%s,104 %s,126 Q%s,166 %s,166 Q%s,166 %s,126 Q%s,104 %s,80 Z' % (
        cx - 10, cx - 32, cx - 32, cx - 30, cx, cx + 30, cx + 32, cx + 32, cx + 10))
    tb.append(fill(bag, '#f3f6f4'))
    tb.append(fill(path('M%s,108 Q%s,108 %s,126 Q%s,166 %s,166 Q%s,166 %s,126 Q%s,108 %s,108 Z' % (
        cx - 27, cx - 30, cx - 32, cx - 30, cx, cx + 30, cx + 32, cx + 30, cx + 27)), col))
    tb.append(fill(rect(cx - 20, 112, 14, 12, 3), '#ffffff', 0.7) + fill(rect(cx + 4, 118, 12, 11, 3), '#ffffff', 0.6))
    for k in range(3):
        tb.append(fill(circ(cx - 12 + k * 12, 152 - (k % 2) * 6, 4.5), INK, 0.85))
    tb.append(fill(ell(cx - 16, 132, 4, 12), '#ffffff', 0.55))
    tb.append(line(bag, 4))
    tb.append(solid(rect(cx - 13, 72, 26, 12, 5), '#4f7b8e'))
lv.add(Piece('2_tui_nuoc', 690, 1000, 150, 170, 30, '\n'.join(tb), parent='ban_2'))

# wooden board with three sandwiches
b3 = []
b3.append(sandwich(8, 10, 0.85) + sandwich(64, 10, 0.85) + sandwich(120, 10, 0.85))
b3.append(lit(rect(2, 62, 186, 22, 10), (2, 62, 186, 22), '#d8a465', hl=False))
b3.append(solid(circ(178, 73, 4), '#fff6e8'))
lv.add(Piece('ban_3_sandwich', 525, 1080, 190, 90, 30, '\n'.join(b3), parent='ban_2'))

# bentwood chairs, all four alike
def chair():
    c = []
    col = '#4f7b8e'
    c.append(line(path('M30,120 L30,26 Q30,6 65,6 Q100,6 100,26 L100,120'), 10, col))
    c.append(line(path('M30,120 L30,26 Q30,6 65,6 Q100,6 100,26 L100,120'), 4, INK))
    c.append(ln(42, 40, 88, 40, 6, col) + ln(42, 70, 88, 70, 6, col))
    c.append(line(rect(38, 34, 54, 42, 4), 3))
    for a, b in (((26, 150), (12, 262)), ((104, 150), (118, 262)), ((50, 150), (44, 262)), ((80, 150), (86, 262))):
        c.append(ln(a[0], a[1], b[0], b[1], 10, col) + line(path('M%s,%s L%s,%s' % (a[0], a[1], b[0], b[1])), 3))
    c.append(ln(20, 220, 110, 220, 6, col))
    c.append(lit(rect(8, 122, 114, 30, 12), (8, 122, 114, 30), CORAL, hlbox=(20, 127, 30, 6)))
    return '\n'.join(c)


chairs = [('chair_a', 0, 860, (70, 250)), ('chair_b', 430, 860, (300, 200)),
          ('chair_c', 380, 1170, (560, 230)), ('chair_d', 850, 1170, (820, 250))]
for cid, x, y, g in chairs:
    lv.add(Piece(cid, x, y, 130, 270, 15 if y < 1000 else 27, chair(), group='chairs', gen=g))

# potted herb for the window sill
wp = []
wp.append(fill(ell(55, 60, 34, 40), '#86b874') + fill(ell(34, 58, 20, 30), '#9bc986') + fill(ell(78, 54, 20, 32), '#78ab66'))
wp.append(line(path('M55,96 L55,40 M55,70 L35,48 M55,66 L78,44'), 4))
wp.append(lit(path('M22,92 L88,92 L80,136 L30,136 Z'), (22, 92, 66, 44), CORAL))
wp.append(solid(rect(16, 86, 78, 14, 6), light(CORAL, 0.2)))
lv.add(Piece('window_plant', 330, 515, 110, 140, 4, '\n'.join(wp)))

# ---------------------------------------------------------------- mascot: a bear barista in an apron
rg = Rig('cafe_mascot', lv, 200, 300)
FUR = '#b07a4e'
# legs + body (root), pivot at the feet centre
body = []
body.append(lit(rect(62, 236, 34, 56, 14), (62, 236, 34, 56), dark(FUR, 0.1), hl=False))
body.append(lit(rect(104, 236, 34, 56, 14), (104, 236, 34, 56), dark(FUR, 0.1), hl=False))
body.append(lit(ell(100, 196, 62, 66), (38, 130, 124, 132), FUR, hlbox=(58, 150, 14, 26)))
body.append(lit(path('M66,170 L134,170 L142,250 Q100,266 58,250 Z'), (58, 170, 84, 90), CORAL, hl=False))
body.append(solid(rect(82, 196, 36, 24, 6), light(CORAL, 0.25)))
body.append(ln(66, 172, 84, 140, 4) + ln(134, 172, 116, 140, 4))
rg.part('body', None, (34, 124, 132, 172), (100, 290), 0, '\n'.join(body))
# head, pivot at the neck
hd = []
hd.append(lit(circ(52, 40, 22), (30, 18, 44, 44), FUR, hl=False) + solid(circ(52, 40, 11), '#e8b99a'))
hd.append(lit(circ(148, 40, 22), (126, 18, 44, 44), FUR, hl=False) + solid(circ(148, 40, 11), '#e8b99a'))
hd.append(lit(ell(100, 86, 64, 58), (36, 28, 128, 116), FUR, hlbox=(56, 46, 22, 12)))
hd.append(solid(ell(100, 106, 28, 20), '#f1d2b6'))
hd.append(fill(ell(100, 98, 10, 7), INK))
hd.append(pl([(90, 112), (100, 118), (110, 112)], 4))
hd.append(fill(circ(76, 80, 7), INK) + fill(circ(124, 80, 7), INK))
hd.append(fill(circ(78, 78, 2.2), '#ffffff') + fill(circ(126, 78, 2.2), '#ffffff'))
hd.append(fill(ell(62, 104, 10, 6), CORAL, 0.5) + fill(ell(138, 104, 10, 6), CORAL, 0.5))
# a little cap
hd.append(lit(path('M62,44 Q100,8 138,44 Z'), (62, 20, 76, 26), CREAM, hl=False))
rg.part('head', 'body', (26, 0, 148, 148), (100, 140), 2, '\n'.join(hd))
# arms, pivot at the shoulders
arm_l = lit(path('M52,160 Q34,186 40,214 Q50,226 60,212 Q60,190 70,170 Z'), (34, 160, 36, 66), FUR, hl=False)
rg.part('arm_l', 'body', (28, 150, 48, 82), (58, 164), 1, arm_l)
arm_r = lit(path('M148,160 Q166,186 160,214 Q150,226 140,212 Q140,190 130,170 Z'), (130, 160, 36, 66), FUR, hl=False)
arm_r += lit(path('M146,206 L172,206 L168,232 L150,232 Z'), (146, 206, 26, 26), CREAM, hl=False)
rg.part('arm_r', 'body', (124, 150, 54, 88), (142, 164), 1, arm_r)
rg.anim('happy', 1.4, False, [
    ('body', 'y', 'outQuad', [[0, 0], [0.2, 0.22], [0.4, 0], [0.6, 0.16], [0.8, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [0.1, 1.06], [0.4, 0.94], [0.5, 1.04], [0.8, 0.95], [1.0, 1]]),
    ('arm_l', 'rotation', 'inOutSine', [[0, 0], [0.25, -140], [0.5, -110], [0.75, -145], [1.1, -120], [1.4, 0]]),
    ('arm_r', 'rotation', 'inOutSine', [[0, 0], [0.25, 30], [0.5, 10], [0.8, 0]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [0.35, 8], [0.7, -8], [1.1, 4], [1.4, 0]]),
])
rg.anim('idle', 2.4, True, [
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.2, 1.025], [2.4, 1]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [0.6, 4], [1.8, -4], [2.4, 0]]),
    ('arm_l', 'rotation', 'inOutSine', [[0, 0], [1.2, -8], [2.4, 0]]),
    ('arm_r', 'rotation', 'inOutSine', [[0, 0], [1.2, 5], [2.4, 0]]),
])
lv.add(Piece('mascot', 990, 960, 200, 300, 26, rg.piece_body(),
             shadow=(1000, 1235, 180, 44, 2, floor_shadow(180, 44))))

rg.register()
# landing points and box positions that keep every waiting piece and the box in sight on every window shape
# (validate-content checks them)
lv.box, lv.box2 = (-3.6, -7.0), (-4.5, -6.4)
LANDING = {
    'menu_board': (4, 190),
    'wall_clock': (251, 765),
    'wall_shelf': (466, 710),
    'counter': (588, 100),
    'coffee_machine': (993, 696),
    'khay_hang_2sandwitch': (5, 756),
    'ban_1': (168, 474),
    '3_coc': (295, 83),
    'ban_2': (823, 418),
    '2_tui_nuoc': (678, 743),
    'ban_3_sandwich': (21, 96),
    'chair_a': (56, 479),
    'chair_b': (464, 151),
    'chair_c': (672, 423),
    'chair_d': (816, 735),
    'window_plant': (353, 748),
    'mascot': (501, 408),
}
for p in lv.pieces:
    if p.id in LANDING:
        p.gen = LANDING[p.id]
lv.write()
lv.preview()
