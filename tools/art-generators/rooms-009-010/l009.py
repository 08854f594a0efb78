"""The library: a reading room at dusk, tall bookcases, a ladder, a wing chair with a sleeping cat, a reading lamp."""
import os, sys, math, json
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
# the shared kit of rooms 004-006
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'rooms-004-006'))
from common import *
from common import _clip
import landing

W, H = 1200, 1500
WALL = '#c9cfb6'
PANEL = '#a3b08f'
FLOOR = '#9c6b48'
WOOD = '#7f5238'
WOOD_L = '#a06a45'
WINE = '#a6434d'      # the room's accent: the chair, the rug's border
GOLD = '#e8b04a'      # the lamp and the brass
CREAM = '#f7ecd6'
NAVY = '#4e6486'
MOSS = '#6f8f5e'
RUST = '#c4683f'
BOOKS = [WINE, NAVY, GOLD, MOSS, CREAM, RUST, '#8a6aa0', '#d98f7a']

# ---------------------------------------------------------------- background
bg = []
bg.append(fill(rect(0, 0, W, 1000), WALL))
for yy in range(90, 760, 80):   # a quiet diamond wallpaper
    for xx in range(30 + (yy // 80 % 2) * 40, W, 80):
        bg.append(fill(poly([(xx, yy - 9), (xx + 6, yy), (xx, yy + 9), (xx - 6, yy)]), dark(WALL, 0.07)))
bg.append(fill(rect(0, 0, W, 44), dark(WALL, 0.14)))
bg.append(ln(0, 44, W, 44, 4, INK, 0.6))
# panelled dado
bg.append(fill(rect(0, 770, W, 230), PANEL))
for px in range(24, W, 148):
    bg.append(line(rect(px, 800, 118, 170, 8), 3, dark(PANEL, 0.25)))
    bg.append(ln(px + 6, 806, px + 112, 806, 3, light(PANEL, 0.25)))
bg.append(lit(rect(-4, 758, W + 8, 22, 4), (-4, 758, W + 8, 22), WOOD_L, hl=False))
bg.append(fill(rect(0, 982, W, 22), dark(WOOD, 0.15)))
# floor: dark oak boards
bg.append(fill(rect(0, 1004, W, 496), FLOOR))
for i, yy in enumerate(range(1004, 1500, 50)):
    bg.append(ln(0, yy, W, yy, 3, dark(FLOOR, 0.25), 0.8))
    for xx in range((i % 3) * 110 + 60, W, 330):
        bg.append(ln(xx, yy, xx, yy + 50, 3, dark(FLOOR, 0.25), 0.8))
bg.append(ln(0, 1004, W, 1004, 4, INK, 0.6))
# tall arched window with the evening outside
WX0, WX1, WY0, WY1 = 480, 720, 110, 720
frame = path('M%d,%d L%d,%d A%d,%d 0 0 1 %d,%d L%d,%d Z' % (WX0 - 24, WY1, WX0 - 24, WY0 + 120, (WX1 - WX0) / 2 + 24, 130, WX1 + 24, WY0 + 120, WX1 + 24, WY1))
bg.append(fill(frame, CREAM))
glass = path('M%d,%d L%d,%d A%d,%d 0 0 1 %d,%d L%d,%d Z' % (WX0, WY1 - 16, WX0, WY0 + 124, (WX1 - WX0) / 2, 108, WX1, WY0 + 124, WX1, WY1 - 16))
bg.append('<clipPath id="lg">%s</clipPath>' % glass.format(a=''))
sky = '<g clip-path="url(#lg)">'
for k, col in enumerate(('#8e7fb0', '#a987ad', '#d6939a', '#eeae8f', '#f6cd97')):
    sky += fill(rect(WX0 - 10, WY0 + k * 110, WX1 - WX0 + 20, 130 if k < 4 else 400), col)
sky += fill(circ(655, 250, 22), '#fff3d6') + fill(circ(666, 242, 20), '#a987ad')
for sx, sy in ((530, 200), (590, 160), (700, 330), (545, 320)):
    sky += fill(circ(sx, sy, 3.5), '#fff3d6', 0.9)
# roofs and a tree against the sunset
sky += fill(path('M470,640 L470,560 L520,520 L570,560 L570,600 L610,600 L610,540 L660,500 L710,540 L710,580 L740,580 L740,740 L470,740 Z'), '#6a5f86')
for wx, wy in ((505, 575), (635, 560), (672, 560)):
    sky += fill(rect(wx, wy, 20, 24, 3), '#f6cd97')
sky += fill(circ(560, 640, 44), '#5a6e66') + fill(circ(600, 620, 36), '#5a6e66') + fill(rect(572, 650, 14, 90), '#4d4a66')
sky += fill(rect(WX0 - 10, 680, WX1 - WX0 + 20, 60), '#4d4a66')
sky += '</g>'
bg.append(sky)
bg.append(line(glass, 4))
bg.append(ln(600, WY0 + 16, 600, WY1 - 16, 8, CREAM) + ln(WX0, 420, WX1, 420, 8, CREAM))
bg.append(ln(WX0, 580, WX1, 580, 6, CREAM))
bg.append(line(frame, 4))
bg.append(lit(rect(WX0 - 40, WY1 - 4, WX1 - WX0 + 80, 26, 8), (WX0 - 40, WY1 - 4, WX1 - WX0 + 80, 26), CREAM, hl=False))
# heavy drapes tied back
for cx, s in ((WX0 - 16, 1), (WX1 + 16, -1)):
    d = path('M%s,96 L%s,96 Q%s,330 %s,430 Q%s,560 %s,740 L%s,740 Q%s,560 %s,440 Q%s,300 %s,96 Z' % (
        cx - 28 * s, cx + 30 * s, cx + 26 * s, cx + 6 * s, cx + 4 * s, cx + 26 * s, cx - 30 * s, cx - 30 * s, cx - 22 * s,
        cx - 30 * s, cx - 28 * s))
    bg.append(fill(d, WINE) + line(d, 4))
    bg.append(ln(cx - 12 * s, 120, cx - 12 * s, 410, 3, dark(WINE, 0.25)) + ln(cx - 14 * s, 470, cx - 16 * s, 720, 3, dark(WINE, 0.25)))
    bg.append(solid(rect(cx - 30, 428, 60, 16, 8), GOLD, 3))
bg.append(solid(rect(WX0 - 70, 88, WX1 - WX0 + 140, 14, 7), GOLD, 3))
bg.append(solid(circ(WX0 - 72, 95, 10), GOLD, 3) + solid(circ(WX1 + 72, 95, 10), GOLD, 3))
# picture hooks
bg_body = '\n'.join(bg)

lv = Level('009', W, H, 170, (-0.6, -7.4), (3.9, -7.4), bg_body)


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), '#3a2418', 0.22)


