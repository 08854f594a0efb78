"""Room 008, a garden shed: a workbench with pots, seed packets on a shelf, trowels on a pegboard, the garden through
the open door, and a robin on the window sill."""
import math
from kit import *

W, H = 1200, 1500
PLANK = '#dcb887'
BEAM = '#9a6a44'
STONE = '#cdbca6'
MORTAR = '#b09d87'
SAGE = '#7fa37a'       # the shed's paint: tools, wheelbarrow, door
TERRA = '#d9774a'      # the accent: pots, and the robin's breast
ZINC = '#aab9be'
WOOD = '#b9834f'
BURLAP = '#cfae7b'
SKY = '#cfe7ef'
GRASS = '#9cc27f'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1040), PLANK))
for xx in range(0, W, 64):   # vertical boards with a knot here and there
    bg.append(ln(xx, 40, xx, 1040, 3, dark(PLANK, 0.16)))
    bg.append(ln(xx + 6, 60, xx + 6, 1030, 2, light(PLANK, 0.25), 0.7))
for xx, yy in ((96, 640), (352, 140), (736, 600), (160, 330), (608, 980), (32, 900), (800, 170)):
    bg.append(fill(ell(xx, yy, 9, 14), dark(PLANK, 0.14)) + line(ell(xx, yy, 9, 14), 2.5, dark(PLANK, 0.28)))
bg.append(lit(rect(-4, 0, W + 8, 46, 0), (-4, 0, W + 8, 46), BEAM, hl=False))
bg.append(ln(0, 46, W, 46, 4, INK, 0.7))
bg.append(fill(rect(0, 1016, W, 24), dark(PLANK, 0.3)))
# flagstone floor
bg.append(fill(rect(0, 1040, W, 460), MORTAR))
yy, k = 1044, 0
for hh in (72, 86, 100, 114, 132):   # rows grow towards the front
    widths = [150, 118, 176, 134, 196, 124, 160, 142]
    xx = -40 - (k * 57) % 90
    i = k * 3
    while xx < W:
        w = widths[i % len(widths)] * (0.8 + hh / 400)
        col = mix(STONE, '#e4d6c2', ((i * 37) % 5) / 8)
        stone = rect(xx + 5, yy + 4, w - 10, hh - 9, 16)
        bg.append(fill(stone, col) + line(stone, 3, dark(MORTAR, 0.12)))
        bg.append(fill(rect(xx + 16, yy + 10, (w - 10) * 0.35, 6, 3), light(col, 0.45), 0.7))
        xx += w
        i += 1
    yy += hh
    k += 1
bg.append(ln(0, 1040, W, 1040, 4, INK, 0.6))
for x, y, rot, col in ((884, 1104, 30, '#e3a535'), (1060, 1124, -40, '#d9774a'), (1132, 1206, 70, '#9cc27f'),
                       (968, 1176, -10, '#d9774a'), (1100, 1290, 20, '#e3a535')):   # leaves blown in from the garden
    lf = '<g transform="translate(%d,%d) rotate(%d)">%s%s</g>' % (
        x, y, rot, solid(path('M-16,0 Q0,-10 16,0 Q0,10 -16,0 Z'), col, 2.5), ln(-12, 0, 12, 0, 2, dark(col, 0.3)))
    bg.append(lf)
# the open door and the garden behind it
DX, DY, DW, DH = 860, 240, 290, 790
bg.append('<clipPath id="gd">%s</clipPath>' % rect(DX, DY, DW, DH).format(a=''))
gv = '<g clip-path="url(#gd)">' + fill(rect(DX, DY, DW, DH), SKY)
gv += fill(ell(930, 330, 40, 14), '#ffffff', 0.9) + fill(ell(960, 320, 26, 12), '#ffffff', 0.9)
gv += fill(circ(1090, 420, 90), '#8fba7a') + fill(circ(1010, 470, 70), '#9cc586')
gv += fill(rect(1060, 470, 22, 260), '#8a6446')
gv += fill(path('M860,640 Q930,600 1000,640 Q1070,600 1150,630 L1150,760 L860,760 Z'), '#7faa6c')
for xx in range(866, 1150, 34):   # a picket fence across the garden
    gv += solid(path('M%s,700 L%s,672 L%s,660 L%s,672 L%s,700 Z' % (xx, xx, xx + 10, xx + 20, xx + 20)), '#f6efe2', 2.5)
    gv += fill(rect(xx, 700, 20, 56), '#f6efe2') + line(rect(xx, 700, 20, 56), 2.5)
