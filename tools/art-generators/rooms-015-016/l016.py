"""Beach hut on a bright afternoon: striped planks, the sea through the open door, a chime swaying in the doorway."""
import math, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *

W, H = 1200, 1500
CREAM = '#f7f0e1'
AQUA = '#7fc4c4'
DECK = '#d6b689'
DRIFT = '#d9c4a0'
WOOD = '#b98a5e'
CORAL = '#ec7a5c'    # the room's accent
SUN = '#f2c14e'      # the second accent
WHITE = '#fffdf6'
GLASS = '#cfe9e6'

# ---------------------------------------------------------------- background
bg = []
for i, xx in enumerate(range(0, W, 60)):
    bg.append(fill(rect(xx, 0, 60, 1000), CREAM if i % 2 == 0 else AQUA))
    bg.append(ln(xx, 56, xx, 1000, 3, dark(AQUA, 0.25), 0.7))
    for yy in (220 + (i % 3) * 150, 640 + (i % 2) * 120):
        bg.append(fill(circ(xx + 30, yy, 3), dark(CREAM if i % 2 == 0 else AQUA, 0.22)))
# roof beam
bg.append(fill(rect(0, 0, W, 56), dark(WOOD, 0.1)))
bg.append(fill(rect(0, 44, W, 12), dark(WOOD, 0.3)))
for xx in range(90, W, 220):
    bg.append(fill(circ(xx, 26, 4), dark(WOOD, 0.4)))
bg.append(ln(0, 56, W, 56, 4, INK, 0.6))
# skirting and deck floor
bg.append(fill(rect(0, 960, W, 40), light(WOOD, 0.25)))
bg.append(ln(0, 960, W, 960, 3, INK, 0.5))
bg.append(fill(rect(0, 1000, W, 500), DECK))
for yy in range(1000, 1500, 50):
    bg.append(ln(0, yy, W, yy, 3, dark(DECK, 0.2), 0.9))
for i, yy in enumerate(range(1000, 1500, 50)):
    for xx in range((i % 3) * 130 + 60, W, 390):
        bg.append(ln(xx, yy, xx, yy + 50, 3, dark(DECK, 0.2), 0.9))
for x, y in ((700, 1020), (760, 1034), (680, 1046), (990, 1018), (880, 1060), (620, 1030)):
    bg.append(fill(circ(x, y, 3), '#f0d39c'))
bg.append(ln(0, 1000, W, 1000, 4, INK, 0.6))

# the open door with the sea beyond
DL, DR, DT = 660, 1060, 300
view = rect(DL, DT, DR - DL, 1000 - DT)
bg.append('<clipPath id="sea">%s</clipPath>' % view.format(a=''))
v = ['<g clip-path="url(#sea)">']
v.append('<defs><linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8fd0ea"/>'
         '<stop offset="1" stop-color="#def3f1"/></linearGradient></defs>')
v.append('<rect x="%d" y="%d" width="%d" height="%d" fill="url(#sky)"/>' % (DL, DT, DR - DL, 330))
v.append(fill(circ(980, 390, 40), '#fff4c2'))
v.append(fill(ell(760, 420, 60, 16), '#ffffff', 0.9) + fill(ell(800, 408, 40, 14), '#ffffff', 0.9))
v.append(pl([(900, 470), (912, 462), (922, 470), (932, 462), (944, 470)], 3, '#5a6a78'))
v.append(fill(rect(DL, 630, DR - DL, 150), '#3fa0b5'))
v.append(fill(rect(DL, 630, DR - DL, 24), '#58b5c4'))
for x, y in ((690, 680), (800, 700), (930, 672), (860, 740), (720, 752), (1000, 724)):
    v.append(ln(x, y, x + 50, y, 4, '#9ad6dc', 0.9))
