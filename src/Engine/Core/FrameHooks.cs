namespace Durevo.Engine.Core;

/// <summary>
/// The per-frame calls of a component. Most components override none of them (images, labels,
/// layout pieces), so each records the calls it leaves to the base, which does nothing, and the
/// frame stops making them: on a board of a hundred cells that is some 3,000 empty calls a frame.
/// An override must therefore not call the base one.
/// </summary>
[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Animate = 8,
}
