"""The nursery at night: a cot under a turning cloud mobile, a changing chest, a rocking chair, a moon in the window."""
import os, sys, math
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *

W, H = 1200, 1500
WALL = '#f3e3cf'
LOWER = '#c3cdb6'
FLOOR = '#d6aa7c'
ROSE = '#dc9c8e'      # the room's accents: dusty rose and a soft mustard
MUSTARD = '#e9bb63'
TEAL = '#7ea9a4'
CREAM = '#fbf4e8'
WOOD = '#c48a5c'
SKY = '#4a5883'
WHITE = '#f7f0e4'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1010), WALL))
for j, yy in enumerate(range(90, 690, 64)):   # a quiet half-drop of dots
    for xx in range(30 + (j % 2) * 40, W, 80):
        bg.append(fill(circ(xx, yy, 5), dark(WALL, 0.07)))
bg.append(fill(rect(0, 0, W, 42), dark(WALL, 0.12)))
bg.append(ln(0, 42, W, 42, 4, INK, 0.6))
# painted lower wall with soft panels
bg.append(fill(rect(0, 700, W, 300), LOWER))
for xx in range(30, W, 190):
    bg.append(fill(rect(xx, 736, 150, 226, 10), light(LOWER, 0.12)))
    bg.append(line(rect(xx, 736, 150, 226, 10), 3, dark(LOWER, 0.2)))
bg.append(lit(rect(-4, 690, W + 8, 22, 4), (-4, 690, W + 8, 22), CREAM, hl=False))
bg.append(fill(rect(0, 986, W, 24), CREAM) + ln(0, 986, W, 986, 3, dark(LOWER, 0.3)))
# floor
bg.append(fill(rect(0, 1010, W, 490), FLOOR))
for i, yy in enumerate(range(1010, 1500, 58)):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.2), 0.8))
    for xx in range((i % 2) * 170 + 90, W, 340):
        bg.append(ln(xx, yy, xx, yy + 58, 3, dark(FLOOR, 0.2), 0.8))
bg.append(ln(0, 1010, W, 1010, 4, INK, 0.6))
# window onto a night sky with a moon over the roofs
bg.append(solid(rect(430, 150, 420, 440, 16), CREAM))
glass = rect(454, 174, 372, 392, 8)
bg.append('<clipPath id="ng">%s</clipPath>' % glass.format(a=''))
v = '<g clip-path="url(#ng)">' + fill(rect(430, 150, 420, 440), SKY)
v += fill(rect(430, 420, 420, 170), mix(SKY, '#8f8fb0', 0.35))
v += fill(circ(730, 266, 70), '#fff2c0', 0.16) + fill(circ(730, 266, 52), '#fff2c0', 0.22)
v += fill(circ(730, 266, 38), '#f8e7a8') + fill(circ(746, 256, 32), SKY)
for sx, sy, r in ((500, 210, 3.5), (560, 300, 2.5), (640, 200, 3), (800, 340, 2.5), (590, 380, 2), (690, 360, 2.5), (800, 200, 2)):
    v += fill(circ(sx, sy, r), '#fbf0cf')
v += fill(path('M430,500 Q520,440 620,480 Q720,430 850,470 L850,590 L430,590 Z'), '#3a4670')
for hx, hy, hw, hh in ((470, 470, 70, 70), (560, 492, 60, 60), (690, 470, 80, 80), (790, 496, 60, 60)):
    v += fill(rect(hx, hy, hw, hh), '#323d63') + fill(poly([(hx - 8, hy), (hx + hw / 2, hy - 30), (hx + hw + 8, hy)]), '#2c3658')
    v += fill(rect(hx + hw / 2 - 9, hy + 20, 18, 20, 3), '#f2c46d', 0.9)
v += '</g>'
bg.append(v)
bg.append(line(glass, 4))
bg.append(ln(640, 174, 640, 566, 8, CREAM) + ln(454, 370, 826, 370, 8, CREAM))
bg.append(lit(rect(414, 580, 452, 24, 8), (414, 580, 452, 24), CREAM, hl=False))
for cx, flip in ((430, 1), (850, -1)):
    c = path('M%s,124 L%s,124 Q%s,330 %s,470 Q%s,560 %s,660 L%s,660 Q%s,420 %s,124 Z' % (
        cx - 46 * flip, cx + 44 * flip, cx + 30 * flip, cx + 8 * flip, cx + 34 * flip, cx + 40 * flip, cx - 30 * flip, cx - 52 * flip, cx - 46 * flip))
    bg.append(fill(c, ROSE) + line(c, 4))
    bg.append(ln(cx - 22 * flip, 150, cx - 18 * flip, 640, 3, dark(ROSE, 0.18)))
    bg.append(solid(rect(cx - 44 if flip > 0 else cx - 36, 456, 80, 22, 10), MUSTARD, 3))
