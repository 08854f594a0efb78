"""The music room on a golden afternoon: an upright piano with its metronome, a cello, a gramophone, drums, a tree outside."""
import os, sys, math
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *

W, H = 1200, 1500
WALL = '#e8cb94'
LOWER = '#5f8272'
FLOOR = '#b07a4f'
WALNUT = '#7b4c33'
BURGUNDY = '#a8463f'   # the room's accents: burgundy velvet and brass
BRASS = '#dcaa48'
CREAM = '#fbf2e0'
INKY = '#2f2a2a'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1010), WALL))
for xx in range(-700, W, 90):   # a thin lattice on the paper
    bg.append(ln(xx, 42, xx + 700, 742, 2, dark(WALL, 0.08)))
    bg.append(ln(xx + 700, 42, xx, 742, 2, dark(WALL, 0.08)))
bg.append(fill(rect(0, 0, W, 42), dark(WALL, 0.14)))
bg.append(ln(0, 42, W, 42, 4, INK, 0.6))
# green panelled lower wall under a cream rail
bg.append(fill(rect(0, 740, W, 260), LOWER))
for xx in range(24, W, 196):
    bg.append(fill(rect(xx, 772, 160, 192, 8), light(LOWER, 0.1)))
    bg.append(line(rect(xx, 772, 160, 192, 8), 3, dark(LOWER, 0.25)))
bg.append(lit(rect(-4, 728, W + 8, 24, 4), (-4, 728, W + 8, 24), CREAM, hl=False))
bg.append(fill(rect(0, 984, W, 26), dark(LOWER, 0.3)) + ln(0, 984, W, 984, 3, INK, 0.5))
# narrow boards
bg.append(fill(rect(0, 1010, W, 490), FLOOR))
for i, yy in enumerate(range(1010, 1500, 44)):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.22), 0.8))
    for xx in range((i * 130) % 260 + 40, W, 260):
        bg.append(ln(xx, yy, xx, yy + 44, 3, dark(FLOOR, 0.22), 0.8))
bg.append(ln(0, 1010, W, 1010, 4, INK, 0.6))
# window with a tree in the garden
bg.append(solid(rect(790, 150, 380, 460, 14), CREAM))
glass = rect(812, 172, 336, 416, 8)
bg.append('<clipPath id="mg">%s</clipPath>' % glass.format(a=''))
v = '<g clip-path="url(#mg)">' + fill(rect(790, 150, 380, 460), '#d6eaea')
v += fill(circ(1100, 230, 34), '#fff3cf', 0.9)
v += fill(path('M790,500 Q900,470 1000,492 Q1090,470 1170,490 L1170,610 L790,610 Z'), '#9dbf83')
v += fill(rect(958, 330, 34, 230, 6), '#8a6046') + line(path('M975,420 Q940,390 920,360'), 12, '#8a6046')
for cx, cy, r, col in ((930, 300, 74, '#7fa866'), (1030, 290, 80, '#7fa866'), (980, 230, 86, '#8db872'), (900, 370, 50, '#739d5c'),
                       (1060, 370, 56, '#739d5c'), (1000, 330, 60, '#8db872')):
    v += fill(circ(cx, cy, r), col)
for cx, cy in ((950, 220), (1040, 260), (920, 300), (1010, 340)):
    v += fill(circ(cx, cy, 16), '#a6cc86', 0.9)
