import os, sys, importlib
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import common
mod, rig, w, h = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4])
anims = sys.argv[5:]
import io, contextlib
src = open('/tmp/cgen/%s.py' % mod).read().replace('lv.preview()', '')
g = {}
exec(src, g)
lv = g['lv']
cells = []
poses = [(None, 0)] + [(a.split(':')[0], float(a.split(':')[1])) for a in anims]
for i, (a, t) in enumerate(poses):
    cells.append('<g transform="translate(%d,%d)"><rect x="%d" y="%d" width="%d" height="%d" fill="#eee"/>%s</g>' % (
        i * (w + 20) + w / 2, h / 2, -w / 2, -h / 2, w, h, common.rig_pose_svg(lv, rig, a, t)))
# the piece itself for comparison
p = [p for p in lv.pieces if p.id == sys.argv[6] ] if False else None
common.write('/tmp/quillaby-previews/rig_%s.svg' % rig, common.svg(len(poses) * (w + 20), h, ''.join(cells)))
import subprocess
subprocess.run(['rsvg-convert', '-o', '/tmp/quillaby-previews/rig_%s.png' % rig, '/tmp/quillaby-previews/rig_%s.svg' % rig], check=True)