def wall_shadow(w, h, r=10):
    return fill(rect(0, 0, w, h, r), '#3a2418', 0.22)


def book_row(w, h, seed, colours, lean=True, bottom=None):
    """Books standing on a shelf, tall and short, one leaning at the end; bottom edge on the sprite's floor."""
    rnd = (seed * 7919) % 97
    b = []
    x = 6
    k = 0
    base = h - 4 if bottom is None else bottom
    while x < w - (40 if lean else 12):
        bw = 22 + (rnd + k * 13) % 4 * 5
        bh = h - 30 - (rnd + k * 29) % 5 * 12
        col = colours[(k * 3 + seed) % len(colours)]
        if x + bw > w - 10:
            break
        r = rect(x, base - bh, bw, bh, 4)
        b.append(lit(r, (x, base - bh, bw, bh), col, sw=3, hlbox=(x + 4, base - bh + 8, 5, bh * 0.4)))
        b.append(fill(rect(x + 3, base - bh + 16, bw - 6, 6, 2), light(col, 0.45) if col != CREAM else GOLD))
        b.append(fill(rect(x + 3, base - 24, bw - 6, 5, 2), light(col, 0.45) if col != CREAM else GOLD))
        x += bw + 2
        k += 1
    if lean:
        # the last book leans on its neighbours
        bw, bh = 24, h - 44
        col = colours[(seed + 5) % len(colours)]
        g = '<g transform="rotate(18 %s %s)">%s%s</g>' % (
            f(x + 2), f(base), lit(rect(x + 2, base - bh, bw, bh, 4), (x + 2, base - bh, bw, bh), col, sw=3, hl=False),
            fill(rect(x + 5, base - bh + 16, bw - 6, 6, 2), light(col, 0.45)))
        b.append(g)
    return '\n'.join(b)


# ---------------------------------------------------------------- the two tall bookcases
BCW, BCH = 270, 800
SHELF_TOPS = (200, 370, 540)   # where the books stand, in the bookcase's pixels


def bookcase(books_in):
    c = []
    c.append(lit(rect(12, 26, BCW - 24, BCH - 60, 8), (12, 26, BCW - 24, BCH - 60), WOOD, hlbox=(22, 44, 8, 120)))
    c.append(fill(rect(34, 50, BCW - 68, 500, 4), dark(WOOD, 0.45)) + line(rect(34, 50, BCW - 68, 500, 4), 3))
    for sy in SHELF_TOPS:
        c.append(lit(rect(28, sy, BCW - 56, 18, 4), (28, sy, BCW - 56, 18), WOOD_L, hl=False))
    # books that came with the bookcase
    for sy, seed in books_in:
        c.append('<g transform="translate(36,%d)">%s</g>' % (sy - 140, book_row(BCW - 72, 140, seed, BOOKS, lean=False)))
    # cupboard below
    for dx in (34, BCW / 2 + 3):
        c.append(lit(rect(dx, 572, BCW / 2 - 37, 168, 8), (dx, 572, BCW / 2 - 37, 168), WOOD_L, hl=False))
        c.append(line(rect(dx + 14, 590, BCW / 2 - 65, 132, 6), 3, dark(WOOD_L, 0.3)))
    c.append(solid(circ(BCW / 2 - 14, 656, 7), GOLD, 3) + solid(circ(BCW / 2 + 14, 656, 7), GOLD, 3))
    c.append(lit(rect(2, 0, BCW - 4, 36, 8), (2, 0, BCW - 4, 36), WOOD_L, hlbox=(20, 6, 90, 7)))
    c.append(lit(rect(4, BCH - 44, BCW - 8, 40, 8), (4, BCH - 44, BCW - 8, 40), WOOD_L, hl=False))
    return '\n'.join(c)


