namespace Durevo.Engine.Raylib.Text;

/// <summary>The characters every font is rasterised with: ASCII, Latin-1 and the Vietnamese letters the game shows.</summary>
public static class FontCodepoints
{
    private const string Extra = "Vui lòng kiểm tra khai báo đối tượng và hình ảnh…’‘“”–—•×";

    /// <summary>The codepoints, each once, in ascending order.</summary>
    public static int[] All()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        foreach (var r in Extra.EnumerateRunes()) set.Add(r.Value);
        // Upper-case forms of the Vietnamese letters, so titles can be capitalised.
        foreach (var r in Extra.ToUpperInvariant().EnumerateRunes()) set.Add(r.Value);
        return set.ToArray();
    }
}
