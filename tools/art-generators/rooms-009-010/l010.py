"""The bakery: a morning shop with a glass counter of cakes, a tiled oven, bread baskets on the wall and a baker who
waves from behind the counter."""
import os, sys, math, json
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
# the shared kit of rooms 004-006
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'rooms-004-006'))
from common import *
from common import _clip
import landing

W, H = 1200, 1500
WALL = '#f4dcd0'
TILE = '#f8f1e6'
MINT = '#7fc1a9'      # the room's accent: tiles, trim, apron
BERRY = '#d5566b'     # the cakes' second accent
FLOOR_A, FLOOR_B = '#d99473', '#c47a5c'
WOOD = '#b77b4d'
WOOD_D = '#8c5a38'
CREAM = '#fff8ec'
CRUST = '#d9914a'
CRUST_D = '#b8702f'
WICKER = '#d6a862'
CHOC = '#7a4a35'
STEEL = '#8d9aa3'

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1000), WALL))
for xx in range(30, W, 90):   # soft dotted stripes
    for yy in range(90 + (xx // 90 % 2) * 30, 690, 60):
        bg.append(fill(circ(xx, yy, 4), dark(WALL, 0.06)))
bg.append(fill(rect(0, 0, W, 44), dark(WALL, 0.1)))
bg.append(ln(0, 44, W, 44, 4, INK, 0.6))
# white tiles below a mint band
bg.append(fill(rect(0, 700, W, 300), TILE))
for j, yy in enumerate(range(712, 1000, 36)):
    bg.append(ln(0, yy, W, yy, 2, dark(TILE, 0.12)))
    for xx in range((j % 2) * 36, W, 72):
        bg.append(ln(xx, yy, xx, yy + 36, 2, dark(TILE, 0.12)))
bg.append(fill(rect(0, 690, W, 22), MINT) + ln(0, 690, W, 690, 3, INK, 0.6) + ln(0, 712, W, 712, 3, INK, 0.4))
bg.append(fill(rect(0, 984, W, 22), dark(MINT, 0.25)))
# terracotta floor tiles with pale grout, a few darker ones
bg.append(fill(rect(0, 1006, W, 494), FLOOR_A))
for r, yy in enumerate(range(1006, 1500, 74)):
    for c, xx in enumerate(range(0, W, 100)):
        if (r * 3 + c * 5) % 7 == 0:
            bg.append(fill(rect(xx, yy, 100, 74), FLOOR_B, 0.6))
    bg.append(ln(0, yy, W, yy, 3, '#e9b699'))
for xx in range(0, W + 1, 100):
    bg.append(ln(xx, 1006, xx, 1500, 3, '#e9b699'))
bg.append(ln(0, 1006, W, 1006, 4, INK, 0.6))
# the shop window: a morning street, the shop's own awning above
WX, WY, WW, WH = 50, 170, 370, 470
bg.append(solid(rect(WX, WY, WW, WH, 14), CREAM))
glass = rect(WX + 22, WY + 22, WW - 44, WH - 44, 8)
bg.append('<clipPath id="bw">%s</clipPath>' % glass.format(a=''))
st = '<g clip-path="url(#bw)">' + fill(rect(WX, WY, WW, WH), '#cfe8f0')
st += fill(ell(150, 300, 50, 16), '#ffffff', 0.9) + fill(ell(330, 270, 40, 13), '#ffffff', 0.9)
st += fill(rect(210, 300, 200, 320), '#e8b9a0') + fill(rect(210, 300, 200, 16), '#cf9c82')
for wx, wy in ((236, 340), (316, 340), (236, 430), (316, 430)):
    st += fill(rect(wx, wy, 54, 62, 6), '#f4f9fb') + fill(rect(wx, wy + 54, 54, 8, 3), MINT)
st += fill(rect(60, 360, 150, 260), '#b9d3b0') + fill(rect(60, 360, 150, 14), '#a2bf98')
for wx in (84, 144):
    st += fill(rect(wx, 400, 44, 56, 6), '#f4f9fb')
st += fill(circ(120, 520, 56), '#8fbf7f') + fill(circ(170, 500, 40), '#a6cf90') + fill(rect(112, 540, 16, 90), '#8a6446')
st += fill(rect(WX, 572, WW, 80), '#c9c0b2') + fill(rect(WX, 600, WW, 8), '#ddd6ca')
st += fill(rect(330, 470, 8, 140), '#5d6670') + fill(circ(334, 466, 14), '#f5e3a0') + line(circ(334, 466, 14), 3, '#5d6670')
for k in range(7):
    scal = path('M%s,%s L%s,%s L%s,%s Q%s,%s %s,%s Z' % (WX + 22 + k * 47, WY + 22, WX + 69 + k * 47, WY + 22, WX + 69 + k * 47,
                WY + 70, WX + 45 + k * 47, WY + 96, WX + 22 + k * 47, WY + 70))
    st += fill(scal, MINT if k % 2 == 0 else CREAM)
st += '</g>'
bg.append(st)
bg.append(line(glass, 4))
bg.append(ln(WX + WW / 2, WY + 22, WX + WW / 2, WY + WH - 22, 8, CREAM) + ln(WX + WW / 2, WY + 22, WX + WW / 2, WY + WH - 22, 2, INK, 0.5))
bg.append(lit(rect(WX - 14, WY + WH - 10, WW + 28, 26, 8), (WX - 14, WY + WH - 10, WW + 28, 26), CREAM, hl=False))
bg_body = '\n'.join(bg)

lv = Level('010', W, H, 170, (-0.6, -7.4), (3.9, -7.4), bg_body)


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), '#3a2418', 0.22)