bg.append(solid(rect(370, 112, 540, 16, 8), WOOD, 3))
bg.append(solid(circ(370, 120, 12), MUSTARD, 3) + solid(circ(910, 120, 12), MUSTARD, 3))
bg_body = '\n'.join(bg)

lv = Level('011', W, H, 165, (4.0, -7.4), None, bg_body)

# ---------------------------------------------------------------- wall: three stars, a cloud shelf with books


def star_body(col):
    s = []
    shape = rounded_star(62, 66, 59, 27)
    s.append(lit(shape, (3, 7, 118, 114), col, hlbox=(38, 34, 13, 18)))
    s.append(solid(circ(62, 14, 5), CREAM, 2.5))
    return '\n'.join(s)


def star_shadow():
    return fill(rounded_star(62, 66, 59, 27), SHADOW, 0.22)


for sid, sx, sy in (('wall_star_a', 924, 110), ('wall_star_b', 1056, 214), ('wall_star_c', 934, 356)):
    lv.add(Piece(sid, sx, sy, 124, 124, 2, star_body(MUSTARD), group='stars', wall=True,
                 shadow=(sx + 8, sy + 10, 124, 124, 1, star_shadow())))

sh = []
sh.append(lit(cloud(150, 52, 270, 70), (15, 14, 270, 76), WHITE, hlbox=(70, 34, 40, 8)))
sh.append(lit(rect(8, 6, 284, 20, 8), (8, 6, 284, 20), WOOD, hlbox=(24, 9, 70, 5)))
lv.add(Piece('cloud_shelf', 70, 404, 300, 92, 3, '\n'.join(sh), wall=True,
             shadow=(78, 416, 300, 92, 1, fill(cloud(150, 52, 270, 70), SHADOW, 0.22))))

bk = []
for x, w, h, col in ((8, 34, 96, ROSE), (44, 28, 84, TEAL), (74, 38, 100, MUSTARD), (114, 30, 78, CREAM)):
    bk.append(lit(rect(x, 104 - h, w, h, 4), (x, 104 - h, w, h), col, hl=False))
    bk.append(fill(rect(x + 6, 104 - h + 14, w - 12, 6, 3), light(col, 0.45)))
book = path('M140,104 L186,30 L206,38 L162,108 Z')
bk.append(lit(book, (140, 30, 66, 78), '#a9c4d6', hl=False))
lv.add(Piece('picture_books', 108, 302, 210, 110, 4, '\n'.join(bk), parent='cloud_shelf'))

# ---------------------------------------------------------------- changing chest with its mat and the night light
cc = []
CH = '#9dbdb6'
cc.append(lit(rect(14, 22, 332, 322, 12), (14, 22, 332, 322), CH, hlbox=(30, 40, 46, 10)))
for k in range(3):
    y = 44 + k * 98
    cc.append(lit(rect(34, y, 292, 84, 10), (34, y, 292, 84), light(CH, 0.14), hl=False))
    cc.append(solid(circ(130, y + 42, 10), ROSE, 3) + solid(circ(230, y + 42, 10), ROSE, 3))
cc.append(lit(rect(2, 4, 356, 28, 10), (2, 4, 356, 28), CREAM, hlbox=(20, 9, 80, 6)))
for lx in (30, 306):
    cc.append(lit(path('M%d,342 L%d,342 L%d,384 L%d,384 Z' % (lx, lx + 24, lx + 20, lx + 4)), (lx, 342, 24, 42), WOOD, hl=False))
lv.add(Piece('changing_chest', 40, 630, 360, 390, 5, '\n'.join(cc),
             shadow=(28, 1000, 384, 46, 1, floor_shadow(384, 46))))

