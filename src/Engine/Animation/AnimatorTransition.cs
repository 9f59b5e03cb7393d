namespace Durevo.Engine.Animation;

/// <summary>A change of state on a trigger or on a flag's value.</summary>
internal sealed record AnimatorTransition(AnimatorState To, string Parameter, bool IsTrigger, bool Value);