v.append(fill(path('M790,624 L790,566 L826,618 Z'), WHITE) + line(path('M790,624 L790,566 L826,618 Z'), 2.5))
v.append(fill(path('M772,624 L840,624 L832,634 L780,634 Z'), CORAL))
v.append(fill(path('M%d,780 Q760,760 860,772 Q960,760 %d,776 L%d,1000 L%d,1000 Z' % (DL, DR, DR, DL)), '#f0d39c'))
v.append(fill(path('M%d,800 Q800,790 900,800 Q980,806 %d,798 L%d,812 Q900,814 %d,812 Z' % (DL, DR, DR, DL)), '#e3c184'))
for x in (700, 720, 1010, 1030):
    v.append(pl([(x, 880), (x - 8, 840)], 3, '#8aa860') + pl([(x, 880), (x + 6, 846)], 3, '#8aa860'))
v.append('</g>')
bg.append(''.join(v))
bg.append(line(view, 4))
for x in (DL - 26, DR):
    bg.append(lit(rect(x, DT - 26, 26, 1026 - DT, 4), (x, DT - 26, 26, 1026 - DT), WHITE, hl=False))
bg.append(lit(rect(DL - 40, DT - 40, DR - DL + 80, 30, 6), (DL - 40, DT - 40, DR - DL + 80, 30), WHITE, hlbox=(DL - 20, DT - 34, 120, 6)))
for yy in (400, 860):
    bg.append(solid(rect(DR + 4, yy, 16, 40, 3), '#c9b79a', 2.5))
# the hooks the chime and lantern hang from
bg.append(solid(circ(860, 60, 6), '#9a8a7a', 3) + solid(circ(300, 60, 6), '#9a8a7a', 3))
bg.append(fill(circ(196, 458, 5), INK))
bg_body = '\n'.join(bg)

lv = Level('016', W, H, 170, (-1.2, -7.4), (3.3, -7.4), bg_body)

# ---------------------------------------------------------------- on the walls
lr = []
lr.append(fill(ring(80, 80, 74, 40), WHITE))
lr.append('<circle cx="80" cy="80" r="57" fill="none" stroke="%s" stroke-width="34" stroke-dasharray="44.77 44.77" '
          'transform="rotate(-22 80 80)"/>' % CORAL)
for a in (0, 90, 180, 270):
    c, s_ = math.cos(math.radians(a + 45)), math.sin(math.radians(a + 45))
    lr.append(ln(80 + 36 * c, 80 + 36 * s_, 80 + 78 * c, 80 + 78 * s_, 6, '#e8d6b0') + ln(80 + 36 * c, 80 + 36 * s_, 80 + 78 * c, 80 + 78 * s_, 2, INK, 0.6))
lr.append(line(ring(80, 80, 74, 40), 4))
lr.append(line(path('M30,48 Q48,20 80,16'), 6, '#ffffff'))
lv.add(Piece('life_ring', 60, 110, 160, 160, 2, '\n'.join(lr), wall=True,
             shadow=(72, 122, 160, 160, 1, fill(ring(80, 80, 74, 40), SHADOW, 0.22))))

ss = []
for rx in (30, 370):
    ss.append(pl([(rx, 60), (rx + (180 - rx) * 0.1, 4)], 4, '#b89c74') + pl([(rx, 60), (rx + (180 - rx) * 0.1, 4)], 1.5, INK, 0.5))
ss.append(fill(circ(45, 4, 4), INK) + fill(circ(351, 4, 4), INK))
ss.append(lit(rect(4, 56, 392, 22, 8), (4, 56, 392, 22), DRIFT, hlbox=(22, 60, 80, 5)))
ss.append(ln(40, 70, 140, 70, 2, dark(DRIFT, 0.3)) + ln(220, 66, 340, 66, 2, dark(DRIFT, 0.3)))
lv.add(Piece('shell_shelf', 60, 330, 400, 82, 2, '\n'.join(ss), wall=True,
             shadow=(72, 392, 400, 26, 1, wall_shadow(392, 22, 8))))