mt = []
mat = path('M14,30 Q8,4 36,8 L204,8 Q232,4 226,30 L222,54 Q220,62 210,62 L30,62 Q20,62 18,54 Z')
mt.append(lit(mat, (8, 4, 224, 58), '#cfe3d6', hlbox=(40, 14, 50, 7)))
for x in range(50, 200, 36):
    mt.append(line(path('M%d,18 L%d,52' % (x, x)), 3, dark('#cfe3d6', 0.16)))
mt.append(fill(rect(16, 46, 208, 9, 4), ROSE, 0.9))
mt.append(line(mat, 4))
lv.add(Piece('changing_mat', 58, 582, 240, 66, 7, '\n'.join(mt), parent='changing_chest'))


def night_light(on):
    n = []
    if on:
        n.append(fill(circ(50, 52, 58), '#ffe9a0', 0.22) + fill(circ(50, 52, 42), '#ffe9a0', 0.3))
    moon_col = '#fff1b8' if on else '#e7dcc0'
    moon = path('M62,8 Q20,14 18,54 Q22,92 62,96 Q38,82 38,52 Q38,22 62,8 Z')
    n.append(lit(moon, (18, 8, 44, 88), moon_col, hl=False))
    n.append(solid(cloud(56, 84, 70, 34), WHITE if not on else '#fffbef', 3))
    n.append(solid(rect(30, 98, 46, 18, 7), ROSE, 3))
    n.append(fill(circ(36, 44, 3), INK) if not on else pl([(30, 46), (36, 42), (42, 46)], 3))
    if on:
        n.append(fill(rect(26, 30, 8, 20, 4), '#ffffff', 0.8))
    return '\n'.join(n)


lv.add(Piece('night_light', 298, 518, 104, 120, 7, night_light(False), parent='changing_chest', completed=night_light(True)))

# ---------------------------------------------------------------- the cot, its bunny and the mobile
ct = []
# far side behind the bars, the mattress low down
ct.append(fill(rect(40, 112, 400, 226), '#efe4d6'))
for k in range(12):
    ct.append(ln(52 + k * 34, 120, 52 + k * 34, 262, 6, dark('#efe4d6', 0.1)))
ct.append(lit(rect(44, 256, 392, 76, 10), (44, 256, 392, 76), '#fdfaf3', hl=False))
ct.append(ln(50, 270, 430, 270, 3, dark('#fdfaf3', 0.12)))
# bars in front
for k in range(11):
    x = 62 + k * 36
    ct.append(lit(rect(x, 118, 16, 214, 8), (x, 118, 16, 214), WHITE, hl=False))
ct.append(lit(rect(30, 90, 420, 30, 12), (30, 90, 420, 30), WHITE, hlbox=(60, 96, 120, 6)))
ct.append(lit(rect(30, 326, 420, 32, 10), (30, 326, 420, 32), WHITE, hl=False))
# a quilt hung over the rail
quilt = path('M128,86 Q128,80 136,80 L344,80 Q352,80 352,86 L356,204 Q334,220 312,206 Q290,220 268,206 Q246,220 224,206 Q202,220 180,206 '
             'Q158,220 136,206 Q126,200 126,190 Z')
ct.append(lit(quilt, (126, 80, 230, 140), TEAL, hlbox=(146, 130, 40, 8)))
for sx, sy in ((170, 150), (222, 176), (274, 146), (320, 178), (196, 122), (300, 116)):
    ct.append(fill(rounded_star(sx, sy, 10, 4.5), CREAM))
ct.append(ln(132, 112, 350, 112, 4, dark(TEAL, 0.25)))
# drawer under the mattress
ct.append(lit(rect(56, 366, 368, 82, 10), (56, 366, 368, 82), ROSE, hlbox=(70, 374, 50, 8)))
ct.append(solid(rect(214, 396, 52, 16, 8), CREAM, 3))
for px in (8, 432):
    ct.append(lit(rect(px, 36, 40, 440, 12), (px, 36, 40, 440), WHITE, hl=False))
    ct.append(lit(circ(px + 20, 28, 22), (px - 2, 6, 44, 44), MUSTARD, hlbox=(px + 8, 14, 10, 8)))
    ct.append(solid(rect(px + 2, 470, 36, 22, 8), WOOD, 3))
lv.add(Piece('cot', 430, 660, 480, 496, 6, '\n'.join(ct),
             shadow=(414, 1130, 512, 52, 1, floor_shadow(512, 52))))

