/*
 * Saves drawn content to a file that can later be loaded without drawing. Write first numbers
 * every texture, then compresses the pixels in parallel, then builds the sprite data in memory,
 * where sprites refer to textures by number, and only then creates the file. The order and type of
 * the written fields must match what BakedContent reads, so a change here needs the same change
 * there and a new BakedContent.Version. The textures must still hold their pixels.
 */
using System.IO.Compression;
using System.Text;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Content;

/// <summary>
/// Writes drawn content in the layout <see cref="BakedContent"/> reads: the header, then the list
/// of textures and every sprite as one zlib stream, then each texture's pixels as a zlib stream of
/// its own. The file appears whole or not at all.
/// </summary>
internal static class ContentBakeWriter
{
    /// <summary>The pictures the menus and screens show, at the sizes they ask for them.</summary>
    public static readonly IReadOnlyList<(string Name, float Size)> ScreenIcons =
    [
        ("light-bulb", 190),          // main menu
        ("framed-picture", 150),      // how to play
        ("raised-hand-default", 150), // how to play
        ("trophy", 220),              // level reached
        ("waving-hand-default", 300), // farewell
    ];

    public static void Write(GameContent content, string path)
    {
        var frames = content.CharacterFrames;
        var icons = ScreenIcons.Select(i => content.Icon(i.Name, i.Size)).ToList();

        var textures = new List<Texture2D>();
        // Compared by reference, so a texture shared by many sprites is stored once, and two that
        // merely look alike stay apart.
        var indices = new Dictionary<Texture2D, int>(ReferenceEqualityComparer.Instance);
        int Index(Texture2D texture)
        {
            if (!indices.TryGetValue(texture, out int i))
            {
                i = textures.Count;
                indices[texture] = i;
                textures.Add(texture);
            }
            return i;
        }
        // Textures get their numbers before the list is written; one first met later would get a
        // number past the written count, which the reader rejects.
        foreach (var page in content.Pages.Concat(frames.Atlas.Pages)) Index(page);
        foreach (var icon in icons) Index(icon.texture);
        Index(content.WindowIcon);

        if (textures.Find(t => !t.HasPixels) is { } released)
            throw new InvalidOperationException($"The pixels of {released.Name} are gone: content shown in a window cannot be baked");
        var pixels = new byte[textures.Count][];
        // Each task fills only its own slot, so no lock is needed and the order stays that of the
        // numbers.
        Parallel.For(0, textures.Count, i => pixels[i] = Compress(textures[i].Pixels));

        using var meta = new MemoryStream();
        using (var w = new BinaryWriter(meta, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(textures.Count);
            for (int i = 0; i < textures.Count; i++)
            {
                w.Write(textures[i].Name);
                w.Write(textures[i].Width);
                w.Write(textures[i].Height);
                w.Write(textures[i].ReleaseAfterUpload);
                // The reader finds each stream by adding these lengths up: after the 36-byte
                // header and 300 bytes of packed metadata, textures of 100 and 50 bytes start at
                // 336 and 436, and the file must end at 486.
                w.Write(pixels[i].Length);
            }
            WriteIndices(w, content.Pages.Select(Index));
            WriteAtlas(w, content.Ui, Index);
            WriteAtlas(w, content.Cells, Index);
            WriteAtlas(w, frames.Atlas.Atlas, Index);
            WriteIndices(w, frames.Atlas.Pages.Select(Index));
            foreach (var list in new[] { frames.Idle, frames.Gift, frames.Walk, frames.Fall })
            {
                w.Write(list.Count);
                // Names are enough here because the reader looks them up in the character atlas,
                // which must therefore come earlier.
                foreach (var sprite in list) w.Write(sprite.name);
            }
            w.Write(icons.Count);
            foreach (var icon in icons) WriteSprite(w, icon, Index);
            w.Write(Index(content.WindowIcon));
        }
        var packedMeta = Compress(meta.ToArray());

        string temporary = path + ".tmp";
        using (var file = File.Create(temporary))
        using (var w = new BinaryWriter(file))
        {
            w.Write(BakedContent.Magic);
            w.Write(BakedContent.Version);
            w.Write(BakedContent.BuildId.ToByteArray());
            w.Write(content.PixelsPerUnit);
            w.Write(packedMeta.Length);
            w.Write(packedMeta);
            foreach (var packed in pixels) w.Write(packed);
        }
        // The temporary file is complete and closed by now. A failure before this step leaves an
        // earlier file at the path as it was.
        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteIndices(BinaryWriter w, IEnumerable<int> indices)
    {
        var list = indices.ToList();
        w.Write(list.Count);
        foreach (int i in list) w.Write(i);
    }

    private static void WriteAtlas(BinaryWriter w, SpriteAtlas atlas, Func<Texture2D, int> index)
    {
        w.Write(atlas.name);
        w.Write(atlas.spriteCount);
        foreach (var name in atlas.Names) WriteSprite(w, atlas.GetSprite(name)!, index);
    }

    private static void WriteSprite(BinaryWriter w, Sprite sprite, Func<Texture2D, int> index)
    {
        w.Write(sprite.name);
        w.Write(index(sprite.texture));
        w.Write(sprite.rect.x);
        w.Write(sprite.rect.y);
        w.Write(sprite.rect.width);
        w.Write(sprite.rect.height);
        w.Write(sprite.border.X);
        w.Write(sprite.border.Y);
        w.Write(sprite.border.Z);
        w.Write(sprite.border.W);
        w.Write(sprite.pixelsPerUnit);
    }

    private static byte[] Compress(byte[] data)
    {
        using var packed = new MemoryStream();
        // The zlib stream must be disposed before the bytes are taken, as that writes its last
        // block and checksum.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(data);
        return packed.ToArray();
    }
}