BL_X, BR_X, BC_Y = 20, 910, 220
lv.add(Piece('bookcase_left', BL_X, BC_Y, BCW, BCH, 4, bookcase([(SHELF_TOPS[2], 3)]),
             shadow=(BL_X - 10, BC_Y + BCH - 26, BCW + 20, 50, 1, floor_shadow(BCW + 20, 50))))
lv.add(Piece('bookcase_right', BR_X, BC_Y, BCW, BCH, 4, bookcase([(SHELF_TOPS[1], 5)]),
             shadow=(BR_X - 10, BC_Y + BCH - 26, BCW + 20, 50, 1, floor_shadow(BCW + 20, 50))))

ROW_W, ROW_H = 200, 130
# two rows of the same set of encyclopaedias: either fits either top shelf
enc = []
for k in range(7):
    x = 6 + k * 25
    r = rect(x, 14, 23, 112, 4)
    enc.append(lit(r, (x, 14, 23, 112), NAVY, sw=3, hlbox=(x + 4, 24, 5, 46)))
    enc.append(fill(rect(x + 3, 30, 17, 5, 2), GOLD) + fill(rect(x + 3, 100, 17, 5, 2), GOLD))
    enc.append(fill(circ(x + 11.5, 64, 4), GOLD))
enc_body = '\n'.join(enc)
lv.add(Piece('books_a', BL_X + 38, BC_Y + SHELF_TOPS[0] - ROW_H, ROW_W, ROW_H, 6, enc_body, group='encyclopaedias',
             parent='bookcase_left'))
lv.add(Piece('books_b', BR_X + 38, BC_Y + SHELF_TOPS[0] - ROW_H, ROW_W, ROW_H, 6, enc_body, group='encyclopaedias',
             parent='bookcase_right'))
lv.add(Piece('books_tall_left', BL_X + 38, BC_Y + SHELF_TOPS[1] - ROW_H, ROW_W, ROW_H, 6,
             book_row(ROW_W, ROW_H, 2, [WINE, GOLD, MOSS, CREAM, RUST]), parent='bookcase_left'))
lv.add(Piece('books_right_low', BR_X + 38, BC_Y + SHELF_TOPS[2] - ROW_H, ROW_W, ROW_H, 6,
             book_row(ROW_W, ROW_H, 4, [MOSS, '#8a6aa0', GOLD, NAVY, '#d98f7a']), parent='bookcase_right'))

# globe on top of the left bookcase
gl = []
gl.append(lit(path('M40,150 L90,150 L80,134 L50,134 Z'), (40, 134, 50, 16), WOOD, hl=False))
gl.append(ln(65, 134, 65, 112, 8, GOLD) + ln(65, 134, 65, 112, 2, INK, 0.6))
gl.append(lit(circ(65, 64, 50), (15, 14, 100, 100), '#7fb3c4', hlbox=(34, 30, 16, 10)))
gl.append(fill(path('M40,40 Q58,30 70,44 Q66,58 52,60 Q42,70 34,62 Q30,50 40,40 Z'), MOSS))
gl.append(fill(path('M76,70 Q96,66 104,80 Q98,98 84,100 Q74,90 76,70 Z'), MOSS))
gl.append(fill(path('M58,84 Q66,80 70,90 Q64,100 56,96 Z'), GOLD))
gl.append(line(circ(65, 64, 50), 4))
gl.append(line(path('M22,100 A56,56 0 0 1 108,28'), 6, GOLD) + line(path('M22,100 A56,56 0 0 1 108,28'), 2))
gl.append(solid(circ(108, 28, 5), GOLD, 2.5) + solid(circ(22, 100, 5), GOLD, 2.5))
lv.add(Piece('globe', 90, BC_Y - 146, 130, 150, 6, '\n'.join(gl), parent='bookcase_left'))

