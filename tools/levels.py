"""The thirty shipped levels, ten an environment, easiest first. Run from the repository root:

    python3 tools/levels.py            writes content/levels/<env>/NN-name.json
    python3 tools/levels.py TIMES      also sets each level's clock from an autoplay report (see README)

A level's time is the autopilot's time with the headroom a person needs: twice the bot's time on
level 1, easing to 1.5 times by level 10.
"""
import math
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
from levelkit import Level  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "content", "levels")


def flight(v, h, length, land):
    """Metres past the lip a car launched at v m/s off a kicker h high, length long, comes down to height land."""
    th = math.atan2(h, length)
    vx, vy = v * math.cos(th) * 0.93, v * math.sin(th) * 0.93
    g = 9.81
    y0 = h + 0.4 - land
    t = (vy + math.sqrt(vy * vy + 2 * g * y0)) / g
    return vx * t


def jump(L, kmh, height, length, land_len=36, land_h=None, **kw):
    lh = land_h if land_h is not None else max(1.5, round(height * 0.8, 1))
    # Short of a full-speed flight: a car a little slow still reaches the landing, a fast one rolls off its foot.
    gap = flight(kmh / 3.6, height, length, lh + 0.8) * 0.65
    L.jump(kmh, height=height, length=length, gap=round(gap, 1), land_height=lh, land_length=land_len, **kw)