def wall_shadow(w, h, r=10):
    return fill(rect(0, 0, w, h, r), '#3a2418', 0.22)


# ---------------------------------------------------------------- wall: chalkboard menu, clock, bread shelf with baskets
cb = []
cb.append(lit(rect(4, 4, 212, 222, 12), (4, 4, 212, 222), WOOD, hlbox=(14, 10, 60, 7)))
cb.append(fill(rect(22, 22, 176, 186, 6), '#3f4b48') + line(rect(22, 22, 176, 186, 6), 3))
CH = '#f3efe4'
# chalk drawings, no words: a cake, a loaf, a cup, lines of prices as dashes
cb.append(line(path('M46,86 L96,86 L92,60 L50,60 Z'), 3, CH) + line(path('M56,60 Q60,48 70,52 Q76,42 86,56'), 3, CH))
cb.append(line(path('M122,84 Q120,58 150,56 Q180,58 178,84 Z'), 3, CH) + pl([(136, 62), (142, 76)], 3, CH) + pl([(152, 60), (158, 76)], 3, CH))
for k, yy in enumerate((116, 140, 164, 188)):
    cb.append(pl([(44, yy), (120 - (k % 2) * 20, yy)], 3, CH, 0.9) + fill(circ(160, yy, 4), MINT) + pl([(168, yy), (182, yy)], 3, CH, 0.9))
cb.append(line(path('M160,100 L175,100'), 3, BERRY))
lv.add(Piece('chalkboard', 470, 150, 220, 230, 2, '\n'.join(cb), wall=True,
             shadow=(478, 160, 220, 230, 1, wall_shadow(220, 230, 12))))

ck = []
ck.append(lit(circ(55, 55, 50), (5, 5, 100, 100), MINT, hlbox=(22, 20, 18, 8)))
ck.append(solid(circ(55, 55, 38), CREAM, 3))
for k in range(12):
    a = k * math.pi / 6
    ck.append(fill(circ(55 + 30 * math.cos(a), 55 + 30 * math.sin(a), 2.6 if k % 3 else 4), INK))
ck.append(ln(55, 55, 55, 30, 5) + ln(55, 55, 73, 62, 4) + fill(circ(55, 55, 5), BERRY))
lv.add(Piece('wall_clock', 900, 64, 110, 110, 2, '\n'.join(ck), wall=True,
             shadow=(906, 72, 110, 110, 1, fill(circ(55, 55, 50), '#3a2418', 0.22))))

SH_X, SH_Y, SH_W, SH_H = 720, 320, 450, 70
sh = []
for bx in (50, SH_W - 80):
    sh.append(lit(path('M%d,26 L%d,26 L%d,64 Q%d,42 %d,26 Z' % (bx, bx + 30, bx + 30, bx + 6, bx)), (bx, 26, 30, 38), WOOD_D, hl=False))
