namespace Durevo.Engine.Animation;

/// <summary>How a curve's float reaches a member of another kind: whole numbers round, flags switch at one half.</summary>
internal static class AnimatedValue
{
    public static int ToInt(float value) => (int)MathF.Round(value);

    public static bool ToBool(float value) => value > 0.5f;

    /// <summary>Whether members of the type take key values rather than blends.</summary>
    public static bool IsStepped(Type memberType) => memberType != typeof(float) && memberType != typeof(double);

    /// <summary>A writer through a typed setter of a float, double, int or bool member; null for other kinds.</summary>
    public static PropertyAccessor? Writer<T, TValue>(Action<T, TValue> set) where T : class
    {
        FloatSetter? write = set switch
        {
            Action<T, float> f => (t, v) => f((T)t, v),
            Action<T, double> d => (t, v) => d((T)t, v),
            Action<T, int> i => (t, v) => i((T)t, ToInt(v)),
            Action<T, bool> b => (t, v) => b((T)t, ToBool(v)),
            _ => null,
        };
        return write is null ? null : new PropertyAccessor(write, IsStepped(typeof(TValue)), false);
    }
}