gv += fill(rect(860, 756, 290, 300), GRASS)
gv += fill(path('M950,1040 L996,760 L1024,760 L1090,1040 Z'), '#e2d4b4')
for yy, w in ((786, 14), (830, 20), (888, 26), (960, 32)):   # stepping stones up the path
    cx = 1010 + (yy - 760) * 0.18
    gv += solid(ell(cx, yy, w, w * 0.4), '#bdb3a2', 2.5)
for x, y, col in ((880, 800, '#f29bb0'), (910, 840, '#f5c542'), (890, 900, '#ffffff'), (1120, 820, '#f29bb0'), (1130, 900, '#f5c542'),
                  (1110, 980, '#e86f5a'), (900, 980, '#e86f5a'), (1140, 760, '#ffffff')):
    gv += ln(x, y + 6, x, y + 40, 3, '#5f8f55')
    for a in range(5):
        ang = a * 2 * math.pi / 5
        gv += fill(circ(x + 8 * math.cos(ang), y + 8 * math.sin(ang), 6), col)
    gv += fill(circ(x, y, 4), '#e3a535')
# the door leaf, swung out into the garden
gv += fill(poly([(1100, 262), (1150, 240), (1150, 1030), (1100, 1010)]), dark(SAGE, 0.1))
for k in range(3):
    gv += ln(1112 + k * 14, 262 - k * 6, 1112 + k * 14, 1010 + k * 6, 2.5, dark(SAGE, 0.35))
gv += line(poly([(1100, 262), (1150, 240), (1150, 1030), (1100, 1010)]), 4)
gv += '</g>'
bg.append(gv)
bg.append(line(rect(DX, DY, DW, DH), 4))
for x in (DX - 22, DX + DW):
    bg.append(lit(rect(x, DY - 22, 22, DH + 22, 4), (x, DY - 22, 22, DH + 22), BEAM, hl=False))
bg.append(lit(rect(DX - 30, DY - 34, DW + 60, 28, 6), (DX - 30, DY - 34, DW + 60, 28), BEAM, hlbox=(DX - 14, DY - 30, 80, 6)))
bg.append(fill(rect(DX, DY + DH - 6, DW, 10), dark(MORTAR, 0.1)))
# the window over the bench, with a branch outside
WX, WY, WW, WH = 380, 190, 300, 290
bg.append(lit(rect(WX - 16, WY - 16, WW + 32, WH + 32, 8), (WX - 16, WY - 16, WW + 32, WH + 32), light(BEAM, 0.2), hl=False))
bg.append('<clipPath id="ww">%s</clipPath>' % rect(WX, WY, WW, WH, 4).format(a=''))
wv = '<g clip-path="url(#ww)">' + fill(rect(WX, WY, WW, WH), SKY)
wv += fill(circ(WX + 70, WY + 250, 110), '#9cc586') + fill(circ(WX + 240, WY + 270, 100), '#8fba7a')
wv += fill(ell(WX + 210, WY + 60, 40, 14), '#ffffff', 0.9)
wv += line(path('M%d,%d Q%d,%d %d,%d' % (WX + WW, WY + 40, WX + 200, WY + 60, WX + 130, WY + 110)), 8, '#8a6446')
for lx, ly in ((WX + 160, WY + 80), (WX + 196, WY + 56), (WX + 236, WY + 62), (WX + 140, WY + 100)):
    wv += solid(ell(lx, ly - 10, 9, 15), '#7faa6c', 2.5)
