import sys, math; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from lib import *

L = Level('002', 1100, 1400)
W, H = 1100, 1400
WALL, TILE = '#dcebe1', '#f4f8f3'
FLOOR_A, FLOOR_B = '#e9d6b9', '#d9c09c'
CREAM = '#f7ecd8'
WOOD, WOODD = '#c78f5c', '#a06b3e'
STEEL, STEELD = '#cfd6db', '#9fa9b0'
AQUA = '#cde4e6'
RED = '#e15b4c'     # the room's accent
GREEN = '#8dbb7c'

# ---------- empty room ----------
bg = flat_rect(0, 0, W, 860, WALL)
bg += flat_rect(0, 0, W, 40, '#cfe1d5') + line(0, 40, W, 40, O, 3, 0.5)
# tiled backsplash behind the stove and the sink
bg += flat_rect(470, 470, 630, 300, TILE)
for y in range(470, 770, 50):
    bg += line(470, y, W, y, '#cfdcd2', 3)
for x in range(470, W, 50):
    bg += line(x, 470, x, 770, '#cfdcd2', 3)
bg += line(470, 470, W, 470, O, 3, 0.5)
bg += flat_rect(0, 880, W, H - 880, FLOOR_A)
for r, y in enumerate(range(880, H, 80)):
    for c, x in enumerate(range(0, W, 100)):
        if (r + c) % 2 == 0:
            bg += flat_rect(x, y, 100, 80, FLOOR_B)
bg += box(-10, 850, W + 20, 32, CREAM, rx=4, light=False, sw=3)
# window over the sink
bg += box(800, 150, 270, 310, '#fbf8f0', rx=14, shade=0.08)
bg += f'<linearGradient id="sky2" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#a7d3ea"/><stop offset="1" stop-color="#e3f2f2"/></linearGradient>'
bg += f'<rect x="820" y="170" width="230" height="270" rx="6" fill="url(#sky2)" stroke="{O}" stroke-width="3"/>'
bg += flat_ell(880, 240, 34, 14, '#fff', 0.9) + flat_ell(990, 300, 28, 11, '#fff', 0.8)
bg += flat_path('M820 440 C860 380 900 400 940 360 C980 390 1010 370 1050 400 L1050 440 Z', '#b8d8a8', 1)
bg += line(935, 170, 935, 440, O, 4)
bg += box(785, 448, 300, 24, '#fbf8f0', rx=6, shade=0.1)
# a gas tap for the stove
bg += box(740, 700, 30, 40, '#e8c873', rx=6, sw=3, light=False)
# hooks for the rack, nail for the clock
bg += circ(850, 522, 5, '#8a8a80', sw=2) + circ(1020, 522, 5, '#8a8a80', sw=2) + circ(400, 196, 5, '#8a8a80', sw=2)
L.sprite('BG', W, H, bg)

# ---------- fridge: closed and open ----------
def fridge_body(s=''):
    s += box(18, 570, 34, 26, '#8f9aa1', rx=6, light=False) + box(208, 570, 34, 26, '#8f9aa1', rx=6, light=False)
    return s
def fridge_closed():
    s = fridge_body()
    s += box(6, 6, 248, 570, AQUA, rx=26, shade=0.14, hl=0.35)
    s += line(8, 200, 252, 200, O, 4)
    s += box(206, 70, 16, 90, '#f6f7f5', rx=8, sw=3, light=False) + box(206, 240, 16, 130, '#f6f7f5', rx=8, sw=3, light=False)
    s += circ(60, 280, 12, RED, O, 3) + box(90, 300, 34, 24, '#f5c86a', rx=6, sw=3, light=False)   # magnets
    return s
