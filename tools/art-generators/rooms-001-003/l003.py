import sys, math; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from lib import *

L = Level('003', 1100, 1400)
W, H = 1100, 1400
WALL, PANEL = '#f5e6bd', '#d8b98a'
FLOOR, FLOOR2 = '#dcb98a', '#c9a474'
WOOD, WOODD = '#c48a57', '#9c6a3e'
BOARD = '#3f6b57'
BLUE = '#5b8fd1'    # the room's accent
BONE = '#f7f1e1'

# ---------- empty room ----------
bg = flat_rect(0, 0, W, 860, WALL)
bg += flat_rect(0, 0, W, 40, '#ecd9a6') + line(0, 40, W, 40, O, 3, 0.5)
bg += flat_rect(0, 660, W, 200, PANEL)                         # wooden wainscot
for x in range(0, W, 110):
    bg += flat_rect(x + 12, 680, 86, 160, '#e2c699', rx=8)
bg += box(-10, 648, W + 20, 18, WOODD, rx=4, light=False, sw=3)
bg += flat_rect(0, 875, W, H - 875, FLOOR)
for j, y in enumerate(range(910, H, 70)):
    bg += line(0, y, W, y, FLOOR2, 3)
    for x in range((j % 2) * 150 + 70, W, 300):
        bg += line(x, y - 70, x, y, FLOOR2, 3)
bg += box(-10, 850, W + 20, 30, '#b98a5a', rx=4, light=False, sw=3)
# window on the left
bg += box(60, 200, 240, 320, '#fbf6ea', rx=14, shade=0.08)
bg += f'<linearGradient id="sky3" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#9fd0ea"/><stop offset="1" stop-color="#e2f1f1"/></linearGradient>'
bg += f'<rect x="80" y="220" width="200" height="280" rx="6" fill="url(#sky3)" stroke="{O}" stroke-width="3"/>'
bg += flat_ell(140, 280, 34, 13, '#fff', 0.9) + flat_ell(235, 350, 26, 10, '#fff', 0.8)
bg += flat_path('M80 500 L80 440 C110 420 130 430 150 400 C170 380 200 420 230 410 C250 400 270 420 280 430 L280 500 Z', '#a6cf93', 1)
bg += line(180, 220, 180, 500, O, 4) + line(80, 360, 280, 360, O, 4)
bg += box(45, 512, 270, 24, '#fbf6ea', rx=6, shade=0.1)
# the blackboard's hooks, the clock's and the map's nails
bg += box(360, 118, 20, 20, '#8a7766', rx=5, light=False, sw=2) + box(760, 118, 20, 20, '#8a7766', rx=5, light=False, sw=2)
bg += circ(955, 92, 5, '#8a7766', sw=2) + circ(950, 246, 5, '#8a7766', sw=2)
L.sprite('BG', W, H, bg)

# ---------- blackboard, empty and drawn on ----------
def blackboard(drawn):
    s = box(4, 4, 492, 262, WOOD, rx=14, shade=0.14)
    s += f'<rect x="22" y="22" width="456" height="226" rx="6" fill="{BOARD}" stroke="{O}" stroke-width="3"/>'
    s += flat_path('M40 60 C120 40 200 70 260 50', 'none', 0.12, '#ffffff', 14)   # old chalk smudges
    s += flat_path('M300 200 C350 190 400 210 450 196', 'none', 0.1, '#ffffff', 12)
    s += box(60, 260, 380, 22, WOODD, rx=6, shade=0.12)          # chalk tray
    s += box(110, 250, 34, 12, '#ffffff', rx=5, sw=2, light=False) + box(160, 252, 26, 10, '#f5c86a', rx=5, sw=2, light=False)
    if drawn:
        c = '#fdfcf5'
        s += circ(90, 80, 26, 'none', c, 5)                        # sun
        for a in range(8):
            t = a * math.pi / 4
            s += line(90 + 34 * math.cos(t), 80 + 34 * math.sin(t), 90 + 46 * math.cos(t), 80 + 46 * math.sin(t), c, 4)
        s += flat_path('M170 200 L170 140 L215 104 L260 140 L260 200 Z M200 200 L200 166 L228 166 L228 200', 'none', 1, c, 5)   # house
        s += flat_path('M300 190 L340 120 L380 190 Z', 'none', 1, '#9fd6f5', 5)     # triangle
        s += f'<rect x="395" y="130" width="56" height="56" fill="none" stroke="#f6a6b8" stroke-width="5"/>'  # square
        s += circ(330, 70, 20, 'none', '#f5d76e', 5)                                   # circle
        for k in range(5):
            t = k * 2 * math.pi / 5
            s += flat_ell(420 + 16 * math.cos(t), 70 + 16 * math.sin(t), 8, 8, 'none', 1, '#f6a6b8', 4)
        s += circ(420, 70, 6, '#f5d76e', None)
    return s
