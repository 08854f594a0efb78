"""The attic: a gable wall under the rafters, a round window low sun pours through, dust in the light."""
import math, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *

W, H = 1200, 1500
PLASTER = '#ecd6b0'
ROOF = '#a06b47'
BEAM = '#7c4d33'
FLOOR = '#b07a52'
TEAL = '#4d8a87'      # the room's accent
ROSE = '#d9826b'      # its second, small
BRASS = '#d6a24a'
CARD = '#c99660'
CREAM = '#f7ecd8'
RIDGE = (600, 40)
EAVE_Y = 480          # where the roof meets the side walls


def slope_y(x):
    """Lower edge of the roof at x (the gable's outline)."""
    return RIDGE[1] + abs(x - RIDGE[0]) * (EAVE_Y - RIDGE[1]) / RIDGE[0]


# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1070), ROOF))
# roof boards run with the slope
for k in range(-12, 30):
    off = k * 46
    bg.append(ln(0, EAVE_Y + off - 0, 600, RIDGE[1] + off, 3, dark(ROOF, 0.2), 0.7))
    bg.append(ln(1200, EAVE_Y + off, 600, RIDGE[1] + off, 3, dark(ROOF, 0.2), 0.7))
gable = poly([(0, EAVE_Y), RIDGE, (1200, EAVE_Y), (1200, 1060), (0, 1060)])
bg.append(fill(gable, PLASTER))
# the gable's old boards, a few knots
for xx in range(60, W, 96):
    bg.append(ln(xx, slope_y(xx) + 6, xx, 1050, 3, dark(PLASTER, 0.09)))
for x, y in ((156, 760), (444, 300), (828, 640), (1020, 880), (300, 940), (700, 210)):
    bg.append(fill(ell(x, y, 9, 5), dark(PLASTER, 0.12)))
# principal rafters along the slopes
for sx in (-1, 1):
    ex = 600 + sx * 640
    ey = slope_y(ex)
    r = poly([(600, RIDGE[1] - 22), (ex, ey - 22), (ex, ey + 20), (600, RIDGE[1] + 20)])
    bg.append(fill(r, BEAM) + line(r, 4))
    bg.append(ln(600 + sx * 40, RIDGE[1] - 8 + 30, ex, ey - 8, 4, light(BEAM, 0.25), 0.8))
# king post from the ridge down to the tie beam
kp = rect(580, 40, 40, 270)
bg.append(fill(kp, dark(BEAM, 0.05)) + line(kp, 4))
bg.append(ln(590, 70, 590, 296, 4, light(BEAM, 0.22), 0.8))
# the tie beam the owl sits on and the bulb hangs from
tb = rect(-10, 300, W + 20, 42, 4)
bg.append(lit(tb, (-10, 300, W + 20, 42), BEAM, hlbox=(40, 307, 300, 6)))
for x in (40, 1160):
    bg.append(solid(circ(x, 321, 7), dark(BEAM, 0.3), 3))
bg.append(solid(path('M820,342 L820,356 Q820,362 826,362'), BEAM, 3))
bg.append(fill(circ(255, 430, 5), INK))  # the portrait's nail
# round window, the low sun beyond
WX, WY, WR = 600, 486, 120
bg.append(fill(circ(WX, WY, WR + 24), dark(PLASTER, 0.1)))
bg.append(lit(circ(WX, WY, WR + 16), (WX - WR - 16, WY - WR - 16, 2 * WR + 32, 2 * WR + 32), BEAM, hl=False))
glass = circ(WX, WY, WR - 4)
bg.append('<clipPath id="rw">%s</clipPath>' % glass.format(a=''))
v = '<g clip-path="url(#rw)">' + fill(rect(WX - WR, WY - WR, 2 * WR, 2 * WR), '#f7d49a')
v += fill(rect(WX - WR, WY - WR, 2 * WR, 70), '#f5c88e')
v += fill(circ(WX + 38, WY + 10, 34), '#fff0bd') + fill(circ(WX + 38, WY + 10, 50), '#fff0bd', 0.35)
v += fill(path('M470,540 L470,520 L500,520 L500,500 L520,486 L540,500 L540,530 L570,530 L570,514 L600,514 L600,540 Z'), '#c98e6c')
v += fill(path('M600,600 L600,530 Q640,500 680,528 Q700,510 730,524 L730,600 Z'), '#8fa777')
v += fill(path('M460,610 Q560,560 740,586 L740,610 Z'), '#7d9a6a')
v += '</g>'
bg.append(v)
bg.append(line(glass, 4))
bg.append(ln(WX, WY - WR + 4, WX, WY + WR - 4, 9, BEAM) + ln(WX - WR + 4, WY, WX + WR - 4, WY, 9, BEAM))
bg.append(line(circ(WX, WY, WR + 16), 4))
# the shaft of light falling from the window to the floor, dust hanging in it
shaft = poly([(520, 560), (690, 420), (560, 1060), (250, 1060)])
bg.append(fill(shaft, '#fff3d0', 0.2))
bg.append(fill(poly([(560, 540), (650, 470), (500, 1060), (340, 1060)]), '#fff3d0', 0.14))
for x, y, r in ((540, 620, 4), (500, 700, 3), (590, 660, 3), (460, 780, 4), (520, 820, 3), (420, 880, 3), (560, 740, 2.5),
                (380, 960, 4), (470, 930, 3), (610, 580, 3), (330, 1010, 3), (500, 1000, 2.5)):
    bg.append(fill(circ(x, y, r), '#fff8e4', 0.75))
