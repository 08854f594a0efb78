"""Garage workshop at dusk: a bench and pegboard of tools, a bike by the open roll-up door, a dog in its basket."""
import math, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *

W, H = 1200, 1500
WALL = '#d9c9ae'
FLOOR = '#b5a792'
WOOD = '#b57a46'
PEG = '#cf9f66'
STEEL = '#bcc6cb'
RED = '#d4553f'      # the room's accent: the toolbox, the collar
TEAL = '#4f8a8b'     # the second accent: the bike, the door
MUST = '#e3a535'
CREAM = '#fbf4e6'
RUBBER = '#4f4642'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1000), WALL))
# painted block wall: staggered courses
for i, yy in enumerate(range(44, 1000, 64)):
    bg.append(ln(0, yy, W, yy, 3, dark(WALL, 0.1)))
    for xx in range((i % 2) * 80 + 40, W, 160):
        bg.append(ln(xx, yy, xx, yy + 64, 3, dark(WALL, 0.1)))
bg.append(fill(rect(0, 0, W, 44), dark(WALL, 0.2)))
bg.append(ln(0, 44, W, 44, 4, INK, 0.6))
# a lower band of darker paint, as garages have
bg.append(fill(rect(0, 900, W, 100), dark(WALL, 0.12)))
bg.append(ln(0, 900, W, 900, 3, dark(WALL, 0.3)))
# floor: concrete slabs
bg.append(fill(rect(0, 1000, W, 500), FLOOR))
for yy in (1160, 1350):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.18), 0.9))
for xx in (300, 620, 940):
    bg.append(ln(xx, 1000, xx - (600 - xx) * 0.25, 1500, 3, dark(FLOOR, 0.18), 0.9))
for x, y in ((120, 1080), (860, 1240), (480, 1420), (1080, 1110), (260, 1260)):
    bg.append(fill(ell(x, y, 3, 2), dark(FLOOR, 0.2)))
bg.append(fill(rect(0, 1000, W, 14), dark(FLOOR, 0.25)))
bg.append(ln(0, 1000, W, 1000, 4, INK, 0.6))

# the open roll-up door with the street at dusk beyond
DL, DR, DT = 720, 1160, 260
view = rect(DL, DT, DR - DL, 1000 - DT)
bg.append('<clipPath id="street">%s</clipPath>' % view.format(a=''))
s = ['<g clip-path="url(#street)">']
s.append('<defs><linearGradient id="dusk" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#7d86b8"/>'
         '<stop offset="0.55" stop-color="#c9a0b4"/><stop offset="1" stop-color="#f4c08e"/></linearGradient></defs>')
s.append('<rect x="%d" y="%d" width="%d" height="%d" fill="url(#dusk)"/>' % (DL, DT, DR - DL, 1000 - DT))
s.append(fill(circ(800, 520, 5), '#fff6d8', 0.9) + fill(circ(1090, 470, 4), '#fff6d8', 0.8) + fill(circ(950, 500, 3), '#fff6d8', 0.7))
# houses across the street
HOUSE = '#6f6a92'
s.append(fill(path('M700,900 L700,720 L790,650 L880,720 L880,900 Z'), HOUSE))
s.append(fill(path('M880,900 L880,760 L1000,690 L1120,760 L1120,900 Z'), dark(HOUSE, 0.12)))
s.append(fill(path('M1120,900 L1120,700 L1180,660 L1180,900 Z'), HOUSE))
for x, y in ((740, 760), (810, 760), (920, 790), (1030, 790), (1140, 740)):
    s.append(fill(rect(x, y, 34, 40, 4), '#ffd98a'))
    s.append(ln(x + 17, y, x + 17, y + 40, 3, dark('#ffd98a', 0.3)))