# ------------------------------------------------------------------------------------------------
# Stunt track: the arena's plaza, ring chains through kickers, loops and platforms.
# ------------------------------------------------------------------------------------------------
def stunt():
    out = []

    L = Level("Warm-up Rings", "Level 1: a straight line of rings, a gentle slalom and one small kicker; plenty of time.", (0, 180))
    L.begin(50)
    L.rings_along(120, 3, 60)
    L.rings_along(90, 2, 60, weave=2.5)
    jump(L, 60, 1.6, 10, land_len=24, after=30)
    L.rings_along(50, 1, 55)
    L.finish(35)
    L.deco("cone", 5, -6.5, count=14, step=22)
    L.deco("cone", 5, 6.5, count=14, step=22)
    L.deco("banner", 30, 0, scale=1.6)
    out.append(("01-warm-up", L))

    L = Level("Kicker Gap", "Level 2: over a gap with a ring at the top of the jump, then past a sliding block.", (0, 190))
    L.begin(60)
    L.rings_along(90, 2, 80)
    jump(L, 85, 2.6, 12, land_len=30, after=40)
    L.obstacle("slider", -20, 5, Size=[3, 1.6, 2], Speed=0.3, UpperLimit=3, LowerLimit=-3)
    L.rings_along(80, 2, 70)
    L.finish(35)
    L.deco("tyres", -150, -7, count=5, step=4)
    L.deco("tyres", -150, 7, count=5, step=4)
    L.deco("flag", -130, -8, color="#2EB872")
    L.deco("flag", -130, 8, color="#2EB872")
    out.append(("02-kicker-gap", L))

    L = Level("Loop and Hammer", "Level 3: the first loop, under the swinging hammer and up onto the finish platform.", (0, 190))
    L.begin(60)
    L.rings_along(80, 2, 86, width=10)
    L.straight(40, 86, width=10)
    L.loop(86)
    L.obstacle("pendulum", 0, 0, y=9.2)
    L.rings_along(70, 2, 60)
    L.platform_hop(50, height=3, top=22, gap=10)
    L.finish(30)
    L.deco("cone", 200, -6, count=9, step=18)
    out.append(("03-loop-and-hammer", L))

    L = Level("Horseshoe", "Level 4: out along the plaza, round a long right-hand horseshoe of rings and back over a kicker.", (-60, 185))
    L.begin(60)
    L.rings_along(200, 3, 85)
    L.curve(45, -90, 55)
    L.ring(0, 0, 3)
    L.curve(45, -90, 55)
    L.rings_along(40, 1, 80)
    jump(L, 85, 2.6, 12, land_len=30, after=20)
    L.rings_along(40, 1, 70)
    L.finish(35)
    L.obstacle("bumper", -150, -4)
    out.append(("04-horseshoe", L))

    L = Level("Double Kick", "Level 5: two kickers back to back with rings over both lips, and a gate arm between.", (0, 195))
    L.begin(60)
    L.rings_along(60, 1, 90)
    jump(L, 90, 2.6, 12, land_len=30, after=20)
    L.obstacle("gate", 4, -6, Size=[12, 0.4, 0.4], AnimationTime=1.6)
    L.straight(30, 90)
    jump(L, 95, 3.2, 14, land_len=32, after=20)
    L.rings_along(40, 1, 70)
    L.finish(35)
    out.append(("05-double-kick", L))

    L = Level("Platform Hop", "Level 6: up onto the decks, over the gaps between them with a ring in each, bumpers at the foot.", (40, 190))
    L.begin(50)
    L.rings_along(50, 1, 55)
    L.platform_hop(55, height=3, top=26, gap=12)
    L.obstacle("bumper", 10, -3)
    L.obstacle("bumper", 22, 3)
    L.rings_along(40, 1, 55)
    L.platform_hop(55, height=4, top=24, gap=14, width=16)
    L.rings_along(30, 1, 50)
    L.finish(30)
    out.append(("06-platform-hop", L))

    L = Level("Loop Chain", "Level 7: a loop, a left sweep past the spinner and a second loop, rings between.", (-60, 190))
    L.begin(60)
    L.rings_along(60, 1, 86, width=10)
    L.straight(20, 86, width=10)
    L.loop(86, runout=20)
    L.curve(40, 90, 55)
    L.obstacle("spinner", 20, 10, Speed=6)
    L.rings_along(60, 1, 60)
    L.curve(40, -90, 55)
    L.straight(70, 86, width=10)
    L.loop(86, runout=25)
    L.rings_along(50, 1, 70)
    L.finish(35)
    out.append(("07-loop-chain", L))

    L = Level("Slalom Sweep", "Level 8: a long S through the plaza with rings weaving either side, sliders across the road.", (-120, 130))
    L.begin(55)
    L.rings_along(100, 3, 70, weave=3)
    L.curve(50, -90, 60)
    L.obstacle("slider", 30, 5, Size=[3, 1.6, 2], Speed=0.35, UpperLimit=3, LowerLimit=-3)
    L.rings_along(100, 3, 70, weave=3)
    L.curve(50, -90, 60)
    L.obstacle("slider", 40, 5, Size=[3, 1.6, 2], Speed=0.45, UpperLimit=3, LowerLimit=-3)
    L.rings_along(80, 2, 70, weave=2.5)
    jump(L, 80, 2.4, 12, land_len=28, after=20)
    L.finish(35)
    out.append(("08-slalom-sweep", L))

    L = Level("Jump and Loop", "Level 9: a big kicker, a hard right, the loop under the hammer, then the decks to the finish.", (60, 195))
    L.begin(60)
    L.rings_along(40, 1, 95)
    jump(L, 95, 3.4, 14, land_len=32, after=20)
    L.curve(35, 90, 50)
    L.rings_along(40, 1, 70, width=10)
    L.straight(30, 86, width=10)
    L.loop(86, runout=30)
    L.obstacle("pendulum", 0, 0, y=9.2, Speed=0.008)
    L.straight(20, 70)
    L.curve(35, -90, 50)
    L.rings_along(40, 1, 60)
    L.platform_hop(55, height=3, top=22, gap=12)
    L.obstacle("bumper", 10, 3)
    L.finish(30)
    out.append(("09-jump-and-loop", L))

    L = Level("Grand Finale", "Level 10: twelve rings through a slalom, two loops, two kickers and the decks, with everything moving; a tight clock.", (-150, 45))
    L.begin(60)
    L.rings_along(80, 2, 80, weave=2.5)
    L.loop(86, runout=40)
    jump(L, 90, 2.8, 12, land_len=30, after=15)
    L.obstacle("gate", 2, -6, Size=[12, 0.4, 0.4], AnimationTime=1.3)
    L.curve(40, -90, 55)
    L.rings_along(80, 2, 75, weave=2.5)
    L.obstacle("slider", -40, 5, Size=[3, 1.6, 2], Speed=0.45, UpperLimit=3, LowerLimit=-3)
    L.curve(40, -90, 55)
    L.straight(70, 86, width=10)
    L.loop(86, runout=30)
    L.obstacle("pendulum", 0, 0, y=9.2, Speed=0.009)
    L.straight(20, 80)
    L.rings_along(40, 1, 80)
    jump(L, 95, 3.4, 14, land_len=32, after=15)
    L.platform_hop(55, height=3, top=22, gap=12)
    L.obstacle("spinner", 12, 10, Speed=7)
    L.finish(30)
    out.append(("10-grand-finale", L))
    return out


