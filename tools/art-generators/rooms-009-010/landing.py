"""Landing points for the pieces leaving the box: every waiting piece whole in sight, clear of the others and of the
box, off its own place, and over as little of the other places as fits (validate-content checks the first three)."""

# what every checked window shape shows of a 1200 x 1500 room (validate-content reports it)
TOP = 92
STEP = 10
MARGIN = 6


def _overlap(a, b):
    w = min(a[2], b[2]) - max(a[0], b[0])
    h = min(a[3], b[3]) - max(a[1], b[1])
    return w * h if w > 0 and h > 0 else 0


def box_rects(lv):
    """The box's frames stand on their foot: 280 x 260 pixels, centred on it."""
    out = []
    for b in (lv.box, lv.box2):
        if b:
            fx, fy = lv.W / 2 + b[0] * 100, lv.H / 2 - b[1] * 100
            out.append((fx - 150, fy - 270, fx + 150, fy + 10))
    return out


def place_all(lv, fixed=None, skip=()):
    """Fills p.gen for every piece of lv (largest first); fixed maps an id to a landing chosen by hand."""
    fixed = fixed or {}
    taken = box_rects(lv)
    places = {p.id: (p.x, p.y, p.x + p.w, p.y + p.h) for p in lv.pieces if not p.ignore}
    for p in lv.pieces:
        if p.id in fixed:
            p.gen = fixed[p.id]
            taken.append((p.gen[0], p.gen[1], p.gen[0] + p.w, p.gen[1] + p.h))
    todo = [p for p in lv.pieces if p.id not in fixed and not p.ignore and p.id not in skip]
    todo.sort(key=lambda p: -p.w * p.h)
    for p in todo:
        best = None
        for y in range(TOP, lv.H - p.h + 1, STEP):
            for x in range(0, lv.W - p.w + 1, STEP):
                r = (x, y, x + p.w, y + p.h)
                grown = (x - MARGIN, y - MARGIN, x + p.w + MARGIN, y + p.h + MARGIN)
                if any(_overlap(grown, t) for t in taken):
                    continue
                own = _overlap(r, places[p.id])
                others = sum(_overlap(r, q) for k, q in places.items() if k != p.id)
                score = own * 4 + others
                if best is None or score < best[0]:
                    best = (score, x, y)
        if best is None:
            raise SystemExit('no landing point left for %s (%dx%d)' % (p.id, p.w, p.h))
        p.gen = (best[1], best[2])
        taken.append((best[1], best[2], best[1] + p.w, best[2] + p.h))