s.append(fill(rect(700, 880, 500, 30), '#8e879a'))
s.append(fill(rect(700, 910, 500, 90), '#9a918e'))
s.append(ln(700, 955, 1200, 955, 5, '#d8cfb8', 0.7))
# the street light: its glow and the pool of light below it
s.append(fill(path('M1040,600 L990,905 L1120,905 Z'), '#ffe7a0', 0.28))
s.append(fill(circ(1052, 596, 60), '#ffe7a0', 0.3))
s.append(fill(circ(1052, 596, 30), '#ffe7a0', 0.45))
s.append(lit(rect(1086, 590, 12, 320, 6), (1086, 590, 12, 320), '#56536e', hl=False))
s.append(line(path('M1092,596 Q1092,574 1066,576 L1050,580'), 8, '#56536e'))
s.append(solid(path('M1032,578 L1070,578 L1062,600 L1040,600 Z'), '#56536e', 3))
s.append(solid(ell(1051, 603, 12, 6), '#fff3c4', 2.5))
s.append('</g>')
bg.append(''.join(s))
# the door rolled up under its drum: slats hanging from the head
slat = TEAL
bg.append(fill(rect(DL, DT, DR - DL, 150), slat))
for yy in range(DT + 24, DT + 150, 24):
    bg.append(ln(DL, yy, DR, yy, 3, dark(slat, 0.25)))
    bg.append(ln(DL, yy + 4, DR, yy + 4, 3, light(slat, 0.25), 0.8))
bg.append(lit(rect(DL, DT + 140, DR - DL, 20, 4), (DL, DT + 140, DR - DL, 20), dark(slat, 0.15), hl=False))
bg.append(solid(rect(DL + 200, DT + 150, 40, 14, 5), '#d7dde0', 3))
bg.append(line(view, 4))
# frame and guide rails
for x in (DL - 24, DR):
    bg.append(lit(rect(x, DT - 10, 24, 1010 - DT, 4), (x, DT - 10, 24, 1010 - DT), '#a89a8a', hl=False))
bg.append(lit(rect(DL - 40, DT - 50, DR - DL + 80, 44, 8), (DL - 40, DT - 50, DR - DL + 80, 44), '#8c8480', hlbox=(DL - 20, DT - 44, 140, 7)))
# light switch and socket beside the door
bg.append(solid(rect(640, 520, 34, 50, 6), CREAM, 3) + solid(rect(651, 532, 12, 22, 4), light(WALL, 0.2), 2.5))
bg.append(solid(rect(640, 820, 40, 40, 6), CREAM, 3) + fill(circ(653, 840, 3), INK) + fill(circ(667, 840, 3), INK))
# the fan's ceiling box
bg.append(solid(rect(496, 36, 48, 14, 5), dark(WALL, 0.1), 3))
bg_body = '\n'.join(bg)

lv = Level('015', W, H, 170, (2.2, -7.4), None, bg_body)

# ---------------------------------------------------------------- the wall: a shelf of paint tins, the pegboard
sh = []
for bx in (40, 244):
    sh.append(solid(poly([(bx, 18), (bx + 16, 18), (bx + 16, 50), (bx, 24)]), '#8a6a55', 3))
sh.append(lit(rect(4, 4, 292, 20, 6), (4, 4, 292, 20), WOOD, hlbox=(20, 8, 70, 5)))
lv.add(Piece('paint_shelf', 40, 200, 300, 54, 2, '\n'.join(sh), wall=True,
             shadow=(52, 210, 300, 30, 1, wall_shadow(300, 22, 6))))


def tin(x, w, h, col, base=108):
    t = []
    y = base - h
    body = rect(x, y + 8, w, h - 8, 6)
    t.append(lit(body, (x, y + 8, w, h - 8), '#c9cfd2', hlbox=(x + 8, y + 18, 8, h * 0.5)))
    t.append(fill(rect(x + 2, y + h * 0.38, w - 4, h * 0.38), col))
    t.append(fill(path('M%s,%s L%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % (
        f(x + 2), f(y + 10), f(x + w * 0.5), f(y + 10), f(x + w * 0.5), f(y + 34), f(x + w * 0.42), f(y + 30),
        f(x + w * 0.36), f(y + 20), f(x + 2), f(y + 22))), col))
    t.append(line(body, 4))
    t.append(solid(ell(x + w / 2, y + 9, w / 2, 8), light('#c9cfd2', 0.2), 3))
    t.append(line(path('M%s,%s Q%s,%s %s,%s' % (f(x + 6), f(y + 12), f(x + w / 2), f(y - 22), f(x + w - 6), f(y + 12))), 3))
    return '\n'.join(t)


