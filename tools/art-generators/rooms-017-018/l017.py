"""Room 017: an artist's studio under a tall window, a painter at the easel."""
import math, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *  # noqa: F401,F403
from kit import _clip  # noqa: F401

W, H = 1200, 1500
WALL = '#efe4d2'
BRICK = '#d9b7a0'
FLOOR = '#d8b084'
WOOD = '#a9744a'
COBALT = '#4a78c2'     # the room's accent: the painter's blue
TERRA = '#d9694a'      # and a warm second one
CREAM = '#fbf5ea'
CANVAS = '#f8f3e8'
OCHRE = '#e8b23c'
SAGE = '#8fb07e'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1000), WALL))
# a patch of bare whitewashed brick by the window
for r, yy in enumerate(range(60, 1000, 34)):
    off = (r % 2) * 40
    for xx in range(off - 40, W, 80):
        bg.append(fill(rect(xx + 3, yy + 3, 74, 28, 5), light(WALL, 0.18) if (r * 7 + xx // 80) % 5 else dark(WALL, 0.04)))
bg.append(fill(rect(0, 0, W, 54), dark(WALL, 0.14)))
# ceiling beam
bg.append(lit(rect(-4, 44, W + 8, 30, 4), (-4, 44, W + 8, 30), WOOD, hl=False))
bg.append(ln(0, 74, W, 74, 4, INK, 0.6))
# skirting
bg.append(lit(rect(-4, 970, W + 8, 34, 4), (-4, 970, W + 8, 34), light(WOOD, 0.12), hl=False))
# floor boards with old paint drips
bg.append(fill(rect(0, 1004, W, 496), FLOOR))
for i, yy in enumerate(range(1004, 1500, 60)):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.22), 0.75))
    off = (i % 3) * 140
    for xx in range(off + 80, W, 420):
        bg.append(ln(xx, yy, xx, yy + 60, 3, dark(FLOOR, 0.22), 0.75))
for x, y, r, col in ((120, 1300, 9, COBALT), (980, 1420, 7, TERRA), (1120, 1290, 6, OCHRE), (460, 1460, 8, SAGE),
                     (760, 1380, 6, COBALT), (300, 1060, 5, TERRA)):
    bg.append(fill(ell(x, y, r * 1.6, r * 0.7), col, 0.7) + fill(ell(x + r * 2.2, y + 3, r * 0.6, r * 0.3), col, 0.7))
bg.append(ln(0, 1004, W, 1004, 4, INK, 0.6))
# the tall studio window with the rooftops outside
frame = path('M700,760 L700,260 Q700,110 920,110 Q1140,110 1140,260 L1140,760 Z')
bg.append(fill(frame, CREAM))
glass = path('M726,736 L726,266 Q726,136 920,136 Q1114,136 1114,266 L1114,736 Z')
bg.append('<clipPath id="sg17">%s</clipPath>' % glass.format(a=''))
v = '<g clip-path="url(#sg17)">'
v += fill(rect(700, 100, 440, 660), '#cfe2ec')
v += fill(rect(700, 420, 440, 340), '#f3dcc0', 0.55)
v += fill(ell(800, 240, 60, 18), '#ffffff', 0.85) + fill(ell(1030, 320, 50, 15), '#ffffff', 0.8)
v += fill(circ(1000, 230, 34), '#fbeab0')
# roofs and chimneys, far to near
v += fill(path('M700,560 L760,500 L860,500 L900,540 L960,470 L1060,470 L1140,540 L1140,760 L700,760 Z'), '#b9a6a8')
v += fill(rect(800, 450, 24, 60), '#a89598') + fill(rect(1010, 420, 26, 60), '#a89598')
v += fill(path('M700,620 L800,560 L900,620 L1000,570 L1140,640 L1140,760 L700,760 Z'), '#c98b6e')
for xx in range(700, 1140, 34):
    v += ln(xx, 640, xx + 20, 760, 3, dark('#c98b6e', 0.15))
