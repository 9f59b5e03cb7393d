using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;

namespace Durevo.Game.Content;

/// <summary>
/// The content as the build drew it, read back into the textures, sprites and atlases the drawing
/// made, without Skia. The file (written by <see cref="ContentBakeWriter"/>): "DUREVOBK", the format
/// version, the game assembly's module version id and the scale, the length of the zlib stream of
/// textures and sprites that follows, then one zlib stream per texture's pixels. A file of another
/// format, build or scale, or one cut short or damaged (zlib checks every stream), is not used.
/// </summary>
internal sealed record BakedContent(SpriteAtlas Ui, SpriteAtlas Cells, IReadOnlyList<Texture2D> Pages, CharacterArt.Frames Characters,
    IReadOnlyList<KeyValuePair<(string Name, int Pixels), Sprite>> Icons, Texture2D WindowIcon)
{
    public const string FileName = "durevo-content.bake";
    public const int Version = 1;
    public static ReadOnlySpan<byte> Magic => "DUREVOBK"u8;
    private const int HeaderSize = 8 + 4 + 16 + 4 + 4;
    private const int MaxTextureSide = 8192;

    /// <summary>The build of the game a bake must come from.</summary>
    public static Guid BuildId => typeof(BakedContent).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>Why a bake was not used; <see cref="Missing"/> when there is none at all.</summary>
    public sealed record Problem(bool Missing, string Reason);

    /// <summary>The content in the file at <paramref name="path"/>, or null with the reason it cannot be used.</summary>
    public static BakedContent? Read(string path, float scale, out Problem? problem)
    {
        problem = null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = new Problem(true, $"no baked art at {path}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = new Problem(false, $"the baked art at {path} cannot be read: {ex.Message}");
            return null;
        }

        try
        {
            if (Stale(file, scale) is { } stale)
            {
                problem = new Problem(false, $"the baked art at {path} {stale}");
                return null;
            }
            return Parse(file);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            problem = new Problem(false, $"the baked art at {path} is damaged: {ex.Message}");
            return null;
        }
    }

    // Why the header does not fit this build and scale, or null when it does.
    private static string? Stale(byte[] file, float scale)
    {
        if (file.Length < HeaderSize) throw new EndOfStreamException("it ends inside its header");
        var header = file.AsSpan();
        if (!header[..8].SequenceEqual(Magic)) return "is not a bake of the game's art";
        int version = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        if (version != Version) return $"has format {version}, not {Version}";
        if (new Guid(header.Slice(12, 16)) != BuildId) return "comes from another build of the game";
        float baked = BinaryPrimitives.ReadSingleLittleEndian(header[28..]);
        if (BitConverter.SingleToInt32Bits(baked) != BitConverter.SingleToInt32Bits(scale)) return $"is drawn at scale {baked}, not {scale}";
        return null;
    }

    private static BakedContent Parse(byte[] file)
    {
        int metaLength = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(32));
        if (metaLength < 0 || metaLength > file.Length - HeaderSize) throw new EndOfStreamException("it ends inside its sprite list");
        using var meta = new BinaryReader(new MemoryStream(Inflate(file, HeaderSize, metaLength)), Encoding.UTF8);

        int count = Count(meta, 1024);
        var textures = new (string Name, int W, int H, bool Release, int Packed)[count];
        long end = HeaderSize + (long)metaLength;
        for (int i = 0; i < count; i++)
        {
            textures[i] = (meta.ReadString(), Side(meta), Side(meta), meta.ReadBoolean(), Count(meta, int.MaxValue));
            end += textures[i].Packed;
        }
        if (end != file.Length) throw new EndOfStreamException($"it holds {file.Length} bytes where its list promises {end}");
        var pages = new Texture2D[count];
        long offset = HeaderSize + (long)metaLength;
        for (int i = 0; i < count; i++)
        {
            var t = textures[i];
            var pixels = new byte[t.W * t.H * 4];
            Inflate(file, (int)offset, t.Packed, pixels);
            pages[i] = new Texture2D(t.W, t.H, pixels, t.Name) { ReleaseAfterUpload = t.Release };
            offset += t.Packed;
        }

        var contentPages = Indices(meta, pages);
        var ui = ReadAtlas(meta, pages);
        var cells = ReadAtlas(meta, pages);
        var characterAtlas = ReadAtlas(meta, pages);
        var characterPages = Indices(meta, pages);
        List<Sprite> Frames()
            => Enumerable.Range(0, Count(meta, 256)).Select(_ => meta.ReadString())
                .Select(n => characterAtlas.GetSprite(n) ?? throw new InvalidDataException($"no frame {n}")).ToList();
        var characters = new CharacterArt.Frames(Frames(), Frames(), Frames(), Frames(), new PackedAtlas(characterAtlas, characterPages));
        var icons = Enumerable.Range(0, Count(meta, 256)).Select(_ => ReadSprite(meta, pages))
            .Select(s => KeyValuePair.Create((s.name, (int)s.rect.width), s)).ToList();
        var windowIcon = pages[Index(meta, pages.Length)];
        return new BakedContent(ui, cells, contentPages, characters, icons, windowIcon);
    }

    private static SpriteAtlas ReadAtlas(BinaryReader r, Texture2D[] pages)
    {
        var atlas = new SpriteAtlas(r.ReadString());
        int count = Count(r, 4096);
        for (int i = 0; i < count; i++) atlas.Add(ReadSprite(r, pages));
        return atlas;
    }

    private static Sprite ReadSprite(BinaryReader r, Texture2D[] pages)
    {
        string name = r.ReadString();
        var texture = pages[Index(r, pages.Length)];
        var rect = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        return new Sprite(name, texture, rect, border, r.ReadSingle());
    }

    private static Texture2D[] Indices(BinaryReader r, Texture2D[] pages)
        => Enumerable.Range(0, Count(r, pages.Length)).Select(_ => pages[Index(r, pages.Length)]).ToArray();

    private static int Index(BinaryReader r, int count)
    {
        int i = r.ReadInt32();
        return i >= 0 && i < count ? i : throw new InvalidDataException($"texture {i} of {count}");
    }

    private static int Count(BinaryReader r, int max)
    {
        int n = r.ReadInt32();
        return n >= 0 && n <= max ? n : throw new InvalidDataException($"a count of {n}");
    }

    private static int Side(BinaryReader r)
    {
        int n = r.ReadInt32();
        return n is > 0 and <= MaxTextureSide ? n : throw new InvalidDataException($"a texture side of {n}");
    }

    private static byte[] Inflate(byte[] file, int offset, int length)
    {
        using var zlib = new ZLibStream(new MemoryStream(file, offset, length), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        zlib.CopyTo(plain);
        return plain.ToArray();
    }

    // Fills the buffer from the stream, which must end right there, with its checksum read and compared.
    private static void Inflate(byte[] file, int offset, int length, byte[] into)
    {
        using var zlib = new ZLibStream(new MemoryStream(file, offset, length), CompressionMode.Decompress);
        zlib.ReadExactly(into);
        if (zlib.ReadByte() != -1) throw new InvalidDataException("a texture holds more pixels than its size");
    }
}