pt = [tin(6, 88, 96, TEAL), tin(102, 70, 74, MUST), tin(180, 84, 88, RED)]
lv.add(Piece('paint_tins', 56, 92, 270, 112, 4, '\n'.join(pt), parent='paint_shelf'))

PB_Y = 262
pg = []
board = rect(6, 6, 508, 288, 10)
pg.append(lit(board, (6, 6, 508, 288), PEG, hlbox=(22, 14, 90, 8)))
for yy in range(30, 290, 24):
    for xx in range(30, 500, 24):
        pg.append(fill(circ(xx, yy, 3.2), dark(PEG, 0.45)))
pg.append(line(rect(16, 16, 488, 268, 6), 3, dark(PEG, 0.3)))
for hx in (60, 128, 196, 262, 306, 410):
    pg.append(line(path('M%d,40 L%d,50 Q%d,58 %d,52' % (hx, hx, hx, hx + 8)), 5, '#7b8388'))
pg.append(line(board, 4))
lv.add(Piece('pegboard', 40, PB_Y, 520, 300, 2, '\n'.join(pg), wall=True,
             shadow=(54, PB_Y + 14, 520, 300, 1, wall_shadow(520, 300))))


def spanner():
    s = []
    d = ('M32,4 a26,26 0 1,1 -0.1,0 Z M32,17 a13,13 0 1,0 0.1,0 Z')
    s.append(fill('<path d="%s" fill-rule="evenodd" {a}/>' % d, STEEL) + line('<path d="%s" fill-rule="evenodd" {a}/>' % d, 4))
    s.append(lit(rect(21, 54, 22, 98, 9), (21, 54, 22, 98), STEEL, hlbox=(25, 62, 5, 60)))
    jaw = path('M4,170 Q4,144 32,144 Q60,144 60,170 Q60,190 48,196 L42,178 L22,178 L16,196 Q4,190 4,170 Z')
    s.append(lit(jaw, (4, 144, 56, 52), STEEL, hl=False))
    return '\n'.join(s)


for k, hx in enumerate((60, 128, 196)):
    lv.add(Piece('spanner_%s' % 'abc'[k], 40 + hx - 32, PB_Y + 40, 64, 200, 5, spanner(), group='spanners', parent='pegboard'))

hm = []
hm.append(lit(rect(39, 34, 22, 134, 9), (39, 34, 22, 134), '#c69158', hlbox=(43, 44, 5, 50)))
hm.append(solid(rect(35, 104, 30, 66, 11), RED))
for yy in (120, 136, 152):
    hm.append(ln(39, yy, 61, yy, 2.5, dark(RED, 0.3)))
head = path('M10,8 L66,8 Q86,8 96,30 Q98,40 90,40 Q82,26 66,36 L10,36 Q4,36 4,30 L4,14 Q4,8 10,8 Z')
hm.append(lit(head, (4, 8, 94, 32), '#7d878d', hlbox=(12, 13, 30, 5)))
hm.append(solid(rect(2, 4, 12, 36, 4), '#9aa6ad', 3))
lv.add(Piece('hammer', 40 + 238, PB_Y + 40, 100, 172, 5, '\n'.join(hm), parent='pegboard'))

sw_ = []
blade = path('M46,20 L176,34 Q180,36 176,40 L60,84 L46,84 Z')
sw_.append(lit(blade, (46, 20, 134, 64), STEEL, hlbox=(70, 36, 50, 5)))
teeth = ' '.join('L%s,%s L%s,%s' % (f(60 + i * 9.7), f(84 - i * 3.3 + 6), f(64.8 + i * 9.7), f(84 - i * 3.3)) for i in range(12))
sw_.append(fill(path('M60,84 %s L176,40 Z' % teeth), STEEL) + line(path('M60,84 %s' % teeth), 3))
sw_.append(line(blade, 4))
hd = 'M8,14 Q10,2 24,4 L46,8 Q58,12 58,26 L58,90 Q58,102 46,102 L14,100 Q2,98 4,84 L6,40 Q4,24 8,14 Z M31,26 a11,26 0 1,0 0.1,0 Z'
sw_.append(fill('<path d="%s" fill-rule="evenodd" {a}/>' % hd, '#c69158') + line('<path d="%s" fill-rule="evenodd" {a}/>' % hd, 4))
sw_.append(fill(circ(50, 44, 3.5), MUST) + fill(circ(50, 60, 3.5), MUST))
lv.add(Piece('saw', 40 + 350, PB_Y + 40, 184, 106, 5, '\n'.join(sw_), parent='pegboard'))