# a dormer with its lamp lit
v += fill(rect(932, 586, 66, 74), '#efe0c8') + fill(poly([(922, 592), (965, 552), (1008, 592)]), '#a36a52')
v += fill(rect(950, 604, 30, 36, 4), '#f7d98a') + ln(965, 604, 965, 640, 3, '#efe0c8')
v += '</g>'
bg.append(v)
bg.append(line(glass, 4))
bg.append(ln(920, 136, 920, 736, 8, CREAM) + ln(726, 430, 1114, 430, 8, CREAM) + ln(726, 600, 1114, 600, 6, CREAM))
bg.append(ln(823, 160, 823, 736, 5, CREAM) + ln(1017, 160, 1017, 736, 5, CREAM))
bg.append(line(frame, 4))
bg.append(lit(rect(684, 752, 472, 26, 8), (684, 752, 472, 26), CREAM, hl=False))
# nails for the three sketches
for x in (130, 280, 430):
    bg.append(fill(circ(x, 146, 5), INK))
bg_body = '\n'.join(bg)

lv = Level('017', W, H, 165, (1.9, -7.3), (-2.6, -7.3), bg_body)

# ---------------------------------------------------------------- the three sketches over the shelf (one group)


def sketch():
    s = []
    s.append(pl([(20, 34), (60, 4), (100, 34)], 3.5))
    s.append(lit(rect(4, 26, 112, 138, 8), (4, 26, 112, 138), WOOD, hlbox=(14, 32, 34, 6)))
    s.append(solid(rect(18, 40, 84, 110, 4), CREAM, 3))
    # a charcoal study of a jug with a sprig
    s.append(line(path('M46,136 Q40,108 50,92 Q46,84 52,78 L70,78 Q76,84 72,92 Q82,108 76,136 Z'), 2.5, '#5c4a42'))
    s.append(line(path('M74,96 Q90,98 84,116 Q82,122 76,122'), 2.5, '#5c4a42'))
    s.append(pl([(60, 78), (56, 58), (48, 50)], 2.5, '#5c4a42') + pl([(56, 62), (68, 52)], 2.5, '#5c4a42'))
    s.append(fill(ell(47, 49, 6, 3.5), '#5c4a42', 0.6) + fill(ell(70, 51, 6, 3.5), '#5c4a42', 0.6))
    s.append(ln(30, 140, 92, 140, 2.5, '#5c4a42', 0.6))
    s.append(fill(rect(52, 100, 8, 26, 4), '#5c4a42', 0.18))
    s.append(solid(circ(60, 4, 4), CREAM, 2.5))
    return '\n'.join(s)


for k, gx in enumerate((70, 220, 370)):
    lv.add(Piece('sketch_%s' % 'abc'[k], gx, 142, 120, 168, 2, sketch(), group='sketches', wall=True,
                 shadow=(gx + 10, 178, 112, 138, 1, wall_shadow(112, 138, 8))))

# ---------------------------------------------------------------- wall shelf with a plaster bust
sh = []
for bx in (40, 260):
    sh.append(lit(path('M%d,24 L%d,24 L%d,80 Q%d,50 %d,30 Z' % (bx, bx + 16, bx + 16, bx + 8, bx)), (bx, 24, 16, 56), dark(WOOD, 0.1), hl=False))
sh.append(lit(rect(4, 4, 312, 26, 8), (4, 4, 312, 26), WOOD, hlbox=(20, 9, 70, 6)))
lv.add(Piece('wall_shelf', 70, 506, 320, 90, 4, '\n'.join(sh), wall=True,
             shadow=(82, 520, 306, 30, 3, wall_shadow(306, 30, 8))))

PLASTER = '#f1ebe0'
bu = []
bu.append(lit(rect(30, 136, 80, 26, 6), (30, 136, 80, 26), light(WOOD, 0.2), hl=False))
bu.append(lit(path('M18,140 Q20,104 52,96 L88,96 Q120,104 122,140 Z'), (18, 96, 104, 44), PLASTER, hl=False))
bu.append(lit(rect(58, 76, 26, 30, 8), (58, 76, 26, 30), PLASTER, hl=False))
bu.append(lit(path('M70,6 Q40,6 38,40 Q38,76 70,84 Q96,80 100,48 Q102,8 70,6 Z'), (38, 6, 64, 78), PLASTER, hlbox=(48, 20, 10, 18)))
# curls round the crown
for k in range(7):
    a = math.radians(200 + k * 23.3)
    bu.append(solid(circ(70 + 31 * math.cos(a), 40 + 30 * math.sin(a), 9), dark(PLASTER, 0.06), 3))