L.sprite('blackboard', 500, 290, blackboard(False))
L.sprite('blackboard_completed', 500, 290, blackboard(True))

# ---------- clock, map ----------
cl = ell(55, 55, 50, 50, BLUE, shade=0.12) + ell(55, 55, 38, 38, '#fffaf0', shade=0.06, hl=0.2)
for a in range(12):
    cl += circ(55 + 30 * math.sin(a * math.pi / 6), 55 - 30 * math.cos(a * math.pi / 6), 3, O, None)
cl += line(55, 55, 55, 30, O, 5) + line(55, 55, 74, 62, O, 4) + circ(55, 55, 5, '#f5c86a', O, 2)
L.sprite('wall_clock', 110, 110, cl)
mp = box(4, 4, 192, 142, '#fdf8ec', rx=8, shade=0.1)
mp += f'<rect x="16" y="16" width="168" height="118" rx="4" fill="#a9d6ee" stroke="{O}" stroke-width="3"/>'
mp += flat_path('M30 40 C50 28 74 34 80 50 C86 70 64 78 60 96 C56 110 40 112 36 96 C30 78 22 60 30 40 Z', '#9ccd84', 1, O, 3)
mp += flat_path('M104 34 C130 26 166 34 170 54 C172 72 150 70 140 82 C150 100 140 120 124 116 C112 100 118 84 104 74 C96 60 94 42 104 34 Z', '#f2c16b', 1, O, 3)
mp += flat_path('M150 104 C158 98 170 102 168 112 C164 120 152 118 150 104 Z', '#9ccd84', 1, O, 3)
mp += box(4, 2, 192, 10, WOOD, rx=5, light=False, sw=3) + box(4, 138, 192, 10, WOOD, rx=5, light=False, sw=3)
L.sprite('world_map', 200, 150, mp)

# ---------- teacher's desk, globe, apple ----------
td = box(4, 4, 312, 30, WOODD, rx=10, shade=0.14, hl=0.3)
td += box(14, 32, 292, 170, WOOD, rx=6, shade=0.14)
td += flat_rect(40, 54, 110, 124, '#ffffff', rx=8, op=0.15) + flat_rect(170, 54, 110, 124, '#ffffff', rx=8, op=0.15)
td += line(160, 34, 160, 200, O, 3)
td += box(140, 96, 40, 12, '#f5c86a', rx=6, sw=3, light=False)
L.sprite('teacher_desk', 320, 210, td)
L.sprite('teacher_desk_shadow', 360, 40, soft_shadow(360, 40))
gl = box(26, 114, 48, 14, WOODD, rx=6, sw=3, light=False) + line(50, 96, 50, 116, O, 8) + line(50, 96, 50, 116, '#d9b47a', 4)
gl += flat_path('M14 52 C14 90 40 104 72 96', 'none', 1, O, 9) + flat_path('M14 52 C14 90 40 104 72 96', 'none', 1, '#d9b47a', 4)
gl += ell(50, 52, 40, 40, BLUE, shade=0.16, hl=0.3)
gl += flat_path('M30 30 C44 22 56 30 54 42 C52 56 36 56 34 70 C26 62 22 44 30 30 Z', '#9ccd84', 1, O, 3)
gl += flat_path('M62 60 C74 56 84 64 80 76 C72 84 62 82 60 72 Z', '#9ccd84', 1, O, 3)
L.sprite('globe', 100, 130, gl)
ap = line(30, 18, 34, 6, '#7a5a3a', 4) + flat_path('M34 14 C42 4 52 6 54 10 C48 16 40 16 34 14 Z', '#7cb86a', 1, O, 2.5)
ap += pth('M30 18 C14 8 2 22 4 36 C6 52 18 58 30 54 C42 58 54 52 56 36 C58 22 46 8 30 18 Z', '#e2574c', (4, 10, 52, 48), shade=0.14, hl=0.3, sw=3)
L.sprite('apple', 60, 60, ap)