def fridge_open():
    s = fridge_body()
    s += box(6, 6, 248, 570, AQUA, rx=26, shade=0.14, hl=0.35)
    # interior of both compartments
    s += f'<rect x="22" y="22" width="216" height="168" rx="14" fill="#eef6fb" stroke="{O}" stroke-width="3"/>'
    s += f'<rect x="22" y="212" width="216" height="348" rx="14" fill="#fffbee" stroke="{O}" stroke-width="3"/>'
    s += flat_rect(22, 22, 216, 30, '#ffffff', rx=10, op=0.6)
    s += flat_rect(22, 212, 216, 40, '#fff4c2', rx=10, op=0.8)   # the light inside
    s += box(40, 120, 90, 50, '#ffffff', rx=8, sw=3, shade=0.08, hl=0) # ice tray
    for i in range(3):
        s += flat_rect(50 + i * 27, 132, 20, 26, '#cfe8f6', rx=4)
    s += box(26, 330, 208, 12, '#d7ecf2', rx=5, sw=3, light=False)  # shelf
    s += box(26, 450, 208, 12, '#d7ecf2', rx=5, sw=3, light=False)
    # where the yogurt and the cake go: a ring and a plate outline
    s += flat_ell(80, 328, 38, 6, '#c9b98e', 0.5)
    s += flat_ell(132, 448, 74, 8, '#c9b98e', 0.5)
    # a milk bottle and a jar stay put, so the clear spots read as places
    s += box(170, 250, 40, 80, '#ffffff', rx=10, sw=3, shade=0.08) + box(178, 242, 24, 16, '#7fb0d8', rx=4, sw=3, light=False)
    s += box(48, 518, 80, 36, GREEN, rx=12, sw=3, shade=0.1) + box(140, 510, 70, 44, '#f2a35e', rx=14, sw=3, shade=0.1)
    # the doors swung open to the right
    s += pth('M256 14 L404 40 L404 176 L256 196 Z', '#bcd7da', (256, 14, 148, 182), shade=0.08, hl=0.2)
    s += pth('M256 206 L404 232 L404 548 L256 574 Z', '#bcd7da', (256, 206, 148, 368), shade=0.08, hl=0.2)
    s += flat_path('M268 300 L392 306 L392 330 L268 330 Z M268 430 L392 432 L392 456 L268 458 Z', '#e6f2f3', 1, O, 3)
    s += box(286, 262, 26, 44, '#f29c8f', rx=6, sw=3, light=False) + box(330, 266, 22, 40, '#ffe08a', rx=6, sw=3, light=False)
    s += box(290, 392, 30, 42, '#a9d4a0', rx=8, sw=3, light=False)
    return s
L.sprite('tu_lanh', 260, 600, fridge_closed())
L.sprite('tu_lanh_b', 420, 600, fridge_open())
L.sprite('tu_lanh_shadow', 300, 50, soft_shadow(300, 50))

# ---------- what goes into the fridge ----------
yg = pth('M10 24 L60 24 L54 84 C54 88 16 88 16 84 Z', '#ffffff', (10, 24, 50, 64), shade=0.12)
yg += flat_rect(13, 44, 44, 22, '#f5a3b5', op=1)
yg += flat_path('M26 52 c0 -6 8 -6 8 0 c0 -6 8 -6 8 0 c0 6 -8 10 -8 12 c0 -2 -8 -6 -8 -12 z', '#ffffff', 1)   # a heart
yg += pth('M10 28 L60 28 L60 16 L10 16 Z', '#e15b4c', (6, 12, 58, 16), shade=0.1, hl=0.3, sw=3)
yg += f'<path d="M10 24 L60 24 L54 84 C54 88 16 88 16 84 Z" fill="none" stroke="{O}" stroke-width="3"/>'
L.sprite('sua_chua_tulanh', 70, 90, yg)
ck = ell(65, 88, 62, 9, '#ffffff', shade=0.08, hl=0, sw=3)   # plate
ck += box(14, 40, 102, 46, '#f7c9c9', rx=12, sw=3, shade=0.12)
ck += flat_path('M16 52 C26 62 34 50 44 60 C54 50 62 62 72 52 C82 62 92 50 102 60 C108 54 112 56 114 52 L114 46 L16 46 Z', '#fff8f0', 1)
ck += flat_path('M16 52 C26 62 34 50 44 60 C54 50 62 62 72 52 C82 62 92 50 102 60 C108 54 112 56 114 52', 'none', 1, O, 3)
ck += f'<rect x="14" y="40" width="102" height="46" rx="12" fill="none" stroke="{O}" stroke-width="3"/>'
for x in (38, 65, 92):
    ck += circ(x, 30, 10, RED, O, 3) + line(x, 20, x + 4, 12, '#6d9b58', 3)