bu.append(pl([(84, 40), (90, 54), (84, 58)], 3, dark(PLASTER, 0.35)))
bu.append(pl([(60, 40), (72, 40)], 3, dark(PLASTER, 0.35)) + pl([(82, 38), (92, 38)], 3, dark(PLASTER, 0.35)))
bu.append(pl([(74, 68), (86, 66)], 3, dark(PLASTER, 0.35)))
lv.add(Piece('plaster_bust', 110, 350, 140, 162, 5, '\n'.join(bu), parent='wall_shelf'))

# a jar of pencils beside the bust, on the shelf
pj = []
for k, (tx, col) in enumerate(((20, OCHRE), (32, TERRA), (46, COBALT), (58, SAGE))):
    pj.append(ln(38 + (k - 1.5) * 6, 70, tx, 8 + (k % 2) * 10, 7, col) + ln(38 + (k - 1.5) * 6, 70, tx, 8 + (k % 2) * 10, 2, INK, 0.45))
    pj.append(fill(circ(tx, 8 + (k % 2) * 10, 3.5), INK))
pj.append(lit(rect(12, 46, 52, 60, 10), (12, 46, 52, 60), TERRA, hlbox=(20, 54, 8, 26)))
pj.append(fill(rect(14, 62, 48, 8), CREAM, 0.9))
lv.add(Piece('pencil_jar', 284, 376, 96, 136, 5, '<g transform="scale(1.25)">%s</g>' % '\n'.join(pj), parent='wall_shelf'))

# ---------------------------------------------------------------- canvases leaning on the wall, left
lc = []
lc.append(lit(rect(14, 40, 190, 300, 6), (14, 40, 190, 300), dark(WOOD, 0.05), hl=False))
lc.append(fill(rect(30, 56, 158, 268, 4), light(WOOD, 0.35)) + line(rect(30, 56, 158, 268, 4), 3))
lc.append(ln(109, 56, 109, 324, 6, light(WOOD, 0.1)) + ln(30, 190, 188, 190, 6, light(WOOD, 0.1)))
# a finished one facing out, leaning in front
fp = path('M120,356 L154,96 L290,110 L276,370 Z')
lc.append(fill(fp, CANVAS))
_clip[0] += 1
lc.append('<clipPath id="lc17">%s</clipPath>' % fp.format(a=''))
lc.append('<g clip-path="url(#lc17)">' + fill(rect(100, 90, 200, 160), '#f3c98f') +
          fill(circ(220, 170, 30), '#f7e39a') + fill(path('M100,260 Q180,200 300,250 L300,380 L100,380 Z'), SAGE) +
          fill(path('M100,300 Q200,270 300,320 L300,380 L100,380 Z'), dark(SAGE, 0.2)) + '</g>')
lc.append(line(fp, 4))
lc.append(fill(path('M154,96 L290,110 L288,126 L152,112 Z'), dark(CANVAS, 0.1)))
# a small one, its back to us
lc.append(lit(rect(6, 240, 110, 120, 5), (6, 240, 110, 120), light(WOOD, 0.15), hl=False))
lc.append(ln(61, 244, 61, 356, 5, dark(WOOD, 0.1)) + ln(10, 300, 112, 300, 5, dark(WOOD, 0.1)))
lv.add(Piece('leaning_canvases', 36, 660, 300, 380, 6, '\n'.join(lc),
             shadow=(30, 1016, 320, 44, 2, floor_shadow(320, 44))))

# ---------------------------------------------------------------- drop cloth on the floor under the easel
dc = []
cloth = path('M10,60 Q40,20 120,24 Q220,6 320,26 Q420,10 500,40 Q540,70 520,110 Q440,136 320,120 Q200,140 90,124 Q10,118 10,60 Z')
dc.append(lit(cloth, (10, 6, 530, 134), '#e7dcc6', hlbox=(60, 32, 120, 10)))
for x, y, col in ((120, 70, COBALT), (260, 60, TERRA), (380, 90, OCHRE), (450, 58, SAGE), (200, 100, OCHRE), (330, 48, COBALT)):
    dc.append(fill(ell(x, y, 14, 6), col, 0.8) + fill(circ(x + 18, y + 4, 3.5), col, 0.8))
