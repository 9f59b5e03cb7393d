namespace Durevo.Game.Service;

/// <summary>One word group as a category answer of the word service would list it.</summary>
public sealed class Category
{
    /// <summary>The group's id, as the words' <c>_GroupID</c> carries it.</summary>
    public string? _GroupID { get; set; }

    /// <summary>The group's display name.</summary>
    public string? _GroupName { get; set; }

    /// <summary>A second name of the group.</summary>
    public string? _OtherName { get; set; }
}