def shell(k=1.2):
    s = []
    q = lambda v: f(v * k)
    fan = path('M%s,%s L%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % tuple(
        q(v) for v in (40, 66, 8, 30, 4, 22, 10, 16, 24, 2, 40, 2, 56, 2, 70, 16, 76, 22, 72, 30)))
    s.append(lit(fan, (4 * k, 2 * k, 72 * k, 64 * k), '#f4b7a0', hlbox=(18 * k, 12 * k, 16, 7)))
    for a in (-50, -30, -10, 10, 30, 50):
        s.append(ln(40 * k, 62 * k, (40 + 36 * math.sin(math.radians(a))) * k, (62 - 54 * math.cos(math.radians(a)) * 0.95) * k, 2.5, dark('#f4b7a0', 0.28)))
    s.append(line(fan, 4))
    s.append(solid(path('M%s,%s L%s,%s L%s,%s L%s,%s Z' % tuple(q(v) for v in (28, 58, 52, 58, 48, 70, 32, 70))), light('#f4b7a0', 0.2), 3))
    return '\n'.join(s)


for k, x in enumerate((76, 176, 276)):
    lv.add(Piece('shell_%s' % 'abc'[k], x, 302, 96, 86, 4, shell(), group='shells', parent='shell_shelf'))

jr = []
body = path('M14,30 L56,30 Q64,30 64,40 L64,96 Q64,104 56,104 L14,104 Q6,104 6,96 L6,40 Q6,30 14,30 Z')
jr.append(fill(body, GLASS, 0.85))
for x, y, col in ((18, 88, '#6cbf9a'), (32, 94, '#8fd0ea'), (46, 86, '#f4b7a0'), (24, 74, '#8fd0ea'), (42, 72, '#6cbf9a'), (54, 94, '#ffffff')):
    jr.append(solid(ell(x, y, 8, 5.5), col, 2))
jr.append(fill(rect(12, 40, 8, 40, 4), '#ffffff', 0.7))
jr.append(line(body, 4))
jr.append(lit(rect(10, 14, 50, 18, 5), (10, 14, 50, 18), CORAL, hl=False))
jr.append(pl([(22, 14), (30, 4), (40, 4), (48, 14)], 3))
lv.add(Piece('sea_glass_jar', 382, 282, 70, 108, 4, '\n'.join(jr), parent='shell_shelf'))


def lantern(on):
    l = []
    if on:
        l.append(fill(ell(50, 166, 48, 58), '#ffe49a', 0.3))
        l.append(fill(ell(50, 166, 34, 44), '#ffe49a', 0.4))
    for k in range(7):
        l.append(solid(ell(50, 8 + k * 13, 5, 7), '#8a8580', 2.5))
    frame = '#2f6f78'
    l.append(solid(path('M50,96 L84,124 L16,124 Z'), frame, 3))
    l.append(solid(circ(50, 96, 7), frame, 3))
    glass = rect(22, 124, 56, 84, 6)
    l.append(fill(glass, '#ffe9a0' if on else GLASS, 0.95 if on else 0.85))
    l.append(solid(rect(44, 168, 12, 34, 3), WHITE, 2.5))
    if on:
        l.append(fill(path('M50,140 Q60,154 54,166 Q50,170 46,166 Q40,154 50,140 Z'), '#ff9a3c'))
        l.append(fill(path('M50,150 Q55,158 52,164 Q50,166 48,164 Q45,158 50,150 Z'), '#fff3c4'))
    else:
        l.append(ln(50, 158, 50, 168, 2.5))
        l.append(fill(rect(28, 132, 8, 50, 4), '#ffffff', 0.7))
    l.append(line(glass, 4))
    for x in (36, 64):
        l.append(ln(x, 124, x, 208, 3, frame))
    l.append(lit(rect(12, 204, 76, 18, 6), (12, 204, 76, 18), frame, hl=False))
    return '\n'.join(l)


lv.add(Piece('lantern', 250, 58, 100, 226, 3, lantern(False), wall=True, completed=lantern(True)))