# skirting and floorboards
bg.append(fill(rect(0, 1040, W, 26), dark(PLASTER, 0.3)) + ln(0, 1040, W, 1040, 3, INK, 0.5))
bg.append(fill(rect(0, 1066, W, 434), FLOOR))
# old boards never match: each length its own faint tone, long grain and now and then a knot, even over the whole
# floor so no board reads as a spot for something
TONES = (dark(FLOOR, 0.04), None, light(FLOOR, 0.05), dark(FLOOR, 0.02), light(FLOOR, 0.025))
for i, yy in enumerate(range(1066, 1500, 62)):
    cuts = [0] + list(range((i % 3) * 130 + 90, W, 390)) + [W]
    for k, (x0, x1) in enumerate(zip(cuts, cuts[1:])):
        h = (i * 7 + k * 11) % 5
        if TONES[h]:
            bg.append(fill(rect(x0, yy, x1 - x0, min(62, 1500 - yy)), TONES[h]))
        g = []
        for n, gy in enumerate((yy + 20 + h * 3, yy + 40 - h * 2)):
            if x1 - x0 < 120 or (n == 1 and h % 2):
                continue
            a0, a1 = x0 + 18 + h * 9, x1 - 22 - n * 30
            mid = (a0 + a1) / 2
            g.append(line(path('M%s,%s Q%s,%s %s,%s T%s,%s' % (f(a0), f(gy), f((a0 + mid) / 2), f(gy - 4 + n * 7),
                                                              f(mid), f(gy), f(a1), f(gy + 2 - n * 3))),
                          2.5, dark(FLOOR, 0.16)))
        if h == 2 and x1 - x0 > 200:   # a knot, the grain bending round it
            kx, ky = x0 + (x1 - x0) * 0.62, yy + 30
            g.append(fill(ell(kx, ky, 11, 6), dark(FLOOR, 0.22)) + fill(ell(kx + 1, ky, 4.5, 2.5), dark(FLOOR, 0.38)))
            g.append(line(path('M%s,%s Q%s,%s %s,%s' % (f(kx - 30), f(ky - 3), f(kx), f(ky - 18), f(kx + 30), f(ky - 3))),
                          2.5, dark(FLOOR, 0.16)))
        if g:
            bg.append('<g opacity="0.55">%s</g>' % ''.join(g))
for i, yy in enumerate(range(1066, 1500, 62)):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.22), 0.8))
    for xx in range((i % 3) * 130 + 90, W, 390):
        bg.append(ln(xx, yy, xx, yy + 62, 3, dark(FLOOR, 0.22), 0.8))
        bg.append(fill(circ(xx + 14, yy + 12, 2.5), dark(FLOOR, 0.35)) + fill(circ(xx - 14, yy + 50, 2.5), dark(FLOOR, 0.35)))
bg.append(fill(poly([(250, 1066), (560, 1066), (470, 1500), (20, 1500)]), '#fff3d0', 0.1))
bg.append(ln(0, 1066, W, 1066, 4, INK, 0.6))
bg_body = '\n'.join(bg)

lv = Level('013', W, H, 165, (-3.8, -7.4), (-1.3, -7.4), bg_body)

# ---------------------------------------------------------------- things on the walls


