using Durevo.Engine.Core;

namespace Durevo.Engine.Animation;

/// <summary>An action a clip calls, with the animated object, when its playback time reaches <see cref="time"/>.</summary>
public sealed class AnimationEvent(float time, Action<GameObject> action)
{
    public float time { get; } = time;
    public Action<GameObject> action { get; } = action;
}