hat = []
hat.append(ln(70, 0, 70, 16, 6, '#9a8a7a'))
brim = path('M6,66 Q10,48 40,44 L100,44 Q130,48 134,66 Q124,82 70,82 Q16,82 6,66 Z')
hat.append(lit(brim, (6, 44, 128, 38), '#e9cf8e', hl=False))
crown = path('M34,54 Q34,14 70,12 Q106,14 106,54 Q70,64 34,54 Z')
hat.append(lit(crown, (34, 12, 72, 52), '#f0d9a0', hlbox=(46, 22, 14, 8)))
hat.append(fill(path('M34,44 Q70,54 106,44 L106,54 Q70,64 34,54 Z'), AQUA) + line(path('M34,44 Q70,54 106,44 L106,54 Q70,64 34,54 Z'), 3))
hat.append(pl([(20, 66), (50, 72), (90, 72), (120, 66)], 2.5, dark('#e9cf8e', 0.3)))
lv.add(Piece('sun_hat', 1056, 316, 140, 88, 2, '\n'.join(hat), wall=True,
             shadow=(1064, 328, 130, 60, 1, fill(ell(65, 38, 62, 22), SHADOW, 0.22))))

# a kite hung on the wall between outings: once hung, the breeze from the door lifts its tail
def sway(amp, period, phase, duration, n=16):
    return [[round(duration * i / n, 4), round(amp * math.sin(2 * math.pi * (duration * i / n) / period + phase), 3)] for i in range(n + 1)]


kr = Rig('beach_kite', lv, 200, 304)
kt = []
dia = [(100, 6), (186, 96), (100, 222), (14, 96)]
cols = (CORAL, SUN, AQUA, WHITE)
for k in range(4):
    a_, b_ = dia[k], dia[(k + 1) % 4]
    kt.append(fill(poly([(100, 96), a_, b_]), cols[k]))
kt.append(fill(poly([(100, 96), (186, 96), (100, 222)]), dark(SUN, 0.12), 0.5))
kt.append(ln(100, 6, 100, 222, 3) + ln(14, 96, 186, 96, 3))
kt.append(line(poly(dia), 4))
kt.append(fill(rect(30, 86, 30, 6, 3), '#ffffff', 0.7))
kr.part('sail', None, (8, 0, 184, 228), (100, 6), 0, '\n'.join(kt))
# the tail in three lengths, each hinged where the last ends, one bow on each: the same curve as one line at rest
TAIL = (((100, 222), (80, 246), (104, 262), (92, 240, CORAL)),
        ((104, 262), (116, 270), (117.5, 279.5), (112, 268, AQUA)),
        ((117.5, 279.5), (119, 289), (110, 300), (110, 292, SUN)))
prev = 'sail'
for k, ((x0, y0), (cx, cy), (x1, y1), (bx, by, col)) in enumerate(TAIL):
    seg = line(path('M%s,%s Q%s,%s %s,%s' % (f(x0), f(y0), f(cx), f(cy), f(x1), f(y1))), 3)
    seg += solid(path('M%d,%d l-14,-8 l0,16 Z M%d,%d l14,-8 l0,16 Z' % (bx, by, bx, by)), col, 2.5)
    left, top = min(x0, cx, x1, bx - 14) - 4, min(y0, cy, y1, by - 8) - 4
    right, bottom = max(x0, cx, x1, bx + 14) + 4, max(y0, cy, y1, by + 8) + 4
    name = 'tail_%d' % k
    kr.part(name, prev, (left, top, right - left, bottom - top), (x0, y0), k + 1, seg)
    prev = name
def sway_in(amp, period, phase, lead, n=16):
    """The same sway growing from still over lead seconds, ending on the sway's first key at the sway's own speed."""
    keys = []
    for i in range(n + 1):
        t = lead * i / n
        u = t / lead
        keys.append([round(t, 4), round((3 * u * u - 2 * u * u * u) * amp * math.sin(2 * math.pi * (t - lead) / period + phase), 3)])
    return keys


