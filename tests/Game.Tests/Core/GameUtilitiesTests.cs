/*
 * Pins down the shared game helpers: clearing and logging lists, the network check, credentials
 * and service addresses, animation lengths, and conversions of positions and sizes between world
 * and canvas. Most tests build their own world or host and compare with worked values. Configure
 * writes static settings instead, so its test sets them back to empty in a finally block. Several
 * helpers cut or round to a fixed number of decimals, which is why many inputs sit just beside a
 * rounding step.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Device;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Tests.Core;

public sealed class GameUtilitiesTests
{
    [Fact]
    public void ResetList_empties_the_callers_list_and_drops_the_reference()
    {
        var host = new HeadlessHost();
        var word = new Word("1", "CAT", "1", "cat");
        List<Word>? words = [word, word];
        List<WordData>? data = [new WordData(word, false, 7, 9)];
        List<GameObject>? objects = [host.World.CreateObject("a")];
        // ResetList sets the caller's variable to null, so a second reference to each list is kept
        // to see that the list itself was emptied too.
        List<Word> wordsHeld = words;
        List<WordData> dataHeld = data;
        List<GameObject> objectsHeld = objects;
        List<Word>? none = null;

        GameUtilities.ResetList(ref words);
        GameUtilities.ResetList(ref data);
        GameUtilities.ResetList(ref objects);
        GameUtilities.ResetList(ref none);

        Assert.Null(words);
        Assert.Null(data);
        Assert.Null(objects);
        Assert.Null(none);
        Assert.Empty(wordsHeld);
        Assert.Empty(dataHeld);
        Assert.Empty(objectsHeld);
        // Clearing the list only forgets the object; the object must stay in the world.
        Assert.NotNull(host.World.Find("a"));
    }

    [Fact]
    public void PrintList_writes_entries_from_last_to_first()
    {
        var world = new World(seed: 1);
        var cat = new Word("1", "CAT", "1", "");
        var dog = new Word("2", "DOG", "1", "");

        GameUtilities.PrintList(world, "placed", [new WordData(cat, false, 7, 9), new WordData(dog, false, 3, 13)]);
        GameUtilities.PrintList(world, "words", [cat, dog]);
        GameUtilities.PrintList(world, "empty", new List<WordData>());
        GameUtilities.PrintList(world, "none", (List<Word>?)null);
        GameUtilities.PrintList(world, "none", (List<WordData>?)null);

        // Five calls give three entries: an empty list still writes its heading, a null one writes
        // nothing. Placed words carry their two numbers, plain words only the text, and DOG comes
        // first because the lists are read backwards.
        Assert.Equal(["placed\nPrint List =DOG(3,13)CAT(7,9)", "words\nPrint List =DOGCAT", "empty\nPrint List ="], world.Log.Lines);
    }

    /// <summary>
    /// Being offline is not enough for a log entry: the Linux row is offline too, but expects an
    /// empty log.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, RuntimePlatform.Android, false, true)]
    [InlineData(NetworkReachability.NotReachable, RuntimePlatform.LinuxPlayer, false, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, RuntimePlatform.Android, true, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, RuntimePlatform.WindowsPlayer, true, false)]
    public void CheckingNetwork_reports_reachability_and_notes_offline_Android(NetworkReachability reach, RuntimePlatform platform, bool online, bool logged)
    {
        var world = new World(seed: 1);
        world.Device.InternetReachability = reach;
        world.Device.Platform = platform;

        Assert.Equal(online, GameUtilities.CheckingNetwork(world));
        Assert.Equal(logged, world.Log.Contains("Network is not ready for downloading game assets.\nPlease turn on the network"));
        // Rules out a repeated message or an additional one, which the Contains check alone would
        // let through.
        Assert.Equal(logged ? 1 : 0, world.Log.Lines.Count);
    }

    /// <summary>
    /// The expected text is the Base64 form of user, colon and password, and an empty password
    /// keeps the colon. The last row fixes the encoding: the accented letter is the single byte E9
    /// in Latin-1, while UTF-8 would make two bytes of it and a different result.
    /// </summary>
    [Theory]
    [InlineData("Aladdin", "open sesame", "Basic QWxhZGRpbjpvcGVuIHNlc2FtZQ==")]
    [InlineData("user", "", "Basic dXNlcjo=")]
    [InlineData("\u00e9", "x", "Basic 6Tp4")]
    public void Authenticate_builds_a_basic_credential_from_latin1_bytes(string user, string password, string expected)
        => Assert.Equal(expected, GameUtilities.Authenticate(user, password));

    [Fact]
    public void Configure_derives_every_address_from_the_base_url()
    {
        try
        {
            // The base ends in a slash, and the expected addresses have just one where the parts
            // join.
            GameUtilities.Configure("https://words.test/game/", "Basic abc");
            Assert.True(GameUtilities.IsConfigured);
            Assert.Equal("https://words.test/game/WSGAME/WS_getWordList.php", GameUtilities.URLWORD);
            Assert.Equal("https://words.test/game/WSGAME/WS_getWordList_Medium.php", GameUtilities.URLWORD_MEDIUM);
            Assert.Equal("https://words.test/game/WSGAME/IMG/QUIZ/", GameManager.IMAGE_LINK_HOST_QUIZ);
            Assert.Equal("https://words.test/game/WSGAME/IMG/CAT/", GameManager.IMAGE_LINK_HOST_CAT);
            Assert.Equal("Basic abc", GameUtilities.AUTHOR);

            // White space counts as no address at all: the derived addresses become empty rather
            // than starting with blanks, and a null credential becomes an empty string.
            GameUtilities.Configure("  ", null);
            Assert.False(GameUtilities.IsConfigured);
            Assert.Equal("", GameUtilities.URLWORD_MEDIUM);
            Assert.Equal("", GameManager.IMAGE_LINK_HOST_QUIZ);
            Assert.Equal("", GameUtilities.AUTHOR);
        }
        finally
        {
            GameUtilities.Configure("", "");
        }
    }

    [Fact]
    public void Animation_time_sums_clips_and_rounds_up_to_a_hundredth()
    {
        var host = new HeadlessHost();
        var animator = host.World.CreateObject("board").AddComponent<Animator>();
        // No controller is assigned yet, so this is the case of an animator without clips. A
        // missing animator gives the same zero.
        Assert.Equal(0f, GameUtilities.GetAnimationTime(animator));
        Assert.Equal(0f, GameUtilities.GetAnimationTime(null));
        // Zero and negative zero compare as equal, so the sign needs its own check. Rounding up a
        // small negative number, for instance, gives negative zero.
        Assert.False(float.IsNegative(GameUtilities.GetAnimationTime(null)));

        var controller = new AnimatorController("board");
        controller.AddState("opening", new AnimationClip("open") { length = 0.5f });
        controller.AddState("closing", new AnimationClip("close") { length = 0.333f });
        controller.AddState("opening again", new AnimationClip("open") { length = 0.25f });
        controller.AddState("tick", new AnimationClip("tick") { length = 0.07f });
        animator.runtimeAnimatorController = controller;

        // The four clips add up to 0.5 + 0.333 + 0.25 + 0.07 = 1.153, which rounds up to 1.16.
        Assert.Equal(1.16f, GameUtilities.GetAnimationTime(animator), 4);
        // Two clips share this name and both count: 0.5 + 0.25.
        Assert.Equal(0.75f, GameUtilities.GetAnimationTime(animator, "open"), 4);
        // A float error just above seven hundredths must not push the result up to 0.08.
        Assert.Equal(0.07f, GameUtilities.GetAnimationTime(animator, "tick"), 4);
        Assert.Equal(0f, GameUtilities.GetAnimationTime(animator, "missing"));
        // A list counts the first clip of each name once and a missing name as nothing.
        Assert.Equal(0.84f, GameUtilities.GetAnimationTime(animator, ["close", "open", "missing"]), 4);
    }

    [Fact]
    public void Canvas_conversions_measure_from_the_canvas_pivot()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas").AddComponent<Canvas>();
        var cv = host.World.CreateObject("cv");
        var ui = host.World.CreateObject("ui");
        // Chosen so that cutting to tenths, 112.3 and 345.9, differs from rounding, 112.4 and 346.
        cv.transform.position = new Vector3(112.37f, 345.99f, 0f);
        // A depth unlike the source's zero shows below that only x and y are taken over.
        ui.transform.localZ = 4f;

        GameUtilities.SetUIPostionbyCVPostion(cv, ui);
        Assert.Equal(112.3f, ui.transform.position.X, 3);
        Assert.Equal(345.9f, ui.transform.position.Y, 3);
        Assert.Equal(4f, ui.transform.position.Z);

        // The pivot lies at (540, 960), so 100 - 540 = -440 and 200 - 960 = -760. The z of 9 is
        // dropped.
        Assert.Equal(new Vector2(-440f, -760f), GameUtilities.WorldToCanvasPosition(new Vector3(100f, 200f, 9f), canvas));
        GameUtilities.SetCvPostionbyUiPostion(ui, cv, canvas);
        // Starts from the position already cut to 112.3, not from the first 112.37, so the x
        // becomes -427.7.
        Assert.Equal(112.3f - 540f, cv.transform.localPosition.X, 3);
        Assert.Equal(345.9f - 960f, cv.transform.localPosition.Y, 3);
        // The source stands at z 4 here, so zero shows that its depth is not carried over.
        Assert.Equal(0f, cv.transform.localPosition.Z);
    }

    [Fact]
    public void Resizing_follows_the_sprite_bounds_and_leaves_spriteless_objects_alone()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas").AddComponent<Canvas>();
        var cv = host.World.CreateObject("cv");
        cv.transform.sizeDelta = new Vector2(300f, 157f);
        var ui = host.World.CreateObject("ui");
        ui.transform.localScale = new Vector3(1f, 1f, 3f);

        Assert.Equal(new Vector2(3f, 1.57f), GameUtilities.GetStandardCanvasObjectSizebyResolution(cv, 100f));
        // There is no image on ui yet, hence no sprite size to divide by, and the scale must stay
        // as it was.
        GameUtilities.ResizeUIObject(cv, ui, 100f);
        Assert.Equal(new Vector3(1f, 1f, 3f), ui.transform.localScale);
        Assert.Equal(new Vector3(1f, 1f, 3f), GameUtilities.ResizeUIObjectbyStandardCanvas(canvas, ui));

        var texture = new Texture2D(200, 100, new byte[200 * 100 * 4]);
        ui.AddComponent<Image>().sprite = new Sprite("pic", texture, new Rect(0, 0, 200, 100));
        // The sprite is 2 by 1 units, so filling 3 by 1.57 units takes a scale of 3 / 2 = 1.5
        // across and 1.57 / 1 = 1.57 up. The z scale is kept.
        GameUtilities.ResizeUIObject(cv, ui, 100f);
        Assert.Equal(1.5f, ui.transform.localScale.X, 4);
        Assert.Equal(1.57f, ui.transform.localScale.Y, 4);
        Assert.Equal(3f, ui.transform.localScale.Z);

        // The size is scaled to hundredths before the division: 6.89 over 0.1 is 68.9, and 9.36 over
        // 1.5 is 6.23 in floats, where dividing first would give 68.89 and 6.24.
        var cv2 = host.World.CreateObject("cv2");
        // At 100 pixels per unit this is 6.89 by 9.36 units, and the sprite below is 0.1 by 1.5.
        cv2.transform.sizeDelta = new Vector2(689f, 936f);
        var ui2 = host.World.CreateObject("ui2");
        ui2.AddComponent<Image>().sprite = new Sprite("thin", new Texture2D(10, 150, new byte[10 * 150 * 4]), new Rect(0, 0, 10, 150));
        GameUtilities.ResizeUIObject(cv2, ui2, 100f);
        Assert.Equal(68.9f, ui2.transform.localScale.X, 4);
        Assert.Equal(6.23f, ui2.transform.localScale.Y, 4);

        // A 2-unit sprite on a 10.8-unit wide screen: 0.185 rounds down to 0.18.
        Vector3 scaled = GameUtilities.ResizeUIObjectbyStandardCanvas(canvas, ui);
        // The factor multiplies the scale the object already has: 1.5 * 0.18 = 0.27.
        Assert.Equal(1.5f * 0.18f, scaled.X, 4);
        // The method returns the new scale without applying it, so the object keeps its 1.5 and a
        // caller has to assign the result.
        Assert.Equal(1.5f, ui.transform.localScale.X, 4);
    }
}