sh.append(lit(rect(4, 6, SH_W - 8, 26, 8), (4, 6, SH_W - 8, 26), WOOD, hlbox=(20, 10, 90, 6)))
lv.add(Piece('bread_shelf', SH_X, SH_Y, SH_W, SH_H, 3, '\n'.join(sh), wall=True,
             shadow=(SH_X + 8, SH_Y + 10, SH_W, 40, 1, wall_shadow(SH_W, 40, 8))))


def loaf(cx, cy, rx, ry, col=CRUST):
    s = lit(ell(cx, cy, rx, ry), (cx - rx, cy - ry, rx * 2, ry * 2), col, sw=3.5, hlbox=(cx - rx * 0.6, cy - ry * 0.65, rx * 0.5, 6))
    for k in (-1, 0, 1):
        s += line(path('M%s,%s Q%s,%s %s,%s' % (f(cx + k * rx * 0.42 - 8), f(cy - ry * 0.35), f(cx + k * rx * 0.42), f(cy - 2),
                                                f(cx + k * rx * 0.42 + 8), f(cy + ry * 0.3))), 3, light(col, 0.45))
    return s


bk = []
bk.append(loaf(52, 48, 42, 26))
bk.append(loaf(138, 44, 44, 28, CRUST_D))
bk.append(loaf(95, 36, 40, 26))
bk.append(lit(path('M6,64 L184,64 L170,124 L20,124 Z'), (6, 64, 178, 60), WICKER, hl=False))
for yy in (82, 102):
    bk.append(ln(14, yy, 176, yy, 3, dark(WICKER, 0.3)))
for xx in range(30, 180, 26):
    bk.append(ln(xx, 68, xx - 2, 120, 3, dark(WICKER, 0.22)))
bk.append(solid(rect(2, 58, 186, 14, 6), light(WICKER, 0.15)))
bk.append(fill(path('M20,64 Q60,76 94,60 Q130,76 170,64 L166,72 L24,72 Z'), '#f3e3c4') + line(path('M20,64 Q60,76 94,60 Q130,76 170,64'), 3))
basket = '\n'.join(bk)
lv.add(Piece('bread_basket_a', SH_X + 24, SH_Y + 8 - 128, 190, 128, 4, basket, group='bread_baskets', parent='bread_shelf'))
lv.add(Piece('bread_basket_b', SH_X + SH_W - 214, SH_Y + 8 - 128, 190, 128, 4, basket, group='bread_baskets', parent='bread_shelf'))

# ---------------------------------------------------------------- the oven: tiled, with an arched mouth that glows once in place
OV_X, OV_Y, OV_W, OV_H = 880, 560, 300, 480


def oven(on):
    o = []
    o.append(lit(rect(14, 40, OV_W - 28, OV_H - 80, 16), (14, 40, OV_W - 28, OV_H - 80), MINT, hlbox=(28, 56, 10, 120)))
    for j, yy in enumerate(range(64, OV_H - 60, 34)):
        o.append(ln(18, yy, OV_W - 18, yy, 2, dark(MINT, 0.2)))
        for xx in range(18 + (j % 2) * 34, OV_W - 18, 68):
            o.append(ln(xx, yy, xx, yy + 34, 2, dark(MINT, 0.2)))
    mouth = path('M60,300 L60,200 Q60,130 150,130 Q240,130 240,200 L240,300 Z')
    o.append(fill(path('M44,316 L44,196 Q44,112 150,112 Q256,112 256,196 L256,316 Z'), '#e4cfb4') +
             line(path('M44,316 L44,196 Q44,112 150,112 Q256,112 256,196 L256,316 Z'), 4))
    o.append(fill(mouth, '#3b2a26' if not on else '#5a2f22'))
    if on:
        o.append(fill(path('M70,300 Q80,230 110,250 Q112,200 150,186 Q150,226 178,232 Q200,214 196,180 Q236,230 230,300 Z'), '#f08a3c'))
        o.append(fill(path('M96,300 Q104,262 126,270 Q134,236 154,228 Q160,256 178,262 Q196,252 204,300 Z'), '#ffc95a'))
        o.append(fill(ell(150, 296, 80, 10), '#ffe7a0', 0.9))
    o.append(line(mouth, 4))
    for k in range(5):   # the arch's bricks
        a = math.pi + k * math.pi / 4
        o.append(ln(150 + 90 * math.cos(a), 200 + 70 * math.sin(a), 150 + 106 * math.cos(a), 200 + 88 * math.sin(a), 3, dark('#e4cfb4', 0.3)))
    o.append(lit(rect(34, 300, 232, 26, 8), (34, 300, 232, 26), STEEL, hlbox=(50, 305, 50, 5)))
    o.append(solid(rect(120, 350, 60, 18, 9), dark(STEEL, 0.1), 3))
    for kx in (90, 150, 210):
        o.append(solid(circ(kx, 400, 12), CREAM, 3) + ln(kx, 400, kx, 392, 3))
    o.append(lit(rect(2, 14, OV_W - 4, 36, 10), (2, 14, OV_W - 4, 36), WOOD, hlbox=(20, 19, 80, 6)))
    o.append(lit(rect(8, OV_H - 48, OV_W - 16, 40, 8), (8, OV_H - 48, OV_W - 16, 40), dark(MINT, 0.3), hl=False))
    return '\n'.join(o)