wv += '</g>'
bg.append(wv + line(rect(WX, WY, WW, WH, 4), 4))
bg.append(ln(WX + WW / 2, WY, WX + WW / 2, WY + WH, 10, light(BEAM, 0.2)) + ln(WX, WY + WH / 2, WX + WW, WY + WH / 2, 10, light(BEAM, 0.2)))
bg.append(line(rect(WX + WW / 2 - 5, WY, 10, WH), 2.5) + line(rect(WX, WY + WH / 2 - 5, WW, 10), 2.5))
bg.append(lit(rect(WX - 30, WY + WH + 10, WW + 60, 24, 6), (WX - 30, WY + WH + 10, WW + 60, 24), light(BEAM, 0.1), hlbox=(WX - 10, WY + WH + 14, 90, 6)))
bg_body = '\n'.join(bg)

lv = Level('008', W, H, 165, (-3.0, -6.9), (3.0, -6.9), bg_body)
lv.next_ids = set()

# ---------------------------------------------------------------- the pegboard with three trowels and the secateurs
PB_X, PB_Y = 30, 168
pb = []
pb.append(lit(rect(4, 4, 292, 382, 10), (4, 4, 292, 382), '#c39a68', hlbox=(20, 12, 70, 7)))
for yy in range(30, 370, 30):
    for xx in range(26, 290, 30):
        pb.append(fill(circ(xx, yy, 3.5), dark('#c39a68', 0.4)))
pb.append(line(rect(16, 16, 268, 358, 6), 3, dark('#c39a68', 0.25)))
for x in (44, 104, 164, 244):   # the pegs the tools hang on
    pb.append(solid(rect(x - 5, 32, 10, 14, 4), '#8d9aa3', 2.5))
lv.add(Piece('pegboard', PB_X, PB_Y, 300, 390, 2, '\n'.join(pb), wall=True,
             shadow=(PB_X + 10, PB_Y + 12, 300, 390, 1, wall_shadow(300, 390, 10))))


def trowel():
    t = []
    t.append(line(circ(28, 12, 8), 4))
    t.append(lit(rect(16, 18, 24, 70, 11), (16, 18, 24, 70), SAGE, hlbox=(20, 26, 6, 30)))
    t.append(solid(rect(20, 86, 16, 14, 3), '#8d9aa3', 3))
    blade = path('M28,98 Q54,108 50,136 Q46,160 28,172 Q10,160 6,136 Q2,108 28,98 Z')
    t.append(lit(blade, (2, 98, 52, 74), '#c3ced2', hlbox=(12, 112, 7, 26)))
    t.append(ln(28, 104, 28, 160, 3, dark('#c3ced2', 0.3)))
    return '\n'.join(t)


for i, x in enumerate((44, 104, 164)):
    lv.add(Piece('trowel_%d' % (i + 1), PB_X + x - 28, PB_Y + 30, 56, 176, 4, trowel(), group='trowels', parent='pegboard'))

se = []
for s in (-1, 1):
    grip = path('M%s,14 Q%s,2 %s,14 L%s,86 Q%s,96 %s,86 Z' % (40 + 8 * s, 40 + 26 * s, 40 + 34 * s, 40 + 18 * s, 40 + 10 * s, 40 + 4 * s))
    se.append(lit(grip, (min(40 + 4 * s, 40 + 34 * s), 2, 30, 94), TERRA, hl=False))
se.append(line(path('M40,14 Q40,4 50,2'), 4))
se.append(solid(path('M32,90 L48,90 L54,150 Q44,160 40,150 Z'), '#c3ced2', 3.5))
se.append(solid(path('M48,92 Q66,120 52,148 L44,100 Z'), light('#c3ced2', 0.2), 3))
se.append(solid(circ(40, 96, 7), '#8d9aa3', 3))
lv.add(Piece('secateurs', PB_X + 204, PB_Y + 36, 80, 164, 4, '\n'.join(se), parent='pegboard'))

# ---------------------------------------------------------------- the seed shelf and its packets
sh = []
for x in (24, 146):
    sh.append(solid(path('M%s,20 L%s,20 L%s,52 Z' % (x - 8, x + 8, x + 8)), BEAM, 3))
sh.append(lit(rect(4, 4, 172, 20, 6), (4, 4, 172, 20), WOOD, hlbox=(14, 7, 40, 5)))
lv.add(Piece('seed_shelf', 680, 360, 180, 56, 2, '\n'.join(sh), wall=True))

