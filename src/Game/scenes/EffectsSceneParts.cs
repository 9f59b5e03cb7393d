namespace Durevo.Game.Scenes;

/// <summary>
/// Builders of the play scene's effect objects and effect templates: the walking character, the
/// level-up sparkles, the star waves, the leaf burst, the flying word and the sound manager. Each
/// returns what it made so the scene places it; call them inside the scene's construction batch.
/// </summary>
public static partial class EffectsSceneParts
{
}
