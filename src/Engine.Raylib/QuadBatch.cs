using System.Numerics;
using System.Runtime.InteropServices;
using Durevo.Engine.Layout;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// The frame's textured quads, gathered in managed memory and drawn in a few calls: one vertex upload
/// and one draw per run of quads that share a texture. A quad joins the last run of its texture when
/// it overlaps no quad drawn after that run, so drawing it earlier changes no pixel (where quads
/// overlap, they are drawn in the order given); interleaved sprites and glyphs that do not overlap
/// each other fall into a couple of runs instead of one texture switch per quad. Vertices go through
/// raylib's default shader with raylib's own matrices, as raylib's batch draws them.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    // Quads in one upload; more in a frame are drawn in several (indices are 16-bit).
    private const int Capacity = 4096;
    // Runs looked back through, and quads tested, before a quad is simply given a run of its own.
    private const int MaxRunsBack = 32, MaxOverlapTests = 4096;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Inside raylib's 2D depth range (its orthographic near and far planes are 0 and 1), depth test off.
    private const float Depth = -0.5f;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public Rl.Color Color;
    }

    private struct Run
    {
        public uint Texture;
        public int First, Last, Count, FirstChunk, LastChunk;
        public float X0, Y0, X1, Y1;
    }

    // A run's quads in groups of up to ChunkSize in the order given, each with the box around them,
    // so a quad tested against a run that spans the screen (all the text, say) skips most of it.
    private const int ChunkSize = 16;

    private struct Chunk
    {
        public Vector4 Box;
        public int First, Count, Next;
    }

    private readonly Vertex[] vertices = new Vertex[Capacity * 4];
    private readonly Vertex[] upload = new Vertex[Capacity * 4];
    private readonly Vector4[] boxes = new Vector4[Capacity];
    private readonly int[] next = new int[Capacity];
    private readonly Run[] runs = new Run[Capacity];
    private readonly Chunk[] chunks = new Chunk[Capacity];
    private int chunkCount;
    private int quadCount, runCount;
    // What Arrange laid out for the next Flush: runs of one texture, their quads in upload.
    private readonly Run[] arrangedRuns = new Run[Capacity];
    private int arrangedQuads, arrangedRunCount;
    // Two vertex arrays taken in turns, so a frame's upload never waits for the last frame's draw.
    private readonly uint[] vaos = new uint[2], vbos = new uint[2];
    private uint indexBuffer;
    private int turn;
    private uint white;

    /// <summary>raylib's white pixel texture, for plain colour quads.</summary>
    public uint WhiteTexture => white != 0 ? white : white = Rl.Rlgl.GetTextureIdDefault();

    /// <summary>
    /// Adds the local rectangle [x0,x1]×[y0,y1] (y up) under a world matrix with texture coordinates
    /// [u0,u1]×[v0,v1] (v down, so v0 belongs to y1).
    /// </summary>
    public void Draw(CanvasSpace canvas, in Matrix3x2 m, uint texture,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Rl.Color color)
    {
        if (color.A == 0) return;
        // CanvasSpace.CanvasToWindow, with the canvas read once for the four corners.
        float scale = canvas.Scale, ox = canvas.OffsetX, oy = canvas.OffsetY, height = canvas.ReferenceHeight;
        var p = Vector2.Transform(new Vector2(x0, y1), m);
        var tl = new Vector2(ox + p.X * scale, oy + (height - p.Y) * scale);
        p = Vector2.Transform(new Vector2(x0, y0), m);
        var bl = new Vector2(ox + p.X * scale, oy + (height - p.Y) * scale);
        p = Vector2.Transform(new Vector2(x1, y0), m);
        var br = new Vector2(ox + p.X * scale, oy + (height - p.Y) * scale);
        p = Vector2.Transform(new Vector2(x1, y1), m);
        var tr = new Vector2(ox + p.X * scale, oy + (height - p.Y) * scale);
        if (tl.Y == tr.Y && tl.X == bl.X && br.X > tl.X && br.Y > tl.Y && u1 > u0 && v1 > v0)
        {
            // An upright quad as raylib's DrawTexturePro made it (origin plus size), to the bit.
            float w = br.X - tl.X, h = br.Y - tl.Y, du = u1 - u0, dv = v1 - v0;
            tr = new Vector2(tl.X + w, tl.Y);
            bl = new Vector2(tl.X, tl.Y + h);
            br = new Vector2(tl.X + w, tl.Y + h);
            u1 = u0 + du;
            v1 = v0 + dv;
        }
        if (quadCount + arrangedQuads == Capacity) Flush();
        int q = quadCount++;
        int at = q * 4;
        vertices[at] = new Vertex { X = tl.X, Y = tl.Y, Z = Depth, U = u0, V = v0, Color = color };
        vertices[at + 1] = new Vertex { X = bl.X, Y = bl.Y, Z = Depth, U = u0, V = v1, Color = color };
        vertices[at + 2] = new Vertex { X = br.X, Y = br.Y, Z = Depth, U = u1, V = v1, Color = color };
        vertices[at + 3] = new Vertex { X = tr.X, Y = tr.Y, Z = Depth, U = u1, V = v0, Color = color };
        var box = new Vector4(
            MathF.Min(MathF.Min(tl.X, bl.X), MathF.Min(br.X, tr.X)), MathF.Min(MathF.Min(tl.Y, bl.Y), MathF.Min(br.Y, tr.Y)),
            MathF.Max(MathF.Max(tl.X, bl.X), MathF.Max(br.X, tr.X)), MathF.Max(MathF.Max(tl.Y, bl.Y), MathF.Max(br.Y, tr.Y)));
        boxes[q] = box;
        next[q] = -1;
        Append(RunFor(texture, box), q, box);
    }

    // The last run of the texture when nothing after it overlaps the quad, else a new run at the end.
    private int RunFor(uint texture, in Vector4 box)
    {
        int tests = 0;
        for (int r = runCount - 1; r >= 0 && r >= runCount - MaxRunsBack; r--)
        {
            ref var run = ref runs[r];
            if (run.Texture == texture) return r;
            if (!Overlaps(box, run.X0, run.Y0, run.X1, run.Y1)) continue;
            for (int c = run.FirstChunk; c >= 0; c = chunks[c].Next)
            {
                ref var chunk = ref chunks[c];
                if (!Overlaps(box, chunk.Box.X, chunk.Box.Y, chunk.Box.Z, chunk.Box.W)) continue;
                for (int k = 0, q = chunk.First; k < chunk.Count; k++, q = next[q])
                {
                    var b = boxes[q];
                    if (Overlaps(box, b.X, b.Y, b.Z, b.W) || ++tests > MaxOverlapTests) return NewRun(texture);
                }
            }
        }
        return NewRun(texture);
    }

    // Boxes that only touch do not overlap: no pixel centre lies in both.
    private static bool Overlaps(in Vector4 a, float x0, float y0, float x1, float y1)
        => a.X < x1 && x0 < a.Z && a.Y < y1 && y0 < a.W;

    private int NewRun(uint texture)
    {
        int r = runCount++;
        runs[r] = new Run
        {
            Texture = texture,
            First = -1,
            Last = -1,
            FirstChunk = -1,
            LastChunk = -1,
            X0 = float.MaxValue,
            Y0 = float.MaxValue,
            X1 = float.MinValue,
            Y1 = float.MinValue,
        };
        return r;
    }

    private void Append(int r, int q, in Vector4 box)
    {
        ref var run = ref runs[r];
        if (run.Last >= 0) next[run.Last] = q;
        else run.First = q;
        run.Last = q;
        run.Count++;
        if (run.LastChunk >= 0 && chunks[run.LastChunk].Count < ChunkSize)
        {
            ref var chunk = ref chunks[run.LastChunk];
            chunk.Count++;
            chunk.Box = new Vector4(MathF.Min(chunk.Box.X, box.X), MathF.Min(chunk.Box.Y, box.Y),
                MathF.Max(chunk.Box.Z, box.Z), MathF.Max(chunk.Box.W, box.W));
        }
        else
        {
            int c = chunkCount++;
            chunks[c] = new Chunk { Box = box, First = q, Count = 1, Next = -1 };
            if (run.LastChunk >= 0) chunks[run.LastChunk].Next = c;
            else run.FirstChunk = c;
            run.LastChunk = c;
        }
        run.X0 = MathF.Min(run.X0, box.X);
        run.Y0 = MathF.Min(run.Y0, box.Y);
        run.X1 = MathF.Max(run.X1, box.Z);
        run.Y1 = MathF.Max(run.Y1, box.W);
    }

    /// <summary>
    /// Lays the gathered quads out run by run for <see cref="Flush"/> and starts gathering anew; the
    /// managed side of drawing, apart from the driver's calls.
    /// </summary>
    public void Arrange()
    {
        for (int r = 0; r < runCount; r++)
        {
            for (int q = runs[r].First; q >= 0; q = next[q])
            {
                vertices.AsSpan(q * 4, 4).CopyTo(upload.AsSpan(arrangedQuads * 4));
                arrangedQuads++;
            }
            // A run that follows one of its texture (left from an earlier arrangement) joins it.
            if (arrangedRunCount > 0 && arrangedRuns[arrangedRunCount - 1].Texture == runs[r].Texture)
                arrangedRuns[arrangedRunCount - 1].Count += runs[r].Count;
            else
                arrangedRuns[arrangedRunCount++] = new Run { Texture = runs[r].Texture, Count = runs[r].Count };
        }
        quadCount = 0;
        runCount = 0;
        chunkCount = 0;
    }

    /// <summary>The arranged quads in drawing order: each one's texture and its first corner (top left when upright).</summary>
    internal IEnumerable<(uint Texture, Vector2 Corner)> Arranged()
    {
        for (int r = 0, q = 0; r < arrangedRunCount; r++)
        {
            for (int k = 0; k < arrangedRuns[r].Count; k++, q++) yield return (arrangedRuns[r].Texture, new Vector2(upload[q * 4].X, upload[q * 4].Y));
        }
    }

    /// <summary>Draws the arranged quads, one draw call a run, and empties the batch. Call before raylib draws anything over them.</summary>
    public void Flush()
    {
        Arrange();
        if (arrangedQuads == 0) return;
        // Whatever raylib batched before these quads is drawn before them.
        Rl.Rlgl.DrawRenderBatchActive();
        if (indexBuffer == 0) Create();
        uint vao = vaos[turn], vbo = vbos[turn];
        turn ^= 1;
        Rl.Rlgl.EnableVertexArray(vao);
        fixed (Vertex* v = upload) Rl.Rlgl.UpdateVertexBuffer(vbo, v, arrangedQuads * 4 * sizeof(Vertex), 0);
        int* locs = Rl.Rlgl.GetShaderLocsDefault();
        Rl.Rlgl.EnableShader(Rl.Rlgl.GetShaderIdDefault());
        Rl.Rlgl.SetUniformMatrix(locs[(int)Rl.ShaderLocationIndex.MatrixMvp],
            Matrix4x4.Multiply(Rl.Rlgl.GetMatrixProjection(), Rl.Rlgl.GetMatrixModelview()));
        var diffuse = Vector4.One;
        Rl.Rlgl.SetUniform(locs[(int)Rl.ShaderLocationIndex.ColorDiffuse], &diffuse, (int)Rl.ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rl.Rlgl.SetUniform(locs[(int)Rl.ShaderLocationIndex.MapAlbedo], &slot, (int)Rl.ShaderUniformDataType.Int, 1);
        Rl.Rlgl.ActiveTextureSlot(0);
        for (int r = 0, first = 0; r < arrangedRunCount; r++)
        {
            Rl.Rlgl.EnableTexture(arrangedRuns[r].Texture);
            Rl.Rlgl.DrawVertexArrayElements(first * 6, arrangedRuns[r].Count * 6, null);
            first += arrangedRuns[r].Count;
        }
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.DisableVertexArray();
        arrangedQuads = 0;
        arrangedRunCount = 0;
    }

    private void Create()
    {
        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            // As raylib's batch: (top left, bottom left, bottom right) and (top left, bottom right, top right).
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        int* locs = Rl.Rlgl.GetShaderLocsDefault();
        for (int k = 0; k < 2; k++)
        {
            vaos[k] = Rl.Rlgl.LoadVertexArray();
            Rl.Rlgl.EnableVertexArray(vaos[k]);
            vbos[k] = Rl.Rlgl.LoadVertexBuffer(null, Capacity * 4 * sizeof(Vertex), true);
            Attribute((uint)locs[(int)Rl.ShaderLocationIndex.VertexPosition], 3, GlFloat, false, 0);
            Attribute((uint)locs[(int)Rl.ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, 12);
            Attribute((uint)locs[(int)Rl.ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, 20);
            if (k == 0)
            {
                fixed (ushort* p = indices) indexBuffer = Rl.Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
            }
            else
            {
                Rl.Rlgl.EnableVertexBufferElement(indexBuffer);
            }
        }
        Rl.Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rl.Rlgl.SetVertexAttribute(location, size, type, normalized, sizeof(Vertex), offset);
        Rl.Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        quadCount = runCount = 0;
        if (indexBuffer == 0) return;
        for (int k = 0; k < 2; k++)
        {
            Rl.Rlgl.UnloadVertexBuffer(vbos[k]);
            Rl.Rlgl.UnloadVertexArray(vaos[k]);
        }
        Rl.Rlgl.UnloadVertexBuffer(indexBuffer);
        indexBuffer = 0;
    }
}