# ------------------------------------------------------------------------------------------------
# Path course: roads through the hills, bridges, narrow passes; sand and water end the run.
# ------------------------------------------------------------------------------------------------
def path():
    out = []

    L = Level("Country Road", "Level 1: down the valley road, round one wide bend past the lake, three rings on the way.", (0, 300))
    L.begin(60)
    L.rings_along(160, 2, 80)
    L.hazard("water", -80, 40, 30, 80)
    L.curve(60, 90, 60)
    L.rings_along(120, 1, 80)
    L.hazard("desert", -60, -30, 30, 120)
    L.finish(35)
    L.deco("tree", 10, -14, count=8, step=24)
    L.deco("building", 40, 25, yaw=90, color="#E8DCC6")
    out.append(("01-country-road", L))

    L = Level("River Crossing", "Level 2: over the bridge across the river, past the windmill and round the dunes.", (0, 320))
    L.begin(60)
    L.rings_along(140, 1, 80)
    L.bridge(60, deck=40)
    L.rings_along(70, 1, 75)
    L.obstacle("windmill", -40, -9, Size=[2, 11, 2], Length=9, Speed=30)
    L.curve(50, -60, 55)
    L.hazard("desert", 10, -28, 40, 50)
    L.rings_along(80, 1, 75)
    L.finish(35)
    L.deco("pine", 30, -16, count=6, step=20)
    out.append(("02-river-crossing", L))

    L = Level("Lakeside Dash", "Level 3: the long way round two bends along the lake, water and sand close either side, the hammer at the end.", (0, 340))
    L.begin(60)
    L.rings_along(140, 1, 85)
    L.hazard("water", -60, -26, 28, 80)
    L.curve(50, -90, 55)
    L.rings_along(110, 1, 85)
    L.hazard("water", -50, 24, 26, 100)
    L.curve(50, 90, 55)
    L.rings_along(100, 1, 85)
    L.obstacle("pendulum", -40, 0, y=9.2, Speed=0.006)
    L.hazard("desert", -50, -26, 30, 90)
    L.hazard("water", -50, 26, 30, 90)
    L.finish(35)
    out.append(("03-lakeside-dash", L))

    L = Level("Canyon Pass", "Level 4: two rock-walled passes barely two cars wide, a slider in the first and a bend between.", (-40, 330))
    L.begin(55)
    L.straight(80, 75)
    L.narrow(50, 8, 60, color="#9C7452")
    L.obstacle("slider", -25, 5, Size=[2.5, 1.4, 2], Speed=0.25, UpperLimit=3, LowerLimit=-3)
    L.ring(-5, 0, 3)
    L.straight(50, 70)
    L.curve(45, -70, 50)
    L.rings_along(70, 1, 75)
    L.narrow(60, 8, 60, color="#9C7452")
    L.ring(-10, 0, 3)
    L.curve(45, 70, 50)
    L.rings_along(60, 1, 75)
    L.finish(35)
    L.deco("rock", 30, -12, count=4, step=20, scale=2)
    out.append(("04-canyon-pass", L))

    L = Level("Twin Bridges", "Level 5: two bridges over two rivers with a sandy bend between them.", (60, 340))
    L.begin(60)
    L.rings_along(80, 1, 80)
    L.bridge(60, deck=36)
    L.rings_along(50, 1, 70)
    L.curve(40, 90, 50)
    L.hazard("desert", -20, 26, 40, 40)
    L.curve(40, -90, 50)
    L.rings_along(50, 1, 70)
    L.bridge(60, deck=44, height=6)
    L.rings_along(40, 1, 70)
    L.finish(35)
    out.append(("05-twin-bridges", L))

    L = Level("Dune Sea", "Level 6: a thin road through open sand, dunes on both sides at every bend.", (-150, 300))
    L.begin(55)
    L.rings_along(100, 1, 75, width=10)
    L.hazard("desert", -50, -22, 26, 100)
    L.hazard("desert", -50, 22, 26, 100)
    L.curve(40, -90, 50, width=10)
    L.rings_along(100, 1, 75, width=10)
    L.hazard("desert", -50, -21, 24, 100)
    L.hazard("desert", -50, 21, 24, 100)
    L.curve(40, 90, 50, width=10)
    L.rings_along(80, 1, 75, width=10)
    L.obstacle("bumper", -30, 2)
    L.curve(40, 90, 50, width=10)
    L.rings_along(80, 1, 75, width=10)
    L.hazard("desert", -40, -21, 24, 80)
    L.finish(35)
    out.append(("06-dune-sea", L))

    L = Level("Hairpins", "Level 7: up the hill road in four hairpins, rings at each apex.", (-40, 320))
    L.begin(55)
    L.straight(80, 75)
    for k in range(4):
        s = -1 if k % 2 == 0 else 1
        L.curve(30, 75 * s, 42)
        L.ring(0, 0, 3)
        L.curve(30, 75 * s, 42)
        L.straight(40, 60)
        if k == 1:
            L.hazard("water", -20, 26 * -s, 30, 40)
    L.rings_along(60, 1, 70)
    L.finish(35)
    out.append(("07-hairpins", L))

    L = Level("Windmill Valley", "Level 8: a winding valley of windmills, gates and bumpers, the river close beside.", (0, 360))
    L.begin(60)
    L.rings_along(80, 1, 75)
    L.obstacle("windmill", -40, -8, Size=[2, 11, 2], Length=8, Speed=35)
    L.curve(60, -45, 60)
    L.rings_along(60, 1, 70)
    L.obstacle("gate", -30, 6, Yaw=L.yaw + 180, Size=[11, 0.4, 0.4], AnimationTime=1.5)
    L.hazard("water", -30, -24, 30, 60)
    L.curve(60, 90, 60)
    L.rings_along(60, 1, 70)
    L.obstacle("bumper", -40, -3)
    L.obstacle("bumper", -25, 3)
    L.curve(60, -45, 60)
    L.obstacle("windmill", 30, 8, Size=[2, 11, 2], Length=8, Speed=45)
    L.rings_along(80, 1, 75)
    L.finish(35)
    out.append(("08-windmill-valley", L))

    L = Level("Marsh Causeway", "Level 9: a narrow causeway between marshes, a bridge over the deep channel and a pass through the reeds.", (80, 360))
    L.begin(55)
    L.rings_along(90, 1, 70, width=9)
    L.hazard("water", -45, -18, 22, 90)
    L.hazard("water", -45, 18, 22, 90)
    L.bridge(55, deck=40, width=10)
    L.curve(50, 60, 50, width=9)
    L.rings_along(80, 1, 70, width=9)
    L.hazard("water", -40, 17, 20, 80)
    L.narrow(40, 7.5, 50, color="#7C8A48")
    L.obstacle("slider", -20, 5, Size=[2.5, 1.4, 2], Speed=0.3, UpperLimit=3, LowerLimit=-3)
    L.curve(50, -60, 50, width=9)
    L.rings_along(60, 1, 70, width=9)
    L.hazard("desert", -30, -16, 18, 60)
    L.finish(35)
    out.append(("09-marsh-causeway", L))

    L = Level("Grand Tour", "Level 10: the whole valley, bridges, passes, hairpins, sand and water, every moving thing; a tight clock.", (-180, 340))
    L.begin(60)
    L.rings_along(80, 1, 80)
    L.bridge(60, deck=40)
    L.curve(40, -90, 50)
    L.rings_along(70, 1, 75)
    L.obstacle("windmill", -35, 8, Size=[2, 11, 2], Length=8, Speed=40)
    L.hazard("desert", -35, -22, 24, 60)
    L.curve(35, 90, 45)
    L.narrow(40, 8, 55, color="#9C7452")
    L.obstacle("slider", -20, 5, Size=[2.5, 1.4, 2], Speed=0.3, UpperLimit=3, LowerLimit=-3)
    L.curve(30, 80, 42)
    L.ring(0, 0, 3)
    L.curve(30, -80, 42)
    L.rings_along(60, 1, 75)
    L.hazard("water", -30, 22, 26, 60)
    L.obstacle("pendulum", -20, 0, y=9.2, Speed=0.007)
    L.bridge(60, deck=36, height=6)
    L.curve(40, -45, 50)
    L.rings_along(50, 1, 75)
    L.obstacle("gate", -20, -6, Size=[11, 0.4, 0.4], AnimationTime=1.3)
    L.finish(35)
    out.append(("10-grand-tour", L))
    return out


