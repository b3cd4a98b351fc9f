/*
 * Turns a VehicleDefinition into the set of meshes and two small textures that VehicleFactory
 * hangs on a car. Build creates a Shape, whose constructor settles all the derived measurements
 * once, in dependency order, and whose own Build then only reads them. The outline is a handful of
 * functions of z (top, bottom, half-widths), and the shell, the bonnet and the doors sample those
 * same functions, so a change to one moves them together. Trim, lights and wheels take their
 * colours from a one-row palette texture by index, while the shell and the breakable parts are
 * left to the car's paint or the part's own colour.
 */
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// Makes a car's low-poly model from its definition. The body is lofted through cross-sections from nose
/// to tail (bonnet rising to the windscreen, arches over the wheels, the deck falling to the tail), the cabin
/// is a raked greenhouse with glass laid over its faces, and the style adds what tells the cars apart: a bed,
/// a cage, a frame on big wheels. Nothing here touches the colliders: the shapes are drawn around them.
/// Body space: origin at the body's centre, forward −Z, up +Y.
/// </summary>
public static class VehicleMeshes
{
    /// <summary>
    /// Must match the number of entries in PaletteColours: MakePalette indexes that array up to
    /// this count, and the sculpts for trim, lights and wheels are given it as their palette width.
    /// </summary>
    internal const int PaletteSize = 12;
    /// <summary>
    /// Positions in PaletteColours, passed to Sculpt.Texel before drawing. The choice stays in
    /// force for the shapes that follow, so code that switches texel inside a loop has to switch
    /// back before the next pass.
    /// </summary>
    internal const int TyreTexel = 0, RimTexel = 1, TrimTexel = 2, ChromeTexel = 3, HeadTexel = 4, TailTexel = 5,
        AmberTexel = 6, DarkTexel = 7, PlateTexel = 8, SeatTexel = 9, RimDarkTexel = 10;

    /// <summary>
    /// Order matters: each entry is found by the texel constants above, so inserting or moving a
    /// colour recolours whatever uses the later indices.
    /// </summary>
    private static readonly string[] PaletteColours =
        ["#1A1A1C", "#C4CAD2", "#24272C", "#E4E8EC", "#FFF4D6", "#FF2416", "#FFA51E", "#0E0F12", "#E6E6DC", "#3B3631", "#4A4F57", "#FFFFFF"];

    /// <summary>The styles a definition may name.</summary>
    public static readonly IReadOnlyList<string> Styles = ["sports", "super", "muscle", "buggy", "pickup", "van", "monster"];

    /// <summary>How far the drawn tyres sit outboard of where the suspension holds them, so they read from behind.</summary>
    public static float WheelPush(VehicleDefinition def)
    {
        // Used twice, for the half-track the body is shaped around and for the shift baked into
        // the wheel meshes, so both move outward by the same amount.
        ArgumentNullException.ThrowIfNull(def);
        return def.Style == "monster" ? 0.02f : 0.05f;
    }

    /// <summary>
    /// Each call builds new meshes and textures and keeps nothing. VehicleFactory.ModelOf holds the
    /// result per definition object, so editing a definition after its first use there does not
    /// change the model it already has.
    /// </summary>
    public static VehicleModel Build(VehicleDefinition def)
    {
        ArgumentNullException.ThrowIfNull(def);
        return new Shape(def).Build();
    }

    /// <summary>
    /// One pixel per colour in a single row. Neighbouring texels hold unrelated colours, which is
    /// why Smooth is turned off here and not on the glass sheen, where blending between rows is
    /// wanted.
    /// </summary>
    private static Texture MakePalette()
    {
        var img = new ImageData(PaletteSize, 1);
        for (int i = 0; i < PaletteSize; i++)
        {
            var c = Color.FromHex(PaletteColours[i]);
            img.SetPixel(i, 0, c.R8, c.G8, c.B8, 255);
        }

        return new Texture("vehicle palette", img) { Smooth = false };
    }

    /// <summary>
    /// A vertical ramp in two halves that meet at the horizon colour. Row centres are used, so row
    /// 0 has v = 0.031 and is almost pure ground, while row 8 has v = 0.531 and lies 6% of the way
    /// from horizon to sky. No component exceeds 1, so the byte casts cannot overflow.
    /// </summary>
    private static Texture MakeGlassSheen()
    {
        const int Rows = 16;
        var img = new ImageData(1, Rows);
        var ground = new Vector3(0.16f, 0.17f, 0.19f);
        var horizon = new Vector3(0.42f, 0.48f, 0.55f);
        var sky = new Vector3(0.86f, 0.93f, 1f);
        for (int r = 0; r < Rows; r++)
        {
            float v = (r + 0.5f) / Rows;
            var c = v < 0.5f ? Vector3.Lerp(ground, horizon, v * 2) : Vector3.Lerp(horizon, sky, (v - 0.5f) * 2);
            img.SetPixel(0, r, (byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), 255);
        }

        return new Texture("vehicle glass sheen", img);
    }

    /// <summary>
    /// One cross-section of the body at Z: its lowest and highest y, and its half-widths just above
    /// the sill (Low) and just below the deck (Up). Ring turns it into eight corners.
    /// </summary>
    private readonly record struct Station(float Z, float Bottom, float Top, float Low, float Up);

    /// <summary>
    /// Holds one car's measurements while its model is made. Its fields are readonly and filled by
    /// the constructor, so the methods below can be called in any sequence once it has run.
    /// </summary>
    private sealed class Shape
    {
        /// <summary>
        /// Read again after construction for the parts list and PlanTaper, so the definition must
        /// not change while the model is being built.
        /// </summary>
        private readonly VehicleDefinition _d;
        private readonly string _style;
        /// <summary>
        /// Half-width aside, the body box in body space: width, height, length, then bottom and top
        /// y, then the z of nose and tail. With the default size of 1.8 × 0.6 × 4.2, y runs from
        /// -0.3 to 0.3 and z from -2.1 to 2.1.
        /// </summary>
        private readonly float _w, _h, _l, _y0, _y1, _zN, _zT;
        /// <summary>
        /// Wheel measurements, of which _restY is the resting height of the wheel centres. With the
        /// defaults each spring carries 1200 × 9.81 / 4 = 2943 N and compresses 2943 / 52000 =
        /// 0.057 m, giving -0.15 + 0.057 = -0.093. _archR and _archCap are the radius and the
        /// highest allowed y of the wheel openings.
        /// </summary>
        private readonly float _r, _ww, _wheelX, _wheelZ, _restY, _archR, _archCap;
        /// <summary>
        /// The body's basic half-width, the extra width added beside the wheels, and the y of its
        /// underside before the ends and arches lift it.
        /// </summary>
        private readonly float _half, _bulge, _base;
        private readonly bool _arches, _bed, _open;
        /// <summary>
        /// Nose and tail heights after being fitted between the bumpers and the top of the body,
        /// with the bumper tops they were fitted to.
        /// </summary>
        private readonly float _noseTop, _tailTop, _frontBumperTop, _rearBumperTop;

        // Cabin.
        private readonly float _cz, _cb, _yr, _bw, _rw, _zWs, _zRf, _zRr, _zRw;
        /// <summary>
        /// Chamfer is the size of the bevel along the deck's edges and Tuck the size of the one
        /// along the sills. BottomAt, Ring, Door and the lamp code all rely on both, so that drawn
        /// pieces meet the shell's real corners.
        /// </summary>
        private const float Chamfer = 0.06f;
        private const float Tuck = 0.05f;
        private const float BedRail = 0.14f;