def bulb(on):
    b = []
    cx, cy = 65, 238
    if on:
        b.append(fill(circ(cx, cy, 62), '#ffe7a0', 0.3) + fill(circ(cx, cy, 44), '#ffe7a0', 0.45))
    b.append(ln(cx, 0, cx, 184, 4))
    b.append(lit(rect(cx - 15, 180, 30, 34, 5), (cx - 15, 180, 30, 34), '#8a6a4a', hlbox=(cx - 11, 186, 6, 20)))
    for yy in (192, 202):
        b.append(ln(cx - 15, yy, cx + 15, yy, 2.5, INK, 0.6))
    g = path('M%s,212 L%s,212 Q%s,226 %s,236 Q%s,276 %s,276 Q%s,276 %s,236 Q%s,226 %s,212 Z' % (
        cx - 12, cx + 12, cx + 14, cx + 26, cx + 28, cx, cx - 28, cx - 26, cx - 14, cx - 12))
    b.append(fill(g, '#fff4c4' if on else '#eee4cc', 0.92 if not on else None))
    b.append(fill(ell(cx - 10, 244, 6, 12), '#ffffff', 0.8))
    b.append(line(g, 4))
    fil = '#e3a535' if on else INK
    b.append(pl([(cx - 6, 216), (cx - 6, 240), (cx - 2, 250), (cx + 2, 240), (cx + 6, 250), (cx + 6, 216)], 2.5, fil, 0.9 if on else 0.5))
    return '\n'.join(b)


lv.add(Piece('hanging_bulb', 760, 356, 130, 300, 3, bulb(False), wall=True, completed=bulb(True)))

# a cobweb strung where the beam meets the slope on the right
cw = []
cx0, cy0 = 150, 0   # the corner, in the sprite
spokes = [(0, 4), (40, 70), (88, 112), (150, 130), (212, 110)]
for sx, sy in spokes:
    cw.append(ln(cx0, cy0, sx, sy, 2.5, '#f9f3e6'))
for k in (0.35, 0.6, 0.85):
    pts = [(cx0 + (sx - cx0) * k, cy0 + (sy - cy0) * k) for sx, sy in spokes]
    d = 'M%s,%s' % (f(pts[0][0]), f(pts[0][1]))
    for (x1, y1), (x2, y2) in zip(pts, pts[1:]):
        mx, my = (x1 + x2) / 2, (y1 + y2) / 2
        d += ' Q%s,%s %s,%s' % (f(mx + (cx0 - mx) * 0.12), f(my + (cy0 - my) * 0.12), f(x2), f(y2))
    cw.append('<path d="%s" fill="none" stroke="#f9f3e6" stroke-width="2.5" stroke-linecap="round"/>' % d)
cw.append(ln(120, 70, 120, 110, 2, '#f9f3e6'))
cw.append(solid(ell(120, 118, 9, 8), '#5a4034', 2.5))
for s in (-1, 1):
    cw.append(pl([(120 + s * 6, 116), (120 + s * 16, 108), (120 + s * 20, 116)], 2) + pl([(120 + s * 6, 122), (120 + s * 16, 126), (120 + s * 20, 134)], 2))
lv.add(Piece('cobweb', 858, 342, 220, 140, 2, '\n'.join(cw), wall=True))

# an oval portrait of a vase of flowers, on a cord
po = []
po.append(pl([(30, 82), (85, 14), (140, 82)], 4))
po.append(lit(ell(85, 150, 80, 100), (5, 50, 160, 200), BRASS, hlbox=(30, 78, 18, 40)))
po.append(solid(ell(85, 150, 62, 82), '#3f6b6a'))
po.append(fill(path('M60,210 Q54,176 72,168 L98,168 Q116,176 110,210 Z'), CREAM) + line(path('M60,210 Q54,176 72,168 L98,168 Q116,176 110,210 Z'), 3))
for x, y, c in ((66, 126, ROSE), (100, 118, '#f2c26b'), (84, 102, CREAM), (112, 146, ROSE), (58, 150, '#f2c26b')):
    po.append(ln(85, 168, x, y, 3, '#8fb07a'))
    po.append(solid(circ(x, y, 11), c, 2.5) + fill(circ(x, y, 4), dark(c, 0.3)))
po.append(fill(rect(52, 218, 66, 6, 3), dark('#3f6b6a', 0.3)))
po.append(solid(circ(85, 14, 7), CREAM, 3))
lv.add(Piece('framed_portrait', 170, 416, 170, 256, 3, '\n'.join(po), wall=True,
             shadow=(180, 470, 160, 210, 1, fill(ell(80, 105, 76, 96), SHADOW, 0.22))))

# a plank shelf on brackets, three lanterns on it
sh = []
for bx in (30, 240):
    br = path('M%s,20 L%s,20 L%s,28 Q%s,60 %s,62 Z' % (bx - 4, bx + 14, bx + 14, bx + 12, bx - 4))
    sh.append(lit(br, (bx - 4, 20, 18, 42), dark(BEAM, 0.05), hl=False))