# ---------------------------------------------------------------- ceiling fan: hangs from its box, turns once placed
FK = 0.3        # how flat the blades' circle looks from below
FAN_T = 2.4     # seconds a turn takes
fw, fh, hub = 380, 172, (190, 112)
rg = Rig('garage_fan', lv, fw, fh)
BLADE = '#9c6a42'
blade_body = []
blade_body.append(solid(path('M190,108 L232,106 L232,118 L190,116 Z'), '#6f6a66', 3))
bl = path('M226,100 Q300,94 366,100 Q376,112 366,124 Q300,130 226,124 Z')
blade_body.append(lit(bl, (226, 94, 150, 36), BLADE, hlbox=(244, 104, 60, 5)))
blade_body = '\n'.join(blade_body)
for i in range(4):
    rg.part('blade_%d' % i, 'motor', (188, 92, 190, 40), hub, -1, blade_body)

mt = []
mt.append(solid(rect(182, 0, 16, 90, 6), '#8c8480', 3))
mt.append(lit(path('M148,112 Q148,86 190,84 Q232,86 232,112 Q232,126 190,128 Q148,126 148,112 Z'), (148, 84, 84, 44), '#cbb89c',
              hlbox=(160, 94, 22, 6)))
mt.append(fill(rect(150, 108, 80, 8), MUST, 0.9))
mt.append(solid(path('M168,126 L212,126 Q210,148 190,150 Q170,148 168,126 Z'), '#fbe9b8', 3))
mt.append(ln(206, 140, 206, 162, 2.5) + solid(circ(206, 165, 4), MUST, 2))
rg.part('motor', None, (140, 0, 100, 172), hub, 0, '\n'.join(mt))
tracks = []
rest = []
for i in range(4):
    rot, sx = spin_keys(90 * i, FK, FAN_T)
    tracks.append(('blade_%d' % i, 'rotation', 'linear', rot))
    tracks.append(('blade_%d' % i, 'scaleX', 'linear', sx))
    rest.append((rot[0][1], sx[0][1]))
rg.anim('idle', FAN_T, True, tracks)
# once hung it starts from still and gathers speed over its first turn
start = []
for i in range(4):
    rot, sx, spin_t = spin_up_keys(90 * i, FK, FAN_T)
    start.append(('blade_%d' % i, 'rotation', 'linear', rot))
    start.append(('blade_%d' % i, 'scaleX', 'linear', sx))
rg.anim('start', spin_t, False, start)
# the still piece shows the blades where the turn starts
fan = []
for i, (a, c) in enumerate(rest):
    fan.append('<g transform="translate(%d,%d) rotate(%s) scale(%s,1) translate(%d,%d)">%s</g>' % (
        hub[0], hub[1], f(-a), c, -hub[0], -hub[1], blade_body))
fan.append('\n'.join(mt))
lv.add(Piece('ceiling_fan', 330, 38, fw, fh, 3, '\n'.join(fan), wall=True))

# ---------------------------------------------------------------- the workbench and what stands on it
wb = []
for lx in (30, 554):
    wb.append(lit(rect(lx, 90, 36, 352, 6), (lx, 90, 36, 352), dark(WOOD, 0.1), hl=False))
wb.append(lit(rect(22, 330, 576, 24, 6), (22, 330, 576, 24), WOOD, hl=False))
for x, w_, h_, col in ((70, 120, 40, '#c9a27a'), (210, 90, 30, '#d9b48a'), (420, 100, 54, '#8d7f74')):
    wb.append(lit(rect(x, 330 - h_, w_, h_, 5), (x, 330 - h_, w_, h_), col, hl=False))