KT_T = 3.2
# the sail rocks on its nail; each length of tail swings a little later and wider than the one above, so a ripple
# runs down it
KITE_SWAY = (('sail', 1.2, 3.2, 0.0), ('tail_0', 8, 1.6, 0.0), ('tail_1', 13, 1.6, 0.9), ('tail_2', 18, 1.6, 1.8))
kr.anim('idle', KT_T, True, [(part, 'rotation', 'linear', sway(a, per, ph, KT_T)) for part, a, per, ph in KITE_SWAY])
# placed, the breeze picks the tail up from hanging still, so the loop never starts with a jump
kr.anim('lift', 1.6, False, [(part, 'rotation', 'linear', sway_in(a, per, ph, 1.6)) for part, a, per, ph in KITE_SWAY])
lv.add(Piece('kite', 96, 452, 200, 304, 2, kr.piece_body(), wall=True,
             shadow=(108, 464, 200, 230, 1, fill(poly(dia), SHADOW, 0.22))))
kr.register()
declare_prop('beach_kite', '016', 'kite', intro='lift')

# ---------------------------------------------------------------- the wind chime in the doorway: it sways once hung
cw, ch_ = 140, 300
rg = Rig('beach_chime', lv, cw, ch_)
TUBE = '#b9dcdc'
tubes = ((32, 120), (54, 160), (86, 160), (108, 120))
for k, (tx, tl) in enumerate(tubes):
    t = ln(tx, 56, tx, 70, 2, INK) + lit(rect(tx - 6, 68, 12, tl, 5), (tx - 6, 68, 12, tl), TUBE, hlbox=(tx - 4, 74, 3, tl * 0.6))
    rg.part('tube_%d' % k, 'disc', (tx - 9, 52, 18, tl + 22), (tx, 56), 0, t)
cl = []
cl.append(ln(70, 56, 70, 226, 2, INK))
cl.append(solid(ell(70, 176, 17, 6), WOOD, 3))
sail = path('M70,226 Q96,236 94,262 Q92,286 70,296 Q48,286 46,262 Q44,236 70,226 Z')
cl.append(lit(sail, (44, 226, 52, 70), CORAL, hlbox=(54, 238, 8, 16)))
cl.append(line(path('M58,250 Q70,260 82,250 M56,270 Q70,280 84,270'), 3, light(CORAL, 0.4)))
rg.part('clapper', 'disc', (40, 52, 60, 248), (70, 56), 1, '\n'.join(cl))
dc = []
dc.append(ln(70, 2, 70, 44, 2.5, INK))
for tx, _ in tubes:
    dc.append(ln(70, 6, tx, 46, 1.5, INK, 0.6))
dc.append(lit(ell(70, 50, 46, 9), (24, 41, 92, 18), WOOD, hl=False))
dc.append(solid(circ(70, 4, 4), '#9a8a7a', 2))
rg.part('disc', None, (20, 0, 100, 62), (70, 2), 2, '\n'.join(dc))


CH_T = 4.0
rg.anim('idle', CH_T, True, [
    ('disc', 'rotation', 'linear', sway(2.5, 4.0, 0.0, CH_T)),
    # the tubes swing nearly together, each a little behind the last, so neighbours never cross
    ('tube_0', 'rotation', 'linear', sway(4, 2.0, 0.0, CH_T)),
    ('tube_1', 'rotation', 'linear', sway(3.5, 2.0, 0.35, CH_T)),
    ('tube_2', 'rotation', 'linear', sway(3.5, 2.0, 0.7, CH_T)),
    ('tube_3', 'rotation', 'linear', sway(4, 2.0, 1.05, CH_T)),
    ('clapper', 'rotation', 'linear', sway(7, 4.0, 0.9, CH_T)),
])
lv.add(Piece('wind_chime', 860 - 70, 58, cw, ch_, 3, rg.piece_body(), wall=True))

