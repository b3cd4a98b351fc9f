/*
 * Walks a parsed level part by part and reports what breaks the format's rules. ShippedLevel and
 * Level are the ways in; they run the part checks in a fixed order, and lists go through Each,
 * which applies one check to the items. No check stops the walk: each calls Fail, which keeps the
 * first problem, so reordering the calls changes the message an author sees. Type names and the
 * fields each type may carry come from LevelCatalog, while the numeric limits stand here.
 */
namespace StuntDrive.Game.Gameplay.Levels;

public static partial class LevelReader
{
    // The checks of each part of a level, run in the order of the file's parts: the first fault found is the one told.
    private sealed partial class Checker
    {
        public void ShippedLevel(LevelDefinition d, GameEnvironment env)
        {
            // Comes first so that a player-only field in a shipped level is told before any other
            // problem. Level alone does not make this check.
            NoPlayerFields(d);
            Level(d, env);
        }

        public void Level(LevelDefinition d, GameEnvironment env)
        {
            Heading(d);
            Start(d.Start);
            Each("Pieces", d.Pieces, Piece);
            // Looks at the number of rings before the rings themselves, so a chain that is too
            // long is told ahead of a badly placed ring.
            RingChain(d, env);
            Each("Rings", d.Rings, Ring);
            Destination(d.Destination);
            Each("Hazards", d.Hazards, Hazard);
            Each("Obstacles", d.Obstacles, Obstacle);
            LineLength(d);
            Each("Line", d.Line, Waypoint);
            Each("Scenery", d.Scenery, SceneryRow);
        }

        private void Heading(LevelDefinition d)
        {
            if (string.IsNullOrWhiteSpace(d.Title))
            {
                Fail("Title", "missing Title");
            }

            if (d.Time is not { } time)
            {
                Fail("Time", "missing Time");
            }
            else
            {
                // The upper limit is 108000 timer units, which at 60 a second is 30 minutes.
                Above("Time", time, 0, 60 * 60 * 30);
            }
        }

        private void Start(LevelStart? start)
        {
            if (start == null)
            {
                Fail("Start", "missing Start");
            }
            else
            {
                Point("Start.Position", start.Position);
                Angle("Start.Yaw", start.Yaw);
            }
        }

        // A road piece of any kind (straight, kicker, loop, ...): only the sizes its kind has may be given.
        private void Piece(string p, LevelPiece x)
        {
            // Without a known kind there is no row in the catalog to look up, so the rest of the
            // piece is left unchecked.
            if (Kind(p + ".Type", x.Type, "piece", LevelCatalog.Pieces.Keys) is not { } kind)
            {
                return;
            }

            Point(p + ".Position", x.Position);
            Angle(p + ".Yaw", x.Yaw);
            var allowed = LevelCatalog.Pieces[kind];
            Size(p, "Width", x.Width, allowed, kind);
            Size(p, "Length", x.Length, allowed, kind);
            Size(p, "Height", x.Height, allowed, kind);
            Size(p, "Radius", x.Radius, allowed, kind);
            // A curve without an Angle passes here. The IsFinite test is needed because NaN
            // compares false with everything and would slip past the range test; exactly 270 and
            // -270 are accepted.
            if (Applies(p, "Angle", x.Angle != null, allowed, kind) && x.Angle is { } a && (!float.IsFinite(a) || a == 0 || MathF.Abs(a) > 270))
            {
                Fail(p + ".Angle", $"{p}.Angle must be a turn of -270 to 270 degrees, not 0 (was {Show(a)})");
            }

            // Crates and barrels may leave Count out; when given, 1 and 60 are both accepted.
            if (Applies(p, "Count", x.Count != null, allowed, kind) && x.Count is { } n && n is < 1 or > 60)
            {
                Fail(p + ".Count", $"{p}.Count must be 1 to 60 (was {n})");
            }

            Colour(p, x.Color);
        }

        private void RingChain(LevelDefinition d, GameEnvironment env)
        {
            // Twelve rings pass and thirteen do not, whichever environment the level is for.
            if (d.Rings is { Count: > 12 })
            {
                Fail("Rings", $"a level holds at most 12 rings (has {d.Rings.Count})");
            }

            // Only the stunt track demands rings; path and high jump levels may leave them out.
            // The message tells a missing list from an empty one.
            if (LevelCatalog.NeedsRings(env) && (d.Rings == null || d.Rings.Count == 0))
            {
                Fail("Rings", $"a {LevelCatalog.Folder(env)} level needs a chain of rings (Rings is {(d.Rings == null ? "missing" : "empty")})");
            }
        }

        private void Ring(string p, LevelRing x)
        {
            Point(p + ".Position", x.Position);
            Angle(p + ".Yaw", x.Yaw);
            // The pattern matches only a position of exactly three numbers, so a missing or short
            // one is left to Point. A centre at exactly 1.5 m is accepted.
            if (x.Position is [_, var y, _] && y < 1.5f)
            {
                Fail(p + ".Position", $"{p} is too low to drive through (centre {Show(y)} m; at least 1.5)");
            }
        }

