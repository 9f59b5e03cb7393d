using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Durevo.App;

/// <summary>
/// Reads the values of one configuration section: blank or missing is "not set", values are trimmed,
/// and a value that cannot be read throws a <see cref="StartFailure"/> naming the setting and the value.
/// </summary>
public readonly struct SettingReader(IConfiguration section)
{
    public string? Text(string key) => string.IsNullOrWhiteSpace(section[key]) ? null : section[key]!.Trim();

    public string Text(string key, string fallback) => Text(key) ?? fallback;

    public bool Flag(string key, bool fallback)
    {
        string? v = Text(key);
        if (v is null) return fallback;
        return bool.TryParse(v, out bool b) ? b : throw Unreadable(key, "true or false", v);
    }

    public double Amount(string key, double fallback)
    {
        string? v = Text(key);
        if (v is null) return fallback;
        return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double a) && double.IsFinite(a) && a >= 0
            ? a
            : throw Unreadable(key, "a number not below 0", v);
    }

    /// <summary>A whole number from <paramref name="min"/> up to int.MaxValue, or null when not set.</summary>
    public int? Whole(string key, int min)
    {
        string? v = Text(key);
        if (v is null) return null;
        return int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) && i >= min
            ? i
            : throw Unreadable(key, string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {int.MaxValue}"), v);
    }

    /// <summary>One of an enumeration's names, ignoring case.</summary>
    public T Choice<T>(string key, T fallback) where T : struct, Enum
    {
        string? v = Text(key);
        if (v is null) return fallback;
        return Enum.TryParse(v, ignoreCase: true, out T e) && Enum.IsDefined(e) && !char.IsDigit(v[0])
            ? e
            : throw Unreadable(key, string.Join(" or ", Enum.GetNames<T>()), v);
    }

    /// <summary>A date written YYYY-MM-DD, or null when not set.</summary>
    public DateOnly? Date(string key)
    {
        string? v = Text(key);
        if (v is null) return null;
        return v.Length == 10 && DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly d)
            ? d
            : throw Unreadable(key, "a date written YYYY-MM-DD", v);
    }

    private StartFailure Unreadable(string key, string expected, string value)
    {
        string path = section is IConfigurationSection s ? ConfigurationPath.Combine(s.Path, key) : key;
        return StartFailure.Settings($"Setting '{path}' must be {expected}, not '{value}'");
    }
}