dc.append(line(path('M70,90 Q200,76 300,96 Q400,110 480,84'), 3, dark('#e7dcc6', 0.25)))
lv.add(Piece('drop_cloth', 280, 1100, 550, 146, 3, '\n'.join(dc)))

# ---------------------------------------------------------------- easel and its canvas
EW, EH = 300, 860
ea = []
ea.append(lit(path('M142,40 L158,40 L186,840 L170,840 Z'), (142, 40, 44, 800), dark(WOOD, 0.15), hl=False))   # back leg
ea.append(lit(path('M140,10 L160,10 L58,846 L34,846 Z'), (34, 10, 126, 836), WOOD, hl=False))
ea.append(lit(path('M140,10 L160,10 L266,846 L242,846 Z'), (140, 10, 126, 836), WOOD, hl=False))
ea.append(lit(rect(138, 4, 24, 150, 8), (138, 4, 24, 150), light(WOOD, 0.1), hlbox=(142, 14, 6, 40)))
ea.append(lit(rect(128, 80, 44, 20, 6), (128, 80, 44, 20), dark(WOOD, 0.1), hl=False))   # top clamp
ea.append(lit(rect(8, 436, 284, 26, 8), (8, 436, 284, 26), light(WOOD, 0.05), hlbox=(20, 441, 60, 6)))   # the ledge
ea.append(lit(rect(70, 640, 160, 16, 6), (70, 640, 160, 16), WOOD, hl=False))
lv.add(Piece('easel', 400, 354, EW, EH, 8, '\n'.join(ea),
             shadow=(380, 1170, 340, 44, 4, floor_shadow(340, 44))))


def canvas(done):
    c = []
    c.append(lit(rect(4, 4, 272, 332, 6), (4, 4, 272, 332), CANVAS, hl=False))
    inner = rect(18, 18, 244, 304, 3)
    if done:
        _clip[0] += 1
        cid = 'cv17%d' % _clip[0]
        c.append('<clipPath id="%s">%s</clipPath>' % (cid, inner.format(a='')))
        p = '<g clip-path="url(#%s)">' % cid
        p += fill(rect(0, 0, 280, 340), '#f4c68c') + fill(rect(0, 0, 280, 120), '#f3a883', 0.6)
        p += fill(circ(190, 118, 34), '#fbe7a0') + fill(circ(190, 118, 48), '#fbe7a0', 0.35)
        p += fill(path('M0,200 L40,160 L110,160 L140,190 L180,140 L260,140 L280,170 L280,340 L0,340 Z'), '#a07f9a')
        p += fill(rect(60, 124, 16, 40), '#8b6a86') + fill(rect(210, 112, 16, 36), '#8b6a86')
        p += fill(path('M0,250 L70,200 L150,250 L220,210 L280,240 L280,340 L0,340 Z'), TERRA)
        for xx in range(0, 280, 26):
            p += ln(xx, 250, xx + 16, 340, 3, dark(TERRA, 0.18))
        p += fill(rect(100, 262, 40, 40, 3), '#f7d98a') + fill(rect(170, 240, 30, 32, 3), '#f7d98a')
        p += fill(path('M0,300 Q140,280 280,306 L280,340 L0,340 Z'), COBALT)
        for x, y in ((40, 40), (100, 70), (230, 50)):
            p += pl([(x, y), (x + 10, y - 6), (x + 20, y)], 3, '#8b6a86')
        p += '</g>'
        c.append(p)
    else:
        c.append(fill(inner, '#ffffff'))
        # the pencil lines waiting for paint, and a first blue wash
        c.append(pl([(18, 200), (58, 160), (128, 160), (158, 190), (198, 140), (262, 140)], 2.5, '#9a8a80', 0.8))
        c.append(pl([(18, 250), (88, 200), (168, 250), (238, 210), (262, 222)], 2.5, '#9a8a80', 0.8))
        c.append(line(circ(190, 118, 34), 2.5, '#9a8a80'))
        c.append(fill(path('M18,300 Q140,282 262,306 L262,322 L18,322 Z'), COBALT, 0.8))
    c.append(line(inner, 3))
    c.append(line(rect(4, 4, 272, 332, 6), 4))
    return '\n'.join(c)