lv.add(Piece('oven', OV_X, OV_Y, OV_W, OV_H, 6, oven(False), completed=oven(True),
             shadow=(OV_X - 10, OV_Y + OV_H - 26, OV_W + 20, 44, 1, floor_shadow(OV_W + 20, 44))))

pe = []
pe.append(lit(rect(33, 4, 14, 220, 6), (33, 4, 14, 220), WOOD, hl=False))
pe.append(lit(path('M10,230 Q10,212 40,212 Q70,212 70,230 L74,318 Q74,330 60,330 L20,330 Q6,330 6,318 Z'), (6, 212, 68, 118),
              light(WOOD, 0.15), hlbox=(16, 230, 8, 50)))
pe.append(solid(circ(40, 14, 5), CREAM, 2.5))
lv.add(Piece('bread_peel', 1090, 700, 80, 334, 7, '\n'.join(pe), parent='oven'))

# ---------------------------------------------------------------- the counter with its glass display, and what stands in and on it
CT_X, CT_Y, CT_W, CT_H = 180, 718, 560, 384
ct = []
ct.append(lit(rect(14, 30, CT_W - 28, 230, 8), (14, 30, CT_W - 28, 230), '#e6f3ef', hl=False))
ct.append(fill(rect(14, 30, CT_W - 28, 230, 8), '#d4ece4', 0.5))
ct.append(lit(rect(20, 136, CT_W - 40, 12, 4), (20, 136, CT_W - 40, 12), CREAM, hl=False))
ct.append(fill(poly([(40, 44), (90, 44), (40, 120)]), '#ffffff', 0.6) + fill(poly([(300, 44), (330, 44), (270, 130)]), '#ffffff', 0.45))
ct.append(line(rect(14, 30, CT_W - 28, 230, 8), 4))
ct.append(lit(rect(10, 250, CT_W - 20, 112, 10), (10, 250, CT_W - 20, 112), MINT, hl=False))
for k in range(6):
    ct.append(line(rect(26 + k * 86, 266, 70, 80, 8), 3, dark(MINT, 0.25)))
ct.append(lit(rect(0, 0, CT_W, 34, 10), (0, 0, CT_W, 34), WOOD, hlbox=(22, 6, 140, 7)))
ct.append(lit(rect(16, CT_H - 28, CT_W - 32, 26, 8), (16, CT_H - 28, CT_W - 32, 26), WOOD_D, hl=False))
lv.add(Piece('display_counter', CT_X, CT_Y, CT_W, CT_H, 8, '\n'.join(ct),
             shadow=(CT_X - 10, CT_Y + CT_H - 26, CT_W + 20, 46, 2, floor_shadow(CT_W + 20, 46))))
SHELF_UP, SHELF_LOW = CT_Y + 136, CT_Y + 252   # where the cakes stand in the glass

sc = []   # a strawberry cake
sc.append(lit(rect(10, 34, 150, 62, 12), (10, 34, 150, 62), CREAM, hlbox=(20, 44, 30, 6)))
sc.append(fill(rect(10, 58, 150, 12), BERRY, 0.9))
sc.append(line(rect(10, 34, 150, 62, 12), 4))
sc.append(fill(path('M10,40 Q30,54 50,40 Q70,54 90,40 Q110,54 130,40 Q150,54 160,40 L160,34 L10,34 Z'), '#fbe3e6') +
          line(path('M10,40 Q30,54 50,40 Q70,54 90,40 Q110,54 130,40 Q150,54 160,40'), 3))