wb.append(lit(rect(16, 46, 588, 58, 6), (16, 46, 588, 58), dark(WOOD, 0.05), hl=False))
for dx in (40, 320):
    wb.append(lit(rect(dx, 54, 260, 42, 6), (dx, 54, 260, 42), light(WOOD, 0.08), hl=False))
    wb.append(solid(rect(dx + 112, 68, 36, 12, 6), '#7d878d', 3))
wb.append(lit(rect(4, 8, 612, 42, 8), (4, 8, 612, 42), WOOD, hlbox=(24, 14, 140, 7)))
wb.append(ln(20, 38, 600, 38, 2.5, dark(WOOD, 0.25), 0.8))
lv.add(Piece('workbench', 20, 592, 620, 446, 8, '\n'.join(wb),
             shadow=(6, 1010, 650, 54, 1, floor_shadow(650, 54))))

vc = []
VICE = '#5e7e94'
vc.append(lit(rect(20, 84, 132, 22, 6), (20, 84, 132, 22), dark(VICE, 0.2), hl=False))
vc.append(lit(rect(34, 50, 104, 38, 8), (34, 50, 104, 38), VICE, hl=False))
vc.append(lit(rect(10, 16, 70, 44, 8), (10, 16, 70, 44), VICE, hlbox=(18, 23, 20, 6)))
vc.append(lit(rect(86, 16, 62, 44, 8), (86, 16, 62, 44), light(VICE, 0.08), hl=False))
vc.append(solid(rect(68, 6, 12, 26, 3), '#9aa6ad', 3) + solid(rect(86, 6, 12, 26, 3), '#9aa6ad', 3))
for yy in (12, 20):
    vc.append(ln(70, yy, 78, yy, 2, INK, 0.6) + ln(88, yy, 96, yy, 2, INK, 0.6))
vc.append(solid(rect(146, 32, 30, 12, 5), '#9aa6ad', 3))
vc.append(solid(rect(170, 4, 12, 72, 6), '#9aa6ad', 3))
vc.append(solid(circ(176, 6, 6), RED, 3) + solid(circ(176, 76, 6), RED, 3))
lv.add(Piece('vice', 44, 502, 190, 108, 10, '\n'.join(vc), parent='workbench'))


def lamp(on):
    l = []
    if on:
        l.append(fill(path('M52,50 L2,134 L110,134 L80,72 Z'), '#ffe49a', 0.35))
        l.append(fill(ell(66, 62, 30, 18), '#fff1b8', 0.6))
    l.append(solid(rect(108, 116, 46, 20, 5), '#5e5a58', 3))
    l.append(solid(rect(122, 96, 20, 24, 4), '#7d878d', 3))
    l.append(stroke_ink([(132, 100), (146, 54), (100, 22)], 7, MUST))
    l.append(solid(circ(146, 54, 7), '#7d878d', 3))
    # a bell shade tipped towards the vice, its mouth and bulb facing down-left
    sh_ = ['<g transform="translate(84,46) rotate(40)">']
    bell = path('M-32,14 Q-32,-22 -8,-30 L8,-30 Q32,-22 32,14 Z')
    sh_.append(lit(bell, (-32, -30, 64, 44), RED, hlbox=(-22, -18, 8, 16)))
    sh_.append(solid(rect(-10, -40, 20, 12, 4), '#7d878d', 3))
    sh_.append(solid(ell(0, 14, 32, 9), '#fff3c4' if on else '#d6cfc0', 3))
    sh_.append(fill(ell(0, 16, 14, 5), '#ffffff' if on else '#bdb6a6'))
    sh_.append('</g>')
    l.append(''.join(sh_))
    return '\n'.join(l)


lv.add(Piece('work_lamp', 232, 472, 160, 138, 11, lamp(False), parent='workbench', completed=lamp(True)))

tb = []
tb.append(line(path('M74,30 L74,12 Q74,4 82,4 L138,4 Q146,4 146,12 L146,30'), 14, INK))
tb.append(line(path('M74,30 L74,12 Q74,4 82,4 L138,4 Q146,4 146,12 L146,30'), 7, '#5e5a58'))
tb.append(lit(rect(8, 46, 204, 74, 8), (8, 46, 204, 74), RED, hlbox=(22, 60, 30, 7)))
tb.append(lit(rect(4, 28, 212, 24, 8), (4, 28, 212, 24), light(RED, 0.1), hlbox=(18, 32, 50, 5)))
for lx in (40, 164):
    tb.append(solid(rect(lx, 44, 16, 22, 4), MUST, 3))