# its foot rests on the ledge at y 790
lv.add(Piece('canvas', 410, 456, 280, 340, 9, canvas(False), parent='easel', completed=canvas(True)))

# ---------------------------------------------------------------- the painter, dabbing at the canvas
PW, PH = 250, 650
SKIN = '#f0c4a0'
HAIR = '#7a4630'
SHIRT = '#f6efe2'
TROUSERS = '#6a5a4e'
rg = PropRig('studio_painter', lv, PW, PH, 'painter')
# the legs stop short and sturdy like the other folk's; the upper body sits DY lower on them, and the brush is
# longer so its tip still meets the canvas where it did
DY = 30
bo = []
bo.append(lit(rect(95, 470, 42, 150, 14), (95, 470, 42, 150), TROUSERS, hl=False))
bo.append(lit(rect(141, 470, 42, 150, 14), (141, 470, 42, 150), TROUSERS, hl=False))
bo.append(solid(path('M84,640 Q84,614 110,612 L137,612 L137,642 Z'), '#4a352b', 3))
bo.append(solid(path('M141,642 L141,612 L168,612 Q196,614 196,640 Z'), '#4a352b', 3))
up = []
# the far arm hangs down with a rag
up.append(lit(path('M184,262 Q212,300 210,420 L190,424 Q190,320 172,290 Z'), (172, 262, 40, 162), SHIRT, hl=False))
up.append(lit(circ(200, 432, 13), (187, 419, 26, 26), SKIN, hl=False))
up.append(lit(path('M186,436 Q200,470 220,478 Q226,456 212,440 Z'), (186, 436, 40, 42), '#e9b0a0', hl=False))
torso = path('M138,246 Q96,246 90,290 L86,470 L192,470 L188,290 Q182,246 138,246 Z')
up.append(lit(torso, (86, 246, 106, 224), SHIRT, hlbox=(98, 268, 10, 30)))
apron = path('M108,290 L170,290 L176,340 Q190,350 192,380 L196,526 Q140,542 82,526 L86,380 Q88,350 102,340 Z')
up.append(lit(apron, (82, 290, 114, 248), COBALT, hlbox=(94, 356, 10, 60)))
up.append(pl([(108, 292), (122, 250)], 4) + pl([(170, 292), (156, 250)], 4))
up.append(solid(rect(108, 420, 62, 44, 8), dark(COBALT, 0.15), 3))
up.append(ln(126, 418, 126, 392, 5, OCHRE) + ln(142, 418, 146, 396, 5, TERRA))
for x, y, col in ((100, 496, OCHRE), (170, 380, TERRA), (150, 506, CREAM), (118, 360, SAGE)):
    up.append(fill(circ(x, y, 6), col, 0.9))
up.append(ln(86, 472, 196, 472, 4, dark(COBALT, 0.25)))
bo.append('<g transform="translate(0,%d)">%s</g>' % (DY, '\n'.join(up)))
rg.part('body', None, (80, 240 + DY, 150, 410 - DY), (138, 646), 0, '\n'.join(bo))
hd = []
hd.append(lit(rect(126, 200, 26, 50, 8), (126, 200, 26, 50), SKIN, hl=False))
hd.append(solid(circ(178, 132, 24), HAIR))   # the bun
hd.append(lit(circ(136, 164, 50), (86, 114, 100, 100), SKIN, hlbox=(104, 140, 16, 10)))
hd.append(fill(path('M86,164 Q80,110 136,108 Q186,110 186,170 Q170,134 140,132 Q108,134 96,176 Z'), HAIR) +
          line(path('M86,164 Q80,110 136,108 Q186,110 186,170 Q170,134 140,132 Q108,134 96,176 Z'), 4))