L.sprite('banh_kem_tulanh', 130, 100, ck)

# ---------- stove stand ----------
st = box(4, 4, 292, 26, WOODD, rx=8, shade=0.14)
st += box(12, 28, 276, 246, CREAM, rx=8, shade=0.12)
st += line(150, 28, 150, 274, O, 4)
st += box(124, 120, 14, 44, WOOD, rx=7, sw=3, light=False) + box(162, 120, 14, 44, WOOD, rx=7, sw=3, light=False)
st += flat_rect(30, 50, 100, 200, '#ffffff', rx=8, op=0.3) + flat_rect(170, 50, 100, 200, '#ffffff', rx=8, op=0.3)
st += box(18, 272, 264, 22, '#b9ac97', rx=6, light=False, sw=3)
L.sprite('gia_3_lo', 300, 300, st)
L.sprite('gia_3_lo_shadow', 320, 40, soft_shadow(320, 40))

# ---------- the three-burner stove with its pot and pan (the kitchen rig) ----------
def hob():
    s = box(4, 14, 312, 46, '#3f4650', rx=12, shade=0.14, hl=0.18)
    s += flat_rect(14, 4, 292, 14, '#2b3038', rx=6)  # the burner grid on top
    for x in (60, 160, 260):
        s += flat_rect(x - 34, 2, 68, 8, '#56606b', rx=3)
    for x in (60, 160, 260):
        s += circ(x, 38, 9, '#e9edf0', O, 3) + line(x, 38, x, 31, O, 3)
    return s
def flame():
    return flat_path('M30 22 C22 14 26 6 30 2 C32 10 40 12 36 22 Z M14 22 C10 16 14 10 16 8 C18 14 22 16 20 22 Z M46 22 C44 16 48 12 50 8 C52 12 54 18 50 22 Z', '#6bb6f0', 0.95, O, 2)
def pot_body():
    s = box(2, 26, 20, 14, RED, rx=6, sw=3, light=False) + box(128, 26, 20, 14, RED, rx=6, sw=3, light=False)
    s += box(14, 12, 122, 86, RED, rx=16, shade=0.16, hl=0.3)
    s += flat_rect(26, 58, 98, 10, '#ffffff', rx=5, op=0.35)
    return s
def pot_lid():
    s = pth('M6 36 C10 14 126 14 130 36 Z', '#f08a7c', (6, 14, 124, 22), shade=0.12, hl=0.3, sw=4)
    s += box(52, 2, 32, 16, '#3f4650', rx=8, sw=3, light=False)
    return s
def pan():
    s = pth('M6 10 L134 10 C130 36 112 44 70 44 C28 44 10 36 6 10 Z', '#525c67', (6, 10, 128, 34), shade=0.12, hl=0.2)
    s += flat_rect(14, 10, 112, 8, '#2b3038', rx=4)
    s += flat_ell(56, 12, 14, 5, '#fff6d8', 1, O, 2) + flat_ell(56, 12, 6, 3, '#f5c34a', 1)   # an egg frying
    s += box(130, 12, 38, 14, WOODD, rx=7, sw=3, shade=0.12, hl=0.2)
    return s
def steam():
    d = 'M30 84 C14 68 42 58 28 42 C16 28 40 16 32 6'
    return flat_path(d, 'none', 0.7, '#a3b7c6', 15) + flat_path(d, 'none', 1, '#ffffff', 9)