tb.append(ln(16, 92, 204, 92, 3, dark(RED, 0.3)))
lv.add(Piece('toolbox', 404, 486, 220, 124, 10, '\n'.join(tb), parent='workbench'))

# ---------------------------------------------------------------- against the wall and on the floor
br = []
br.append('<g transform="rotate(6 40 250)">')
br.append(lit(rect(34, 6, 12, 380, 6), (34, 6, 12, 380), '#c69158', hl=False))
br.append(solid(rect(30, 0, 20, 14, 6), RED, 3))
br.append(lit(path('M14,396 L66,396 L78,488 Q40,496 2,488 Z'), (2, 396, 76, 96), '#dcb46a', hl=False))
for xx in (18, 30, 42, 54, 64):
    br.append(ln(xx, 410, xx + (xx - 40) * 0.2, 484, 2.5, dark('#dcb46a', 0.3)))
br.append(lit(rect(10, 378, 60, 26, 6), (10, 378, 60, 26), TEAL, hl=False))
br.append('</g>')
lv.add(Piece('broom', 660, 508, 96, 500, 6, '\n'.join(br),
             shadow=(630, 992, 130, 30, 1, floor_shadow(130, 30))))

bk = []
for cx in (96, 334):
    bk.append(fill(ring(cx, 192, 94, 76), RUBBER) + line(ring(cx, 192, 94, 76), 4))
    bk.append(line(circ(cx, 192, 70), 5, '#c9cfd2'))
    for a in range(0, 180, 30):
        dx, dy = 70 * math.cos(math.radians(a)), 70 * math.sin(math.radians(a))
        bk.append(ln(cx - dx, 192 - dy, cx + dx, 192 + dy, 2, '#9aa6ad'))
    bk.append(solid(circ(cx, 192, 9), '#9aa6ad', 3))
R_, BB, S_, HD, F_ = (96, 192), (200, 204), (172, 86), (300, 90), (334, 192)
for a, b in ((BB, R_), (S_, R_)):
    bk.append(stroke_ink([a, b], 7, dark(TEAL, 0.1)))
for a, b in ((S_, BB), (S_, HD), (HD, BB), (HD, F_)):
    bk.append(stroke_ink([a, b], 10, TEAL))
bk.append(ln(184, 118, 286, 120, 4, light(TEAL, 0.4)))
bk.append(solid(circ(200, 204, 20), '#9aa6ad', 3) + ln(200, 204, 214, 226, 6, INK))
bk.append(stroke_ink([(168, 74), (172, 86)], 6, '#5e5a58'))
bk.append(solid(path('M138,66 Q150,56 196,62 Q204,70 194,76 L152,76 Q138,76 138,66 Z'), '#5e4a3e', 3))
bk.append(stroke_ink([(300, 90), (292, 52)], 6, '#7d878d'))
bk.append(stroke_ink([(262, 50), (292, 52), (314, 46)], 6, '#7d878d'))
bk.append(solid(rect(248, 43, 22, 14, 6), '#5e4a3e', 3))
bk.append(solid(circ(304, 62, 7), MUST, 3))
bk.append(lit(path('M248,112 Q246,102 256,102 L244,118 Z'), (244, 102, 12, 16), MUST, hl=False))
lv.add(Piece('bicycle', 730, 742, 430, 290, 12, '\n'.join(bk),
             shadow=(740, 1010, 420, 40, 2, floor_shadow(420, 40))))

ty = []
ty.append(fill(ring(115, 115, 110, 50), RUBBER) + line(ring(115, 115, 110, 50), 4))
for a in range(0, 360, 20):
    c, s_ = math.cos(math.radians(a)), math.sin(math.radians(a))
    ty.append(ln(115 + 92 * c, 115 + 92 * s_, 115 + 106 * c, 115 + 106 * s_, 5, dark(RUBBER, 0.35)))