sh.append(lit(rect(2, 2, 276, 22, 6), (2, 2, 276, 22), light(BEAM, 0.22), hlbox=(16, 6, 80, 5)))
lv.add(Piece('wall_shelf', 890, 604, 280, 66, 3, '\n'.join(sh), wall=True,
             shadow=(896, 616, 276, 40, 1, wall_shadow(276, 40, 8))))


def lantern():
    l = []
    l.append(line(path('M24,26 Q24,2 40,2 Q56,2 56,26'), 5))
    l.append(solid(path('M14,34 L40,16 L66,34 Z'), TEAL, 3.5))
    l.append(lit(rect(10, 32, 60, 12, 4), (10, 32, 60, 12), TEAL, hl=False))
    gl = rect(16, 44, 48, 58, 4)
    l.append(fill(gl, '#f7dd9c'))
    l.append(fill(rect(33, 70, 14, 28, 4), CREAM) + line(rect(33, 70, 14, 28, 4), 2.5))
    l.append(fill(ell(40, 62, 5, 8), '#f2a03a') + fill(ell(40, 64, 2.5, 4), '#fff1b8'))
    l.append(fill(rect(20, 48, 8, 44, 3), '#ffffff', 0.6))
    l.append(line(gl, 3.5))
    for xx in (16, 64):
        l.append(ln(xx, 44, xx, 102, 5, dark(TEAL, 0.15)))
    l.append(lit(rect(8, 100, 64, 16, 5), (8, 100, 64, 16), TEAL, hl=False))
    l.append(solid(rect(14, 114, 52, 8, 3), dark(TEAL, 0.3), 3))
    return '\n'.join(l)


for k, x in enumerate((904, 994, 1082)):
    lv.add(Piece('lantern_%d' % (k + 1), x, 482, 80, 124, 5, lantern(), group='lanterns', parent='wall_shelf'))

# ---------------------------------------------------------------- the owl on the beam, its head turning and blinking
OWL = '#9b7150'
OWL2 = '#ead3ab'
rg = Rig('attic_owl', lv, 150, 200)
ob = []
ob.append(lit(ell(75, 130, 52, 62), (23, 68, 104, 124), OWL, hlbox=(38, 96, 12, 30)))
ob.append(fill(ell(75, 142, 32, 44), OWL2))
for yy in (118, 138, 158):
    for xx in (62, 75, 88):
        ob.append(pl([(xx - 5, yy + (xx == 75) * 8), (xx, yy + 5 + (xx == 75) * 8), (xx + 5, yy + (xx == 75) * 8)], 2.5, dark(OWL, 0.15)))
ob.append(line(ell(75, 142, 32, 44), 2.5, dark(OWL2, 0.25)))
for s in (-1, 1):
    wg = path('M%s,100 Q%s,130 %s,182 Q%s,170 %s,118 Z' % (75 + s * 40, 75 + s * 62, 75 + s * 42, 75 + s * 30, 75 + s * 32))
    ob.append(fill(wg, dark(OWL, 0.18)) + line(wg, 3.5))
    for k in range(3):
        ob.append(fill(circ(75 + s * (44 + k * 2), 132 + k * 14, 3), OWL2, 0.8))
for x in (58, 92):
    ob.append(solid(path('M%s,186 Q%s,198 %s,200 M%s,186 Q%s,200 %s,200' % (x - 8, x - 8, x - 4, x + 8, x + 8, x + 4)), '#e3a535', 3))
    ob.append(solid(ell(x, 190, 11, 8), '#e3a535', 3))
rg.part('body', None, (18, 64, 114, 136), (75, 198), 0, '\n'.join(ob))
oh = []
for s in (-1, 1):
    oh.append(lit(poly([(75 + s * 24, 32), (75 + s * 50, 4), (75 + s * 50, 40)]), (75 - 50, 4, 100, 36), OWL, hl=False))
oh.append(lit(ell(75, 62, 56, 44), (19, 18, 112, 88), OWL, hlbox=(34, 30, 18, 8)))
oh.append(pl([(68, 26), (75, 32), (82, 26)], 2.5, dark(OWL, 0.25)))
rg.part('head', 'body', (16, 0, 118, 110), (75, 100), 2, '\n'.join(oh))
of = []
for s in (-1, 1):
    of.append(solid(circ(75 + s * 22, 62, 24), OWL2, 3))
of.append(solid(path('M68,70 L82,70 L75,88 Z'), '#e3a535', 3))
rg.part('face', 'head', (28, 36, 94, 56), (75, 64), 3, '\n'.join(of))
oe = []
for s in (-1, 1):
    oe.append(solid(circ(75 + s * 22, 60, 13), '#f2b84b', 2.5))
    oe.append(fill(circ(75 + s * 22, 60, 8), INK) + fill(circ(75 + s * 22 - 3, 57, 3), '#ffffff'))
