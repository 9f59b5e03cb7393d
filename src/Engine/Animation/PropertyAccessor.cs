namespace Durevo.Engine.Animation;

/// <summary>How a curve's value reaches a property; stepped properties take key values, not blends.</summary>
internal sealed record PropertyAccessor(FloatSetter Set, bool Stepped, bool OnGameObject);