        /// <summary>
        /// The order of assignments is part of the logic. BumperTop needs _y0 and _h, the nose and
        /// tail need the bumper tops, and Up, called for the cabin's width, needs _half, _bulge,
        /// _archR and _wheelZ. Moving such a call earlier would compile and silently read zeros.
        /// </summary>
        public Shape(VehicleDefinition d)
        {
            _d = d;
            // Matching is exact, so "Van" or an unknown name is drawn as "sports".
            _style = VehicleMeshes.Styles.Contains(d.Style) ? d.Style : "sports";
            _w = d.BodySize.X;
            _h = d.BodySize.Y;
            _l = d.BodySize.Z;
            _y0 = -_h / 2;
            _y1 = _h / 2;
            _zN = -_l / 2;
            _zT = _l / 2;
            _r = d.WheelRadius;
            _ww = d.WheelWidth;
            // Takes the wider of the real half-track and a line a quarter of a tyre width inside
            // the body's side, so narrow-tracked cars still fill their arches. By default that is
            // max(0.8, 0.9 - 0.07) + 0.05 = 0.88.
            _wheelX = MathF.Max(d.TrackWidth / 2, (_w / 2) - (_ww * 0.25f)) + WheelPush(d);
            _wheelZ = d.Wheelbase / 2;

            // Where the wheel centres sit with the car at rest (the suspension's droop depth is 0.15 m).
            _restY = -0.15f + MathF.Min(d.SuspensionTravel, d.Mass * 9.81f / 4 / MathF.Max(d.SpringRate, 1));
            // Buggies and monsters have their wheels outside the body, so no openings are cut for
            // them and _bulge stays 0.
            _arches = _style is not ("buggy" or "monster");
            _bed = _style is "pickup" or "monster";
            _open = _style == "buggy";
            // Raises the underside for the two styles that show a frame or floor pan below the
            // body. On a body 0.6 high the monster's underside sits at -0.3 + 0.252 = -0.048.
            _base = _style switch
            {
                "monster" => _y0 + (_h * 0.42f),
                "buggy" => _y0 + (_h * 0.1f),
                _ => _y0,
            };
            float outer = _wheelX + (_ww / 2);
            // Buggy and monster bodies must fit between the tyres' inner faces. The others may
            // reach to 0.12 m inside the outer face: with the defaults outer is 0.88 + 0.14 =
            // 1.02, so the half-width is min(0.9, 0.9) = 0.9.
            _half = _style switch
            {
                "buggy" => _wheelX - (_ww / 2) - 0.08f,
                "monster" => MathF.Min(_w / 2, _wheelX - (_ww / 2) - 0.04f),
                _ => MathF.Min(_w / 2, outer - 0.12f),
            };
            // Widens the body beside each wheel until the tyre stands only 5 cm proud: 1.02 - 0.05
            // - 0.9 = 0.07 with the defaults. A body that is already wide enough gets 0.
            _bulge = _arches ? MathF.Max(0, outer - 0.05f - _half) : 0;
            _archR = _r + 0.07f;
            // Keeps the top of the opening below the deck's chamfer with 6 cm to spare. Otherwise
            // a big wheel's arch would cut through the top of the body: a default arch would peak
            // at -0.093 + 0.43 = 0.337, above the deck at 0.3, and is held at 0.13.
            _archCap = _y1 - Chamfer - Tuck - 0.06f;

            _frontBumperTop = BumperTop(-1);
            _rearBumperTop = BumperTop(1);
            // Keeps the nose at least 6 cm above the front bumper, so there is a face to carry the
            // grille and lamps, and never above the body's top. A default car without a bumper
            // part gets max(-0.3 + 0.42, -0.12 + 0.06) = 0.12. The upper limit is applied last and
            // wins if the two conflict.
            _noseTop = MathF.Min(MathF.Max(_y0 + (_h * d.NoseHeight), _frontBumperTop + 0.06f), _y1);
            _tailTop = MathF.Min(MathF.Max(_y0 + (_h * d.TailHeight), _rearBumperTop + 0.07f), _y1);

            _cz = d.CabinOffset.Z;
            float cl = d.CabinSize.Z;
            // Sinks the cabin's base 1 cm into the deck so no gap shows along the join.
            _cb = _y1 - 0.01f;
            _yr = d.CabinOffset.Y + (d.CabinSize.Y / 2);
            // Limits the cabin to 3 cm inside the body's upper half-width at its own centre, so a
            // wide CabinSize cannot overhang the sides.
            _bw = MathF.Min(d.CabinSize.X / 2, Up(_cz) - 0.03f);
            _rw = _bw * Math.Clamp(d.RoofTaper, 0.3f, 1f);
            // Each rake is split evenly about the cabin box's end: the foot of the glass moves out
            // by half and its top moves in by half. With the defaults the four z values are -1.1,
            // -0.5, 0.9 and 1.5. The foot stays at least 0.3 m behind the nose, which leaves TopAt
            // some bonnet beyond its rounded front.
            _zWs = MathF.Max(_cz - (cl / 2) - (d.WindscreenRake / 2), _zN + 0.3f);
            _zRf = _cz - (cl / 2) + (d.WindscreenRake / 2);
            _zRr = _cz + (cl / 2) - (d.RearWindowRake / 2);
            _zRw = MathF.Min(_cz + (cl / 2) + (d.RearWindowRake / 2), _zT - 0.05f);
            // Large rakes on a short cabin can leave no roof, or put its front edge behind its
            // rear one. Such a roof becomes 0.2 m long about the same middle.
            if (_zRr - _zRf < 0.2f)
            {
                float mid = (_zRf + _zRr) / 2;
                _zRf = mid - 0.1f;
                _zRr = mid + 0.1f;
            }

            // Runs after the roof has been widened, since that step may push its edges past the
            // feet of the glass. The 5 cm keeps both windows leaning inward and not upright or
            // overhanging.
            _zRf = MathF.Max(_zRf, _zWs + 0.05f);
            _zRr = MathF.Min(_zRr, _zRw - 0.05f);
        }

        /// <summary>
        /// Top of the first listed bumper at the given end, -1 for the front and 1 for the rear. A
        /// part centred exactly at z = 0 has sign 0 and matches neither. Without a bumper the
        /// answer is 30% of the body's height.
        /// </summary>
        private float BumperTop(int end)
        {
            foreach (var p in _d.Parts)
            {
                if (p.Name.Contains("Bumper", StringComparison.Ordinal) && MathF.Sign(p.Offset.Z) == end)
                {
                    return p.Offset.Y + (p.Size.Y / 2);
                }
            }

            return _y0 + (_h * 0.3f);
        }

        private bool HasPart(string name) => _d.Parts.Exists(p => p.Name.Contains(name, StringComparison.Ordinal));

        // ---- the body's outline, as functions of z ----

        private float Ease(float t) => 1 - ((1 - t) * (1 - t));