rg.part('eyes', 'face', (38, 45, 74, 30), (75, 60), 4, '\n'.join(oe))
rg.anim('idle', 4.8, True, [
    ('face', 'x', 'inOutSine', [[0, 0], [0.6, 0], [1.0, -0.07], [1.9, -0.07], [2.3, 0], [3.2, 0], [3.6, 0.07], [4.3, 0.07], [4.8, 0]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [0.6, 0], [1.0, 9], [1.9, 9], [2.3, 0], [3.2, 0], [3.6, -8], [4.3, -8], [4.8, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.2, 1.025], [2.4, 1], [3.6, 1.025], [4.8, 1]]),
    ('eyes', 'scaleY', 'linear', [[0, 1], [0.2, 1], [0.28, 0.1], [0.36, 1], [2.6, 1], [2.68, 0.1], [2.76, 1],
                                  [2.9, 1], [2.98, 0.1], [3.06, 1], [4.8, 1]]),
])
lv.add(Piece('owl', 300, 106, 150, 200, 4, rg.piece_body()))
rg.register()
declare_prop(rg, 'owl')

# ---------------------------------------------------------------- the dress form
df = []
df.append(ln(95, 330, 95, 440, 10, INK) + ln(95, 330, 95, 440, 5, light(BEAM, 0.15)))
for s in (-1, 1):
    df.append(pl([(95, 436), (95 + s * 78, 474)], 9, INK) + pl([(95, 436), (95 + s * 78, 474)], 4, light(BEAM, 0.15)))
df.append(pl([(95, 436), (95, 476)], 9, INK) + pl([(95, 436), (95, 476)], 4, light(BEAM, 0.15)))
df.append(solid(circ(95, 436, 9), BRASS, 3))
torso = path('M70,40 Q46,44 30,62 Q14,90 26,130 Q38,170 36,200 Q30,250 46,300 Q60,334 95,336 Q130,334 144,300 '
             'Q160,250 154,200 Q152,170 164,130 Q176,90 160,62 Q144,44 120,40 Z')
df.append(lit(torso, (14, 40, 162, 296), '#e9cfa9', hlbox=(40, 80, 14, 60)))
df.append(line(path('M95,44 Q92,190 95,334'), 2.5, dark('#e9cfa9', 0.25)))
df.append(line(path('M50,210 Q95,224 140,210'), 2.5, dark('#e9cfa9', 0.25)))
# a tape measure slung round its neck
tape = path('M64,44 Q54,120 62,190 L74,190 Q68,120 76,44 Z')
df.append(fill(tape, '#f2c26b') + line(tape, 3))
tape2 = path('M118,44 Q130,100 122,150 L134,150 Q142,100 130,44 Z')
df.append(fill(tape2, '#f2c26b') + line(tape2, 3))
for yy in range(60, 186, 14):
    df.append(ln(64, yy, 70, yy, 2, INK, 0.6))
df.append(solid(rect(66, 26, 58, 18, 6), TEAL, 3))
df.append(solid(circ(95, 16, 12), BRASS, 3))
df.append(solid(path('M106,252 L140,240 L146,262 L112,272 Z'), ROSE, 3))
for k in range(3):
    df.append(ln(150 - k * 4, 238 + k * 4, 168 - k * 6, 214 + k * 4, 2.5, '#c9c1b4'))
df.append(solid(circ(152, 240, 4), INK, 2))
lv.add(Piece('dress_form', 60, 632, 190, 480, 6, '\n'.join(df),
             shadow=(36, 1082, 240, 46, 1, floor_shadow(240, 46))))

# ---------------------------------------------------------------- the old trunk, shut and open, with what it keeps
TW = 360


def trunk_body(y0):
    """The chest's body from y0 to y0 + 170, in the trunk's sprite."""
    t = []
    body = rect(10, y0, 340, 170, 10)
    t.append(lit(body, (10, y0, 340, 170), TEAL, hlbox=(26, y0 + 16, 40, 8)))
    for xx in (62, 286):
        t.append(lit(rect(xx, y0, 16, 170), (xx, y0, 16, 170), '#a97449', hl=False))
    t.append(lit(rect(10, y0 + 120, 340, 14), (10, y0 + 120, 340, 14), '#a97449', hl=False))
    for xx, yy in ((10, y0), (330, y0), (10, y0 + 150), (330, y0 + 150)):
        t.append(solid(rect(xx, yy, 20, 20, 4), BRASS, 3))
    for xx in (70, 294):
        for yy in (y0 + 12, y0 + 100):
            t.append(fill(circ(xx, yy, 2.8), INK))
    t.append(line(body, 4))
    t.append(solid(path('M2,%s Q-4,%s 2,%s' % (y0 + 50, y0 + 66, y0 + 82)), '#6b4a36', 4))
    t.append(solid(path('M358,%s Q364,%s 358,%s' % (y0 + 50, y0 + 66, y0 + 82)), '#6b4a36', 4))
    return t