kit_parts = [
    dict(name='stove', w=320, h=62, ox=0, oy=138, body=hob(), order=0),
    dict(name='flame', w=60, h=26, ox=130, oy=116, body=flame(), order=1, hidden=True),
    dict(name='pot_body', w=150, h=100, ox=2, oy=44, body=pot_body(), pivot=(0.5, 0.0), order=2),
    dict(name='pot_lid', w=136, h=38, ox=9, oy=24, body=pot_lid(), pivot=(0.5, 0.1), parent='pot_body', order=3),
    dict(name='steam_a', w=60, h=90, ox=30, oy=-60, body=steam(), pivot=(0.5, 0.0), parent='pot_body', order=4, hidden=True),
    dict(name='steam_b', w=60, h=90, ox=76, oy=-50, body=steam(), pivot=(0.5, 0.0), parent='pot_body', order=4, hidden=True),
    dict(name='pan', w=172, h=48, ox=154, oy=96, body=pan(), pivot=(0.4, 0.2), order=5),
    dict(name='pan_steam', w=60, h=90, ox=196, oy=10, body=steam(), pivot=(0.5, 0.0), parent='pan', order=6, hidden=True),
]
compose(L, '3_lo', 330, 200, kit_parts)
L.rig('kitchen', '3_lo', kit_parts, [
    {"name": "play", "duration": 1.6, "loop": True, "tracks": [
        track('pot_lid', 'y', [(0, 0), (0.2, 0.04), (0.4, 0), (0.8, 0), (1.0, 0.04), (1.2, 0), (1.6, 0)], 'outQuad'),
        track('pot_lid', 'rotation', [(0, 0), (0.2, 3), (0.4, 0), (0.8, 0), (1.0, -3), (1.2, 0), (1.6, 0)]),
        track('flame', 'alpha', [(0, 1), (0.4, 0.7), (0.8, 1), (1.2, 0.75), (1.6, 1)]),
        track('flame', 'scaleY', [(0, 1), (0.4, 1.15), (0.8, 0.9), (1.2, 1.1), (1.6, 1)]),
        track('steam_a', 'alpha', [(0, 0), (0.4, 0.8), (1.6, 0)], 'outSine'),
        track('steam_a', 'y', [(0, 0), (1.6, 0.45)], 'outSine'),
        track('steam_a', 'scaleX', [(0, 0.7), (1.6, 1.3)], 'linear'),
        track('steam_b', 'alpha', [(0, 0.4), (0.4, 0), (0.8, 0), (1.2, 0.8), (1.6, 0.4)]),
        track('steam_b', 'y', [(0, 0.22), (0.4, 0.45), (0.8, 0), (1.6, 0.22)], 'linear'),
        track('pan', 'rotation', [(0, 0), (0.1, 1.5), (0.2, 0), (0.3, -1.5), (0.4, 0), (1.6, 0)], 'linear'),
        track('pan_steam', 'alpha', [(0, 0), (0.6, 0.7), (1.6, 0)], 'outSine'),
        track('pan_steam', 'y', [(0, 0), (1.6, 0.35)], 'outSine')]},
])

# ---------- range hood ----------
hd = box(90, 4, 60, 116, STEEL, rx=6, shade=0.14)
hd += pth('M70 116 L170 116 L236 200 L4 200 Z', STEEL, (4, 116, 232, 84), shade=0.14, hl=0.3)
hd += box(4, 196, 232, 30, STEELD, rx=8, shade=0.1)
hd += flat_rect(30, 204, 60, 12, '#fff6c8', rx=6, op=1) + flat_rect(150, 204, 60, 12, '#fff6c8', rx=6, op=1)
L.sprite('range_hood', 240, 230, hd)

