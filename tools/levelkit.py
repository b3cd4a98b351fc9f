"""Authoring kit for the level files: a turtle that lays track pieces and drives the line as it goes.

Each level in levels.py is a short script of moves (straight, curve, kicker jump, loop, bridge, ...);
the turtle writes the pieces at the right poses, drops rings on the line, and records the driving
line (points with the speed to carry there) the autopilot follows. The output is the JSON the game
reads (docs/levels.md); the JSON is what ships, this only writes it.
"""
import json
import math


def heading(yaw):
    """Unit forward (x, z) of a yaw in degrees: 0 along -Z, positive turns left."""
    a = math.radians(yaw)
    return (-math.sin(a), -math.cos(a))


def right_of(yaw):
    a = math.radians(yaw)
    return (math.cos(a), -math.sin(a))


def r1(v):
    return round(v, 2)


class Level:
    def __init__(self, title, note, start, yaw=0.0, width=12):
        self.title = title
        self.note = note
        self.x, self.z = start
        self.y = 0.0
        self.yaw = yaw
        self.width = width
        self.pieces = []
        self.rings = []
        self.line = []
        self.hazards = []
        self.obstacles = []
        self.scenery = []
        self.destination = None
        self.time = 600.0
        self.start = [r1(self.x), 0.6, r1(self.z)]
        self.start_yaw = yaw

    # --- helpers -------------------------------------------------------------------------------
    def at(self, ahead=0.0, side=0.0):
        fx, fz = heading(self.yaw)
        rx, rz = right_of(self.yaw)
        return (self.x + fx * ahead + rx * side, self.z + fz * ahead + rz * side)

    def piece(self, kind, pos=None, yaw=None, **kw):
        x, z = pos if pos else (self.x, self.z)
        p = {"Type": kind, "Position": [r1(x), r1(kw.pop("y", 0.0)), r1(z)]}
        y = self.yaw if yaw is None else yaw
        if abs(y) > 1e-6:
            p["Yaw"] = r1(y)
        p.update({k: v for k, v in kw.items() if v is not None})
        self.pieces.append(p)
        return p

    def point(self, speed, x=None, z=None, y=None, nitro=False):
        x = self.x if x is None else x
        z = self.z if z is None else z
        w = {"Position": [r1(x), r1(self.y if y is None else y), r1(z)], "Speed": round(speed)}
        if nitro:
            w["Nitro"] = True
        if self.line and self.line[-1]["Position"][0] == w["Position"][0] and self.line[-1]["Position"][2] == w["Position"][2]:
            self.line[-1] = w
        else:
            self.line.append(w)

    def move(self, dist):
        fx, fz = heading(self.yaw)
        self.x += fx * dist
        self.z += fz * dist

    # --- moves ---------------------------------------------------------------------------------
    def begin(self, speed):
        self.point(speed)

    def straight(self, length, speed, width=None, road=True, nitro=False, color=None, every=60):
        if road:
            self.piece("straight", Width=width if width and width != 12 else None, Length=r1(length), Color=color)
        n = max(1, int(length // every))
        for _ in range(n):
            self.move(length / n)
            self.point(speed, nitro=nitro)

    def curve(self, radius, angle, speed, width=None, road=True):
        if road:
            self.piece("curve", Width=width if width and width != 12 else None, Radius=radius, Angle=angle)
        # Centre on the left for a left turn.
        s = 1 if angle > 0 else -1
        rx, rz = right_of(self.yaw)
        cx, cz = self.x - rx * radius * s, self.z - rz * radius * s
        steps = max(2, int(abs(angle) // 15))
        y0 = self.yaw
        for k in range(1, steps + 1):
            yaw = y0 + angle * k / steps
            rx2, rz2 = right_of(yaw)
            self.x, self.z = cx + rx2 * radius * s, cz + rz2 * radius * s
            self.yaw = yaw
            self.point(speed)

    def ring(self, ahead=0.0, side=0.0, height=3.0, on_line=True, speed=None):
        x, z = self.at(ahead, side)
        r = {"Position": [r1(x), r1(height), r1(z)]}
        if abs(self.yaw) > 1e-6:
            r["Yaw"] = r1(self.yaw)
        self.rings.append(r)
        if on_line and (ahead == 0 and side != 0):
            self.point(speed or self.line[-1]["Speed"], x=x, z=z)
        return r

    def rings_along(self, length, count, speed, height=3.0, weave=0.0, nitro=False, width=None, road=True):
        """A straight with rings evenly along it; weave swings them side to side (a slalom)."""
        if road:
            self.piece("straight", Width=width if width and width != 12 else None, Length=r1(length))
        step = length / (count + 1)
        for k in range(count):
            self.move(step)
            side = weave * (1 if k % 2 == 0 else -1) if weave else 0.0
            x, z = self.at(0, side)
            self.ring(0, side, height, on_line=False)
            self.point(speed, x=x, z=z, nitro=nitro)
        self.move(step)
        self.point(speed, nitro=nitro)

    def jump(self, speed, height=2.6, length=12, gap=30, land_height=None, land_length=30, width=9, land_width=14,
             ring_at_lip=True, kcolor=None, lcolor="#2EB872", hazard=None, after=20, nitro_runup=0):
        """A kicker, a gap and a landing ramp down to the road; an optional ring just past the lip."""
        lh = land_height if land_height is not None else max(1.5, height * 0.9)
        self.piece("kicker", Width=width if width != 9 else None, Height=height if height != 2.6 else None,
                   Length=length if length != 12 else None, Color=kcolor)
        self.point(speed, nitro=nitro_runup > 0)
        self.move(length)
        self.point(speed, y=height)
        if ring_at_lip:
            self.ring(3.5, 0, height + 1.4)
        gx, gz = self.at(gap / 2)
        if hazard:
            self.hazards.append({"Type": hazard, "Position": [r1(gx), 0, r1(gz)], "Size": [r1(max(30, land_width + 24)), r1(max(6, gap - 6))],
                                 **({"Yaw": r1(self.yaw)} if abs(self.yaw) > 1e-6 else {})})
        self.move(gap)
        top = (self.x, self.z)
        self.move(land_length)
        self.piece("ramp", yaw=self.yaw + 180, Width=land_width, Height=r1(lh), Length=land_length, Color=lcolor)
        self.point(speed * 0.9, x=top[0], z=top[1], y=lh)
        self.point(speed * 0.9, y=0)
        self.straight(after, speed, width=land_width)

    def loop(self, speed, radius=10, width=10, runout=30):
        """A full loop; the exit lies width metres to the right and about 14 m on. The ribbon drifts
        sideways as it climbs, so the car goes in turned a little right and holds the wheel straight."""
        shift = math.atan(width / (2 * math.pi * radius * 1.12))
        ex, ez = self.x, self.z
        fx, fz = heading(self.yaw)
        rx, rz = right_of(self.yaw)
        # Line up on the entry heading over the last 24 m of the approach.
        back = 24
        ax = ex - (fx * math.cos(shift) + rx * math.sin(shift)) * back
        az = ez - (fz * math.cos(shift) + rz * math.sin(shift)) * back
        if self.line:
            self.line[-1] = {"Position": [r1(ax), 0, r1(az)], "Speed": round(speed)}
        self.piece("loop", Width=width if width != 10 else None, Radius=radius if radius != 10 else None)
        self.point(speed)
        ox, oz = self.at(14, width)
        self.x, self.z = ox, oz
        self.point(speed)
        self.line[-1]["Straight"] = True
        self.straight(runout, speed)

    def bridge(self, speed, deck=40, height=5, width=12, water=True):
        self.piece("bridge", Width=width if width != 12 else None, Length=deck, Height=height if height != 5 else None)
        run = 5 * height
        self.point(speed)
        self.move(run)
        self.point(speed, y=height)
        mx, mz = self.at(deck / 2)
        if water:
            self.hazards.append({"Type": "water", "Position": [r1(mx), 0, r1(mz)], "Size": [160, r1(deck - 8)],
                                 **({"Yaw": r1(self.yaw)} if abs(self.yaw) > 1e-6 else {})})
        self.move(deck)
        self.point(speed, y=height)
        self.move(run)
        self.y = 0
        self.point(speed)

    def narrow(self, length, gap, speed, color="#E5484D"):
        """Walls either side of the road: a pass gap metres wide."""
        for s in (-1, 1):
            x, z = self.at(length / 2, s * (gap / 2 + 0.3))
            self.piece("wall", pos=(x, z), yaw=self.yaw + 90, Width=length, Height=1.4, Color=color)
        self.straight(length, speed, road=False)

    def platform_hop(self, speed, height=3, top=24, gap=12, width=14):
        """Up a ramp onto a deck, off a lip at its edge over a gap to a lower deck, and down its ramp."""
        ramp = height * 6
        low = height - 1
        self.piece("ramp", Width=width, Height=height, Length=ramp, Color="#4A90D9")
        self.point(speed)
        self.move(ramp)
        self.y = height
        self.point(speed)
        cx, cz = self.at(top / 2)
        self.piece("platform", pos=(cx, cz), Width=width, Length=top, Height=height)
        self.move(top - 6)
        self.piece("kicker", y=height, Width=width - 4, Height=0.8, Length=6, Color="#E8A33D")
        self.point(speed)
        self.move(6)
        self.point(speed, y=height + 0.8)
        self.ring(4, 0, height + 2.4)
        self.move(gap)
        cx, cz = self.at(top / 2)
        self.piece("platform", pos=(cx, cz), Width=width + 4, Length=top, Height=low, Color="#7E8B99")
        self.y = low
        self.point(speed * 0.9)
        self.move(top)
        self.point(speed * 0.9)
        self.move(low * 6)
        self.piece("ramp", yaw=self.yaw + 180, Width=width + 4, Height=low, Length=low * 6, Color="#4A90D9")
        self.y = 0
        self.point(speed)

    def finish(self, speed=30, radius=7, run=12):
        self.straight(run, speed, road=False)
        self.destination = {"Position": [r1(self.x), r1(self.y), r1(self.z)], "Radius": radius}
        if abs(self.yaw) > 1e-6:
            self.destination["Yaw"] = r1(self.yaw)
        self.move(10)
        self.point(speed * 0.6)

    # --- decoration and moving things ------------------------------------------------------------
    def obstacle(self, kind, ahead=0.0, side=0.0, y=0.0, **kw):
        x, z = self.at(ahead, side)
        o = {"Type": kind, "Position": [r1(x), r1(y), r1(z)]}
        if abs(self.yaw) > 1e-6 and kind not in ("bumper",):
            o["Yaw"] = r1(self.yaw)
        o.update(kw)
        self.obstacles.append(o)
        return o

    def hazard(self, kind, ahead, side, width, length, yaw=None):
        x, z = self.at(ahead, side)
        h = {"Type": kind, "Position": [r1(x), 0, r1(z)], "Size": [r1(width), r1(length)]}
        y = self.yaw if yaw is None else yaw
        if abs(y) > 1e-6:
            h["Yaw"] = r1(y)
        self.hazards.append(h)

    def deco(self, kind, ahead=0.0, side=0.0, count=None, step=None, yaw=None, scale=None, color=None):
        x, z = self.at(ahead, side)
        s = {"Type": kind, "Position": [r1(x), 0, r1(z)]}
        if yaw is not None:
            s["Yaw"] = r1(yaw)
        if scale is not None:
            s["Scale"] = scale
        if color:
            s["Color"] = color
        if count:
            s["Count"] = count
            fx, fz = heading(self.yaw)
            d = step if step is not None else 10
            s["Step"] = [r1(fx * d), 0, r1(fz * d)]
        self.scenery.append(s)

    def piece_at(self, kind, ahead, side, yaw_off=0.0, **kw):
        x, z = self.at(ahead, side)
        return self.piece(kind, pos=(x, z), yaw=self.yaw + yaw_off, **kw)

    def json(self):
        d = {"Title": self.title, "Time": int(round(self.time * 60)),
             "Start": {"Position": self.start, **({"Yaw": r1(self.start_yaw)} if abs(self.start_yaw) > 1e-6 else {})},
             "Pieces": self.pieces}
        if self.rings:
            d["Rings"] = self.rings
        d["Destination"] = self.destination
        for k, v in (("Hazards", self.hazards), ("Obstacles", self.obstacles), ("Scenery", self.scenery)):
            if v:
                d[k] = v
        d["Line"] = self.line
        return d

    def write(self, path):
        body = json.dumps(self.json(), indent=2)
        # Short lists on one line, as the hand-written files had them.
        import re
        body = re.sub(r"\[\s+([-0-9., \n]+?)\s+\]", lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", body)
        with open(path, "w") as f:
            f.write("{\n  // " + self.note + "\n" + body[2:] + "\n")