def trunk_closed():
    t = []
    lid = path('M10,80 L10,44 Q10,12 60,10 L300,10 Q350,12 350,44 L350,80 Z')
    t.append(lit(lid, (10, 10, 340, 70), TEAL, hlbox=(40, 20, 80, 8)))
    for xx in (62, 286):
        t.append(lit(rect(xx, 10, 16, 70), (xx, 10, 16, 70), '#a97449', hl=False))
    t.append(line(lid, 4))
    t += trunk_body(78)
    t.append(lit(rect(164, 64, 32, 40, 6), (164, 64, 32, 40), BRASS, hl=False))
    t.append(fill(circ(180, 82, 4), INK) + ln(180, 84, 180, 94, 3))
    return '\n'.join(t)


def trunk_open():
    t = []
    # the lid stands open behind, its lining showing
    lid = path('M14,190 L22,30 Q26,8 60,8 L300,8 Q334,8 338,30 L346,190 Z')
    t.append(lit(lid, (14, 8, 332, 182), TEAL, hl=False))
    lining = path('M40,186 L46,44 Q50,32 70,32 L290,32 Q310,32 314,44 L320,186 Z')
    t.append(fill(lining, ROSE))
    for xx in range(70, 300, 36):
        t.append(fill(circ(xx, 70, 4), light(ROSE, 0.4)) + fill(circ(xx + 18, 110, 4), light(ROSE, 0.4)) + fill(circ(xx, 150, 4), light(ROSE, 0.4)))
    t.append(line(lining, 3))
    t.append(line(lid, 4))
    # the opening seen from just above
    t.append(solid(rect(12, 182, 336, 48, 8), '#5b3a2c'))
    t.append(fill(rect(20, 190, 320, 14, 5), '#3f271d'))
    t += trunk_body(228)
    t.append(lit(rect(164, 228, 32, 26, 6), (164, 228, 32, 26), BRASS, hl=False))
    return '\n'.join(t)


lv.add(Piece('old_trunk', 320, 872, TW, 250, 7, trunk_closed(),
             shadow=(296, 1092, 410, 50, 2, floor_shadow(410, 50))))
lv.add(Piece('old_trunk_open', 320, 722, TW, 400, 7, trunk_open()))

ph = []
ph.append(solid(rect(10, 28, 62, 74, 3), CREAM, 3) + fill(rect(16, 34, 50, 48), '#9fb2a6'))
ph.append(fill(circ(41, 56, 10), dark('#9fb2a6', 0.3)) + fill(path('M24,82 Q41,62 58,82 Z'), dark('#9fb2a6', 0.3)))
ph.append('<g transform="rotate(12 60 60)">' + solid(rect(34, 20, 62, 74, 3), '#f3e3c4', 3) +
          fill(rect(40, 26, 50, 48), '#d7b48c') + fill(path('M40,74 L56,52 L70,66 L78,58 L90,74 Z'), dark('#d7b48c', 0.3)) + '</g>')
ph.append(ln(6, 72, 100, 82, 4, ROSE) + ln(52, 60, 52, 108, 4, ROSE))
ph.append(solid(path('M52,78 Q40,64 36,76 Q40,86 52,78 Q64,64 68,76 Q64,86 52,78 Z'), ROSE, 2.5))
lv.add(Piece('old_photos', 342, 848, 110, 110, 9, '\n'.join(ph), parent='old_trunk_open', inner=True))

TED = '#c58b55'
td = []
for s in (-1, 1):
    td.append(solid(circ(58 + s * 34, 30, 17), TED, 3.5) + fill(circ(58 + s * 34, 30, 8), '#e8c193'))
td.append(solid(ell(58, 110, 44, 34), TED, 3.5))
td.append(fill(ell(58, 116, 24, 20), '#e8c193'))
for s in (-1, 1):
    td.append(solid(ell(58 + s * 44, 96, 14, 22), TED, 3.5))
