"""The shipped room kit (rooms-004-006/common.py) pointed at this repository, plus what rooms 007 and 008 share."""
import json, os, sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..', 'rooms-004-006'))
import common  # noqa: E402
from common import *  # noqa: E402,F401,F403

# the kit works out the repository from its own folder one level short; its writers read this global
common.REPO = os.path.abspath(os.path.join(HERE, '..', '..', '..'))
REPO = common.REPO
SHADOW = '#3a2418'


def floor_shadow(w, h):
    return fill(ell(w / 2, h / 2, w / 2, h / 2), SHADOW, 0.22)


def wall_shadow(w, h, r=12):
    return fill(rect(6, 6, w - 12, h - 12, r), SHADOW, 0.22)


def write_names(lv, names):
    """The hover names, one per piece (an open look too); a piece left out is an error here rather than in the validator."""
    regular = [p.id for p in lv.pieces if not p.ignore]
    missing = [i for i in regular if i not in names]
    extra = [i for i in names if i not in regular]
    if missing or extra:
        raise SystemExit('names: missing %s, not pieces %s' % (missing, extra))
    out = ['# piece id|name shown on hover; a translation follows as |Language=text']
    out += ['%s|%s' % (i, names[i]) for i in regular]
    write('%s/content/levels/level_%s.names' % (REPO, lv.lid), '\n'.join(out) + '\n')


def write_colliders(lv, points):
    """A traced touch outline for every regular piece: the point count per piece (6 by default)."""
    regular = [p.id for p in lv.pieces if not p.ignore and p.id not in lv.next_ids]
    doc = {i: points.get(i, 6) for i in regular}
    write('%s/art/levels/%s/colliders.json' % (REPO, lv.lid), json.dumps(doc, indent=1) + '\n')


def register_rig(rig):
    """Writes the rig with the room piece it brings to life (its doc_extra, e.g. the prop block)."""
    rig.register()
    p = '%s/content/rigs/%s.json' % (REPO, rig.name)
    doc = json.load(open(p))
    doc.update(getattr(rig, 'doc_extra', {}))
    write(p, json.dumps(doc, indent=1) + '\n')