v += fill(path('M790,560 Q900,540 1000,556 Q1090,540 1170,556 L1170,610 L790,610 Z'), '#86ab6c')
v += '</g>'
bg.append(v)
bg.append(line(glass, 4))
bg.append(ln(980, 172, 980, 588, 8, CREAM) + ln(812, 380, 1148, 380, 8, CREAM))
bg.append(lit(rect(774, 598, 412, 24, 8), (774, 598, 412, 24), CREAM, hl=False))
for cx, flip in ((790, 1), (1170, -1)):
    c = path('M%s,120 L%s,120 Q%s,300 %s,430 Q%s,540 %s,680 L%s,680 Q%s,420 %s,120 Z' % (
        cx - 40 * flip, cx + 40 * flip, cx + 26 * flip, cx + 6 * flip, cx + 28 * flip, cx + 34 * flip, cx - 30 * flip, cx - 46 * flip, cx - 40 * flip))
    bg.append(fill(c, BURGUNDY) + line(c, 4))
    bg.append(ln(cx - 16 * flip, 146, cx - 14 * flip, 660, 3, dark(BURGUNDY, 0.2)))
    bg.append(solid(rect(cx - 40 if flip > 0 else cx - 32, 420, 72, 20, 10), BRASS, 3))
bg.append(solid(rect(730, 108, 470, 16, 8), WALNUT, 3))
bg.append(solid(circ(730, 116, 12), BRASS, 3))
# the hook for the birdcage
bg.append(solid(rect(596, 42, 40, 12, 4), BRASS, 3))
bg_body = '\n'.join(bg)

lv = Level('012', W, H, 165, (-3.2, -7.4), (3.6, -7.4), bg_body)

# ---------------------------------------------------------------- three framed records over the piano


def frame_body():
    s = []
    s.append(lit(rect(4, 4, 132, 142, 10), (4, 4, 132, 142), WALNUT, hlbox=(14, 10, 40, 6)))
    s.append(solid(rect(18, 18, 104, 114, 4), CREAM, 3))
    s.append(fill(circ(70, 68, 40), INKY) + line(circ(70, 68, 40), 3))
    for r in (32, 24):
        s.append(line(circ(70, 68, r), 2, '#5a5050'))
    s.append(fill(circ(70, 68, 15), BRASS) + line(circ(70, 68, 15), 2.5) + fill(circ(70, 68, 3), INK))
    s.append(line(path('M44,46 Q52,38 62,36'), 3, '#8a8080'))
    s.append(solid(rect(46, 114, 48, 10, 3), BRASS, 2.5))
    return '\n'.join(s)


for fid, fx, fy in (('record_frame_a', 44, 176), ('record_frame_b', 200, 128), ('record_frame_c', 356, 176)):
    lv.add(Piece(fid, fx, fy, 140, 150, 2, frame_body(), group='records', wall=True,
                 shadow=(fx + 8, fy + 10, 140, 150, 1, wall_shadow(140, 150, 10))))

# ---------------------------------------------------------------- birdcage with a canary, hung by the window
# The canary is a rig between the back of the cage and its bars: it hops along the perch, tilts its head, flicks its tail.
BW_, BH_ = 150, 266
CANARY = '#f2c84b'
rg = Rig('music_canary', lv, BW_, BH_)
clip0 = common._clip[0]
cb = []
cb.append(pl([(75, 0), (75, 40)], 4) + line(circ(75, 48, 9), 4))
cage = path('M16,232 L16,130 Q16,60 75,58 Q134,60 134,130 L134,232 Z')
cb.append(fill(cage, '#fff6e0', 0.35))
cb.append(lit(rect(4, 226, 142, 22, 8), (4, 226, 142, 22), BRASS, hl=False))
cb.append(solid(path('M40,262 L110,262 L120,248 L30,248 Z'), dark(BRASS, 0.2), 3))
cb.append(ln(30, 176, 120, 176, 5, WALNUT))
rg.part('cage', None, (0, 0, BW_, BH_), (75, 262), 0, '\n'.join(cb))
# the bird stands on the perch (its top at 173.5); its feet are the body's joint
tl = path('M94,156 L122,166 Q124,172 118,174 L92,166 Z')
rg.part('tail', 'body', (86, 150, 42, 30), (96, 161), 1, lit(tl, (92, 156, 32, 18), dark(CANARY, 0.12), hl=False))
bd = []
for lx in (76, 86):
    bd.append(ln(lx, 168, lx - 2, 174, 2.5, '#c9803c'))
