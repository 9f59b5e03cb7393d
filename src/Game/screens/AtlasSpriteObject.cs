namespace Durevo.Game.Screens;

/// <summary>A sprite name with an availability flag.</summary>
public sealed class AtlasSpriteObject(string pName)
{
    private readonly string asName = pName;
    private bool isAvailable = true;

    public string SpriteName => asName;

    public bool IsAvailable
    {
        get => isAvailable;
        set => isAvailable = value;
    }
}