bn = []
EAR = '#efe2d2'
for ex, rot in ((52, -10), (88, 12)):
    e = '<g transform="rotate(%d %d 70)">%s%s</g>' % (rot, ex, fill(ell(ex, 36, 15, 36), EAR) + line(ell(ex, 36, 15, 36), 4),
                                                      fill(ell(ex, 40, 7, 24), '#f2b8ae'))
    bn.append(e)
bn.append(lit(ell(70, 96, 40, 34), (30, 62, 80, 68), EAR, hlbox=(44, 74, 14, 8)))
bn.append(fill(circ(56, 94, 4.5), INK) + fill(circ(84, 94, 4.5), INK))
bn.append(fill(ell(70, 104, 5, 3.5), '#d98c86') + fill(circ(48, 106, 6), '#f2b8ae', 0.8) + fill(circ(92, 106, 6), '#f2b8ae', 0.8))
bn.append(solid(path('M40,130 Q70,118 100,130 L104,138 L36,138 Z'), ROSE, 3))
lv.add(Piece('cot_bunny', 610, 612, 140, 138, 8, '\n'.join(bn), parent='cot'))

# the mobile: a pole clamped to the cot's post, a bar that turns, and four shapes that sway on their threads
MW, MH = 360, 400
rg = Rig('nursery_mobile', lv, MW, MH)
arm = []
arm.append(line(path('M330,380 L330,80 Q330,24 270,20 L160,20 Q140,20 140,36'), 16, INK))
arm.append(line(path('M330,380 L330,80 Q330,24 270,20 L160,20 Q140,20 140,36'), 8, WHITE))
arm.append(lit(rect(314, 330, 32, 60, 8), (314, 330, 32, 60), MUSTARD, hl=False))
arm.append(solid(circ(140, 40, 7), MUSTARD, 3))
rg.part('arm', None, (120, 8, 236, 390), (330, 386), 0, '\n'.join(arm))
bar = []
bar.append(ln(140, 46, 140, 78, 3))
bar.append(line(path('M30,96 Q140,70 250,96'), 12, INK) + line(path('M30,96 Q140,70 250,96'), 6, WOOD))
bar.append(lit(circ(140, 82, 12), (128, 70, 24, 24), ROSE, hl=False))
for x in (30, 250):
    bar.append(solid(circ(x, 96, 7), CREAM, 3))
rg.part('bar', 'arm', (18, 40, 246, 70), (140, 46), 1, '\n'.join(bar))


def hanging(x, top, length, shape_svg, box):
    s = ln(x, top, x, top + length, 2.5)
    return s + shape_svg


c1 = hanging(46, 96, 52, lit(cloud(46, 176, 84, 50), (4, 150, 84, 52), WHITE, hlbox=(22, 160, 16, 7)), None)
rg.part('cloud_a', 'bar', (0, 92, 92, 114), (46, 96), 2, c1)
st = hanging(106, 90, 104, lit(rounded_star(106, 230, 34, 16), (72, 196, 68, 66), MUSTARD, hl=False), None)
rg.part('star', 'bar', (68, 86, 76, 182), (106, 90), 3, st)
moon = path('M200,172 Q162,180 164,214 Q168,250 204,252 Q184,236 184,212 Q184,188 200,172 Z')
mn = hanging(190, 86, 90, lit(moon, (162, 172, 42, 80), '#f6e2a0', hl=False), None)
rg.part('moon', 'bar', (156, 82, 54, 176), (190, 86), 4, mn)
c2 = hanging(244, 98, 34, lit(cloud(244, 156, 80, 48), (204, 132, 80, 50), '#bcd3dc', hlbox=(220, 142, 16, 7)), None)
rg.part('cloud_b', 'bar', (198, 94, 92, 92), (244, 98), 5, c2)
rg.anim('idle', 6.0, True, [
    ('bar', 'rotation', 'inOutSine', [[0, 0], [1.5, 2.5], [3.0, 0], [4.5, -2.5], [6.0, 0]]),
    ('bar', 'scaleX', 'inOutSine', [[0, 1], [3.0, 0.86], [6.0, 1]]),
    ('cloud_a', 'rotation', 'inOutSine', [[0, 4], [1.5, -4], [3.0, 4], [4.5, -4], [6.0, 4]]),
    ('star', 'rotation', 'inOutSine', [[0, -5], [1.0, 5], [2.0, -5], [3.0, 5], [4.0, -5], [5.0, 5], [6.0, -5]]),
    ('star', 'scaleX', 'inOutSine', [[0, 1], [1.5, 0.5], [3.0, 1], [4.5, 0.5], [6.0, 1]]),
    ('moon', 'rotation', 'inOutSine', [[0, 0], [1.5, -5], [3.0, 0], [4.5, 5], [6.0, 0]]),
    ('moon', 'scaleX', 'inOutSine', [[0, 0.7], [3.0, 1], [6.0, 0.7]]),
    ('cloud_b', 'rotation', 'inOutSine', [[0, -4], [1.5, 4], [3.0, -4], [4.5, 4], [6.0, -4]]),
])
lv.add(Piece('nursery_mobile', 550, 336, MW, MH, 9, rg.piece_body(), parent='cot'))
rg.register()
prop('nursery_mobile', '011', 'nursery_mobile')