# the library ladder hooked on the right bookcase
LDW, LDH = 160, 840
ld = []
rails = [((28, 20), (84, 820)), ((100, 20), (148, 820))]
for k in range(1, 9):
    t = k / 9.0
    a = (28 + 56 * t, 20 + 800 * t)
    b = (100 + 48 * t, 20 + 800 * t)
    ld.append(ln(a[0], a[1], b[0], b[1], 12, INK) + ln(a[0] + 2, a[1], b[0] - 2, b[1], 7, WOOD_L))
for (a, b) in rails:
    ld.append(ln(a[0], a[1], b[0], b[1], 20, INK) + ln(a[0], a[1], b[0], b[1], 13, light(WOOD_L, 0.1)))
    ld.append(ln(a[0] - 3, a[1] + 20, b[0] - 3, b[1] - 20, 3, light(WOOD_L, 0.5), 0.8))
    ld.append(line(path('M%s,%s Q%s,%s %s,%s' % (a[0], a[1] + 8, a[0], a[1] - 14, a[0] + 20, a[1] - 12)), 8, GOLD))
    ld.append(solid(circ(b[0], b[1] + 8, 11), dark(GOLD, 0.1), 3))
lv.add(Piece('ladder', 880, 214, LDW, LDH, 8, '\n'.join(ld), parent='bookcase_right'))

# ---------------------------------------------------------------- framed pictures either side of the window


def frame_pic(kind):
    p = []
    p.append(lit(rect(4, 4, 92, 122, 8), (4, 4, 92, 122), GOLD, hlbox=(12, 10, 28, 6)))
    inner = rect(16, 16, 68, 98, 4)
    p.append(fill(inner, '#efe0c0' if kind == 0 else '#d9e2d0'))
    if kind == 0:   # a portrait in silhouette
        p.append(fill(path('M26,114 Q26,86 50,82 Q74,86 74,114 Z'), NAVY))
        p.append(fill(circ(50, 60, 15), NAVY))
    else:           # a sailing ship on the sea
        p.append(fill(rect(16, 86, 68, 28), '#7fb3c4'))
        p.append(fill(path('M30,88 L72,88 L64,98 L38,98 Z'), WOOD))
        p.append(fill(poly([(50, 36), (50, 86), (32, 82)]), CREAM) + fill(poly([(54, 46), (54, 86), (70, 82)]), CREAM))
        p.append(ln(52, 32, 52, 88, 3, INK))
    p.append(line(inner, 3))
    return '\n'.join(p)


lv.add(Piece('picture_left', 318, 270, 100, 130, 2, frame_pic(0), wall=True,
             shadow=(326, 280, 100, 130, 1, wall_shadow(100, 130))))
lv.add(Piece('picture_right', 786, 270, 100, 130, 2, frame_pic(1), wall=True,
             shadow=(794, 280, 100, 130, 1, wall_shadow(100, 130))))

# ---------------------------------------------------------------- rug, chair, lamp, table, stool
RG_X, RG_Y, RG_W, RG_H = 110, 1096, 860, 110
rg_ = []
rgs = rect(4, 4, RG_W - 8, RG_H - 8, 30)
rg_.append(lit(rgs, (4, 4, RG_W - 8, RG_H - 8), WINE, hl=False))
rg_.append(fill(rect(24, 20, RG_W - 48, RG_H - 40, 20), '#d9b27a'))
rg_.append(line(rect(24, 20, RG_W - 48, RG_H - 40, 20), 3, dark(WINE, 0.3)))
rg_.append(fill(rect(44, 34, RG_W - 88, RG_H - 68, 14), CREAM))
for k in range(9):
    cx = 90 + k * (RG_W - 180) / 8
    rg_.append(fill(poly([(cx, 36), (cx + 19, 55), (cx, 74), (cx - 19, 55)]), WINE if k % 2 == 0 else NAVY, 0.85))
rg_.append(line(rgs, 4))
lv.add(Piece('rug', RG_X, RG_Y, RG_W, RG_H, 3, '\n'.join(rg_)))

AC_X, AC_Y, AC_W, AC_H = 450, 814, 310, 376
ac = []
for lx in (52, 262):
    ac.append(lit(rect(lx, 360, 18, 36, 6), (lx, 360, 18, 36), WOOD, hl=False))
back = path('M44,240 L44,70 Q44,14 165,14 Q286,14 286,70 L286,240 Z')
ac.append(lit(back, (44, 14, 242, 226), WINE, hlbox=(66, 40, 16, 70)))
# buttoned back: a diamond grid of tufts with soft pleats between them
tufts = [(110, 70), (165, 62), (220, 70), (138, 118), (192, 118), (110, 166), (165, 166), (220, 166)]
for (x1, y1), (x2, y2) in (((110, 70), (138, 118)), ((165, 62), (138, 118)), ((165, 62), (192, 118)), ((220, 70), (192, 118)),
                           ((138, 118), (110, 166)), ((138, 118), (165, 166)), ((192, 118), (165, 166)), ((192, 118), (220, 166))):
    ac.append(ln(x1, y1, x2, y2, 2.5, dark(WINE, 0.22)))