# ---------- sink counter with its tap ----------
sk = box(20, 90, 260, 266, CREAM, rx=8, shade=0.12)
sk += line(150, 96, 150, 350, O, 4)
sk += box(124, 170, 14, 44, WOOD, rx=7, sw=3, light=False) + box(162, 170, 14, 44, WOOD, rx=7, sw=3, light=False)
sk += flat_rect(38, 110, 98, 220, '#ffffff', rx=8, op=0.3) + flat_rect(164, 110, 98, 220, '#ffffff', rx=8, op=0.3)
sk += flat_path('M70 62 L70 20 C70 6 110 6 110 20 L110 34', 'none', 1, O, 18) + flat_path('M70 62 L70 20 C70 6 110 6 110 20 L110 34', 'none', 1, STEEL, 10)
sk += box(60, 54, 24, 12, STEELD, rx=4, sw=3, light=False)
sk += box(4, 60, 292, 34, WOODD, rx=8, shade=0.14)
sk += flat_ell(90, 66, 60, 6, '#7b8a94', 0.6)
L.sprite('sink_counter', 300, 360, sk)
L.sprite('sink_counter_shadow', 320, 40, soft_shadow(320, 40))
kt = line(40, 40, 22, 20, O, 10) + line(40, 40, 22, 20, RED, 5)
kt += pth('M26 100 C18 70 24 40 55 36 C86 40 92 70 84 100 Z', RED, (18, 36, 74, 64), shade=0.14, hl=0.3)
kt += flat_path('M80 52 C100 40 104 30 106 24', 'none', 1, O, 10) + flat_path('M80 52 C100 40 104 30 106 24', 'none', 1, RED, 5)
kt += flat_path('M36 40 C34 10 76 10 74 40', 'none', 1, O, 7)
kt += box(48, 26, 14, 12, '#3f4650', rx=4, sw=3, light=False)
kt += box(20, 96, 70, 10, '#a94438', rx=4, sw=3, light=False)
L.sprite('kettle', 110, 110, kt)

# ---------- wall things ----------
rk = box(4, 8, 212, 16, WOODD, rx=8, shade=0.14)
for i, (x, kind) in enumerate([(34, 'ladle'), (78, 'spatula'), (122, 'whisk'), (166, 'spoon')]):
    rk += line(x, 22, x, 36, O, 3)
    if kind == 'ladle':
        rk += line(x, 34, x, 84, O, 7) + line(x, 34, x, 84, '#e7ecef', 3) + flat_ell(x, 92, 14, 10, STEEL, 1, O, 3)
    elif kind == 'spatula':
        rk += line(x, 34, x, 70, O, 7) + line(x, 34, x, 70, WOOD, 3) + box(x - 13, 68, 26, 34, GREEN, rx=6, sw=3, light=False)
    elif kind == 'whisk':
        rk += line(x, 34, x, 56, O, 7) + line(x, 34, x, 56, '#e7ecef', 3) + flat_path(f'M{x} 56 C{x-16} 70 {x-14} 100 {x} 104 C{x+14} 100 {x+16} 70 {x} 56 M{x} 56 L{x} 104', 'none', 1, O, 3)
    else:
        rk += line(x, 34, x, 78, O, 7) + line(x, 34, x, 78, WOOD, 3) + flat_ell(x, 90, 11, 14, WOOD, 1, O, 3)
L.sprite('utensil_rack', 220, 110, rk)
cl = ell(60, 60, 55, 55, RED, shade=0.12) + ell(60, 60, 42, 42, '#fffaf0', shade=0.06, hl=0.2)
for a in range(12):
    cl += circ(60 + 34 * math.sin(a * math.pi / 6), 60 - 34 * math.cos(a * math.pi / 6), 3, O, None)
