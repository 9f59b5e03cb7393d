namespace Durevo.Engine.Animation;

/// <summary>One curve of a clip and the property it drives, found by path, type and name.</summary>
internal sealed record ClipCurve(string Path, Type Type, string Property, AnimationCurve Curve);
