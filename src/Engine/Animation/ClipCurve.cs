using System.Diagnostics.CodeAnalysis;

namespace Durevo.Engine.Animation;

/// <summary>One curve of a clip and the property it drives, found by path, type and name.</summary>
internal sealed record ClipCurve(
    string Path,
    [property: DynamicallyAccessedMembers(AnimatedMembers.Reached)][param: DynamicallyAccessedMembers(AnimatedMembers.Reached)] Type Type,
    string Property,
    AnimationCurve Curve);