ty.append(line(circ(115, 115, 70), 3, light(RUBBER, 0.15)))
ty.append(line(path('M40,74 Q62,34 110,26'), 8, light(RUBBER, 0.3)))
ty.append(line(circ(115, 115, 50), 4))
lv.add(Piece('tyre', 48, 1092, 230, 230, 14, '\n'.join(ty),
             shadow=(40, 1300, 250, 40, 3, floor_shadow(250, 40))))

jc = []
jc.append(lit(path('M14,40 Q14,26 28,26 L120,26 Q136,26 136,42 L136,166 Q136,176 124,176 L26,176 Q14,176 14,166 Z'), (14, 26, 122, 150),
              '#6f8f4e', hlbox=(26, 44, 12, 60)))
jc.append(line(path('M40,70 L110,146 M110,70 L40,146'), 5, dark('#6f8f4e', 0.25)))
jc.append(line(rect(30, 60, 90, 96, 8), 3, dark('#6f8f4e', 0.25)))
jc.append(solid(path('M36,26 L36,8 Q36,4 40,4 L92,4 Q96,4 96,8 L96,26 L82,26 L82,14 L50,14 L50,26 Z'), '#6f8f4e', 3))
jc.append(solid(rect(106, 6, 26, 22, 5), MUST, 3))
lv.add(Piece('jerry_can', 1000, 1150, 150, 180, 14, '\n'.join(jc),
             shadow=(990, 1308, 170, 34, 3, floor_shadow(170, 34))))

# ---------------------------------------------------------------- the dog in its basket
bs = []
WICK = '#c8955a'
bs.append(fill(ell(150, 36, 142, 28), dark(WICK, 0.35)))
bs.append(fill(ell(150, 40, 120, 20), '#d96f5a'))
for x in range(50, 260, 30):
    bs.append(fill(rect(x, 26, 14, 28), '#f0b08a', 0.8))
front = path('M8,38 Q10,104 60,106 L240,106 Q290,104 292,38 Q270,62 150,64 Q30,62 8,38 Z')
bs.append(lit(front, (8, 38, 284, 68), WICK, hl=False))
for yy in (66, 84):
    bs.append(line(path('M14,%d Q150,%d 286,%d' % (yy - 16, yy + 14, yy - 16)), 3, dark(WICK, 0.3)))
for x in range(40, 280, 36):
    bs.append(ln(x, 56 + abs(150 - x) * -0.05, x + 6, 100, 3, dark(WICK, 0.25)))
bs.append(line(front, 4))
bs.append(line(path('M8,38 Q30,8 150,8 Q270,8 292,38'), 4))
bs.append(lit(path('M8,38 Q30,8 150,8 Q270,8 292,38 Q270,20 150,20 Q30,20 8,38 Z'), (8, 8, 284, 30), light(WICK, 0.1), hl=False))
lv.add(Piece('dog_basket', 360, 1150, 300, 110, 16, '\n'.join(bs),
             shadow=(350, 1232, 320, 44, 3, floor_shadow(320, 44))))

DOG = '#d49a5a'
DOG2 = '#f6e6cc'
EAR = '#8a5a3a'
dg = Rig('garage_dog', lv, 220, 230)
tail = ('<path d="M150,176 Q198,168 196,118" fill="none" stroke="%s" stroke-width="26" stroke-linecap="round"/>' % INK +
        '<path d="M150,176 Q198,168 196,118" fill="none" stroke="%s" stroke-width="18" stroke-linecap="round"/>' % DOG +
        '<path d="M197,134 Q198,122 196,118" fill="none" stroke="%s" stroke-width="18" stroke-linecap="round"/>' % DOG2)
dg.part('tail', 'body', (136, 100, 76, 90), (150, 176), -1, tail)
bd = []
bd.append(lit(path('M110,100 Q62,102 54,160 Q50,214 74,222 L146,222 Q170,214 166,160 Q158,102 110,100 Z'), (50, 100, 120, 122), DOG,
              hlbox=(66, 126, 12, 30)))