        /// <summary>
        /// Height of the body's upper surface at z. With the defaults it starts at 0.07 on the
        /// nose, rounds up to 0.12 within 0.18 m, climbs to 0.3 at the windscreen's foot, stays
        /// there to the rear window's foot and then falls to the tail.
        /// </summary>
        private float TopAt(float z)
        {
            const float Round = 0.18f;
            float zBonnet = _zN + Round;
            if (z <= zBonnet)
            {
                return _noseTop - (0.05f * (1 - ((z - _zN) / Round)));
            }

            if (z < _zWs)
            {
                // Ease rises fast and flattens out, so halfway along the bonnet three quarters of
                // the climb is done (0.12 + 0.18 × 0.75 = 0.255) and the bonnet meets the
                // windscreen nearly level.
                return _noseTop + ((_y1 - _noseTop) * Ease((z - zBonnet) / MathF.Max(_zWs - zBonnet, 0.01f)));
            }

            // A bed needs a level deck up to the tail, because Bed places its floor and rails from
            // _y1. TailHeight therefore has no effect on the pickup and the monster.
            if (_bed)
            {
                return _y1;
            }

            float zTail = _zT - 0.12f;
            if (z <= _zRw)
            {
                return _y1;
            }

            if (z < zTail)
            {
                float t = (z - _zRw) / MathF.Max(zTail - _zRw, 0.01f);
                // Squaring t makes the deck leave the rear window level and steepen towards the
                // tail.
                return _y1 + ((_tailTop - _y1) * t * t);
            }

            return _tailTop - (0.04f * (z - zTail) / 0.12f);
        }

        /// <summary>
        /// Height of the underside at z: the base, lifted at the nose and the tail, then raised to
        /// the arch circle over a wheel. At the circle's edge the height jumps, from -0.3 to -0.093
        /// with the defaults, and StationZs places a section on either side of that jump.
        /// </summary>
        private float BottomAt(float z)
        {
            float b = _base;
            if (z < _zN + 0.2f)
            {
                b += 0.07f * (1 - ((z - _zN) / 0.2f));
            }

            if (z > _zT - 0.25f)
            {
                b += 0.06f * ((z - (_zT - 0.25f)) / 0.25f);
            }

            if (_arches)
            {
                foreach (float zw in (ReadOnlySpan<float>)[-_wheelZ, _wheelZ])
                {
                    float dz = MathF.Abs(z - zw);
                    if (dz <= _archR)
                    {
                        b = MathF.Max(b, MathF.Min(_restY + MathF.Sqrt((_archR * _archR) - (dz * dz)), _archCap));
                    }
                }
            }

            // Leaves at least 4 cm of upright side between the sill's tuck and the deck's chamfer.
            // Without this a low nose over a tall arch would turn the section inside out.
            return MathF.Min(b, TopAt(z) - Chamfer - Tuck - 0.04f);
        }

        /// <summary>
        /// Narrowing seen from above, as a factor on the half-width. It is 1 until the last 0.9 m
        /// and then falls with the square of the distance, to 1 - PlanTaper at the very end: 0.92
        /// by default, or 0.828 m of a 0.9 m half-width.
        /// </summary>
        private float Plan(float z)
        {
            float e = MathF.Max(0, (MathF.Abs(z) - ((_l / 2) - 0.9f)) / 0.9f);
            return 1 - (_d.PlanTaper * e * e);
        }

        /// <summary>
        /// A parabola over each wheel, full at the axle and gone 1.6 arch radii away (0.688 m by
        /// default). Starting from 0 discards its negative values, and taking the larger of the two
        /// keeps close axles from adding up.
        /// </summary>
        private float Bulge(float z)
        {
            float b = 0;
            foreach (float zw in (ReadOnlySpan<float>)[-_wheelZ, _wheelZ])
            {
                float t = (z - zw) / (_archR * 1.6f);
                b = MathF.Max(b, 1 - (t * t));
            }

            return _bulge * b;
        }

        private float Low(float z) => (_half * Plan(z)) + Bulge(z);

        /// <summary>
        /// The upper edge gets only 40% of the wheel bulge and sits a little further in than Low,
        /// so the sides lean inward. The boxier styles lean less.
        /// </summary>
        private float Up(float z) => (_half * Plan(z)) - (_style is "van" or "monster" or "pickup" ? 0.01f : 0.035f) + (Bulge(z) * 0.4f);

        private Station At(float z) => new(z, BottomAt(z), TopAt(z), Low(z), Up(z));

        /// <summary>
        /// Corners run from the underside's left, across to the right, up that side, over the deck
        /// and down the left. Each ring lists the same eight in the same order, so one index
        /// follows one edge along the car.
        /// </summary>
        private static Vector3[] Ring(Station s)
        {
            float yb = s.Bottom, yt = s.Top;
            float hb = s.Low - Tuck;
            return
            [
                new(-hb, yb, s.Z), new(hb, yb, s.Z), new(s.Low, yb + Tuck, s.Z), new(s.Up, yt - Chamfer, s.Z),
                new(s.Up - Chamfer, yt, s.Z), new(-(s.Up - Chamfer), yt, s.Z), new(-s.Up, yt - Chamfer, s.Z), new(-s.Low, yb + Tuck, s.Z),
            ];
        }

        /// <summary>
        /// Picks the z of each cross-section, close together only where the outline bends, and
        /// returns them sorted. Both the shell and the parts laid over it use this list, so their
        /// edges bend at the same places.
        /// </summary>
        private List<float> StationZs()
        {
            var zs = new List<float> { _zN, _zN + 0.18f, _zWs, _zRw, _zT - 0.12f, _zT };
            float zb = _zN + 0.18f;
            zs.Add(zb + ((_zWs - zb) * 0.35f));
            zs.Add(zb + ((_zWs - zb) * 0.7f));
            if (!_bed)
            {
                zs.Add(_zRw + ((_zT - 0.12f - _zRw) * 0.5f));
            }

            foreach (float zw in (ReadOnlySpan<float>)[-_wheelZ, _wheelZ])
            {
                if (_arches)
                {
                    // With the ±90 degree entries below, these put a section 15 mm outside the
                    // arch and one just inside it, which draws the opening's edge as a
                    // near-vertical step and not a long slope.
                    zs.Add(zw - _archR - 0.015f);
                    zs.Add(zw + _archR + 0.015f);
                    foreach (float deg in (ReadOnlySpan<float>)[-90, -55, -25, 0, 25, 55, 90])
                    {
                        // Equal-angle steps give the arch a round look with few sections. The
                        // 0.999 keeps the outermost two within the circle, where rounding might
                        // otherwise make BottomAt miss the arch.
                        zs.Add(zw + (_archR * MathF.Sin(deg * MathF.PI / 180f) * (MathF.Abs(deg) == 90 ? 0.999f : 1f)));
                    }
                }
                else if (_bulge > 0)
                {
                    zs.Add(zw);
                }
            }

            zs.Sort();
            var kept = new List<float>();
            foreach (float z in zs)
            {
                // Drops stations outside the body and those within 12 mm of the last one kept,
                // which would give sliver faces. The pairs at the arch edges are at least 15 mm
                // apart and pass this test.
                if (z >= _zN && z <= _zT && (kept.Count == 0 || z - kept[^1] > 0.012f))
                {
                    kept.Add(z);
                }
            }

            return kept;
        }

        // ---- the model ----