for bx, by in tufts:
    ac.append(fill(circ(bx, by, 5), dark(WINE, 0.4)) + fill(circ(bx - 1.5, by - 1.5, 1.8), light(WINE, 0.3)))
ac.append(lit(rect(60, 206, 210, 70, 20), (60, 206, 210, 70), light(WINE, 0.12), hlbox=(80, 214, 60, 8)))
ac.append(lit(rect(36, 262, 258, 104, 16), (36, 262, 258, 104), WINE, hl=False))
ac.append(line(path('M50,300 Q165,316 280,300'), 3, dark(WINE, 0.3)))
for ax in (6, 254):
    arm = path('M%d,370 L%d,196 Q%d,150 %d,150 Q%d,150 %d,196 L%d,370 Z' % (ax, ax, ax, ax + 35, ax + 70, ax + 70, ax + 70))
    ac.append(lit(arm, (ax, 150, 70, 220), light(WINE, 0.06), hlbox=(ax + 12, 176, 10, 40)))
    # the rolled front of the arm
    ac.append(lit(ell(ax + 35, 168, 33, 18), (ax + 2, 150, 66, 36), light(WINE, 0.14), hl=False))
    ac.append(line(path('M%d,168 Q%d,160 %d,168' % (ax + 18, ax + 35, ax + 52)), 2.5, dark(WINE, 0.25)))
lv.add(Piece('armchair', AC_X, AC_Y, AC_W, AC_H, 12, '<g transform="scale(0.94)">%s</g>' % '\n'.join(ac),
             shadow=(AC_X - 10, AC_Y + AC_H - 30, AC_W + 20, 44, 4, floor_shadow(AC_W + 20, 44))))

# floor lamp: the shade lights up once it stands by the chair
LP_X, LP_Y, LP_W, LP_H = 300, 540, 150, 640


def lamp(on):
    p = []
    if on:
        # a soft halo that stays inside the sprite
        for r, op in ((74, 0.14), (62, 0.16), (50, 0.2)):
            p.append(fill(ell(75, 92, r, r * 1.05), '#ffe7a8', op))
    p.append(lit(rect(70, 130, 10, 480, 4), (70, 130, 10, 480), dark(GOLD, 0.25), hl=False))
    p.append(solid(ell(75, 618, 52, 13), dark(GOLD, 0.25)))
    p.append(ln(104, 140, 104, 184, 2.5) + solid(circ(104, 188, 5), GOLD, 2.5))
    shade = path('M38,22 L112,22 L144,140 L6,140 Z')
    if on:
        p.append(fill(shade, '#ffd982'))
        p.append(fill(path('M45,30 L62,30 L50,132 L22,132 Z'), '#fff3c4', 0.9))
        p.append(line(shade, 4))
        p.append(fill(ell(75, 140, 60, 9), '#fff3c4') + line(ell(75, 140, 60, 9), 3))
    else:
        p.append(lit(shade, (6, 22, 138, 118), '#e7c98e', hlbox=(42, 34, 10, 80)))
        p.append(fill(ell(75, 140, 60, 9), dark('#e7c98e', 0.3)) + line(ell(75, 140, 60, 9), 3))
    p.append(solid(rect(65, 8, 20, 18, 6), dark(GOLD, 0.2), 3))
    return '\n'.join(p)


lv.add(Piece('floor_lamp', LP_X, LP_Y, LP_W, LP_H, 10, lamp(False), completed=lamp(True),
             shadow=(LP_X + 14, LP_Y + LP_H - 22, 132, 26, 4, floor_shadow(132, 26))))

# small round table with a pile of books and a cup of tea
ST_X, ST_Y, ST_W, ST_H = 752, 950, 220, 250
st = []
st.append(lit(rect(90, 30, 20, 190, 6), (90, 30, 20, 190), WOOD, hl=False))
st.append(line(path('M100,200 Q60,206 30,240'), 10, WOOD) + line(path('M100,200 Q140,206 170,240'), 10, WOOD))
st.append(line(path('M100,200 Q60,206 30,240'), 2.5, INK, ) + line(path('M100,200 Q140,206 170,240'), 2.5))
st.append(solid(ell(30, 240, 10, 6), WOOD, 3) + solid(ell(170, 240, 10, 6), WOOD, 3))
st.append(lit(ell(100, 26, 97, 18), (3, 8, 194, 36), WOOD_L, hl=False))
st.append(fill(ell(100, 20, 88, 11), light(WOOD_L, 0.15)))
st.append(fill(ell(64, 16, 20, 4), light(WOOD_L, 0.5), 0.9))
st.append(line(ell(100, 26, 97, 18), 4))
lv.add(Piece('side_table', ST_X, ST_Y, ST_W, ST_H, 12, '<g transform="scale(1.1,1)">%s</g>' % '\n'.join(st),
             shadow=(ST_X + 10, ST_Y + ST_H - 24, ST_W - 20, 32, 4, floor_shadow(ST_W - 20, 32))))

