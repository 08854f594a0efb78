"""Room 007, a bathroom: claw-foot tub, pedestal sink with a dripping tap, a mirror cabinet that opens, towels on a rail."""
import math
from kit import *

W, H = 1200, 1500
WALL = '#f5e8da'
TILE = '#cfe3de'
FLOOR = '#e6d6c2'
TUB = '#5f949a'
ENAMEL = '#fbf7f0'
BRASS = '#dba54a'
CORAL = '#ec8a6b'     # the room's accent: towels, slippers, the candle's band
DUCK = '#f6c545'      # the second accent, the duck
WOOD = '#b07a52'
CHROME = '#c7d2d5'
LEAF = '#6f9f6a'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 600), WALL))
for yy in range(90, 580, 70):   # a faint painted dot pattern
    for xx in range(30 + (yy // 70 % 2) * 35, W, 70):
        bg.append(fill(circ(xx, yy, 4), dark(WALL, 0.06)))
bg.append(fill(rect(0, 0, W, 36), dark(WALL, 0.1)))
bg.append(ln(0, 36, W, 36, 4, INK, 0.55))
# soft square tiles up to the dado
bg.append(fill(rect(0, 600, W, 460), TILE))
for k, yy in enumerate(range(600, 1060, 60)):
    for xx in range(0, W, 60):
        bg.append(fill(rect(xx + 5, yy + 5, 50, 12, 6), light(TILE, 0.35), 0.7))
        if (xx // 60 * 3 + k * 5) % 11 == 0:   # now and then a tile with a small flower
            for a in range(4):
                ang = a * math.pi / 2 + math.pi / 4
                bg.append(fill(circ(xx + 30 + 8 * math.cos(ang), yy + 30 + 8 * math.sin(ang), 6), dark(TILE, 0.1)))
            bg.append(fill(circ(xx + 30, yy + 30, 4), light(CORAL, 0.35)))
for yy in range(660, 1060, 60):
    bg.append(ln(0, yy, W, yy, 3, dark(TILE, 0.16)))
for xx in range(60, W, 60):
    bg.append(ln(xx, 612, xx, 1060, 3, dark(TILE, 0.16)))
bg.append(lit(rect(-4, 590, W + 8, 24, 10), (-4, 590, W + 8, 24), light(TUB, 0.35), hl=False))
bg.append(fill(rect(0, 1046, W, 16), dark(TILE, 0.3)))
bg.append(ln(0, 1062, W, 1062, 4, INK, 0.6))
# floor of diamond tiles with small dark insets
bg.append(fill(rect(0, 1062, W, 438), FLOOR))
fl = []
for yy in range(1062, 1560, 90):
    for xx in range(-90, W + 90, 90):
        fl.append(fill(poly([(xx, yy + 45), (xx + 45, yy), (xx + 90, yy + 45), (xx + 45, yy + 90)]), light(FLOOR, 0.22)))
        fl.append(line(poly([(xx, yy + 45), (xx + 45, yy), (xx + 90, yy + 45), (xx + 45, yy + 90)]), 3, dark(FLOOR, 0.16)))
for yy in range(1062, 1560, 90):
    for xx in range(-90, W + 90, 90):
        fl.append(fill(rect(xx - 7, yy - 7, 14, 14, 3), mix(FLOOR, TUB, 0.35)))
bg.append('<clipPath id="fl">%s</clipPath><g clip-path="url(#fl)">%s</g>' % (rect(0, 1064, W, 436).format(a=''), ''.join(fl)))
# the frosted window above the tub: clear panes at the top, frosted glass below
bg.append(solid(rect(396, 104, 348, 420, 16), ENAMEL))
glass = rect(420, 128, 300, 372, 8)
bg.append('<clipPath id="wg">%s</clipPath>' % glass.format(a=''))
v = '<g clip-path="url(#wg)">' + fill(rect(400, 100, 340, 420), '#cfe7ef')
v += fill(ell(480, 170, 44, 16), '#ffffff', 0.9) + fill(ell(520, 160, 30, 14), '#ffffff', 0.9)
v += fill(circ(660, 330, 70), '#a9cf9a') + fill(circ(500, 360, 90), '#94c08a') + fill(circ(600, 460, 110), '#86b57f')
v += fill(rect(400, 236, 340, 280), '#ffffff', 0.58)
for yy in range(260, 500, 26):   # the frosting's soft ripples
    v += pl([(420, yy), (470, yy - 8), (520, yy), (570, yy - 8), (620, yy), (670, yy - 8), (720, yy)], 3, '#ffffff', 0.55)
v += '</g>'
bg.append(v)
bg.append(line(glass, 4))
bg.append(ln(570, 128, 570, 500, 8, ENAMEL) + ln(420, 236, 720, 236, 8, ENAMEL))
bg.append(ln(570, 128, 570, 500, 2, INK, 0.35) + ln(420, 236, 720, 236, 2, INK, 0.35))
bg.append(lit(rect(380, 508, 380, 26, 8), (380, 508, 380, 26), ENAMEL, hlbox=(396, 512, 80, 6)))
bg_body = '\n'.join(bg)

lv = Level('007', W, H, 170, (0.6, -6.9), (0.6, -6.9), bg_body)
lv.next_ids = {'mirror_cabinet_open'}

# ---------------------------------------------------------------- the towel rail and its three towels
tr = []
for x in (30, 310):
    tr.append(solid(circ(x, 26, 17), light(CHROME, 0.2), 3.5) + solid(circ(x, 26, 7), CHROME, 3))
tr.append(lit(rect(22, 18, 296, 15, 7), (22, 18, 296, 15), CHROME, hlbox=(40, 20, 200, 4)))
lv.add(Piece('towel_rail', 40, 320, 340, 54, 2, '\n'.join(tr), wall=True))


def towel():
    t = []
    body = path('M10,22 Q10,6 26,6 L66,6 Q82,6 82,22 L84,244 Q84,256 72,256 L20,256 Q8,256 8,244 Z')
    t.append(lit(body, (8, 6, 76, 250), CORAL, hlbox=(18, 70, 10, 70)))
    for yy, hh in ((196, 12), (216, 6)):
        t.append(fill(rect(9, yy, 74, hh), '#fff3ea', 0.95))
    t.append(line(body, 4))
    flap = path('M10,22 Q10,6 26,6 L66,6 Q82,6 82,22 L82,60 Q46,70 10,60 Z')
    t.append(fill(flap, light(CORAL, 0.18)) + line(flap, 3))
    for x in range(16, 84, 10):
        t.append(ln(x, 256, x, 266, 3, dark(CORAL, 0.2)))
    return '\n'.join(t)


for i, x in enumerate((62, 164, 266)):
    lv.add(Piece('towel_%d' % (i + 1), x, 336, 92, 270, 4, towel(), group='towels', parent='towel_rail'))

# ---------------------------------------------------------------- a round picture of a sailboat over the rail
bp = []
bp.append(line(path('M50,34 L100,4 L150,34'), 4) + solid(circ(100, 6, 6), BRASS, 3))
bp.append(lit(circ(100, 120, 88), (12, 32, 176, 176), WOOD, hlbox=(44, 52, 40, 8)))
sea = circ(100, 120, 68)
bp.append('<clipPath id="bpc">%s</clipPath>' % sea.format(a=''))
pic = fill(rect(20, 40, 160, 160), '#d6ecf0') + fill(circ(140, 84, 14), '#fbe9a8')
pic += fill(path('M20,140 Q60,128 100,140 Q140,152 180,140 L180,200 L20,200 Z'), '#7fb7c9')
pic += fill(path('M20,160 Q60,150 100,160 Q140,170 180,160 L180,200 L20,200 Z'), dark('#7fb7c9', 0.12))
pic += solid(path('M64,138 L136,138 L126,154 L74,154 Z'), CORAL, 3)
pic += ln(98, 138, 98, 72, 3.5) + solid(path('M102,76 L102,132 L136,132 Z'), '#fff7ee', 3) + solid(path('M94,84 L94,132 L68,132 Z'), '#fff7ee', 3)
bp.append('<g clip-path="url(#bpc)">%s</g>' % pic + line(sea, 4))
lv.add(Piece('boat_picture', 110, 60, 200, 216, 2, '\n'.join(bp), wall=True,
             shadow=(120, 110, 200, 180, 1, fill(circ(100, 90, 86), SHADOW, 0.22))))

# ---------------------------------------------------------------- a snake plant on the window sill
pp = []
for x0, top, lean, col in ((46, 22, -16, LEAF), (66, 4, 2, dark(LEAF, 0.1)), (84, 16, 16, LEAF), (56, 46, -30, light(LEAF, 0.12)),
                           (92, 44, 30, dark(LEAF, 0.05))):
    leaf = path('M%s,118 Q%s,%s %s,%s Q%s,%s %s,118 Z' % (x0 - 11, x0 - 12 + lean * 0.4, (top + 118) / 2, x0 + lean, top,
                                                         x0 + 12 + lean * 0.4, (top + 118) / 2, x0 + 11))
    pp.append(fill(leaf, col))
    pp.append(pl([(x0, 112), (x0 + lean * 0.55, (top + 118) / 2), (x0 + lean * 0.92, top + 10)], 3, light(col, 0.4)))
    pp.append(line(leaf, 3.5))
pot = path('M28,110 L110,110 L100,158 Q98,166 90,166 L48,166 Q40,166 38,158 Z')
pp.append(lit(pot, (28, 110, 82, 56), ENAMEL, hlbox=(40, 120, 10, 26)))
pp.append(fill(rect(32, 128, 74, 10), CORAL, 0.9) + line(pot, 4))
pp.append(lit(rect(22, 102, 94, 16, 7), (22, 102, 94, 16), ENAMEL, hl=False))
lv.add(Piece('window_plant', 606, 344, 140, 170, 5, '\n'.join(pp)))

# ---------------------------------------------------------------- the wall light over the mirror, glowing once hung


def wall_light(on):
    p = []
    if on:
        p.append(fill(ell(100, 60, 98, 46), '#ffe27a', 0.3) + fill(ell(100, 62, 80, 30), '#ffe27a', 0.4))
    p.append(lit(rect(84, 14, 32, 18, 6), (84, 14, 32, 18), BRASS, hl=False))
    p.append(ln(100, 30, 100, 44, 6) + ln(100, 30, 100, 44, 2, BRASS))
    p.append(lit(rect(24, 42, 152, 38, 19), (24, 42, 152, 38), '#fff3bf' if on else '#efe8da', hlbox=(40, 48, 60, 7)))
    if on:
        p.append(fill(rect(40, 66, 120, 6, 3), '#ffffff', 0.8))
    for x in (16, 160):
        p.append(lit(rect(x, 38, 24, 46, 10), (x, 38, 24, 46), BRASS, hl=False))
    return '\n'.join(p)


lv.add(Piece('wall_light', 850, 48, 200, 110, 2, wall_light(False), wall=True, completed=wall_light(True)))

# ---------------------------------------------------------------- the mirror cabinet: a closed look and an open one


def cabinet_frame(p):
    p.append(lit(rect(4, 4, 292, 352, 18), (4, 4, 292, 352), WOOD, hlbox=(20, 10, 80, 7)))


def cabinet_closed():
    p = []
    cabinet_frame(p)
    mirror = rect(24, 24, 252, 312, 10)
    p.append('<clipPath id="mc">%s</clipPath>' % mirror.format(a=''))
    m = fill(mirror, '#dceaea')
    m += fill(poly([(24, 170), (140, 24), (190, 24), (24, 234)]), '#ffffff', 0.55)
    m += fill(poly([(110, 336), (276, 130), (276, 160), (140, 336)]), '#ffffff', 0.4)
    m += fill(poly([(200, 24), (276, 24), (276, 100)]), dark('#dceaea', 0.08))
    p.append('<g clip-path="url(#mc)">%s</g>' % m + line(mirror, 4))
    p.append(solid(circ(262, 180, 8), BRASS, 3))
    return '\n'.join(p)


def cabinet_open():
    p = []
    cabinet_frame(p)
    inside = rect(24, 24, 252, 312, 8)
    p.append(fill(inside, '#efe2cf') + fill(rect(24, 24, 252, 20, 8), dark('#efe2cf', 0.12)))
    p.append(fill(rect(24, 24, 20, 312), dark('#efe2cf', 0.1)) + line(inside, 4))
    for yy in (126, 232):
        p.append(lit(rect(22, yy, 256, 12, 4), (22, yy, 256, 12), light(WOOD, 0.2), hl=False))
    # the door swung out on its right hinge: its mirror face turned towards the room
    door = poly([(298, 14), (386, 2), (386, 358), (298, 346)])
    p.append(fill(door, dark(WOOD, 0.05)) + line(door, 4))
    glass = poly([(308, 30), (374, 22), (374, 338), (308, 330)])
    p.append(fill(glass, '#cfe0e1') + fill(poly([(308, 120), (374, 70), (374, 110), (308, 170)]), '#ffffff', 0.5) + line(glass, 3))
    p.append(solid(circ(366, 180, 7), BRASS, 3))
    return '\n'.join(p)


lv.add(Piece('mirror_cabinet', 800, 170, 300, 360, 3, cabinet_closed(), wall=True,
             shadow=(810, 182, 300, 360, 1, wall_shadow(300, 360, 18))))
lv.add(Piece('mirror_cabinet_open', 800, 170, 390, 360, 3, cabinet_open()))

# three things inside, each on its shelf
cup = []
for x2, col in ((22, '#7fb7c9'), (50, CORAL)):
    cup.append(ln(37, 60, x2, 14, 7, col) + ln(37, 60, x2, 14, 2, INK, 0.5))
    cup.append(solid(rect(x2 - 7, 4, 14, 20, 5), '#ffffff', 3))
cup.append(lit(path('M10,44 L64,44 L58,96 Q57,100 52,100 L22,100 Q17,100 16,96 Z'), (10, 44, 54, 56), '#9cc9cf', hlbox=(20, 52, 8, 26)))
cup.append(fill(rect(14, 66, 48, 8), ENAMEL, 0.9))
lv.add(Piece('toothbrush_cup', 840, 194, 74, 102, 5, '\n'.join(cup), parent='mirror_cabinet_open', inner=True))

bt = []
bt.append(solid(rect(26, 2, 26, 10, 4), ENAMEL, 3) + solid(rect(34, 10, 10, 16, 3), ENAMEL, 3))
bt.append(lit(path('M8,40 Q8,26 22,26 L48,26 Q62,26 62,40 L62,82 Q62,88 56,88 L14,88 Q8,88 8,82 Z'), (8, 26, 54, 62), '#b8a6d9',
              hlbox=(16, 34, 8, 30)))
bt.append(solid(rect(16, 48, 38, 24, 6), ENAMEL, 3))
bt.append(fill(circ(35, 60, 6), CORAL, 0.9))
lv.add(Piece('lotion_bottle', 956, 314, 70, 90, 5, '\n'.join(bt), parent='mirror_cabinet_open', inner=True))

sp = []
dish = path('M6,34 L104,34 Q100,56 80,56 L30,56 Q10,56 6,34 Z')
sp.append(lit(rect(16, 8, 78, 32, 14), (16, 8, 78, 32), '#f6c9b5', hlbox=(26, 13, 24, 6)))
for x, y, r in ((28, 6, 7), (44, 2, 5), (86, 8, 6)):
    sp.append(fill(circ(x, y + 4, r), '#ffffff') + line(circ(x, y + 4, r), 2.5, '#9cc9cf'))
sp.append(lit(dish, (6, 34, 98, 22), '#9cc9cf', hl=False))
lv.add(Piece('soap', 862, 448, 110, 60, 5, '\n'.join(sp), parent='mirror_cabinet_open', inner=True))

# ---------------------------------------------------------------- the pedestal sink; its rig drips from the tap
SINK_W, SINK_H = 280, 560
SPOUT = (172, 60)   # where the drop hangs


def sink_body():
    s = []
    ped = path('M112,200 L168,200 L176,520 Q210,524 214,546 L66,546 Q70,524 104,520 Z')
    s.append(lit(ped, (66, 200, 148, 346), ENAMEL, hlbox=(118, 226, 10, 120)))
    # the tap at the back of the rim: a post that arches forward to the spout
    neck = path('M126,112 L126,40 Q126,12 150,12 Q172,12 172,40 L172,50')
    s.append(line(neck, 17) + line(neck, 9, CHROME))
    s.append(pl([(122, 104), (122, 42), (132, 24)], 3, '#ffffff', 0.8))
    s.append(solid(rect(162, 46, 20, 12, 4), CHROME, 3))
    for x, dot in ((62, '#e8735e'), (222, '#6fa8d6')):
        s.append(solid(rect(x - 6, 92, 12, 20, 3), CHROME, 3))
        s.append(solid(ell(x, 90, 20, 8), light(CHROME, 0.2), 3) + fill(circ(x, 88, 4), dot))
    bowl = path('M16,112 Q14,104 24,104 L256,104 Q266,104 264,112 Q258,196 196,206 L84,206 Q22,196 16,112 Z')
    s.append(lit(bowl, (14, 104, 252, 102), ENAMEL, hlbox=(34, 128, 50, 10)))
    s.append(fill(ell(140, 116, 104, 9), dark(ENAMEL, 0.12)) + line(ell(140, 116, 104, 9), 3))
    s.append(lit(rect(6, 98, 268, 16, 8), (6, 98, 268, 16), ENAMEL, hl=False))
    return '\n'.join(s)


def drop():
    d = path('M12,0 Q16,10 22,19 Q27,33 12,35 Q-3,33 2,19 Q8,10 12,0 Z')
    return fill(d, '#bfe3f0') + fill(ell(8, 23, 3, 5), '#ffffff', 0.9) + line(d, 3)


rg = Rig('bathroom_tap', lv, SINK_W, SINK_H)
rg.part('sink', None, (0, 0, SINK_W, SINK_H), (140, 546), 0, sink_body())
rg.part('drop', 'sink', (SPOUT[0] - 14, SPOUT[1] - 2, 28, 40), SPOUT, 2,
        '<g transform="translate(%d,%d)">%s</g>' % (SPOUT[0] - 12, SPOUT[1], drop()))
ripple = line(ell(SPOUT[0], 116, 22, 5), 4, '#5f9fb3')
rg.part('ripple', 'sink', (SPOUT[0] - 27, 108, 54, 16), (SPOUT[0], 116), 1, ripple)
# a drop swells at the spout, falls into the bowl and fades; a ring spreads where it lands
rg.anim('idle', 2.6, True, [
    ('drop', 'scaleX', 'inOutSine', [[0, 0.3], [1.4, 1.0], [1.55, 0.85], [2.6, 0.3]]),
    ('drop', 'scaleY', 'inOutSine', [[0, 0.3], [1.4, 1.0], [1.55, 1.25], [2.6, 0.3]]),
    ('drop', 'y', 'inQuad', [[0, 0], [1.4, 0], [1.62, -0.38], [2.6, -0.38]]),
    ('drop', 'alpha', 'linear', [[0, 0], [0.2, 1], [1.48, 1], [1.6, 0], [2.6, 0]]),
    ('ripple', 'alpha', 'outSine', [[0, 0], [1.58, 0], [1.66, 1], [2.4, 0], [2.6, 0]]),
    ('ripple', 'scaleX', 'outSine', [[0, 0.3], [1.6, 0.3], [2.3, 1.4], [2.6, 1.4]]),
    ('ripple', 'scaleY', 'outSine', [[0, 0.3], [1.6, 0.3], [2.3, 1.2], [2.6, 1.2]]),
])
rg.doc_extra = {'prop': {'level': 'lvl_007', 'piece': 'sink'}}
lv.add(Piece('sink', 810, 594, SINK_W, SINK_H, 6, sink_body(),
             shadow=(840, 1114, 220, 44, 1, floor_shadow(220, 44))))

# ---------------------------------------------------------------- the claw-foot tub, full of bubbles, and its duck
tb = []
for x in (150, 470):   # the far feet, in shade
    tb.append(solid(path('M%s,360 L%s,420 Q%s,432 %s,432 L%s,432 Q%s,432 %s,420 L%s,360 Z' % (
        x - 14, x - 18, x - 18, x - 6, x + 8, x + 20, x + 20, x + 16)), dark(BRASS, 0.3), 3.5))
bub = []
for x, y, r in ((170, 60, 24), (206, 40, 30), (250, 30, 34), (296, 38, 30), (336, 30, 26), (370, 48, 24), (232, 64, 18),
                (402, 60, 18), (140, 70, 16), (316, 64, 20)):
    bub.append(fill(circ(x, y, r), '#ffffff') + line(circ(x, y, r), 3, '#a9cdd6'))
    bub.append(fill(circ(x - r * 0.35, y - r * 0.35, r * 0.22), '#e3f2f6'))
tb.append(''.join(bub))
body = path('M30,70 L590,70 Q604,72 598,112 L572,296 Q556,380 468,382 L152,382 Q64,380 48,296 L22,112 Q16,72 30,70 Z')
tb.append(lit(body, (16, 70, 588, 312), TUB, hlbox=(60, 100, 14, 120)))
tb.append(pl([(40, 118), (580, 118)], 4, light(TUB, 0.3)))
tb.append(line(body, 4))
for x, flip in ((120, 1), (500, -1)):   # the near feet: a leg ending in a ball and claw
    leg = path('M%s,366 Q%s,404 %s,430 Q%s,452 %s,450 Q%s,446 %s,430 Q%s,404 %s,366 Z' % (
        x - 22 * flip, x - 24 * flip, x - 34 * flip, x - 30 * flip, x + 2 * flip, x + 26 * flip, x + 26 * flip,
        x + 18 * flip, x + 20 * flip))
    tb.append(lit(leg, (min(x - 34 * flip, x + 26 * flip), 366, 60, 86), BRASS, hl=False))
    tb.append(solid(ell(x - 2 * flip, 444, 30, 10), dark(BRASS, 0.12), 3.5))
tb.append(lit(rect(8, 44, 604, 34, 17), (8, 44, 604, 34), ENAMEL, hlbox=(30, 50, 140, 7)))
# the tap at the tub's end
tb.append(line(path('M64,46 L64,14 Q64,2 78,2 L112,2 Q122,2 122,14 L122,22'), 14) +
          line(path('M64,46 L64,14 Q64,2 78,2 L112,2 Q122,2 122,14 L122,22'), 7, BRASS))
tb.append(solid(ell(64, 42, 20, 7), BRASS, 3))
lv.add(Piece('bathtub', 30, 726, 620, 460, 8, '\n'.join(tb),
             shadow=(20, 1146, 640, 56, 1, floor_shadow(640, 56))))

dk = []
dk.append(lit(path('M14,58 Q12,82 44,84 L76,84 Q98,82 96,58 Q96,40 82,40 Q72,48 60,44 L28,44 Q14,44 14,58 Z'), (12, 40, 86, 44), DUCK,
              hlbox=(24, 52, 18, 8)))
dk.append(solid(poly([(82, 44), (98, 30), (96, 52)]), DUCK, 3.5))
dk.append(lit(circ(38, 32, 22), (16, 10, 44, 44), DUCK, hlbox=(26, 16, 12, 8)))
dk.append(solid(path('M18,34 Q2,32 2,40 Q6,46 20,42 Z'), '#f08a3c', 3))
dk.append(fill(circ(34, 26, 4), INK) + fill(circ(35, 25, 1.4), '#ffffff'))
dk.append(line(path('M50,58 Q64,70 80,58'), 3.5, dark(DUCK, 0.3)))
dk.append(fill(circ(26, 38, 4), '#f2a08a', 0.8))
lv.add(Piece('rubber_duck', 480, 690, 100, 88, 10, '\n'.join(dk), parent='bathtub'))

# ---------------------------------------------------------------- stool with a candle between the tub and the sink
st = []
for x1, x2 in ((26, 18), (114, 122)):
    st.append(solid(poly([(x1 - 8, 20), (x1 + 8, 20), (x2 + 8, 166), (x2 - 8, 166)]), WOOD, 3.5))
st.append(lit(rect(24, 106, 92, 12, 5), (24, 106, 92, 12), dark(WOOD, 0.1), hl=False))
st.append(lit(rect(4, 0, 132, 26, 11), (4, 0, 132, 26), light(WOOD, 0.12), hlbox=(16, 5, 40, 6)))
lv.add(Piece('bath_stool', 664, 990, 140, 170, 7, '\n'.join(st),
             shadow=(652, 1136, 164, 34, 1, floor_shadow(164, 34))))


def candle(on):
    c = []
    if on:
        c.append(fill(circ(32, 40, 30), '#ffe27a', 0.3) + fill(circ(32, 42, 18), '#ffe27a', 0.4))
        flame = path('M32,18 Q42,34 40,44 Q38,54 32,54 Q26,54 24,44 Q22,34 32,18 Z')
        c.append(fill(flame, '#ffb347') + fill(path('M32,32 Q37,42 36,47 Q34,52 32,52 Q29,52 28,47 Q27,42 32,32 Z'), '#fff1a8'))
        c.append(line(flame, 2.5))
    c.append(ln(32, 54, 32, 66, 3))
    jar = path('M10,68 Q10,62 16,62 L48,62 Q54,62 54,68 L54,112 Q54,118 48,118 L16,118 Q10,118 10,112 Z')
    c.append(lit(jar, (10, 62, 44, 56), '#f7efe0', hlbox=(16, 70, 7, 24)))
    c.append(fill(rect(11, 86, 42, 14), CORAL, 0.9) + line(jar, 3.5))
    return '\n'.join(c)


def candle_big(on):
    return '<g transform="scale(1.25)">%s</g>' % candle(on)   # drawn small, shown big enough to pick up


lv.add(Piece('candle', 694, 843, 80, 150, 9, candle_big(False), parent='bath_stool', completed=candle_big(True)))

# ---------------------------------------------------------------- on the floor: mat, slippers, laundry basket
mt = []
mat = path('M30,22 L350,22 Q376,22 378,46 L378,60 Q376,84 350,84 L30,84 Q4,84 2,60 L2,46 Q4,22 30,22 Z')
mt.append(lit(mat, (2, 22, 376, 62), '#86b8ad', hlbox=(30, 30, 80, 6)))
for yy in (40, 52, 64):
    mt.append(ln(24, yy, 356, yy, 4, light('#86b8ad', 0.45)))
mt.append(line(mat, 4))
lv.add(Piece('bath_mat', 130, 1252, 380, 92, 11, '\n'.join(mt)))

sl = []
for x in (42, 118):
    sl.append(lit(ell(x, 44, 36, 22), (6, 22, 72, 44), CORAL, hl=False))
    fluff = path('M%s,36 Q%s,16 %s,18 Q%s,10 %s,18 Q%s,16 %s,36 Q%s,42 %s,36 Z' % (x - 30, x - 28, x - 14, x, x + 14, x + 28, x + 30, x, x - 30))
    sl.append(fill(fluff, '#fff5ee') + line(fluff, 3.5))
lv.add(Piece('slippers', 292, 1256, 160, 70, 13, '\n'.join(sl), parent='bath_mat'))

lb = []
lb.append(line(path('M44,84 Q40,44 64,44'), 9) + line(path('M156,84 Q160,44 136,44'), 9))
# washing piled up inside: a folded shirt and a striped sock
lb.append(solid(path('M40,80 Q44,40 84,36 Q118,30 150,52 Q166,62 162,80 Z'), '#9cc9cf', 3.5))
lb.append(line(path('M70,50 Q98,60 130,48'), 3, dark('#9cc9cf', 0.25)))
sock = path('M120,78 L124,26 Q124,16 134,16 L146,16 Q156,16 156,26 L154,60 Q168,66 164,78 Z')
lb.append(fill(sock, '#fff3ea'))
for yy in (28, 42):
    lb.append(fill(rect(124, yy, 32, 7), CORAL, 0.9))
lb.append(line(sock, 3.5))
basket = path('M14,80 L186,80 L168,236 Q166,246 156,246 L44,246 Q34,246 32,236 Z')
lb.append(lit(basket, (14, 80, 172, 166), '#d6a86a', hlbox=(34, 96, 12, 60)))
lb.append('<clipPath id="lbw">%s</clipPath><g clip-path="url(#lbw)">' % basket.format(a=''))
for yy in range(100, 246, 22):
    lb.append(ln(0, yy, 200, yy, 3, dark('#d6a86a', 0.25)))
for k, xx in enumerate(range(30, 190, 26)):
    for yy in range(100, 246, 44):
        lb.append(ln(xx + (k % 2) * 0, yy + 4, xx - 4, yy + 18, 3, dark('#d6a86a', 0.18)))
lb.append('</g>' + line(basket, 4))
lb.append(lit(rect(6, 70, 188, 22, 10), (6, 70, 188, 22), light('#d6a86a', 0.12), hlbox=(20, 74, 40, 5)))
drape = path('M30,70 Q56,62 88,72 L84,150 Q82,160 72,158 L46,150 Q36,148 38,138 Z')
lb.append(lit(drape, (30, 62, 58, 98), CORAL, hlbox=(40, 80, 8, 30)))
lb.append(fill(rect(40, 124, 44, 7), '#fff3ea', 0.95) + line(drape, 4))
lv.add(Piece('laundry_basket', 944, 1168, 200, 250, 12, '\n'.join(lb),
             shadow=(936, 1392, 216, 44, 2, floor_shadow(216, 44))))

# ---------------------------------------------------------------- landing points (validate-content checks them) and the rig
LANDING = {
    'towel_rail': (21, 289),
    'towel_1': (136, 382),
    'towel_2': (-4, 362),
    'towel_3': (246, 602),
    'boat_picture': (242, 336),
    'window_plant': (672, 204),
    'wall_light': (747, 94),
    'mirror_cabinet': (330, 774),
    'toothbrush_cup': (674, 113),
    'lotion_bottle': (616, 255),
    'soap': (698, 436),
    'sink': (368, 152),
    'bathtub': (586, 496),
    'rubber_duck': (331, 578),
    'bath_stool': (805, 1246),
    'candle': (762, 840),
    'bath_mat': (122, 1326),
    'slippers': (268, 1204),
    'laundry_basket': (797, 992),
}
for p in lv.pieces:
    if p.id in LANDING:
        p.gen = LANDING[p.id]

NAMES = {
    'boat_picture': 'Sailboat picture', 'towel_rail': 'Towel rail', 'towel_1': 'Bath towel', 'towel_2': 'Bath towel', 'towel_3': 'Bath towel',
    'window_plant': 'Snake plant', 'wall_light': 'Wall light', 'mirror_cabinet': 'Mirror cabinet', 'mirror_cabinet_open': 'Open mirror cabinet',
    'toothbrush_cup': 'Toothbrush cup', 'lotion_bottle': 'Lotion bottle', 'soap': 'Soap dish', 'sink': 'Sink',
    'bathtub': 'Bathtub', 'rubber_duck': 'Rubber duck', 'bath_stool': 'Stool', 'candle': 'Candle', 'bath_mat': 'Bath mat',
    'slippers': 'Slippers', 'laundry_basket': 'Laundry basket',
}
POINTS = {'boat_picture': 8, 'towel_rail': 6, 'bathtub': 10, 'sink': 10, 'rubber_duck': 8, 'window_plant': 8, 'bath_stool': 8,
          'laundry_basket': 8, 'wall_light': 7, 'mirror_cabinet': 6, 'candle': 6, 'towel_1': 6, 'towel_2': 6, 'towel_3': 6,
          'toothbrush_cup': 7, 'lotion_bottle': 7, 'soap': 7, 'bath_mat': 8, 'slippers': 8}

register_rig(rg)
lv.write()
write_names(lv, NAMES)
write_colliders(lv, POINTS)
