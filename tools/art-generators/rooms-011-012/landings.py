"""The empty room with every waiting piece drawn at its landing point and the box spots, for looking at:
python3 landings.py l011  ->  /tmp/quillaby-previews/landings_011.svg"""
import importlib, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import kit

lv = importlib.import_module(sys.argv[1]).lv
out = [lv.bg]
for p in lv.pieces:
    if p.wall:
        out.append('<g transform="translate(%d,%d)" opacity="0.3">%s</g>' % (p.x, p.y, p.body))
for b in (lv.box, lv.box2):
    if b:
        x, y, w, h = kit.box_rect(b[0], b[1], lv.W, lv.H)
        out.append(kit.fill(kit.rect(x, y, w, h, 12), '#c08040', 0.7))
for p in lv.pieces:
    if p.gen:
        out.append('<g transform="translate(%d,%d)">%s</g>' % (p.gen[0], p.gen[1], p.body))
        out.append(kit.line(kit.rect(p.gen[0], p.gen[1], p.w, p.h, 4), 2, '#2060c0'))
kit.write('/tmp/quillaby-previews/landings_%s.svg' % lv.lid, kit.svg(lv.W, lv.H, '\n'.join(out)))
