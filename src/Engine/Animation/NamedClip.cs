namespace Durevo.Engine.Animation;

/// <summary>A clip under the name a legacy <see cref="Animation"/> plays it by.</summary>
internal sealed record NamedClip(string Name, AnimationClip Clip);
