namespace Durevo.EndToEnd.Tests.State;

/// <summary>One target word: its text, first and last cell, and whether it is found.</summary>
public sealed record WordInfo(string Text, int Start, int End, bool Found)
{
    /// <summary>The key of a kept line drawn from its first cell to its last.</summary>
    public string Key => $"{Start}-{End}";

    /// <summary>The key of a kept line drawn the other way.</summary>
    public string ReverseKey => $"{End}-{Start}";
}