bp = []
for k, (col, dx, hh) in enumerate(((NAVY, 0, 24), (MOSS, 8, 20), (RUST, -4, 22), (CREAM, 6, 18))):
    y = 86 - (k + 1) * 21
    r = rect(8 + dx, y, 96 - abs(dx), 21, 4)
    bp.append(lit(r, (8 + dx, y, 96, 21), col, sw=3, hl=False))
    bp.append(fill(rect(14 + dx, y + 6, 8, 10, 2), GOLD))
bp.append(fill(rect(58, 2, 8, 20, 2), WINE))   # a ribbon marker
lv.add(Piece('book_pile', 764, 870, 112, 92, 16, '\n'.join(bp), parent='side_table'))

tc = []
tc.append(solid(ell(36, 50, 34, 8), CREAM, 3))
tc.append(line(path('M56,22 Q72,22 70,34 Q68,44 54,42'), 5, CREAM) + line(path('M56,22 Q72,22 70,34 Q68,44 54,42'), 2.5))
tc.append(lit(path('M12,16 L60,16 Q58,46 36,48 Q14,46 12,16 Z'), (12, 16, 48, 32), CREAM, hlbox=(18, 22, 6, 14)))
tc.append(fill(ell(36, 17, 22, 4), '#a9683e'))
tc.append(fill(rect(14, 28, 44, 5, 2), WINE, 0.85))
tc.append(line(path('M30,8 Q26,0 32,-8'), 3, '#ffffff', ).replace('fill="none"', 'fill="none" opacity="0.0"'))
lv.add(Piece('teacup', 876, 888, 96, 76, 17, '<g transform="scale(1.26)">%s</g>' % '\n'.join(tc), parent='side_table'))

# footstool on the rug with a book left open on it
FS_X, FS_Y, FS_W, FS_H = 125, 1104, 180, 100
fs = []
for lx in (24, 138):
    fs.append(lit(rect(lx, 70, 18, 28, 6), (lx, 70, 18, 28), WOOD, hl=False))
fs.append(lit(rect(6, 6, 168, 72, 26), (6, 6, 168, 72), NAVY, hlbox=(24, 16, 40, 8)))
fs.append(line(path('M14,56 Q90,68 166,56'), 3, dark(NAVY, 0.3)))
for bx in (50, 90, 130):
    fs.append(fill(circ(bx, 42, 4.5), dark(NAVY, 0.35)))
lv.add(Piece('footstool', FS_X, FS_Y, FS_W, FS_H, 14, '\n'.join(fs),
             shadow=(FS_X, FS_Y + FS_H - 20, FS_W, 28, 4, floor_shadow(FS_W, 28))))

ob = []
ob.append(fill(path('M6,40 Q40,28 70,40 Q100,28 134,40 L134,48 L6,48 Z'), WINE) + line(path('M6,40 Q40,28 70,40 Q100,28 134,40 L134,48 L6,48 Z'), 3))
for s in (-1, 1):
    pg = path('M70,40 Q%s,24 %s,30 L%s,10 Q%s,4 70,18 Z' % (70 + s * 30, 70 + s * 62, 70 + s * 60, 70 + s * 30))
    ob.append(lit(pg, (min(70, 70 + s * 62), 4, 62, 36), CREAM, hl=False))
    for j in range(3):
        ob.append(ln(70 + s * 12, 22 + j * 5, 70 + s * 48, 16 + j * 5, 2, dark(CREAM, 0.35)))
lv.add(Piece('open_book', 138, 1056, 154, 57, 16, '<g transform="scale(1.1)">%s</g>' % '\n'.join(ob), parent='footstool'))

# ---------------------------------------------------------------- the cat asleep on the chair: stretches once, then breathes
CW, CH = 240, 140
rg = Rig('library_cat', lv, CW, CH)
FUR = '#e39a55'
FUR_D = dark(FUR, 0.22)
BELLY = '#f8e6cc'
tail_d = 'M196,118 Q236,118 234,84 Q232,58 206,56'
tail = ('<path d="%s" fill="none" stroke="%s" stroke-width="26" stroke-linecap="round"/>' % (tail_d, INK) +
        '<path d="%s" fill="none" stroke="%s" stroke-width="18" stroke-linecap="round"/>' % (tail_d, FUR) +
        '<path d="M228,70 Q224,58 206,56" fill="none" stroke="%s" stroke-width="18" stroke-linecap="round"/>' % BELLY)
rg.part('tail', 'body', (180, 40, 60, 92), (198, 118), -1, tail)
bo = []
bo.append(lit(ell(142, 96, 86, 40), (56, 56, 172, 80), FUR, hlbox=(96, 66, 40, 9)))
for sx in (150, 176, 200):
    bo.append(line(path('M%d,60 Q%d,74 %d,86' % (sx, sx + 6, sx + 2)), 4, FUR_D))
