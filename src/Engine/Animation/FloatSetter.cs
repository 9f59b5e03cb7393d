namespace Durevo.Engine.Animation;

/// <summary>Writes one animated value into its target (a component or an object).</summary>
internal delegate void FloatSetter(object target, float value);