bird = path('M62,160 Q60,142 80,140 Q100,140 104,156 Q104,170 84,172 Q64,172 62,160 Z')
bd.append(lit(bird, (60, 140, 44, 32), CANARY, hlbox=(70, 146, 10, 6)))
bd.append(line(path('M78,152 Q92,148 98,160'), 3, dark(CANARY, 0.3)))
rg.part('body', None, (54, 134, 56, 46), (81, 174), 2, '\n'.join(bd))
hd = []
hd.append(lit(circ(64, 136, 13), (51, 123, 26, 26), CANARY, hlbox=(58, 128, 8, 5)))
hd.append(fill(path('M52,132 L42,137 L52,142 Z'), '#e0813c') + line(path('M52,132 L42,137 L52,142 Z'), 2.5))
hd.append(fill(circ(60, 133, 3.2), INK))
rg.part('head', 'body', (36, 118, 46, 36), (70, 146), 3, '\n'.join(hd))
cf = []
for k in range(7):
    x = 16 + k * 19.7
    top = 130 - 60 * math.cos((x - 75) / 59 * math.pi / 2) ** 0.5 if abs(x - 75) < 59 else 130
    cf.append(ln(x, top if k not in (0, 6) else 130, x, 228, 3, dark(BRASS, 0.3)))
for x in (36, 56, 94, 114):
    cf.append(line(path('M75,60 Q%d,70 %d,130' % (x + (x - 75) * 0.4, x)), 3, dark(BRASS, 0.3)))