td.append(lit(circ(58, 56, 34), (24, 22, 68, 68), TED, hlbox=(36, 34, 12, 7)))
td.append(solid(ell(58, 68, 15, 11), '#e8c193', 3))
td.append(fill(ell(58, 63, 6, 4), INK) + line(path('M52,72 Q58,78 64,72'), 2.5))
td.append(fill(circ(46, 50, 4), INK) + fill(circ(70, 50, 4), INK) + fill(circ(47, 49, 1.4), '#ffffff') + fill(circ(71, 49, 1.4), '#ffffff'))
td.append(solid(path('M36,88 L58,96 L80,88 L80,100 L58,94 L36,100 Z'), TEAL, 2.5))
lv.add(Piece('teddy_bear', 446, 814, 116, 144, 9, '\n'.join(td), parent='old_trunk_open', inner=True))

ht = []
ht.append(lit(path('M30,84 L36,14 Q36,8 60,8 Q84,8 84,14 L90,84 Z'), (30, 8, 60, 76), '#4a3a36', hlbox=(40, 20, 8, 40)))
ht.append(fill(rect(33, 60, 54, 14), ROSE) + line(rect(33, 60, 54, 14), 3))
ht.append(lit(ell(60, 88, 56, 14), (4, 74, 112, 28), '#4a3a36', hl=False))
ht.append(fill(path('M96,64 Q110,52 104,40 Q96,50 92,62 Z'), '#f2c26b') + line(path('M96,64 Q110,52 104,40 Q96,50 92,62 Z'), 2.5))
lv.add(Piece('top_hat', 556, 856, 120, 104, 9, '\n'.join(ht), parent='old_trunk_open', inner=True))

# ---------------------------------------------------------------- boxes stacked by the wall


def carton(w, h, tapecol='#e7c48e', mark=None):
    c = []
    body = rect(4, 16, w - 8, h - 20, 6)
    c.append(lit(body, (4, 16, w - 8, h - 20), CARD, hlbox=(18, 30, 30, 7)))
    lidr = rect(0, 4, w, 24, 6)
    c.append(lit(lidr, (0, 4, w, 24), light(CARD, 0.1), hl=False))
    c.append(fill(rect(w / 2 - 16, 4, 32, h - 8), tapecol, 0.95))
    c.append(ln(w / 2 - 16, 6, w / 2 - 16, h - 6, 2.5, dark(CARD, 0.3)) + ln(w / 2 + 16, 6, w / 2 + 16, h - 6, 2.5, dark(CARD, 0.3)))
    c.append(line(lidr, 4) + line(body, 4))
    if mark:
        c.append(mark)
    return '\n'.join(c)


bb = carton(290, 200, mark=solid(rect(190, 80, 70, 46, 4), CREAM, 3) + ln(200, 96, 248, 96, 3, INK, 0.5) + ln(200, 110, 236, 110, 3, INK, 0.5))
lv.add(Piece('box_big', 872, 924, 290, 200, 8, bb, shadow=(848, 1092, 340, 50, 2, floor_shadow(340, 50))))
bm = carton(240, 160, mark=pl([(40, 70), (60, 56), (80, 70)], 4, ROSE) + pl([(40, 96), (60, 82), (80, 96)], 4, ROSE))
lv.add(Piece('box_medium', 896, 768, 240, 160, 9, bm, parent='box_big'))
bs = carton(180, 112, tapecol=light(TEAL, 0.3))
lv.add(Piece('box_small', 928, 662, 180, 112, 10, bs, parent='box_medium'))

# ---------------------------------------------------------------- braided rug and the rocking horse on it
rug = []
for k, col in enumerate((ROSE, CREAM, TEAL, '#f2c26b', ROSE)):
    rx, ry = 236 - k * 38, 56 - k * 9
    rug.append(fill(ell(240, 60, rx, ry), col))
    rug.append(line(ell(240, 60, rx, ry), 2.5 if k else 4, INK if k == 0 else dark(col, 0.3)))
for k in range(18):
    a = k * math.pi / 9
    rug.append(fill(ell(240 + 218 * math.cos(a), 60 + 50 * math.sin(a), 7, 4), dark(ROSE, 0.18)))
lv.add(Piece('braided_rug', 640, 1266, 480, 120, 11, '\n'.join(rug)))

HOR = '#f6ecdc'
MANE = '#8a5a3c'
hr = []


def rocker_y(x):
    t = (x - 14) / 312
    return 262 + 128 * t * (1 - t)


def leg(x0, x1, bx0, bx1, col):
    """A splayed leg from the belly (x0..x1) down to the rocker (bx0..bx1)."""
    shape = path('M%s,160 L%s,160 L%s,%s L%s,%s Z' % (x0, x1, bx1, f(rocker_y(bx1) + 6), bx0, f(rocker_y(bx0) + 6)))
    return lit(shape, (min(x0, bx0), 160, max(x1, bx1) - min(x0, bx0), 130), col, hl=False)


