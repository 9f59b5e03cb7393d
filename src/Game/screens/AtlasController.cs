/*
 * Builds three master lists of numbered sprite names at start and hands out copies of them, while
 * sprites themselves are looked up by name in the atlas. Awake claims the shared instance, then
 * Start fills the lists, so the copying methods give empty lists before that. Changing the atlas
 * or a count afterwards has no effect until the lists are generated again.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;

namespace Durevo.Game.Screens;

/// <summary>Prepares the numbered sprite-name lists of the cell pictures: cell0…, cbg0…, cbgh0….</summary>
public sealed class AtlasController : Component
{
    public static AtlasController? instance;
    public SpriteAtlas? atlas;
    /// <summary>
    /// Numbering starts at 0, so 22 yields suffixes 0 to 21.
    /// </summary>
    public int aCSpriteCount = 22;
    public int aBgCount = 5;
    public List<AtlasSpriteObject> aCSpriteResource = new();
    public List<AtlasSpriteObject> aBgSSpriteResource = new();
    public List<AtlasSpriteObject> aBgHSpriteResource = new();

    protected override void Awake()
    {
        // One controller per scene; a later one removes itself. One left by another world (tests run
        // many) does not count.
        if (World.Own(instance) is { } live && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start() => InitialAtlasSpriteResource();

    public void InitialAtlasSpriteResource()
    {
        GenerateCSpriteResource();
        GenerateBgSSprite();
        GenerateBgHSprite();
    }

    public void GenerateCSpriteResource() => aCSpriteResource = Numbered(GameUtilities.DEFINDED_SPRITE_NAME_PREFIX_CONTENT, aCSpriteCount);

    public void GenerateBgSSprite() => aBgSSpriteResource = Numbered(GameUtilities.DEFINDED_SPRITE_NAME_PREFIX_BG, aBgCount);

    public void GenerateBgHSprite() => aBgHSpriteResource = Numbered(GameUtilities.DEFINDED_SPRITE_NAME_PREFIX_BG_HIGHTLIGHT, aBgCount);

    private List<AtlasSpriteObject> Numbered(string prefix, int count)
    {
        var list = new List<AtlasSpriteObject>();
        // Without an atlas the list stays empty, so atlas must be assigned before Start runs.
        if (atlas is null) return list;
        for (int i = 0; i < count; i++)
            list.Add(new AtlasSpriteObject(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return list;
    }

    public Sprite? GetResourceSprite(string pName) => atlas?.GetSprite(pName);

    public void GenerateBSResource(out List<AtlasSpriteObject> aBSResource) => aBSResource = Copies(aBgSSpriteResource);

    public void GenerateBHResource(out List<AtlasSpriteObject> aBHResource) => aBHResource = Copies(aBgHSpriteResource);

    public void GenerateRandomResource(out List<AtlasSpriteObject> atlasSpriteObjects, int pCount)
    {
        // Keeps the first pCount names in master order by trimming the tail: 22 names with pCount
        // 8 leave suffixes 0 to 7. A pCount above the list's size returns them all; it must not be
        // negative.
        atlasSpriteObjects = Copies(aCSpriteResource);
        while (atlasSpriteObjects.Count > pCount) atlasSpriteObjects.RemoveAt(atlasSpriteObjects.Count - 1);
    }

    private static List<AtlasSpriteObject> Copies(List<AtlasSpriteObject> source)
    {
        var list = new List<AtlasSpriteObject>(source.Count);
        // New objects start available, so flags changed by a caller never reach the master list.
        foreach (var s in source) list.Add(new AtlasSpriteObject(s.SpriteName));
        return list;
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too, and must not clear the live controller's
        // reference.
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
