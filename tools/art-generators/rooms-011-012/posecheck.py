"""Poses of a rig through one of its animations side by side, for looking at: python3 posecheck.py l011 nursery_mobile idle 8
Writes /tmp/quillaby-previews/pose_<rig>.svg (render it with any SVG viewer)."""
import importlib, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import kit

mod, rig, anim, n = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
lv = importlib.import_module(mod).lv
import json
doc = json.load(open('%s/content/rigs/%s.json' % (kit.REPO, rig)))
dur = [a for a in doc['animations'] if a['name'] == anim][0]['duration']
w = int(sys.argv[5]) if len(sys.argv) > 5 else 420
h = int(sys.argv[6]) if len(sys.argv) > 6 else 440
cells = []
for i in range(n):
    t = dur * i / n
    cells.append('<g transform="translate(%d,%d)"><rect x="%d" y="%d" width="%d" height="%d" fill="#eee8dd"/>%s</g>' % (
        i * (w + 10) + w / 2, h / 2, -w / 2, -h / 2, w, h, kit.rig_pose_svg(lv, rig, anim, t)))
os.makedirs('/tmp/quillaby-previews', exist_ok=True)
kit.write('/tmp/quillaby-previews/pose_%s.svg' % rig, kit.svg(n * (w + 10), h, ''.join(cells)))
