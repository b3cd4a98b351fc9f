/*
 * Checks the single values of a level that has already parsed: lists, types, sizes, angles, points
 * and colours. A rule that refuses a value hands Fail a path such as "Pieces[2].Type" and a
 * message, and ReadChecked later turns the path into a line number. Bad values raise no exception
 * here, so callers learn the outcome from Fault. Each builds the indexed path that the other rules
 * extend, and Applies decides whether an optional field is looked at further.
 */
using System.Globalization;

namespace StuntDrive.Game.Gameplay.Levels;

public static partial class LevelReader
{
    // The value rules every part's checks share; each keeps only the first fault.
    private sealed partial class Checker
    {
        /// <summary>
        /// An absent list passes. The loop also tests Fault, so the first bad entry ends the walk,
        /// and a fault found earlier skips it altogether.
        /// </summary>
        private void Each<T>(string name, List<T>? list, Action<string, T> check) where T : class
        {
            if (list == null)
            {
                return;
            }

            for (int i = 0; i < list.Count && Fault == null; i++)
            {
                // JSON such as [null] parses into a null entry whatever T says; stopping here lets
                // check use its entry without a null test.
                if (list[i] == null)
                {
                    Fail($"{name}[{i}]", $"{name}[{i}] is empty (null)");
                    return;
                }

                check($"{name}[{i}]", list[i]);
            }
        }

        /// <summary>
        /// Null means a fault was reported, so there is no type to check further fields by. The
        /// path needs a dot: "Pieces[2].Type" is cut at the last one to give "Pieces[2] has no
        /// Type".
        /// </summary>
        private string? Kind(string path, string? type, string what, IEnumerable<string> known)
        {
            if (string.IsNullOrEmpty(type))
            {
                Fail(path, $"{path[..path.LastIndexOf('.')]} has no Type");
                return null;
            }

            if (!known.Contains(type))
            {
                Fail(path, $"unknown {what} type '{type}'");
                return null;
            }

            return type;
        }

        /// <summary>
        /// True only for a field both given and allowed, which is why callers may then read
        /// value!.Value. False covers an absent field too, which is no fault.
        /// </summary>
        private bool Applies(string p, string field, bool given, string[] allowed, string kind)
        {
            if (given && !allowed.Contains(field))
            {
                Fail($"{p}.{field}", $"{p}.{field} does not apply to a '{kind}'");
                return false;
            }

            return given;
        }

        private void Size(string p, string field, float? value, string[] allowed, string kind)
        {
            if (Applies(p, field, value != null, allowed, kind))
            {
                Above($"{p}.{field}", value!.Value, 0, WorldLimit);
            }
        }

        private void Finite(string p, string field, float? value, string[] allowed, string kind)
        {
            if (Applies(p, field, value != null, allowed, kind) && !float.IsFinite(value!.Value))
            {
                Fail($"{p}.{field}", $"{p}.{field} must be a number");
            }
        }

        private void Above(string path, float value, float min, float max)
        {
            // The range leaves out min but includes max: with 0 and 2000, 0 is refused and 2000
            // passes. NaN fails both comparisons, so only IsFinite catches it.
            if (!float.IsFinite(value) || value <= min || value > max)
            {
                Fail(path, $"{path} must be above {Show(min)} and at most {Show(max)} (was {Show(value)})");
            }
        }

        private void Angle(string path, float value)
        {
            if (!float.IsFinite(value) || MathF.Abs(value) > 720)
            {
                Fail(path, $"{path} must be an angle of -720 to 720 degrees (was {Show(value)})");
            }
        }

        private void Point(string path, float[]? p, string? what = null)
        {
            if (p == null)
            {
                Fail(path, $"missing {path}");
                return;
            }

            if (p.Length != 3)
            {
                Fail(path, $"{path} must hold 3 numbers [x, y, z] (has {p.Length})");
                return;
            }

            foreach (float v in p)
            {
                // Each axis is held to the limit separately, so [2000, 0, -2000] passes.
                if (!float.IsFinite(v) || MathF.Abs(v) > WorldLimit)
                {
                    Fail(path, $"{what ?? path} must lie within ±{Show(WorldLimit)} m (was {Show(v)})");
                    return;
                }
            }
        }

        private void Numbers(string path, float[]? values, int count, bool positive)
        {
            if (values == null)
            {
                Fail(path, $"missing {path}");
                return;
            }

            if (values.Length != count)
            {
                Fail(path, $"{path} must hold {count} numbers (has {values.Length})");
                return;
            }

            foreach (float v in values)
            {
                // Zero and negatives are refused only when positive is set; otherwise just the
                // magnitude counts.
                if (!float.IsFinite(v) || MathF.Abs(v) > WorldLimit || (positive && v <= 0))
                {
                    Fail(path, $"{path} must hold {(positive ? "sizes above 0" : "numbers")} within {Show(WorldLimit)} (was {Show(v)})");
                    return;
                }
            }
        }

        private void Colour(string p, string? colour)
        {
            if (colour != null && !ColourPattern().IsMatch(colour))
            {
                Fail(p + ".Color", $"{p}.Color must be a colour like \"#E8A33D\" (was \"{colour}\")");
            }
        }

        /// <summary>
        /// Rounds for messages only, 12.3456 to "12.346", with a point in every locale.
        /// </summary>
        private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);    }
}