# beret, tipped towards the canvas
hd.append(lit(path('M78,118 Q92,78 150,80 Q196,84 188,108 Q160,122 120,122 Q90,124 78,118 Z'), (78, 78, 118, 46), TERRA, hlbox=(98, 90, 24, 8)))
hd.append(fill(circ(138, 78, 6), dark(TERRA, 0.3)))
hd.append(fill(ell(112, 170, 5, 6.5), INK) + fill(ell(146, 170, 5, 6.5), INK))
hd.append(pl([(104, 156), (118, 154)], 3) + pl([(140, 154), (154, 156)], 3))
hd.append(pl([(128, 176), (122, 190), (130, 192)], 3, dark(SKIN, 0.35)))
hd.append(line(path('M118,200 Q128,208 140,200'), 3))
hd.append(fill(ell(100, 190, 9, 6), TERRA, 0.35) + fill(ell(160, 190, 9, 6), TERRA, 0.35))
rg.part('head', 'body', (74, 70 + DY, 132, 182), (139, 244 + DY), 2,
        '<g transform="translate(0,%d)">%s</g>' % (DY, '\n'.join(hd)))
# the near arm: the upper arm from the shoulder, the forearm raised with the brush
ua = lit(path('M96,256 Q80,262 72,300 L56,352 L78,362 L96,312 Q104,290 112,276 Z'), (56, 256, 56, 106), SHIRT, hl=False)
ua += solid(path('M58,338 L80,348 L76,362 L54,352 Z'), light(SHIRT, 0.0), 3)
rg.part('upper_arm', 'body', (50, 250 + DY, 66, 118), (100, 268 + DY), 3, '<g transform="translate(0,%d)">%s</g>' % (DY, ua))
fa = []
fa.append(lit(path('M56,358 Q44,330 40,290 L58,286 Q62,320 78,350 Z'), (40, 286, 38, 72), SKIN, hl=False))
fa = ['<g transform="translate(0,%d)">%s</g>' % (DY, fa[0])]
fa.append(ln(44, 284 + DY, 6, 212, 7, '#c08a5a') + ln(44, 284 + DY, 6, 212, 2, INK, 0.5))
fa.append(solid(path('M10,220 L2,206 L6,196 L16,212 Z'), COBALT, 2.5))
fa.append(lit(circ(48, 284 + DY, 12), (36, 272 + DY, 24, 24), SKIN, hl=False))
rg.part('forearm', 'upper_arm', (0, 192, 84, 172 + DY), (66, 356 + DY), 4, '\n'.join(fa))
rg.anim('idle', 3.2, True, [
    # two quick dabs, then a step back to look
    ('forearm', 'rotation', 'inOutSine', [[0, 0], [0.25, 10], [0.45, -3], [0.7, 10], [0.95, -3], [1.2, 0], [3.2, 0]]),
    ('upper_arm', 'rotation', 'inOutSine', [[0, 0], [0.25, -3], [0.45, 0], [0.7, -3], [0.95, 0], [1.6, 4], [2.6, 4], [3.2, 0]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [1.2, 0], [1.7, -6], [2.6, -6], [3.2, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.6, 1.018], [3.2, 1]]),
    ('body', 'x', 'inOutSine', [[0, 0], [1.2, 0], [1.7, 0.03], [2.6, 0.03], [3.2, 0]]),
])
lv.add(Piece('painter', 636, 584, PW, PH, 14, rg.piece_body(),
             shadow=(690, 1204, 180, 40, 5, floor_shadow(180, 40))))
rg.register()

# ---------------------------------------------------------------- paint table with brush jars, palette and tubes
TW, TH = 330, 360
tb = []
for lx in (22, 286):
    tb.append(lit(rect(lx, 30, 22, 320, 6), (lx, 30, 22, 320), WOOD, hl=False))
tb.append(lit(rect(16, 238, 298, 20, 6), (16, 238, 298, 20), light(WOOD, 0.05), hl=False))
tb.append(lit(rect(4, 10, 322, 34, 10), (4, 10, 322, 34), light(WOOD, 0.1), hlbox=(20, 15, 80, 7)))
tb.append(lit(rect(30, 44, 270, 60, 6), (30, 44, 270, 60), dark(WOOD, 0.08), hl=False))
tb.append(solid(rect(153, 66, 24, 12, 5), OCHRE, 3))
for x, col in ((60, COBALT), (130, TERRA), (246, OCHRE), (200, SAGE)):
    tb.append(fill(ell(x, 28, 10, 4), col, 0.85))