# ---------------------------------------------------------------- standing things
sb = []
sb.append('<g transform="rotate(-4 75 320)">')
board = path('M75,8 Q136,70 138,330 Q136,560 75,632 Q14,560 12,330 Q14,70 75,8 Z')
sb.append(lit(board, (12, 8, 126, 624), WHITE, hlbox=(30, 120, 10, 200)))
sb.append('<clipPath id="sbc">%s</clipPath>' % board.format(a=''))
sb.append('<g clip-path="url(#sbc)">' + fill(rect(60, 0, 30, 640), CORAL) + fill(rect(52, 0, 8, 640), SUN) + fill(rect(90, 0, 8, 640), SUN) + '</g>')
sb.append(line(board, 4))
sb.append(line(path('M75,20 L75,620'), 1.5, dark(CORAL, 0.3)))
sb.append('</g>')
lv.add(Piece('surfboard', 470, 400, 150, 640, 5, '\n'.join(sb),
             shadow=(456, 1016, 180, 34, 1, floor_shadow(180, 34))))

ps = []
ps.append('<g transform="rotate(2 50 540)">')
ps.append(lit(rect(44, 60, 12, 490, 6), (44, 60, 12, 490), WOOD, hl=False))
can = path('M50,20 Q80,120 74,300 Q60,330 50,330 Q40,330 26,300 Q20,120 50,20 Z')
ps.append(fill(can, WHITE))
ps.append('<clipPath id="psc">%s</clipPath>' % can.format(a=''))
ps.append('<g clip-path="url(#psc)">' + ''.join(fill(poly([(0, y), (100, y - 40), (100, y - 10), (0, y + 30)]), CORAL) for y in range(40, 400, 60))
          + fill(poly([(60, 0), (100, 0), (100, 340), (64, 340)]), dark(WHITE, 0.12), 0.7) + '</g>')
ps.append(line(can, 4))
ps.append(lit(rect(26, 190, 48, 14, 6), (26, 190, 48, 14), AQUA, hl=False))
ps.append(solid(circ(50, 14, 9), SUN, 3))
ps.append(solid(rect(38, 536, 24, 18, 6), dark(WOOD, 0.2), 3))
ps.append('</g>')
lv.add(Piece('parasol', 1084, 486, 100, 560, 6, '\n'.join(ps),
             shadow=(1070, 1018, 130, 30, 1, floor_shadow(130, 30))))

# ---------------------------------------------------------------- the deckchair with the towel over its back
dk = []
for a_, b_ in (((116, 40), (146, 464)), ((284, 40), (254, 464))):
    dk.append(stroke_ink([a_, b_], 12, dark(WOOD, 0.2)))
canvas = path('M112,50 L288,50 L318,322 Q200,370 82,322 Z')
dk.append(fill(canvas, WHITE))
dk.append('<clipPath id="dkc">%s</clipPath>' % canvas.format(a=''))
dk.append('<g clip-path="url(#dkc)">' + ''.join(fill(poly([(x, 40), (x + 36, 40), (x + 40 + (x - 200) * 0.16, 380), (x + 4 + (x - 200) * 0.16, 380)]), CORAL)
          for x in (110, 182, 254)) + fill(path('M82,300 Q200,350 318,300 L318,380 L82,380 Z'), dark(WHITE, 0.2), 0.5) + '</g>')
dk.append(line(canvas, 4))
for a_, b_ in (((108, 36), (70, 466)), ((292, 36), (330, 466))):
    dk.append(stroke_ink([a_, b_], 14, WOOD))
dk.append(stroke_ink([(96, 38), (304, 38)], 12, light(WOOD, 0.1)))
dk.append(stroke_ink([(52, 330), (348, 330)], 14, light(WOOD, 0.1)))
for a_, b_ in (((60, 336), (40, 466)), ((340, 336), (360, 466))):
    dk.append(stroke_ink([a_, b_], 12, WOOD))
