/*
 * Tests the engine's clip player on a headless host, where time moves only when a test runs
 * frames. Setup builds a small object tree with a player; a test then adds a clip made of curves
 * or events, plays it, advances a counted number of frames and reads the animated values back. One
 * frame is 0.02 s, so 5 frames are 0.1 s and 25 are 0.5 s, and the expected values and frame
 * numbers all rest on that step. Probe supplies members of several types for the curves to drive,
 * and Read maps a curve's property name to the live value.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using ClipPlayer = Durevo.Engine.Animation.Animation;

namespace Durevo.Engine.Tests.Animation;

/// <summary>
/// The player type is used through the alias ClipPlayer, because inside this namespace the plain
/// name Animation means the namespace itself.
/// </summary>
public class ClipPlayerTests
{
    /// <summary>Fields of every animatable kind, as a game component would have them.</summary>
    public sealed class Probe : Component
    {
        /// <summary>
        /// Curves find these members by name, so the spelling and case must match the strings given
        /// to SetCurve and Read.
        /// </summary>
        public float value;
        public int spriteType;
        public int spriteIndex;
        public bool visible;
        public int Level { get; set; }
        public double Speed { get; set; }
        // Out of reflection's reach: only its registered writer animates it.
        public int Frame { get; private set; }

        /// <summary>
        /// A static constructor runs before the first instance is created, so the writer is
        /// registered before any player can look for "frame". The lambda may use the private setter
        /// because it is written inside Probe.
        /// </summary>
        static Probe() => AnimatedMembers.Int<Probe>("frame", static (p, v) => p.Frame = v);
    }

    /// <summary>
    /// Builds Popup with Icon below it and Label below Icon, the paths the curves use. The one
    /// frame run here counts as frame 1, so the first frame after a test's Play is number 2; the
    /// event test depends on that.
    /// </summary>
    private static (HeadlessHost Host, GameObject Go, ClipPlayer Player) Setup()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("Popup");
        var icon = host.World.CreateObject("Icon", go);
        icon.AddComponent<Image>();
        host.World.CreateObject("Label", icon).AddComponent<TextLabel>();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<Probe>();
        var player = go.AddComponent<ClipPlayer>();
        host.Frame();
        return (host, go, player);
    }

    /// <summary>
    /// The empty path aims the curves at the player's own object. X and Y are separate curves with
    /// keys at the same two times, so the point moves in a straight line.
    /// </summary>
    private static AnimationClip Move(Vector2 from, Vector2 to, float seconds = 0.5f)
    {
        var clip = new AnimationClip("coin_transform");
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.x", new AnimationCurve(new Keyframe(0, from.X), new Keyframe(seconds, to.X)));
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.y", new AnimationCurve(new Keyframe(0, from.Y), new Keyframe(seconds, to.Y)));
        return clip;
    }

    [Fact]
    public void A_clip_on_the_layout_position_starts_at_once_and_lands_on_its_last_key_after_its_length()
    {
        var (host, go, player) = Setup();
        player.AddClip(Move(new(0, 0), new(100, -200)), "coin_transform");

        Assert.True(player.Play("coin_transform"));
        // No frame has run since Play, so the first key must have been written by Play itself.
        Assert.Equal(Vector2.Zero, go.transform.anchoredPosition);
        host.Frames(5);
        // 0.1 s of 0.5 s along a flat-tangent ease: 10.4 % of the way.
        Assert.Equal(10.4f, go.transform.anchoredPosition.X, 2);
        Assert.Equal(-20.8f, go.transform.anchoredPosition.Y, 2);
        // 5 + 19 frames make 24, or 0.48 s, so the clip is still running; the 25th frame reaches
        // 0.5 s and ends it.
        host.Frames(19);
        Assert.True(player.isPlaying);
        host.Frame();

        Assert.Equal(new Vector2(100, -200), go.transform.anchoredPosition);
        Assert.False(player.isPlaying);
        // A finished clip must leave its last values in place and not fall back to the start.
        host.Frames(3);
        Assert.Equal(new Vector2(100, -200), go.transform.anchoredPosition);
    }

    [Fact]
    public void A_four_key_path_passes_each_key_on_the_frame_that_reaches_its_time()
    {
        var (host, go, player) = Setup();
        var clip = new AnimationClip("error_transform");
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.x",
            new AnimationCurve(new Keyframe(0, 10), new Keyframe(0.3f, -390), new Keyframe(0.6f, 700), new Keyframe(0.9f, 250)));
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.y",
            new AnimationCurve(new Keyframe(0, 20), new Keyframe(0.3f, -250), new Keyframe(0.6f, -900), new Keyframe(0.9f, -60)));
        player.AddClip(clip, "error_transform");
        player.Play("error_transform");

        var seen = new List<Vector2>();
        for (int i = 0; i < 3; i++)
        {
            // 15 frames are 0.3 s, the spacing of the keys, so the three samples fall on the
            // second, third and fourth key.
            host.Frames(15);
            seen.Add(go.transform.anchoredPosition);
        }

        // The length comes from the last key, as no test code sets it here.
        Assert.Equal(0.9f, clip.length);
        AssertNear(new(-390, -250), seen[0]);
        AssertNear(new(700, -900), seen[1]);
        AssertNear(new(250, -60), seen[2]);
    }

    [Theory]
    [InlineData("m_LocalScale.x", "", typeof(RectTransform), 3f)]
    [InlineData("m_LocalScale.y", "", typeof(RectTransform), 3f)]
    [InlineData("localEulerAnglesRaw.z", "", typeof(RectTransform), 3f)]
    [InlineData("m_LocalEulerAngles.z", "", typeof(RectTransform), 3f)]
    [InlineData("m_SizeDelta.x", "", typeof(RectTransform), 3f)]
    [InlineData("m_Color.a", "Icon", typeof(Image), 3f)]
    [InlineData("m_Color.r", "Icon/Label", typeof(Graphic), 3f)]
    [InlineData("m_Alpha", "", typeof(CanvasGroup), 3f)]
    [InlineData("value", "", typeof(Probe), 3f)]
    [InlineData("Level", "", typeof(Probe), 2f)]
    [InlineData("spriteType", "", typeof(Probe), 2f)]
    [InlineData("Speed", "", typeof(Probe), 3f)]
    [InlineData("frame", "", typeof(Probe), 2f)]
    public void Each_kind_of_property_follows_its_curve(string property, string path, Type type, float atHalf)
    {
        var (host, go, player) = Setup();
        var clip = new AnimationClip("drive");
        // Runs from 2 to 4 over one second: halfway a blended property reads 3 and a whole-number
        // one still 2, and both read 4 at the end.
        clip.SetCurve(path, type, property, AnimationCurve.Linear(0, 2, 1, 4));
        player.AddClip(clip, "drive");
        player.Play("drive");

        host.Frames(25);
        // Whole-number properties hold each key instead of blending.
        Assert.Equal(atHalf, Read(go, property), 3);
        host.Frames(25);
        Assert.Equal(4f, Read(go, property), 3);
        // An empty log shows that the path, type and property all resolved, including
        // typeof(Graphic) for an object that carries a TextLabel.
        Assert.Empty(host.World.Log.Lines);
    }

    /// <summary>
    /// Throws on an unknown name, so a new data row needs an arm here too.
    /// </summary>
    private static float Read(GameObject go, string property) => property switch
    {
        "m_LocalScale.x" => go.transform.localScale.X,
        "m_LocalScale.y" => go.transform.localScale.Y,
        "localEulerAnglesRaw.z" or "m_LocalEulerAngles.z" => go.transform.localEulerAngles.Z,
        "m_SizeDelta.x" => go.transform.sizeDelta.X,
        "m_Color.a" => go.Find("Icon")!.GetComponent<Image>()!.color.a,
        "m_Color.r" => go.Find("Icon/Label")!.GetComponent<TextLabel>()!.color.r,
        "m_Alpha" => go.GetComponent<CanvasGroup>()!.alpha,
        "value" => go.GetComponent<Probe>()!.value,
        "Level" => go.GetComponent<Probe>()!.Level,
        "spriteType" => go.GetComponent<Probe>()!.spriteType,
        "Speed" => (float)go.GetComponent<Probe>()!.Speed,
        "frame" => go.GetComponent<Probe>()!.Frame,
        _ => throw new ArgumentException(property),
    };

    [Fact]
    public void Flags_and_activity_switch_when_the_curve_passes_the_middle()
    {
        var (host, go, player) = Setup();
        var clip = new AnimationClip("blink");
        clip.SetCurve("Icon", typeof(GameObject), "m_IsActive", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.2f, 0)));
        clip.SetCurve("", typeof(Probe), "visible", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 1)));
        player.AddClip(clip, "blink");
        player.Play("blink");
        var probe = go.GetComponent<Probe>()!;

        // After 9 frames, 0.18 s, both flags still hold their first key although the curve is
        // nearly at its end. They flip on the tenth frame, when the time reaches the key at 0.2 s.
        host.Frames(9);
        Assert.True(go.Find("Icon")!.activeSelf);
        Assert.False(probe.visible);
        host.Frame();
        Assert.False(go.Find("Icon")!.activeSelf);
        Assert.True(probe.visible);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 4.4f, true)]
    [InlineData(WrapMode.ClampForever, 10f, true)]
    [InlineData(WrapMode.Once, 10f, false)]
    public void The_wrap_mode_decides_what_follows_the_end(WrapMode mode, float expected, bool stillPlaying)
    {
        var (host, go, player) = Setup();
        var clip = new AnimationClip("spin") { wrapMode = mode };
        clip.SetCurve("", typeof(Probe), "value", AnimationCurve.Linear(0, 0, 0.5f, 10));
        player.AddClip(clip, "spin");
        player.Play("spin");

        host.Frames(36); // 0.72 s: a loop is 0.22 s into its second lap

        // Looping: 0.22 s of a 0.5 s lap that climbs to 10 gives 4.4. The other two modes both
        // hold 10 and differ only in whether the player still counts as playing.
        Assert.Equal(expected, go.GetComponent<Probe>()!.value, 3);
        Assert.Equal(stillPlaying, player.isPlaying);
        Assert.Equal(stillPlaying, player.IsPlaying("spin"));
    }

    [Fact]
    public void Events_fire_once_when_playback_reaches_them_and_once_per_lap_in_a_loop()
    {
        var (host, _, player) = Setup();
        var fired = new List<string>();
        var once = new AnimationClip("once");
        once.SetCurve("", typeof(Probe), "value", AnimationCurve.Linear(0, 0, 0.5f, 1));
        // An event at time 0 fires on the first frame after Play, number 2, and not inside Play.
        once.AddEvent(0, g => fired.Add($"start {g.name}@{host.World.Time.FrameCount}"));
        once.AddEvent(0.2f, _ => fired.Add($"0.2@{host.World.Time.FrameCount}"));
        // This clip has no curve to take a length from, so its lap of 0.5 s, or 25 frames, is set
        // by hand.
        var loop = new AnimationClip("loop") { wrapMode = WrapMode.Loop, length = 0.5f };
        loop.AddEvent(0.1f, _ => fired.Add($"lap@{host.World.Time.FrameCount}"));
        player.AddClip(once, "once");
        player.AddClip(loop, "loop");

        player.Play("once");
        host.Frames(30);
        player.Play("loop");
        host.Frames(75);

        // 0.2 s is 10 frames after frame 1, hence 11. The loop starts after frame 31, fires 5
        // frames later at 36, then every 25 frames; the run ends at 106, before the next one at
        // 111.
        Assert.Equal(["start Popup@2", "0.2@11", "lap@36", "lap@61", "lap@86"], fired);
    }

    [Fact]
    public void Playing_again_restarts_and_stopping_keeps_the_values_reached()
    {
        var (host, go, player) = Setup();
        player.AddClip(Move(new(0, 0), new(50, 50)), "move");
        player.Play("move");
        host.Frames(10);
        var midway = go.transform.anchoredPosition;
        player.Stop();
        host.Frames(5);
        Assert.Equal(midway, go.transform.anchoredPosition);
        Assert.False(player.isPlaying);

        player.Play("move");
        // Checked before any frame runs: the restart writes the first key at once instead of going
        // on from the midway point.
        Assert.Equal(Vector2.Zero, go.transform.anchoredPosition);
        // An unknown name gives false and a log line, not an exception.
        Assert.False(player.Play("missing"));
        Assert.Contains(host.World.Log.Lines, l => l.Contains("no clip 'missing'", StringComparison.Ordinal));
        Assert.Same(player.GetClip("move"), player.GetClip("move"));
        Assert.Null(player.GetClip("missing"));
    }

    [Fact]
    public void A_curve_that_finds_nothing_is_reported_once_and_the_rest_of_the_clip_plays()
    {
        var (host, go, player) = Setup();
        var clip = Move(Vector2.Zero, new(10, 10), 0.1f);
        // One curve names a child that does not exist, the next a member that Probe lacks, so both
        // ways of finding nothing are covered.
        clip.SetCurve("Nobody", typeof(RectTransform), "m_LocalScale.x", AnimationCurve.Constant(0, 1, 2));
        clip.SetCurve("", typeof(Probe), "noSuchField", AnimationCurve.Constant(0, 1, 2));
        player.AddClip(clip, "move");

        player.Play("move");
        host.Frames(5);
        player.Play("move");
        host.Frames(5);

        Assert.Equal(new Vector2(10, 10), go.transform.anchoredPosition);
        // Two plays of a clip with two dead curves leave two lines, not four.
        Assert.Equal(2, host.World.Log.Lines.Count);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("'Nobody'", StringComparison.Ordinal));
        Assert.Contains(host.World.Log.Lines, l => l.Contains("'noSuchField'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_animated_position_wins_over_the_grid_that_lays_the_object_out()
    {
        var host = new HeadlessHost();
        var gridObject = host.World.CreateObject("Grid");
        var cell = host.World.CreateObject("Cell", gridObject);
        var player = cell.AddComponent<ClipPlayer>();
        // The grid is created after the player, so its late update runs later in the frame.
        gridObject.AddComponent<GridLayoutGroup>();
        var clip = new AnimationClip("nudge") { wrapMode = WrapMode.ClampForever };
        // Only x has a curve, so y shows whether the grid still places the cell. ClampForever
        // keeps the clip in force.
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.x", AnimationCurve.Constant(0, 1, 777));
        player.AddClip(clip, "nudge");
        player.Play("nudge");

        host.Frames(2);

        Assert.Equal(777, cell.transform.anchoredPosition.X);
        Assert.Equal(-50, cell.transform.anchoredPosition.Y); // the grid's own placement
    }

    [Fact]
    public void The_default_clip_plays_by_itself_on_first_activation_and_each_copy_plays_its_own()
    {
        var host = new HeadlessHost();
        var template = host.World.Templates.Make(world =>
        {
            var go = world.CreateObject("Hand");
            var player = go.AddComponent<ClipPlayer>();
            // Setting the default clip is enough; there is neither an AddClip nor a Play call in
            // this test.
            player.clip = Move(Vector2.Zero, new(30, 0), 0.2f);
            return go;
        });
        var a = host.World.Instantiate(template);
        host.Frames(5);
        // The second copy starts 5 frames later, so at the end the first has run its full 10
        // frames (0.2 s) and the second only half. Equal positions would mean that the copies
        // share playback time.
        var b = host.World.Instantiate(template);
        host.Frames(5);

        Assert.Equal(new Vector2(30, 0), a.transform.anchoredPosition);
        Assert.False(a.GetComponent<ClipPlayer>()!.isPlaying);
        Assert.True(b.GetComponent<ClipPlayer>()!.isPlaying);
        Assert.InRange(b.transform.anchoredPosition.X, 1, 29);
        // Playing a copy must not write into the template it was made from.
        Assert.Equal(Vector2.Zero, template.transform.anchoredPosition);
    }

    [Fact]
    public void A_clip_played_before_the_first_activation_is_not_replaced_by_the_default()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("Mark");
        go.SetActive(false);
        var player = go.AddComponent<ClipPlayer>();
        player.clip = Move(Vector2.Zero, new(-5, 0), 0.1f);
        player.AddClip(Move(Vector2.Zero, new(40, 40), 0.1f), "error_transform");

        // Play comes while the object is still inactive. The two clips end at different points,
        // (40, 40) and (-5, 0), so the final position tells which one ran.
        player.Play("error_transform");
        go.SetActive(true);
        host.Frames(5);

        Assert.Equal(new Vector2(40, 40), go.transform.anchoredPosition);
    }

    /// <summary>
    /// Compares to one decimal, because frame times added up as floats may miss a key's time by a
    /// hair.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }
}