bo.append(fill(path('M70,112 Q120,136 196,124 Q150,138 90,134 Q70,128 70,112 Z'), BELLY))
# the body turns about the chest, so the hips rise in the stretch
rg.part('body', None, (52, 52, 182, 88), (78, 134), 0, '\n'.join(bo))
# the hind leg stays planted: it shows under the rising hips
rg.part('hind_leg', None, (172, 96, 30, 40), (186, 132), -2, solid(rect(176, 100, 20, 34, 10), FUR, 3))
rg.part('hind_paw', None, (170, 112, 52, 28), (196, 126), 1, solid(ell(196, 126, 22, 10), FUR, 3))
# forelegs reach out from the chest (they lengthen); the paws ride at their ends
legs = solid(rect(56, 114, 54, 14, 7), FUR, 3) + solid(rect(62, 122, 50, 14, 7), FUR, 3)
rg.part('forelegs', None, (52, 110, 64, 30), (108, 126), 1, legs)
pw = solid(ell(60, 124, 18, 8), BELLY, 3) + solid(ell(70, 131, 17, 7), BELLY, 3)
rg.part('paws', None, (40, 114, 50, 26), (64, 128), 1, pw)
hd = []
hd.append(lit(poly([(28, 50), (30, 14), (56, 36)]), (28, 14, 28, 36), FUR, hl=False) + solid(poly([(34, 42), (35, 24), (48, 36)]), '#f2b8b0', 2.5))
hd.append(lit(poly([(70, 34), (92, 14), (96, 50)]), (70, 14, 26, 36), FUR, hl=False) + solid(poly([(78, 34), (90, 24), (90, 42)]), '#f2b8b0', 2.5))
hd.append(lit(ell(60, 74, 44, 38), (16, 36, 88, 76), FUR, hlbox=(30, 48, 16, 8)))
for k in (-8, 0, 8):
    hd.append(pl([(60 + k, 40), (60 + k * 0.8, 52)], 4, FUR_D))
hd.append(fill(ell(60, 96, 22, 13), BELLY))
hd.append(fill(path('M55,86 L65,86 L60,92 Z'), '#e88a8a') + line(path('M51,96 Q55,101 60,96 Q65,101 69,96'), 2.5))
for s_ in (-1, 1):
    hd.append(pl([(60 + s_ * 22, 92), (60 + s_ * 46, 86)], 2) + pl([(60 + s_ * 22, 97), (60 + s_ * 46, 100)], 2))
