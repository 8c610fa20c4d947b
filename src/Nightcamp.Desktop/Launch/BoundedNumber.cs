using System.CommandLine;
using System.Globalization;
using System.Numerics;

namespace Nightcamp.Desktop.Launch;

/// <summary>A number option that takes only values within its range, read the same way whatever the locale.</summary>
internal static class BoundedNumber
{
    /// <summary>
    /// An option that refuses anything else with "NAME takes <paramref name="takes"/>, not 'TOKEN'." and, when given a
    /// <paramref name="fallback"/>, shows and reads that when the option is left out.
    /// </summary>
    public static Option<T?> Option<T>(string name, string description, string helpName, Range<T> range, string takes, T? fallback = null)
        where T : struct, INumber<T>
    {
        var option = new Option<T?>(name) { Description = description, HelpName = helpName };
        if (fallback != null)
            option.DefaultValueFactory = _ => fallback;
        // A whole-number type (where a half is nothing) reads whole numbers only: "2.5" and "1e3" are not a count of frames.
        var wholeNumbers = T.One / (T.One + T.One) == T.Zero;
        var styles = wholeNumbers ? NumberStyles.Integer : NumberStyles.Float;
        option.CustomParser = result =>
        {
            var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (T.TryParse(token, styles, CultureInfo.InvariantCulture, out var value) && range.Holds(value))
                return value;
            result.AddError($"{name} takes {takes}, not '{token}'.");
            return fallback;
        };
        return option;
    }

    /// <summary>From <paramref name="Min"/> to <paramref name="Max"/>, both taken unless the minimum is excluded.</summary>
    public readonly record struct Range<T>(T Min, T Max, bool MinExcluded = false)
        where T : struct, INumber<T>
    {
        // NaN fails both comparisons, and a finite maximum keeps out infinity.
        public bool Holds(T value) => (MinExcluded ? value > Min : value >= Min) && value <= Max;
    }
}
