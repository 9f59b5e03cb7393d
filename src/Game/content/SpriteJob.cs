using System.Numerics;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>
/// One sprite to draw: its name, size and nine-slice border (left, bottom, right, top) in canvas
/// units, and the drawing, made on a canvas already scaled to units with y down.
/// <paramref name="MaxPixelsPerUnit"/> caps the resolution of large soft art such as backgrounds.
/// </summary>
internal sealed record SpriteJob(string Name, float Width, float Height, Vector4 Border, Action<SKCanvas> Draw, float MaxPixelsPerUnit = float.MaxValue);