sd = []
for k, (x, rot, col, flower) in enumerate(((8, -5, '#f5d26a', '#e3a535'), (56, 3, '#f6b9c4', '#e86f8a'), (104, -2, '#b9d9a8', '#5f8f55'))):
    g = []
    g.append(lit(rect(0, 0, 44, 80, 5), (0, 0, 44, 80), col, hl=False))
    g.append(fill(rect(0, 0, 44, 14, 5), dark(col, 0.12)) + line(rect(0, 0, 44, 80, 5), 3.5))
    g.append(fill(circ(22, 42, 15), '#fffaf0') + line(circ(22, 42, 15), 2.5))
    if k == 2:
        g.append(fill(ell(18, 42, 6, 9), flower) + fill(ell(27, 40, 6, 9), light(flower, 0.2)))
    else:
        for a in range(6):
            ang = a * math.pi / 3
            g.append(fill(circ(22 + 8 * math.cos(ang), 42 + 8 * math.sin(ang), 5), flower))
        g.append(fill(circ(22, 42, 4), '#8a6446'))
    g.append(fill(rect(8, 64, 28, 5, 2), dark(col, 0.3)))
    sd.append('<g transform="translate(%s,%s) rotate(%s 22 80)">%s</g>' % (x, 10, rot, ''.join(g)))
lv.add(Piece('seed_packets', 690, 268, 160, 96, 4, '\n'.join(sd), parent='seed_shelf'))

# ---------------------------------------------------------------- a lantern hanging from the beam, lit once hung


def lantern(on):
    p = []
    if on:
        p.append(fill(circ(50, 150, 50), '#ffe27a', 0.3) + fill(circ(50, 150, 32), '#ffe27a', 0.4))
    for yy in range(0, 84, 14):
        p.append(line(ell(50, yy + 7, 5, 7), 3))
    p.append(line(circ(50, 92, 9), 4))
    p.append(lit(path('M26,112 L74,112 L62,96 L38,96 Z'), (26, 96, 48, 16), SAGE, hl=False))
    glass = rect(30, 112, 40, 64, 4)
    p.append(fill(glass, '#fff3bf' if on else '#e8efe9'))
    if on:
        p.append(fill(path('M50,130 Q58,144 56,152 Q54,160 50,160 Q46,160 44,152 Q42,144 50,130 Z'), '#ffb347'))
    else:
        p.append(fill(rect(44, 140, 12, 30, 3), '#f6efe2') + line(rect(44, 140, 12, 30, 3), 2.5))
    p.append(fill(rect(34, 118, 8, 50, 3), '#ffffff', 0.6))
    p.append(line(glass, 4) + ln(50, 112, 50, 176, 3, dark(SAGE, 0.2)))
    p.append(lit(rect(24, 174, 52, 14, 5), (24, 174, 52, 14), SAGE, hl=False))
    return '\n'.join(p)


lv.add(Piece('lantern', 714, 40, 100, 196, 3, lantern(False), wall=True, completed=lantern(True)))

# ---------------------------------------------------------------- the workbench and what stands on it
BX, BY = 300, 650
wb = []
for x in (22, 444):
    wb.append(lit(rect(x, 30, 34, 368, 6), (x, 30, 34, 368), WOOD, hl=False))
wb.append(lit(rect(36, 280, 428, 24, 6), (36, 280, 428, 24), dark(WOOD, 0.08), hl=False))
for x, hh in ((80, 50), (140, 40), (200, 50)):   # spare pots on the lower shelf
    wb.append(lit(path('M%s,%s L%s,%s L%s,280 L%s,280 Z' % (x - 24, 280 - hh, x + 24, 280 - hh, x + 18, x - 18)), (x - 24, 280 - hh, 48, hh),
                  TERRA, hl=False))
    wb.append(solid(rect(x - 28, 272 - hh, 56, 12, 4), light(TERRA, 0.1), 3))
wb.append(solid(path('M300,280 Q300,226 350,222 Q400,220 404,280 Z'), BURLAP, 3.5))
wb.append(lit(rect(36, 40, 428, 70, 6), (36, 40, 428, 70), dark(WOOD, 0.05), hl=False))
for x in (60, 260):
    wb.append(lit(rect(x, 52, 180, 46, 6), (x, 52, 180, 46), light(WOOD, 0.08), hl=False))
    wb.append(solid(rect(x + 76, 68, 28, 12, 5), '#8d9aa3', 3))
