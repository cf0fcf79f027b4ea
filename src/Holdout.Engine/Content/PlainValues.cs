/*
 * Converts a parsed JSON value into a .NET value of a requested type. TryRead chooses the reader
 * by that type alone. Composite values such as vectors, rotations and colours first become a float
 * array, through Floats for JSON arrays or Components for JSON objects, and both of those read
 * their elements with ReadNumber. Problems are returned as text instead of thrown, and the helpers
 * put the element or component name in front, so a bad second number reads "element 1: expected a
 * number…". Apart from two fixed lists of component names there is no state.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Content;

/// <summary>
/// Reads the plain values content holds: numbers (invariant culture, range-checked), booleans, text, enums by
/// name, vectors as [x, y, z] or {"x":…}, rotations as Euler degrees [x, y, z] or quaternions [x, y, z, w],
/// colours as "#RRGGBB[AA]" or [r, g, b, a].
/// </summary>
internal static class PlainValues
{
    /// <summary>
    /// True with the value when <paramref name="type"/> is one of ours to read; false with a problem when the
    /// content does not fit; false without one when the type is a plain struct to read field by field.
    /// </summary>
    public static bool TryRead(ContentValue v, Type type, out object? value, out string? problem)
    {
        // Both start as null because false with a null problem is an answer of its own: the type
        // is not handled here. A branch that rejects content must therefore set a problem.
        value = null;
        problem = null;
        if (type == typeof(string))
        {
            if (v.Kind == JsonValueKind.String) { value = v.Text; return true; }
            // Text may be null: the result is true with a null value. The bool, char and number
            // branches refuse null.
            if (v.IsNull) return true;
            problem = $"expected text, found {v.KindName}.";
            return false;
        }
        if (type == typeof(bool))
        {
            if (v.Kind is JsonValueKind.True or JsonValueKind.False) { value = v.Kind == JsonValueKind.True; return true; }
            problem = $"expected true or false, found {v.KindName}.";
            return false;
        }
        if (type.IsEnum) return ReadEnum(v, type, out value, out problem);
        // char and bool count as primitive types in .NET, so both must be handled before the
        // IsPrimitive test, which would send them to ReadNumber.
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a character that needs a surrogate pair, as many
            // emoji do, is refused.
            if (v.Kind == JsonValueKind.String && v.Text!.Length == 1) { value = v.Text[0]; return true; }
            problem = $"expected a single character, found {v.KindName}.";
            return false;
        }
        if (type.IsPrimitive) return ReadNumber(v, type, out value, out problem);
        if (type == typeof(Vector2)) return Vector(v, 2, out value, out problem, c => new Vector2(c[0], c[1]));
        if (type == typeof(Vector3)) return Vector(v, 3, out value, out problem, c => new Vector3(c[0], c[1], c[2]));
        if (type == typeof(Vector4)) return Vector(v, 4, out value, out problem, c => new Vector4(c[0], c[1], c[2], c[3]));
        if (type == typeof(Quaternion)) return ReadQuaternion(v, out value, out problem);
        if (type == typeof(Color)) return ReadColor(v, out value, out problem);
        if (type == typeof(Matrix4x4))
        {
            if (!Floats(v, 16, 16, out var m, out problem)) return false;
            // The sixteen numbers go row by row: the first four are M11 to M14, and the
            // translation sits in elements 12 to 14.
            value = new Matrix4x4(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);
            return true;
        }
        // Just the array form is handled here; a keyframe written as an object falls through to
        // the last line and is read field by field. Numbers left out at the end become 0, so [0.5,
        // 1] gives (0.5, 1, 0, 0).
        if (type == typeof(Keyframe) && v.Kind == JsonValueKind.Array)
        {
            if (!Floats(v, 2, 4, out var k, out problem)) return false;
            value = new Keyframe(k[0], k[1], k.Length > 2 ? k[2] : 0f, k.Length > 3 ? k[3] : 0f);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts member names with exact case, and lists the valid names in its messages.
    /// </summary>
    private static bool ReadEnum(ContentValue v, Type type, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        var names = string.Join(", ", Enum.GetNames(type));
        if (v.Kind != JsonValueKind.String)
        {
            problem = $"expected a {type.Name} name ({names}), found {v.KindName}.";
            return false;
        }
        // Names only: a number would silently change meaning when the enum is reordered.
        var text = v.Text!;
        // Enum.TryParse would also take "3" or "-1" as a value. A member name cannot start with a
        // digit or a sign, so testing the first character refuses no real name.
        bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] is '-' or '+');
        if (numeric || !Enum.TryParse(type, text, ignoreCase: false, out value))
        {
            problem = $"'{text}' is not a {type.Name} (one of: {names}).";
            value = null;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads floating-point types through double and the whole-number types through decimal. The
    /// type must be numeric; char and bool are not meant to arrive here.
    /// </summary>
    public static bool ReadNumber(ContentValue v, Type type, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(float) || type == typeof(double))
        {
            double d;
            // JSON has no number syntax for these three, so they are accepted as strings, spelt
            // exactly like this.
            if (v.Kind == JsonValueKind.String && v.Text is "NaN" or "Infinity" or "-Infinity")
                d = v.Text == "NaN" ? double.NaN : v.Text == "Infinity" ? double.PositiveInfinity : double.NegativeInfinity;
            else if (v.Kind != JsonValueKind.Number || !double.TryParse(v.Text, NumberStyles.Float, inv, out d))
            {
                problem = $"expected a number, found {v.KindName}.";
                return false;
            }
            if (type == typeof(float))
            {
                var f = (float)d;
                // 1e39 is finite as a double but infinite as a float, and is rejected. A written
                // "Infinity" is infinite in both and passes.
                if (float.IsInfinity(f) && !double.IsInfinity(d)) { problem = $"{v.Text} is too large for a 32-bit float."; return false; }
                value = f;
            }
            else value = d;
            return true;
        }
        if (v.Kind != JsonValueKind.Number)
        {
            problem = $"expected a whole number, found {v.KindName}.";
            return false;
        }
        // decimal holds the whole long and ulong range exactly, which double does not. The test is
        // on the value, not the spelling: 3.0 and 1e3 pass, 2.5 does not. Fractions must be
        // stopped here because Convert.ChangeType would round them.
        if (!decimal.TryParse(v.Text, NumberStyles.Float, inv, out var m) || m != decimal.Truncate(m))
        {
            problem = $"expected a whole number ({type.Name}), found {v.Text}.";
            return false;
        }
        try
        {
            // ChangeType throws when the number is out of range, such as 300 for a byte or -1 for
            // a uint; the catch turns that into a problem.
            value = Convert.ChangeType(m, type, inv);
            return true;
        }
        catch (OverflowException)
        {
            problem = $"{v.Text} does not fit in a {type.Name}.";
            return false;
        }
    }

    /// <summary>
    /// Reads an array of min to max numbers. On success the result is as long as the array in the
    /// content, and callers look at that length to see which optional numbers were given.
    /// </summary>
    private static bool Floats(ContentValue v, int min, int max, out float[] values, out string? problem)
    {
        values = Array.Empty<float>();
        problem = null;
        string expected = min == max ? $"{min} numbers" : $"{min} to {max} numbers";
        if (v.Kind != JsonValueKind.Array || v.Items!.Count < min || v.Items.Count > max)
        {
            problem = $"expected an array of {expected}, found {v.KindName}{(v.Kind == JsonValueKind.Array ? $" of {v.Items!.Count}" : "")}.";
            return false;
        }
        values = new float[v.Items.Count];
        for (int i = 0; i < values.Length; i++)
        {
            if (!ReadNumber(v.Items[i], typeof(float), out var f, out problem)) { problem = $"element {i}: {problem}"; return false; }
            values[i] = (float)f!;
        }
        return true;
    }

    private static readonly ImmutableArray<string> Axes = ["x", "y", "z", "w"];

    /// <summary>
    /// Reads an object such as {"x": 1, "z": 2} into an array ordered like names. Case is ignored,
    /// so "x" and "X" fill the same slot and the later one wins. Components left out stay 0 unless
    /// allRequired is set. The caller must have checked that the value is an object.
    /// </summary>
    private static bool Components(ContentValue v, ReadOnlySpan<string> names, bool allRequired, out float[] values, out string? problem)
    {
        values = new float[names.Length];
        problem = null;
        var seen = new bool[names.Length];
        foreach (var p in v.Properties!)
        {
            int index = -1;
            for (int i = 0; i < names.Length && index < 0; i++)
                if (string.Equals(names[i], p.Name, StringComparison.OrdinalIgnoreCase)) index = i;
            if (index < 0)
            {
                problem = $"'{p.Name}' is not a component (expected {string.Join(", ", names)}).";
                return false;
            }
            if (!ReadNumber(p.Value, typeof(float), out var f, out problem)) { problem = $"{p.Name}: {problem}"; return false; }
            values[index] = (float)f!;
            seen[index] = true;
        }
        if (allRequired && Array.IndexOf(seen, false) >= 0)
        {
            problem = $"all of {string.Join(", ", names)} are needed.";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads n floats and lets make build the vector. An array needs exactly n numbers, but an
    /// object may leave some out: {"y": 2} gives (0, 2, 0) for a Vector3. Only the first n axes are
    /// known, so "w" is an error there.
    /// </summary>
    private static bool Vector(ContentValue v, int n, out object? value, out string? problem, Func<float[], object> make)
    {
        value = null;
        float[] c;
        if (v.Kind == JsonValueKind.Object)
        {
            if (!Components(v, Axes.AsSpan(0, n), false, out c, out problem)) return false;
        }
        else if (!Floats(v, n, n, out c, out problem)) return false;
        value = make(c);
        return true;
    }

    private static bool ReadQuaternion(ContentValue v, out object? value, out string? problem)
    {
        value = null;
        // {"euler": […]} counts as this form only when it is the sole member; otherwise "euler" is
        // reported as an unknown component.
        if (v.Kind == JsonValueKind.Object && v.Properties!.Count == 1 && string.Equals(v.Properties[0].Name, "euler", StringComparison.OrdinalIgnoreCase))
        {
            if (!Floats(v.Properties[0].Value, 3, 3, out var e, out problem)) return false;
            value = Rotation.Euler(e[0], e[1], e[2]);
            return true;
        }
        float[] c;
        if (v.Kind == JsonValueKind.Object)
        {
            // All four are required, since a missing one read as 0 would change the rotation: y =
            // 1 with w = 0 is a half turn.
            if (!Components(v, Axes.AsSpan(), true, out c, out problem)) return false;
        }
        else if (!Floats(v, 3, 4, out c, out problem)) return false;
        // Three numbers are Euler degrees, the way a designer thinks of a rotation.
        value = c.Length == 3 ? Rotation.Euler(c[0], c[1], c[2]) : Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
        return true;
    }

    /// <summary>
    /// The order fixes the slots in the array from Components; ReadColor relies on alpha being at
    /// index 3.
    /// </summary>
    private static readonly ImmutableArray<string> Channels = ["r", "g", "b", "a"];

    private static bool ReadColor(ContentValue v, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (v.Kind == JsonValueKind.String)
        {
            if (Color.TryParseHex(v.Text, out var hex)) { value = hex; return true; }
            problem = $"'{v.Text}' is not a colour; write \"#RRGGBB\" or \"#RRGGBBAA\".";
            return false;
        }
        float[] c;
        if (v.Kind == JsonValueKind.Object)
        {
            if (!Components(v, Channels.AsSpan(), false, out c, out problem)) return false;
            // Components leaves a missing alpha at 0, which would be fully transparent, so it is
            // set to 1 here: {"r": 1} is opaque red. Both spellings are looked up because
            // Components accepts either.
            if (v.Get("a") is null && v.Get("A") is null) c[3] = 1f;
        }
        else
        {
            if (!Floats(v, 3, 4, out c, out problem)) return false;
            // A three-number array likewise gets alpha 1, so [1, 0, 0] is opaque red too.
            if (c.Length == 3) c = new[] { c[0], c[1], c[2], 1f };
        }
        value = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }
}