# ---------------------------------------------------------------- rocking chair and its blanket
rc = []
RW = '#b97f52'


def rocker(d, near):
    col = RW if near else dark(RW, 0.22)
    return line(path(d), 22, INK) + line(path(d), 14, col)


rc.append(rocker('M24,430 Q150,486 268,420', False))
# the padded back, leaning a little
rc.append(lit(rect(70, 300, 16, 130, 6), (70, 300, 16, 130), dark(RW, 0.22), hl=False))
back = path('M166,300 L210,30 Q214,6 238,8 Q262,12 258,38 L222,306 Z')
rc.append(lit(back, (166, 6, 96, 300), RW, hlbox=(214, 30, 8, 70)))
pad = path('M178,282 L216,46 Q220,28 234,30 Q246,32 244,48 L206,286 Z')
rc.append(lit(pad, (178, 28, 68, 258), ROSE, hlbox=(212, 60, 7, 60)))
for k in range(4):
    rc.append(fill(circ(224 - k * 10, 80 + k * 56, 4.5), dark(ROSE, 0.3)))
# seat with a cushion
rc.append(lit(path('M30,282 L206,268 L226,300 L44,316 Z'), (30, 268, 196, 48), RW, hl=False))
rc.append(lit(path('M42,262 Q40,246 60,246 L196,236 Q214,236 214,252 L214,272 L44,286 Z'), (40, 236, 174, 50), ROSE, hlbox=(66, 246, 40, 7)))
# near posts and legs
rc.append(lit(rect(40, 306, 20, 138, 7), (40, 306, 20, 138), RW, hl=False))
rc.append(lit(rect(186, 300, 20, 140, 7), (186, 300, 20, 140), RW, hl=False))
# arm rest
rc.append(lit(path('M28,196 Q24,180 44,178 L200,168 L204,190 L46,204 Z'), (24, 168, 180, 36), RW, hlbox=(46, 182, 50, 6)))
rc.append(lit(rect(42, 198, 16, 110, 6), (42, 198, 16, 110), RW, hl=False))
rc.append(rocker('M8,436 Q140,500 276,424', True))
lv.add(Piece('rocking_chair', 902, 730, 284, 490, 12, '\n'.join(rc),
             shadow=(896, 1190, 296, 44, 2, floor_shadow(296, 44))))

kb = []
KN = '#e7c07a'
blanket = path('M10,20 Q10,6 26,6 L170,6 Q186,6 186,22 L182,120 Q150,132 100,126 Q50,132 14,120 Z')
kb.append(lit(blanket, (10, 6, 176, 126), KN, hl=False))
for yy in range(22, 120, 16):
    for xx in range(22, 176, 20):
        kb.append(pl([(xx, yy), (xx + 6, yy + 8), (xx + 12, yy)], 2.5, dark(KN, 0.2)))
kb.append(fill(rect(10, 56, 176, 14), ROSE, 0.9))
kb.append(line(blanket, 4))
for xx in range(22, 180, 16):
    kb.append(ln(xx, 124, xx + 2, 146, 4, dark(KN, 0.1)) + ln(xx, 124, xx + 2, 146, 1.5, INK, 0.5))
lv.add(Piece('knitted_blanket', 940, 958, 196, 150, 13, '\n'.join(kb), parent='rocking_chair'))