wb.append(lit(rect(4, 4, 492, 40, 8), (4, 4, 492, 40), light(WOOD, 0.12), hlbox=(24, 10, 120, 7)))
wb.append(ln(30, 24, 200, 24, 3, dark(WOOD, 0.2)) + ln(260, 30, 470, 30, 3, dark(WOOD, 0.2)))
lv.add(Piece('workbench', BX, BY, 500, 400, 8, '\n'.join(wb),
             shadow=(BX - 10, BY + 372, 520, 44, 1, floor_shadow(520, 44))))

tr = []
tr.append(lit(path('M6,30 L144,30 L136,74 L14,74 Z'), (6, 30, 138, 44), '#6b5446', hl=False))
tr.append(fill(rect(10, 26, 130, 10, 4), '#5a4030') + line(rect(6, 24, 138, 12, 5), 3.5))
for k, x in enumerate(range(22, 140, 24)):
    h = 14 + (k % 3) * 6
    tr.append(ln(x, 28, x, 28 - h, 4, '#5f8f55'))
    tr.append(solid(ell(x - 7, 28 - h, 8, 5), '#8fc27a', 2.5) + solid(ell(x + 7, 28 - h - 2, 8, 5), '#8fc27a', 2.5))
for x in (36, 74, 112):
    tr.append(ln(x, 40, x, 70, 2.5, dark('#6b5446', 0.3)))
lv.add(Piece('seedling_tray', BX + 16, BY - 72, 150, 78, 10, '\n'.join(tr), parent='workbench'))

ps = []
for k in range(3):
    y = 14 + k * 26
    ps.append(solid(path('M14,%s L86,%s L80,%s L20,%s Z' % (y + 12, y + 12, y + 40, y + 40)), dark(TERRA, 0.05 * k), 3.5))
    ps.append(lit(rect(8, y, 84, 16, 5), (8, y, 84, 16), light(TERRA, 0.1), hlbox=(16, y + 3, 20, 4)))
body = path('M14,92 L86,92 L76,134 Q74,140 66,140 L34,140 Q26,140 24,134 Z')
ps.append(lit(body, (14, 92, 72, 48), TERRA, hlbox=(22, 100, 8, 24)))
ps.append(lit(rect(8, 80, 84, 18, 6), (8, 80, 84, 18), light(TERRA, 0.1), hl=False))
lv.add(Piece('pot_stack', BX + 180, BY - 136, 100, 142, 10, '\n'.join(ps), parent='workbench'))

gl = []
for x, rot in ((10, -8), (40, 10)):
    glove = path('M10,60 L10,26 Q10,18 16,18 L16,8 Q16,2 22,2 Q28,2 28,8 L28,4 Q28,0 34,0 Q40,0 40,6 L40,22 Q48,18 50,26 L44,48 L44,60 Z')
    gl.append('<g transform="translate(%s,0) rotate(%s 28 60)">%s%s%s</g>' % (
        x, rot, fill(glove, '#f0c27a'), fill(rect(10, 48, 34, 12, 3), SAGE), line(glove, 3.5)))
lv.add(Piece('gloves', BX + 292, BY - 62, 100, 66, 10, '\n'.join(gl), parent='workbench'))

ge = []
for x, y in ((30, 86), (104, 90), (52, 110), (88, 112), (66, 84)):
    ge.append(lit(circ(x, y, 20), (x - 20, y - 20, 40, 40), '#79a96a', hl=False))
    ge.append(line(circ(x, y, 9), 2.5, dark('#79a96a', 0.25)))
for x, y in ((44, 40), (92, 34), (68, 56)):
    ge.append(ln(x, y + 10, 68, 100, 3.5, '#5f8f55'))
    for a in range(7):
        ang = a * 2 * math.pi / 7
        ge.append(solid(circ(x + 13 * math.cos(ang), y + 13 * math.sin(ang), 9), '#e8576a', 2.5))
    ge.append(fill(circ(x, y, 6), '#f7a1ad'))