for k in range(4):
    x = 30 + k * 37
    sc.append(solid(path('M%d,30 Q%d,12 %d,12 Q%d,12 %d,30 Q%d,40 %d,30 Z' % (x - 12, x - 12, x, x + 12, x + 12, x, x - 12)), BERRY, 3))
    sc.append(fill(path('M%d,14 L%d,6 L%d,14 Z' % (x - 6, x, x + 6)), '#6fae5a'))
lv.add(Piece('strawberry_cake', 210, SHELF_UP - 98, 170, 98, 9, '\n'.join(sc), parent='display_counter'))

cc = []   # a tray of cupcakes
for k, col in enumerate(('#f6c6d0', '#fff2c8', '#c9e8dc')):
    x = 14 + k * 62
    cc.append(lit(path('M%d,52 L%d,52 L%d,92 L%d,92 Z' % (x, x + 54, x + 48, x + 6)), (x, 52, 54, 40), '#e9a8b4' if k != 1 else MINT, hl=False))
    for j in range(3):
        cc.append(ln(x + 14 + j * 13, 56, x + 14 + j * 12, 88, 2, INK, 0.4))
    cc.append(lit(path('M%d,54 Q%d,28 %d,28 Q%d,10 %d,26 Q%d,30 %d,54 Z' % (x - 2, x + 2, x + 18, x + 27, x + 38, x + 54, x + 56)),
                  (x - 2, 10, 58, 44), col, hlbox=(x + 8, 26, 10, 6)))
    cc.append(solid(circ(x + 27, 12, 6), BERRY, 2.5))
cc.append(lit(rect(4, 90, 192, 10, 4), (4, 90, 192, 10), STEEL, hl=False))
lv.add(Piece('cupcakes', 420, SHELF_UP - 100, 200, 100, 9, '\n'.join(cc), parent='display_counter'))

cr = []   # croissants on a tray
for k in range(3):
    x = 40 + k * 70
    # a crescent: a plump middle and two tips curling down
    c = path('M%d,56 Q%d,36 %d,30 Q%d,14 %d,30 Q%d,36 %d,56 Q%d,42 %d,44 Q%d,38 %d,44 Q%d,42 %d,56 Z' % (
        x - 34, x - 36, x - 20, x, x + 20, x + 36, x + 34, x + 24, x + 12, x, x - 12, x - 24, x - 34))
    cr.append(lit(c, (x - 36, 18, 72, 38), CRUST, hlbox=(x - 12, 24, 14, 5)))
    for d in (-12, 0, 12):
        cr.append(line(path('M%d,%d Q%d,36 %d,%d' % (x + d, 22 + abs(d) * 0.6, x + d * 1.25, x + d * 1.1, 44 - abs(d) * 0.1)), 2.5, CRUST_D))
cr.append(lit(rect(2, 54, 216, 10, 4), (2, 54, 216, 10), STEEL, hl=False))
lv.add(Piece('croissants', 208, SHELF_LOW - 64, 220, 64, 9, '\n'.join(cr), parent='display_counter'))

mc = []   # macarons in rows
for k, col in enumerate(('#f6c6d0', '#c9e8dc', '#fff2c8', '#d8c3ea', '#f6c6d0', '#c9e8dc')):
    x = 26 + k * 30
    mc.append(solid(ell(x, 22, 16, 9), col, 3) + fill(rect(x - 14, 26, 28, 5, 2), CREAM) + solid(ell(x, 36, 16, 9), col, 3))
mc.append(lit(rect(2, 44, 196, 10, 4), (2, 44, 196, 10), STEEL, hl=False))
lv.add(Piece('macarons', 470, SHELF_LOW - 54, 200, 54, 9, '\n'.join(mc), parent='display_counter'))