        public VehicleModel Build()
        {
            // The shell takes no palette because it is drawn with the car's paint material.
            // Anything that should change colour with a repaint, such as the cage's bars and the
            // bed's rails, has to go into this sculpt.
            var shell = new Sculpt("Car Body");
            var trim = new Sculpt("Car Trim", PaletteSize);
            var lights = new Sculpt("Car Lights", PaletteSize);
            var glass = new Sculpt("Car Glass");
            float midY = (_cb + _yr) / 2;
            // Picks the sheen's row from how far a pane faces up and how high the point is, so
            // raked glass looks brighter than upright glass. An upright pane at mid-height gets
            // 0.42, and one whose normal has y = 0.6 gets 0.72. The limits lie about at the
            // centres of the first and last of the 16 rows.
            glass.UvOf = (p, n) => new Vector2(0.5f, Math.Clamp(0.42f + (0.5f * n.Y) + (0.9f * (p.Y - midY)), 0.03f, 0.97f));

            var stations = StationZs().Select(At).ToList();
            shell.Loft(stations.Select(Ring).ToList());
            if (_bed)
            {
                Bed(shell, trim);
            }

            if (_open)
            {
                Cage(shell, trim);
            }
            else
            {
                Cabin(shell, glass);
            }

            Underneath(trim);
            Front(trim, lights);
            Rear(trim, lights);

            var parts = new Dictionary<string, MeshData>(StringComparer.Ordinal);
            foreach (var p in _d.Parts)
            {
                // VehicleFactory looks the mesh up by the part's name, so names should be unique
                // in a definition: if two match, the later mesh replaces the earlier and both
                // parts show it.
                parts[p.Name] = Part(p);
            }

            return new VehicleModel
            {
                Shell = shell.Mesh,
                Trim = trim.Mesh,
                Glass = glass.Mesh,
                Lights = lights.Mesh,
                WheelLeft = Wheel(-1),
                WheelRight = Wheel(1),
                Parts = parts,
                Palette = MakePalette(),
                GlassSheen = MakeGlassSheen(),
            };
        }

        /// <summary>
        /// One section of the cabin, numbered like Ring. When not raised, the corners all lie at
        /// _cb, so the loft from a flat ring to a raised one forms the sloping windscreen or rear
        /// window. By default the raised ring has its roof at 0.8, the roof's edge at 0.75 and the
        /// windows' lower edge at 0.34.
        /// </summary>
        private Vector3[] CabinRing(float z, bool raised)
        {
            float c = MathF.Min(0.05f, (_yr - _cb) * 0.15f);
            float ys = raised ? _cb + MathF.Min(0.05f, (_yr - _cb) * 0.12f) : _cb;
            float yc = raised ? _yr - c : _cb;
            float yt = raised ? _yr : _cb;
            return
            [
                new(-_bw, _cb, z), new(_bw, _cb, z), new(_bw, ys, z), new(_rw, yc, z),
                new(_rw - c, yt, z), new(-(_rw - c), yt, z), new(-_rw, yc, z), new(-_bw, ys, z),
            ];
        }

        private void Cabin(Sculpt shell, Sculpt glass)
        {
            // From front to back: windscreen foot, roof front, roof rear, rear window foot.
            // Corners 4 and 5 bound the roof and the end windows, 3 and 6 are the windows' upper
            // corners on the right and left, and 2 and 7 the lower ones.
            var s0 = CabinRing(_zWs, false);
            var s1 = CabinRing(_zRf, true);
            var s2 = CabinRing(_zRr, true);
            var s3 = CabinRing(_zRw, false);
            shell.Loft([s0, s1, s2, s3], false, false);

            var inside = new Vector3(0, (_cb + _yr) / 2, _cz);
            const float Lift = 0.008f;
            glass.Panel(s0[4], s0[5], s1[5], s1[4], 0.05f, Lift, inside); // windscreen
            // These styles have no rear quarter glass, and their back carries two separate panes.
            bool vertical = _style is "van" or "pickup" or "monster";
            if (!vertical)
            {
                glass.Panel(s2[4], s2[5], s3[5], s3[4], 0.05f, Lift, inside); // rear window
            }
            else
            {
                // Upright backs: two panes either side of the middle.
                float lo = 0.3f, hi = _style == "van" ? 0.75f : 0.85f;
                // A point on the cabin's back face, with u running across it from right to left
                // and v from its foot up to the roof.
                Vector3 Q(float u, float v) => Vector3.Lerp(Vector3.Lerp(s3[4], s3[5], u), Vector3.Lerp(s2[4], s2[5], u), v);
                // The panes stop short of the middle, leaving 6% of the width as a centre post. On
                // a van that is where Rear draws the seam between the doors.
                foreach (var (u0, u1) in new[] { (0.04f, 0.47f), (0.53f, 0.96f) })
                {
                    glass.Panel(Q(u0, lo), Q(u1, lo), Q(u1, hi), Q(u0, hi), 0.01f, Lift, inside);
                }
            }

            foreach (var (lower, upper) in new[] { (2, 3), (7, 6) })
            {
                // Quarter panes ahead of and behind the side windows, and the side windows with a pillar between.
                glass.Panel(s0[lower], s0[upper], s1[upper], s1[lower], 0.04f, Lift, inside);
                if (!vertical)
                {
                    glass.Panel(s2[lower], s3[lower], s3[upper], s2[upper], 0.04f, Lift, inside);
                }

                float length = _zRr - _zRf;
                // A roof longer than 1.1 m gets two side windows. The default one is 0.9 + 0.5 =
                // 1.4 m long, so its panes cover the front and rear halves.
                int panes = _style switch
                {
                    "van" => 1,
                    "pickup" or "monster" => 1,
                    _ => length > 1.1f ? 2 : 1,
                };
                // On a van the front side window covers only the first 0.9 m. With a roof 2.4 m
                // long end is 0.375, and the load bay's window below runs from 0.455 to 0.95 of
                // the length.
                float end = _style == "van" ? MathF.Min(1f, 0.9f / length) : 1f;
                for (int i = 0; i < panes; i++)
                {
                    float t0 = end * i / panes, t1 = end * (i + 1) / panes;
                    var a = Vector3.Lerp(s1[lower], s2[lower], t0);
                    var b = Vector3.Lerp(s1[lower], s2[lower], t1);
                    var c = Vector3.Lerp(s1[upper], s2[upper], t1);
                    var dd = Vector3.Lerp(s1[upper], s2[upper], t0);
                    glass.Panel(a, b, c, dd, 0.04f, Lift, inside);
                }

                if (_style == "van")
                {
                    // A long window down the load bay, high up.
                    float t0 = end + 0.08f, t1 = 0.95f;
                    var a = Vector3.Lerp(s1[lower], s2[lower], t0);
                    var b = Vector3.Lerp(s1[lower], s2[lower], t1);
                    var c = Vector3.Lerp(s1[upper], s2[upper], t1);
                    var dd = Vector3.Lerp(s1[upper], s2[upper], t0);
                    // Lifts the lower edge 45% of the way to the upper one, leaving a plain panel
                    // below the glass.
                    a = Vector3.Lerp(a, dd, 0.45f);
                    b = Vector3.Lerp(b, c, 0.45f);
                    glass.Panel(a, b, c, dd, 0.04f, Lift, inside);
                }
            }
        }

