using Durevo.Engine.Core;

namespace Durevo.Engine.Layout;

/// <summary>Opts an object out of its parent's layout group, so it can move freely.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout = true;
}