cs = []   # a glass dome cake stand on the counter top
cs.append(lit(rect(60, 150, 20, 28, 6), (60, 150, 20, 28), CREAM, hl=False) + solid(ell(70, 180, 44, 8), CREAM, 3))
cs.append(solid(ell(70, 146, 62, 9), CREAM, 3))
cs.append(lit(rect(26, 96, 88, 48, 10), (26, 96, 88, 48), CHOC, hlbox=(34, 104, 20, 6)))
cs.append(fill(path('M26,104 Q40,116 54,104 Q70,116 86,104 Q100,116 114,104 L114,100 L26,100 Z'), '#f3e3c4'))
cs.append(solid(circ(70, 90, 8), BERRY, 3))
dome = path('M8,146 L8,80 Q8,14 70,14 Q132,14 132,80 L132,146 Z')
cs.append(fill(dome, '#e6f3ef', 0.35) + fill(path('M20,120 L20,80 Q20,36 50,26 Q30,50 32,120 Z'), '#ffffff', 0.7) + line(dome, 4))
cs.append(solid(circ(70, 10, 8), MINT, 3))
lv.add(Piece('cake_stand', 214, CT_Y + 6 - 186, 140, 186, 10, '\n'.join(cs), parent='display_counter'))

jr = []   # a cookie jar
jr.append(fill(path('M14,34 L76,34 Q86,34 86,48 L86,104 Q86,116 72,116 L18,116 Q4,116 4,104 L4,48 Q4,34 14,34 Z'), '#eef6f3'))
for x, y in ((24, 96), (50, 100), (70, 90), (36, 72), (62, 68), (26, 52)):
    jr.append(solid(circ(x, y, 12), CRUST, 2.5) + fill(circ(x - 3, y - 2, 2.5), CHOC) + fill(circ(x + 4, y + 3, 2.5), CHOC))
jr.append(fill(rect(10, 46, 8, 56, 4), '#ffffff', 0.8))
jr.append(line(path('M14,34 L76,34 Q86,34 86,48 L86,104 Q86,116 72,116 L18,116 Q4,116 4,104 L4,48 Q4,34 14,34 Z'), 4))
jr.append(solid(rect(8, 20, 74, 18, 7), BERRY) + solid(rect(34, 6, 22, 16, 7), dark(BERRY, 0.2)))
jar = '\n'.join(jr)
lv.add(Piece('cookie_jar_a', 362, CT_Y + 6 - 120, 90, 120, 10, jar, group='cookie_jars', parent='display_counter'))
lv.add(Piece('cookie_jar_b', 454, CT_Y + 6 - 120, 90, 120, 10, jar, group='cookie_jars', parent='display_counter'))

# ---------------------------------------------------------------- floor: baguettes, flour sacks
bb = []
for k, (x2, y2) in enumerate(((30, 10), (58, 22), (86, 4), (104, 30))):
    bg_ = path('M%d,190 L%d,%d' % (40 + k * 14, x2, y2))
    bb.append(line(bg_, 30, INK) + line(bg_, 22, CRUST if k % 2 == 0 else CRUST_D))
    for j in range(3):
        t = 0.25 + j * 0.2
        px, py = x2 + (40 + k * 14 - x2) * t, y2 + (190 - y2) * t
        bb.append(ln(px - 6, py + 3, px + 6, py - 3, 3, light(CRUST, 0.45)))
bb.append(lit(path('M10,150 L120,150 L110,270 L20,270 Z'), (10, 150, 110, 120), WICKER, hl=False))
for yy in (180, 210, 240):
    bb.append(ln(16, yy, 114, yy, 3, dark(WICKER, 0.3)))
bb.append(solid(rect(4, 144, 122, 16, 7), light(WICKER, 0.15)))
lv.add(Piece('baguette_basket', 752, 840, 130, 274, 10, '\n'.join(bb),
             shadow=(752, 1096, 130, 30, 2, floor_shadow(130, 30))))

SA_X, SA_Y, SA_W, SA_H = 24, 1060, 190, 210