        /// <summary>
        /// Replaces the cabin on the buggy but uses the same rings, so the cabin size, rakes and
        /// roof taper shape the bars too.
        /// </summary>
        private void Cage(Sculpt shell, Sculpt trim)
        {
            var s0 = CabinRing(_zWs + 0.1f, false);
            var s1 = CabinRing(_zRf, true);
            var s2 = CabinRing(_zRr, true);
            var s3 = CabinRing(_zRw, false);
            const float Bar = 0.035f;
            // Corners 3 and 6 are the upper side corners, so each pass draws one side: front leg,
            // roof rail, rear leg and a thinner brace from the roof's front to the rear foot.
            foreach (int i in (ReadOnlySpan<int>)[3, 6])
            {
                shell.Tube(s0[i], s1[i], Bar);
                shell.Tube(s1[i], s2[i], Bar);
                shell.Tube(s2[i], s3[i], Bar);
                shell.Tube(s1[i], s3[i] + new Vector3(0, 0, -0.15f), Bar * 0.8f);
            }

            shell.Tube(s1[3], s1[6], Bar);
            shell.Tube(s2[3], s2[6], Bar);
            shell.Tube(s0[3], s0[6], Bar);

            // Two seats and the engine behind them, out in the open.
            trim.Texel(SeatTexel);
            foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
            {
                trim.Box(new Vector3(x, _y1 + 0.05f, _cz + 0.2f), new Vector3(0.42f, 0.1f, 0.45f));
                trim.Box(new Vector3(x, _y1 + 0.3f, _cz + 0.45f), new Vector3(0.42f, 0.5f, 0.1f));
            }

            trim.Texel(DarkTexel);
            // Behind the seats, but never closer to the tail than leaves 10 cm behind the 0.5 m
            // long block. The limit also keeps the pipes, which start 0.2 m behind its centre,
            // running backwards.
            float ez = MathF.Min(_zRw + 0.3f, _zT - 0.35f);
            trim.Box(new Vector3(0, _y1 + 0.12f, ez), new Vector3(0.7f, 0.3f, 0.5f));
            trim.Texel(ChromeTexel);
            foreach (float x in (ReadOnlySpan<float>)[-0.22f, 0.22f])
            {
                trim.Tube(new Vector3(x, _y1 + 0.15f, ez + 0.2f), new Vector3(x * 1.3f, _y1 + 0.35f, _zT - 0.05f), 0.04f, 6);
            }
        }

        private void Bed(Sculpt shell, Sculpt trim)
        {
            // The bed: a dark liner on the deck walled in by raised rails and the tailgate's top.
            float z0 = _zRw + 0.02f, z1 = _zT - 0.02f;
            // Raised 4 mm above the deck, as two surfaces at the same height would flicker against
            // each other.
            float floor = _y1 + 0.004f;
            // The deck's flat part ends a chamfer inside Up. The narrower of the bed's two ends is
            // used, so that straight rails fit at both.
            float outer = MathF.Min(Up(z0), Up(z1)) - Chamfer;
            float inner = outer - 0.09f;
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                shell.Box(new Vector3(side * (outer - 0.045f), _y1 + (BedRail / 2), (z0 + z1) / 2), new Vector3(0.09f, BedRail, z1 - z0));
            }

            // Spans only the gap between the rails, and the liner stops at its inner face, so the
            // pieces meet without overlapping.
            shell.Box(new Vector3(0, _y1 + (BedRail / 2), z1 - 0.045f), new Vector3(2 * inner, BedRail, 0.09f));
            trim.Texel(DarkTexel);
            trim.Quad(new Vector3(-inner, floor, z0), new Vector3(inner, floor, z0), new Vector3(inner, floor, z1 - 0.09f), new Vector3(-inner, floor, z1 - 0.09f));
            trim.Texel(TrimTexel);
            for (int i = 1; i < 5; i++)
            {
                // Four ribs dividing the floor into five equal strips: with inner = 0.6 they stand
                // at -0.36, -0.12, 0.12 and 0.36.
                float x = -inner + (2 * inner * i / 5);
                trim.Box(new Vector3(x, floor + 0.012f, (z0 + z1) / 2), new Vector3(0.05f, 0.024f, z1 - z0 - 0.12f));
            }

            if (_style == "monster")
            {
                // A roll bar behind the cab.
                trim.Texel(ChromeTexel);
                float bz = z0 + 0.25f, x = inner - 0.05f, top = _y1 + 0.55f;
                trim.Tube(new Vector3(-x, floor, bz), new Vector3(-x, top, bz), 0.045f, 6);
                trim.Tube(new Vector3(x, floor, bz), new Vector3(x, top, bz), 0.045f, 6);
                trim.Tube(new Vector3(-x, top, bz), new Vector3(x, top, bz), 0.045f, 6);
                trim.Texel(AmberTexel);
                trim.Box(new Vector3(0, top + 0.07f, bz), new Vector3(0.9f, 0.08f, 0.08f));
            }
        }

        private void Underneath(Sculpt trim)
        {
            trim.Texel(DarkTexel);
            // Half the width free between the tyres, with 4 cm to spare on each side; 0.88 - 0.14
            // - 0.04 = 0.7 with the defaults.
            float inner = _wheelX - (_ww / 2) - 0.04f;
            if (_style == "monster")
            {
                // The frame, the axles and the long shocks between them and the body.
                float rail = MathF.Min(_half * 0.55f, inner - 0.1f);
                float y = _base - 0.08f;
                foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                {
                    trim.Box(new Vector3(side * rail, y, 0), new Vector3(0.12f, 0.16f, (2 * _wheelZ) + 0.9f));
                }

                foreach (float zw in (ReadOnlySpan<float>)[-_wheelZ, _wheelZ])
                {
                    trim.Texel(TrimTexel);
                    trim.Tube(new Vector3(-_wheelX + 0.05f, _restY, zw), new Vector3(_wheelX - 0.05f, _restY, zw), 0.08f, 6);
                    trim.Box(new Vector3(0, _restY, zw), new Vector3(0.4f, 0.3f, 0.3f));
                    trim.Texel(ChromeTexel);
                    foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                    {
                        foreach (float dz in (ReadOnlySpan<float>)[-0.18f, 0.18f])
                        {
                            trim.Tube(new Vector3(side * (inner - 0.12f), _restY + 0.05f, zw + dz), new Vector3(side * (rail + 0.1f), _base + 0.02f, zw + (dz * 1.6f)), 0.05f, 6);
                        }
                    }

                    trim.Texel(DarkTexel);
                }

                return;
            }

            if (_open)
            {
                trim.Box(new Vector3(0, _base - 0.06f, 0), new Vector3(inner * 2, 0.14f, _l * 0.7f));
                return;
            }

            // The floor between the wheels closes the arches from below.
            float top = MathF.Min(_archCap, _y0 + (_h * 0.55f));
            // Starts 2 cm above the body's underside and ends at top. With the defaults that is
            // from -0.28 to 0.03, so the box is 0.31 high and centred at -0.125.
            trim.Box(new Vector3(0, (_y0 + 0.02f + top) / 2, 0), new Vector3(inner * 2, top - _y0 - 0.02f, _l * 0.86f));
        }