bd.append(fill(path('M110,118 Q88,120 86,160 Q86,208 110,212 Q134,208 134,160 Q132,120 110,118 Z'), DOG2))
bd.append(solid(ell(88, 218, 18, 10), DOG2, 3) + solid(ell(132, 218, 18, 10), DOG2, 3))
bd.append(pl([(84, 214), (84, 224)], 2.5) + pl([(92, 214), (92, 224)], 2.5) + pl([(128, 214), (128, 224)], 2.5) + pl([(136, 214), (136, 224)], 2.5))
bd.append(lit(rect(74, 104, 72, 14, 7), (74, 104, 72, 14), RED, hl=False))
bd.append(solid(circ(110, 124, 8), MUST, 3))
dg.part('body', None, (46, 96, 128, 132), (110, 224), 0, '\n'.join(bd))
hd = []
hd.append(lit(ell(110, 66, 58, 50), (52, 16, 116, 100), DOG, hlbox=(74, 30, 22, 9)))
hd.append(fill(ell(110, 92, 32, 22), DOG2))
hd.append(fill(path('M110,34 Q100,52 104,70 L116,70 Q120,52 110,34 Z'), DOG2))
hd.append(solid(ell(110, 82, 11, 8), INK, 2))
hd.append(fill(ell(107, 79, 4, 2.5), '#ffffff', 0.8))
hd.append(line(path('M98,96 Q104,104 110,96 Q116,104 122,96'), 3))
hd.append(solid(path('M104,101 Q110,116 116,101 Z'), '#e88a8a', 2.5))
hd.append(fill(ell(88, 62, 7, 8), INK) + fill(ell(132, 62, 7, 8), INK))
hd.append(fill(circ(90, 59, 2.4), '#ffffff') + fill(circ(134, 59, 2.4), '#ffffff'))
hd.append(fill(ell(80, 84, 8, 5), '#f2a2a0', 0.6) + fill(ell(140, 84, 8, 5), '#f2a2a0', 0.6))
dg.part('head', 'body', (50, 10, 120, 112), (110, 108), 2, '\n'.join(hd))
for side, s_ in (('ear_l', -1), ('ear_r', 1)):
    jx = 110 + s_ * 46
    ear = path('M%s,30 Q%s,26 %s,44 Q%s,90 %s,100 Q%s,106 %s,92 Q%s,60 %s,30 Z' % (
        f(jx), f(jx + s_ * 24), f(jx + s_ * 30), f(jx + s_ * 30), f(jx + s_ * 14), f(jx + s_ * 2), f(jx - s_ * 2), f(jx - s_ * 6), f(jx)))
    x0 = min(jx - s_ * 8, jx + s_ * 34)
    dg.part(side, 'head', (x0 - 4, 22, 48, 90), (jx, 34), 3, lit(ear, (min(jx, jx + s_ * 30), 26, 30, 80), EAR, hl=False))
wag = [[0, 0]]
for k in range(1, 12):
    wag.append([round(k * 0.25, 2), 18 if k % 2 else -10])
wag.append([3.0, 0])
dg.anim('idle', 3.0, True, [
    ('tail', 'rotation', 'inOutSine', wag),
    ('head', 'rotation', 'inOutSine', [[0, 0], [1.5, -4], [3.0, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.5, 1.02], [3.0, 1]]),
    ('ear_l', 'rotation', 'inOutSine', [[0, 0], [0.9, 0], [1.0, -14], [1.15, 5], [1.3, 0], [3.0, 0]]),
    ('ear_r', 'rotation', 'inOutSine', [[0, 0], [2.1, 0], [2.2, 14], [2.35, -5], [2.5, 0], [3.0, 0]]),
])
lv.add(Piece('dog', 400, 968, 220, 230, 18, dg.piece_body(), parent='dog_basket'))

rg.register()
share_sprite(lv, 'garage_fan', ['blade_%d' % i for i in range(4)], 'rig_garage_fan_blade')
dg.register()
declare_prop('garage_fan', '015', 'ceiling_fan', intro='start')
declare_prop('garage_dog', '015', 'dog')

# landing points: every waiting piece and the box in sight on every window shape (validate-content checks them)
SIGHT = tuple(float(v) for v in os.environ.get('SIGHT', '0,96,1200,1496').split(','))
BOX = (W / 2 + lv.box[0] * 100 - 150, H / 2 - lv.box[1] * 100 - 262, W / 2 + lv.box[0] * 100 + 150, H)
pack_landings(lv, SIGHT, avoid=[BOX])
lv.write()