cl += line(60, 60, 60, 32, O, 5) + line(60, 60, 40, 70, O, 4) + circ(60, 60, 5, '#f5c86a', O, 2)
L.sprite('wall_clock', 120, 120, cl)
hp = pth('M16 52 L74 52 L66 96 L24 96 Z', '#d98b5f', (16, 52, 58, 44), shade=0.14, hl=0.2)
hp += box(10, 46, 70, 14, '#c27a50', rx=6, sw=3, light=False)
for dx, dy, r in ((30, 34, 14), (48, 24, 16), (64, 36, 13), (44, 40, 12)):
    hp += circ(dx, dy, r, GREEN, O, 3)
hp += circ(48, 24, 16, GREEN, None) + circ(44, 40, 12, '#9fcb8c', None)
L.sprite('herb_pot', 90, 100, hp)

# ---------- table, bowl, stools ----------
tb = box(4, 4, 352, 30, WOOD, rx=10, shade=0.14, hl=0.35)
tb += box(24, 32, 22, 174, WOODD, rx=6, light=False) + box(314, 32, 22, 174, WOODD, rx=6, light=False)
tb += box(40, 32, 280, 22, '#b57e4e', rx=4, light=False, sw=3)
L.sprite('kitchen_table', 360, 210, tb)
L.sprite('kitchen_table_shadow', 400, 44, soft_shadow(400, 44))
fb = circ(40, 34, 20, '#f2b14a') + circ(72, 30, 22, RED) + circ(98, 38, 18, '#b6d36b') + line(72, 10, 76, 2, '#6d9b58', 4)
fb += pth('M6 40 L134 40 C128 70 104 78 70 78 C36 78 12 70 6 40 Z', '#8fbcd9', (6, 40, 128, 38), shade=0.14, hl=0.3)
L.sprite('fruit_bowl', 140, 80, fb)
def stool():
    s = box(18, 36, 14, 100, WOODD, rx=6, light=False, sw=3) + box(78, 36, 14, 100, WOODD, rx=6, light=False, sw=3)
    s += line(24, 100, 86, 100, O, 8) + line(24, 100, 86, 100, WOOD, 4)
    s += box(4, 6, 102, 34, GREEN, rx=16, shade=0.14, hl=0.35)
    return s
L.sprite('stool_1', 110, 140, stool())
L.sprite('stool_2', 110, 140, stool())

LEVEL = """lvl_002|1100,1400|170|-4.1,-6.6|4.1,-6.6
BG|0,0|0
tu_lanh_shadow|20,1028|1
gia_3_lo_shadow|470,1040|1
sink_counter_shadow|785,1040|1
kitchen_table_shadow|350,1280|1
wall_clock|340,136=51,698|2|do_gan_tuong|
range_hood|510,200=212,595|2|do_gan_tuong|
utensil_rack|825,520=446,703|2|do_gan_tuong|
herb_pot|880,352=374,246|3
tu_lanh|40,450=458,105|4
tu_lanh_b|40,450|4
sua_chua_tulanh|85,692=1031,262|6|parent_tu_lanh_b=inner
banh_kem_tulanh|107,802=298,818|6|parent_tu_lanh_b=inner
gia_3_lo|480,760=52,107|4
3_lo|465,570=131,388|6|parent_gia_3_lo
sink_counter|795,700=732,108|4
kettle|975,652=342,95|6|parent_sink_counter
kitchen_table|370,1090=708,475|8
fruit_bowl|480,1018=858,693|9|parent_kitchen_table
stool_1=group_id_stool|284,1160=20,409|9
stool_2=group_id_stool|706,1160=20,553|9
"""
L.write(LEVEL)
L.preview(LEVEL, '/tmp/quillaby-previews/p002.png', include=lambda i: i != 'tu_lanh')
L.preview(LEVEL, '/tmp/quillaby-previews/p002c.png', include=lambda i: i not in ('tu_lanh_b', 'sua_chua_tulanh', 'banh_kem_tulanh'))
L.preview(LEVEL, '/tmp/quillaby-previews/p002_bg.png', include=lambda i: i == 'BG')
rig_preview(L, 'kitchen', '/tmp/quillaby-previews/r_kitchen.png', (None, 0.2, 1.0), 'play')