dk.append(ln(110, 34, 150, 34, 3, light(WOOD, 0.5)) + ln(70, 326, 140, 326, 3, light(WOOD, 0.5)))
lv.add(Piece('deckchair', 30, 770, 400, 476, 10, '\n'.join(dk),
             shadow=(20, 1206, 420, 50, 2, floor_shadow(420, 50))))

tw = []
towel = path('M12,26 Q64,14 118,26 L124,196 Q106,210 88,198 Q68,212 48,198 Q28,210 10,196 Z')
tw.append(fill(towel, SUN))
tw.append('<clipPath id="twc">%s</clipPath>' % towel.format(a=''))
tw.append('<g clip-path="url(#twc)">' + ''.join(fill(rect(0, y, 140, 16), AQUA) for y in (76, 122, 168)) +
          fill(poly([(86, 0), (140, 0), (140, 240), (94, 240)]), dark(SUN, 0.15), 0.6) + '</g>')
tw.append(line(towel, 4))
fold = path('M8,28 Q6,6 26,4 L104,4 Q124,6 122,28 Q64,16 8,28 Z')
tw.append(lit(fold, (6, 4, 118, 24), light(SUN, 0.1), hl=False))
tw.append(ln(30, 40, 34, 170, 2.5, dark(SUN, 0.2), 0.8) + ln(70, 44, 72, 180, 2.5, dark(SUN, 0.2), 0.8))
for x in (22, 40, 58, 76, 94, 112):
    tw.append(ln(x, 204, x, 216, 3, dark(SUN, 0.2)))
lv.add(Piece('towel', 160, 790, 130, 220, 12, '\n'.join(tw), parent='deckchair'))

# ---------------------------------------------------------------- the cooler with bottles on it; bucket and spade
cb = []
cb.append(lit(rect(10, 44, 260, 146, 12), (10, 44, 260, 146), AQUA, hlbox=(28, 60, 40, 8)))
cb.append(fill(rect(12, 150, 256, 20), WHITE, 0.9))
cb.append(lit(rect(4, 18, 272, 36, 10), (4, 18, 272, 36), WHITE, hlbox=(20, 24, 70, 6)))
cb.append(solid(rect(110, 64, 60, 22, 8), dark(AQUA, 0.2), 3))
cb.append(line(path('M24,70 L24,124 M256,70 L256,124'), 8, CORAL))
cb.append(ln(24, 70, 24, 124, 2, INK, 0.6) + ln(256, 70, 256, 124, 2, INK, 0.6))
lv.add(Piece('cooler', 830, 1030, 280, 192, 14, '\n'.join(cb),
             shadow=(812, 1190, 316, 44, 3, floor_shadow(316, 44))))


def bottle(x, col, h, cap):
    b = []
    y = 130 - h
    sh = path('M%s,%s L%s,%s Q%s,%s %s,%s L%s,%s Q%s,%s %s,%s L%s,%s Q%s,%s %s,%s L%s,%s Q%s,%s %s,%s Z' % (
        f(x + 14), f(y), f(x + 26), f(y), f(x + 26), f(y + h * 0.3), f(x + 38), f(y + h * 0.42), f(x + 38), f(y + h - 6),
        f(x + 38), f(y + h), f(x + 32), f(y + h), f(x + 8), f(y + h), f(x + 2), f(y + h), f(x + 2), f(y + h - 6),
        f(x + 2), f(y + h * 0.42), f(x + 14), f(y + h * 0.3), f(x + 14), f(y)))
    b.append(fill(sh, col, 0.92))
    b.append(fill(rect(x + 4, y + h * 0.55, 32, h * 0.22), WHITE))
    b.append(fill(rect(x + 8, y + h * 0.45, 6, h * 0.45, 3), '#ffffff', 0.6))
    b.append(line(sh, 4))
    b.append(solid(rect(x + 12, y - 8, 16, 12, 3), cap, 3))
    return '\n'.join(b)