pot = path('M26,118 L110,118 L100,170 Q98,176 90,176 L46,176 Q38,176 36,170 Z')
ge.append(lit(pot, (26, 118, 84, 58), TERRA, hlbox=(36, 128, 8, 28)))
ge.append(lit(rect(20, 110, 96, 18, 6), (20, 110, 96, 18), light(TERRA, 0.1), hl=False))
lv.add(Piece('geranium', BX + 372, BY - 170, 136, 176, 10, '\n'.join(ge), parent='workbench'))

# ---------------------------------------------------------------- sacks, watering can, wheelbarrow on the floor


def sack(w, h, col, emblem):
    s = []
    body = path('M%s,%s Q%s,%s %s,%s L%s,%s Q%s,%s %s,%s Q%s,%s %s,%s L%s,%s Q%s,%s %s,%s Z' % (
        w * 0.16, h * 0.2, w * 0.5, h * 0.1, w * 0.84, h * 0.2, w * 0.94, h * 0.86, w * 0.96, h * 0.98, w * 0.8, h * 0.98,
        w * 0.5, h * 1.0, w * 0.2, h * 0.98, w * 0.06, h * 0.86, w * 0.04, h * 0.98, w * 0.06, h * 0.86))
    s.append(lit(body, (w * 0.04, h * 0.1, w * 0.92, h * 0.9), col, hlbox=(w * 0.2, h * 0.3, w * 0.08, h * 0.3)))
    s.append(line(body, 4))
    top = path('M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % (
        w * 0.16, h * 0.22, w * 0.3, h * 0.02, w * 0.5, h * 0.08, w * 0.7, h * 0.0, w * 0.84, h * 0.22, w * 0.5, h * 0.3, w * 0.16, h * 0.22))
    s.append(fill(top, light(col, 0.15)) + line(top, 3.5))
    s.append(ln(w * 0.3, h * 0.2, w * 0.7, h * 0.2, 5, '#8a6446'))
    s.append(emblem)
    return '\n'.join(s)


leaf = fill(circ(110, 170, 44), '#f6efe2', 0.9) + line(circ(110, 170, 44), 3)
leaf += solid(path('M110,140 Q140,160 110,200 Q80,160 110,140 Z'), SAGE, 3) + ln(110, 148, 110, 196, 2.5, dark(SAGE, 0.3))
lv.add(Piece('compost_sack', 20, 760, 220, 290, 6, sack(220, 290, BURLAP, leaf),
             shadow=(10, 1024, 240, 40, 1, floor_shadow(240, 40))))
bulbs = ''.join(fill(ell(x, y, 10, 12), '#c98b6a') + line(ell(x, y, 10, 12), 2.5) for x, y in ((60, 104), (80, 98), (98, 108)))
bulbs += fill(rect(40, 76, 70, 8, 3), TERRA, 0.9)
lv.add(Piece('bulb_sack', 170, 880, 150, 170, 7, sack(150, 170, light(BURLAP, 0.18), bulbs), parent='compost_sack'))

wc = []
wc.append(line(path('M150,60 L200,18'), 16) + line(path('M150,60 L200,18'), 9, ZINC))
wc.append(solid(path('M192,8 L212,4 L214,30 L204,28 Z'), dark(ZINC, 0.1), 3.5))
for k in range(3):
    wc.append(fill(circ(208, 12 + k * 7, 1.8), INK))
wc.append(line(path('M40,50 Q40,8 96,8 Q144,8 144,50'), 10) + line(path('M40,50 Q40,8 96,8 Q144,8 144,50'), 4, light(ZINC, 0.2)))
can = path('M30,50 L156,50 L150,150 Q148,158 140,158 L46,158 Q38,158 36,150 Z')
wc.append(lit(can, (30, 50, 126, 108), ZINC, hlbox=(40, 62, 10, 60)))
for yy in (78, 128):
    wc.append(ln(32, yy, 154, yy, 3, dark(ZINC, 0.22)))
wc.append(fill(rect(70, 92, 46, 22, 6), SAGE) + line(rect(70, 92, 46, 22, 6), 3))
wc.append(line(can, 4))
wc.append(lit(rect(24, 42, 138, 14, 6), (24, 42, 138, 14), light(ZINC, 0.1), hl=False))
lv.add(Piece('watering_can', 560, 890, 220, 164, 12, '\n'.join(wc),
             shadow=(580, 1030, 180, 30, 2, floor_shadow(180, 30))))