# ---------- curved bookshelf ----------
def bez(p0, p1, p2, p3, t):
    return tuple((1 - t) ** 3 * a + 3 * (1 - t) ** 2 * t * b + 3 * (1 - t) * t * t * c + t ** 3 * d for a, b, c, d in zip(p0, p1, p2, p3))
def right_edge(y):
    best = None
    for i in range(201):
        x, yy = bez((86, 10), (176, 10), (240, 110), (240, 300), i / 200)
        if best is None or abs(yy - y) < abs(best[1] - y): best = (x, yy)
    return best[0] if y <= 300 else 240
def bookshelf():
    d = 'M10 432 L10 20 C10 14 14 10 20 10 L86 10 C176 10 240 110 240 300 L240 432 Z'
    s = box(14, 424, 30, 14, WOODD, rx=5, light=False, sw=3) + box(206, 424, 30, 14, WOODD, rx=5, light=False, sw=3)
    s += pth(d, WOOD, (10, 10, 230, 422), shade=0.16, hl=0.25)
    # inner back and shelves
    shelves = [110, 200, 300, 420]
    top = 30
    cols = ['#5b8fd1', '#e2574c', '#f2c16b', '#8dbb7c', '#b48ad1', '#f29c8f']
    ci = 0
    for k, sy in enumerate(shelves):
        xr = right_edge(top) - 14 if top > 40 else 70
        xr = min(right_edge((top + sy) / 2), right_edge(top + 10)) - 16
        s += f'<rect x="24" y="{top}" width="{f(xr - 24)}" height="{sy - top}" rx="6" fill="#8a5a33" stroke="{O}" stroke-width="3"/>'
        # books: leave the third shelf half empty for the stack that belongs there
        x = 30
        limit = xr - 6 if k != 2 else 110
        while x + 18 < limit:
            bw = 16 + (ci * 7) % 12
            bh = (sy - top) - 10 - (ci * 11) % 18
            s += f'<rect x="{x}" y="{sy - bh}" width="{bw}" height="{bh}" rx="3" fill="{cols[ci % len(cols)]}" stroke="{O}" stroke-width="3"/>'
            s += flat_rect(x + 3, sy - bh + 8, bw - 6, 4, '#ffffff', rx=2, op=0.5)
            x += bw + 2
            ci += 1
        if k == 2:
            s += flat_ell(176, sy - 2, 46, 5, '#4a2a14', 0.35)      # a clear spot on this shelf
        s += box(14, sy - 2, right_edge(sy) - 18 if sy < 300 else 222, 12, WOODD, rx=5, light=False, sw=3)
        top = sy + 10
    return s
L.sprite('gia_sach_curve', 250, 440, bookshelf())
L.sprite('gia_sach_curve_shadow', 280, 40, soft_shadow(280, 40))
bs = box(6, 40, 88, 18, '#8dbb7c', rx=4, sw=3, shade=0.1) + box(12, 22, 78, 18, BLUE, rx=4, sw=3, shade=0.1) + box(4, 4, 84, 18, '#e2574c', rx=4, sw=3, shade=0.1)
bs += flat_rect(80, 44, 8, 10, '#ffffff', op=0.8) + flat_rect(82, 26, 6, 10, '#ffffff', op=0.8) + flat_rect(78, 8, 8, 10, '#ffffff', op=0.8)
L.sprite('book_stack', 100, 62, bs)

# ---------- broom, bin ----------
br = line(56, 8, 56, 250, O, 12) + line(56, 8, 56, 250, '#d9a45e', 6)
br += pth('M40 246 L72 246 L80 272 L32 272 Z', BLUE, (32, 246, 48, 26), shade=0.14, hl=0.2, sw=3)
br += pth('M32 270 L80 270 C92 300 104 330 106 352 L6 352 C8 330 20 300 32 270 Z', '#e9cf7d', (6, 270, 100, 82), shade=0.14, hl=0.25)
for x in (26, 42, 56, 70, 86):
    br += line(56 + (x - 56) * 0.4, 280, x, 348, '#b99a48', 3)