cf.append(line(cage, 4))
cf.append(solid(circ(75, 58, 8), BRASS, 3))
cf.append(line(path('M16,204 L134,204'), 4, BRASS))   # the ring sits below the perch, clear of the bird
rg.part('bars', None, (0, 0, BW_, BH_), (75, 262), 4, '\n'.join(cf))
# 6 s: a look one way, a hop to the left, a tail flick, a look the other way, a hop back home
HOP = 0.12
rg.anim('idle', 6.0, True, [
    ('head', 'rotation', 'inOutSine', [[0, 0], [0.5, 0], [0.8, -14], [1.5, -14], [1.8, 0], [3.6, 0], [3.9, 12], [4.6, 12], [4.9, 0], [6.0, 0]]),
    ('body', 'x', 'inOutSine', [[0, 0], [2.1, 0], [2.4, -0.14], [5.1, -0.14], [5.4, 0], [6.0, 0]]),
    ('body', 'y', 'inOutSine', [[0, 0], [2.1, 0], [2.25, HOP], [2.4, 0], [5.1, 0], [5.25, HOP], [5.4, 0], [6.0, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [2.0, 1], [2.08, 0.9], [2.2, 1.05], [2.4, 1], [2.46, 0.92], [2.56, 1],
                                    [5.0, 1], [5.08, 0.9], [5.2, 1.05], [5.4, 1], [5.46, 0.92], [5.56, 1], [6.0, 1]]),
    ('tail', 'rotation', 'inOutSine', [[0, 0], [2.8, 0], [2.92, 16], [3.04, 0], [3.16, 10], [3.3, 0], [6.0, 0]]),
])
lv.add(Piece('birdcage', 542, 48, BW_, BH_, 2, rg.piece_body(), wall=True))
common._clip[0] = clip0 + 2   # the rest of the room keeps the clip ids it was drawn with
rg.register()
prop('music_canary', '012', 'birdcage')

# ---------------------------------------------------------------- upright piano with its books and metronome
pn = []
PW, PH = 470, 510
pn.append(lit(rect(20, 24, 430, 214, 10), (20, 24, 430, 214), WALNUT, hlbox=(36, 40, 60, 10)))
pn.append(fill(rect(70, 54, 330, 130, 8), dark(BURGUNDY, 0.15)) + line(rect(70, 54, 330, 130, 8), 3))
for k in range(10):   # pleated cloth behind the front panel
    pn.append(ln(86 + k * 33, 62, 86 + k * 33, 176, 3, dark(BURGUNDY, 0.35)))
pn.append(lit(rect(150, 118, 170, 62, 4), (150, 118, 170, 62), CREAM, hl=False))
for yy in (132, 146, 160):
    pn.append(ln(160, yy, 310, yy, 2, '#8a7a6a'))
for nx, ny in ((180, 142), (214, 134), (250, 150), (286, 138)):
    pn.append(fill(ell(nx, ny, 5, 4), INK) + ln(nx + 4, ny, nx + 4, ny - 16, 2))
pn.append(line(rect(78, 62, 314, 114, 6), 3, BRASS))
pn.append(solid(rect(140, 178, 190, 14, 4), dark(WALNUT, 0.15), 3))
# keys
pn.append(lit(rect(8, 228, 454, 22, 6), (8, 228, 454, 22), dark(WALNUT, 0.1), hl=False))
pn.append(fill(rect(22, 250, 426, 40), '#fffaf0') + line(rect(22, 250, 426, 40), 3))
for k in range(1, 21):
    pn.append(ln(22 + k * 21.3, 250, 22 + k * 21.3, 290, 2, '#b9ab98'))
for k in range(20):
    if k % 7 in (2, 6):
        continue
    x = 22 + (k + 1) * 21.3 - 6
    pn.append(fill(rect(x, 250, 12, 24, 2), INKY))
pn.append(lit(rect(4, 288, 462, 30, 8), (4, 288, 462, 30), WALNUT, hlbox=(20, 294, 80, 5)))
# lower case, pedals and feet
pn.append(lit(rect(24, 318, 422, 158, 8), (24, 318, 422, 158), WALNUT, hl=False))
for px in (50, 250):
    pn.append(fill(rect(px, 340, 170, 110, 8), dark(WALNUT, 0.12)) + line(rect(px, 340, 170, 110, 8), 3, dark(WALNUT, 0.45)))
for k in range(2):
    pn.append(solid(rect(206 + k * 36, 460, 24, 14, 5), BRASS, 3))
for fx in (10, 424):
    pn.append(lit(rect(fx, 208, 36, 100, 8), (fx, 208, 36, 100), dark(WALNUT, 0.08), hl=False))
    pn.append(solid(rect(fx + 2, 470, 34, 36, 8), dark(WALNUT, 0.3), 3))
pn.append(lit(rect(8, 6, 454, 26, 10), (8, 6, 454, 26), light(WALNUT, 0.1), hlbox=(24, 10, 100, 6)))
lv.add(Piece('piano', 18, 530, PW, PH, 5, '\n'.join(pn),
             shadow=(6, 1012, 494, 50, 1, floor_shadow(494, 50))))

mb = []
for k, (col, w, dx) in enumerate(((BURGUNDY, 150, 6), ('#4f7a6c', 136, 14), (BRASS, 144, 4))):
    y = 66 - k * 22
    mb.append(lit(rect(dx, y, w, 20, 5), (dx, y, w, 20), col, hl=False))
    mb.append(fill(rect(dx + w - 18, y + 4, 10, 12, 2), CREAM, 0.9))
lv.add(Piece('music_books', 56, 454, 160, 90, 7, '\n'.join(mb), parent='piano'))

# the metronome: a wooden pyramid, an arm with a brass weight that swings from its foot, a front plate over the pivot
MW, MH = 120, 180
rg = Rig('music_metronome', lv, MW, MH)
body = path('M10,176 L44,12 Q46,4 54,4 L66,4 Q74,4 76,12 L110,176 Z')
bd = lit(body, (10, 4, 100, 172), '#9a5e3a', hlbox=(40, 24, 8, 50))
bd += fill(path('M36,150 L52,34 L68,34 L84,150 Z'), CREAM) + line(path('M36,150 L52,34 L68,34 L84,150 Z'), 3)
for yy in range(50, 146, 14):
    bd += ln(56, yy, 64, yy, 2, '#8a7a6a')
rg.part('body', None, (6, 0, 108, 180), (60, 176), 0, bd)
arm = ln(60, 138, 60, 22, 5) + ln(60, 138, 60, 22, 2.5, '#c9c2b8')
arm += lit(rect(50, 62, 20, 20, 4), (50, 62, 20, 20), BRASS, hl=False)
arm += solid(circ(60, 20, 5), BRASS, 2.5)
rg.part('arm', 'body', (44, 12, 32, 134), (60, 138), 1, arm)
front = lit(path('M22,176 L30,134 L90,134 L98,176 Z'), (22, 134, 76, 42), '#b06f45', hl=False)
front += solid(circ(60, 152, 6), BRASS, 2.5)
rg.part('front', 'body', (18, 130, 84, 50), (60, 176), 2, front)
rg.anim('idle', 1.2, True, [
    ('arm', 'rotation', 'inOutSine', [[0, 22], [0.6, -22], [1.2, 22]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [0.3, 1.01], [0.6, 1], [0.9, 1.01], [1.2, 1]]),
])
lv.add(Piece('metronome', 330, 366, MW, MH, 7, rg.piece_body(), parent='piano'))
rg.register()
prop('music_metronome', '012', 'metronome')

# ---------------------------------------------------------------- the piano stool
ps = []
for lx, tilt in ((26, -10), (142, 10)):
    ps.append(lit(path('M%d,60 L%d,60 L%d,236 L%d,236 Z' % (lx, lx + 18, lx + 18 + tilt, lx + tilt)), (lx - 10, 60, 38, 176), WALNUT, hl=False))
ps.append(lit(rect(30, 160, 126, 14, 6), (30, 160, 126, 14), dark(WALNUT, 0.1), hl=False))
ps.append(lit(rect(14, 50, 158, 30, 10), (14, 50, 158, 30), WALNUT, hl=False))
seat = path('M10,50 Q6,14 93,12 Q180,14 176,50 Q176,64 93,66 Q10,64 10,50 Z')
ps.append(lit(seat, (6, 12, 170, 54), BURGUNDY, hlbox=(34, 22, 36, 8)))
for x in (52, 93, 134):
    ps.append(fill(circ(x, 40, 4), dark(BURGUNDY, 0.35)))
lv.add(Piece('piano_stool', 150, 960, 186, 240, 11, '\n'.join(ps), parent=None,
             shadow=(146, 1180, 196, 30, 2, floor_shadow(196, 30))))

# ---------------------------------------------------------------- the cello on its stand
cs = []
cs.append(line(path('M20,80 Q90,40 160,80'), 18, INK) + line(path('M20,80 Q90,40 160,80'), 11, dark(WALNUT, 0.1)))
cs.append(lit(path('M50,30 Q90,10 130,30 L126,48 Q90,30 54,48 Z'), (50, 10, 80, 38), BURGUNDY, hl=False))
cs.append(solid(rect(80, 40, 20, 36, 6), WALNUT, 3))
lv.add(Piece('cello_stand', 500, 1090, 180, 96, 8, '\n'.join(cs),
             shadow=(494, 1164, 192, 28, 2, floor_shadow(192, 28))))

ce = []
CW = '#c0733c'
ce.append('<g transform="rotate(-5 80 300)">')
ce.append(ln(80, 500, 80, 560, 5))
shape = path('M80,190 Q40,190 34,236 Q30,270 46,290 Q20,316 20,380 Q20,498 80,502 Q140,498 140,380 Q140,316 114,290 Q130,270 126,236 Q120,190 80,190 Z')
ce.append(lit(shape, (20, 190, 120, 312), CW, hlbox=(40, 330, 12, 60)))
ce.append(line(path('M52,300 Q62,320 56,344'), 4) + line(path('M108,300 Q98,320 104,344'), 4))
ce.append(solid(rect(66, 370, 28, 10, 3), '#e9d3b0', 2.5))
ce.append(solid(path('M70,400 L90,400 L86,480 L74,480 Z'), INKY, 3))
ce.append(lit(rect(72, 40, 16, 330, 6), (72, 40, 16, 330), INKY, hl=False))
for k in range(4):
    ce.append(ln(74 + k * 4, 60, 74 + k * 4, 470, 1.2, '#e9e2d6', 0.8))
ce.append(lit(path('M70,44 Q60,14 80,8 Q100,10 96,30 Q92,44 86,46 Z'), (60, 8, 40, 38), CW, hl=False))
ce.append(solid(circ(80, 24, 6), dark(CW, 0.3), 2.5))
for y in (52, 70):
    ce.append(solid(rect(58, y, 10, 8, 3), INKY, 2) + solid(rect(92, y, 10, 8, 3), INKY, 2))
ce.append('</g>')
lv.add(Piece('cello', 510, 598, 160, 566, 9, '\n'.join(ce), parent='cello_stand'))

# ---------------------------------------------------------------- music stand with its sheet
ms = []
ms.append(lit(rect(66, 90, 10, 330, 4), (66, 90, 10, 330), INKY, hl=False))
ms.append(line(path('M71,420 L20,456 M71,420 L122,456 M71,420 L71,456'), 6, INKY))
desk = path('M6,20 L136,20 L130,110 L12,110 Z')
ms.append(lit(desk, (6, 20, 130, 90), '#3f3a3a', hl=False))
ms.append(lit(rect(2, 104, 138, 14, 5), (2, 104, 138, 14), '#4a4444', hl=False))
lv.add(Piece('music_stand', 680, 740, 142, 462, 9, '\n'.join(ms),
             shadow=(676, 1180, 150, 26, 2, floor_shadow(150, 26))))

sm = []
for k, dx in enumerate((0, 56)):
    pg = rect(4 + dx, 4 + k * 2, 62, 90, 3)
    sm.append(lit(pg, (4 + dx, 4, 62, 90), CREAM, hl=False))
    for yy in range(20, 86, 16):
        for j in range(4):
            sm.append(ln(12 + dx, yy + j * 3, 60 + dx, yy + j * 3, 1, '#8a7a6a'))
        sm.append(fill(ell(22 + dx + (yy % 3) * 9, yy + 5, 3.5, 2.6), INK) + fill(ell(42 + dx, yy + 2, 3.5, 2.6), INK))
lv.add(Piece('sheet_music', 686, 738, 130, 100, 10, '\n'.join(sm), parent='music_stand'))

# ---------------------------------------------------------------- record cabinet with records inside, gramophone on top
rc = []
rc.append(lit(rect(12, 22, 316, 212, 10), (12, 22, 316, 212), WALNUT, hlbox=(28, 36, 40, 8)))
rc.append(fill(rect(30, 40, 146, 176, 6), dark(WALNUT, 0.45)) + line(rect(30, 40, 146, 176, 6), 3))
rc.append(lit(rect(30, 124, 146, 10, 3), (30, 124, 146, 10), dark(WALNUT, 0.1), hl=False))
rc.append(lit(rect(190, 40, 120, 176, 8), (190, 40, 120, 176), light(WALNUT, 0.08), hl=False))
rc.append(line(rect(206, 58, 88, 140, 6), 3, dark(WALNUT, 0.4)))
rc.append(solid(circ(206, 128, 7), BRASS, 3))
rc.append(lit(rect(2, 6, 336, 24, 8), (2, 6, 336, 24), light(WALNUT, 0.12), hlbox=(18, 10, 80, 5)))
for lx in (20, 300):
    rc.append(solid(path('M%d,232 L%d,232 L%d,262 L%d,262 Z' % (lx, lx + 20, lx + 16, lx + 4)), dark(WALNUT, 0.2), 3))
lv.add(Piece('record_cabinet', 840, 790, 340, 264, 5, '\n'.join(rc),
             shadow=(830, 1030, 360, 44, 1, floor_shadow(360, 44))))

vr = []
for k, col in enumerate((BURGUNDY, '#4f7a6c', BRASS, '#d9826a', '#6d6aa3', CREAM)):
    x = 4 + k * 22
    vr.append(lit(rect(x, 4 + (k % 2) * 4, 20, 76 - (k % 2) * 4, 2), (x, 4, 20, 76), col, hl=False))
for k, col in enumerate(('#4f7a6c', BURGUNDY, BRASS, '#6d6aa3', '#d9826a', CREAM)):
    x = 4 + k * 22
    vr.append(lit(rect(x, 94 + (k % 2) * 3, 20, 68 - (k % 2) * 3, 2), (x, 94, 20, 68), col, hl=False))
lv.add(Piece('vinyl_records', 872, 836, 140, 166, 6, '\n'.join(vr), parent='record_cabinet', inner=True))

gr = []
# the brass horn flaring up and to the left, from the sound box
horn = path('M196,214 Q190,170 150,140 Q110,108 84,70 L30,100 Q60,136 112,160 Q160,186 176,222 Z')
gr.append(lit(horn, (30, 70, 166, 152), BRASS, hl=False))
bell = ell(56, 84, 46, 64)
gr.append('<g transform="rotate(-30 56 84)">%s%s</g>' % (fill(bell, dark(BRASS, 0.35)) + line(bell, 4), fill(ell(56, 84, 28, 44), INKY)))
gr.append('<g transform="rotate(-30 56 84)">%s</g>' % line(ell(56, 84, 46, 64), 8, light(BRASS, 0.2)) +
          '<g transform="rotate(-30 56 84)">%s</g>' % line(ell(56, 84, 50, 68), 3))
# turntable box
gr.append(lit(rect(40, 250, 196, 80, 8), (40, 250, 196, 80), '#9a5e3a', hlbox=(54, 262, 40, 7)))
gr.append(solid(rect(60, 270, 156, 40, 6), dark('#9a5e3a', 0.2), 3))
gr.append(solid(ell(138, 246, 92, 16), INKY, 3))
gr.append(line(ell(138, 246, 64, 10), 2, '#6a6060'))
gr.append(solid(ell(138, 244, 16, 4), BURGUNDY, 2.5))
gr.append(solid(circ(196, 220, 10), BRASS, 3))
gr.append(solid(rect(232, 276, 14, 10, 3), BRASS, 2.5))
gr.append(line(path('M246,282 Q262,276 258,264'), 4))
lv.add(Piece('gramophone', 868, 466, 270, 334, 7, '\n'.join(gr), parent='record_cabinet'))

# ---------------------------------------------------------------- drums in the corner
dr = []
dr.append(line(path('M40,240 L18,266 M220,240 L242,266'), 8, '#b9b4ad') + line(path('M40,240 L18,266 M220,240 L242,266'), 3, INK))
dr.append(lit(circ(130, 140, 112), (18, 28, 224, 224), BURGUNDY, hl=False))
dr.append(solid(circ(130, 140, 94), CREAM, 3))
dr.append(fill(circ(130, 140, 70), light(CREAM, 0.3)))
dr.append(solid(circ(130, 140, 36), BURGUNDY, 3) + fill(rounded_star(130, 141, 22, 10), BRASS))
for k in range(8):
    a = k * math.pi / 4
    dr.append(solid(circ(130 + 103 * math.cos(a), 140 + 103 * math.sin(a), 6), '#d8d2c8', 2.5))
dr.append(fill(rect(100, 36, 60, 12, 3), CREAM, 0.5))
dr.append(solid(rect(110, 246, 40, 18, 5), '#8a8580', 3))
lv.add(Piece('bass_drum', 930, 962, 260, 270, 11, '\n'.join(dr),
             shadow=(920, 1206, 280, 30, 2, floor_shadow(280, 30))))

tm = []
tm.append(lit(rect(68, 84, 14, 40, 4), (68, 84, 14, 40), '#b9b4ad', hl=False))
t = []
shell = path('M16,34 L16,78 Q75,100 134,78 L134,34 Z')
t.append(lit(shell, (16, 34, 118, 60), BURGUNDY, hlbox=(28, 46, 14, 20)))
t.append(line(path('M16,74 Q75,96 134,74'), 5, '#d8d2c8'))
for x in (36, 75, 114):
    t.append(solid(rect(x - 4, 44, 8, 24, 3), '#d8d2c8', 2.5))
t.append(solid(ell(75, 34, 59, 17), CREAM, 4))
t.append(fill(ell(64, 30, 26, 6), '#ffffff', 0.6))
tm.append('<g transform="rotate(-8 75 60)">%s</g>' % '\n'.join(t))
lv.add(Piece('tom_drum', 986, 868, 150, 124, 12, '\n'.join(tm), parent='bass_drum'))

# ---------------------------------------------------------------- rug under the players
rugp = path('M60,6 L640,6 L700,124 L0,124 Z')
rg2 = []
rg2.append(fill(rugp, BURGUNDY) + line(rugp, 4))
inner_ = path('M82,20 L618,20 L664,110 L36,110 Z')
rg2.append(fill(inner_, '#c2674f') + line(inner_, 3, BRASS))
mid = path('M140,38 L560,38 L590,92 L110,92 Z')
rg2.append(fill(mid, '#e2b16a') + line(mid, 3, dark(BURGUNDY, 0.2)))
for k in range(7):
    cx = 200 + k * 50
    rg2.append(fill(poly([(cx, 48), (cx + 14, 65), (cx, 82), (cx - 14, 65)]), BURGUNDY, 0.85))
for x in range(4, 700, 20):
    t = x / 700
    rg2.append(ln(x, 124, x, 136, 3, CREAM))
lv.add(Piece('music_rug', 110, 1092, 700, 140, 3, '\n'.join(rg2)))

# ---------------------------------------------------------------- landing points, names, colliders
NAMES = {
    'record_frame_a': 'Framed record', 'record_frame_b': 'Framed record', 'record_frame_c': 'Framed record',
    'birdcage': 'Canary in its cage', 'piano': 'Upright piano', 'music_books': 'Music books', 'metronome': 'Metronome',
    'piano_stool': 'Piano stool', 'cello_stand': 'Cello stand', 'cello': 'Cello', 'music_stand': 'Music stand',
    'sheet_music': 'Sheet music', 'record_cabinet': 'Record cabinet', 'vinyl_records': 'Records',
    'gramophone': 'Gramophone', 'bass_drum': 'Bass drum', 'tom_drum': 'Tom drum', 'music_rug': 'Rug',
}
COLLIDERS = {'record_frame_a': 6, 'record_frame_b': 6, 'record_frame_c': 6, 'birdcage': 9, 'piano': 8, 'music_books': 6,
             'metronome': 6, 'piano_stool': 8, 'cello_stand': 8, 'cello': 10, 'music_stand': 9, 'sheet_music': 6,
             'record_cabinet': 6, 'vinyl_records': 6, 'gramophone': 10, 'bass_drum': 10, 'tom_drum': 8, 'music_rug': 6}
SIGHT = (2, 96, 1198, 1496)
pack(lv, SIGHT, avoid=[box_rect(*lv.box, W, H), box_rect(*lv.box2, W, H)])
lv.write()
write_extras(lv, NAMES, COLLIDERS)