hr.append(leg(124, 144, 108, 128, '#e4d8c4') + leg(196, 216, 214, 234, '#e4d8c4'))
tail = path('M262,104 Q314,108 320,176 Q304,168 296,190 Q290,150 258,132 Z')
hr.append(fill(tail, MANE) + line(tail, 3.5))
hr.append(leg(104, 124, 66, 86, HOR) + leg(216, 236, 254, 274, HOR))
rock = path('M14,262 Q170,326 326,262 L326,280 Q170,344 14,280 Z')
hr.append(lit(rock, (14, 262, 312, 66), '#b3774c', hlbox=(60, 276, 40, 5)))
for x in (20, 320):
    hr.append(solid(circ(x, 271, 6), dark('#b3774c', 0.3), 2.5))
bodyh = ell(172, 130, 96, 46)
hr.append(lit(bodyh, (76, 84, 192, 92), HOR, hlbox=(120, 94, 50, 8)))
for x, y, r in ((130, 146, 9), (168, 158, 7), (214, 150, 9), (244, 124, 7), (196, 132, 6), (150, 120, 6)):
    hr.append(fill(circ(x, y, r), '#ddcdb4'))
head = path('M124,112 Q114,62 98,34 Q92,14 74,14 L52,28 Q30,44 20,66 Q14,84 30,86 Q46,86 58,72 '
            'Q66,66 72,76 Q80,98 90,118 Z')
hr.append(lit(head, (14, 14, 110, 104), HOR, hlbox=(40, 40, 8, 16)))
hr.append(solid(poly([(70, 18), (80, 0), (90, 20)]), HOR, 3.5) + fill(poly([(76, 16), (80, 8), (85, 18)]), '#e8b9aa'))
mane = path('M84,14 Q100,10 108,30 Q118,34 114,48 Q126,56 120,68 Q132,78 124,90 Q134,100 126,112 L112,110 Q104,70 90,36 Z')
hr.append(fill(mane, MANE) + line(mane, 3.5))
hr.append(fill(circ(60, 40, 6), INK) + fill(circ(62, 38, 2), '#ffffff'))
hr.append(fill(ell(28, 74, 3, 4), INK))
hr.append(pl([(24, 62), (48, 58), (64, 52), (82, 40)], 5, ROSE) + pl([(48, 58), (56, 76)], 5, ROSE))
hr.append(solid(rect(60, 46, 30, 10, 5), BRASS, 3))
saddle = path('M146,86 Q150,70 174,72 Q198,70 204,86 L210,118 Q176,124 140,118 Z')
hr.append(lit(saddle, (140, 70, 70, 54), ROSE, hlbox=(152, 78, 16, 5)))
hr.append(ln(174, 120, 174, 156, 4) + solid(rect(164, 154, 20, 12, 4), BRASS, 3))
lv.add(Piece('rocking_horse', 700, 1012, 340, 320, 13, '\n'.join(hr), parent='braided_rug'))

# ---------------------------------------------------------------- landing points, the names, the touch outlines
SIGHT = (0, 96, 1200, 1496)
pack_landing(lv, SIGHT, skip=('old_trunk_open',))
lv.write()
write_names(lv, {
    'hanging_bulb': 'Light bulb', 'cobweb': 'Cobweb', 'framed_portrait': 'Oval portrait', 'wall_shelf': 'Shelf',
    'lantern_1': 'Lantern', 'lantern_2': 'Lantern', 'lantern_3': 'Lantern', 'owl': 'Owl', 'dress_form': 'Dress form',
    'old_trunk': 'Old trunk', 'old_trunk_open': 'Open trunk', 'old_photos': 'Old photos', 'teddy_bear': 'Teddy bear',
    'top_hat': 'Top hat', 'box_big': 'Big box', 'box_medium': 'Box', 'box_small': 'Small box',
    'braided_rug': 'Braided rug', 'rocking_horse': 'Rocking horse',
})
write_colliders(lv, {
    'hanging_bulb': 7, 'cobweb': 7, 'framed_portrait': 9, 'wall_shelf': 6, 'lantern_1': 7, 'lantern_2': 7, 'lantern_3': 7,
    'owl': 9, 'dress_form': 10, 'old_trunk': 7, 'old_trunk_open': 8, 'old_photos': 7, 'teddy_bear': 9, 'top_hat': 7,
    'box_big': 6, 'box_medium': 6, 'box_small': 6, 'braided_rug': 8, 'rocking_horse': 10,
})