rg.part('head', None, (10, 10, 100, 104), (84, 104), 2, '\n'.join(hd))
shut = line(path('M36,74 Q44,81 52,74'), 3.5) + line(path('M68,74 Q76,81 84,74'), 3.5)
rg.part('eyes_shut', 'head', (30, 66, 60, 20), (60, 76), 3, shut)
opened = (fill(ell(44, 74, 6, 8), INK) + fill(ell(76, 74, 6, 8), INK) + fill(circ(46, 71, 2.2), '#ffffff') + fill(circ(78, 71, 2.2), '#ffffff'))
rg.part('eyes_open', 'head', (30, 62, 60, 24), (60, 74), 4, opened)
yawn = solid(ell(60, 101, 10, 11), '#b5505a', 3) + fill(ell(60, 106, 6, 4), '#f29bb0')
rg.part('yawn', 'head', (46, 86, 28, 28), (60, 96), 5, yawn)
# the stretch: the cat wakes, reaches out with both forelegs while its hips rise and it yawns, then curls back to sleep
S = 3.8
rg.anim('stretch', S, False, [
    ('eyes_open', 'alpha', 'linear', [[0, 0], [0.3, 0], [0.35, 1], [1.0, 1], [1.05, 0], [2.2, 0], [2.25, 1], [2.9, 1], [2.95, 0], [S, 0]]),
    ('eyes_shut', 'alpha', 'linear', [[0, 1], [0.3, 1], [0.35, 0], [1.0, 0], [1.05, 1], [2.2, 1], [2.25, 0], [2.9, 0], [2.95, 1], [S, 1]]),
    ('yawn', 'alpha', 'linear', [[0, 0], [1.1, 0], [1.2, 1], [2.0, 1], [2.1, 0], [S, 0]]),
    ('yawn', 'scaleY', 'inOutSine', [[0, 0.4], [1.1, 0.4], [1.5, 1.15], [2.0, 0.6], [S, 0.6]]),
    ('head', 'y', 'inOutSine', [[0, 0], [0.35, 0.08], [0.8, 0.08], [1.5, -0.02], [2.2, -0.02], [2.9, 0.05], [3.4, 0], [S, 0]]),
    ('head', 'x', 'inOutSine', [[0, 0], [0.8, 0], [1.5, -0.14], [2.2, -0.14], [2.9, 0], [S, 0]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [0.35, 4], [0.8, 2], [1.5, -18], [2.2, -16], [2.9, 3], [3.4, 0], [S, 0]]),
    ('forelegs', 'scaleX', 'inOutSine', [[0, 1], [0.8, 1], [1.5, 2.2], [2.2, 2.2], [2.9, 1], [S, 1]]),
    ('paws', 'x', 'inOutSine', [[0, 0], [0.8, 0], [1.5, -0.624], [2.2, -0.624], [2.9, 0], [S, 0]]),
    ('body', 'rotation', 'inOutSine', [[0, 0], [0.8, 0], [1.5, 11], [2.2, 10], [2.9, 0], [S, 0]]),
    ('hind_leg', 'scaleY', 'inOutSine', [[0, 1], [0.8, 1], [1.5, 1.9], [2.2, 1.85], [2.9, 1], [S, 1]]),
    ('body', 'scaleX', 'inOutSine', [[0, 1], [0.8, 1], [1.5, 1.06], [2.2, 1.06], [2.9, 1], [S, 1]]),
    ('tail', 'rotation', 'inOutSine', [[0, 0], [0.8, 0], [1.5, 34], [1.85, 26], [2.2, 34], [2.9, 0], [S, 0]]),
])
B = 3.6
rg.anim('breathe', B, True, [
    ('eyes_open', 'alpha', 'linear', [[0, 0], [B, 0]]),
    ('yawn', 'alpha', 'linear', [[0, 0], [B, 0]]),
    ('body', 'scaleY', 'inOutSine', [[0, 1], [B / 2, 1.045], [B, 1]]),
    ('head', 'y', 'inOutSine', [[0, 0], [B / 2, 0.025], [B, 0]]),
    ('head', 'rotation', 'inOutSine', [[0, 0], [B / 2, 1.5], [B, 0]]),
    ('tail', 'rotation', 'inOutSine', [[0, 0], [0.9, 8], [1.8, 0], [2.7, 5], [B, 0]]),
])
# the still piece sleeps: its open eyes and its yawn are left out
cat_body = '\n'.join(b for n, _, _, _, o, b in sorted(rg.parts, key=lambda p: p[4]) if n not in ('eyes_open', 'yawn'))
CAT_X, CAT_Y = AC_X + AC_W / 2 - 128, AC_Y + 204 - CH
lv.add(Piece('cat', CAT_X, CAT_Y, CW, CH, 14, cat_body, parent='armchair'))
rg.register(prop={'piece': 'cat', 'idle': 'breathe', 'intro': 'stretch'})

# the cat comes out of the box right after its chair
cat = lv.pieces.pop()
lv.pieces.insert([p.id for p in lv.pieces].index('armchair') + 1, cat)

# ---------------------------------------------------------------- landing points, colliders
LANDING = {
    'bookcase_right': (0, 96), 'ladder': (276, 96), 'bookcase_left': (442, 96), 'floor_lamp': (718, 96),
    'armchair': (880, 96), 'side_table': (880, 486), 'picture_left': (1100, 486), 'picture_right': (1100, 622),
    'globe': (718, 746), 'teacup': (880, 746), 'book_pile': (986, 760), 'open_book': (880, 860),
    'rug': (0, 946), 'cat': (0, 1066), 'books_a': (246, 1066), 'books_b': (452, 1066), 'books_tall_left': (658, 1066),
    'books_right_low': (864, 1066), 'footstool': (0, 1222),
}
landing.place_all(lv, LANDING)
lv.write()
COLLIDERS = {
    'bookcase_left': 6, 'bookcase_right': 6, 'books_a': 6, 'books_b': 6, 'books_tall_left': 7, 'books_right_low': 7,
    'globe': 8, 'ladder': 8, 'picture_left': 6, 'picture_right': 6, 'rug': 6, 'armchair': 8, 'floor_lamp': 9,
    'side_table': 9, 'book_pile': 7, 'teacup': 7, 'footstool': 7, 'open_book': 7, 'cat': 9,
}
write('%s/art/levels/%s/colliders.json' % (REPO, lv.lid), json.dumps(COLLIDERS, indent=2) + '\n')
if os.environ.get('POSES'):
    cells = []
    poses = [('stretch', t) for t in (0, 0.6, 1.2, 1.6, 2.0, 2.5, 3.0)] + [('breathe', 1.8)]
    for i, (a, t) in enumerate(poses):
        cells.append('<g transform="translate(%d,%d)">%s</g>' % (170 + i % 4 * 340, 150 + i // 4 * 300, rig_pose_svg(lv, 'library_cat', a, t)))
    write('%s/art/levels/%s/zz_poses.svg' % (REPO, lv.lid), svg(1360, 600, ''.join(cells)))
lv.preview()