# ------------------------------------------------------------------------------------------------
# High jump: run-ups, kickers of rising size, landings at distance, rings in the air.
# ------------------------------------------------------------------------------------------------
def highjump():
    out = []

    L = Level("First Flight", "Level 1: a long run-up, one kicker with a ring at its lip and a wide landing down to the finish.", (0, 250))
    L.begin(60)
    L.straight(200, 85, every=100)
    jump(L, 85, 3, 14, land_len=40, land_width=16, after=20)
    L.finish(35, radius=10)
    L.deco("flag", 0, -7, count=8, step=24, color="#FFC83D")
    L.deco("flag", 0, 7, count=8, step=24, color="#FFC83D")
    out.append(("01-first-flight", L))

    L = Level("Over the Lake", "Level 2: the kicker now throws you over a lake; hold the speed past the slider.", (0, 300))
    L.begin(60)
    L.straight(100, 90)
    L.obstacle("slider", -50, 5, Size=[3, 1.5, 2], Speed=0.25, UpperLimit=3, LowerLimit=-3)
    L.straight(120, 95)
    jump(L, 95, 4, 16, land_len=40, land_width=18, hazard="water", after=20)
    L.finish(35, radius=10)
    out.append(("02-over-the-lake", L))

    L = Level("Mesa Leap", "Level 3: two jumps, a kicker onto the first landing, past the spinner, then a taller one over the pool.", (0, 380))
    L.begin(60)
    L.straight(160, 90, every=80)
    jump(L, 90, 3.5, 14, land_len=36, land_width=16, after=20)
    L.obstacle("spinner", 0, 10, Speed=6)
    L.straight(100, 100)
    jump(L, 100, 5, 20, land_len=44, land_width=20, hazard="water", after=20)
    L.finish(35, radius=12)
    out.append(("03-mesa-leap", L))

    L = Level("Step Up", "Level 4: three kickers each taller than the last, a ring at every lip.", (0, 400))
    L.begin(60)
    L.straight(120, 85)
    jump(L, 85, 2.6, 12, land_len=30, after=40)
    L.straight(40, 90)
    jump(L, 95, 3.6, 15, land_len=36, land_width=16, after=40)
    L.straight(40, 100)
    jump(L, 105, 4.6, 18, land_len=42, land_width=18, hazard="water", after=20)
    L.finish(35, radius=10)
    out.append(("04-step-up", L))

    L = Level("Long Jump", "Level 5: nitro down a long run-up to one giant kicker and a landing far across the water.", (0, 420))
    L.begin(60)
    L.straight(300, 130, every=75, nitro=True)
    jump(L, 130, 5, 22, land_len=50, land_width=20, hazard="water", after=30)
    L.finish(35, radius=12)
    L.deco("grandstand", -60, -40, yaw=90)
    L.deco("grandstand", -60, 40, yaw=-90, color="#D94A4A")
    out.append(("05-long-jump", L))

    L = Level("Tabletops", "Level 6: up onto the tabletops and across their gaps, then a kicker to the finish.", (0, 380))
    L.begin(55)
    L.straight(80, 70)
    L.platform_hop(60, height=4, top=26, gap=14, width=16)
    L.straight(40, 70)
    L.platform_hop(60, height=5, top=26, gap=16, width=16)
    L.straight(60, 95)
    jump(L, 100, 4, 16, land_len=40, land_width=18, after=20)
    L.finish(35, radius=10)
    out.append(("06-tabletops", L))

    L = Level("Dogleg", "Level 7: the run-up bends twice before the kicker, so the speed has to be found on the last straight.", (-40, 380))
    L.begin(60)
    L.straight(80, 85)
    L.curve(60, -40, 65)
    L.straight(60, 90)
    L.curve(60, 40, 65)
    L.straight(120, 110)
    jump(L, 110, 4.5, 18, land_len=44, land_width=18, hazard="water", after=20)
    L.finish(35, radius=10)
    out.append(("07-dogleg", L))

    L = Level("Triple Hop", "Level 8: three kickers in a row with sliding blocks on the runs between them.", (0, 420))
    L.begin(60)
    L.straight(100, 95)
    jump(L, 95, 3.2, 14, land_len=34, land_width=16, after=30)
    L.straight(40, 95)
    L.obstacle("slider", -40, 5, Size=[3, 1.4, 2], Speed=0.3, UpperLimit=3, LowerLimit=-3)
    L.straight(40, 95)
    jump(L, 95, 3.2, 14, land_len=34, land_width=16, hazard="water", after=30)
    L.straight(40, 100)
    L.obstacle("slider", -40, 5, Size=[3, 1.4, 2], Speed=0.4, UpperLimit=3, LowerLimit=-3)
    L.straight(40, 105)
    jump(L, 105, 4.2, 16, land_len=40, land_width=18, hazard="water", after=20)
    L.finish(35, radius=10)
    out.append(("08-triple-hop", L))

    L = Level("Sky Rings", "Level 9: rings high over a chain of kickers, the hammer at the foot of the last run-up.", (0, 420))
    L.begin(60)
    L.rings_along(80, 1, 95)
    jump(L, 100, 4, 16, land_len=38, land_width=16, after=30)
    L.rings_along(40, 1, 100)
    jump(L, 105, 4.6, 18, land_len=42, land_width=18, hazard="water", after=20)
    L.straight(60, 110)
    jump(L, 115, 5.5, 22, land_len=48, land_width=20, hazard="water", after=20)
    L.finish(35, radius=12)
    out.append(("09-sky-rings", L))

    L = Level("The Big One", "Level 10: nitro past the bumpers and the hammer to the biggest kicker there is, over the widest lake; a tight clock.", (0, 440))
    L.begin(60)
    L.straight(60, 90)
    jump(L, 95, 3.4, 14, land_len=34, land_width=16, after=30)
    L.obstacle("bumper", -10, -3)
    L.obstacle("bumper", -20, 3)
    L.straight(80, 140, nitro=True)
    L.obstacle("pendulum", -40, 0, y=9.2, Speed=0.008)
    L.straight(160, 140, every=80, nitro=True)
    jump(L, 140, 6, 26, land_len=54, land_width=22, hazard="water", after=30)
    L.finish(35, radius=12)
    out.append(("10-the-big-one", L))
    return out