lv.add(Piece('paint_table', 866, 866, TW, TH, 10, '\n'.join(tb),
             shadow=(850, 1204, 350, 44, 4, floor_shadow(350, 44))))


def brush_jar():
    j = []
    for k, (tx, ty, col) in enumerate(((14, 14, TERRA), (30, 4, OCHRE), (48, 10, COBALT), (62, 24, SAGE))):
        j.append(ln(36 + (k - 1.5) * 7, 100, tx, ty, 6, '#c08a5a') + ln(36 + (k - 1.5) * 7, 100, tx, ty, 2, INK, 0.4))
        j.append(solid(ell(tx, ty, 5, 9), col, 2.5))
    jar = path('M8,80 Q8,72 16,72 L60,72 Q68,72 68,80 L64,150 Q63,158 55,158 L21,158 Q13,158 12,150 Z')
    j.append(fill(jar, '#d7e6ea', 0.95))
    j.append(fill(path('M11,116 L65,116 L64,150 Q63,158 55,158 L21,158 Q13,158 12,150 Z'), '#a9c4d6'))
    j.append(fill(rect(18, 84, 8, 50, 4), '#ffffff', 0.8))
    j.append(line(jar, 4))
    return '\n'.join(j)


lv.add(Piece('brush_jar_a', 872, 690, 88, 188, 12, '<g transform="scale(1.15)">%s</g>' % brush_jar(), group='brush_jars', parent='paint_table'))
lv.add(Piece('brush_jar_b', 1104, 690, 88, 188, 12, '<g transform="scale(1.15)">%s</g>' % brush_jar(), group='brush_jars', parent='paint_table'))

pa = []
board = path('M14,70 Q4,30 44,14 Q90,-2 124,22 Q146,40 130,62 Q118,74 100,70 Q84,66 82,80 Q82,96 62,98 Q24,100 14,70 Z')
pa.append(lit(board, (4, 2, 140, 98), '#d9a66b', hlbox=(34, 22, 40, 8)))
pa.append(solid(ell(52, 76, 12, 8), WALL, 3))
for x, y, col in ((40, 40, COBALT), (66, 28, TERRA), (96, 30, OCHRE), (116, 48, SAGE), (30, 64, '#ffffff')):
    pa.append(solid(circ(x, y, 9), col, 2.5))
pa.append(fill(ell(80, 52, 10, 6), mix(COBALT, '#ffffff', 0.4), 0.9))
lv.add(Piece('palette', 958, 780, 150, 104, 12, '\n'.join(pa), parent='paint_table'))

tu = []
for k, col in enumerate((COBALT, TERRA, OCHRE, SAGE, '#ffffff')):
    x = 8 + k * 38
    tube = path('M%d,62 L%d,24 L%d,20 L%d,20 L%d,24 L%d,62 Z' % (x, x + 4, x + 8, x + 24, x + 28, x + 32))
    tu.append(lit(tube, (x, 20, 32, 42), '#e7e3dc', hl=False))
    tu.append(fill(rect(x + 6, 34, 20, 14, 3), col))
    tu.append(solid(rect(x + 9, 6, 14, 16, 4), col, 3))
    tu.append(line(tube, 3))
tu.append(lit(rect(2, 60, 196, 14, 5), (2, 60, 196, 14), light(WOOD, 0.2), hl=False))
lv.add(Piece('paint_tubes', 900, 1030, 200, 76, 12, '\n'.join(tu), parent='paint_table'))

# ---------------------------------------------------------------- stool and plant in front
st = []
for x1, x2 in ((44, 20), (116, 140)):
    st.append(ln(x1, 40, x2, 250, 16, INK) + ln(x1, 40, x2, 250, 9, WOOD))
