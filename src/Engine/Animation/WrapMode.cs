namespace Durevo.Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, applies the last values and stops.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Keeps playing, holding the last values.</summary>
    ClampForever,
}