def headroom(level):
    """Twice the bot's time on level 1, easing to 1.5 times on level 10."""
    return 2.0 - (0.5 * (level - 1) / 9)


def main():
    times = {}
    if len(sys.argv) > 1:
        # The slowest of the reports given (several seeds): the clock must suit every one of them.
        for report in sys.argv[1:]:
            for line in open(report):
                m = re.match(r"autoplay env=(\w+) level=(\d+) result=completed time=([\d.]+)", line)
                if m:
                    key = (m.group(1), int(m.group(2)))
                    times[key] = max(times.get(key, 0), float(m.group(3)))
    for env, make in (("stunt", stunt), ("path", path), ("highjump", highjump)):
        folder = os.path.join(ROOT, env)
        for f in os.listdir(folder):
            if f.endswith(".json"):
                os.remove(os.path.join(folder, f))
        for n, (name, L) in enumerate(make(), start=1):
            if (env, n) in times and times[(env, n)] > 0:
                L.time = math.ceil(times[(env, n)] * headroom(n) / 5) * 5
            xs = [p["Position"][0] for p in L.line]
            zs = [p["Position"][2] for p in L.line]
            print(f"{env}/{n} {L.title}: x {min(xs):.0f}..{max(xs):.0f} z {min(zs):.0f}..{max(zs):.0f} rings {len(L.rings)} time {L.time}")
            L.write(os.path.join(folder, name + ".json"))


if __name__ == "__main__":
    main()