wh = []
wh.append(line(path('M160,150 L210,226'), 10) + line(path('M300,150 L320,226'), 10))
wh.append(ln(160, 150, 210, 226, 4, dark(SAGE, 0.2)) + ln(300, 150, 320, 226, 4, dark(SAGE, 0.2)))
wh.append(line(path('M120,120 L420,70'), 16) + line(path('M120,120 L420,70'), 9, WOOD))
tray = path('M30,46 L350,46 Q360,46 356,58 L310,160 Q306,168 296,168 L110,168 Q100,168 96,160 L26,58 Q22,46 30,46 Z')
wh.append(lit(tray, (22, 46, 338, 122), SAGE, hlbox=(60, 60, 90, 10)))
wh.append(fill(path('M80,100 L330,100 L318,128 L92,128 Z'), dark(SAGE, 0.1)))
wh.append(line(tray, 4))
wh.append(lit(rect(16, 36, 352, 20, 8), (16, 36, 352, 20), light(SAGE, 0.12), hl=False))
# a heap of leaves and compost in the tray
wh.append(solid(path('M60,40 Q100,4 160,14 Q210,0 260,16 Q310,10 330,40 Z'), '#8a6446', 3.5))
for x, y, col in ((110, 24, '#e3a535'), (180, 16, '#d9774a'), (240, 22, '#9cc27f'), (290, 30, '#e3a535')):
    wh.append(solid(ell(x, y, 16, 8), col, 2.5))
wh.append(solid(circ(80, 196, 44), '#6b5446') + solid(circ(80, 196, 16), ZINC, 3))
for a in range(0, 360, 60):
    wh.append(ln(80 + 16 * math.cos(math.radians(a)), 196 + 16 * math.sin(math.radians(a)),
                 80 + 36 * math.cos(math.radians(a)), 196 + 36 * math.sin(math.radians(a)), 3, dark('#6b5446', 0.3)))
lv.add(Piece('wheelbarrow', 750, 826, 430, 246, 14, '\n'.join(wh),
             shadow=(760, 1030, 400, 44, 2, floor_shadow(400, 44))))

# ---------------------------------------------------------------- the robin on the sill; its rig hops and tilts its head
RS = 1.2   # drawn at 130 x 120, shown a little larger so it reads at play size
RW_, RH_ = 156, 144
BROWN = '#93704f'
BREAST = '#e8693f'
rg = Rig('shed_robin', lv, RW_, RH_)


def rpart(name, parent, bbox, joint, order, body):
    x0, y0 = math.floor(bbox[0] * RS), math.floor(bbox[1] * RS)
    x1, y1 = math.ceil((bbox[0] + bbox[2]) * RS), math.ceil((bbox[1] + bbox[3]) * RS)
    rg.part(name, parent, (x0, y0, x1 - x0, y1 - y0), (joint[0] * RS, joint[1] * RS), order,
            '<g transform="scale(%s)">%s</g>' % (RS, body))