        private void Destination(LevelDestination? destination)
        {
            if (destination == null)
            {
                Fail("Destination", "missing Destination");
            }
            else
            {
                Point("Destination.Position", destination.Position);
                Angle("Destination.Yaw", destination.Yaw);
                // Radius is optional, so only a given one is held to the limit of 100 metres.
                if (destination.Radius is { } r)
                {
                    Above("Destination.Radius", r, 0, 100);
                }
            }
        }

        private void Hazard(string p, LevelHazard x)
        {
            // The result is not needed, since the checks below are the same for every hazard type.
            Kind(p + ".Type", x.Type, "hazard", LevelCatalog.Hazards);
            Point(p + ".Position", x.Position);
            Angle(p + ".Yaw", x.Yaw);
            Numbers(p + ".Size", x.Size, 2, true);
        }

        // An obstacle of any kind: only the fields its kind moves by may be given.
        private void Obstacle(string p, LevelObstacle x)
        {
            // Leaves early for the same reason as Piece: the allowed fields depend on the kind.
            if (Kind(p + ".Type", x.Type, "obstacle", LevelCatalog.Obstacles.Keys) is not { } kind)
            {
                return;
            }

            var allowed = LevelCatalog.Obstacles[kind];
            Point(p + ".Position", x.Position);
            Angle(p + ".Yaw", x.Yaw);
            // Applies decides first whether this kind takes the field; the numbers in it are
            // examined only if it does.
            if (Applies(p, "Size", x.Size != null, allowed, kind))
            {
                Numbers(p + ".Size", x.Size, 3, true);
            }

            if (Applies(p, "Axis", x.Axis != null, allowed, kind))
            {
                Numbers(p + ".Axis", x.Axis, 3, false);
            }

            if (Applies(p, "Rotation", x.Rotation != null, allowed, kind))
            {
                Numbers(p + ".Rotation", x.Rotation, 3, false);
            }

            Size(p, "Speed", x.Speed, allowed, kind);
            Size(p, "AnimationTime", x.AnimationTime, allowed, kind);
            Size(p, "Length", x.Length, allowed, kind);
            Size(p, "ScalingSpeed", x.ScalingSpeed, allowed, kind);
            Size(p, "TargetScale", x.TargetScale, allowed, kind);
            Finite(p, "UpperLimit", x.UpperLimit, allowed, kind);
            Finite(p, "LowerLimit", x.LowerLimit, allowed, kind);
            Colour(p, x.Color);
        }

        private void LineLength(LevelDefinition d)
        {
            // A missing or empty line passes and means the level has none, as DrivingLine.From
            // returns null below two points. A single point is refused because it gives nothing to
            // follow.
            if (d.Line is { Count: 1 })
            {
                Fail("Line", "a driving line needs at least 2 points (has 1)");
            }
        }

        private void Waypoint(string p, LevelWaypoint x)
        {
            Point(p + ".Position", x.Position);
            // Speed is required at every point, unlike most optional numbers here. It is in km/h,
            // as DrivingLine.From divides it by 3.6, so the limit of 400 is about 111 m/s.
            if (x.Speed is not { } v)
            {
                Fail(p + ".Speed", $"missing {p}.Speed");
            }
            else
            {
                Above(p + ".Speed", v, 0, 400);
            }
        }

        // A row of scenery: its last item must stand inside the world as well as its first.
        private void SceneryRow(string p, LevelScenery x)
        {
            Kind(p + ".Type", x.Type, "scenery", LevelCatalog.Scenery);
            Point(p + ".Position", x.Position);
            Angle(p + ".Yaw", x.Yaw);
            if (x.Scale is { } s)
            {
                Above(p + ".Scale", s, 0, 20);
            }

            // A missing Count passes and is taken as one item below.
            if (x.Count is { } n && n is < 1 or > 100)
            {
                Fail(p + ".Count", $"{p}.Count must be 1 to 100 (was {n})");
            }

            if (x.Step != null)
            {
                Numbers(p + ".Step", x.Step, 3, false);
                // Both must hold exactly three numbers before the end of the row can be worked
                // out.
                if (x.Position is [var px, var py, var pz] && x.Step is [var sx, var sy, var sz])
                {
                    // The first item stands at Position, so the last is Count - 1 steps away: from
                    // x = 10 with a step of 3 and a Count of 5, it stands at 10 + 3 * 4 = 22.
                    // Without a Count, k is 0 and the last item is the first.
                    float k = (x.Count ?? 1) - 1;
                    // Reported under Step, so the message points at the line that carries the row
                    // too far.
                    Point(p + ".Step", [px + (sx * k), py + (sy * k), pz + (sz * k)], "the row's last item");
                }
            }

            Colour(p, x.Color);
        }
    }
}