        /// <summary>
        /// Fits the grille and lamps into whatever the bumper leaves of the nose, so the lamps'
        /// style follows from measured room and not from the style's name.
        /// </summary>
        private void Front(Sculpt trim, Sculpt lights)
        {
            var nose = At(_zN);
            var brow = At(_zN + 0.18f);
            // Height of the face between the bumper and the chamfer. Above 0.12 the lamps stand
            // upright on it; below that they lie on top of the nose, with an amber strip on the
            // face if more than 0.05 is left. A default body without a bumper part has 0.07 - 0.06
            // + 0.12 = 0.13.
            float room = nose.Top - Chamfer - _frontBumperTop;
            float faceTop = nose.Top - (Chamfer * 0.6f);
            float faceBottom = MathF.Max(_frontBumperTop, nose.Bottom + Tuck);
            // Held 4 mm ahead of the nose so that it does not flicker against the shell. The
            // chrome bars go another 2 mm out, in front of the grille.
            float z = _zN - 0.004f;
            bool upright = room > 0.12f;

            // Grille in the middle of the nose.
            trim.Texel(DarkTexel);
            float gw = nose.Up * (_style is "muscle" or "pickup" or "monster" or "van" ? 0.5f : 0.32f);
            if (faceTop - faceBottom > 0.05f)
            {
                float gt = upright ? faceTop - 0.02f : faceTop;
                trim.Quad(new Vector3(-gw, faceBottom + 0.01f, z), new Vector3(gw, faceBottom + 0.01f, z), new Vector3(gw, gt, z), new Vector3(-gw, gt, z));
                if (_style is "muscle" or "pickup" or "monster")
                {
                    trim.Texel(ChromeTexel);
                    for (int i = 0; i < 3; i++)
                    {
                        float y = faceBottom + ((gt - faceBottom) * (i + 1) / 4);
                        trim.Quad(new Vector3(-gw, y - 0.01f, z - 0.002f), new Vector3(gw, y - 0.01f, z - 0.002f), new Vector3(gw, y + 0.01f, z - 0.002f), new Vector3(-gw, y + 0.01f, z - 0.002f));
                    }
                }
            }

            lights.Texel(HeadTexel);
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                if (upright)
                {
                    float x0 = gw + 0.05f, x1 = nose.Up - 0.04f;
                    float y1 = faceTop - 0.02f, y0 = MathF.Max(y1 - 0.16f, faceBottom + 0.02f);
                    lights.Quad(new Vector3(side * x0, y0, z), new Vector3(side * x1, y0, z), new Vector3(side * x1, y1, z), new Vector3(side * x0, y1, z));
                    lights.Texel(AmberTexel);
                    lights.Quad(new Vector3(side * x0, y0 - 0.06f, z), new Vector3(side * (x0 + 0.1f), y0 - 0.06f, z), new Vector3(side * (x0 + 0.1f), y0 - 0.02f, z), new Vector3(side * x0, y0 - 0.02f, z));
                    lights.Texel(HeadTexel);
                }
                else
                {
                    // Lamps swept back into the top of the nose.
                    float a0 = 0.42f, a1 = 0.93f;
                    // The quad joins the deck's front edge to the section 0.18 m behind it, where
                    // the nose's rounding ends, so the lamp follows the slope. a0 and a1 are
                    // fractions of the deck's half-width at each end.
                    var p0 = new Vector3(side * (nose.Up - Chamfer) * a0, nose.Top, nose.Z);
                    var p1 = new Vector3(side * (nose.Up - Chamfer) * a1, nose.Top, nose.Z);
                    var p2 = new Vector3(side * (brow.Up - Chamfer) * a1, brow.Top, brow.Z);
                    var p3 = new Vector3(side * (brow.Up - Chamfer) * a0, brow.Top, brow.Z);
                    lights.Panel(p0, p1, p2, p3, 0.012f, 0.006f, new Vector3(0, -1, 0));
                    if (room > 0.05f)
                    {
                        float y1 = faceTop - 0.005f, y0 = MathF.Max(faceBottom + 0.01f, y1 - 0.05f);
                        float x0 = gw + 0.06f, x1 = nose.Up - 0.05f;
                        lights.Texel(AmberTexel);
                        lights.Quad(new Vector3(side * (x1 - 0.12f), y0, z), new Vector3(side * x1, y0, z), new Vector3(side * x1, y1, z), new Vector3(side * (x1 - 0.12f), y1, z));
                        lights.Texel(HeadTexel);
                        _ = x0;
                    }
                }
            }
        }

        /// <summary>
        /// Unlike Front, the upright layout is chosen by style here. The rest choose by the height
        /// of the tail's face: lamps on the face when it exceeds 4 cm, otherwise laid on the deck's
        /// edge.
        /// </summary>
        private void Rear(Sculpt trim, Sculpt lights)
        {
            var tail = At(_zT);
            var deck = At(_zT - 0.12f);
            float z = _zT + 0.004f;
            float faceTop = tail.Top - (Chamfer * 0.6f);
            float faceBottom = MathF.Max(_rearBumperTop, tail.Bottom + Tuck);
            float room = faceTop - faceBottom;
            bool upright = _style is "van" or "pickup" or "monster";

            lights.Texel(TailTexel);
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                if (upright)
                {
                    float x0 = tail.Up - 0.14f, x1 = tail.Up - 0.02f;
                    float y1 = faceTop - 0.03f, y0 = MathF.Max(faceBottom + 0.03f, y1 - 0.4f);
                    lights.Quad(new Vector3(side * x0, y0, z), new Vector3(side * x1, y0, z), new Vector3(side * x1, y1, z), new Vector3(side * x0, y1, z));
                    lights.Texel(AmberTexel);
                    lights.Quad(new Vector3(side * x0, y0 - 0.07f, z), new Vector3(side * x1, y0 - 0.07f, z), new Vector3(side * x1, y0 - 0.01f, z), new Vector3(side * x0, y0 - 0.01f, z));
                    lights.Texel(TailTexel);
                }
                else if (room > 0.04f)
                {
                    // Starting at 8% of the half-width makes the super's lamps read as one bar
                    // across the tail; the others start at 42% and leave the middle for the plate.
                    float x0 = tail.Up * (_style == "super" ? 0.08f : 0.42f), x1 = tail.Up - 0.03f;
                    float y1 = faceTop - 0.01f, y0 = MathF.Max(faceBottom + 0.012f, y1 - 0.12f);
                    lights.Quad(new Vector3(side * x0, y0, z), new Vector3(side * x1, y0, z), new Vector3(side * x1, y1, z), new Vector3(side * x0, y1, z));
                }
                else
                {
                    var p0 = new Vector3(side * (tail.Up - Chamfer) * 0.4f, tail.Top, tail.Z);
                    var p1 = new Vector3(side * (tail.Up - Chamfer) * 0.97f, tail.Top, tail.Z);
                    var p2 = new Vector3(side * (deck.Up - Chamfer) * 0.97f, deck.Top, deck.Z);
                    var p3 = new Vector3(side * (deck.Up - Chamfer) * 0.4f, deck.Top, deck.Z);
                    lights.Panel(p0, p1, p2, p3, 0.01f, 0.006f, new Vector3(0, -1, 0));
                }
            }

            // Plate and tailgate handle where there is room, a dark panel between the lamps otherwise.
            trim.Texel(upright || room > 0.14f ? PlateTexel : DarkTexel);
            if (room > 0.1f)
            {
                float ph = MathF.Min(0.13f, room - 0.04f), py = faceBottom + 0.03f;
                trim.Quad(new Vector3(-0.24f, py, z), new Vector3(0.24f, py, z), new Vector3(0.24f, py + ph, z), new Vector3(-0.24f, py + ph, z));
            }

            if (_style == "van")
            {
                trim.Texel(DarkTexel);
                float top = _yr - 0.08f;
                float rz = _zRw + 0.006f;
                trim.Quad(new Vector3(-0.012f, faceBottom, z), new Vector3(0.012f, faceBottom, z), new Vector3(0.012f, tail.Top, z), new Vector3(-0.012f, tail.Top, z));
                trim.Quad(new Vector3(-0.012f, _cb, rz), new Vector3(0.012f, _cb, rz), new Vector3(0.012f, top, rz), new Vector3(-0.012f, top, rz));
            }

            // Exhausts out under the back.
            trim.Texel(ChromeTexel);
            float ey = MathF.Max(tail.Bottom + 0.07f, _base + 0.07f);
            // Pipe positions across the car, scaled with the tail's width where they sit far out.
            // The buggy has none because Cage already draws its pipes from the engine.
            float[] xs = _style switch
            {
                "muscle" => [-0.6f * tail.Up, -0.48f * tail.Up, 0.48f * tail.Up, 0.6f * tail.Up],
                "sports" or "super" => [-0.14f, 0.14f],
                "buggy" => [],
                "monster" => [-0.7f * tail.Up, 0.7f * tail.Up],
                _ => [0.6f * tail.Up],
            };
            foreach (float x in xs)
            {
                trim.Tube(new Vector3(x, ey, _zT - 0.3f), new Vector3(x, ey, _zT + 0.16f), 0.045f, 6);
            }

            if (_style == "super")
            {
                // A diffuser under the tail.
                trim.Texel(DarkTexel);
                for (int i = -2; i <= 2; i++)
                {
                    trim.Box(new Vector3(i * 0.28f, tail.Bottom + 0.02f, _zT - 0.05f), new Vector3(0.03f, 0.1f, 0.4f));
                }
            }
        }

        // ---- wheels ----

        private MeshData Wheel(int side)
        {
            var w = new Sculpt(side < 0 ? "Wheel L" : "Wheel R", PaletteSize);
            bool knobbly = _style is "buggy" or "monster" or "pickup";
            // Both counts are even, as the knobbly tread alternates raised and lowered segments;
            // an odd count would put two raised ones together where the ring closes.
            int seg = _style == "monster" ? 16 : 14;
            float r = _r, hw = _ww / 2, bevel = MathF.Min(0.05f, _r * 0.12f);
            float rim = _r * (_style == "monster" ? 0.5f : _style == "buggy" ? 0.55f : 0.64f);
            float push = WheelPush(_d) * side;
            // A point of the wheel from its place along the axle, its radius and its angle. The
            // outward push is added here, so what is drawn through P shifts together; the spokes
            // and hub below add it themselves.
            Vector3 P(float x, float radius, float a) => new(push + x, radius * MathF.Sin(a), radius * MathF.Cos(a));

            for (int i = 0; i < seg; i++)
            {
                float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
                // On knobbly tyres every second segment drops to 95% of the radius: 0.342 beside
                // 0.36 for the default wheel.
                float tr = knobbly && i % 2 == 0 ? r : r * (knobbly ? 0.95f : 1f);
                float sr = tr - bevel;
                w.Texel(TyreTexel);
                w.Quad(P(-hw + bevel, tr, a0), P(hw - bevel, tr, a0), P(hw - bevel, tr, a1), P(-hw + bevel, tr, a1));
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                {
                    w.Quad(P(s * (hw - bevel), tr, a0), P(s * hw, sr, a0), P(s * hw, sr, a1), P(s * (hw - bevel), tr, a1));
                    w.Quad(P(s * hw, sr, a0), P(s * hw, rim, a0), P(s * hw, rim, a1), P(s * hw, sr, a1));
                }

                if (knobbly && i % 2 == 0)
                {
                    // The tread block's ends.
                    foreach (float a in (ReadOnlySpan<float>)[a0, a1])
                    {
                        float lowR = r * 0.95f;
                        w.Quad(P(-hw + bevel, lowR, a), P(hw - bevel, lowR, a), P(hw - bevel, r, a), P(-hw + bevel, r, a));
                    }
                }

                // The rim: a bright lip, a dark dish, spokes drawn over it on the outside.
                float outer = side * hw, dish = side * (hw - 0.06f);
                w.Texel(RimTexel);
                w.Quad(P(outer, rim, a0), P(dish, rim * 0.92f, a0), P(dish, rim * 0.92f, a1), P(outer, rim, a1));
                w.Texel(RimDarkTexel);
                w.Tri(P(dish, 0, 0), P(dish, rim * 0.92f, a0), P(dish, rim * 0.92f, a1));
                w.Texel(TyreTexel);
                // A plain disc closes the inner side, which would otherwise show through to the
                // hollow tyre.
                w.Tri(P(-outer, 0, 0), P(-outer, rim, a0), P(-outer, rim, a1));
            }

            w.Texel(RimTexel);
            int spokes = _style is "monster" or "buggy" ? 6 : 5;
            // Puts the spokes 15 mm in front of the dark dish, and the hub below another 15 mm
            // out, so they stack without flickering.
            float sx = side * (hw - 0.045f), sw = rim * 0.22f;
            for (int i = 0; i < spokes; i++)
            {
                float a = i * MathF.Tau / spokes;
                var dir = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
                var across = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
                var at = new Vector3(push + sx, 0, 0);
                // The spokes start at 20% of the rim's radius, under the hub cap's 24%, and end at
                // 90%, just inside the dish's edge at 92%.
                var inner = at + (dir * rim * 0.2f);
                var tip = at + (dir * rim * 0.9f);
                w.Quad(inner - (across * sw * 0.6f), tip - (across * sw * 0.5f), tip + (across * sw * 0.5f), inner + (across * sw * 0.6f));
            }

            w.Texel(ChromeTexel);
            var hub = new Vector3(push + (side * (hw - 0.03f)), 0, 0);
            for (int i = 0; i < 6; i++)
            {
                float a0 = i * MathF.Tau / 6, a1 = (i + 1) * MathF.Tau / 6;
                w.Tri(hub, hub + new Vector3(0, MathF.Sin(a0), MathF.Cos(a0)) * rim * 0.24f, hub + new Vector3(0, MathF.Sin(a1), MathF.Cos(a1)) * rim * 0.24f);
            }

            return w.Mesh;
        }

        // ---- breakable parts, each in its own space (centred on the part's offset) ----

        private MeshData Part(VehiclePartDefinition p)
        {
            var s = new Sculpt(p.Name);
            var o = p.Offset;
            var h = p.Size / 2;
            if (p.Name.Contains("Bumper", StringComparison.Ordinal))
            {
                Bumper(s, h, MathF.Sign(o.Z) >= 0 ? 1 : -1);
            }
            else if (p.Name.Contains("Hood", StringComparison.Ordinal))
            {
                Hood(s, p);
            }
            else if (p.Name.Contains("Door", StringComparison.Ordinal))
            {
                Door(s, p);
            }
            else if (p.Name.Contains("Mirror", StringComparison.Ordinal))
            {
                int side = o.X < 0 ? -1 : 1;
                s.Loft(
                [
                    [new(-h.X, -h.Y * 0.7f, -h.Z * 0.5f), new(h.X, -h.Y * 0.7f, -h.Z * 0.5f), new(h.X, h.Y * 0.7f, -h.Z * 0.5f), new(-h.X, h.Y * 0.7f, -h.Z * 0.5f)],
                    [new(-h.X, -h.Y, h.Z * 0.1f), new(h.X, -h.Y, h.Z * 0.1f), new(h.X, h.Y, h.Z * 0.1f), new(-h.X, h.Y, h.Z * 0.1f)],
                    [new(-h.X * 0.8f, -h.Y * 0.8f, h.Z * 0.5f), new(h.X * 0.8f, -h.Y * 0.8f, h.Z * 0.5f), new(h.X * 0.8f, h.Y * 0.8f, h.Z * 0.5f), new(-h.X * 0.8f, h.Y * 0.8f, h.Z * 0.5f)],
                ]);
                // Sideways distance from the mirror to the cabin's side, or to the body's side on
                // the open buggy. For a left mirror at x = -0.95 and a cabin half-width of 0.75 it
                // is +0.2, pointing back at the car.
                float toBody = (side * (_open ? _half : _bw)) - o.X;
                s.Tube(new Vector3(-side * h.X * 0.8f, -h.Y * 0.3f, 0), new Vector3(toBody, -h.Y * 0.6f, 0.02f), 0.018f);
            }
            else if (p.Name.Contains("Spoiler", StringComparison.Ordinal))
            {
                Spoiler(s, p);
            }
            else
            {
                s.Box(Vector3.Zero, p.Size);
            }

            return s.Mesh;
        }

        private static void Bumper(Sculpt s, Vector3 h, int end)
        {
            // Across the car, the outer face rounded top and bottom and wrapped back round the corners.
            float c = MathF.Min(h.Y, h.Z) * 0.5f;
            Vector3[] Section(float x, float pull)
            {
                float f = -end * (h.Z - pull), b = end * h.Z;
                return
                [
                    new(x, -h.Y + c, f), new(x, h.Y - c, f), new(x, h.Y, f - (-end * c)), new(x, h.Y, b),
                    new(x, -h.Y, b), new(x, -h.Y, f - (-end * c)),
                ];
            }

            // How far in from each end the full depth is reached: 18 cm, or a fifth of the
            // half-width on a narrow bumper. The end sections are pulled in by h.Z, which halves
            // their depth.
            float wrap = MathF.Min(0.18f, h.X * 0.2f);
            s.Loft([Section(-h.X, h.Z), Section(-h.X + wrap, 0), Section(h.X - wrap, 0), Section(h.X, h.Z)]);
        }

        /// <summary>
        /// The body's own stations within a part's span, plus its two ends, so there are always at
        /// least two sections to loft. Stations within 2 cm of an end are left out to avoid
        /// slivers.
        /// </summary>
        private List<float> ZsBetween(float z0, float z1)
        {
            var zs = new List<float> { z0 };
            foreach (float z in StationZs())
            {
                if (z > z0 + 0.02f && z < z1 - 0.02f)
                {
                    zs.Add(z);
                }
            }

            zs.Add(z1);
            return zs;
        }

        private void Hood(Sculpt s, VehiclePartDefinition p)
        {
            var o = p.Offset;
            float z0 = o.Z - (p.Size.Z / 2), z1 = o.Z + (p.Size.Z / 2);
            var rings = new List<Vector3[]>();
            foreach (float z in ZsBetween(z0, z1))
            {
                // The height comes from the body's outline and not from the part's offset, so the
                // panel lies 15 mm above the bonnet along its whole length. Its lower edge is 3 cm
                // down, 15 mm below the surface, which hides the join.
                float top = TopAt(z) + 0.015f - o.Y;
                // Stops 1 cm inside the deck's chamfer where the nose narrows, so the panel cannot
                // hang over the body's bevelled edge.
                float hx = MathF.Min(p.Size.X / 2, Up(z) - Chamfer - 0.01f);
                float crown = 0.02f;
                rings.Add(
                [
                    new(-hx, top - 0.03f, z - o.Z), new(hx, top - 0.03f, z - o.Z), new(hx, top, z - o.Z),
                    new(hx * 0.35f, top + crown, z - o.Z), new(-hx * 0.35f, top + crown, z - o.Z), new(-hx, top, z - o.Z),
                ]);
            }

            s.Loft(rings);
            if (_style == "muscle")
            {
                // The scoop, open to the front.
                float zs = (z0 + z1) / 2, top = TopAt(zs) + 0.015f - o.Y;
                s.Loft(
                [
                    [new(-0.25f, top, zs - 0.3f - o.Z), new(0.25f, top, zs - 0.3f - o.Z), new(0.22f, top + 0.1f, zs - 0.3f - o.Z), new(-0.22f, top + 0.1f, zs - 0.3f - o.Z)],
                    [new(-0.27f, top, zs + 0.25f - o.Z), new(0.27f, top, zs + 0.25f - o.Z), new(0.2f, top + 0.02f, zs + 0.25f - o.Z), new(-0.2f, top + 0.02f, zs + 0.25f - o.Z)],
                ]);
            }
        }

        private void Door(Sculpt s, VehiclePartDefinition p)
        {
            var o = p.Offset;
            int side = o.X < 0 ? -1 : 1;
            float z0 = o.Z - (p.Size.Z / 2), z1 = o.Z + (p.Size.Z / 2);
            var rings = new List<Vector3[]>();
            foreach (float z in ZsBetween(z0, z1))
            {
                var st = At(z);
                float yLow = st.Bottom + Tuck, yUp = st.Top - Chamfer;
                // Clips the door to the upright part of the side, between the tuck and the
                // chamfer. Where the door reaches over a wheel arch the underside is higher, so
                // its lower edge follows the arch.
                float ya = MathF.Max(o.Y - (p.Size.Y / 2), yLow + 0.01f), yb = MathF.Min(o.Y + (p.Size.Y / 2), yUp);
                // The body's half-width at height y, on the straight line between Low and Up that
                // the shell itself draws, plus 12 mm so the door stands proud. The inner face is 3
                // cm further in, 18 mm beneath the shell's surface.
                float Xat(float y) => st.Low + ((st.Up - st.Low) * (y - yLow) / MathF.Max(yUp - yLow, 0.01f)) + 0.012f;
                float xa = Xat(ya), xb = Xat(yb);
                rings.Add(
                [
                    new((side * xa) - o.X, ya - o.Y, z - o.Z), new((side * xb) - o.X, yb - o.Y, z - o.Z),
                    new((side * (xb - 0.03f)) - o.X, yb - o.Y, z - o.Z), new((side * (xa - 0.03f)) - o.X, ya - o.Y, z - o.Z),
                ]);
            }

            s.Loft(rings);
        }

        private void Spoiler(Sculpt s, VehiclePartDefinition p)
        {
            var h = p.Size / 2;
            float t = MathF.Min(h.Y, 0.03f);
            // A wing section, its trailing edge kicked up.
            Vector3[] Section(float x) =>
            [
                new(x, -t, -h.Z), new(x, -t * 0.5f, h.Z), new(x, h.Y, h.Z), new(x, t, -h.Z * 0.3f), new(x, t * 0.5f, -h.Z),
            ];
            s.Loft([Section(-h.X), Section(h.X)]);

            // Height of the body's deck below the wing, in the part's own space. With deck = -0.25
            // and t = 0.03 the struts are 0.22 high and centred at -0.14, filling the gap exactly;
            // a wing less than 2 cm above the deck needs none.
            float deck = TopAt(p.Offset.Z) - p.Offset.Y;
            if (deck < -t - 0.02f)
            {
                foreach (float x in (ReadOnlySpan<float>)[-h.X * 0.55f, h.X * 0.55f])
                {
                    s.Box(new Vector3(x, (deck - t) / 2, 0), new Vector3(0.035f, -t - deck, h.Z * 0.9f));
                }
            }

            if (_style is "super" or "buggy")
            {
                foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                {
                    s.Box(new Vector3(side * h.X, 0, 0), new Vector3(0.02f, (h.Y * 2) + 0.1f, p.Size.Z * 1.1f));
                }
            }
        }
    }
}