L.sprite('choi_quet', 110, 360, br)
tb = pth('M8 14 L82 14 L74 106 L16 106 Z', '#8dbb7c', (8, 14, 74, 92), shade=0.14, hl=0.2)
tb += box(4, 6, 82, 14, '#6fa05e', rx=6, sw=3, light=False)
tb += line(30, 34, 34, 92, '#6fa05e', 3) + line(45, 34, 45, 92, '#6fa05e', 3) + line(60, 34, 56, 92, '#6fa05e', 3)
tb += flat_path('M30 10 C34 0 46 2 52 8 C58 0 66 4 64 12 Z', '#fffaf0', 1, O, 2.5)   # crumpled paper
L.sprite('trash_bin', 90, 110, tb)

# ---------- pupils' desks (one look, interchangeable) ----------
def desk():
    s = box(22, 36, 12, 156, '#5f8f6e', rx=5, light=False, sw=3) + box(236, 36, 12, 156, '#5f8f6e', rx=5, light=False, sw=3)
    s += line(28, 160, 242, 160, O, 8) + line(28, 160, 242, 160, '#7fae8b', 4)
    s += box(40, 32, 190, 54, '#e9d3a8', rx=6, shade=0.12, hl=0.2)   # the drawer under the top
    s += box(4, 6, 262, 30, WOOD, rx=10, shade=0.14, hl=0.35)
    s += box(120, 24, 30, 8, '#f5c86a', rx=4, sw=2, light=False)
    return s
for i in (1, 2, 3):
    L.sprite(f'ban_hoc_{i}', 270, 200, desk())
    L.sprite(f'ban_hoc_{i}_shadow', 300, 40, soft_shadow(300, 40))
bag = box(10, 28, 80, 76, BLUE, rx=16, shade=0.14, hl=0.3) + flat_path('M28 30 C28 6 72 6 72 30', 'none', 1, O, 7) + box(24, 62, 52, 30, '#7fa9dd', rx=8, sw=3, light=False)
L.sprite('school_bag', 100, 110, bag)

# ---------- skeleton model on its stand (a rig) ----------
def stand():
    s = ell(75, 404, 58, 12, '#8c98a3', shade=0.14, hl=0.2, sw=3)
    s += line(75, 16, 75, 400, O, 10) + line(75, 16, 75, 400, '#c0c8cf', 5)
    return s
def sk_body():
    s = ''
    # legs
    for x in (-14, 14):
        s += line(75 + x, 150, 75 + x * 1.6, 278, O, 11) + line(75 + x, 150, 75 + x * 1.6, 278, BONE, 6)
        s += ell(75 + x * 1.6 + (8 if x > 0 else -8), 282, 14, 6, BONE, shade=0, hl=0, sw=3)
    s += pth('M45 130 C50 118 100 118 105 130 C108 150 90 158 75 150 C60 158 42 150 45 130 Z', BONE, (42, 118, 66, 38), shade=0.1, hl=0.2, sw=3)   # pelvis
    s += line(75, 0, 75, 128, O, 10) + line(75, 0, 75, 128, BONE, 5)   # spine
    s += pth('M40 30 C40 6 110 6 110 30 L104 84 C100 100 50 100 46 84 Z', 'none', (40, 6, 70, 94), light=False)
    for k, y in enumerate((26, 44, 62, 80)):
        half = 34 - k * 3
        s += flat_path(f'M75 {y} C{75 - half} {y - 8} {75 - half - 4} {y + 10} {75 - half + 4} {y + 14}', 'none', 1, O, 8)
        s += flat_path(f'M75 {y} C{75 - half} {y - 8} {75 - half - 4} {y + 10} {75 - half + 4} {y + 14}', 'none', 1, BONE, 4)
        s += flat_path(f'M75 {y} C{75 + half} {y - 8} {75 + half + 4} {y + 10} {75 + half - 4} {y + 14}', 'none', 1, O, 8)
        s += flat_path(f'M75 {y} C{75 + half} {y - 8} {75 + half + 4} {y + 10} {75 + half - 4} {y + 14}', 'none', 1, BONE, 4)
    s += line(46, 8, 104, 8, O, 10) + line(46, 8, 104, 8, BONE, 5)   # collarbones
    return s