st.append(ln(34, 170, 126, 170, 12, INK) + ln(34, 170, 126, 170, 5, light(WOOD, 0.1)))
st.append(lit(path('M8,34 Q8,10 80,10 Q152,10 152,34 Q152,50 80,50 Q8,50 8,34 Z'), (8, 10, 144, 40), light(WOOD, 0.12), hlbox=(30, 18, 40, 7)))
st.append(fill(ell(100, 26, 9, 4), COBALT, 0.85))
lv.add(Piece('stool', 520, 1200, 160, 262, 16, '\n'.join(st),
             shadow=(506, 1432, 190, 38, 6, floor_shadow(190, 38))))

pl_ = []
LEAF = '#6f9e68'
PW_, PLH = 210, 340
# a fig in a terracotta pot: leaves on short stems, fanned inside the sprite
LEAVES = ((105, 96, 0, 1.0), (70, 118, -26, 0.92), (142, 116, 26, 0.92), (70, 176, -44, 0.82), (142, 178, 44, 0.82),
          (84, 190, -14, 0.9), (128, 186, 16, 0.9), (106, 150, 4, 0.95))
for (x, y, a, sc) in LEAVES:
    pl_.append(ln(105, 236, x, y, 6, '#7a5a3a') if (x, y) != (105, 150) else '')
for (x, y, a, sc) in LEAVES:
    leaf = path('M0,0 Q-30,-36 0,-80 Q30,-36 0,0 Z')
    tone = LEAF if a % 28 else light(LEAF, 0.12)
    pl_.append('<g transform="translate(%s,%s) rotate(%s) scale(%s)">%s%s%s</g>' % (
        f(x), f(y), f(a), f(sc), fill(leaf, tone), ln(0, -6, 0, -70, 3, dark(LEAF, 0.3)), line(leaf, 4 / sc)))
    ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
    xs = [x + sc * (px * ca - py * sa) for px, py in ((0, -80), (15, -40), (-15, -40))]
    assert 4 < min(xs) and max(xs) < PW_ - 4, ('leaf outside the plant', x, a)
pot = path('M50,240 L160,240 L148,328 Q146,336 138,336 L72,336 Q64,336 62,328 Z')
pl_.append(lit(pot, (50, 240, 110, 96), TERRA, hlbox=(64, 256, 10, 40)))
pl_.append(lit(rect(42, 230, 126, 22, 8), (42, 230, 126, 22), light(TERRA, 0.1), hl=False))
pl_.append(fill(rect(60, 280, 90, 8, 4), dark(TERRA, 0.18)))
lv.add(Piece('plant', 14, 1110, PW_, PLH, 18, '\n'.join(pl_),
             shadow=(40, 1428, 160, 32, 7, floor_shadow(160, 32))))

# landing points and box positions that keep every waiting piece and the box in sight (validate-content checks them)
lv.box, lv.box2 = (3.4, -7.4), (-2.4, -7.4)
LANDING = pack_landings(lv, (4, 96, 1196, 1494))
for p in lv.pieces:
    if p.id in LANDING:
        p.gen = LANDING[p.id]

lv.write()
write_colliders('017', {
    'sketch_a': 7, 'sketch_b': 7, 'sketch_c': 7, 'wall_shelf': 6, 'plaster_bust': 8, 'pencil_jar': 7,
    'leaning_canvases': 8, 'drop_cloth': 8, 'easel': 8, 'canvas': 6, 'painter': 10, 'paint_table': 8,
    'brush_jar_a': 7, 'brush_jar_b': 7, 'palette': 8, 'paint_tubes': 7, 'stool': 8, 'plant': 9,
})
write_names('017', [
    ('sketch_a', 'Framed sketch'), ('sketch_b', 'Framed sketch'), ('sketch_c', 'Framed sketch'),
    ('wall_shelf', 'Wall shelf'), ('plaster_bust', 'Plaster bust'), ('pencil_jar', 'Pencil jar'),
    ('leaning_canvases', 'Stacked canvases'), ('drop_cloth', 'Drop cloth'), ('easel', 'Easel'), ('canvas', 'Canvas'),
    ('painter', 'Painter'), ('paint_table', 'Paint table'), ('brush_jar_a', 'Jar of brushes'),
    ('brush_jar_b', 'Jar of brushes'), ('palette', 'Palette'), ('paint_tubes', 'Paint tubes'), ('stool', 'Stool'),
    ('plant', 'Potted plant'),
])