# ---------------------------------------------------------------- toy chest with the elephant peeking out
tc = []
TC = '#e3b565'
lid = path('M24,64 L40,4 Q42,0 48,0 L252,0 Q258,0 260,4 L276,64 Z')
tc.append(lit(lid, (24, 0, 252, 64), dark(TC, 0.12), hl=False))
tc.append(fill(rect(30, 58, 240, 20), dark(TC, 0.5)))
tc.append(lit(rect(10, 70, 280, 140, 14), (10, 70, 280, 140), TC, hlbox=(26, 86, 46, 10)))
tc.append(lit(rect(4, 62, 292, 24, 10), (4, 62, 292, 24), light(TC, 0.15), hl=False))
tc.append(solid(rounded_star(150, 146, 40, 19), CREAM, 3))
for hx in (36, 238):
    tc.append(line(path('M%d,120 Q%d,150 %d,120' % (hx, hx + 13, hx + 26)), 5, dark(TC, 0.45)))
tc.append(solid(rect(18, 204, 40, 14, 6), WOOD, 3) + solid(rect(242, 204, 40, 14, 6), WOOD, 3))
lv.add(Piece('toy_chest', 60, 1006, 300, 220, 10, '\n'.join(tc),
             shadow=(48, 1196, 324, 40, 2, floor_shadow(324, 40))))

el = []
EL = '#aebfd0'
el.append(lit(path('M20,112 Q14,40 70,30 Q126,26 132,80 L132,112 Z'), (14, 26, 118, 86), EL, hlbox=(40, 44, 16, 10)))
el.append(lit(ell(118, 62, 26, 32), (92, 30, 52, 64), light(EL, 0.1), hl=False) + fill(ell(118, 64, 14, 20), '#f2b8ae'))
trunk = path('M30,74 Q10,70 8,44 Q6,26 20,22')
el.append(line(trunk, 20, INK) + line(trunk, 13, EL))
el.append(fill(circ(54, 62, 5), INK) + fill(circ(56, 60, 1.8), '#ffffff'))
el.append(fill(circ(62, 80, 7), '#f2b8ae', 0.8))
el.append(solid(path('M68,112 Q90,96 112,112 Z'), ROSE, 3))
lv.add(Piece('elephant_plush', 112, 964, 150, 114, 11, '\n'.join(el), parent='toy_chest', inner=True))

# ---------------------------------------------------------------- rug with the rings and the cat on it
rg_ = []
rug = ell(270, 66, 262, 58)
rg_.append(fill(rug, ROSE) + line(rug, 4))
rg_.append(line(ell(270, 66, 228, 44), 6, CREAM))
rg_.append(fill(ell(270, 66, 200, 34), light(ROSE, 0.22)))
for k in range(10):
    a = k * math.pi / 5
    rg_.append(fill(circ(270 + 150 * math.cos(a), 66 + 22 * math.sin(a), 5), MUSTARD))
lv.add(Piece('soft_rug', 270, 1212, 540, 132, 4, '\n'.join(rg_)))

sr = []
sr.append(lit(rect(48, 12, 14, 120, 7), (48, 12, 14, 120), WOOD, hl=False))
for k, (rw, col) in enumerate(((96, ROSE), (80, MUSTARD), (66, TEAL), (52, '#b7a3cf'))):
    y = 118 - k * 24
    sr.append(lit(ell(55, y, rw / 2, 14), (55 - rw / 2, y - 14, rw, 28), col, hlbox=(55 - rw / 2 + 8, y - 8, 14, 5)))
sr.append(lit(circ(55, 16, 14), (41, 2, 28, 28), ROSE, hlbox=(47, 8, 6, 5)))
sr.append(lit(rect(4, 128, 102, 18, 8), (4, 128, 102, 18), WOOD, hl=False))
lv.add(Piece('stacking_rings', 326, 1172, 110, 150, 14, '\n'.join(sr), parent='soft_rug'))

# the sleeping cat is a rig: it breathes, sways the tip of its tail and twitches an ear in its sleep
FUR = '#e29a5c'
CW_, CH_ = 192, 106
rg = Rig('nursery_cat', lv, CW_, CH_)
sc = []
body = path('M22,92 Q10,50 60,34 Q120,18 160,50 Q186,74 172,96 Z')
sc.append(lit(body, (10, 18, 176, 78), FUR, hlbox=(60, 36, 30, 8)))
for x in (70, 100, 130):
    sc.append(line(path('M%d,36 Q%d,50 %d,62' % (x, x + 6, x)), 4, dark(FUR, 0.25)))
