using System.Numerics;
using Durevo.Engine.Layout;
using Durevo.Engine.Raylib;
using Rl = Raylib_cs;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// The window backend's quad batch regroups quads by texture only where no pixel can change: quads
/// that overlap keep the order they were given in. No window is needed until the batch is drawn.
/// </summary>
public sealed class QuadBatchTests
{
    private static readonly CanvasSpace Canvas = new();
    private static readonly Rl.Color Ink = new(10, 20, 30, 255);

    // A quad by its canvas rectangle (y up); the batch reports its top-left corner in window pixels.
    private static void Add(QuadBatch batch, uint texture, float x, float y, float w, float h)
        => batch.Draw(Canvas, Matrix3x2.Identity, texture, x, y, x + w, y + h, 0, 0, 1, 1, Ink);

    private static Vector2 Corner(float x, float y, float h) => new(x, Canvas.ReferenceHeight - (y + h));

    [Fact]
    public void Letters_on_separate_cells_fall_into_one_run_each_and_a_quad_over_a_letter_stays_after_it()
    {
        var batch = new QuadBatch();
        // Two cells (texture 1) each with a letter inside (texture 2), then a cover (texture 1)
        // over the second letter.
        Add(batch, 1, 0, 0, 100, 100);
        Add(batch, 2, 20, 20, 60, 60);
        Add(batch, 1, 200, 0, 100, 100);
        Add(batch, 2, 220, 20, 60, 60);
        Add(batch, 1, 250, 50, 10, 10);
        batch.Arrange();

        Assert.Equal(
            [
                (1u, Corner(0, 0, 100)), (1u, Corner(200, 0, 100)),
                (2u, Corner(20, 20, 60)), (2u, Corner(220, 20, 60)),
                (1u, Corner(250, 50, 10)),
            ],
            batch.Arranged().ToArray());
    }

    [Fact]
    public void Overlapping_quads_are_drawn_in_the_order_given_whatever_their_textures()
    {
        var random = new Random(7);
        var batch = new QuadBatch();
        var given = new List<(uint Texture, float X, float Y, float W, float H)>();
        for (int i = 0; i < 400; i++)
        {
            var q = ((uint)random.Next(1, 4), random.Next(0, 1000) * 1f, random.Next(0, 1800) * 1f, random.Next(5, 120) * 1f, random.Next(5, 120) * 1f);
            given.Add(q);
            Add(batch, q.Item1, q.Item2, q.Item3, q.Item4, q.Item5);
        }
        batch.Arrange();
        var drawn = batch.Arranged().ToList();

        // Every quad drawn once, at the place of its corner (corners are distinct in this set).
        Assert.Equal(given.Count, drawn.Count);
        var at = new Dictionary<(uint, Vector2), int>();
        for (int i = 0; i < drawn.Count; i++) at.Add(drawn[i], i);
        int[] place = given.Select(q => at[(q.Texture, Corner(q.X, q.Y, q.H))]).ToArray();
        for (int i = 0; i < given.Count; i++)
        {
            for (int j = i + 1; j < given.Count; j++)
            {
                var (a, b) = (given[i], given[j]);
                bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                if (overlap) Assert.True(place[i] < place[j], $"quad {j} overlaps quad {i} and must be drawn after it");
            }
        }
        int switchesGiven = given.Zip(given.Skip(1)).Count(p => p.First.Texture != p.Second.Texture);
        int switchesDrawn = drawn.Zip(drawn.Skip(1)).Count(p => p.First.Texture != p.Second.Texture);
        Assert.True(switchesDrawn < switchesGiven, $"{switchesDrawn} texture switches drawn, {switchesGiven} given");
    }
}