legs = pl([(54, 96), (50, 116), (42, 118)], 4) + pl([(70, 96), (72, 116), (64, 118)], 4)
rpart('legs', 'body', (34, 90, 46, 30), (62, 96), -2, legs)
tail = solid(path('M94,74 L126,44 Q130,52 124,60 L104,90 Z'), dark(BROWN, 0.15), 3.5)
rpart('tail', 'body', (90, 38, 40, 56), (100, 82), -1, tail)
bd = []
bd.append(lit(ell(64, 72, 40, 30), (24, 42, 80, 60), BROWN, hlbox=(40, 50, 14, 8)))
bd.append(fill(path('M30,60 Q34,98 66,100 Q50,84 56,60 Z'), BREAST))
bd.append(fill(path('M44,92 Q60,104 82,96 Q72,90 62,94 Z'), '#f6efe2'))
bd.append(line(path('M70,62 Q92,70 96,88'), 3.5, dark(BROWN, 0.3)))
bd.append(line(ell(64, 72, 40, 30), 4))
rpart('body', None, (20, 38, 90, 68), (62, 100), 0, '\n'.join(bd))
hd = []
hd.append(lit(circ(44, 42, 24), (20, 18, 48, 48), BROWN, hlbox=(30, 24, 12, 7)))
hd.append(fill(path('M24,46 Q28,66 46,66 Q40,54 46,42 Q34,38 24,46 Z'), BREAST))
hd.append(line(circ(44, 42, 24), 4))
hd.append(solid(poly([(22, 38), (8, 43), (22, 48)]), '#5a4030', 3))
hd.append(fill(circ(36, 36, 4.5), INK) + fill(circ(37.5, 34.5, 1.6), '#ffffff'))
rpart('head', 'body', (4, 14, 68, 56), (50, 60), 2, '\n'.join(hd))
# a look one way, a hop, a flick of the tail, a look the other way
rg.anim('idle', 4.0, True, [
    ('head', 'rotation', 'inOutSine', [[0, 0], [0.7, 0], [1.0, 16], [1.6, 16], [1.9, 0], [3.0, 0], [3.25, -12], [3.7, -12], [4.0, 0]]),
    ('body', 'y', 'outQuad', [[0, 0], [2.0, 0], [2.16, 0.16], [2.32, 0], [4.0, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.96, 1], [2.02, 0.9], [2.1, 1.06], [2.3, 1.0], [2.38, 0.9], [2.5, 1], [4.0, 1]]),
    ('tail', 'rotation', 'inOutSine', [[0, 0], [2.5, 0], [2.62, 18], [2.76, 0], [2.88, 12], [3.0, 0], [4.0, 0]]),
])
rg.doc_extra = {'prop': {'level': 'lvl_008', 'piece': 'robin'}}
lv.add(Piece('robin', 553, 350, RW_, RH_, 16, rg.piece_body()))
# the robin comes out of the box halfway, after the lantern, not as the very last thing
ids = [p.id for p in lv.pieces]
lv.pieces.insert(ids.index('lantern') + 1, lv.pieces.pop(ids.index('robin')))

# ---------------------------------------------------------------- landing points (validate-content checks them)
LANDING = {
    'pegboard': (0, 554),
    'trowel_1': (349, 644),
    'trowel_2': (419, 554),
    'trowel_3': (589, 414),
    'secateurs': (298, 570),
    'seed_shelf': (680, 414),
    'seed_packets': (792, 179),
    'lantern': (660, 96),
    'robin': (444, 397),
    'workbench': (193, 94),
    'seedling_tray': (458, 576),
    'pot_stack': (356, 434),
    'gloves': (635, 516),
    'geranium': (774, 435),
    'compost_sack': (303, 821),
    'bulb_sack': (-3, 1038),
    'watering_can': (560, 1044),
    'wheelbarrow': (767, 610),
}
for p in lv.pieces:
    if p.id in LANDING:
        p.gen = LANDING[p.id]

NAMES = {
    'pegboard': 'Pegboard', 'trowel_1': 'Trowel', 'trowel_2': 'Trowel', 'trowel_3': 'Trowel', 'secateurs': 'Secateurs',
    'seed_shelf': 'Seed shelf', 'seed_packets': 'Seed packets', 'lantern': 'Lantern', 'workbench': 'Workbench',
    'seedling_tray': 'Seedling tray', 'pot_stack': 'Flower pots', 'gloves': 'Garden gloves', 'geranium': 'Geranium',
    'compost_sack': 'Compost sack', 'bulb_sack': 'Sack of bulbs', 'watering_can': 'Watering can', 'wheelbarrow': 'Wheelbarrow',
    'robin': 'Robin',
}
POINTS = {'pegboard': 6, 'secateurs': 7, 'seed_shelf': 6, 'seed_packets': 7, 'lantern': 7, 'workbench': 9, 'seedling_tray': 7,
          'pot_stack': 7, 'gloves': 8, 'geranium': 9, 'compost_sack': 8, 'bulb_sack': 8, 'watering_can': 9, 'wheelbarrow': 10,
          'robin': 9}

register_rig(rg)
lv.write()
write_names(lv, NAMES)
write_colliders(lv, POINTS)