bt = [bottle(10, '#f3d35e', 100, CORAL), bottle(58, '#9fd9b0', 118, '#ffffff'), bottle(106, '#f4a58a', 92, AQUA)]
bt.append(solid(path('M164,130 L170,84 L206,84 L212,130 Z'), WHITE, 3) + fill(rect(172, 96, 32, 10), CORAL))
bt.append(solid(ell(188, 84, 18, 6), light(WHITE, 0.2), 3) + ln(196, 84, 204, 44, 5, CORAL) + ln(196, 84, 204, 44, 1.5, INK, 0.6))
lv.add(Piece('bottles', 860, 910, 220, 136, 16, '\n'.join(bt), parent='cooler'))

bu = []
bu.append(line(path('M14,40 Q70,-10 126,40'), 4))
bu.append(lit(path('M10,40 L130,40 L114,132 Q70,142 26,132 Z'), (10, 40, 120, 102), SUN, hlbox=(26, 56, 12, 40)))
bu.append(fill(rect(18, 80, 104, 14), CORAL, 0.9))
bu.append(solid(ell(70, 40, 60, 10), dark(SUN, 0.25), 3))
lv.add(Piece('bucket', 500, 1080, 140, 142, 16, '\n'.join(bu),
             shadow=(492, 1196, 160, 32, 3, floor_shadow(160, 32))))

sp = []
sp.append('<g transform="rotate(14 30 100)">')
sp.append(lit(rect(24, 8, 12, 120, 6), (24, 8, 12, 120), CORAL, hl=False))
sp.append(solid(rect(12, 2, 36, 12, 6), CORAL, 3))
sp.append(lit(path('M10,124 L50,124 L52,160 Q30,178 8,160 Z'), (8, 124, 44, 54), '#8fd0ea', hlbox=(16, 132, 6, 18)))
sp.append('</g>')
lv.add(Piece('spade', 590, 960, 80, 184, 18, '\n'.join(sp), parent='bucket'))

# flip-flops kicked off by the door
fl = []
def sole_path(cx, k=1.0):
    pts = (0, 6, 28, 6, 26, 34, 24, 52, 17, 64, 22, 84, 18, 96, 0, 112, -18, 96, -22, 84, -17, 64, -24, 52, -26, 34, -28, 6, 0, 6)
    q = [f(cx + pts[i] * k) if i % 2 == 0 else f(58 + (pts[i] - 58) * k) for i in range(len(pts))]
    return path('M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % tuple(q))


for cx, col, tilt in ((56, CORAL, -8), (146, AQUA, 10)):
    fl.append('<g transform="rotate(%d %d 58)">' % (tilt, cx))
    fl.append(lit(sole_path(cx), (cx - 28, 6, 56, 106), col, hl=False))
    fl.append(fill(sole_path(cx, 0.78), light(col, 0.35)))
    fl.append(line(sole_path(cx), 4))
    fl.append(pl([(cx - 21, 60), (cx, 28), (cx + 21, 60)], 9, INK) + pl([(cx - 21, 60), (cx, 28), (cx + 21, 60)], 5, WHITE))
    fl.append(solid(circ(cx, 28, 4), SUN, 2))
    fl.append('</g>')
lv.add(Piece('flip_flops', 70, 1280, 200, 124, 20, '\n'.join(fl),
             shadow=(70, 1376, 200, 34, 4, floor_shadow(200, 34))))

rg.register()
share_sprite(lv, 'beach_chime', ['tube_0', 'tube_3'], 'rig_beach_chime_tube_short')
share_sprite(lv, 'beach_chime', ['tube_1', 'tube_2'], 'rig_beach_chime_tube_long')
declare_prop('beach_chime', '016', 'wind_chime')

SIGHT = tuple(float(v) for v in os.environ.get('SIGHT', '0,96,1200,1496').split(','))
boxes = [(W / 2 + b[0] * 100 - 150, H / 2 - b[1] * 100 - 262, W / 2 + b[0] * 100 + 150, H) for b in (lv.box, lv.box2)]
pack_landings(lv, SIGHT, avoid=boxes)
lv.write()