def sack(w, h, lying=False):
    s = []
    if lying:
        # a sack on its side: a soft pillow with its tied ends at either side
        body = path('M22,%d Q4,%d 20,30 Q%d,12 %d,30 Q%d,%d %d,%d Q%d,%d 22,%d Z' % (
            h - 12, h / 2, w / 2, w - 20, w - 4, h / 2, w - 22, h - 12, w / 2, h - 2, h - 12))
        for ex, d in ((14, -1), (w - 14, 1)):
            s.append(solid(path('M%d,%d L%d,%d L%d,%d Z' % (ex, h / 2 - 14, ex + d * 12, h / 2 - 26, ex + d * 12, h / 2 + 10)), '#e3d4b4', 3))
    else:
        body = path('M30,40 Q20,70 16,%d Q14,%d 40,%d L%d,%d Q%d,%d %d,%d Q%d,70 %d,40 Z' % (
            h - 30, h - 4, h - 4, w - 40, h - 4, w - 14, h - 4, w - 16, h - 30, w - 20, w - 30))
    s.append(lit(body, (4, 6, w - 8, h - 10), '#efe3c8', hlbox=(30, 50, 12, 40)))
    s.append(fill(rect(w / 2 - 34, h / 2 - 10, 68, 40, 8), MINT, 0.85))
    s.append(fill(path('M%s,%s q10,-14 20,0 q10,-14 20,0' % (f(w / 2 - 20), f(h / 2 + 14))), 'none').replace('fill="none"', 'fill="none" stroke="%s" stroke-width="4" stroke-linecap="round"' % CREAM))
    if not lying:
        s.append(lit(path('M30,40 Q%d,52 %d,40 L%d,22 Q%d,8 %d,22 Z' % (w / 2, w - 30, w - 44, w / 2, 44)), (30, 8, w - 60, 44), '#efe3c8', hl=False))
        s.append(solid(rect(w / 2 - 40, 32, 80, 14, 6), WOOD))
        s.append(fill(ell(w / 2, 14, 30, 8), '#ffffff', 0.9))
    return '\n'.join(s)


lv.add(Piece('flour_sack_a', SA_X, SA_Y, SA_W, SA_H, 12, sack(SA_W, SA_H),
             shadow=(SA_X - 6, SA_Y + SA_H - 22, SA_W + 12, 34, 2, floor_shadow(SA_W + 12, 34))))
lv.add(Piece('flour_sack_b', SA_X + 50, SA_Y - 96, 200, 120, 13, sack(200, 120, lying=True), parent='flour_sack_a'))

# ---------------------------------------------------------------- the baker behind the counter: waves, then smiles and blinks
BW, BH = 240, 540
rg = Rig('bakery_baker', lv, BW, BH)
SKIN = '#f2c4a0'
JACKET = '#fbf7f0'
bd = []
bd.append(lit(rect(78, 400, 36, 140, 12), (78, 400, 36, 140), '#5d6670', hl=False) + lit(rect(126, 400, 36, 140, 12), (126, 400, 36, 140), '#5d6670', hl=False))
bd.append(lit(path('M120,196 Q56,196 50,250 L40,430 L200,430 L190,250 Q184,196 120,196 Z'), (40, 196, 160, 234), JACKET, hlbox=(62, 230, 12, 60)))
bd.append(lit(path('M78,262 L162,262 L170,430 L70,430 Z'), (70, 262, 100, 168), MINT, hl=False))
bd.append(fill(rect(96, 300, 48, 30, 6), dark(MINT, 0.2)) + line(rect(96, 300, 48, 30, 6), 3))
bd.append(line(path('M78,262 Q120,250 162,262'), 4))
for yy in (226, 252):
    bd.append(fill(circ(104, yy, 4), INK) + fill(circ(136, yy, 4), INK))
