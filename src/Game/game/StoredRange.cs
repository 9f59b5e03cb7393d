using Durevo.Engine.Store;

namespace Durevo.Game.Core;

/// <summary>
/// The read default and the range of every integer the game keeps. A value from outside the range
/// (an old build, an edited file) is held to its nearest edge where it is read, so no round starts
/// from a level of −1 or a grade that wraps when it grows.
/// </summary>
public static class StoredRange
{
    private static readonly Dictionary<string, (int Default, int Min, int Max)> Ranges = new(StringComparer.Ordinal)
    {
        [GameManager.PRE_LEVEL] = (1, 1, int.MaxValue),
        [GameManager.PRE_LEVEL_TIMES] = (1, 1, GameManager.GAME_MAX_LEVELTIMES),
        [GameManager.PRE_GAME_SIZE] = (GameManager.GAMESIZE_MIN, GameManager.GAMESIZE_MIN, GameManager.GAMESIZE_MAX),
        [GameManager.PRE_GAME_GRADE] = (0, 0, int.MaxValue),
        [GameManager.PRE_GAME_REWARDED_VALUE] = (0, 0, int.MaxValue),
        [GameManager.PRE_SIMPLE_MODE] = (0, 0, 1),
    };

    /// <summary>The integer under one of the game's keys, or its default, held within the key's range.</summary>
    /// <exception cref="ArgumentException">The key is not one of the game's integer keys.</exception>
    public static int GetInRange(this PreferenceStore prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!Ranges.TryGetValue(key, out var range)) throw new ArgumentException($"'{key}' is not a stored integer of the game", nameof(key));
        return Math.Clamp(prefs.GetInt(key, range.Default), range.Min, range.Max);
    }

    /// <summary><paramref name="value"/> plus <paramref name="change"/>, held within 0 and the largest integer.</summary>
    public static int AddWithin(int value, int change) => (int)Math.Clamp((long)value + change, 0, int.MaxValue);
}