rg.part('body', None, (4, 12, 188, 90), (96, 96), 0, '\n'.join(sc))
tail = path('M164,92 Q186,90 181,66')   # kept inside the canvas: a cut-off tip would show as the tail sways
rg.part('tail', 'body', (150, 52, 42, 54), (164, 92), 1, line(tail, 18, INK) + line(tail, 11, FUR))
ear = path('M58,62 L76,40 L82,68 Z')
rg.part('ear', 'head', (50, 32, 38, 42), (70, 62), 2, solid(ear, FUR, 4))
hd = []
head = path('M20,96 Q8,74 20,58 L22,40 L38,54 Q50,50 62,54 Q74,54 78,60 Q88,78 76,96 Z')
hd.append(lit(head, (8, 40, 80, 56), FUR, hl=False) + fill(path('M24,88 Q48,70 72,88 L72,96 L24,96 Z'), '#fbeedd'))
hd.append(pl([(32, 74), (38, 78), (44, 74)], 3) + pl([(52, 74), (58, 78), (64, 74)], 3))
hd.append(fill(path('M45,82 L51,82 L48,86 Z'), '#d98c86'))
rg.part('head', 'body', (2, 34, 92, 66), (48, 96), 3, '\n'.join(hd))
rg.part('paws', None, (10, 88, 176, 18), (96, 104), 4, lit(rect(14, 92, 168, 12, 6), (14, 92, 168, 12), dark(FUR, 0.1), hl=False))
# 5 s: two slow breaths, the tail tip swaying once, an ear flicking once
rg.anim('idle', 5.0, True, [
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.2, 1.06], [2.5, 1], [3.7, 1.06], [5.0, 1]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [1.2, -1.5], [2.5, 0], [3.7, -1.5], [5.0, 0]]),
    ('tail', 'rotation', 'inOutSine', [[0, 0], [1.6, -9], [3.2, 3], [5.0, 0]]),
    ('ear', 'rotation', 'inOutSine', [[0, 0], [2.9, 0], [2.98, -16], [3.08, 0], [3.16, -10], [3.26, 0], [5.0, 0]]),
])
lv.add(Piece('sleeping_cat', 580, 1224, CW_, CH_, 14, rg.piece_body(), parent='soft_rug'))
rg.register()
prop('nursery_cat', '011', 'sleeping_cat')

# ---------------------------------------------------------------- landing points, names, colliders
NAMES = {
    'wall_star_a': 'Wall star', 'wall_star_b': 'Wall star', 'wall_star_c': 'Wall star',
    'cloud_shelf': 'Cloud shelf', 'picture_books': 'Picture books',
    'changing_chest': 'Changing chest', 'changing_mat': 'Changing mat', 'night_light': 'Moon night light',
    'cot': 'Cot', 'cot_bunny': 'Toy bunny', 'nursery_mobile': 'Cloud mobile',
    'rocking_chair': 'Rocking chair', 'knitted_blanket': 'Knitted blanket',
    'toy_chest': 'Toy chest', 'elephant_plush': 'Toy elephant',
    'soft_rug': 'Soft rug', 'stacking_rings': 'Stacking rings', 'sleeping_cat': 'Sleepy cat',
}
COLLIDERS = {'wall_star_a': 10, 'wall_star_b': 10, 'wall_star_c': 10, 'cloud_shelf': 8, 'nursery_mobile': 10,
             'rocking_chair': 10, 'cot': 8, 'soft_rug': 10, 'sleeping_cat': 8, 'night_light': 8, 'elephant_plush': 9,
             'stacking_rings': 8, 'toy_chest': 8, 'changing_chest': 6, 'changing_mat': 6, 'picture_books': 7,
             'cot_bunny': 9, 'knitted_blanket': 8}
SIGHT = tuple(float(v) for v in os.environ.get('SIGHT', '2,96,1198,1496').split(','))
pack(lv, SIGHT, avoid=[box_rect(*lv.box, W, H)])
lv.write()
write_extras(lv, NAMES, COLLIDERS)