bd.append(solid(path('M96,196 L120,226 L144,196 Z'), BERRY, 3))
# the arm at rest, its hand on the counter
bd.append(lit(path('M180,222 Q204,240 206,300 L212,346 L186,352 L176,300 Z'), (176, 222, 36, 130), JACKET, hl=False))
bd.append(solid(circ(198, 356, 14), SKIN, 3))
rg.part('body', None, (36, 190, 184, 350), (120, 540), 0, '\n'.join(bd))
hd = []
hd.append(lit(circ(120, 140, 56), (64, 84, 112, 112), SKIN, hlbox=(84, 108, 18, 10)))
hd.append(solid(circ(66, 146, 11), SKIN, 3) + solid(circ(174, 146, 11), SKIN, 3))
hd.append(fill(ell(92, 164, 11, 7), BERRY, 0.35) + fill(ell(148, 164, 11, 7), BERRY, 0.35))
hd.append(solid(path('M100,168 Q110,158 120,166 Q130,158 140,168 Q132,178 120,172 Q108,178 100,168 Z'), '#7a4a35', 2.5))
hd.append(line(path('M110,184 Q120,192 130,184'), 3.5))
hd.append(fill(circ(120, 152, 6), dark(SKIN, 0.12)))
# the hat
hat = path('M70,100 Q60,60 84,46 Q86,14 120,18 Q154,14 156,46 Q180,60 170,100 Z')
hd.append(lit(hat, (60, 14, 120, 86), '#ffffff', hlbox=(82, 34, 14, 24)))
hd.append(lit(rect(70, 88, 100, 24, 8), (70, 88, 100, 24), CREAM, hl=False))
rg.part('head', 'body', (52, 10, 136, 196), (120, 198), 2, '\n'.join(hd))
eyes = fill(ell(100, 138, 6, 8), INK) + fill(ell(140, 138, 6, 8), INK) + fill(circ(102, 135, 2.2), '#ffffff') + fill(circ(142, 135, 2.2), '#ffffff')
rg.part('eyes', 'head', (88, 126, 64, 24), (120, 138), 3, eyes)
# the waving arm: the upper arm raised from the shoulder, the forearm and the open hand above it
ua = lit(path('M62,222 Q40,220 30,196 L22,160 L46,152 L58,186 Q66,204 78,210 Z'), (22, 152, 56, 70), JACKET, hl=False)
rg.part('upper_arm', 'body', (16, 146, 68, 82), (68, 216), 3, ua)
fa = []
fa.append(lit(path('M22,164 L14,100 L40,96 L46,160 Z'), (14, 96, 32, 68), JACKET, hl=False))
fa.append(lit(path('M10,100 Q4,72 12,56 L18,40 Q22,34 26,40 L26,58 L30,34 Q34,28 38,34 L38,58 L44,40 Q48,34 52,42 L48,70 Q48,96 40,104 Z'),
              (4, 28, 48, 76), SKIN, hl=False))
rg.part('forearm', 'upper_arm', (0, 26, 56, 144), (34, 160), 1, '\n'.join(fa))
L = 3.6
rg.anim('wave', L, True, [
    ('forearm', 'rotation', 'inOutSine', [[0, 0], [0.3, 22], [0.6, -14], [0.9, 22], [1.2, -14], [1.5, 22], [1.8, 0], [L, 0]]),
    ('upper_arm', 'rotation', 'inOutSine', [[0, 0], [0.3, -3], [0.9, -3], [1.5, -3], [1.8, 0], [L, 0]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [0.6, 5], [1.5, 5], [2.2, -2], [3.0, 0], [L, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [1.8, 1.012], [L, 1]]),
    ('eyes', 'scaleY', 'linear', [[0, 1], [2.5, 1], [2.58, 0.1], [2.66, 1], [L, 1]]),
])
# he stands behind the counter, his resting hand on its top
lv.add(Piece('baker', 430, CT_Y + 4 - 356 + 0, BW, BH, 5, rg.piece_body()))
rg.register(prop={'piece': 'baker', 'idle': 'wave'})

# ---------------------------------------------------------------- landing points, colliders
# the baker comes out with the counter, not last
baker = lv.pieces.pop()
lv.pieces.insert([p.id for p in lv.pieces].index('display_counter') + 1, baker)
landing.place_all(lv)
lv.write()
COLLIDERS = {
    'chalkboard': 6, 'wall_clock': 8, 'bread_shelf': 6, 'bread_basket_a': 7, 'bread_basket_b': 7, 'oven': 8,
    'bread_peel': 7, 'display_counter': 6, 'strawberry_cake': 7, 'cupcakes': 8, 'croissants': 8, 'macarons': 7,
    'cake_stand': 8, 'cookie_jar_a': 7, 'cookie_jar_b': 7, 'baguette_basket': 9, 'flour_sack_a': 8, 'flour_sack_b': 8,
    'baker': 10,
}
write('%s/art/levels/%s/colliders.json' % (REPO, lv.lid), json.dumps(COLLIDERS, indent=2) + '\n')
if os.environ.get('POSES'):
    cells = []
    poses = [('wave', t) for t in (0, 0.3, 0.6, 1.2, 1.8, 2.58)]
    for i, (a, t) in enumerate(poses):
        cells.append('<g transform="translate(%d,%d)">%s</g>' % (130 + i % 3 * 260, 280 + i // 3 * 560, rig_pose_svg(lv, 'bakery_baker', a, t)))
    write('%s/art/levels/%s/zz_poses.svg' % (REPO, lv.lid), svg(780, 1120, ''.join(cells)))
lv.preview()