def sk_skull():
    s = pth('M32 8 C4 8 2 44 12 56 L16 70 L48 70 L52 56 C62 44 60 8 32 8 Z', BONE, (2, 8, 58, 62), shade=0.12, hl=0.3, sw=3)
    s += flat_ell(21, 38, 8, 9, O) + flat_ell(43, 38, 8, 9, O) + flat_path('M32 46 L28 54 L36 54 Z', O, 1)
    s += line(22, 62, 22, 70, O, 2.5) + line(32, 62, 32, 70, O, 2.5) + line(42, 62, 42, 70, O, 2.5)
    return s
def sk_arm(flip):
    dx = -1 if flip else 1
    s = line(20, 6, 20 + dx * 4, 70, O, 10) + line(20, 6, 20 + dx * 4, 70, BONE, 5)
    s += line(20 + dx * 4, 70, 20 + dx * 2, 130, O, 9) + line(20 + dx * 4, 70, 20 + dx * 2, 130, BONE, 4)
    s += ell(20 + dx * 2, 138, 9, 12, BONE, shade=0, hl=0, sw=3)
    return s
sk_parts = [
    dict(name='stand', w=150, h=420, ox=0, oy=0, body=stand(), pivot=(0.5, 0.0), order=0),
    dict(name='body', w=150, h=292, ox=0, oy=96, body=sk_body(), pivot=(0.5, 1.0), order=1),
    dict(name='skull', w=64, h=74, ox=43, oy=24, body=sk_skull(), pivot=(0.5, 0.0), parent='body', order=3),
    dict(name='arm_l', w=40, h=154, ox=16, oy=104, body=sk_arm(True), pivot=(0.5, 0.96), parent='body', order=2),
    dict(name='arm_r', w=40, h=154, ox=94, oy=104, body=sk_arm(False), pivot=(0.5, 0.96), parent='body', order=2),
]
compose(L, 'skeleton', 150, 420, sk_parts)
L.rig('skeleton', 'skeleton', sk_parts, [
    {"name": "idle", "duration": 2.8, "loop": True, "tracks": [
        track('body', 'rotation', [(0, 0), (0.7, 2), (2.1, -2), (2.8, 0)]),
        track('skull', 'rotation', [(0, 0), (0.5, -8), (1.0, 6), (1.4, 0), (2.8, 0)]),
        track('arm_l', 'rotation', [(0, 0), (0.7, -7), (2.1, 5), (2.8, 0)]),
        track('arm_r', 'rotation', [(0, 0), (0.9, 6), (1.6, 14), (1.9, 8), (2.2, 14), (2.8, 0)])]},
])

LEVEL = """lvl_003|1100,1400|150|0,-6.8|-3.6,-6.8
BG|0,0|0
teacher_desk_shadow|330,860|1
gia_sach_curve_shadow|825,862|1
ban_hoc_1_shadow|35,1130|1
ban_hoc_2_shadow|400,1130|1
ban_hoc_3_shadow|765,1130|1
blackboard|320,130=4,411|2|do_gan_tuong|
blackboard_completed|320,130|2
wall_clock|900,95=331,234|2|do_gan_tuong|
world_map|850,250=516,748|2|do_gan_tuong|
gia_sach_curve|840,440=503,101|3
book_stack|965,680=931,130|4|parent_gia_sach_curve
skeleton|690,460=799,98|4
choi_quet|30,530=106,699|4
trash_bin|170,775=947,251|4
teacher_desk|350,670=4,203|5
globe|380,548=318,99|6|parent_teacher_desk
apple|590,618=443,105|6|parent_teacher_desk
ban_hoc_1=group_id_desk|50,950=244,697|8
ban_hoc_2=group_id_desk|415,950=500,545|8
ban_hoc_3=group_id_desk|780,950=796,521|8
school_bag|600,1120|9|ignore
"""
L.write(LEVEL)
L.preview(LEVEL, '/tmp/quillaby-previews/p003.png')
L.preview(LEVEL, '/tmp/quillaby-previews/p003_bg.png', include=lambda i: i == 'BG')
rig_preview(L, 'skeleton', '/tmp/quillaby-previews/r_skel.png', (None, 0.5, 1.6), 'idle')
