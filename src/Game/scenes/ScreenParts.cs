using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>Pieces the non-play screens share: the letter-tile logo, titles and gentle idle motions.</summary>
public static class ScreenParts
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The atlas the screens skin from: the interface sprites with the cell tiles.</summary>
    public static SpriteAtlas Atlas(GameContent content) => WordSearchScene.PlayAtlas(content);

    /// <summary>
    /// The screen's sound and music buttons, both of <paramref name="side"/> and anchored at
    /// <paramref name="anchor"/>: each press goes to the screen, which shows the setting's look.
    /// </summary>
    public static void SoundButtons(World world, GameObject parent, SoundButtonsScreen screen, Vector2 anchor, Vector2 soundAt, Vector2 musicAt,
        float side, Sprite? soundLook, Sprite? musicLook)
    {
        var sound = Ui.Rect(world, "SoundButton", parent, anchor, soundAt, new Vector2(side, side));
        Ui.AddImage(sound, soundLook);
        Ui.AddButton(sound, screen.UpdateSoundButton);
        screen.SoundButton = sound;
        var music = Ui.Rect(world, "MusicButton", parent, anchor, musicAt, new Vector2(side, side));
        Ui.AddImage(music, musicLook);
        Ui.AddButton(music, screen.UpdateMusicButton);
        screen.MusicButton = music;
    }

    /// <summary>How the logo's tiles move: swaying for ever, or popping in one after another and resting.</summary>
    public enum LogoMotion
    {
        Sway,
        PopIn,
    }

    /// <summary>
    /// The game's name as a row of letter tiles; each tile's image is added to the skinning lists with
    /// a coloured tile sprite, so the screen's atlas gives the logo its look.
    /// </summary>
    public static GameObject Logo(World world, GameObject parent, float y, float tile, List<GameObject> objects, List<string> names, LogoMotion motion)
    {
        const string word = "DUREVO";
        float gap = tile * 0.12f;
        float total = word.Length * tile + (word.Length - 1) * gap;
        var row = Ui.Rect(world, "Logo", parent, Middle, new Vector2(0, y), new Vector2(total, tile * 1.3f));
        for (int i = 0; i < word.Length; i++)
        {
            float x = -total / 2 + tile / 2 + i * (tile + gap);
            var holder = Ui.Rect(world, "Tile" + i, row, Middle, new Vector2(x, 0), new Vector2(tile, tile));
            var face = Ui.Fill(world, "Face", holder);
            Ui.AddImage(face, null);
            objects.Add(face);
            names.Add("cbgh" + (i % 5).ToString(System.Globalization.CultureInfo.InvariantCulture));
            var letter = Ui.Label(world, "Letter", face, word[i].ToString(), tile * 0.62f, Color.White);
            letter.bold = true;
            letter.shadowColor = Palette.Shadow;
            face.AddComponent<Animator>().runtimeAnimatorController = motion == LogoMotion.Sway
                ? SceneClips.Single("bob", Bob("tile_bob" + i, 0, tile * 0.1f, 1.8f, i * 0.55f))
                : SceneClips.Single("pop", PopIn("tile_pop" + i, 0.1f + 0.09f * i));
        }
        return row;
    }

    /// <summary>A bold title with a soft shadow.</summary>
    public static TextLabel Title(World world, GameObject parent, string name, string text, float y, float size, Color color, float width = 960)
    {
        var label = Ui.AddText(Ui.Rect(world, name, parent, Middle, new Vector2(0, y), new Vector2(width, size * 1.6f)), text, size, color);
        label.bold = true;
        label.shadowColor = Palette.Shadow;
        return label;
    }

    /// <summary>After <paramref name="delay"/> seconds, grows from nothing with a small overshoot, then rests.</summary>
    public static AnimationClip PopIn(string name, float delay)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.ClampForever };
        SceneClips.Scale(clip, "", (0, 0), (delay, 0), (delay + 0.22f, 1.14f), (delay + 0.36f, 0.97f), (delay + 0.46f, 1f));
        return clip;
    }

    /// <summary>A looping sway up and down of the layout position around <paramref name="baseY"/>, starting at a phase (radians).</summary>
    public static AnimationClip Bob(string name, float baseY, float amplitude, float period, float phase = 0)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        clip.SetCurve("", typeof(RectTransform), "m_AnchoredPosition.y", Sine(baseY, amplitude, period, phase));
        return clip;
    }

    /// <summary>A looping swing of the z angle around 0, as a waving hand.</summary>
    public static AnimationClip Swing(string name, float degrees, float period)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        clip.SetCurve("", typeof(RectTransform), "m_LocalEulerAngles.z", Sine(0, degrees, period, 0));
        return clip;
    }

    /// <summary>A slow looping breath of the scale between 1 and 1 + <paramref name="amount"/>.</summary>
    public static AnimationClip Breathe(string name, float amount, float period)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        var curve = Sine(1 + amount / 2, amount / 2, period, 0);
        SceneClips.Scale(clip, "", curve);
        return clip;
    }

    // One period of a sine, sampled with smooth tangents so the loop runs without a seam.
    private static AnimationCurve Sine(float centre, float amplitude, float period, float phase)
    {
        const int steps = 12;
        var keys = new Keyframe[steps + 1];
        float w = 2 * MathF.PI / period;
        for (int i = 0; i <= steps; i++)
        {
            float t = period * i / steps;
            float value = centre + amplitude * MathF.Sin(w * t + phase);
            float slope = amplitude * w * MathF.Cos(w * t + phase);
            keys[i] = new Keyframe(t, value, slope, slope);
        }
        return new AnimationCurve(keys);
    }
}
